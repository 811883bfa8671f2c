using System.Numerics;
using Tagalong.Content;
using Tagalong.Engine;
using Xunit;

namespace Tagalong.Game.Tests;

public class LevelViewerTests
{
    [Fact]
    public void The_viewer_flies_along_the_course_pauses_moves_and_shows_the_map_with_every_element_labelled()
    {
        using var t = new GameTestHost();
        t.Host.Screen.Width = 540;
        t.Host.Screen.Height = 960;
        GameLauncher.Install(t.Host);
        var viewer = LevelViewer.Build(t.Host, 12)!;
        Assert.Equal("Level12", viewer.level!.Node.Name.Split('(')[0].Trim());
        var labels = viewer.level.Node.GetComponentsInChildren<TextMesh>(true).Where(m => m.Node.Name == "Label").Select(m => m.Text).ToList();
        Assert.Contains("Gate 7 5 9 7", labels);
        Assert.Contains("Patrol 0..2", labels);
        Assert.Contains("Spinner", labels);
        // an element set in a side lane has its label over that lane
        var laned = viewer.level.Node.GetComponentsInChildren<ElementLane>(true).First(l => MathF.Abs(l.x) > 0.5f);
        var label = laned.Node.Find("Label")!;
        var body = laned.Node.Find(ElementLane.BodyName)!;
        Assert.Equal(body.LocalPosition.X, label.LocalPosition.X, 3);

        t.Frames(60);
        float flown = viewer.along;
        Assert.InRange(flown, 10f, 14f); // a second at the fly speed
        var camera = viewer.view!.Node;
        Assert.True(System.Numerics.Vector3.Distance(camera.Position, viewer.PointAt(flown, out _)) < 20f);

        Press(t, Key.Space);
        float paused = viewer.along;
        t.Frames(30);
        Assert.Equal(paused, viewer.along);
        t.Host.Input.SetKey(Key.Right, true);
        t.Frames(30);
        t.Host.Input.SetKey(Key.Right, false);
        Assert.InRange(viewer.along - paused, 15f, 25f);

        Press(t, Key.Tab);
        t.Frames(1);
        Assert.True(viewer.map);
        Assert.True(camera.Position.Y > 100f, $"map camera at {camera.Position}");
        Assert.True(camera.Forward.Y < -0.99f);
    }

    [Fact]
    public void Past_the_authored_levels_the_viewer_shows_a_generated_level_drawn_from_the_seed()
    {
        string Course(int seed)
        {
            using var t = new GameTestHost(seed);
            GameLauncher.Install(t.Host);
            var level = LevelViewer.Build(t.Host, 61)!.level!;
            return string.Join(",", level.Node.GetComponentsInChildren<Element>(true).Select(LevelViewer.Describe));
        }
        Assert.Equal(Course(5), Course(5));
        Assert.NotEqual(Course(5), Course(6));
    }

    [Theory]
    [InlineData(18)]
    [InlineData(20)]
    [InlineData(30)]
    [InlineData(40)]
    [InlineData(50)]
    [InlineData(60)]
    [InlineData(61)]
    public void From_start_to_end_the_fly_along_camera_has_some_of_the_course_in_view(int n)
    {
        using var t = new GameTestHost();
        t.Host.Screen.Width = 1280;
        t.Host.Screen.Height = 720;
        GameLauncher.Install(t.Host);
        var viewer = LevelViewer.Build(t.Host, n, at: 0f)!;
        Assert.True(viewer.paused);
        var level = viewer.level!;
        var drawn = new List<Vector3>();
        foreach (var road in level.Node.GetComponentsInChildren<Tagalong.Game.RoadCreator.GroupPath>(false))
            foreach (var p in road.evenlySpacedPoints) drawn.Add(road.Node.TransformPoint(p));
        foreach (var e in level.Node.GetComponentsInChildren<Element>(true))
            if (e.Node.ActiveInHierarchy && e is not GroupElement) drawn.Add(e.Node.Position);
        // the fly-along covers the finish's balloons, which stop short of its end
        Assert.InRange(viewer.ViewEnd, viewer.CourseLength - 20f, viewer.CourseLength);

        var camera = viewer.view!;
        for (float s = 0f; s <= viewer.ViewEnd + 0.01f; s += 5f)
        {
            viewer.along = MathF.Min(s, viewer.ViewEnd);
            t.Frames(1);
            var at = camera.Node.Position;
            Assert.True(float.IsFinite(at.X) && float.IsFinite(at.Y) && float.IsFinite(at.Z), $"level {n} at {s} m: camera at {at}");
            int seen = 0;
            foreach (var p in drawn)
            {
                var q = camera.WorldToScreenPoint(p);
                if (q.Z > 0.5f && q.Z < 120f && q.X >= 0 && q.X < 1280 && q.Y >= 0 && q.Y < 720) seen++;
            }
            Assert.True(seen > 0, $"level {n} at {s:0} m of {viewer.ViewEnd:0}: {seen} course points in view, camera at {at} facing {camera.Node.Forward}");
        }

        // flying on past the end starts over; moving by hand stops at the end
        viewer.along = viewer.ViewEnd;
        t.Host.Input.SetKey(Key.Right, true);
        t.Frames(5);
        t.Host.Input.SetKey(Key.Right, false);
        Assert.Equal(viewer.ViewEnd, viewer.along);
        viewer.paused = false;
        t.Frames(1);
        Assert.True(viewer.along < 1f, $"along {viewer.along} after the end");
    }

    private static void Press(GameTestHost t, Key key)
    {
        t.Host.Input.SetKey(key, true);
        t.Frames(1);
        t.Host.Input.SetKey(key, false);
        t.Frames(1);
    }
}
