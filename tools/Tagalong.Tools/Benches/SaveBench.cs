using Tagalong.Engine;
using Tagalong.Game;

namespace Tagalong.Tools;

/// <summary>What a save costs the frame: a frame that changes the record (its save is handed to the writer) against one that does not, and a save waited for.</summary>
public static class SaveBench
{
    public static BenchResult[] Run()
    {
        var dir = Path.Combine(Path.GetTempPath(), "tagalong-bench-saves-" + Environment.ProcessId);
        var host = new Host(new HostOptions { DataFolder = dir });
        var profile = Profile.Instance!;
        for (int i = 0; i < 40; i++) profile.UnlockSkin((PlayerSkin)(i % 24)); // a record of some length
        const float dt = 1f / 60f;
        try
        {
            var plain = Measure.Run("frame, nothing to save", () => host.Tick(dt), "the baseline");
            var saving = Measure.Run("frame that changes the record (a key picked up)", () =>
            {
                profile.KeyAmount = profile.KeyAmount == 1 ? 2 : 1;
                host.Tick(dt);
            }, "the frame without plus making the record (a few µs, no disk), 0 B");
            host.Storage.Writer.Drain();
            var waited = Measure.Run("SaveData(), waited for (the write itself, on the writer's thread)", () => profile.SaveData(),
                "what the frame no longer pays", warmup: 20, batches: 11, perBatch: 5);
            return new[] { plain, saving, waited };
        }
        finally
        {
            host.Storage.Writer.Drain();
            try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
