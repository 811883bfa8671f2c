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

    private static void Press(GameTestHost t, Key key)
    {
        t.Host.Input.SetKey(key, true);
        t.Frames(1);
        t.Host.Input.SetKey(key, false);
        t.Frames(1);
    }
}
