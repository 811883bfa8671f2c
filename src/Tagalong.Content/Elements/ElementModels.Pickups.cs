using System.Numerics;
using Tagalong.Engine;

namespace Tagalong.Content;

public static partial class ElementModels
{
    /// <summary>Height of a floating gem's or key's centre above the road.</summary>
    public const float PickupHeight = 0.8f;

    /// <summary>Height of a balloon's centre above its root.</summary>
    public const float BalloonCenterHeight = 1f;

    /// <summary>
    /// A baby gate one lane wide: a blue arch with a glowing see-through panel and a "+1" sign.
    /// Parts: "Model" (the holder the gate's baby figure stands under, turned to face the runner),
    /// "Panel", "Sign" (TextMesh). Collider on the root across the gate.
    /// </summary>
    public static Node BabyGate(float width = 2f)
    {
        CheckSize(width, nameof(width));
        var root = Node.CreateTemplate("BabyGate");
        const float height = 2.5f;
        float postX = width * 0.5f - 0.14f;
        Part("PostLeft", Primitives.Cube, ElementPalette.Blue, root, new Vector3(-postX, height * 0.5f, 0), new Vector3(0.28f, height, 0.4f));
        Part("PostRight", Primitives.Cube, ElementPalette.Blue, root, new Vector3(postX, height * 0.5f, 0), new Vector3(0.28f, height, 0.4f));
        Part("Top", Primitives.Cube, ElementPalette.Blue, root, new Vector3(0, height + 0.12f, 0), new Vector3(width + 0.2f, 0.3f, 0.5f));
        Part("Panel", Primitives.Cube, ElementPalette.GatePanel, root, new Vector3(0, height * 0.48f, 0.12f), new Vector3(width - 0.28f, height * 0.96f, 0.04f));
        Part("Pad", Primitives.Cylinder, ElementPalette.GlowCyan, root, new Vector3(0, 0.02f, -0.05f), new Vector3(1.3f, 0.02f, 1.3f));
        Part("LampLeft", Primitives.Sphere, ElementPalette.GlowYellow, root, new Vector3(-postX, height + 0.12f, -0.28f), new Vector3(0.22f));
        Part("LampRight", Primitives.Sphere, ElementPalette.GlowYellow, root, new Vector3(postX, height + 0.12f, -0.28f), new Vector3(0.22f));
        var sign = Empty("Sign", root, new Vector3(0, height + 0.75f, 0)).AddComponent<TextMesh>();
        sign.text = "+1";
        sign.color = ElementPalette.GrowColor;
        sign.characterSize = 0.8f;
        var model = Empty("Model", root, new Vector3(0, 0.03f, -0.05f));
        model.LocalRotation = MathUtil.FromEuler(0, 180, 0);
        Collider(root, new Vector3(0, height * 0.5f, 0), new Vector3(width, height, 0.6f));
        return Element(root);
    }

    /// <summary>
    /// A gem floating over the road, turning. Parts: "Visual" (the turning gem), "EarnFx" (collect
    /// burst, inactive, gem colour). Small collider on the root round the gem.
    /// </summary>
    public static Node Gem()
    {
        var root = Node.CreateTemplate("Gem");
        GroundShadow(root, 0.8f);
        var visual = GemModel("Visual", root, new Vector3(0, PickupHeight, 0), 1f);
        visual.AddComponent<ModelSpin>().degreesPerSecond = 120f;
        CollectFx("EarnFx", root, new Vector3(0, PickupHeight, 0), ElementPalette.GemColor);
        Collider(root, new Vector3(0, PickupHeight, 0), new Vector3(1f, 1f, 1f));
        return Element(root);
    }

    /// <summary>A cut gem centred on its node: "Crown" and "Pavilion" in two tones.</summary>
    private static Node GemModel(string name, Node parent, Vector3 position, float scale)
    {
        var gem = Empty(name, parent, position);
        gem.LocalScale = new Vector3(scale);
        // the cut runs from 0.28 above the girdle to 0.6 below: lift it so the middle sits on the node
        Part("Crown", ElementMeshes.GemCrown, ElementPalette.Gem, gem, new Vector3(0, 0.16f, 0), Vector3.One);
        Part("Pavilion", ElementMeshes.GemPavilion, ElementPalette.GemDeep, gem, new Vector3(0, 0.16f, 0), Vector3.One);
        return gem;
    }

    /// <summary>
    /// A golden key standing up and turning: ring with a jewel, collar, shaft and teeth. Parts: "Visual",
    /// "Fx" (collect burst, inactive, gold). Collider on the root round the key.
    /// </summary>
    public static Node Key()
    {
        var root = Node.CreateTemplate("Key");
        const float centre = PickupHeight + 0.2f;
        GroundShadow(root, 0.8f);
        var visual = Empty("Visual", root, new Vector3(0, centre, 0));
        visual.LocalScale = new Vector3(1.35f);
        visual.AddComponent<ModelSpin>().degreesPerSecond = 90f;
        Part("Ring", ElementMeshes.Ring, ElementPalette.Gold, visual, new Vector3(0, 0.3f, 0), new Vector3(0.55f, 0.55f, 0.9f));
        Part("Jewel", Primitives.Sphere, ElementPalette.Gem, visual, new Vector3(0, 0.3f, 0), new Vector3(0.16f));
        Part("Collar", Primitives.Cylinder, ElementPalette.GoldDeep, visual, new Vector3(0, 0.02f, 0), new Vector3(0.18f, 0.06f, 0.18f));
        Part("Shaft", Primitives.Cylinder, ElementPalette.Gold, visual, new Vector3(0, -0.16f, 0), new Vector3(0.1f, 0.6f, 0.1f));
        Part("Tooth0", Primitives.Cube, ElementPalette.GoldDeep, visual, new Vector3(0.1f, -0.4f, 0), new Vector3(0.15f, 0.08f, 0.07f));
        Part("Tooth1", Primitives.Cube, ElementPalette.GoldDeep, visual, new Vector3(0.08f, -0.25f, 0), new Vector3(0.11f, 0.07f, 0.07f));
        CollectFx("Fx", root, new Vector3(0, centre, 0), ElementPalette.KeyColor);
        Collider(root, new Vector3(0, centre, 0), new Vector3(0.9f, 1.4f, 0.5f));
        return Element(root);
    }

    /// <summary>
    /// A finish-line balloon on a string. Parts: "Body" (renderer with two materials: body, then shine),
    /// "String", "Label" (TextMesh "X1"), "Gem" (the gem a baby carries off, inactive), "EarnFx" (burst,
    /// inactive, at the balloon's centre). Collider on the root round the body.
    /// </summary>
    public static Node Balloon()
    {
        var root = Node.CreateTemplate("Balloon");
        var centre = new Vector3(0, BalloonCenterHeight, 0);
        var body = Part("Body", ElementMeshes.Balloon, ElementPalette.Balloon, root, centre, new Vector3(1.6f, 1.8f, 1.6f));
        body.GetComponent<MeshRenderer>()!.sharedMaterials = new[] { ElementPalette.Balloon, ElementPalette.BalloonShine };
        Part("String", Primitives.Cylinder, ElementPalette.String, root, new Vector3(0, -0.45f, 0), new Vector3(0.03f, 0.9f, 0.03f));
        var label = Empty("Label", root, centre + new Vector3(0, 0, -0.85f)).AddComponent<TextMesh>();
        label.text = "X1";
        label.color = Color.White;
        label.characterSize = 0.75f;
        GemModel("Gem", root, centre, 0.6f).SetActive(false);
        CollectFx("EarnFx", root, centre, ElementPalette.BalloonColors[0]);
        Collider(root, centre, new Vector3(1.6f, 1.8f, 1.6f));
        return Element(root);
    }
}
