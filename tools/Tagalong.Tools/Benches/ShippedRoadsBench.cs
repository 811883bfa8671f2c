using System.Diagnostics;
using System.Numerics;
using Tagalong.Content;
using Tagalong.Engine;
using Tagalong.Game;
using Tagalong.Game.RoadCreator;
using Tagalong.Scenes;

namespace Tagalong.Tools;

/// <summary>
/// Every shipped road built with its mesh, where it was authored and moved far from the origin, and the
/// build of a generated level (its road, elements, scenery) as the run controller does it.
/// </summary>
public static class ShippedRoadsBench
{
    /// <summary>Where every road is built: as authored and at the test's two far places.</summary>
    private static readonly Vector3[] Places = { Vector3.Zero, new(500f, 0f, 0f), new(-300f, 20f, 900f) };

    public static BenchResult[] Roads()
    {
        var host = new Host(new HostOptions { DataFolder = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "tagalong-bench-roads") });
        GameContent.AttachResources(host);
        var roads = ShippedRoads.All(host.Resources);
        var moved = new Vector3[Places.Length][][];
        for (int p = 0; p < Places.Length; p++)
        {
            moved[p] = new Vector3[roads.Count][];
            for (int r = 0; r < roads.Count; r++) moved[p][r] = roads[r].Road.points.Select(q => q + Places[p]).ToArray();
        }
        // every road at every place first, so no road is timed on code the runtime has not optimised yet
        long warm = Stopwatch.GetTimestamp();
        for (int round = 0; round < 3 || Stopwatch.GetElapsedTime(warm).TotalSeconds < 2; round++)
            for (int p = 0; p < Places.Length; p++)
            {
                for (int r = 0; r < roads.Count; r++) Build(roads[r].Road, moved[p][r], null, out _);
                host.Tick(1f / 60f);
            }
        for (int p = 0; p < Places.Length; p++)
        {
            var medians = new List<(double Us, string Name, int Points)>();
            long samples = 0, fine = 0;
            for (int r = 0; r < roads.Count; r++)
            {
                var builds = new FrameSeries(16);
                int points = 0;
                for (int i = 0; i < 11; i++) Build(roads[r].Road, moved[p][r], builds, out points);
                medians.Add((builds.Median * 1000, roads[r].Name, points));
                samples += points;
                fine += FineSegments(moved[p][r], roads[r].Road.turnCurvePercent);
                host.Tick(1f / 60f);
            }
            medians.Sort();
            var worst = medians[^1];
            var offset = Places[p];
            Console.WriteLine($"{$"road build with mesh, {roads.Count} shipped roads, at {offset.X:0},{offset.Y:0},{offset.Z:0}",-56} median of medians {medians[medians.Count / 2].Us,7:0} µs   " +
                              $"worst {worst.Us,5:0} µs ({worst.Name}, {worst.Points} points), {medians.Count(m => m.Us > 1000),3} over 1 ms   goal: every road <= 1000 µs");
            Console.WriteLine($"  {samples:N0} samples in all, the corners walked along {fine:N0} fine segments ({fine / (double)samples:0} a sample)");
        }
        return Array.Empty<BenchResult>();
    }

    /// <summary>
    /// How many fine segments the corner curves of a road are walked along: the curve's estimate measures from
    /// the origin (|p0 - (p0 + p1 + p2)| + |p2 - (p0 + p1 + p2)|), so the count grows with the distance.
    /// </summary>
    private static long FineSegments(Vector3[] points, float turnCurvePercent)
    {
        var road = new GroupPath { points = points, turnCurvePercent = turnCurvePercent };
        road.CalculateEvenlySpacedPoints();
        long fine = 0;
        foreach (var path in road.paths)
        {
            if (path is not CurvePath curve) continue;
            var sum = curve.points[0] + curve.points[1] + curve.points[2];
            fine += (long)MathF.Ceiling(((curve.points[0] - sum).Length() + (curve.points[2] - sum).Length()) * 10f * 10f);
        }
        return fine;
    }

    /// <summary>One build of a fresh copy (an unchanged road is not built twice), timed into <paramref name="builds"/> when given.</summary>
    private static void Build(GroupPath template, Vector3[] points, FrameSeries? builds, out int samples)
    {
        var road = Node.Instantiate(template.Node).GetComponent<GroupPath>()!;
        road.points = points;
        if (builds != null) builds.Time(road.CreateRoad);
        else road.CreateRoad();
        samples = road.evenlySpacedPoints.Count;
        Node.Destroy(road.Node);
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
