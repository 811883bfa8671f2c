using System.Numerics;

namespace Tagalong.Engine;

/// <summary>
/// Culls the mesh renderers under its node as one: a sphere round the node holds every one of them however
/// the nodes between turn (an animated figure), so a group outside the view costs one test and none of its
/// parts' world matrices are made. The sphere is measured again when a renderer joins or leaves, with room
/// to spare for parts that move a little; a drawn part found outside it widens it.
/// </summary>
public sealed class DrawGroup : Component, ISlotted
{
    /// <summary>Share of the measured radius added for parts that move or grow.</summary>
    public const float Spare = 0.25f;
    /// <summary>World units added to the radius (at the node's scale).</summary>
    public const float SpareDistance = 0.25f;

    internal int listIndex = -1;
    // a group starts with room for as many parts as the host's largest group so far, so copies of a figure
    // made before they join grow nothing when they do
    internal readonly RendererSlots Renderers = new(Host.HasCurrent ? DrawList.Of(Host.Current).PartsHint : 16);
    private DrawList? drawList;
    private float radius;
    private bool measured;

    int ISlotted.SlotIndex { set => listIndex = value; }

    /// <summary>Makes room for <paramref name="renderers"/> renderers in all (parts shown later, an item the figure will carry).</summary>
    public void EnsureCapacity(int renderers) => Renderers.EnsureCapacity(renderers);

    /// <summary>Radius of the sphere in the node's own space (measured when needed).</summary>
    public float LocalRadius
    {
        get
        {
            if (!measured) Measure();
            return radius;
        }
    }

    protected override void OnEnabled() => (drawList = DrawList.Of(Host.Current)).Add(this);

    protected override void OnDisabled()
    {
        if (listIndex >= 0) drawList?.Remove(this);
    }

    internal void BoundsChanged() => measured = false;

    /// <summary>True when the group's sphere reaches into the view; the drawn parts are checked against it.</summary>
    internal bool Visible(in FrustumCuller view)
    {
        if (!view.Enabled) return true;
        var world = node!.LocalToWorld;
        var centre = world.Translation;
        float r = LocalRadius * Stretch(world);
        if (!view.SphereVisible(centre, r)) return false;
        CheckParts(world, centre, r);
        return true;
    }

    /// <summary>The most the matrix lengthens any vector: the longest axis when the axes are square to each other.</summary>
    internal static float Stretch(in Matrix4x4 m)
    {
        var a = new Vector3(m.M11, m.M12, m.M13);
        var b = new Vector3(m.M21, m.M22, m.M23);
        var c = new Vector3(m.M31, m.M32, m.M33);
        float aa = a.LengthSquared(), bb = b.LengthSquared(), cc = c.LengthSquared();
        float longest = MathF.Max(aa, MathF.Max(bb, cc));
        const float square = 1e-4f;
        float ab = Vector3.Dot(a, b), ac = Vector3.Dot(a, c), bc = Vector3.Dot(b, c);
        if (ab * ab <= square * aa * bb && ac * ac <= square * aa * cc && bc * bc <= square * bb * cc)
            return MathF.Sqrt(longest) * 1.01f; // the small slant left over adds at most 1 %
        // sheared: the root of the summed squares bounds every stretch
        return MathF.Sqrt(aa + bb + cc);
    }

    // a part that reaches out of the sphere (moved further than the spare room allowed) widens it
    private void CheckParts(in Matrix4x4 world, Vector3 centre, float r)
    {
        Renderers.Compact();
        var items = Renderers;
        for (int i = 0; i < items.Count; i++)
        {
            var part = items[i];
            var mesh = part.Filter?.mesh;
            if (mesh == null || mesh.VertexCount == 0) continue;
            FrustumCuller.WorldSphere(part.node!.LocalToWorld, mesh.BoundsCenter, mesh.BoundsSize * 0.5f, out var c, out float pr);
            if (Vector3.Distance(c, centre) + pr > r)
            {
                Measure();
                return;
            }
        }
    }

    // The farthest any part can reach from the node under any turn of the nodes between: each step up adds
    // the distance of the step and scales what lies below.
    private void Measure()
    {
        float far = 0f;
        var top = node!;
        var items = Renderers;
        items.Compact();
        for (int i = 0; i < items.Count; i++)
        {
            var part = items[i];
            var mesh = part.Filter?.mesh;
            if (mesh == null) continue;
            float reach = mesh.BoundsCenter.Length() + (mesh.BoundsSize * 0.5f).Length();
            for (var n = part.node!; n != top && n != null; n = n.parent)
            {
                var s = n.LocalScale;
                reach = n.LocalPosition.Length() + MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z))) * reach;
            }
            far = MathF.Max(far, reach);
        }
        radius = far * (1f + Spare) + SpareDistance;
        measured = true;
    }
}
