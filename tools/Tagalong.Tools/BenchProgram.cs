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
        StartProfile(args);
        string? arg = args.Length > 1 ? args[1] : null;
        switch (args[0])
        {
            case "levels": return LevelCommands.Table(arg);
            case "trial": return LevelCommands.Trial(arg != null ? int.Parse(arg, System.Globalization.CultureInfo.InvariantCulture) : 1);
            case "curve" when args.Length > 2: return LevelCommands.Curve(int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture), int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture));
            case "generated": return LevelCommands.Generated(arg != null ? int.Parse(arg, System.Globalization.CultureInfo.InvariantCulture) : 1000);
            case "bench": return RunCases(args.Length == 1 ? Cases.Keys.ToArray() : args[1..]);
            default:
                Console.Error.WriteLine($"error: unknown command '{args[0]}'; known: bench, levels, curve, generated, trial. " + CommandLineParser.Hint);
                return 2;
        }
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
