/*
 * Checks that stored control and accessibility choices are read, validated and written back. Load
 * writes a preference file by hand and then builds a second Host on the same data folder, so the
 * reading tests start from exactly known text. The last test goes the other way: it changes
 * settings through AccessPreferences on one host and reads them back with another.
 */
using Tagalong.Engine;
using Xunit;

namespace Tagalong.Game.Tests;

public class AccessPreferencesTests
{
    private static Host Load(GameTestHost t, string entries)
    {
        // Written before the Host is built, so that its preferences hold these entries. Each entry
        // is a key with an object naming the type of its value, such as {"int": 50}; the outer
        // braces are added here.
        File.WriteAllText(Path.Combine(t.DataDir, PreferenceStore.FileName), "{" + entries + "}");
        var h = new Host(new HostOptions { DataFolder = t.DataDir });
        AccessPreferences.Load(h);
        return h;
    }

    private static List<string> Warnings(Host h) =>
        h.Log.Lines.Where(l => l.Level == LogLevel.Warning && l.Text.StartsWith("Preference ", StringComparison.Ordinal)).Select(l => l.Text).ToList();

    [Fact]
    public void Stored_choices_are_applied_when_read()
    {
        using var t = new GameTestHost();
        var h = Load(t, """
            "SteerDrag": {"int": 50}, "SteerKeys": {"int": 200}, "SteerStick": {"int": 25}, "InvertStick": {"int": 1},
            "TextSize": {"int": 150}, "ReducedMotion": {"int": 1}, "HighContrastLabels": {"int": 1}, "HoldToSteer": {"int": 1},
            "Bind.Jump": {"string": "W,Pad.X"}, "Bind.SteerLeft": {"string": "A,"}
            """);
        var a = h.Access;
        Assert.Equal((50, 200, 25, true, 150), (a.DragSensitivity, a.KeySensitivity, a.StickSensitivity, a.InvertStick, a.TextSize));
        Assert.True(a.ReducedMotion && a.HighContrastLabels && a.HoldToSteer);
        var b = h.Input.Bindings;
        Assert.Equal((Binding.Of(Key.W), Binding.Of(PadButton.X)), (b.Get(InputAction.Jump, 0), b.Get(InputAction.Jump, 1)));
        // A stored binding has two slots parted by a comma, so "A," means key A in the first and
        // nothing in the second.
        Assert.Equal((Binding.Of(Key.A), Binding.None), (b.Get(InputAction.SteerLeft, 0), b.Get(InputAction.SteerLeft, 1)));
        Assert.Equal(Binding.Of(Key.Right), b.Get(InputAction.SteerRight, 0)); // nothing stored: the default
        Assert.Empty(Warnings(h));
    }

    /// <summary>
    /// Each case breaks one rule: a number outside 25 to 200, a text size that is not offered, a
    /// flag other than 0 or 1, a wrong value type, an unknown key name, a binding without its
    /// second slot, or a binding that is refused.
    /// </summary>
    [Theory]
    [InlineData("\"SteerDrag\": {\"int\": 10}", "SteerDrag")]
    [InlineData("\"SteerKeys\": {\"int\": 400}", "SteerKeys")]
    [InlineData("\"SteerStick\": {\"string\": \"fast\"}", "SteerStick")]
    [InlineData("\"InvertStick\": {\"int\": 2}", "InvertStick")]
    [InlineData("\"TextSize\": {\"int\": 130}", "TextSize")]
    [InlineData("\"ReducedMotion\": {\"float\": 0.5}", "ReducedMotion")]
    [InlineData("\"Bind.Jump\": {\"string\": \"Space,Banana\"}", "Bind.Jump")]
    [InlineData("\"Bind.Jump\": {\"string\": \"Space\"}", "Bind.Jump")]
    [InlineData("\"Bind.Pause\": {\"string\": \"Escape,Pad.B\"}", "Bind.Pause")]
    [InlineData("\"Bind.Back\": {\"int\": 7}", "Bind.Back")]
    public void A_value_that_makes_no_sense_falls_back_to_its_default_with_a_warning(string entry, string key)
    {
        using var t = new GameTestHost();
        var h = Load(t, entry);
        var fresh = new AccessOptions();
        var a = h.Access;
        Assert.Equal((fresh.DragSensitivity, fresh.KeySensitivity, fresh.StickSensitivity, fresh.TextSize), (a.DragSensitivity, a.KeySensitivity, a.StickSensitivity, a.TextSize));
        Assert.False(a.InvertStick || a.ReducedMotion);
        for (int i = 0; i < (int)InputAction.Count; i++) Assert.True(h.Input.Bindings.IsDefault((InputAction)i), $"{(InputAction)i} is not its default");
        Assert.Single(Warnings(h), w => w.StartsWith($"Preference {key} has the unusable value", StringComparison.Ordinal));
    }

    [Fact]
    public void Changes_apply_at_once_and_a_new_start_reads_them_back()
    {
        using var t = new GameTestHost();
        var h = t.Host;
        Assert.Equal(150, AccessPreferences.StepSensitivity(h, AccessPreferences.KeysKey, 2));
        // Two steps up gave 150; five more would pass 200 and are cut off there. The nine steps
        // down for dragging stop at 25 in the same way.
        Assert.Equal(AccessOptions.MaxSensitivity, AccessPreferences.StepSensitivity(h, AccessPreferences.KeysKey, 5)); // held at the top
        Assert.Equal(AccessOptions.MinSensitivity, AccessPreferences.StepSensitivity(h, AccessPreferences.DragKey, -9));
        Assert.Equal(125, AccessPreferences.CycleTextSize(h));
        Assert.Equal(125, h.Access.TextSize);
        Assert.True(AccessPreferences.Toggle(h, AccessPreferences.ReducedMotionKey));
        Assert.True(h.Access.ReducedMotion);
        Assert.True(AccessPreferences.Bind(h, InputAction.Pause, 1, Binding.Of(Key.P)));
        Assert.False(AccessPreferences.Bind(h, InputAction.Pause, 0, Binding.Of(Key.Escape)));

        // No save is called before the second host reads the folder, so the calls above must have
        // stored their changes themselves.
        var again = new Host(new HostOptions { DataFolder = t.DataDir });
        AccessPreferences.Load(again);
        var a = again.Access;
        Assert.Equal((200, 25, 125, true), (a.KeySensitivity, a.DragSensitivity, a.TextSize, a.ReducedMotion));
        Assert.Equal(Binding.Of(Key.P), again.Input.Bindings.Get(InputAction.Pause, 1));
        // The refused Escape left the first slot as it was.
        Assert.Equal(Binding.Of(PadButton.Start), again.Input.Bindings.Get(InputAction.Pause, 0));

        AccessPreferences.ResetBindings(again);
        // Resetting removes the stored key instead of writing the default into it.
        Assert.False(again.Prefs.HasKey(AccessPreferences.BindKey(InputAction.Pause)));
        Assert.True(again.Input.Bindings.IsDefault(InputAction.Pause));
    }
}
