/*
 * Covers the stored text of a Binding, the slots and clashes of InputBindings, and how a host's
 * input answers through them. Parsing and clashes are tested on plain values. The other tests
 * build a TestHost, change keys, buttons or stick and call Tick before they read the input,
 * because the assertions are about the state of that frame.
 */
using Tagalong.Engine;
using Xunit;

namespace Tagalong.Engine.Tests;

public class BindingTests
{
    /// <summary>
    /// Case and surrounding blanks do not matter in stored text, and empty text is a valid way to
    /// say that nothing is bound.
    /// </summary>
    [Theory]
    [InlineData("Space", BindingKind.Key, (int)Key.Space, "SPACE")]
    [InlineData(" d1 ", BindingKind.Key, (int)Key.D1, "1")]
    [InlineData("Pad.Start", BindingKind.Pad, (int)PadButton.Start, "PAD START")]
    [InlineData("pad.left", BindingKind.Pad, (int)PadButton.Left, "D-PAD LEFT")]
    [InlineData("", BindingKind.None, 0, "")]
    public void Stored_names_read_back_to_the_binding_the_player_sees(string text, BindingKind kind, int code, string label)
    {
        Assert.True(Binding.TryParse(text, out var b));
        Assert.Equal(new Binding(kind, code), b);
        Assert.Equal(label, b.Label);
        // What ToString writes must be readable again, however loosely the first text was written.
        Assert.True(Binding.TryParse(b.ToString(), out var again));
        Assert.Equal(b, again);
    }

    /// <summary>
    /// "5" and "Pad.3" are here because Enum.TryParse alone would accept numbers. "None" is refused
    /// too: an empty slot is stored as empty text.
    /// </summary>
    [Theory]
    [InlineData("Banana")]
    [InlineData("5")]
    [InlineData("None")]
    [InlineData("Count")]
    [InlineData("Pad.")]
    [InlineData("Pad.Z")]
    [InlineData("Pad.3")]
    public void Names_that_are_no_key_or_button_are_refused(string text) => Assert.False(Binding.TryParse(text, out _));

    /// <summary>
    /// Taps the key and runs one frame, so the caller can ask at once whether the action went down
    /// in that frame.
    /// </summary>
    private static void Press(Host host, Key key)
    {
        host.Input.TapKey(key);
        host.Tick(1f / 60f);
    }

    [Fact]
    public void A_rebound_action_answers_its_new_key_and_Escape_always_pauses_and_goes_back()
    {
        using var t = new TestHost();
        var input = t.Host.Input;
        var b = input.Bindings;
        // Slot 0 held Space, so setting W there replaces it and Space must stop jumping.
        Assert.True(b.Set(InputAction.Jump, 0, Binding.Of(Key.W)));
        Press(t.Host, Key.W);
        Assert.True(input.ActionDown(InputAction.Jump));
        Press(t.Host, Key.Space);
        Assert.False(input.ActionDown(InputAction.Jump));

        // empty every slot of pause and back: Escape still does both, and no slot may take it
        for (int s = 0; s < InputBindings.Slots; s++)
        {
            b.Set(InputAction.Pause, s, Binding.None);
            b.Set(InputAction.Back, s, Binding.None);
        }
        Press(t.Host, Key.Escape);
        Assert.True(input.ActionDown(InputAction.Pause));
        Assert.True(input.ActionDown(InputAction.Back));
        // The label comes out as ESC although every slot of the action is empty.
        Assert.Equal("ESC", b.Describe(InputAction.Pause));
        foreach (var reserved in new[] { Key.Escape, Key.F11, Key.F12 })
        {
            // A refused Set must leave Version alone as well as answer false.
            int before = b.Version;
            Assert.False(b.Set(InputAction.Jump, 1, Binding.Of(reserved)));
            Assert.Equal(before, b.Version);
        }

        b.ResetAll();
        Assert.Equal(Binding.Of(Key.Space), b.Get(InputAction.Jump, 0));
        Assert.Equal("SPACE", b.Describe(InputAction.Jump));
        // Keyboard and pad labels are asked for separately; without a kind the answer is the key.
        Assert.Equal("PAD A", b.Describe(InputAction.Jump, BindingKind.Pad));
    }

    [Fact]
    public void Steering_follows_its_bindings_and_the_stick_only_when_no_steering_key_is_held()
    {
        using var t = new TestHost();
        var input = t.Host.Input;
        // A takes the place of the left arrow in slot 0. The arrow stays held through the whole
        // test and must count for nothing.
        input.Bindings.Set(InputAction.SteerLeft, 0, Binding.Of(Key.A));
        input.SetKey(Key.Left, true);
        input.SetPadStick(new System.Numerics.Vector2(0.6f, 0f));
        t.Host.Tick(1f / 60f);
        Assert.Equal(0f, input.SteerKeys); // the arrow is no longer bound
        Assert.True(input.Steer > 0f, "the stick steers while no steering key is held");
        input.SetKey(Key.A, true);
        t.Host.Tick(1f / 60f);
        // The stick still points right at 0.6, yet the held key wins with the full -1.
        Assert.Equal(-1f, input.Steer);
        // The pad button goes down as A comes up, so the -1 can only come from the other slot of
        // SteerLeft.
        input.SetPadButton(PadButton.Left, true); // the d-pad keeps its default slot
        input.SetKey(Key.A, false);
        t.Host.Tick(1f / 60f);
        Assert.Equal(-1f, input.SteerKeys);
    }

    [Theory]
    [InlineData(InputAction.SteerLeft, "Space", InputAction.Jump)]   // both steer and jump work during a run
    [InlineData(InputAction.Back, "Enter", InputAction.Confirm)]     // both work in the menus
    [InlineData(InputAction.Jump, "Enter", null)]                    // jump and confirm never meet
    [InlineData(InputAction.Pause, "Pad.B", null)]                   // pause runs, back is in menus
    [InlineData(InputAction.Jump, "W", null)]
    public void A_clash_is_another_action_of_the_same_moment_on_the_same_binding(InputAction action, string binding, InputAction? clash)
    {
        // Fresh bindings hold the defaults, so Space already belongs to Jump and Enter to Confirm.
        // Null means no clash: Jump may take Enter although Confirm has it, as the two are not
        // active at the same time.
        var b = new InputBindings();
        Assert.True(Binding.TryParse(binding, out var bound));
        Assert.Equal(clash, b.ClashOf(action, bound));
    }

    [Fact]
    public void A_capture_keeps_the_menus_off_the_keys()
    {
        using var t = new TestHost();
        var canvas = UiKit.Canvas("Menu", 0);
        int clicks = 0;
        var rect = UiKit.Rect(canvas, "Ok", UiKit.Centre, System.Numerics.Vector2.Zero, new System.Numerics.Vector2(200, 100));
        // As the default button it is clicked by Enter, without any pointer.
        rect.AddButton(UiKit.Image(rect, Color.White, blocks: true), () => clicks++).IsDefault = true;
        t.Host.Input.Bindings.Capturing = true;
        Press(t.Host, Key.Enter);
        Assert.Equal(0, clicks);
        // Only the menus are held back; whoever captures the new binding still has to see the key.
        Assert.True(t.Host.Input.GetKeyDown(Key.Enter), "the capture sees the key");
        t.Host.Input.Bindings.Capturing = false;
        // The same key clicks once the capture is over, and the earlier press is not made up for:
        // the count is 1, not 2.
        Press(t.Host, Key.Enter);
        Assert.Equal(1, clicks);
    }
}
