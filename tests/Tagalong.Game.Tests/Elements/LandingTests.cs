/*
 * Checks the landing that ends a run, from Land through the glide to the win. Playing starts a run
 * on a long road, with a finish stage whose standing points can be cut down, and lets it move for
 * a second. Land shows the stage ahead of the character, and the character and its chain then
 * travel there over the time GlideSeconds works out. The tests step frames to just before or after
 * a moment of that glide and look at the state, the parents and the cameras.
 */
using System.Numerics;
using Tagalong.Content;
using Tagalong.Engine;
using Tagalong.Scenes;
using Tagalong.Tools;
using Xunit;
using static Tagalong.Game.Tests.GameTestHost;

namespace Tagalong.Game.Tests;

/// <summary>
/// Each frame count here is derived from the length of the glide, so a change of the stage offset
/// or the speed moves the checks along with it.
/// </summary>
public class LandingTests
{
    /// <summary>A playing run on a long road whose finish stage has <paramref name="points"/> standing points.</summary>
    private static Gameplay Playing(GameTestHost t, int babies, int points = FinishStageModel.PointCount)
    {
        GameContent.AttachResources(t.Host);
        SkinCatalog.Register(t.Host.Resources);
        RunFixture.RegisterLevel(t.Host, 1, RunFixture.LevelTemplate(babies, 400f));
        var parts = GameScenes.Parts();
        // Wraps the stage builder so that the points are cut before the scene is built with it. A
        // count above the number of points leaves them all, as Take stops at the end.
        parts.FinishStage = () =>
        {
            var stage = FinishStageModel.Build();
            var fs = stage.GetComponent<FinishStage>()!;
            fs.babyPoints = fs.babyPoints.Take(points).ToArray();
            return stage;
        };
        var g = GameplayScene.Build(parts);
        t.Frames(1);
        g.Play();
        t.Frames(60);
        return g;
    }

    /// <summary>
    /// The offset is sqrt(10² + 35²) = 36.4 long, so at a speed of 10 the glide lasts 3.64 s. It is
    /// measured from where the character is now: call it in the same frame as Land, before the
    /// glide moves the character.
    /// </summary>
    private static float GlideSeconds(Gameplay g) =>
        Vector3.Distance(g.Character!.Node.Position, g.Character.Node.TransformPoint(new Vector3(0, -10, 35))) / g.Speed;

    [Fact]
    public void Landing_places_the_stage_ahead_shows_the_multiplier_and_happens_once()
    {
        using var t = new GameTestHost();
        var g = Playing(t, babies: 2);
        var stage = g.FinishStage!;
        Assert.False(stage.Node.ActiveSelf);
        var expected = g.Character!.Node.TransformPoint(new Vector3(0, -10, 35));
        g.Land();
        Assert.True(g.Finished);
        Assert.True(stage.Node.ActiveSelf);
        Near(expected, stage.Node.Position, 1e-3f);
        Assert.Equal("X1", stage.XText!.Text);
        // The count is taken right after the first Land. Tweens may end in the ten frames that
        // follow, so the second call is checked for adding none rather than for an equal count.
        int tweens = Tweens.ActiveCount;
        t.Frames(10);
        BonusCoinElement.XCount = 5;
        g.Land();
        Near(expected, stage.Node.Position, 1e-3f);
        Assert.Equal("X1", stage.XText.Text);
        Assert.True(Tweens.ActiveCount <= tweens);
        Assert.Same(stage.Node, g.Character.Node.Parent);
    }

    [Fact]
    public void Only_as_many_released_babies_as_there_are_points_walk_to_the_stage()
    {
        using var t = new GameTestHost();
        var g = Playing(t, babies: 6, points: 2);
        var c = g.Character!;
        for (int i = 0; i < 4; i++) c.FreeFirst();
        // Copied before landing, so the order and the places of the four released babies are
        // fixed: the first two have a point to walk to, the other two must stay where they were.
        var free = c.FreeBabies.ToList();
        var stayed = free.Skip(2).Select(b => b.Node.Position).ToArray();
        g.Land();
        float d = GlideSeconds(g);
        t.Frames((int)(d * 60f) + 5);
        var points = g.FinishStage!.BabyPoints;
        for (int i = 0; i < 2; i++)
        {
            Near(points[i].Position, free[i].Node.Position, 1e-2f);
            Assert.Same(g.FinishStage.Node, free[i].Node.Parent);
            Assert.Equal(Baby.BabyTrigger.Win, free[i].State);
        }
        for (int i = 2; i < 4; i++)
        {
            Near(stayed[i - 2], free[i].Node.Position, 1e-3f);
            Assert.NotSame(g.FinishStage.Node, free[i].Node.Parent);
        }
        // the two chain babies settle on the stage at arrival, then the win
        Assert.All(c.Babies, b => Assert.Same(g.FinishStage.Node, b.Node.Parent));
        Assert.Equal(Gameplay.GameState.Win, g.States.CurrentStateKey);
        Assert.False(c.SnakeEnable);
    }

    [Fact]
    public void With_nobody_left_the_leader_still_glides_onto_the_stage_and_dances_before_the_win()
    {
        using var t = new GameTestHost();
        var g = Playing(t, babies: 0);
        g.Land();
        float d = GlideSeconds(g);
        // Three frames short of arrival the state is still Play; six more frames carry it three
        // past, where the dance and the win must both have happened.
        t.Frames((int)(d * 60f) - 3);
        Assert.Equal(Gameplay.GameState.Play, g.States.CurrentStateKey);
        t.Frames(6);
        Near(g.FinishStage!.Node.Position, g.Character!.Node.Position, 1e-3f);
        Assert.Equal(Baby.BabyTrigger.Dancing, g.Character.LeaderBaby.State);
        Assert.Equal(Gameplay.GameState.Win, g.States.CurrentStateKey);
    }

    [Fact]
    public void The_camera_switches_half_way_in_real_time_whatever_the_time_scale()
    {
        using var t = new GameTestHost();
        var g = Playing(t, babies: 3);
        var rig = g.cameraController!;
        var stageCamera = g.FinishStage!.FinishCamera!;
        // At half speed the 3.64 s glide takes 7.28 s of real time. The switch still comes after
        // 1.82 s, because it counts real seconds.
        t.Host.Time.TimeScale = 0.5f;
        g.Land();
        float half = GlideSeconds(g) * 0.5f;
        t.Frames((int)(half * 60f) - 2);
        Assert.True(rig.Node.ActiveSelf);
        Assert.False(stageCamera.Enabled);
        t.Frames(4);
        Assert.False(rig.Node.ActiveSelf);
        Assert.False(rig.ChaseEnable);
        Assert.True(stageCamera.Enabled);
        Assert.Same(stageCamera, Camera.Main);
        // the glide itself runs on scaled time: half done in real seconds, not arrived at twice that
        t.Frames((int)(half * 60f * 2f));
        Assert.Equal(Gameplay.GameState.Play, g.States.CurrentStateKey);
        // With a glide of 3.64 s the check above falls on frame 111 + 218 = 329, before the
        // arrival at about frame 437; this step leads to frame 557, well past it.
        t.Frames((int)(half * 60f * 2f) + 10);
        Assert.Equal(Gameplay.GameState.Win, g.States.CurrentStateKey);
    }
}
