/*
 * Times Host.Tick while a level is being played. A level template with its own road is registered
 * as a resource, the gameplay scene is built and started, and the run is let settle before the
 * same host is ticked under measurement.
 */
using System.Numerics;
using Tagalong.Content;
using Tagalong.Engine;
using Tagalong.Game;
using Tagalong.Game.RoadCreator;
using Tagalong.Scenes;

namespace Tagalong.Tools;

/// <summary>One gameplay frame with a chain of 100 babies on a long winding road.</summary>
public static class RunBench
{
    public static BenchResult[] Run()
    {
        var host = new Host(new HostOptions { DataFolder = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "tagalong-bench-run") });
        var root = Node.CreateTemplate("BenchLevel");
        var level = root.AddComponent<Level>();
        level.snakeLength = 100;
        var road = new Node("Road", root).AddComponent<GroupPath>();
        var points = new List<Vector3>();
        // A zigzag: x alternates between 0 and 25 while z grows by 60, so i = 3 gives (25, 0, 180)
        // and the last point lies at z = 2340.
        for (int i = 0; i < 40; i++) points.Add(new Vector3(i % 2 == 0 ? 0 : 25, 0, i * 60));
        road.points = points.ToArray();
        level.ManualInit();
        // Registered before the scene is built and played, so a lookup of this path in either step
        // finds the bench's level.
        host.Resources.Register("Levels/Level1", root);
        var gameplay = GameplayScene.Build(new GameplaySceneParts());
        host.Tick(1f / 60f);
        gameplay.Play();
        // Two simulated seconds pass before the label reads the chain's real length; the measured
        // ticks then carry the same run onward.
        for (int i = 0; i < 120; i++) host.Tick(1f / 60f);
        var frame = Measure.Run($"gameplay frame (chain of {gameplay.Character!.Babies.Count})", () => host.Tick(1f / 60f),
            "< 100 µs, 0 B", warmup: 600, batches: 31, perBatch: 20);
        return new[] { frame };
    }
}
