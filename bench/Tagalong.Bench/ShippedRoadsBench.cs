using System.Diagnostics;
using System.Numerics;
using Tagalong.Content;
using Tagalong.Engine;
using Tagalong.Game;
using Tagalong.Game.RoadCreator;

namespace Tagalong.Bench;

/// <summary>
/// Every shipped road built with its mesh, where it was authored and moved far from the origin, and the
/// build of a generated level (its road, elements, scenery) as the run controller does it.
/// </summary>
public static class ShippedRoadsBench
{
    public static BenchResult[] Roads()
    {
        var host = new Host(new HostOptions { DataFolder = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "tagalong-bench-roads") });
        GameContent.AttachResources(host);
        var roads = ShippedRoads.All(host.Resources);
        foreach (var offset in new[] { Vector3.Zero, new Vector3(500f, 0f, 0f) })
        {
            var medians = new List<(double Us, string Name, int Points)>();
            foreach (var (name, template) in roads)
            {
                var moved = template.points.Select(p => p + offset).ToArray();
                var builds = new FrameSeries(32);
                int points = 0;
                for (int i = 0; i < 15; i++)
                {
                    // a fresh copy each time: an unchanged road is not built twice
                    var road = Node.Instantiate(template.Node).GetComponent<GroupPath>()!;
                    road.points = moved;
                    builds.Time(road.CreateRoad);
                    points = road.evenlySpacedPoints.Count;
                    Node.Destroy(road.Node);
                    if (i == 4) builds.Clear(); // warm-up
                }
                medians.Add((builds.Median * 1000, name, points));
            }
            host.Tick(1f / 60f);
            medians.Sort();
            var worst = medians[^1];
            Console.WriteLine($"{$"road build with mesh, {roads.Count} shipped roads, moved by {offset.X:0}",-52} median of medians {medians[medians.Count / 2].Us,8:0.0} µs   " +
                              $"worst {worst.Us:0.0} µs ({worst.Name}, {worst.Points} points), {medians.Count(m => m.Us > 1000)} over 1 ms   goal: every road <= 1000 µs");
        }
        return Array.Empty<BenchResult>();
    }

    /// <summary>A generated level built as a run starts one: generated, its parts set up and dressed with scenery.</summary>
    public static BenchResult[] Generated()
    {
        var game = new GameRun(0, "generated");
        var run = game.Run!;
        var analysis = run.elementAnalysis!;
        var dresser = run.Node.GetComponent<ILevelDresser>();
        var all = new FrameSeries();
        var gen = new FrameSeries();
        for (int i = 0; i < 80; i++)
        {
            Level? level = null;
            long t = Stopwatch.GetTimestamp();
            long b = GC.GetAllocatedBytesForCurrentThread();
            gen.Time(() => level = analysis.GenerateLevel(game.Host.Random.Range(0.6f, 1f)));
            level!.Node.SetParent(run.Node, true);
            level.Init();
            dresser?.Dress(level);
            all.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds, GC.GetAllocatedBytesForCurrentThread() - b);
            Node.Destroy(level.Node);
            game.Host.Tick(GameRun.Step);
            if (i == 19) { all.Clear(); gen.Clear(); } // the first ones warm the code up
        }
        Console.WriteLine(all.Line("generated level built (generate, set up, dress)", "<= 5 ms median", micro: false));
        Console.WriteLine(gen.Line("  of which generating", "", micro: false));
        return Array.Empty<BenchResult>();
    }
}
