/*
 * Plays the real game through LoopFixture and checks what stops a run (lost focus, Escape, an
 * unplugged pad) and what each way out of the pause panel does to it. A test builds the fixture,
 * calls StartAtGame, keeps f.Run in a local, then alternates input with stepped frames. Keeping
 * the local matters because RESTART and HOME put another run object in its place, and the tests
 * tell old from new by reference. Pausing shows in run.Pause, which goes from Menu through
 * Countdown back to play, and in the host's time scale. The last test walks the screens around a
 * run with keys only.
 */
using Tagalong.Content;
using Tagalong.Engine;
using Tagalong.Scenes;
using Tagalong.Tools;
using Xunit;

namespace Tagalong.Game.Tests;

public class PauseTests
{
    /// <summary>
    /// Sends key down and key up before a single frame is stepped, so it relies on the input
    /// keeping a press that was already released when the frame reads it. The one frame is enough
    /// for callers to assert the effect right after the call.
    /// </summary>
    private static void Tap(LoopFixture f, Key key)
    {
        f.Host.Input.SetKey(key, true);
        f.Host.Input.SetKey(key, false);
        f.Frames(1);
    }

    /// <summary>
    /// Null when no pause panel is active, which the tests use both ways: as proof that it opened
    /// and that it is gone.
    /// </summary>
    private static PauseScene? Panel(LoopFixture f) => f.Host.Scenes.FindActive<PauseScene>();

    [Theory]
    [InlineData(540, 960, 2)]
    [InlineData(540, 960, 14)] // a longer chain: the camera stands further back
    [InlineData(2560, 720, 14)]
    public void The_countdown_is_large_centred_and_clear_of_the_chain_counter(int width, int height, int chain)
    {
        using var f = new LoopFixture(snakeLength: chain);
        f.Host.Screen.Width = width;
        f.Host.Screen.Height = height;
        f.StartAtGame();
        var run = f.Run;
        Assert.True(f.Press(PanelNames.Play));
        // Two seconds of play at 60 frames a second, so that the camera and the counter are
        // measured in a run under way.
        f.Frames(120);
        f.Host.Pause(true);
        f.Frames(2);
        f.Host.Pause(false);
        f.Frames(2);
        // Coming back to the front does not resume by itself; the countdown starts only with this
        // press.
        Assert.True(f.Press(PanelNames.Resume));
        f.Frames(2);
        var number = f.Host.Ui.FindText(PanelNames.Countdown)!;
        // Two frames after RESUME the count is still on its first number.
        Assert.Equal("3", number.Text);
        // The parent of the digit is measured, so size and position are those of the whole disc
        // and not of the glyph.
        Assert.True(f.Host.Ui.TryGetScreenRect(number.Node.Parent!, out var disc));
        // The centre may be off by one per cent of the width either way: 264.6 to 275.4 on a
        // screen 540 wide.
        Assert.InRange(disc.X + disc.Width / 2, width * 0.49f, width * 0.51f);
        // The minimum follows the screen height: 105.6 px of 960, 79.2 px of 720.
        Assert.True(disc.Height >= height * 0.11f, $"the 3-2-1 is {disc.Height} px of {height}");
        var counter = run.mainCamera!.WorldToScreenPoint(run.Character!.amountText!.Node.Position);
        // The counter is projected to a single point, so the disc is stretched by 40 px above and
        // below to leave room for the number drawn around it. It fails only if the point is inside
        // on both axes.
        Assert.False(disc.X <= counter.X && counter.X <= disc.Right && disc.Y - 40 <= counter.Y && counter.Y <= disc.Bottom + 40,
            $"the counter at {counter} sits under the 3-2-1 at {disc.X},{disc.Y} {disc.Width}x{disc.Height}");
    }

    [Fact]
    public void Focus_lost_mid_run_freezes_it_on_the_pause_panel_and_resume_counts_down_before_play()
    {
        using var f = new LoopFixture();
        f.StartAtGame();
        var run = f.Run;
        Assert.True(f.Press(PanelNames.Play));
        f.Frames(30);
        Assert.True(run.IsPlaying);

        f.Host.Pause(true);
        // Lets the pause take hold first, so that the values read next are those of a run already
        // at rest.
        f.Frames(5);
        float travel = run.Level!.progressTravel;
        int babies = run.Character!.Babies.Count;
        var head = run.Character.Head.Position;
        f.Frames(300); // five seconds away
        // The state machine stays in Play while paused; the pause is held beside it, in run.Pause.
        Assert.Equal((Gameplay.GameState.Play, Gameplay.RunPause.Menu), (run.States.CurrentStateKey, run.Pause));
        // Exact equality of the floats is intended: a paused run may not creep by even a fraction.
        Assert.Equal((travel, babies, head), (run.Level.progressTravel, run.Character.Babies.Count, run.Character.Head.Position));
        f.Host.Pause(false);
        f.Host.Pause(true); // focus flapping: still one panel, still paused
        f.Host.Pause(false);
        f.Frames(2);
        Assert.NotNull(Panel(f));
        // One line in the log shows that the second loss of focus, arriving while the run was
        // still paused, did not begin a new pause.
        Assert.Equal(1, f.Lines(LogLevel.Info, "Run paused"));
        f.Seconds(1); // back in front, the run waits for RESUME
        Assert.Equal(travel, run.Level.progressTravel);

        Assert.True(f.Press(PanelNames.Resume));
        f.Seconds(1.2f);
        // 1.2 seconds in, the 3 has given way to the 2 and the run still stands where it stopped.
        Assert.Equal(Gameplay.RunPause.Countdown, run.Pause);
        Assert.Equal("2", f.Text(PanelNames.Countdown));
        Assert.Equal(travel, run.Level.progressTravel);
        // About 1.8 of the three seconds are left, or 108 frames, so the limit of 120 leaves
        // little slack for a slower countdown.
        f.Until(() => !run.IsPaused, 60 * 2, "the run did not go on after the 3-2-1");
        // Compared before more frames are stepped, because play itself can change the number of
        // babies.
        Assert.Equal(babies, run.Character.Babies.Count);
        f.Frames(10);
        Assert.True(run.Level.progressTravel > travel);
        Assert.Equal(1f, f.Host.Time.TimeScale);
        Assert.Null(Panel(f));
    }

    [Fact]
    public void Escape_pauses_and_restart_replays_the_same_level_in_a_fresh_scene_while_home_leads_to_the_home_panel()
    {
        using var f = new LoopFixture();
        // Has to be set before StartAtGame, which builds the run from the profile. A level other
        // than the first also shows whether RESTART or HOME resets it.
        f.Profile.Level = 3;
        f.StartAtGame();
        var run = f.Run;
        Assert.True(f.Press(PanelNames.Play));
        f.Frames(30);

        Tap(f, Key.Escape);
        f.Frames(2);
        Assert.Equal(Gameplay.RunPause.Menu, run.Pause);
        Assert.Equal(0f, f.Host.Time.TimeScale);
        Tap(f, Key.Escape); // Escape on the panel is RESUME
        Assert.Equal(Gameplay.RunPause.Countdown, run.Pause);
        f.Host.Pause(true); // lost during the 3-2-1: back to the menu
        // No frame lies between the loss of focus and this check: Host.Pause acts on the run at
        // once, unlike a key.
        Assert.Equal(Gameplay.RunPause.Menu, run.Pause);
        f.Host.Pause(false);

        Assert.True(f.Press(PanelNames.Restart));
        // The old run must be ruled out by reference, and IsPlaying must come true without a press
        // of PLAY: RESTART skips the home panel.
        f.Until(() => f.CurrentRun is { } r && r != run && r.IsPlaying, 60 * 3, "RESTART did not start the level again");
        var again = f.Run;
        f.Frames(2);
        Assert.Equal(3, f.Profile.Level);
        // The pause had set the scale to 0; left like that, the new run would stand still.
        Assert.Equal(1f, f.Host.Time.TimeScale);
        Assert.Null(Panel(f));
        Assert.Null(f.Button(PanelNames.Play));

        f.Frames(10);
        Tap(f, Key.Escape);
        f.Frames(2);
        Assert.True(f.Press(PanelNames.PauseHome));
        f.WaitForNextRun(again);
        Assert.Equal("LEVEL 3", f.Text(PanelNames.HomeLevel));
        // Leaving by HOME passes no countdown, so this path has to restore the time scale too.
        Assert.Equal(1f, f.Host.Time.TimeScale);
    }

    [Fact]
    public void A_gamepad_presses_play_steers_in_proportion_jumps_and_pauses_the_run_when_unplugged()
    {
        using var f = new LoopFixture();
        var input = f.Host.Input;
        f.StartAtGame();
        var run = f.Run;
        input.SetPadConnected(true);
        f.Seconds(0.5f);
        // Down and up fall before the same frame, as in Tap.
        input.SetPadButton(PadButton.A, true);
        input.SetPadButton(PadButton.A, false);
        f.Frames(1);
        Assert.True(run.IsPlaying);
        Assert.False(run.Character!.Jumping); // the press that started the run is not a jump too

        input.SetPadStick(new System.Numerics.Vector2(0.5f, 0f));
        // Both measurements span six frames, so their distances can be compared directly.
        f.Frames(6);
        float half = run.Character.LaneTime;
        input.SetPadStick(new System.Numerics.Vector2(1f, 0f));
        f.Frames(6);
        // LaneTime adds up over the run, so the first half is subtracted to leave only what the
        // full stick moved.
        float full = run.Character.LaneTime - half;
        // In exact proportion the full stick would move twice as far; 1.5 leaves a margin. If half
        // the stick gave 0.1, the full one must give more than 0.15.
        Assert.True(half > 0f && full > half * 1.5f, $"half stick {half}, full stick {full}");
        // Centres the stick so that no steering is left over during the jump.
        input.SetPadStick(System.Numerics.Vector2.Zero);

        // The same button that pressed PLAY now jumps, because the run is already playing.
        input.SetPadButton(PadButton.A, true);
        f.Frames(1);
        Assert.True(run.Character.Jumping);
        input.SetPadButton(PadButton.A, false);

        input.SetPadConnected(false);
        f.Frames(3);
        Assert.Equal(Gameplay.RunPause.Menu, run.Pause);
        Assert.NotNull(Panel(f));
        input.SetPadConnected(true);
        // B on the pause panel does what Escape does there: it resumes by way of the countdown.
        input.SetPadButton(PadButton.B, true);
        f.Frames(1);
        Assert.Equal(Gameplay.RunPause.Countdown, run.Pause);
    }

    [Fact]
    public void The_whole_loop_plays_from_the_keyboard_home_run_result_chest_room_and_skin_shop()
    {
        using var f = new LoopFixture();
        f.StartAtGame();
        var run = f.Run;
        f.Seconds(0.5f);
        Tap(f, Key.Enter); // PLAY
        Assert.True(run.IsPlaying, $"state {run.States.CurrentStateKey}, home {f.Button(PanelNames.Play)}");
        f.Profile.KeyAmount = 3; // the chest room opens after this run
        // Up to a minute of frames, with no steering at all.
        f.Until(() => !run.IsPlaying, 60 * 60, "the run did not end");
        f.WaitForResult();
        f.WaitForContinue();
        Tap(f, Key.Enter); // CONTINUE

        // adverts on the way are closed by Enter once their close control shows
        bool InRoom() => f.Host.Scenes.FindActive<ChestRoom>() != null;
        // Returns false on purpose, so that "CloseAds() || condition" falls through to the real
        // condition. Its Tap steps a frame from inside the polling, so a wait with an
        // advertisement in it runs for more frames than its limit says.
        bool CloseAds() { if (f.AdOnScreen) Tap(f, Key.Enter); return false; }
        f.Until(() => CloseAds() || (InRoom() && f.Button(PanelNames.Chest + "2") != null), 60 * 10, "the chest room did not open");
        // Read only once the room is open, so that coins paid before it do not count as chest
        // winnings.
        int coins = f.Profile.Coins;
        // Enter shows the ring on the first chest, Enter opens it, Right moves on to the next
        foreach (var key in new[] { Key.Enter, Key.Enter, Key.Right, Key.Enter, Key.Right, Key.Enter })
        {
            Tap(f, key);
            // Gives the chest time to open before the next key arrives.
            f.Seconds(0.5f);
        }
        Assert.True(f.Profile.Coins > coins, "no chest paid out");
        f.Until(() => f.Button(PanelNames.ChestClose) != null, 60 * 3, "CLOSE did not show after three chests");
        Tap(f, Key.Escape); // CLOSE
        // The run must also differ from the finished one, or the wait could be satisfied by the
        // scene that is being left.
        var home = f.Host.RunUntil(() => CloseAds() || (!InRoom() && f.Button(PanelNames.Play) != null && f.CurrentRun != run), 60 * 10);
        Assert.True(home, "no next run after the chest room");

        Tap(f, Key.Down); // the ring shows on PLAY
        Assert.Equal(PanelNames.Play, f.Host.Ui.FocusedButton?.Node.Name);
        // Only the first navigation key is spent on showing the ring. From here Down leaves PLAY
        // for the row that holds the skins on the left and the gems on the right.
        Tap(f, Key.Down);
        Tap(f, Key.Right);
        Assert.Equal(PanelNames.Gems, f.Host.Ui.FocusedButton?.Node.Name);
        Tap(f, Key.Left);
        Assert.Equal(PanelNames.Skins, f.Host.Ui.FocusedButton?.Node.Name);
        Tap(f, Key.Enter);
        f.Until(() => f.Button(PanelNames.ShopBack) != null, 60 * 3, "the skin shop did not open");
        Tap(f, Key.Escape); // BACK
        // Waits out an advertisement as well as the scene change, because Escape on the next line
        // must reach the home panel and nothing above it.
        f.Until(() => CloseAds() || (!f.AdOnScreen && f.Button(PanelNames.Play) != null && f.Button(PanelNames.ShopBack) == null), 60 * 5, "BACK did not lead home");
        Tap(f, Key.Escape); // on home: the settings
        Assert.NotNull(f.Button(PanelNames.Sound));
        Tap(f, Key.Escape);
        Assert.Null(f.Button(PanelNames.Sound));
    }
}
