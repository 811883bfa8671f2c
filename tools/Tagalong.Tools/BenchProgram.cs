using System.Diagnostics;
using Tagalong.Content;
using Tagalong.Desktop.CommandLine;
using Tagalong.Scenes;

namespace Tagalong.Tools;

/// <summary>The commands: the benchmark cases ("bench [CASE ...]", all when none) and the level tools.</summary>
public static class BenchProgram
{
    private static readonly Dictionary<string, Func<BenchResult[]>> Cases = new(StringComparer.OrdinalIgnoreCase)
    {
        ["engine"] = EngineBench.Run,
        ["physics"] = PhysicsBench.Run,
        ["road"] = RoadBench.Run,
        ["run"] = RunBench.Run,
        ["elements"] = ElementsBench.Run,
        ["level"] = LevelBuildBench.Run,
        ["render"] = ShowcaseFrameBench.Run,
        ["open"] = GameSceneBench.Open,
        ["sim"] = GameSceneBench.Sim,
        ["babies"] = GameSceneBench.Babies,
        ["roads"] = ShippedRoadsBench.Roads,
        ["generated"] = ShippedRoadsBench.Generated,
        ["game-render"] = GameFrameBench.Run,
        ["window-sizes"] = WindowSizesBench.Run,
        ["saves"] = SaveBench.Run,
    };

    /// <summary>The commands' part of --help.</summary>
    public static string Usage =>
        "Commands (in place of the options):" + Environment.NewLine +
        "  bench [CASE ...]  time the benchmark cases, all when none: " + string.Join(", ", Cases.Keys) + Environment.NewLine +
        "  levels [FILE]     play levels 1-60 with the evaluator and write the difficulty table (to FILE, e.g. docs/levels.md)" + Environment.NewLine +
        "  curve FIRST LAST  play levels FIRST to LAST with the evaluator and print their rows of the table" + Environment.NewLine +
        "  generated [COUNT] play COUNT generated levels (default 1000) and summarise them" + Environment.NewLine +
        "  trial [LEVEL]     time one evaluator run of LEVEL (default 1) in this fresh process";

    /// <param name="args">The command word, then its arguments.</param>
    public static int Run(string[] args)
    {
        var (run, error) = Parse(args);
        if (run == null)
        {
            Console.Error.WriteLine("error: " + error.TrimEnd('.') + ". " + CommandLineParser.Hint);
            return 2;
        }
        StartProfile(args);
        return run();
    }

    /// <summary>The command the words make, or why they make none.</summary>
    private static (Func<int>? Run, string Error) Parse(string[] args)
    {
        var rest = args[1..];
        string? bad;
        switch (args[0])
        {
            case "bench": return (() => RunCases(rest.Length == 0 ? Cases.Keys.ToArray() : rest), "");
            case "levels":
                if (rest.Length > 1) return (null, "'levels' takes at most one FILE");
                return (() => LevelCommands.Table(rest.Length == 1 ? rest[0] : null), "");
            case "trial":
                if (Numbers(rest, 0, 1, out var level, out bad)) return (() => LevelCommands.Trial(level.Length == 1 ? level[0] : 1), "");
                return (null, "'trial' takes at most one LEVEL, a whole number from 1" + bad);
            case "generated":
                if (Numbers(rest, 0, 1, out var count, out bad)) return (() => LevelCommands.Generated(count.Length == 1 ? count[0] : 1000), "");
                return (null, "'generated' takes at most one COUNT, a whole number from 1" + bad);
            case "curve":
                if (Numbers(rest, 2, 2, out var range, out bad)) return (() => LevelCommands.Curve(range[0], range[1]), "");
                return (null, "'curve' takes FIRST and LAST, two level numbers from 1" + bad);
            default:
                return (null, $"unknown command '{args[0]}'; known: bench, levels, curve, generated, trial.");
        }
    }

    /// <summary>
    /// Reads <paramref name="words"/> as <paramref name="min"/> to <paramref name="max"/> whole numbers from 1;
    /// on failure <paramref name="bad"/> names the word that is not one (or is empty when their count is wrong).
    /// </summary>
    private static bool Numbers(string[] words, int min, int max, out int[] numbers, out string bad)
    {
        numbers = new int[words.Length];
        bad = "";
        if (words.Length < min || words.Length > max) return false;
        for (int i = 0; i < words.Length; i++)
            if (!int.TryParse(words[i], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out numbers[i]) || numbers[i] < 1)
            {
                bad = $", not '{words[i]}'";
                return false;
            }
        return true;
    }

    private static int RunCases(string[] names)
    {
        foreach (var name in names)
        {
            if (!Cases.TryGetValue(name, out var run))
            {
                Console.Error.WriteLine($"unknown case '{name}'; known: {string.Join(", ", Cases.Keys)}");
                return 2;
            }
            foreach (var r in run()) Console.WriteLine(r);
        }
        return 0;
    }

    /// <summary>
    /// As the game does at its start: the methods the last run of the same cases compiled are compiled ahead
    /// on another core. The first run of a set of cases only records them.
    /// </summary>
    private static void StartProfile(string[] args)
    {
        // beside the program: each build (plain or published) keeps its own
        var folder = Path.Combine(AppContext.BaseDirectory, "startup-profiles");
        var name = new System.Text.StringBuilder("tools");
        foreach (var a in args)
        {
            name.Append('-');
            foreach (char ch in a) name.Append(char.IsAsciiLetterOrDigit(ch) ? ch : '_');
        }
        var file = name.Append(".jitprofile").ToString();
        bool found = File.Exists(Path.Combine(folder, file));
        Directory.CreateDirectory(folder);
        Tagalong.Engine.StartupProfile.Start(folder, file);
        Console.WriteLine(found
            ? $"start-up profile {file}: compiled ahead from the last run of these cases, as the game does from its last start"
            : $"start-up profile {file}: none yet (a first start); this run records it");
    }
}

public readonly record struct BenchResult(string Name, double MedianMicroseconds, double BytesPerOp, string Goal)
{
    public override string ToString() => $"{Name,-48} median {MedianMicroseconds,10:0.00} µs   {BytesPerOp,8:0.#} B/op   goal: {Goal}";
}

/// <summary>Times an action: warm-up, then the median of several batches, and the bytes allocated per call.</summary>
public static class Measure
{
    public static BenchResult Run(string name, Action op, string goal, int warmup = 300, int batches = 31, int perBatch = 50)
    {
        // warm up by count and by time, so the optimising compiler has replaced the first code
        long warmStart = Stopwatch.GetTimestamp();
        for (int i = 0; i < warmup || Stopwatch.GetElapsedTime(warmStart).TotalMilliseconds < 800; i++) op();
        var samples = new double[batches];
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int b = 0; b < batches; b++)
        {
            long start = Stopwatch.GetTimestamp(); // no Stopwatch object: the batches allocate nothing themselves
            for (int i = 0; i < perBatch; i++) op();
            samples[b] = Stopwatch.GetElapsedTime(start).TotalMicroseconds / perBatch;
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        Array.Sort(samples);
        return new BenchResult(name, samples[batches / 2], bytes / (double)(batches * perBatch), goal);
    }
}
