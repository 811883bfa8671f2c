/*
 * Tests the game's sound clips from recipe to shipped file. SoundBank renders each clip in code,
 * and the first test requires the wav files in the source tree and in the build output to match
 * that rendering byte for byte. The later tests load the shipped clips through the host's
 * resources to check length and loudness, and estimate from zero crossings whether the pitch rises
 * or falls. A changed recipe therefore needs its wav files written again before these tests pass.
 */
using Tagalong.Content;
using Tagalong.Engine;
using Tagalong.Game.Tests.Skins;
using Tagalong.Scenes;
using Tagalong.Tools;
using Xunit;

namespace Tagalong.Game.Tests.Sounds;

public class SoundBankTests
{
    private static readonly string[] Expected =
        { "DM-CGS-01", "DM-CGS-15", "DM-CGS-21", "DM-CGS-32", "DM-CGS-44", "DM-CGS-45", "DM-CGS-46", "DM-CGS-47", "gem" };

    /// <summary>
    /// Climbs from the test's output folder to the first parent that holds the solution file, so it
    /// works at any depth of build folder.
    /// </summary>
    private static string SourceFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Tagalong.sln")))
                return Path.Combine(dir.FullName, "src", "Tagalong.Content", "Resources", "Sounds");
        }
        throw new DirectoryNotFoundException("repository root not found above " + AppContext.BaseDirectory);
    }

    [Fact]
    public void CommittedWavsAreExactlyWhatTheGeneratorWrites()
    {
        // the generator is the tools program's --write-sounds; this only compares
        var written = Path.Combine(Path.GetTempPath(), "tagalong-sounds-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The folder has not been created yet, so WriteAll has to make it.
            SoundBank.WriteAll(written);
            Assert.Equal(Expected, SoundBank.Names);
            // The count catches extra files, which the loop over the names would miss.
            Assert.Equal(Expected.Length, Directory.GetFiles(written).Length);
            foreach (var name in SoundBank.Names)
            {
                var source = Path.Combine(SourceFolder(), name + ".wav");
                var shipped = Path.Combine(GameContent.ResourceDirectory, "Sounds", name + ".wav");
                var generated = File.ReadAllBytes(Path.Combine(written, name + ".wav"));
                // The written file is compared with a fresh rendering, the source tree's copy and
                // the build output's copy, each with its own message to show which one is out of
                // step.
                Assert.True(generated.AsSpan().SequenceEqual(SoundBank.Render(name).ToWav()), $"{name}.wav is not what the bank renders");
                Assert.True(generated.AsSpan().SequenceEqual(File.ReadAllBytes(source)), $"{name}.wav differs from its recipe");
                Assert.True(generated.AsSpan().SequenceEqual(File.ReadAllBytes(shipped)), $"{name}.wav in the output is stale");
            }
        }
        finally
        {
            // DirectoryNotFoundException is an IOException too, so if WriteAll fails before making
            // the folder, this cleanup doesn't hide the first error.
            try { Directory.Delete(written, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void RenderingIsRepeatable()
    {
        // Renders each clip twice, so a recipe that depended on the clock or on unseeded random
        // numbers would fail.
        foreach (var name in SoundBank.Names)
            Assert.Equal(SoundBank.Render(name).Samples, SoundBank.Render(name).Samples);
    }

    /// <summary>
    /// The two numbers bound the clip's length in seconds. The quiet end is checked on the last 20
    /// samples, about 0.45 ms at 44100 Hz, and they are widened to int because Math.Abs throws for
    /// the lowest short value.
    /// </summary>
    [Theory]
    [InlineData("DM-CGS-01", 0.05, 0.4)]
    [InlineData("DM-CGS-15", 0.6, 2.0)]
    [InlineData("DM-CGS-21", 0.05, 0.3)]
    [InlineData("DM-CGS-32", 0.1, 0.8)]
    [InlineData("DM-CGS-44", 0.8, 1.5)]
    [InlineData("DM-CGS-45", 0.1, 0.8)]
    [InlineData("DM-CGS-46", 0.3, 1.2)]
    [InlineData("DM-CGS-47", 0.1, 0.6)]
    [InlineData("gem", 0.2, 0.8)]
    public void EachShippedClipLoadsAndIsAudibleWithoutClipping(string name, double shortest, double longest)
    {
        using var h = new ContentHost();
        GameContent.AttachResources(h.Host); // the shipped resource folder, as the game reads it
        var clip = h.Host.Resources.Load<SoundClip>("Sounds/" + name)!;
        Assert.NotNull(clip);
        Assert.Equal(44100, clip.SampleRate);
        Assert.Equal(1, clip.Channels);
        Assert.InRange(clip.Length, shortest, longest);
        Assert.InRange(clip.Peak(), 0.5f, 0.99f);
        Assert.True(clip.Rms() > 0.05f, $"{name} is too quiet (RMS {clip.Rms():0.000})");
        // no click at the end: the last few milliseconds are near silence
        for (int i = clip.Samples.Length - 20; i < clip.Samples.Length; i++)
            Assert.InRange(Math.Abs((int)clip.Samples[i]), 0, 1200);
    }

    // zero crossings per second over the part of the clip that is clearly audible, split in thirds
    private static (double First, double Last) Brightness(SoundClip clip)
    {
        // A window of 10 ms, 441 samples at 44100 Hz. A shorter rest at the end of the clip is
        // left out.
        int win = clip.SampleRate / 100;
        var level = new List<double>();
        var crossings = new List<double>();
        for (int start = 0; start + win <= clip.Samples.Length; start += win)
        {
            double e = 0;
            int zc = 0;
            for (int i = start; i < start + win; i++)
            {
                e += (double)clip.Samples[i] * clip.Samples[i];
                // Compares neighbours within one window only, and zero counts as positive.
                if (i > start && (clip.Samples[i] >= 0) != (clip.Samples[i - 1] >= 0)) zc++;
            }
            level.Add(Math.Sqrt(e / win));
            // A hundred windows make a second, so this is crossings per second. A pure tone
            // crosses twice in each cycle, so 440 Hz gives about 880.
            crossings.Add(zc * 100.0);
        }
        double loudest = level.Max();
        // Windows at or below 15% of the loudest one are dropped, so that faint tails don't sway
        // the averages.
        var active = crossings.Where((_, i) => level[i] > loudest * 0.15).ToList();
        // With 8 windows left, the first 2 and the last 2 are averaged. With fewer than 3 it still
        // takes one from each end.
        int third = Math.Max(1, active.Count / 3);
        return (active.Take(third).Average(), active.Skip(active.Count - third).Average());
    }

    /// <summary>
    /// The direction is 1 for a clip whose pitch rises and -1 for one whose pitch falls.
    /// </summary>
    [Theory]
    [InlineData("DM-CGS-01", -1)] // a thud dropping away
    [InlineData("DM-CGS-15", 1)]  // a swell opening up
    [InlineData("DM-CGS-21", 1)]  // a bubble popping up
    [InlineData("DM-CGS-32", 1)]  // pop, then a rising sparkle
    [InlineData("DM-CGS-44", -1)] // falling, sad steps
    [InlineData("DM-CGS-46", 1)]  // a gust opening up
    [InlineData("DM-CGS-47", 1)]  // a spring going up
    [InlineData("gem", 1)]        // the second chime note is higher
    public void PitchMovesTheWayTheClipIsMeantTo(string name, int direction)
    {
        var (first, last) = Brightness(SoundBank.Render(name));
        // The direction turns a fall into a positive number, and the change must exceed 15% of the
        // starting value. From 1000 down to 800 with -1 gives 200 > 150 and passes, while 900
        // gives only 100 and fails.
        Assert.True(direction * (last - first) > 0.15 * first, $"{name}: {first:0} Hz at the start, {last:0} Hz at the end");
    }
}
