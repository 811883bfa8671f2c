using System.Diagnostics;
using System.Numerics;
using Tagalong.Content;
using Tagalong.Engine;
using Tagalong.Scenes;

namespace Tagalong.Tools;

/// <summary>The character's capsule query against a populated road of box colliders.</summary>
public static class PhysicsBench
{
    private const int ElementMask = 1 << 10;

    public static BenchResult[] Run()
    {
        var dir = Path.Combine(Path.GetTempPath(), "tagalong-bench");
        var host = new Host(new HostOptions { DataFolder = dir });
        var road = new Node("road");
        var rnd = new System.Random(3);
        // 500 colliders along 1000 units of road, a quarter on another layer, some under scaled and turned parents
        for (int i = 0; i < 500; i++)
        {
            var parent = new Node("element" + i, road)
            {
                LocalPosition = new Vector3((float)rnd.NextDouble() * 6 - 3, 0, 8 + i * 2),
                LocalEulerAngles = new Vector3(0, i % 3 == 0 ? 30 : 0, 0),
                LocalScale = i % 5 == 0 ? new Vector3(1.5f, 1, 1) : Vector3.One,
                Layer = i % 4 == 3 ? 0 : 10,
            };
            var box = new Node("box", parent) { Layer = parent.Layer }.AddComponent<BoxCollider>();
            box.center = new Vector3(0, 0.5f, 0);
        }
        // a few at the head
        for (int i = 0; i < 3; i++)
        {
            var n = new Node("near" + i, road) { LocalPosition = new Vector3(i * 0.3f - 0.3f, 0, 0.2f * i), Layer = 10 };
            n.AddComponent<BoxCollider>();
        }
        host.Tick(1f / 60f);

        var world = host.Physics;
        var p0 = new Vector3(0, 0.3f, 0);
        var p1 = new Vector3(0, 0.7f, 0);
        var results = new Collider[16];
        int found = world.OverlapCapsuleNonAlloc(p0, p1, 0.3f, results, ElementMask);
        if (found != 3) throw new InvalidOperationException($"expected 3 hits, got {found}");

        Action queryNonAlloc = () => world.OverlapCapsuleNonAlloc(p0, p1, 0.3f, results, ElementMask);
        Action queryArray = () => world.OverlapCapsule(p0, p1, 0.3f, ElementMask);
        WarmUp(queryNonAlloc);
        WarmUp(queryArray);
        var nonAlloc = Measure.Run($"capsule query NonAlloc ({world.ColliderCount} colliders, 3 hits)",
            queryNonAlloc, "< 20 µs, 0 B");
        var array = Measure.Run("capsule query returning an array (same scene)",
            queryArray, "< 20 µs");
        // every collider's world box is stale: the whole road moved since the last query
        float z = 0;
        Action moveAndQuery = () =>
        {
            z = z == 0 ? 0.001f : 0;
            road.LocalPosition = new Vector3(0, 0, z);
            world.OverlapCapsuleNonAlloc(p0, p1, 0.3f, results, ElementMask);
        };
        WarmUp(moveAndQuery);
        var moved = Measure.Run("capsule query NonAlloc after the road moved", moveAndQuery, "(worst case)");
        return new[] { nonAlloc, array, moved };
    }

    // Long enough for the runtime to replace the first quick compilation with optimised code.
    private static void WarmUp(Action op)
    {
        long start = Stopwatch.GetTimestamp();
        while (Stopwatch.GetElapsedTime(start).TotalMilliseconds < 500) op();
    }
}
