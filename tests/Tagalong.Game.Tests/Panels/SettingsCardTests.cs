/*
 * Checks the settings card and the preferences behind it: switches, volume, render scale and
 * keyboard navigation. The card tests open it from the home panel or the pause panel, press its
 * controls, step a frame and compare the text shown with the live setting. Whether a value was
 * kept is checked by building a second Host on the same data folder and loading the preferences
 * into it. The remaining theories write prefs.json by hand first, then load it and look at the
 * values and the warnings.
 */
using Tagalong.Content;
using Tagalong.Engine;
using Tagalong.Scenes;
using Tagalong.Tools;
using Xunit;

namespace Tagalong.Game.Tests;

public class SettingsCardTests
{
    /// <summary>
    /// Reads what the player sees: the words from the text node named after the button plus
    /// "StateText", the colour from the "Face" node below the button.
    /// </summary>
    private static (string State, Color Face) Switch(LoopFixture f, string button)
    {
        var node = f.Button(button)!.Node;
        return (f.Text(button + "StateText")!, node.FindDeep("Face")!.GetComponent<UiImage>()!.Color);
    }

    [Theory]
    [InlineData("home")]
    [InlineData("pause")]
    public void Each_switch_says_ON_or_OFF_in_words_and_colour_and_follows_its_setting(string panel)
    {
        using var f = new LoopFixture();
        f.StartAtGame();
        if (panel == "pause")
        {
            Assert.True(f.Press(PanelNames.Play));
            f.Frames(10);
            f.Host.Input.SetKey(Key.Escape, true);
            f.Host.Input.SetKey(Key.Escape, false);
            f.Frames(2);
            Assert.True(f.Press(PanelNames.PauseSettings));
        }
        else Assert.True(f.Press(PanelNames.Menu));
        f.Frames(1);
        // The settings are passed as functions so that the same entry can be read before and after
        // the press.
        foreach (var (button, read) in new (string, Func<bool>)[]
                 {
                     (PanelNames.Sound, () => f.Profile.SoundOn),
                     (PanelNames.Vibrate, () => f.Profile.VibrateOn),
                     (PanelNames.Fullscreen, () => f.Host.Screen.Fullscreen),
                 })
        {
            bool before = read();
            var shown = Switch(f, button);
            Assert.Equal(before ? "ON" : "OFF", shown.State);
            Assert.True(f.Press(button));
            f.Frames(1);
            Assert.NotEqual(before, read());
            var after = Switch(f, button);
            Assert.Equal(before ? "OFF" : "ON", after.State);
            Assert.NotEqual(shown.Face, after.Face);
            // Being different from before is not enough: the off side must have the one grey
            // shared by the switches, while the on colour is left open.
            Assert.True(after.State == "ON" || after.Face == SwitchView.OffFace, $"{button} off is not greyed");
        }
        // the fullscreen choice is kept with the other preferences
        Assert.Equal(1, f.Host.Prefs.GetInt(DesktopPreferences.FullscreenKey));
        // The stored 1 means on: fullscreen starts off and was pressed once. The key checks below
        // need the pause menu to go back to.
        if (panel != "pause") return;
        // the keys reach the card: Down rings a switch, Escape is BACK to the pause menu
        f.Host.Input.SetKey(Key.Down, true);
        f.Host.Input.SetKey(Key.Down, false);
        f.Frames(1);
        Assert.NotNull(f.Host.Ui.FocusedButton);
        // BACK is accepted as well as a switch, since the test only requires that the ring is on
        // the card and not on the menu beneath.
        Assert.True(f.Host.Ui.FocusedButton.Node.GetComponentInParent<SwitchView>(true) != null || f.Host.Ui.FocusedButton.Node.Name == PanelNames.Back,
            $"the ring is on {f.Host.Ui.FocusedButton.Node.Name}");
        f.Host.Input.SetKey(Key.Escape, true);
        f.Host.Input.SetKey(Key.Escape, false);
        f.Frames(1);
        // Escape closed the card alone; the run is still paused with RESUME in reach.
        Assert.Null(f.Button(PanelNames.Sound));
        Assert.NotNull(f.Button(PanelNames.Resume));
    }

    [Fact]
    public void Up_and_Down_visit_every_row_of_the_card_in_screen_order()
    {
        using var f = new LoopFixture();
        f.StartAtGame();
        Assert.True(f.Press(PanelNames.Menu));
        f.Frames(1);
        // Climbs from a known button to its canvas and searches down again, so that buttons
        // outside the card are left out.
        var card = f.Button(PanelNames.Sound)!.Node.GetComponentInParent<UiCanvas>()!.Node.FindDeep(PanelNames.Settings)!;
        // Holds the rounded centre height of each visible button. Being a set, it turns buttons
        // side by side into one row, and being sorted, it gives the screen order from top to
        // bottom.
        var rows = new SortedSet<float>();
        foreach (var b in card.GetComponentsInChildren<UiButton>())
            if (b.Node.ActiveInHierarchy && f.Host.Ui.TryGetScreenRect(b.Node, out var r) && r.Y > 0) rows.Add(MathF.Round(r.Y + r.Height / 2));
        // one Tab shows the ring; then walk down to the bottom and back up
        PressKey(f, global::Tagalong.Engine.Key.Tab);
        foreach (var move in new[] { global::Tagalong.Engine.Key.Down, global::Tagalong.Engine.Key.Up })
        {
            var seen = new List<float>();
            // Twice as many presses as rows, so the ring also gets pushed against the end.
            // Wrapping round would add rows to the list and fail the comparison.
            for (int i = 0; i < rows.Count * 2; i++)
            {
                PressKey(f, move);
                var at = f.Host.Ui.FocusedButton!;
                Assert.True(f.Host.Ui.TryGetScreenRect(at.Node, out var r));
                float y = MathF.Round(r.Y + r.Height / 2);
                // A press that stays in the same row adds nothing.
                if (seen.Count == 0 || seen[^1] != y) seen.Add(y);
            }
            // from wherever the ring was, every row further that way comes in turn, none skipped
            var expected = move == global::Tagalong.Engine.Key.Down ? rows.Where(y => y >= seen[0]).ToList() : rows.Reverse().Where(y => y <= seen[0]).ToList();
            // The first row seen is where the first press landed. With rows at 100, 200 and 300
            // and a first stop at 200, Down must give 200, 300; Up then starts from 300 and must
            // give 200, 100.
            Assert.Equal(expected, seen);
        }
    }

    private static void PressKey(LoopFixture f, Key key)
    {
        f.Host.Input.SetKey(key, true);
        f.Host.Input.SetKey(key, false);
        f.Frames(1);
    }

    [Fact]
    public void Volume_moves_in_tens_between_0_and_100_by_buttons_and_keys_and_is_kept()
    {
        using var f = new LoopFixture();
        f.StartAtGame();
        Assert.True(f.Press(PanelNames.Menu));
        f.Frames(1);
        Assert.Equal("100%", f.Text(PanelNames.VolumeValue));
        // The button still takes the press at 100 but the value stays, which the 70% after three
        // steps down confirms.
        Assert.True(f.Press(PanelNames.VolumeUp)); // already at the top
        for (int i = 0; i < 3; i++) Assert.True(f.Press(PanelNames.VolumeDown));
        f.Frames(1);
        Assert.Equal("70%", f.Text(PanelNames.VolumeValue));
        Assert.Equal(0.7f, f.Host.Audio.MasterVolume, 3);

        // Held over a whole frame and then released, the key counts as one step: 70 to 60.
        f.Host.Input.SetKey(Key.Minus, true);
        f.Frames(1);
        f.Host.Input.SetKey(Key.Minus, false);
        f.Frames(1);
        Assert.Equal("60%", f.Text(PanelNames.VolumeValue));
        // Six steps reach 0 from 60; the other two must not go below it.
        for (int i = 0; i < 8; i++) Assert.True(f.Press(PanelNames.VolumeDown));
        f.Frames(1);
        Assert.Equal("0%", f.Text(PanelNames.VolumeValue));
        Assert.Equal(0f, f.Host.Audio.MasterVolume);

        f.Host.Input.SetKey(Key.Equals, true);
        f.Frames(1);
        f.Host.Input.SetKey(Key.Equals, false);
        f.Frames(1);
        // A second host on the same folder sees only what has been written to disk, while the
        // first one is still open.
        var again = new Host(new HostOptions { DataFolder = f.T.DataDir });
        // Stored as a whole percentage and turned into a fraction for the audio: 10 becomes 0.1.
        Assert.Equal(10, again.Prefs.GetInt(DesktopPreferences.VolumeKey));
        DesktopPreferences.Load(again);
        Assert.Equal(0.1f, again.Audio.MasterVolume, 3);
    }

    /// <summary>
    /// Out-of-range numbers are not clamped: -5 gives the default 100 and not 0. A number in range
    /// but off the steps is rounded without a warning, 37 to 40.
    /// </summary>
    [Theory]
    // stored entries of prefs.json, volume and fullscreen read back, whether a warning names the key
    [InlineData("", 100, false, null)]
    [InlineData("\"MasterVolume\": {\"int\": 40}, \"Fullscreen\": {\"int\": 1}", 40, true, null)]
    [InlineData("\"MasterVolume\": {\"int\": 37}", 40, false, null)]              // off the steps: the nearest step
    [InlineData("\"MasterVolume\": {\"int\": 250}", 100, false, "MasterVolume")]
    [InlineData("\"MasterVolume\": {\"int\": -5}", 100, false, "MasterVolume")]
    [InlineData("\"MasterVolume\": {\"string\": \"loud\"}", 100, false, "MasterVolume")]
    [InlineData("\"MasterVolume\": {\"float\": 0.5}", 100, false, "MasterVolume")]
    [InlineData("\"Fullscreen\": {\"int\": 3}", 100, false, "Fullscreen")]
    [InlineData("\"Fullscreen\": {\"string\": \"yes\"}", 100, false, "Fullscreen")]
    public void Stored_volume_and_fullscreen_are_read_back_and_nonsense_falls_back_with_a_warning(string entries, int volume, bool fullscreen, string? warned)
    {
        using var t = new GameTestHost();
        File.WriteAllText(Path.Combine(t.DataDir, PreferenceStore.FileName), "{" + entries + "}");
        // Built after the file is written, so that it starts with these entries.
        var h = new Host(new HostOptions { DataFolder = t.DataDir });
        DesktopPreferences.Load(h);
        Assert.Equal(volume, DesktopPreferences.Volume(h));
        Assert.Equal(fullscreen, h.Screen.Fullscreen);
        // Narrowed to preference warnings, so that others in the log do not disturb the count.
        var warnings = h.Log.Lines.Where(l => l.Level == LogLevel.Warning && l.Text.StartsWith("Preference ", StringComparison.Ordinal)).ToList();
        if (warned == null) Assert.Empty(warnings);
        else Assert.Single(warnings, l => l.Text.StartsWith($"Preference {warned} has the unusable value", StringComparison.Ordinal));
    }

    [Fact]
    public void Render_scale_steps_from_auto_through_the_percentages_and_back_and_is_kept()
    {
        using var f = new LoopFixture();
        f.StartAtGame();
        Assert.True(f.Press(PanelNames.Menu));
        f.Frames(1);
        var state = PanelNames.RenderScale + "StateText";
        Assert.Equal("AUTO", f.Text(state));
        // Five presses go once round, and the stored text is checked at each stop: the bare number
        // without its per cent sign, or "auto".
        foreach (var (shown, stored) in new[] { ("100%", "100"), ("85%", "85"), ("70%", "70"), ("50%", "50"), ("AUTO", "auto") })
        {
            Assert.True(f.Press(PanelNames.RenderScale));
            f.Frames(1);
            Assert.Equal(shown, f.Text(state));
            Assert.Equal(stored, f.Host.Prefs.GetString(RenderScalePreference.Key));
        }
        // Moves on to 100 before reading back, because AUTO is also what an empty store gives and
        // would prove nothing.
        Assert.True(f.Press(PanelNames.RenderScale));
        f.Frames(1);
        var again = new Host(new HostOptions { DataFolder = f.T.DataDir });
        RenderScalePreference.Load(again);
        Assert.Equal(100, again.Screen.RenderScale);
    }

    /// <summary>
    /// 0 is how Auto reads back in Screen.RenderScale, but it is not accepted as a stored value:
    /// the number 0 in the file gives Auto with a warning.
    /// </summary>
    [Theory]
    // the stored entry of prefs.json, the choice read back (0 = Auto), whether a warning names the key
    [InlineData("", 0, false)]
    [InlineData("\"RenderScale\": {\"string\": \"auto\"}", 0, false)]
    [InlineData("\"RenderScale\": {\"string\": \"70\"}", 70, false)]
    [InlineData("\"RenderScale\": {\"int\": 85}", 85, false)]         // a number written as a number
    [InlineData("\"RenderScale\": {\"string\": \"60\"}", 0, true)]   // not one of the steps
    [InlineData("\"RenderScale\": {\"int\": 0}", 0, true)]
    [InlineData("\"RenderScale\": {\"string\": \"huge\"}", 0, true)]
    [InlineData("\"RenderScale\": {\"float\": 0.7}", 0, true)]
    public void Stored_render_scale_is_read_back_and_nonsense_falls_back_to_auto_with_a_warning(string entries, int choice, bool warned)
    {
        using var t = new GameTestHost();
        File.WriteAllText(Path.Combine(t.DataDir, PreferenceStore.FileName), "{" + entries + "}");
        var h = new Host(new HostOptions { DataFolder = t.DataDir });
        RenderScalePreference.Load(h);
        // Compared on the screen itself, so the loaded choice must have been applied and not just
        // parsed.
        Assert.Equal(choice, h.Screen.RenderScale);
        var warnings = h.Log.Lines.Where(l => l.Level == LogLevel.Warning && l.Text.StartsWith("Preference ", StringComparison.Ordinal)).ToList();
        if (!warned) Assert.Empty(warnings);
        else Assert.Single(warnings, l => l.Text.StartsWith($"Preference {RenderScalePreference.Key} has the unusable value", StringComparison.Ordinal));
    }
}
