/*
 * Times GroupPath.CreateRoad on one six-point road and returns a single result, labelled with the
 * number of points sampled along the road.
 */
using System.Numerics;
using Tagalong.Content;
using Tagalong.Engine;
using Tagalong.Game.RoadCreator;
using Tagalong.Scenes;

namespace Tagalong.Tools;

/// <summary>Building a winding road of about 400 sampled points with its mesh.</summary>
public static class RoadBench
{
    public static BenchResult[] Run()
    {
        var host = new Host(new HostOptions { DataFolder = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "tagalong-bench") });
        var road = new Node("road").AddComponent<GroupPath>();
        road.points = new[]
        {
            new Vector3(0, 0, 0), new Vector3(0, 0, 60), new Vector3(30, 0, 90),
            new Vector3(30, 0, 140), new Vector3(0, 0, 170), new Vector3(0, 0, 200),
        };
        // This build outside the timing fills evenlySpacedPoints, whose count goes into the label
        // below; the timed calls then run on the same component with the same points.
        road.CreateRoad();
        int samples = road.evenlySpacedPoints.Count;
        var build = Measure.Run($"road build with mesh ({samples} points)", road.CreateRoad, "< 1000 µs",
            warmup: 50, batches: 21, perBatch: 5);
        _ = host;
        return new[] { build };
    }
}
