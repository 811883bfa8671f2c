using System.Numerics;
using Tagalong.Engine;

namespace Tagalong.Content;

public static partial class ElementModels
{
    /// <summary>
    /// A flat pad one lane wide with glowing arrows pointing ahead (+z). Parts: "Pad", "Arrow0".."Arrow2".
    /// Collider on the root, low over the pad.
    /// </summary>
    public static Node SpeedPad(float width = 2f, float length = 3f)
    {
        CheckSize(width, nameof(width));
        CheckSize(length, nameof(length));
        var root = Node.CreateTemplate("SpeedPad");
        Part("Pad", Primitives.Cube, ElementPalette.Navy, root, new Vector3(0, 0.03f, 0), new Vector3(width, 0.06f, length));
        Part("EdgeLeft", Primitives.Cube, ElementPalette.GlowCyan, root, new Vector3(-width * 0.5f + 0.05f, 0.04f, 0), new Vector3(0.1f, 0.08f, length));
        Part("EdgeRight", Primitives.Cube, ElementPalette.GlowCyan, root, new Vector3(width * 0.5f - 0.05f, 0.04f, 0), new Vector3(0.1f, 0.08f, length));
        float step = length * 0.3f;
        for (int i = 0; i < 3; i++)
        {
            Part("Arrow" + i, ElementMeshes.Chevron, ElementPalette.GlowYellow, root, new Vector3(0, 0.065f, (i - 1) * step),
                new Vector3(width * 0.6f, 1f, step * 0.9f));
        }
        Collider(root, new Vector3(0, 0.25f, 0), new Vector3(width, 0.5f, length));
        return Element(root);
    }

    /// <summary>
    /// A spring: a base with coils and a top that pops up. Parts: "Base", "Model" (the moving top, at local
    /// y 0 at rest, with its stem, a coil and the green plate). Collider on the root.
    /// </summary>
    public static Node Springs()
    {
        var root = Node.CreateTemplate("Springs");
        var flat = MathUtil.FromEuler(90, 0, 0);
        Part("Base", Primitives.Cylinder, ElementPalette.Charcoal, root, new Vector3(0, 0.06f, 0), new Vector3(1.6f, 0.12f, 1.6f));
        Part("Coil0", ElementMeshes.Ring, ElementPalette.Steel, root, new Vector3(0, 0.2f, 0), new Vector3(1f, 1f, 0.6f), flat);
        Part("Coil1", ElementMeshes.Ring, ElementPalette.Steel, root, new Vector3(0, 0.35f, 0), new Vector3(1f, 1f, 0.6f), flat);
        var model = Empty("Model", root, Vector3.Zero);
        Part("Stem", Primitives.Cylinder, ElementPalette.Steel, model, new Vector3(0, 0.3f, 0), new Vector3(0.22f, 0.6f, 0.22f));
        Part("Coil2", ElementMeshes.Ring, ElementPalette.Steel, model, new Vector3(0, 0.5f, 0), new Vector3(1f, 1f, 0.6f), flat);
        Part("Top", Primitives.Cylinder, ElementPalette.Green, model, new Vector3(0, 0.64f, 0), new Vector3(1.4f, 0.14f, 1.4f));
        Part("Mark", Primitives.Cylinder, ElementPalette.GlowYellow, model, new Vector3(0, 0.715f, 0), new Vector3(0.8f, 0.02f, 0.8f));
        Collider(root, new Vector3(0, 0.4f, 0), new Vector3(1.6f, 0.8f, 1.6f));
        return Element(root);
    }

    /// <summary>A ramp across the road, rising towards +z, with side rails and arrows. Parts: "Ramp". Collider on the root.</summary>
    public static Node Kicker(float width = RoadWidth) =>
        Ramp("Kicker", width, 0.8f, 3f, ElementPalette.Orange, ElementPalette.GlowCyan, 3, decorated: false);

    /// <summary>
    /// A big ramp across the road: taller and longer, glowing lip, flags on the rails. Parts: "Ramp".
    /// Collider on the root.
    /// </summary>
    public static Node MegaKicker(float width = RoadWidth) =>
        Ramp("MegaKicker", width, 1.8f, 6f, ElementPalette.Violet, ElementPalette.GlowPink, 4, decorated: true);

    private static Node Ramp(string name, float width, float height, float length, Material body, Material lip, int arrows, bool decorated)
    {
        CheckSize(width, nameof(width));
        var root = Node.CreateTemplate(name);
        float rail = decorated ? 0.3f : 0.2f;
        float railX = width * 0.5f + rail * 0.5f;
        float railH = height + (decorated ? 0.2f : 0.1f);
        Part("Ramp", ElementMeshes.Wedge, body, root, new Vector3(0, 0, 0), new Vector3(width, height, length));
        Part("RailLeft", ElementMeshes.Wedge, ElementPalette.Charcoal, root, new Vector3(-railX, 0, 0), new Vector3(rail, railH, length));
        Part("RailRight", ElementMeshes.Wedge, ElementPalette.Charcoal, root, new Vector3(railX, 0, 0), new Vector3(rail, railH, length));
        Part("Lip", Primitives.Cube, lip, root, new Vector3(0, height, length * 0.5f - 0.06f), new Vector3(width, 0.08f, 0.12f));

        // arrows lie on the slope, tipped up by its angle
        float slope = MathF.Atan2(height, length);
        var tilt = MathUtil.FromEuler(-slope * MathUtil.Rad2Deg, 0, 0);
        var up = Vector3.Transform(Vector3.UnitY, tilt);
        float span = length * 0.8f;
        for (int i = 0; i < arrows; i++)
        {
            float z = -span * 0.5f + span * (i + 0.5f) / arrows;
            float y = (z / length + 0.5f) * height;
            Part("Arrow" + i, ElementMeshes.Chevron, ElementPalette.GlowYellow, root, new Vector3(0, y, z) + up * 0.02f,
                new Vector3(Math.Min(width * 0.4f, 2.6f), 1f, span / arrows * 0.75f), tilt);
        }
        if (decorated)
        {
            float poleZ = length * 0.5f - 0.2f;
            float poleBase = (poleZ / length + 0.5f) * railH;
            foreach (var side in new[] { -1f, 1f })
            {
                string s = side < 0 ? "Left" : "Right";
                Part("Pole" + s, Primitives.Cylinder, ElementPalette.Steel, root, new Vector3(side * railX, poleBase + 0.6f, poleZ), new Vector3(0.1f, 1.2f, 0.1f));
                Part("Flag" + s, Primitives.Cube, side < 0 ? ElementPalette.WarnYellow : lip, root,
                    new Vector3(side * (railX - 0.3f), poleBase + 1f, poleZ), new Vector3(0.55f, 0.38f, 0.04f));
            }
        }
        Collider(root, new Vector3(0, height * 0.5f, 0), new Vector3(width, height, length));
        return Element(root);
    }
}
