/*
 * Checks how raw pointer, key and pad calls become per-frame input state, and how that state
 * drives steering, pausing and menu focus. Each test owns a TestHost, feeds its Input directly,
 * then runs frames, because presses and clicks are read only after a frame has taken them in.
 * Button builds clickable nodes that write their name into a shared list, so the order of clicks
 * can be compared. Tap sends a full key stroke and runs one frame, leaving the state of that frame
 * open to inspection.
 */
using System.Collections;
using System.Numerics;
using Tagalong.Engine;
using Xunit;

namespace Tagalong.Engine.Tests;

public class InputFeedTests
{
    private sealed class Runner : Component { }

    /// <summary>
    /// Passed three times to UiRect.Set, which makes a button's pos count from the canvas centre: a
    /// pos of zero lands at canvas (540, 960), where the tests tap.
    /// </summary>
    private static readonly Vector2 Half = new(0.5f);

    /// <summary>
    /// The listener appends the name once per click, so the list shows both which buttons fired and
    /// in what order.
    /// </summary>
    private static UiButton Button(Node parent, string name, Vector2 pos, List<string> clicks)
    {
        var node = new Node(name, parent).AddComponent<UiRect>().Set(Half, Half, Half, pos, new Vector2(300, 120)).Node;
        node.AddComponent<UiImage>();
        var b = node.AddComponent<UiButton>();
        b.AddListener(() => clicks.Add(name));
        return b;
    }

    /// <summary>Canvas units (bottom left, y up) to screen pixels on the default 540×960 window.</summary>
    private static Vector2 Px(float x, float y) => new(x * 0.5f, (1920f - y) * 0.5f);

    /// <summary>
    /// Down and up both arrive before the single frame, so GetKeyDown can still be asked about this
    /// stroke afterwards; a second frame would clear it.
    /// </summary>
    private static void Tap(TestHost t, Key key)
    {
        t.Host.Input.SetKey(key, true);
        t.Host.Input.SetKey(key, false);
        t.Frames(1);
    }

    public static TheoryData<string> Devices => new() { "pointer", "key", "pad" };

    /// <summary>
    /// A tap that begins and ends between two frames must show up as pressed and released but not
    /// held, for one frame only.
    /// </summary>
    [Theory]
    [MemberData(nameof(Devices))]
    public void A_press_and_release_before_the_same_frame_count_as_one_press(string device)
    {
        using var t = new TestHost();
        var input = t.Host.Input;
        var clicks = new List<string>();
        var canvas = new Node("Canvas").AddComponent<UiCanvas>();
        Button(canvas.Node, "B", Vector2.Zero, clicks);
        // Canvas (540, 960) becomes pixel (270, 480), the middle of the window and of button B.
        var centre = Px(540, 960);

        bool Pressed() => device switch
        {
            "pointer" => input.PointerPressed && input.PointerReleased && !input.PointerHeld,
            "key" => input.GetKeyDown(Key.X) && input.GetKeyUp(Key.X) && !input.GetKey(Key.X),
            _ => input.GetPadButtonDown(PadButton.X) && !input.GetPadButton(PadButton.X),
        };
        // Three rounds, so that state left behind by one tap and swallowing the next would be
        // noticed.
        for (int i = 0; i < 3; i++)
        {
            switch (device)
            {
                case "pointer": input.SetPointer(true, centre); input.SetPointer(false, centre); break;
                case "key": input.SetKey(Key.X, true); input.SetKey(Key.X, false); break;
                default: input.SetPadButton(PadButton.X, true); input.SetPadButton(PadButton.X, false); break;
            }
            t.Frames(1);
            Assert.True(Pressed(), $"press {i + 1} was lost");
            t.Frames(1);
            Assert.False(Pressed(), "a press counted twice");
        }
        // Only the pointer lands on the button. Key X and pad button X register as input but press
        // nothing in the menu, hence 0 clicks.
        Assert.Equal(device == "pointer" ? 3 : 0, clicks.Count);
    }

    /// <summary>
    /// Stick x 0.575 has to answer 0.5, so the travel past the dead zone is rescaled: a linear
    /// scale with a dead zone of 0.15 gives (0.575 - 0.15) / 0.85 = 0.5. NaN must read as no
    /// steering.
    /// </summary>
    [Fact]
    public void Steering_takes_keys_d_pad_and_a_proportional_stick_and_an_unplugged_pad_lets_go()
    {
        using var t = new TestHost();
        var input = t.Host.Input;
        (Action set, float steer)[] cases =
        {
            (() => input.SetPadStick(new Vector2(0.1f, 0f)), 0f),    // inside the dead zone
            (() => input.SetPadStick(new Vector2(0.575f, 0.3f)), 0.5f),
            (() => input.SetPadStick(new Vector2(-1f, 0f)), -1f),
            (() => input.SetPadStick(new Vector2(float.NaN, 0f)), 0f),
            (() => { input.SetPadStick(new Vector2(-0.5f, 0f)); input.SetKey(Key.Right, true); }, 1f), // a key beats the stick
            (() => { input.SetKey(Key.Right, false); input.SetPadButton(PadButton.Left, true); }, -1f),
            (() => input.SetPadConnected(false), 0f),
        };
        input.SetPadConnected(true);
        // The cases build on each other and their order matters. The stick stays at -0.5 when
        // Right gives 1, and still when the d-pad gives a full -1. The last case unplugs the pad
        // with Left never released, and steering must fall to 0.
        foreach (var (set, steer) in cases)
        {
            set();
            t.Frames(1);
            Assert.Equal(steer, input.Steer, 3);
        }
        Assert.False(input.GetPadButton(PadButton.Left));
        Assert.False(input.PadConnected);
    }

    /// <summary>
    /// Both waits of 0.5 s are still pending after 15 frames and done after 16 more, so the 600
    /// paused frames between would finish them many times over if any time leaked through.
    /// </summary>
    [Fact]
    public void While_paused_frames_run_but_no_time_passes_for_routines_tweens_or_clocks()
    {
        using var t = new TestHost();
        var h = t.Host;
        var log = new List<string>();
        IEnumerator Wait(object w, string name) { yield return w; log.Add(name); }
        var r = new Node("r").AddComponent<Runner>();
        r.StartRoutine(Wait(new WaitSeconds(0.5f), "scaled"));
        r.StartRoutine(Wait(new WaitRealSeconds(0.5f), "real"));
        float value = 0f;
        Tweens.Value(0f, 1f, 1f, v => value = v);
        t.Frames(15);
        float before = value;
        double time = h.Time.Time, real = h.Time.UnscaledTime;
        int frame = h.Time.FrameCount;

        h.Pause(true);
        t.Frames(600);
        // Compared exactly, without tolerance: neither clock nor the tween may creep during the
        // pause, while FrameCount goes on by 600.
        Assert.Equal((before, time, real), (value, h.Time.Time, h.Time.UnscaledTime));
        Assert.Equal(0f, h.Time.SmoothDeltaTime);
        Assert.Equal(frame + 600, h.Time.FrameCount);
        Assert.Empty(log);

        h.Pause(false);
        Assert.True(h.Time.SmoothDeltaTime > 0.01f); // smoothing goes on where it stopped
        t.Frames(16);
        // Sorting in descending order puts "scaled" before "real", so the test does not depend on
        // which routine finishes first.
        Assert.Equal(new[] { "scaled", "real" }, log.OrderByDescending(s => s).ToArray());
        Assert.True(value > before);
    }

    [Fact]
    public void Keys_move_a_focus_ring_press_the_focused_or_default_button_and_escape_presses_cancel()
    {
        using var t = new TestHost();
        var clicks = new List<string>();
        var canvas = new Node("Canvas").AddComponent<UiCanvas>();
        var top = Button(canvas.Node, "Top", new Vector2(0, 300), clicks);
        var play = Button(canvas.Node, "Play", Vector2.Zero, clicks);
        var back = Button(canvas.Node, "Back", new Vector2(0, -300), clicks);
        play.IsDefault = true;
        back.IsCancel = true;
        var ui = t.Host.Ui;
        var draw = new List<UiDrawItem>();

        Tap(t, Key.Enter);                 // no ring: the default
        Tap(t, Key.Escape);                // the cancel button
        Assert.Equal(new[] { "Play", "Back" }, clicks);
        Assert.Null(ui.FocusedButton);

        Tap(t, Key.Down);                  // the first move shows the ring on the default
        Assert.Same(play, ui.FocusedButton);
        // The ring is the last item collected, after the buttons. Its rectangle must surround the
        // Play button, whose 300 canvas units are 150 pixels wide, hence the width above 150.
        ui.CollectDrawList(draw);
        var ring = draw[^1];
        Assert.Equal(UiSystem.FocusRingColor, ring.OutlineColor);
        Assert.True(ring.Rect.Contains(Px(540, 960)) && ring.Rect.Width > 150f);

        Tap(t, Key.Down);
        Assert.Same(back, ui.FocusedButton);
        Tap(t, Key.Down);                  // nothing further down
        Assert.Same(back, ui.FocusedButton);
        Tap(t, Key.Tab);                   // Tab wraps round in draw order
        Assert.Same(top, ui.FocusedButton);
        Tap(t, Key.Space);
        Assert.Equal("Top", clicks[^1]);

        // a full-window blocker on top puts the buttons below out of reach
        var modal = new Node("Modal").AddComponent<UiCanvas>();
        modal.SortOrder = 10;
        modal.Node.AddComponent<UiRect>().Stretch();
        modal.Node.AddComponent<UiImage>().RaycastTarget = true;
        // Ok lies below the other buttons, yet Up reaches it: with the rest blocked it is the only
        // candidate, and the ring does not stay on Top.
        var ok = Button(modal.Node, "Ok", new Vector2(0, -600), clicks);
        t.Frames(1);
        Tap(t, Key.Escape);                // no cancel up there: nothing, and Escape stays with the game
        Assert.True(t.Host.Input.GetKeyDown(Key.Escape));
        Tap(t, Key.Up);
        Assert.Same(ok, ui.FocusedButton);
        Tap(t, Key.Enter);
        Assert.Equal("Ok", clicks[^1]);
        Assert.False(t.Host.Input.GetKeyDown(Key.Enter)); // taken by the menu

        // the pointer hides the ring
        t.Host.Input.SetPointer(false, new Vector2(10, 10));
        // The pointer only moves, unpressed and away from the buttons; that alone clears the
        // focus.
        t.Frames(1);
        Assert.Null(ui.FocusedButton);
    }
}
