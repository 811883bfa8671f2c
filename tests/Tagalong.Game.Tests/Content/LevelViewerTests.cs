/*
 * Drives the level viewer as a user would, with keys, scroll and frames, and reads back its
 * position, camera, labels and map. Window prepares a host with a known screen size, and Press
 * sends one full key stroke. Several tests set the viewer's distance along the course directly and
 * then run a frame, because the camera and the visible parts are read only after the viewer has
 * updated. Building with a start position leaves the viewer paused, which keeps that distance
 * where the test puts it.
 */
using System.Numerics;
using Tagalong.Content;
using Tagalong.Engine;
using Tagalong.Scenes;
using Tagalong.Tools;
using Xunit;

namespace Tagalong.Game.Tests;

public class LevelViewerTests
{
    [Fact]
    public void The_viewer_flies_along_the_course_pauses_moves_and_shows_the_map_with_every_element_labelled()
    {
        using var t = Window(540, 960);
        var viewer = LevelViewer.Build(t.Host, 12)!;
        // Cuts the name at the first bracket, so a suffix such as "(...)" on an instantiated node
        // does not matter.
        Assert.Equal("Level12", viewer.level!.Node.Name.Split('(')[0].Trim());
        var labels = viewer.level.Node.GetComponentsInChildren<TextMesh>(true).Where(m => m.Node.Name == "Label").Select(m => m.Text).ToList();
        Assert.Contains("Gate 3 2 1 4", labels);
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
        // PointAt gives the course position for the same distance, so this ties the camera to the
        // flight and not just to a counter.
        Assert.True(System.Numerics.Vector3.Distance(camera.Position, viewer.PointAt(flown, out _)) < 20f);

        Press(t, Key.Space);
        // Read after Press, which itself runs two frames, so only the 30 frames that follow are
        // measured.
        float paused = viewer.along;
        t.Frames(30);
        Assert.Equal(paused, viewer.along);
        t.Host.Input.SetKey(Key.Right, true);
        t.Frames(30);
        t.Host.Input.SetKey(Key.Right, false);
        // Thirty frames are half a second, so holding the key moves the view at 30 to 50 m a
        // second, well above the fly speed.
        Assert.InRange(viewer.along - paused, 15f, 25f);

        Press(t, Key.Tab);
        t.Frames(1);
        Assert.True(viewer.map);
        Assert.True(camera.Position.Y > 100f, $"map camera at {camera.Position}");
        // A forward vector with Y near -1 looks almost straight down.
        Assert.True(camera.Forward.Y < -0.99f);

        // with a frame step the camera moves by the frame count, whatever the time between frames
        viewer.frameStep = 1f / 60f;
        Press(t, Key.Space);
        float before = viewer.along;
        t.Frames(30, 0.5f);
        // 30 steps of 1/60 s make half a second, about 6 m at some 12 m a second. Counting the
        // real 0.5 s frames would give 15 s and about 180 m. The map is still open, so the flight
        // must also advance there.
        Assert.InRange(viewer.along - before, 5.9f, 6.1f);
    }

    [Fact]
    public void Past_the_authored_levels_the_viewer_shows_a_generated_level_drawn_from_the_seed()
    {
        // Each call makes its own host from the seed, so equal results cannot come from shared
        // state. The course is reduced to its element descriptions in tree order.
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

    [Fact]
    public void The_map_names_every_part_and_zoomed_in_shows_the_element_labels_at_a_readable_size()
    {
        using var t = Window(1280, 720);
        var viewer = LevelViewer.Build(t.Host, 60, at: 0f)!;
        t.Frames(1);
        // the viewer's labels, not the texts the elements carry themselves
        var labels = viewer.level!.Node.GetComponentsInChildren<TextMesh>(true)
            .Where(m => m.Node.Name == "Label" && m.Node.Parent?.GetComponent<Element>() != null).ToList();
        // Taken before the map opens, because the map may resize and shift the labels; the end of
        // the test compares against these values exactly.
        var courseSize = labels.ToDictionary(m => m, m => (m.characterSize, m.Node.LocalPosition));
        Press(t, Key.Tab);
        Assert.True(viewer.map);
        var camera = viewer.view!;
        // Height of the text in pixels: the screen Y of its position less that of a point one
        // character size further up. The result is positive because screen Y grows downwards.
        float Pixels(TextMesh text)
        {
            var p = text.Node.Position;
            return camera.WorldToScreenPoint(p).Y - camera.WorldToScreenPoint(p + camera.Node.Up * text.characterSize).Y;
        }
        bool OnScreen(TextMesh text)
        {
            var q = camera.WorldToScreenPoint(text.Node.Position);
            return q.Z > camera.nearClip && q.X >= 0 && q.X < 1280 && q.Y >= 0 && q.Y < 720;
        }
        var tags = viewer.Node.GetComponentsInChildren<TextMesh>(true).Where(m => m.Node.Name == "PartTag").ToList();
        // Compares order as well as content, so there must be one tag for each level part, in
        // course order.
        Assert.Equal(viewer.level.levelParts.Select(LevelViewer.Describe), tags.Select(m => m.Text));
        Assert.Contains("Flight 50 m", tags.Select(m => m.Text));
        foreach (var tag in tags)
        {
            Assert.True(tag.Node.ActiveInHierarchy && OnScreen(tag), $"{tag.Text} not on the map");
            Assert.InRange(Pixels(tag), 14f, 40f);
        }
        // the whole course at once: too far out for the elements' labels
        Assert.True(viewer.MapScale < viewer.mapLabelsFrom);
        Assert.DoesNotContain(labels, m => m.Node.ActiveInHierarchy);

        // Moves to the middle of the course before zooming, so that there are elements around the
        // point the map closes in on.
        viewer.along = 500f;
        // Zooms one scroll step a frame until the labels' threshold is reached; the loop ends only
        // if scrolling in raises the map scale.
        while (viewer.MapScale < viewer.mapLabelsFrom)
        {
            t.Host.Input.AddScroll(1f);
            t.Frames(1);
        }
        t.Frames(1);
        var seen = labels.Where(m => m.Node.ActiveInHierarchy && OnScreen(m)).ToList();
        // Without a minimum, the size check below would pass on an empty list.
        Assert.True(seen.Count >= 10, $"{seen.Count} labels on the zoomed-in map");
        foreach (var label in seen) Assert.InRange(Pixels(label), 12f, 40f);

        // back on the course the labels are as they were
        Press(t, Key.Tab);
        Assert.False(viewer.map);
        foreach (var label in labels)
        {
            Assert.True(label.Node.ActiveInHierarchy);
            Assert.Equal(courseSize[label], (label.characterSize, label.Node.LocalPosition));
        }
        Assert.DoesNotContain(tags, m => m.Node.ActiveInHierarchy);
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
        using var t = Window(1280, 720);
        var viewer = LevelViewer.Build(t.Host, n, at: 0f)!;
        Assert.True(viewer.paused);
        var level = viewer.level!;
        var drawn = new List<Vector3>();
        // The samples are local to their road, so they are transformed to world space before being
        // projected.
        foreach (var road in level.Node.GetComponentsInChildren<Tagalong.Game.RoadCreator.GroupPath>(false))
            foreach (var p in road.evenlySpacedPoints) drawn.Add(road.Node.TransformPoint(p));
        foreach (var e in level.Node.GetComponentsInChildren<Element>(true))
            if (e.Node.ActiveInHierarchy && e is not GroupElement) drawn.Add(e.Node.Position);
        // the fly-along covers the finish's balloons, which stop short of its end
        Assert.InRange(viewer.ViewEnd, viewer.CourseLength - 20f, viewer.CourseLength);

        var camera = viewer.view!;
        // Samples every 5 m. The 0.01 lets a last step that lands on the end survive rounding, and
        // the Min below keeps it from going past.
        for (float s = 0f; s <= viewer.ViewEnd + 0.01f; s += 5f)
        {
            viewer.along = MathF.Min(s, viewer.ViewEnd);
            t.Frames(1);
            var at = camera.Node.Position;
            // Checked first because comparisons with NaN are false: a broken camera position would
            // otherwise show up only as "nothing in view".
            Assert.True(float.IsFinite(at.X) && float.IsFinite(at.Y) && float.IsFinite(at.Z), $"level {n} at {s} m: camera at {at}");
            int seen = 0;
            foreach (var p in drawn)
            {
                var q = camera.WorldToScreenPoint(p);
                // Only points between 0.5 and 120 units deep count, so a speck on the horizon does
                // not pass as a visible course.
                if (q.Z > 0.5f && q.Z < 120f && q.X >= 0 && q.X < 1280 && q.Y >= 0 && q.Y < 720) seen++;
            }
            Assert.True(seen > 0, $"level {n} at {s:0} m of {viewer.ViewEnd:0}: {seen} course points in view, camera at {at} facing {camera.Node.Forward}");
        }

        // flying on past the end starts over; moving by hand stops at the end
        viewer.along = viewer.ViewEnd;
        t.Host.Input.SetKey(Key.Right, true);
        t.Frames(5);
        t.Host.Input.SetKey(Key.Right, false);
        // Exact equality is intended: moving by hand has to stop on the end itself.
        Assert.Equal(viewer.ViewEnd, viewer.along);
        viewer.paused = false;
        t.Frames(1);
        Assert.True(viewer.along < 1f, $"along {viewer.along} after the end");
    }

    [Fact]
    public void Over_the_finish_the_ground_past_the_last_road_and_the_stage_below_the_balloons_are_drawn()
    {
        using var t = Window(1280, 720);
        var viewer = LevelViewer.Build(t.Host, 1, at: 0f)!;
        var level = viewer.level!;
        var horizon = level.Node.Find(FinishHorizon.NodeName)!.GetComponent<FinishHorizon>()!;
        var finish = Assert.IsType<FinishLine>(level.levelParts[^1]);
        t.Frames(1);
        Assert.False(viewer.stage!.ActiveInHierarchy); // on the first road: no stage yet
        // The third offset cancels out in the next line to give ViewEnd, so the last place the
        // fly-along reaches is tested as well.
        foreach (float into in new[] { 5f, 40f, viewer.ViewEnd - viewer.CourseLength + finish.Length })
        {
            viewer.along = viewer.CourseLength - finish.Length + into;
            t.Frames(2);
            Assert.True(horizon.variant!.ActiveInHierarchy, $"{into} m into the finish: no ground");
            Assert.True(viewer.stage.ActiveInHierarchy, $"{into} m into the finish: no stage");
            var runner = viewer.PointAt(viewer.along, out _);
            var below = viewer.stage.Position - runner;
            // The stage has to hang about 10 units below the course point at each of the three
            // places.
            Assert.InRange(below.Y, -10.5f, -9.5f);
            var q = viewer.view!.WorldToScreenPoint(viewer.stage.Position);
            Assert.True(q.Z > 0f && q.X >= 0 && q.X < 1280 && q.Y >= 0 && q.Y < 720, $"{into} m into the finish: stage at {q} on screen");
        }
    }

    /// <summary>A host with the game's content and a window of the given size.</summary>
    private static GameTestHost Window(int width, int height)
    {
        // Not disposed here: the host passes to the caller, whose using declaration ends it.
        var t = new GameTestHost();
        t.Host.Screen.Width = width;
        t.Host.Screen.Height = height;
        GameLauncher.Install(t.Host);
        return t;
    }

    /// <summary>
    /// The key is down for one frame and up for the next, so a second Press of the same key counts
    /// as a new stroke. Two frames pass in all.
    /// </summary>
    private static void Press(GameTestHost t, Key key)
    {
        t.Host.Input.SetKey(key, true);
        t.Frames(1);
        t.Host.Input.SetKey(key, false);
        t.Frames(1);
    }
}
