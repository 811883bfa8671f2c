/*
 * Builds a 2000-node scene in a fresh Host, loads it with components, routines and endless tweens,
 * then gives Measure.Run a lambda that advances the host by 1/60 s. Nothing is removed between
 * ticks, so the load stays in place for the whole measurement.
 */
using System.Collections;
using System.Numerics;
using Tagalong.Content;
using Tagalong.Engine;
using Tagalong.Scenes;

namespace Tagalong.Tools;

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

    /// <summary>
    /// Never finishes, so a routine started from it stays live and is there to be resumed for the
    /// whole bench.
    /// </summary>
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
            // The first 100 nodes hang from the root and the rest share them as parents: node 250
            // goes under node 50, giving each 19 children.
            var parent = i < 100 ? root : nodes[i % 100];
            nodes.Add(new Node("n" + i, parent) { LocalPosition = new Vector3(i, 0, 0) });
        }
        for (int i = 0; i < 500; i++) nodes[i * 4].AddComponent<Spinner>();
        for (int i = 0; i < 100; i++) nodes[i * 3 + 1].AddComponent<Looper>().StartRoutine(Loop());
        // 200 running tweens: node moves, scales, turns and value tweens, looping forever
        for (int i = 0; i < 200; i++)
        {
            // Indices 1000 to 1796 in steps of 4, so each tweened node also carries a Spinner.
            var n = nodes[1000 + i * 4];
            Tween tw = (i % 4) switch
            {
                0 => Tweens.LocalMove(n, new Vector3(i, 3, 0), 1.5f),
                1 => Tweens.Scale(n, 1.5f, 0.8f),
                2 => Tweens.LocalRotate(n, new Vector3(0, 720, 0), 2f, RotateMode.FastBeyond360),
                _ => Tweens.Value(0f, 1f, 1f, v => n.Layer = v > 0.5f ? 1 : 0),
            };
            tw.SetLoops(-1, LoopType.Yoyo);
        }
        // One tick runs before measuring, to keep first-tick work out of the result.
        host.Tick(1f / 60f);
        var tick = Measure.Run("engine tick (2000 nodes, 500 comps, 200 tweens, 100 routines)", () => host.Tick(1f / 60f),
            "< 200 µs, 0 B");
        return new[] { tick };
    }
}
