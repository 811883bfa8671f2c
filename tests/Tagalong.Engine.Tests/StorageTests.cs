/*
 * Covers what is kept in the data folder, preferences and text files, and also the ranges of the
 * seeded random source. The preference tests put content on disk and then build a new Host on that
 * folder, which loads it as after a restart. A save goes through the storage writer, so it must be
 * drained before the file is read or edited.
 */
using Tagalong.Engine;
using Xunit;

namespace Tagalong.Engine.Tests;

public class StorageTests
{
    /// <summary>
    /// The truncated case already contains SoundOn with 1 before it breaks off. Reading 0
    /// afterwards shows that nothing is kept from a document that fails to parse.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("\0\0\0\0")]
    [InlineData("{\"SoundOn\": {\"int\": 1")]
    [InlineData("[1,2,3]")]
    [InlineData("garbage ☃")]
    public void Garbage_preference_file_gives_defaults_with_a_warning(string content)
    {
        var dir = Path.Combine(Path.GetTempPath(), "tagalong-prefs-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, PreferenceStore.FileName), content);
        // The host is built by hand, after the file is written, because the content has to be
        // there when the preferences load.
        var host = new Host(new HostOptions { DataFolder = dir });
        Assert.Equal(0, host.Prefs.GetInt("SoundOn"));
        Assert.Contains(host.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("Preferences"));
        Directory.Delete(dir, true);
    }

    [Fact]
    public void Preferences_survive_a_restart_and_malformed_entries_are_skipped()
    {
        using var t = new TestHost();
        t.Host.Prefs.SetInt("SoundOn", 1);
        t.Host.Prefs.SetFloat("Volume", 0.25f);
        // The quote inside the value checks that it is escaped on saving and restored on loading.
        t.Host.Prefs.SetString("Name", "x\"y");
        t.Host.Prefs.Save();
        t.Host.Storage.Writer.Drain();
        var path = Path.Combine(t.DataDir, PreferenceStore.FileName);
        var text = File.ReadAllText(path).Replace("}", ",\"Bad\":{\"int\":\"no\"}}");
        // keep the document valid: only the last brace closes the top object
        text = File.ReadAllText(path);
        // TrimEnd strips the whole run of closing braces, including the one of the last entry, so
        // the added text begins by closing that entry. For example {"A":{"int":1}} becomes
        // {"A":{"int":1},"Bad":{"int":"no"}}. This relies on the file ending in its braces with
        // nothing after them.
        text = text.TrimEnd('}') + "},\"Bad\":{\"int\":\"no\"}}";
        File.WriteAllText(path, text);
        var again = new Host(new HostOptions { DataFolder = t.DataDir });
        Assert.Equal(1, again.Prefs.GetInt("SoundOn"));
        Assert.Equal(0.25f, again.Prefs.GetFloat("Volume"));
        Assert.Equal("x\"y", again.Prefs.GetString("Name"));
        // The entry of the wrong type is dropped alone, with a warning naming it, while its
        // neighbours load.
        Assert.False(again.Prefs.HasKey("Bad"));
        Assert.Contains(again.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("'Bad'"));
    }

    [Fact]
    public void Data_folder_refuses_names_that_leave_it_and_writes_atomically()
    {
        using var t = new TestHost();
        Assert.Throws<ArgumentException>(() => t.Host.Storage.Combine("../escape.txt"));
        var p = t.Host.Storage.Combine("user.dat");
        t.Host.Storage.WriteAllText(p, "one");
        t.Host.Storage.WriteAllText(p, "two");
        Assert.Equal("two", File.ReadAllText(p));
        // The second write replaced the first, and neither left a temporary file in any subfolder.
        Assert.Empty(Directory.GetFiles(t.DataDir, "*.tmp", SearchOption.AllDirectories));
    }

    [Fact]
    public void Random_ranges_follow_the_inclusion_rules_and_seed_repeats()
    {
        var r = new RandomSource(7);
        var ints = Enumerable.Range(0, 2000).Select(_ => r.Range(2, 5)).ToArray();
        // The upper bound is excluded for integers: 2000 draws from 2 to 5 give 2, 3 and 4 but no
        // 5.
        Assert.Equal(new[] { 2, 3, 4 }, ints.Distinct().OrderBy(x => x));
        Assert.Equal(3, r.Range(3, 3));
        // An empty or reversed integer range returns the first argument instead of throwing.
        Assert.Equal(3, r.Range(3, 1));
        for (int i = 0; i < 2000; i++)
        {
            // For floats both ends are allowed, unlike the integer range.
            var f = r.Range(-2f, 1f);
            Assert.InRange(f, -2f, 1f);
            Assert.True(r.InsideUnitSphere.LengthSquared() <= 1f);
            Assert.True(r.InsideUnitCircle.LengthSquared() <= 1f);
        }
        var a = new RandomSource(42);
        var b = new RandomSource(42);
        // Each source keeps its own state, so equal seeds give equal sequences even though the
        // comparison draws from the two in turn.
        Assert.Equal(Enumerable.Range(0, 10).Select(_ => a.Range(0, 1000)), Enumerable.Range(0, 10).Select(_ => b.Range(0, 1000)));
    }
}
