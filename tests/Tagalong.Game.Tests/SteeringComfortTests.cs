/*
 * Plays short runs in a headless test host to check the steering preferences: sensitivity, stick
 * inversion, hold-to-steer and key bindings. Input is set on the host, frames are stepped, and the
 * head's sideways offset, LaneTime, is read back, positive to the right. Moved does this for one
 * device in a host of its own, so that its results can be compared with each other. GatedRun
 * builds the longer level that is played to its win with rebound keys.
 */
using System.Numerics;
using Tagalong.Content;
using Tagalong.Engine;
using Tagalong.Scenes;
using Xunit;

namespace Tagalong.Game.Tests;

public class SteeringComfortTests
{
    /// <summary>
    /// Public because the public theory method takes it as a parameter.
    /// </summary>
    public enum Device { Keys, Stick, Hold, Drag }

    /// <summary>How far the head moves sideways in a few frames of steering right with one device.</summary>
    private static float Moved(Device device, int percent, bool invert = false)
    {
        using var t = new GameTestHost();
        var g = RunFixture.Start(t, RunFixture.LevelTemplate(1, 300));
        var a = t.Host.Access;
        a.DragSensitivity = a.KeySensitivity = a.StickSensitivity = percent;
        a.InvertStick = invert;
        // On only for Hold: with it on, a held pointer steers by the half of the screen it is in,
        // and the Drag case would not drag.
        a.HoldToSteer = device == Device.Hold;
        g.Play();
        var input = t.Host.Input;
        switch (device)
        {
            case Device.Keys: input.SetKey(Key.Right, true); break;
            case Device.Stick: input.SetPadStick(new Vector2(1f, 0f)); break;
            case Device.Hold: input.SetPointer(true, new Vector2(t.Host.Screen.Width * 0.8f, 700)); break;
            case Device.Drag:
                // A drag is measured from where the pointer went down, so the press needs a frame
                // of its own before the 20-pixel move.
                input.SetPointer(true, new Vector2(270, 700));
                t.Frames(1);
                input.SetPointer(true, new Vector2(290, 700));
                t.Frames(30); // the head settles on the drag's target
                return g.Character!.LaneTime;
        }
        // The input stays held throughout, so the offset grows with the steering speed; 6 frames
        // are 0.1 s.
        t.Frames(6);
        return g.Character!.LaneTime;
    }

    [Theory]
    [InlineData(Device.Keys)]
    [InlineData(Device.Stick)]
    [InlineData(Device.Hold)]
    [InlineData(Device.Drag)]
    public void Each_way_of_steering_moves_in_proportion_to_its_sensitivity(Device device)
    {
        float standard = Moved(device, 100);
        // Without this check a device that does not steer at all would pass, since 0 is in
        // proportion to 0.
        Assert.True(standard > 0.05f, $"{device} did not steer right: {standard}");
        Assert.Equal(standard * 0.25f, Moved(device, 25), 2);
        Assert.Equal(standard * 2f, Moved(device, 200), 2);
    }

    [Fact]
    public void Invert_turns_the_stick_round_and_leaves_the_keys_alone()
    {
        Assert.Equal(-Moved(Device.Stick, 100), Moved(Device.Stick, 100, invert: true), 3);
        Assert.Equal(Moved(Device.Keys, 100), Moved(Device.Keys, 100, invert: true), 3);
    }

    [Fact]
    public void Holding_the_left_half_steers_left_and_no_drag_starts()
    {
        using var t = new GameTestHost();
        var g = RunFixture.Start(t, RunFixture.LevelTemplate(1, 300));
        t.Host.Access.HoldToSteer = true;
        g.Play();
        t.Host.Input.SetPointer(true, new Vector2(60, 700));
        t.Frames(6);
        float left = g.Character!.LaneTime;
        Assert.True(left < -0.5f, $"held left, offset {left}");
        // x = 250 is still in the left half of the 540-wide screen, but 190 pixels right of the
        // press: a drag would pull the head to the right and fail the check below.
        t.Host.Input.SetPointer(true, new Vector2(250, 700)); // moving the held pointer is no drag
        t.Frames(1);
        Assert.True(g.Character.LaneTime < left, "still steering left");
    }

    /// <summary>A run on a straight road with colour gates whose cheap block is off the middle.</summary>
    private static Gameplay GatedRun(GameTestHost t)
    {
        GameContent.AttachResources(t.Host);
        SkinCatalog.Register(t.Host.Resources);
        var level = RunFixture.LevelTemplate(4, 300f);
        var road = level.Node.GetChild(0);
        // The cheap block is first in one gate and last in the other, so the runner has to steer
        // both ways to take both.
        foreach (var (values, at) in new[] { (new List<int> { 1, 7, 7 }, 60f), (new List<int> { 7, 7, 1 }, 160f) })
        {
            var gate = Node.Instantiate(ElementTemplates.ColorGate(values.Count), road, false);
            var row = gate.GetComponent<ColorObstacle>()!;
            row.values = values;
            row.position = at;
        }
        // The level must be registered before the scene is built, which then plays it as level 1.
        RunFixture.RegisterLevel(t.Host, 1, level);
        var g = GameplayScene.Build(GameScenes.Parts());
        t.Frames(1);
        return g;
    }

    [Fact]
    public void A_run_is_played_to_its_win_with_rebound_keys_while_the_old_ones_do_nothing()
    {
        using var t = new GameTestHost();
        var h = t.Host;
        // Slot 0 takes the place of the default key, which is why Right and Space do nothing
        // below; Pause is bound in slot 1.
        Assert.True(AccessPreferences.Bind(h, InputAction.SteerLeft, 0, Binding.Of(Key.A)));
        Assert.True(AccessPreferences.Bind(h, InputAction.SteerRight, 0, Binding.Of(Key.D)));
        Assert.True(AccessPreferences.Bind(h, InputAction.Jump, 0, Binding.Of(Key.W)));
        Assert.True(AccessPreferences.Bind(h, InputAction.Pause, 1, Binding.Of(Key.P)));
        var g = GatedRun(t);
        var c = g.Character!;
        g.Play();
        var input = h.Input;

        // the old keys are dead, the new ones work
        input.SetKey(Key.Right, true);
        input.TapKey(Key.Space);
        t.Frames(5);
        Assert.Equal(0f, c.LaneTime, 3);
        Assert.False(c.Jumping);
        // Released here, or the pilot loop below would see an arrow key held and fail.
        input.SetKey(Key.Right, false);
        input.TapKey(Key.W);
        t.Frames(1);
        Assert.True(c.Jumping);
        input.TapKey(Key.P);
        t.Frames(1);
        Assert.True(g.IsPaused, "the rebound pause key did not pause");
        g.BeginResume();
        // Resuming is not immediate, so frames run until the pause ends, for 600 at most.
        h.RunUntil(() => !g.IsPaused, 60 * 10);
        Assert.False(g.IsPaused, "the run did not go on");

        // the pilot plays the rest pressing what the player bound: each gate's cheap side block costs one baby
        new Node("Pilot").AddComponent<AutoPilot>();
        bool left = false, right = false;
        // Ends with the run, or after 3600 frames (a minute of play) if it never finishes; the
        // state check below then fails.
        for (int i = 0; i < 60 * 60 && g.IsPlaying; i++)
        {
            t.Frames(1);
            // Gathered over the whole run, as the pilot presses each key only for some frames.
            left |= input.GetKey(Key.A);
            right |= input.GetKey(Key.D);
            Assert.False(input.GetKey(Key.Left) || input.GetKey(Key.Right), "an arrow key was pressed");
        }
        Assert.True(left && right, $"steered left {left}, right {right}");
        Assert.Equal(Gameplay.GameState.Win, g.States.CurrentStateKey);
        // The run starts with 4 babies and pays 1 at each gate: 4 - 1 - 1 = 2. Touching a 7 would
        // cost more than it has.
        Assert.Equal(2, c.Babies.Count);
    }
}
