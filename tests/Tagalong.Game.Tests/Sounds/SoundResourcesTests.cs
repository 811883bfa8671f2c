/*
 * Builds a temporary sound folder with a good file, a damaged one and one lying just outside, then
 * asks a separate registry for them by path. Only a plain name under Sounds may resolve; other
 * paths give null, and a damaged file also leaves a log line.
 */
using Tagalong.Content;
using Tagalong.Engine;
using Tagalong.Game.Tests.Skins;
using Xunit;

namespace Tagalong.Game.Tests.Sounds;

public class SoundResourcesTests
{
    [Fact]
    public void ServesWavFilesUnderSoundsAndNothingElse()
    {
        // The registry is not given this host, yet its error message is looked for in the host's
        // log, so the host must exist first.
        using var h = new ContentHost();
        var folder = Path.Combine(Path.GetTempPath(), "tagalong-sounds-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            File.WriteAllBytes(Path.Combine(folder, "gem.wav"), SoundBank.Render("gem").ToWav());
            File.WriteAllBytes(Path.Combine(folder, "broken.wav"), new byte[] { 1, 2, 3, 4, 5 });
            // A real file one level up makes the "Sounds/../outside" case meaningful: following
            // the path would find it.
            File.WriteAllBytes(Path.Combine(Path.GetDirectoryName(folder)!, "outside.wav"), SoundBank.Render("gem").ToWav());
            var registry = new ResourceRegistry();
            SoundResources.Register(registry, folder);

            var gem = registry.Load<SoundClip>("Sounds/gem")!;
            Assert.Equal("gem", gem.Name);
            Assert.Equal(SoundBank.Render("gem").Samples, gem.Samples);
            Assert.Same(gem, registry.Load("Sounds/gem"));

            foreach (var path in new[] { "gem", "Sounds/", "Sounds/missing", "Sounds/../outside", "Sounds/sub/gem", "Other/gem" })
                Assert.Null(registry.Load(path));

            Assert.Null(registry.Load("Sounds/broken"));
            Assert.Contains(h.Host.Log.Lines, l => l.Text.Contains("broken.wav") && l.Text.Contains("cannot be read"));
        }
        finally
        {
            Directory.Delete(folder, true);
            // This file lies beside the folder, so the recursive delete does not reach it.
            File.Delete(Path.Combine(Path.GetDirectoryName(folder)!, "outside.wav"));
        }
    }
}
