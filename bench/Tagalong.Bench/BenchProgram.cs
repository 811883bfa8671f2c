using System.Diagnostics;

namespace Tagalong.Bench;

/// <summary>Runs the benchmark cases named on the command line (all when none).</summary>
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
        ["render"] = RenderBench.Run,
        ["open"] = GameSceneBench.Open,
        ["sim"] = GameSceneBench.Sim,
        ["babies"] = GameSceneBench.Babies,
        ["roads"] = ShippedRoadsBench.Roads,
        ["generated"] = ShippedRoadsBench.Generated,
        ["game-render"] = GameRenderBench.Run,
    };

    public static int Run(string[] args)
    {
        StartProfile(args);
        // level tools: "levels [FILE]" writes the difficulty table, "generated [COUNT]" plays generated levels,
        // "trial [LEVEL]" times one evaluator run of a level in this fresh process, "curve FIRST LAST" prints the
        // table of those levels only
        if (args.Length > 0 && args[0] == "levels") return LevelCommands.Table(args.Length > 1 ? args[1] : null);
        if (args.Length > 2 && args[0] == "curve") return LevelCommands.Curve(int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture), int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture));
        if (args.Length > 0 && args[0] == "trial") return LevelCommands.Trial(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 1);
        if (args.Length > 0 && args[0] == "generated") return LevelCommands.Generated(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 1000);
        var names = args.Length == 0 ? Cases.Keys.ToArray() : args;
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
        var name = new System.Text.StringBuilder("bench");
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
