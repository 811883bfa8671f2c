/*
 * Tests the sound manager, the stored user settings and the haptics switch. The sound tests record
 * the paths asked of the host's resources, which shows whether a clip was looked up at all, and
 * read the host's log and audio for the outcome. The settings test writes a preferences file,
 * starts a Host on that folder and later a second one to read back what was saved.
 * Profile.Instance, UserSettings.Instance and Haptics are reached through static members, so every
 * test first makes a host of its own.
 */
using Tagalong.Engine;
using Xunit;

namespace Tagalong.Game.Tests;

public class SoundSettingsHapticsTests
{
    /// <summary>
    /// A silent clip of 80 samples at 8000 Hz, which is 10 ms.
    /// </summary>
    private static SoundClip Clip(string name) => new(name, 8000, 1, new short[80]);

    [Fact]
    public void Effects_follow_the_profile_switch_load_once_and_report_missing_clips_each_time()
    {
        using var t = new GameTestHost();
        var h = t.Host;
        var asked = new List<string>();
        // Notes each path and finds nothing. An empty list therefore proves that the sound switch
        // is checked before the lookup.
        h.Resources.AddResolver(p => { asked.Add(p); return null; });
        var sound = SoundManager.Instance!;
        Assert.NotNull(sound.sfxAS);
        Assert.Same(sound.sfxAS, sound.Node.GetComponent<AudioSource>());

        Profile.Instance!.SoundOn = false;
        sound.PlaySFX("gem", 0.45f);
        sound.PlaySFX("DM-CGS-01", 0.5f);
        Assert.Empty(asked);
        Assert.Equal(0, h.Audio.PlayCount);
        Assert.Equal(0, h.Log.Count(LogLevel.Error, "Sounds/DM-CGS-01 not exist"));

        Profile.Instance!.SoundOn = true;
        sound.PlaySFX("DM-CGS-01", 0.5f);
        sound.PlaySFX("DM-CGS-01", 0.5f);
        // A failed load is not remembered, so two plays log two errors.
        Assert.Equal(2, h.Log.Count(LogLevel.Error, "Sounds/DM-CGS-01 not exist"));
        Assert.Equal(0, h.Audio.PlayCount);

        var gem = Clip("gem");
        h.Resources.Register("Sounds/gem", gem);
        sound.PlaySFX("gem", 0.45f);
        h.Resources.Register("Sounds/gem", Clip("other")); // already loaded: the first clip stays
        sound.PlaySFX("gem", 0.45f);
        Assert.Equal(2, h.Audio.PlayCount);
        Assert.All(h.Audio.Recent, p => Assert.Same(gem, p.Clip));
        Assert.All(h.Audio.Recent, p => Assert.Equal(0.45f, p.Volume, 4));
    }

    /// <summary>
    /// The cases give the file's text and the two flags expected from it. A flag is on for a
    /// non-zero whole number under "int", so 7 counts as on, while the text "1" and the array [1]
    /// both read as off.
    /// </summary>
    [Theory]
    [InlineData(null, false, false)]                                               // never stored
    [InlineData("{\"SoundOn\":{\"int\":1},\"VibrateOn\":{\"int\":0}}", true, false)]
    [InlineData("{\"SoundOn\":{\"int\":0},\"VibrateOn\":{\"int\":7}}", false, true)]
    [InlineData("\0\0garbage{{", false, false)]                                    // unreadable
    [InlineData("{\"SoundOn\":{\"int\":\"1\"},\"VibrateOn\":[1]}", false, false)]  // malformed entries
    public void Settings_read_the_stored_flags_once_and_drive_the_haptics_switch(string? prefs, bool sound, bool vibrate)
    {
        var dir = Path.Combine(Path.GetTempPath(), "tagalong-settings-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            if (prefs != null) File.WriteAllText(Path.Combine(dir, PreferenceStore.FileName), prefs);
            var h = new Host(new HostOptions { DataFolder = dir });
            // Checked before UserSettings.Instance is first read, because from then on the switch
            // follows the stored flag.
            Assert.True(Haptics.Enabled);
            var s = UserSettings.Instance!;
            Assert.Equal(60, h.Time.TargetFrameRate);
            Assert.Equal(sound, s.SoundOn);
            Assert.Equal(vibrate, s.VibrateOn);
            Assert.Equal(vibrate, Haptics.Enabled);
            // One save has been made by now, even when no file existed.
            Assert.Equal(1, h.Prefs.Saves);

            s.SoundOn = !sound;
            s.VibrateOn = !vibrate;
            // The setter reaches the haptics switch at once, before anything is saved.
            Assert.Equal(!vibrate, Haptics.Enabled);
            s.SavePreferences();
            // A second host on the same folder shows what really reached the disk.
            var again = new Host(new HostOptions { DataFolder = dir });
            Assert.Equal(!sound ? 1 : 0, again.Prefs.GetInt("SoundOn"));
            Assert.Equal(!vibrate ? 1 : 0, again.Prefs.GetInt("VibrateOn"));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void A_run_loads_every_sound_of_the_bank_before_it_starts()
    {
        // a clip left out would be read from its file in the middle of a run, on its first play
        var bank = Tagalong.Content.SoundBank.Names.ToArray();
        // Both lists are sorted the same way because the comparison goes by position. It fails for
        // a clip missing from either side.
        Array.Sort(bank, StringComparer.Ordinal);
        var preloaded = SoundManager.Effects.ToArray();
        Array.Sort(preloaded, StringComparer.Ordinal);
        Assert.Equal(bank, preloaded);
    }

    [Fact]
    public void A_run_set_up_with_sound_off_loads_no_clip_and_switching_sound_on_loads_them_all()
    {
        using var t = new GameTestHost();
        var asked = new List<string>();
        // Only sound paths are noted, so other resources a run asks for don't disturb the count.
        t.Host.Resources.AddResolver(p => { if (p.StartsWith("Sounds/", StringComparison.Ordinal)) asked.Add(p); return null; });
        Profile.Instance!.SoundOn = false;
        RunFixture.Start(t, RunFixture.LevelTemplate(3, 200f));
        // Proves that the run was set up, since otherwise the empty list would say nothing.
        Assert.NotNull(Gameplay.Instance?.Level);
        Assert.Empty(asked);

        var home = new Node("home").AddComponent<HomeScene>();
        home.ToggleAudio();
        Assert.True(Profile.Instance.SoundOn);
        // Comparing sorted lists and not sets means that each effect is asked for exactly once.
        Assert.Equal(SoundManager.Effects.Select(e => "Sounds/" + e).Order(StringComparer.Ordinal), asked.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void Haptics_count_and_raise_each_kind_while_switched_on()
    {
        using var t = new GameTestHost();
        var feedback = Assert.IsType<HapticFeedback>(Haptics.Current);
        var seen = new List<HapticKind>();
        feedback.Played += seen.Add;

        Haptics.Light();
        Haptics.Success();
        Haptics.Failure();
        Haptics.Selection();
        Haptics.Light();
        Haptics.Enabled = false;
        // Comes after the switch is off, so it must not show in the list or in the counts: Failure
        // stays at 1 and the total at 5.
        Haptics.Failure();

        Assert.Equal(new[] { HapticKind.Light, HapticKind.Success, HapticKind.Failure, HapticKind.Selection, HapticKind.Light }, seen);
        Assert.Equal(2, feedback.Count(HapticKind.Light));
        Assert.Equal(1, feedback.Count(HapticKind.Failure));
        Assert.Equal(5, feedback.Total);

        // The switch was left off above. A new host has to bring its own feedback object and turn
        // haptics on again, or one test would affect the next.
        using var next = new GameTestHost();
        Assert.NotSame(feedback, Haptics.Current);
        Assert.True(Haptics.Enabled);
    }
}
