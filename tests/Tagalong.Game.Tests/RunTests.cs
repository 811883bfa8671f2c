using System.Numerics;
using Tagalong.Engine;
using Xunit;
using static Tagalong.Game.Tests.GameTestHost;

namespace Tagalong.Game.Tests;

public class RunTests
{
    [Fact]
    public void A_run_sets_up_then_plays_through_its_parts_to_the_win()
    {
        using var t = new GameTestHost();
        var recorder = new RecordingAnalytics();
        Analytics.Sink = recorder;
        var g = RunFixture.Start(t, RunFixture.LevelTemplate(3, 30, 30, 30));
        Assert.Equal(Gameplay.GameState.Init, g.States.CurrentStateKey);
        Assert.Equal(3, g.Character!.Babies.Count);
        Assert.Equal(4, g.Character.Length);
        Assert.Equal("4", g.Character.amountText!.Text);
        // six units into the first part, facing along it
        Near(new Vector3(0, 0, 6f * (30.5f / 30.5f)), g.Character.Node.Position, 0.6f);
        Assert.Equal(Baby.BabyTrigger.Idle, g.Character.LeaderBaby.State);

        Assert.True(RunFixture.PlayUntilOver(t, g));
        Assert.Equal(Gameplay.GameState.Win, g.States.CurrentStateKey);
        Assert.Equal(2, Profile.Instance!.Level);
        Assert.Equal(3, g.EarnedGem); // the chain's babies when the second-to-last part began
        Assert.Equal(new[] { "Start", "OnWin" }, recorder.Events.Select(e => e.Name));
        Assert.All(recorder.Events, e => Assert.Equal(1, e.Value));
        Assert.True(g.Character.Node.Position.Z > 85f);
    }

    [Fact]
    public void The_run_has_four_states_and_a_pause_holds_play_beside_them()
    {
        using var t = new GameTestHost();
        var g = RunFixture.Start(t, RunFixture.LevelTemplate(3, 300));
        foreach (var unregistered in new[] { Gameplay.GameState.Pause, Gameplay.GameState.Resume, Gameplay.GameState.Revive })
        {
            var error = Assert.Throws<InvalidOperationException>(() => g.ChangeState(unregistered));
            Assert.Equal($"State {unregistered} selectionMode exist in state stack", error.Message);
            Assert.Equal(Gameplay.GameState.Init, g.States.CurrentStateKey);
        }

        g.Play();
        t.Frames(30);
        float travel = g.Level!.progressTravel;
        g.PauseRun();
        t.Frames(60);
        Assert.Equal(Gameplay.GameState.Play, g.States.CurrentStateKey);
        Assert.True(g.IsPaused);
        Assert.Equal(travel, g.Level.progressTravel);
        g.BeginResume();
        t.Frames(60 * 3 + 2);
        Assert.False(g.IsPaused);
        Assert.True(g.Level.progressTravel > travel);
        Assert.Equal(new[] { "Change state to: Init", "Change state to: Play" },
            t.Host.Log.Lines.Where(l => l.Text.StartsWith("Change state to", StringComparison.Ordinal)).Select(l => l.Text));
    }

    [Fact]
    public void Part_switch_keeps_the_leader_for_one_frame_and_resets_speed_and_scenery()
    {
        using var t = new GameTestHost();
        var g = RunFixture.Start(t, RunFixture.LevelTemplate(1, 12, 40));
        var level = g.Level!;
        g.Play();
        var part0 = level.levelParts[0];
        t.Host.RunUntil(() => level.iPath == 1, 600);
        Assert.Equal(0f, level.travelDistance);
        Assert.Equal(part0.Length, level.totalPartTravelDistance);
        Assert.Equal(level.totalPartTravelDistance, level.progressTravel);
        var before = g.Character!.Node.Position;
        Near(part0.GetPointAtTime(1f), before, 0.3f);
        t.Frames(1);
        Assert.True(level.travelDistance > 0f);
        Assert.Equal(level.CurrentPart!.Speed, g.Speed);
    }

    [Fact]
    public void Throw_back_can_go_negative_and_holds_the_leader_at_the_part_start()
    {
        using var t = new GameTestHost();
        var g = RunFixture.Start(t, RunFixture.LevelTemplate(1, 40));
        var level = g.Level!;
        level.ThrowBack(10f);
        Assert.Equal(-4f, level.travelDistance, 3);
        Near(level.CurrentPart!.GetPointAtTime(0f), g.Character!.Node.Position);
    }

    [Fact]
    public void Chain_loss_and_growth_keep_the_trail_one_longer_than_the_chain()
    {
        using var t = new GameTestHost();
        var g = RunFixture.Start(t, RunFixture.LevelTemplate(3, 80));
        var c = g.Character!;
        g.Play();
        t.Frames(30);
        float travelled = g.Level!.travelDistance;
        var taken = c.Decrease();
        Assert.NotNull(taken);
        Assert.Equal(2, c.Babies.Count);
        Assert.Equal(3, c.Length);
        Assert.Equal("3", c.amountText!.Text);
        Assert.False(taken!.GetComponentInChildren<SkinModel>(true)!.Node.ActiveSelf); // hidden where the head was
        Assert.Equal(travelled - c.bodyDistance, g.Level.travelDistance, 3);
        Assert.True(g.Speed < g.Level.CurrentPart!.Speed); // slowed for a second
        c.Decrease();
        c.Decrease();
        Assert.Empty(c.Babies);
        Assert.Equal("1", c.amountText.Text);
        c.Increase(false);
        Assert.Equal("2", c.amountText.Text);
        Assert.Equal(c.Babies.Count + 1, c.Length);
        c.DecreaseLast();
        Assert.Equal(Gameplay.GameState.Play, g.States.CurrentStateKey);
        c.Decrease(); // empty chain: the run is lost
        Assert.Equal(Gameplay.GameState.Lose, g.States.CurrentStateKey);
        Assert.Equal(Baby.BabyTrigger.Fall, c.LeaderBaby.State);
    }

    [Fact]
    public void Every_baby_measures_its_height_from_its_own_point_of_the_course()
    {
        // short roads over crests: the chain reaches back over part starts, where babies share the clamped point
        var root = Node.CreateTemplate("Climb");
        var template = root.AddComponent<Level>();
        template.snakeLength = 12;
        foreach (float length in new[] { 5f, 5f, 60f })
        {
            var road = new Node("Road", root).AddComponent<RoadCreator.GroupPath>();
            road.points = new[] { Vector3.Zero, new Vector3(0, 0.3f * length, 0.5f * length), new Vector3(0, 0, length) };
        }
        template.ManualInit();
        using var t = new GameTestHost();
        var g = RunFixture.Start(t, template);
        var c = g.Character!;
        var level = g.Level!;
        g.Play();
        for (int frame = 0; frame < 150; frame++)
        {
            t.Frames(1);
            c.Move();
            var part = level.CurrentPart!;
            for (int i = 0; i < c.Babies.Count; i++)
            {
                float at = Math.Clamp((level.TravelDistance - c.bodyDistance * (i + 1)) / part.Length, 0f, 1f);
                var up = Vector3.Normalize(Vector3.Transform(Vector3.UnitY, part.GetDirectionAtTime(at)));
                float expected = MathF.Abs(Vector3.Dot(c.Babies[i].Node.Position - part.GetPointAtTime(at), up));
                Near(expected, c.Babies[i].groundDistance, 1e-3f);
            }
        }
        Assert.Equal(2, level.iPath);
    }

    [Fact]
    public void Explosions_of_every_loss_path_return_to_the_pool()
    {
        using var t = new GameTestHost();
        var g = RunFixture.Start(t, RunFixture.LevelTemplate(4, 200));
        var c = g.Character!;
        g.Play();
        t.Frames(5);
        for (int round = 0; round < 6; round++)
        {
            c.Increase(false);
            c.DecreaseLast();
            c.Decrease();
            t.Frames(150); // longer than the two seconds an explosion lives
        }
        Assert.True(CoolPool.Instance!.GetPool(Character.EXPLODE_BABY_TAG)!.Count <= 3);
    }

    [Theory]
    [InlineData(-10f, -2.8f)]
    [InlineData(10f, 2.8f)]
    public void Keyboard_steering_is_bounded_by_the_road(float direction, float bound)
    {
        using var t = new GameTestHost();
        var g = RunFixture.Start(t, RunFixture.LevelTemplate(1, 300));
        g.Play();
        var key = direction < 0 ? Key.Left : Key.Right;
        t.Host.Input.SetKey(key, true);
        t.Frames(90);
        Assert.Equal(bound, g.Character!.LaneTime, 3);
        Assert.Equal(bound, g.Character.Head.LocalPosition.X, 3);
    }

    [Fact]
    public void Drag_steers_relative_to_the_touch_down_point_with_easing_and_bounds()
    {
        using var t = new GameTestHost();
        var g = RunFixture.Start(t, RunFixture.LevelTemplate(1, 300));
        g.Play();
        var input = t.Host.Input;
        var centre = new Vector2(270, 700);
        input.SetPointer(true, centre);
        t.Frames(1);
        Assert.Equal(0f, g.Character!.LaneTime, 3); // touch-down anchors at the current offset
        input.SetPointer(true, centre + new Vector2(30, 0));
        t.Frames(1);
        float first = g.Character.LaneTime;
        Assert.True(first > 0f);
        t.Frames(20);
        float settled = g.Character.LaneTime;
        Assert.True(settled > first);
        input.SetPointer(true, centre + new Vector2(500, 0)); // far beyond the road
        t.Frames(30);
        Assert.Equal(2.8f, g.Character.LaneTime, 3);
    }

    [Fact]
    public void Jump_follows_its_arc_once_and_ignores_a_second_press()
    {
        using var t = new GameTestHost();
        var g = RunFixture.Start(t, RunFixture.LevelTemplate(1, 300));
        var c = g.Character!;
        g.Play();
        t.Host.Input.TapKey(Key.Space);
        float apex = 0f;
        for (int i = 0; i < 40; i++)
        {
            t.Frames(1);
            apex = MathF.Max(apex, c.Head.LocalPosition.Y);
            if (i == 10) t.Host.Input.TapKey(Key.Space); // during the jump: nothing
        }
        Near(5f * 5f / (2f * 9.8f), apex, 0.05f);
        t.Frames(40);
        Assert.False(c.Jumping);
        Assert.Equal(0f, c.Head.LocalPosition.Y, 3);
    }

    [Fact]
    public void Progress_marker_is_clamped_to_the_bar()
    {
        using var t = new GameTestHost();
        var g = RunFixture.Start(t, RunFixture.LevelTemplate(1, 40));
        var bar = new Node("bar");
        bar.AddComponent<UiRect>();
        var arrow = new Node("arrow", bar).AddComponent<UiRect>();
        g.progressArrow = arrow;
        g.Level!.progressTravel = -5f;
        g.DoFrame();
        Assert.Equal(0f, arrow.AnchoredPosition.X);
        g.Level.progressTravel = 1e6f;
        g.DoFrame();
        Assert.Equal(610f, arrow.AnchoredPosition.X);
    }

    [Fact]
    public void Levels_beyond_the_authored_ones_give_a_clear_error()
    {
        using var t = new GameTestHost();
        Profile.Instance!.Level = 61;
        var g = RunFixture.Start(t, RunFixture.LevelTemplate(1, 40));
        Assert.Null(g.Level);
        Assert.Contains(t.Host.Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("Level 61"));
    }
}
