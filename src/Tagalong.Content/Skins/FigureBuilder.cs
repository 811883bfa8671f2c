using System.Numerics;
using Tagalong.Engine;
using Tagalong.Game;

namespace Tagalong.Content;

/// <summary>
/// Builds the chibi body every skin shares as a template: about one unit tall, facing +z, feet on y = 0,
/// with a big head, a small body and short limbs, then lets a skin add its costume pieces.
/// </summary>
internal sealed class FigureBuilder
{
    /// <summary>Height of the hips pivot above the feet.</summary>
    public const float HipsHeight = 0.28f;
    /// <summary>Height of the neck above the hips pivot.</summary>
    public const float NeckHeight = 0.29f;
    /// <summary>Height of the head's centre above the neck.</summary>
    public const float HeadCentre = 0.2f;
    /// <summary>Half extents of the head sphere.</summary>
    public static readonly Vector3 HeadRadius = new(0.245f, 0.225f, 0.225f);
    /// <summary>Height of the shoulders above the hips pivot.</summary>
    public const float ShoulderHeight = 0.25f;
    public const float ShoulderX = 0.19f;
    public const float HipX = 0.085f;
    /// <summary>Depth of the body's front face in front of the hips pivot.</summary>
    public const float ChestZ = 0.12f;

    public readonly Node Root;
    public readonly Node Hips;
    public readonly Node Torso;
    public readonly Node Neck;
    public readonly Node Head;
    public readonly Node HeadMesh;
    public readonly Node ArmLeft;
    public readonly Node ArmRight;
    public readonly Node HandLeft;
    public readonly Node HandRight;
    public readonly Node LegLeft;
    public readonly Node LegRight;
    public readonly Node? Hair;
    public readonly Node EyeLeft;
    public readonly Node EyeRight;

    public FigureBuilder(string name, FigureLook look)
    {
        Root = Node.CreateTemplate(name);
        Hips = new Node("Hips", Root) { LocalPosition = new Vector3(0, HipsHeight, 0) };
        Torso = Part("Torso", Primitives.Cylinder, look.Top, Hips, new Vector3(0, 0.14f, 0), new Vector3(0.32f, 0.30f, 0.24f));

        Neck = new Node("Neck", Hips) { LocalPosition = new Vector3(0, NeckHeight, 0) };
        Head = new Node("Head", Neck);
        HeadMesh = Part("HeadMesh", Primitives.Sphere, look.Skin, Head, new Vector3(0, HeadCentre, 0), HeadRadius * 2f);
        EyeLeft = Part("EyeLeft", Primitives.Sphere, look.Eyes, Head, new Vector3(-0.085f, 0.18f, 0.2f), new Vector3(0.055f, 0.075f, 0.04f));
        EyeRight = Part("EyeRight", Primitives.Sphere, look.Eyes, Head, new Vector3(0.085f, 0.18f, 0.2f), new Vector3(0.055f, 0.075f, 0.04f));
        if (look.Hair != null)
            Hair = Part("Hair", Primitives.Sphere, look.Hair, Head, new Vector3(0, 0.28f, -0.04f), new Vector3(0.52f, 0.32f, 0.5f));

        var sleeves = look.Sleeves ?? look.Top;
        var hands = look.Hands ?? look.Skin;
        ArmLeft = Limb("ArmLeft", Hips, new Vector3(-ShoulderX, ShoulderHeight, 0));
        ArmRight = Limb("ArmRight", Hips, new Vector3(ShoulderX, ShoulderHeight, 0));
        Part("UpperArmLeft", Primitives.Cylinder, sleeves, ArmLeft, new Vector3(0, -0.1f, 0), new Vector3(0.085f, 0.21f, 0.085f));
        Part("UpperArmRight", Primitives.Cylinder, sleeves, ArmRight, new Vector3(0, -0.1f, 0), new Vector3(0.085f, 0.21f, 0.085f));
        HandLeft = Part("HandLeft", Primitives.Sphere, hands, ArmLeft, new Vector3(0, -0.235f, 0), new Vector3(0.105f, 0.105f, 0.105f));
        HandRight = Part("HandRight", Primitives.Sphere, hands, ArmRight, new Vector3(0, -0.235f, 0), new Vector3(0.105f, 0.105f, 0.105f));

        LegLeft = Limb("LegLeft", Hips, new Vector3(-HipX, 0, 0));
        LegRight = Limb("LegRight", Hips, new Vector3(HipX, 0, 0));
        Part("ThighLeft", Primitives.Cylinder, look.Legs, LegLeft, new Vector3(0, -0.1f, 0), new Vector3(0.11f, 0.2f, 0.11f));
        Part("ThighRight", Primitives.Cylinder, look.Legs, LegRight, new Vector3(0, -0.1f, 0), new Vector3(0.11f, 0.2f, 0.11f));
        Part("ShoeLeft", Primitives.Cube, look.Shoes, LegLeft, new Vector3(0, -0.24f, 0.02f), new Vector3(0.12f, 0.08f, 0.17f));
        Part("ShoeRight", Primitives.Cube, look.Shoes, LegRight, new Vector3(0, -0.24f, 0.02f), new Vector3(0.12f, 0.08f, 0.17f));
    }

    /// <summary>Moves the eyes forward (over a mask or glasses) and repaints them.</summary>
    public void EyesOut(float z, Material material)
    {
        foreach (var eye in new[] { EyeLeft, EyeRight })
        {
            var p = eye.LocalPosition;
            eye.LocalPosition = new Vector3(p.X, p.Y, z);
            eye.GetComponent<MeshRenderer>()!.sharedMaterials = new[] { material };
        }
    }

    /// <summary>Resizes and repaints both hands (gloves).</summary>
    public void Gloves(Material material, float size)
    {
        foreach (var hand in new[] { HandLeft, HandRight })
        {
            hand.LocalScale = new Vector3(size);
            hand.LocalPosition = new Vector3(0, -0.19f - size * 0.4f, 0.01f);
            hand.GetComponent<MeshRenderer>()!.sharedMaterials = new[] { material };
        }
    }

    private static Node Limb(string name, Node parent, Vector3 at) => new(name, parent) { LocalPosition = at };

    /// <summary>Adds a drawn piece under <paramref name="parent"/>; <paramref name="euler"/> is in degrees.</summary>
    public static Node Part(string name, Mesh mesh, Material material, Node parent, Vector3 position, Vector3 scale, Vector3 euler = default) =>
        Primitives.Create(name, mesh, material, parent, position, scale, euler == default ? null : MathUtil.FromEuler(euler));

    /// <summary>A piece on the head, placed relative to the head's centre.</summary>
    public Node OnHead(string name, Mesh mesh, Material material, Vector3 fromCentre, Vector3 scale, Vector3 euler = default) =>
        Part(name, mesh, material, Head, fromCentre + new Vector3(0, HeadCentre, 0), scale, euler);

    /// <summary>A piece on the body, placed relative to the hips pivot.</summary>
    public Node OnBody(string name, Mesh mesh, Material material, Vector3 position, Vector3 scale, Vector3 euler = default) =>
        Part(name, mesh, material, Hips, position, scale, euler);

    /// <summary>Adds the skin model, animator, rig and poser on the root and answers the finished template.</summary>
    public Node Finish(Color mainColor)
    {
        var animator = Root.AddComponent<Animator>();
        var rig = Root.AddComponent<FigureRig>();
        rig.hips = Hips;
        rig.hipsRest = Hips.LocalPosition;
        rig.head = Head;
        rig.armLeft = ArmLeft;
        rig.armRight = ArmRight;
        rig.legLeft = LegLeft;
        rig.legRight = LegRight;
        var poser = Root.AddComponent<FigurePoser>();
        poser.rig = rig;
        poser.animator = animator;
        var model = Root.AddComponent<SkinModel>();
        model.animator = animator;
        model.neck = Neck;
        model.mainColor = mainColor;
        // a figure out of view is culled whole, before its parts' world matrices are made
        Root.AddComponent<DrawGroup>();
        return Root;
    }
}
