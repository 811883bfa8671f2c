/*
 * Tests the controls and accessibility pages of the settings by feeding keys, pad buttons and
 * panel presses to the host and reading labels, bindings and stored preferences back. OpenSection
 * reaches the pages through the settings card, and the Tap helpers give one press each. Rebinding
 * takes two steps: pressing a slot starts a capture, and the next key or button goes to that
 * capture instead of acting on the panel. The last test needs no host, since JumpHint reads its
 * names straight from an InputBindings.
 */
using Tagalong.Content;
using Tagalong.Engine;
using Tagalong.Scenes;
using Xunit;

namespace Tagalong.Game.Tests;

public class ControlsSectionTests
{
    private static void Tap(LoopFixture f, Key key)
    {
        f.Host.Input.TapKey(key);
        f.Frames(1);
    }

    /// <summary>
    /// The button is down for one frame and up for the next, so two taps in a row count as two
    /// presses and not as one long hold.
    /// </summary>
    private static void Tap(LoopFixture f, PadButton button)
    {
        f.Host.Input.SetPadButton(button, true);
        f.Frames(1);
        f.Host.Input.SetPadButton(button, false);
        f.Frames(1);
    }

    private static bool SectionOpen(LoopFixture f) => f.Button(PanelNames.ControlsBack) != null;

    private static string Shown(LoopFixture f, InputAction action, int slot) =>
        f.Button(PanelNames.Bind(action, slot))!.Node.GetComponent<BindingView>()!.label!.Text;

    /// <summary>
    /// The fixture is returned live, so the caller owns it and must dispose of it.
    /// </summary>
    private static LoopFixture OpenSection()
    {
        var f = new LoopFixture();
        f.StartAtGame();
        Assert.True(f.Press(PanelNames.Menu));
        Assert.True(f.Press(PanelNames.Controls));
        f.Frames(1);
        Assert.True(SectionOpen(f));
        return f;
    }

    [Theory]
    [InlineData("keyboard")]
    [InlineData("gamepad")]
    public void The_section_is_reached_from_the_settings_card_and_left_again_without_a_mouse(string device)
    {
        using var f = new LoopFixture();
        f.StartAtGame();
        f.Frames(30);
        bool pad = device == "gamepad";
        void Back()
        {
            if (pad) Tap(f, PadButton.B);
            else Tap(f, Key.Escape);
        }
        Back(); // home: back opens the settings
        Assert.NotNull(f.Button(PanelNames.Sound));
        // The walk stops after 20 steps, so a ring that never reaches the button fails in the
        // assertion below, which names where it stopped, instead of looping forever.
        for (int i = 0; i < 20 && f.Host.Ui.FocusedButton?.Node.Name != PanelNames.Controls; i++)
        {
            if (pad) Tap(f, PadButton.Up); // the ring starts on BACK, at the bottom
            else Tap(f, Key.Tab);
        }
        Assert.True(PanelNames.Controls == f.Host.Ui.FocusedButton?.Node.Name, $"the ring is on {f.Host.Ui.FocusedButton?.Node.Name}");
        if (pad) Tap(f, PadButton.A);
        else Tap(f, Key.Enter);
        Assert.True(SectionOpen(f));
        Assert.Null(f.Button(PanelNames.Sound)); // the card makes way for the section
        Back();
        Assert.False(SectionOpen(f));
        Assert.NotNull(f.Button(PanelNames.Sound));
        Back();
        Assert.NotNull(f.Button(PanelNames.Play));
    }

    [Fact]
    public void A_slot_takes_the_next_key_or_button_and_Escape_or_a_window_key_leaves_it_as_it_was()
    {
        using var f = OpenSection();
        var bindings = f.Host.Input.Bindings;
        Assert.Equal("SPACE", Shown(f, InputAction.Jump, 0));

        Assert.True(f.Press(PanelNames.Bind(InputAction.Jump, 0)));
        f.Frames(1);
        Assert.Equal("PRESS...", Shown(f, InputAction.Jump, 0));
        Assert.Equal("PRESS A KEY OR BUTTON FOR JUMP", f.Text(PanelNames.ControlsStatus));
        Tap(f, Key.W);
        f.Frames(1);
        Assert.Equal(Binding.Of(Key.W), bindings.Get(InputAction.Jump, 0));
        Assert.Equal("W", Shown(f, InputAction.Jump, 0));
        // Both slots are stored in one comma-separated string, so changing slot 0 also writes out
        // slot 1, still at Pad.A.
        Assert.Equal("W,Pad.A", f.Host.Prefs.GetString(AccessPreferences.BindKey(InputAction.Jump)));

        // Escape and F12 end the capture without a change; Escape does not close the section meanwhile
        foreach (var key in new[] { Key.Escape, Key.F12 })
        {
            Assert.True(f.Press(PanelNames.Bind(InputAction.Jump, 0)));
            Tap(f, key);
            Assert.Equal(Binding.Of(Key.W), bindings.Get(InputAction.Jump, 0));
            Assert.True(SectionOpen(f), $"{key} closed the section");
            Assert.False(bindings.Capturing);
        }
        // F12 was the last key tried, so the status line still carries its refusal.
        Assert.Contains("BELONGS TO THE WINDOW", f.Text(PanelNames.ControlsStatus));

        // a gamepad button, then Backspace empties a slot
        Assert.True(f.Press(PanelNames.Bind(InputAction.Pause, 1)));
        f.Host.Input.SetPadButton(PadButton.Y, true);
        f.Frames(2);
        Assert.Equal(Binding.Of(PadButton.Y), bindings.Get(InputAction.Pause, 1));
        // Taking Y ended the first capture, so the slot must be pressed again before Backspace can
        // empty it.
        Assert.True(f.Press(PanelNames.Bind(InputAction.Pause, 1)));
        Tap(f, Key.Backspace);
        f.Frames(1);
        Assert.Equal(Binding.None, bindings.Get(InputAction.Pause, 1));
        Assert.Equal("NONE", Shown(f, InputAction.Pause, 1));
    }

    [Fact]
    public void A_key_two_actions_of_a_run_share_is_named_as_a_clash_and_reset_brings_the_defaults_back()
    {
        using var f = OpenSection();
        Assert.True(f.Press(PanelNames.Bind(InputAction.SteerLeft, 0)));
        // Space is already Jump's key in slot 0, so giving it to SteerLeft makes two actions of a
        // run share it.
        Tap(f, Key.Space);
        Assert.Equal("CLASH: SPACE ALSO DOES JUMP", f.Text(PanelNames.ControlsStatus));
        Assert.Equal(ControlsCapture.Warning, f.Host.Ui.FindText(PanelNames.ControlsStatus)!.Color);

        Assert.True(f.Press(PanelNames.ResetBindings));
        f.Frames(1);
        // Count closes the enum, so the loop covers every action from 0 to Count - 1 and not just
        // the one changed.
        for (int a = 0; a < (int)InputAction.Count; a++) Assert.True(f.Host.Input.Bindings.IsDefault((InputAction)a));
        Assert.Equal("LEFT", Shown(f, InputAction.SteerLeft, 0));
        // A default binding has no stored entry: reset removes the key from the preferences
        // instead of writing LEFT into it.
        Assert.False(f.Host.Prefs.HasKey(AccessPreferences.BindKey(InputAction.SteerLeft)));
    }

    [Fact]
    public void Enter_on_a_binding_starts_its_capture_without_taking_itself()
    {
        using var f = OpenSection();
        var input = f.Host.Input;
        // Confirm's own slot is the delicate case, because the key that presses the slot would
        // also be a valid answer to the capture it starts.
        for (int i = 0; i < 30 && f.Host.Ui.FocusedButton?.Node.Name != PanelNames.Bind(InputAction.Confirm, 0); i++) Tap(f, Key.Tab);
        Tap(f, Key.Enter);
        Assert.True(input.Bindings.Capturing);
        f.Frames(2);
        Assert.True(input.Bindings.Capturing, "the Enter that started the capture was taken as the binding");
        Tap(f, Key.K);
        Assert.Equal(Binding.Of(Key.K), input.Bindings.Get(InputAction.Confirm, 0));
        // K now presses the focused button: it starts the next capture
        Tap(f, Key.K);
        Assert.True(input.Bindings.Capturing);
    }

    [Fact]
    public void The_accessibility_page_changes_each_choice_at_once_and_the_home_hint_names_the_steering_keys()
    {
        using var f = OpenSection();
        var a = f.Host.Access;
        Assert.True(f.Press(PanelNames.AccessTab));
        f.Frames(1);
        Assert.Null(f.Button(PanelNames.ResetBindings)); // the other page is hidden
        Assert.True(f.Press(PanelNames.SensitivityUp(AccessPreferences.KeysKey)));
        Assert.True(f.Press(PanelNames.SensitivityDown(AccessPreferences.DragKey)));
        Assert.True(f.Press(PanelNames.TextSize));
        f.Frames(1);
        // One press each takes the keys up to 125, the drag down to 75 and the text to 125, so
        // each button must change its own value alone.
        Assert.Equal((125, 75, 125), (a.KeySensitivity, a.DragSensitivity, a.TextSize));
        Assert.Equal("125%", f.Text(PanelNames.SensitivityValue(AccessPreferences.KeysKey)));
        Assert.Equal("125%", f.Text("TextSizeValue"));
        // Each button is paired with a delegate, not a value, so the setting is read after the
        // press and not when the array is built.
        foreach (var (button, read) in new (string, Func<bool>)[]
                 {
                     (PanelNames.InvertStick, () => a.InvertStick), (PanelNames.ReducedMotion, () => a.ReducedMotion),
                     (PanelNames.HighContrast, () => a.HighContrastLabels), (PanelNames.HoldToSteer, () => a.HoldToSteer),
                 })
        {
            Assert.Equal("OFF", f.Text(button + "StateText"));
            Assert.True(f.Press(button));
            f.Frames(1);
            Assert.True(read(), button);
            Assert.Equal("ON", f.Text(button + "StateText"));
        }

        Assert.True(f.Press(PanelNames.ControlsTab));
        Assert.True(f.Press(PanelNames.Bind(InputAction.SteerLeft, 0)));
        Tap(f, Key.A);
        Assert.True(f.Press(PanelNames.ControlsBack));
        Assert.True(f.Press(PanelNames.Back));
        f.Frames(1);
        // SteerLeft is now A while SteerRight keeps its default, hence A/RIGHT. The wording about
        // holding a side goes with HoldToSteer, switched on in the loop above.
        Assert.Equal("HOLD A SIDE OR A/RIGHT TO STEER", f.Text(PanelNames.HomeHint));
    }

    [Fact]
    public void The_jump_hint_names_the_jump_binding_of_each_device_as_bound_now()
    {
        var b = new InputBindings();
        Assert.Equal(("SPACE", "A"), (JumpHint.JumpKeyName(b, ControlDevice.Keyboard), JumpHint.JumpKeyName(b, ControlDevice.Pad)));
        b.Set(InputAction.Jump, 0, Binding.Of(Key.W));
        b.Set(InputAction.Jump, 1, Binding.Of(PadButton.Y));
        // The device picks the name: the pad reads its button Y, while keyboard and pointer both
        // read the key W.
        Assert.Equal(("W", "Y", "W"),
            (JumpHint.JumpKeyName(b, ControlDevice.Keyboard), JumpHint.JumpKeyName(b, ControlDevice.Pad), JumpHint.JumpKeyName(b, ControlDevice.Pointer)));
        b.Set(InputAction.Jump, 0, Binding.None); // no key left: the keyboard line names the button
        // The PAD prefix keeps the button Y from being read as the key Y; the pad's own hint above
        // says just Y.
        Assert.Equal("PAD Y", JumpHint.JumpKeyName(b, ControlDevice.Keyboard));
    }
}
