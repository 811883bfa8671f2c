using System.Numerics;
using Tagalong.Engine;

namespace Tagalong.Content;

/// <summary>Big cones, some with painted tips, and pyramids standing on a sand plain below the road.</summary>
internal static class ConeScenery
{
    /// <summary>How far the sand lies below the lowest road point.</summary>
    public const float GroundDepth = 6f;

    public static void Build(SceneryBuilder b)
    {
        float ground = b.Road.Min.Y - GroundDepth;
        if (b.Look.Ground != null) b.Plane("Ground", b.Look.Ground, ground, 70f);
        for (int side = -1; side <= 1; side += 2)
        {
            float s = b.Range(0f, 4f);
            while (true)
            {
                float r = b.Range(2f, 5.5f);
                if (s + 2f * r > b.Road.Length) break;
                if (b.Chance(0.65f)) Cone(b, s + r, side, r, ground);
                else Pyramid(b, s + r, side, r, ground);
                s += 2f * r * b.Range(0.9f, 1.3f) + b.Range(0.5f, 3f);
            }
        }
    }

    private static void Cone(SceneryBuilder b, float s, int side, float r, float ground)
    {
        // footprints are kept as squares, so a round base counts to its bounding corners
        if (!b.TrySpot(s, side, r * 1.415f, b.Range(0f, 14f), out var centre, out _)) return;
        float h = r * b.Range(1.8f, 3.6f);
        var group = b.Group("Cone", new Vector3(centre.X, ground, centre.Z), Quaternion.Identity);
        b.Piece("Body", Primitives.Cone, b.Look.Main.Pick(b.Random), group, new Vector3(0, h * 0.5f, 0), new Vector3(2f * r, h, 2f * r));
        if (b.Chance(0.5f))
        {
            // the top share of a cone is the same cone scaled about its apex; a hair larger so it shows
            const float share = 0.32f;
            float th = h * share;
            b.Piece("Tip", Primitives.Cone, b.Look.Accent.Pick(b.Random), group, new Vector3(0, h - th * 0.5f + 0.02f, 0),
                new Vector3(2f * r * share * 1.04f, th, 2f * r * share * 1.04f));
        }
    }

    private static void Pyramid(SceneryBuilder b, float s, int side, float r, float ground)
    {
        // a square base of half side r reaches r·√2 at its corners
        if (!b.TrySpot(s, side, r * 1.415f, b.Range(0f, 14f), out var centre, out _)) return;
        float h = r * b.Range(1.3f, 2.2f);
        var at = new Vector3(centre.X, ground + h * 0.5f, centre.Z);
        var material = b.Chance(0.5f) ? b.Look.Detail.Pick(b.Random) : b.Look.Main.Pick(b.Random);
        b.Piece("Pyramid", SceneryMeshes.Pyramid, material, b.Root, at, new Vector3(2f * r, h, 2f * r),
            MathUtil.FromEuler(0, b.Range(0f, 90f), 0));
    }
}
