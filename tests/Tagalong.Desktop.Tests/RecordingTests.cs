/*
 * Checks the recording format and the claim that a replay gives the engine the input it had live.
 * InputFrame.Capture takes a snapshot after a tick, Recording.FormatFrame writes it as a line,
 * Recording.Parse reads it back, and Feed hands it to another host before that host's tick.
 * RunTape does the recording around a running game, with Before and After called on either side of
 * the tick. The tests cover refused files, exact round trips, a kept recording after a crash, and
 * recording without allocation.
 */
using System.Numerics;
using Tagalong.Desktop.Replay;
using Tagalong.Engine;

namespace Tagalong.Desktop.Tests;

public class RecordingTests
{
    private const string Head = "tagalong-recording 2\nversion 1.2.3\nseed 4\nlevel 2\nsize 540 960\nframes\n";

    /// <summary>
    /// The version given here is the one in Head; a recording made by another version is refused.
    /// </summary>
    private static Recording? Parse(string text, out string? error) => Recording.Parse(new StringReader(text), "1.2.3", out error);

    [Theory]
    [InlineData("", "it is not a Tagalong recording")]
    [InlineData("tagalong-recording 1\nversion 1.2.3\n", "it is in recording format 1, this version reads format 2")]
    [InlineData("tagalong-recording 2\nversion 1.2.0\nseed 4\nsize 540 960\nframes\n", "it was made by Tagalong 1.2.0, this is 1.2.3")]
    [InlineData("tagalong-recording 2\nversion 1.2.3\nseed 4\nsize 540 960\n", "line 5: the header does not end")]
    [InlineData("tagalong-recording 2\nversion 1.2.3\nsize 540 960\nframes\n", "the header has no seed or no window size")]
    [InlineData("tagalong-recording 2\nversion 1.2.3\nseed 4\nsize 99999 960\nframes\n", "line 4: the window size 99999x960 is out of range")]
    [InlineData("tagalong-recording 2\nversion 1.2.3\nfile /etc/passwd cm9vdA==\n", "line 3: 'file /etc/passwd cm9vdA==' is not part of a recording header")]
    [InlineData(Head + "= 3\n", "line 7: '=' repeats no frame")]
    [InlineData(Head + "0.016 0 0 0 0 1 2 0\n= -1\n", "line 8: '= -1' is a damaged repeat")]
    [InlineData(Head + "0.016 0 0 0 0 1 2 0\n= 999999999\n", "line 8: '= 999999999' is a damaged repeat")]
    [InlineData(Head + "0.016 0 0 0 9 1 2 0\n", "line 7: '0.016 0 0 0 9 1 2 0' is a damaged frame")]
    [InlineData(Head + "NaN 0 0 0 0 1 2 0\n", "line 7: 'NaN 0 0 0 0 1 2 0' is a damaged frame")]
    [InlineData(Head + "0.016 0 0 0 0 1 2\n", "line 7: '0.016 0 0 0 0 1 2' is a damaged frame")]
    [InlineData(Head + "0.016 0 0 0 0 1 2 0 1 1000 0 0 0\n", "line 7: '0.016 0 0 0 0 1 2 0 1 1000 0 0 0' is a damaged frame")] // no such button
    [InlineData(Head + "0.016 0 0 0 0 1 2 0 1 0 0 2 0\n", "line 7: '0.016 0 0 0 0 1 2 0 1 0 0 2 0' is a damaged frame")]    // stick out of range
    [InlineData(Head + "0.016 0 0 0 0 1 2 0 1 0 0\n", "line 7: '0.016 0 0 0 0 1 2 0 1 0 0' is a damaged frame")]
    [InlineData(Head + "screen 0 960 1\n", "line 7: 'screen 0 960 1' is a damaged screen line")]
    [InlineData(Head + "background 0\n", "line 7: 'background 0' is a damaged background line")]
    [InlineData(Head + "0.016 0 0 0 0 1 2 0\nend 2 00\n", "line 8: the end line does not match the frames")]
    [InlineData(Head + "0.016 0 0 0 0 1 2 0\nend 1 00\n0.016 0 0 0 0 1 2 0\n", "line 9: there is more after the end line")]
    public void Damaged_or_foreign_recordings_are_refused_with_the_reason(string text, string reason)
    {
        // A refusal gives no recording at all, not even the frames read before the damaged line.
        Assert.Null(Parse(text, out var error));
        Assert.Equal(reason, error);
    }

    [Fact]
    public void Frames_written_by_the_recorder_read_back_the_same()
    {
        // Values chosen to show loss: a high key bit that 32 bits would drop, fractions and
        // negative positions that rounding would change, and a last frame with gamepad fields.
        var frames = new[]
        {
            new InputFrame(1f / 60f, 0b101, 0b100, 0, InputFrame.PointerHeld | InputFrame.PointerPressed, new Vector2(12.5f, 480.25f), 0f, 540, 960, 1f),
            new InputFrame(0.0311f, 1UL << 62, 0, 0b1, InputFrame.PointerReleased, new Vector2(-3f, 1e-3f), -1.5f, 540, 960, 1f),
            new InputFrame(0.02f, 0, 0, 0, 0, new Vector2(-3f, 1e-3f), 0f, 540, 960, 1f, 0, true, 0b1000_0000_0001, 0b1, new Vector2(-0.333f, 1f)),
        };
        var lines = new System.Text.StringBuilder(Head);
        var buffer = new char[256];
        foreach (var f in frames)
        {
            // FormatFrame fills the buffer and returns the number of characters written, which is
            // how much is appended.
            lines.Append(buffer, 0, Recording.FormatFrame(f, buffer)).Append('\n');
            // Repeats the frame before it two more times, so each of the three must come back
            // three times, nine in all.
            lines.Append("= 2\n");
        }
        var rec = Parse(lines.ToString(), out var error);
        Assert.True(rec != null, error);
        Assert.Equal(new[] { frames[0], frames[0], frames[0], frames[1], frames[1], frames[1], frames[2], frames[2], frames[2] }, rec!.Frames);
        Assert.Null(rec.EndHash); // cut off without an end line (a crash): its frames still play
    }

    /// <summary>A menu with a default button: it takes the presses of Enter, Space, the arrows and the pad.</summary>
    private static List<string> Menu()
    {
        // The nodes are made without naming a host, so call this after creating the TempHost the
        // menu is for. The returned list grows with each press of the button.
        var clicks = new List<string>();
        var canvas = new Node("Canvas").AddComponent<UiCanvas>();
        var node = new Node("Play", canvas.Node).AddComponent<UiRect>().Set(new(0.5f), new(0.5f), new(0.5f), Vector2.Zero, new Vector2(300, 120)).Node;
        node.AddComponent<UiImage>();
        var play = node.AddComponent<UiButton>();
        play.IsDefault = true;
        play.AddListener(() => clicks.Add("Play"));
        return clicks;
    }

    /// <summary>
    /// What the engine made of a frame's input is what a replay makes of the recorded snapshot, gamepad
    /// included, and a press a menu took during the frame is still recorded (the replay's menu takes it again).
    /// </summary>
    [Theory]
    [InlineData(Key.PageDown)]
    [InlineData(Key.PageUp)]
    [InlineData(Key.Equals)]
    public void A_key_past_the_recorded_mask_is_left_out_rather_than_replayed_as_another(Key key)
    {
        using var live = new TempHost();
        live.Host.Input.SetKey(key, true);
        live.Host.Tick(1f / 60f);
        var frame = InputFrame.Capture(1f / 60f, live.Host.Input, live.Host.Screen);
        // The masks have 64 bits and key k uses bit k - 1. A C# shift takes its count modulo 64,
        // so without a check key 65 would land on bit 0 and replay as key 1.
        Assert.Equal((0UL, 0UL), (frame.Held, frame.Pressed));
        using var replay = new TempHost();
        frame.Feed(replay.Host.Input, replay.Host.Screen);
        replay.Host.Tick(1f / 60f);
        // Starts at 1 because key 1 has the lowest bit; no key at all may be down, neither the one
        // pressed nor another in its place.
        for (int k = 1; k < (int)Key.Count; k++) Assert.False(replay.Host.Input.GetKey((Key)k), $"{(Key)k} is down");
    }

    [Fact]
    public void Feeding_a_recorded_snapshot_gives_the_engine_the_same_snapshot()
    {
        using var live = new TempHost();
        var liveClicks = Menu();
        var recorded = new List<InputFrame>();
        var screen = live.Host.Screen;
        // One live frame in the order the replay repeats below: set the input, tick, then capture.
        void Frame(Action<InputState> input)
        {
            input(live.Host.Input);
            live.Host.Tick(1f / 60f);
            recorded.Add(InputFrame.Capture(1f / 60f, live.Host.Input, screen));
        }
        var p = new Vector2(100, 200);
        Frame(i => i.SetKey(Key.Left, true));                          // press
        Frame(_ => { });                                               // held
        Frame(i => { i.SetKey(Key.Left, false); i.SetKey(Key.Left, true); }); // release and press in one frame
        Frame(i => i.SetKey(Key.Left, false));                         // release
        Frame(i => i.TapKey(Key.Space));                               // tap: pressed and released at once
        Frame(i => { i.SetPointer(true, p); i.SetPointer(false, p); }); // a click within one frame
        Frame(i => i.SetPointer(true, p + Vector2.One));
        Frame(i => { i.SetPointer(false, p); i.SetPointer(true, p); i.AddScroll(2f); }); // up and down again
        Frame(i => i.SetPointer(false, p));
        Frame(i => { i.SetPadConnected(true); i.SetPadButton(PadButton.A, true); i.SetPadStick(new Vector2(0.5f, -0.25f)); }); // a menu takes A
        Frame(i => i.SetPadButton(PadButton.Right, true));            // A held, Right pressed
        Frame(i => { i.SetPadButton(PadButton.X, true); i.SetPadButton(PadButton.X, false); }); // a tap
        Frame(i => i.SetPadConnected(false));                          // unplugged: buttons let go, stick centred
        Frame(i => i.TapKey(Key.Enter));                               // the menu takes Enter
        // The menu took the press during the tick, yet the snapshot must still hold it, as checked
        // on frame 13 below.
        Assert.False(live.Host.Input.GetKeyDown(Key.Enter));           // the game does not see it
        var text = new System.Text.StringBuilder(Head);
        var buffer = new char[256];
        foreach (var f in recorded) text.Append(buffer, 0, Recording.FormatFrame(f, buffer)).Append('\n');
        var lines = Parse(text.ToString(), out var error);
        Assert.True(lines != null, error);

        // The second host gets a menu of its own, so that it takes the same presses at the same
        // frames.
        using var replay = new TempHost();
        var replayClicks = Menu();
        for (int n = 0; n < recorded.Count; n++)
        {
            // First compares the parsed line with the snapshot, so a fault of the text format
            // shows up apart from one of the feeding.
            Assert.True(lines!.Frames[n].SameInput(recorded[n]), $"frame {n}: written {recorded[n]}, read {lines.Frames[n]}");
            lines.Frames[n].Feed(replay.Host.Input, replay.Host.Screen);
            replay.Host.Tick(recorded[n].Dt);
            // Capturing the replaying host again closes the circle: what it made of the fed input
            // must equal what was recorded live.
            var made = InputFrame.Capture(recorded[n].Dt, replay.Host.Input, replay.Host.Screen);
            Assert.True(made.SameInput(recorded[n]), $"frame {n}: recorded {recorded[n]}, replayed {made}");
        }
        // Guards against two empty recordings agreeing. The indexes count the Frame calls from 0:
        // 2 is the release and press in one frame, 4 the tap of Space, 5 the click.
        Assert.True(recorded[2].Pressed != 0 && recorded[4].Released != 0 && (recorded[5].Pointer & InputFrame.PointerPressed) != 0);
        Assert.True(recorded[9].Pad && recorded[9].PadPressed == 1 << (int)PadButton.A && recorded[9].Stick == new Vector2(0.5f, -0.25f));
        // Frame 11 holds a button pressed and let go between two ticks, which must still count as
        // pressed; by frame 12 the pad is gone.
        Assert.True(recorded[11].PadPressed == 1 << (int)PadButton.X && !recorded[12].HasPad);
        Assert.Equal(1UL << ((int)Key.Enter - 1), recorded[13].Pressed);
        Assert.Equal(new[] { "Play", "Play", "Play" }, liveClicks); // Space, pad A and Enter pressed it
        Assert.Equal(liveClicks, replayClicks);
    }

    [Fact]
    public void After_an_unhandled_error_the_recording_so_far_is_kept_beside_the_log_and_plays()
    {
        using var t = new TempHost();
        // A save at level 4, written before the tape starts; the recording must carry both the
        // level and the file.
        File.WriteAllText(Path.Combine(t.DataDir, "user.dat"), "{\"level\":4}");
        using var tape = new RunTape(t.Host, new CommandLine.DesktopOptions { Autoplay = true });
        for (int i = 0; i < 30; i++)
        {
            // Two changes before frame 10 count as two toggles, although the game ends up in the
            // state it was in; frames 20 and 25 get one each.
            if (i == 10) { tape.Background(true); tape.Background(false); } // minimised and back between two frames
            if (i == 20) tape.Background(true);
            if (i == 25) tape.Background(false);
            // Before supplies the time step, and the same value goes to the tick and to After, so
            // the recorded step is the one that was played.
            Assert.True(tape.Before(1f / 60f, out float dt));
            t.Host.Input.SetKey(i % 2 == 0 ? Key.Left : Key.Right, i % 3 == 0);
            t.Host.Tick(dt);
            tape.After(dt);
        }
        // The tape is still open here, as after a crash, so the copy must hold all 30 frames
        // without a regular end.
        var copy = tape.KeepAfterCrash();
        Assert.NotNull(copy);
        Assert.Equal(t.DataDir, Path.GetDirectoryName(copy));
        var rec = Recording.Load(copy!, App.AppInfo.Version, out var error);
        Assert.True(rec != null, error);
        // Frames are counted after repeats are expanded; a pause or resume adds to a frame's
        // toggles and makes no frame of its own.
        Assert.Equal(30, rec!.Frames.Count);
        Assert.Equal(4, rec.Level);
        Assert.True(rec.Autoplay);
        Assert.Contains(rec.Files, f => f.Name == "user.dat");
        // pauses and resumes are replayed before the frame that followed them
        Assert.Equal(new[] { (10, 2), (20, 1), (25, 1) }, rec.Frames.Select((f, i) => (i, f.Toggles)).Where(p => p.Toggles > 0).ToArray());
    }

    [Fact]
    public void Recording_a_frame_allocates_nothing()
    {
        using var t = new TempHost();
        using var tape = new RunTape(t.Host, new CommandLine.DesktopOptions());
        // Warms up the tape and the engine with pointer, keys and gamepad all in use, so that
        // one-time costs fall outside the measurement.
        void Frames(int n)
        {
            for (int i = 0; i < n; i++)
            {
                t.Host.Input.SetPointer(i % 7 < 3, new System.Numerics.Vector2(i, 2 * i)); // a new line most frames
                t.Host.Input.SetKey(Key.Left, i % 5 == 0);
                t.Host.Input.SetPadConnected(true); // gamepad fields on every line
                t.Host.Input.SetPadButton(PadButton.A, i % 4 == 0);
                t.Host.Input.SetPadStick(new System.Numerics.Vector2(i % 9 * 0.1f, -0.3f));
                // The step grows by a millionth of a second each time, so no frame equals the one
                // before and none can be stored as a mere repeat.
                t.Host.Tick(1f / 60f + i * 1e-6f);
                tape.After(1f / 60f + i * 1e-6f);
            }
        }
        Frames(200);
        tape.Recorder!.Flush(); // the writer makes its byte buffer on the first flush
        // Only After and SetKey run inside the measurement; leaving out Tick keeps the engine's
        // own work from being counted.
        long bytes = Tagalong.Game.Tests.ThreadAllocation.Steady(() =>
        {
            for (int i = 0; i < 2000; i++)
            {
                // Again a different step for every call, so each of the 2000 frames has to be
                // formatted and written as a full line.
                tape.After(1f / 60f + i * 1e-6f);
                t.Host.Input.SetKey(Key.Right, i % 3 == 0);
            }
        });
        Assert.Equal(0, bytes);
    }
}
