/*
 * Times one host.Tick over a populated two-level scene held in a single host. Run builds the tree,
 * attaches the components and endless coroutines, then hands the tick to Measure.Run. The warm-up
 * and all batches step that same host, so the scene keeps changing from sample to sample and is
 * not rebuilt between them.
 */
using System.Collections;
using System.Numerics;
using Tagalong.Engine;

namespace Tagalong.Bench;

/// <summary>One host tick with a populated scene, and the capsule query.</summary>
public static class EngineBench
{
    private sealed class Spinner : Component
    {
        public float angle;
        protected override void OnUpdate()
        {
            angle += Time.DeltaTime;
            Node.LocalPosition = new Vector3(MathF.Sin(angle), 0, MathF.Cos(angle));
        }
    }

    private sealed class Looper : Component { }

    private static IEnumerator Loop()
    {
        while (true) yield return null;
    }

    public static BenchResult[] Run()
    {
        var dir = Path.Combine(Path.GetTempPath(), "tagalong-bench");
        var host = new Host(new HostOptions { DataFolder = dir });
        var root = new Node("root");
        var nodes = new List<Node>();
        for (int i = 0; i < 2000; i++)
        {
            // The first 100 nodes hang under root and the other 1900 under those, 19 to each: node
            // 250, for example, goes under nodes[50].
            var parent = i < 100 ? root : nodes[i % 100];
            nodes.Add(new Node("n" + i, parent) { LocalPosition = new Vector3(i, 0, 0) });
        }
        for (int i = 0; i < 500; i++) nodes[i * 4].AddComponent<Spinner>();
        for (int i = 0; i < 100; i++) nodes[i * 3 + 1].AddComponent<Looper>().StartRoutine(Loop());
        host.Tick(1f / 60f);
        var tick = Measure.Run("engine tick (2000 nodes, 500 comps, 100 routines)", () => host.Tick(1f / 60f),
            "< 200 µs, 0 B");
        return new[] { tick };
    }
}
