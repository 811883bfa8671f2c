using System.Diagnostics;
using Tagalong.Content;
using Tagalong.Engine;
using Tagalong.Game;
using Tagalong.Scenes;

namespace Tagalong.Tools;

/// <summary>How long a level takes to get ready: a generated one built whole, an authored one read from its file.</summary>
public static class LevelBuildBench
{
    public static BenchResult[] Run()
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "tagalong-bench-level-" + Guid.NewGuid().ToString("N"));
        try
        {
            var host = new Host(new HostOptions { DataFolder = dataDir, Seed = 7 });
            GameLauncher.Install(host);
            var generator = GeneratorSetup.Fill(new Node("Generator").AddComponent<ElementAnalysis>(), host.Resources);
            var dresser = new Node("Dresser").AddComponent<ThemeDresser>();
            void Generated()
            {
                // generator, road meshes and scenery, as a run's start builds them
                var level = generator.GenerateLevel(host.Random.Range(0.6f, 1f))!;
                level.Init();
                dresser.Dress(level);
                Node.Destroy(level.Node);
                host.Tick(1f / 60f);
            }

            var file = Path.Combine(GameContent.ResourceDirectory, "Levels", "Level30.json");
            var text = File.ReadAllText(file);
            void Authored()
            {
                var result = ContentLoader.LoadTemplate(text, "Levels/Level30.json", host.Resources);
                result.Template!.GetComponent<Level>()!.ManualInit();
            }

            return new[]
            {
                Time("generated level built (generator, road meshes, scenery)", Generated, "median ≤ 5 ms", 200),
                Time("authored level loaded (Level30.json parsed and chained)", Authored, "≤ 5 ms", 200),
            };
        }
        finally
        {
            try { Directory.Delete(dataDir, true); } catch (IOException) { }
        }
    }

    /// <summary>Median and 95th percentile of single calls after a warm-up.</summary>
    private static BenchResult Time(string name, Action op, string goal, int count)
    {
        // warm up by count and by time, so the optimising compiler has replaced the first code
        long warmStart = Stopwatch.GetTimestamp();
        for (int i = 0; i < 20 || Stopwatch.GetElapsedTime(warmStart).TotalMilliseconds < 1000; i++) op();
        var samples = new double[count];
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < count; i++)
        {
            long start = Stopwatch.GetTimestamp();
            op();
            samples[i] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
        }
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        Array.Sort(samples);
        double p95 = samples[(int)(count * 0.95)];
        return new BenchResult(name, samples[count / 2], bytes / (double)count, $"{goal}; p95 {p95 / 1000:0.00} ms");
    }
}
