/*
 * Merges the game's command-line options with the tools' own into one list, and gives that list to
 * the parser along with a check of option combinations. Each added option carries a function that
 * returns a changed copy of the options, so one option can set several properties. The check looks
 * at the combined result and answers with the first problem it finds. The static fields build on
 * one another from top to bottom, so their order matters.
 */
using Tagalong.Desktop.CommandLine;

namespace Tagalong.Tools;

/// <summary>
/// The tools program's options, in --help order: the game's own, with --scene opening the developer scenes
/// too, and the developer options. Adding one is one line here (and its property in <see cref="DesktopOptions"/>).
/// </summary>
public static class ToolOptionTable
{
    /// <summary>
    /// Must equal SkinSnapshotScene.SceneName, the name --scene accepts, or --out would be refused
    /// for the very scene that shows the skins.
    /// </summary>
    public const string SnapshotScene = "SkinSnapshot";

    /// <summary>
    /// Stays above Added: static initialisers run in textual order, and a later declaration would
    /// hand the --bench option null.
    /// </summary>
    public static readonly IReadOnlyList<string> BenchCases = ["showcase", "game"];

    /// <summary>The options only the tools have.</summary>
    public static readonly IReadOnlyList<DesktopOption> Added =
    [
        DesktopOption.Path("--out", "DIR", "with --scene SkinSnapshot: write each skin's picture to DIR as PNG, then quit", "a folder", (o, v) => o with { Out = v }),
        DesktopOption.Choice("--bench", "CASE", "measure frame times against bare drawing loops: showcase (default) or game", "showcase", BenchCases,
            (o, v) => o with { Bench = true, BenchCase = v }),
        DesktopOption.Number("--soak", "MINUTES", "windowed autoplay for MINUTES, memory logged at every level start", 1, 24 * 60, "minutes from 1 to 1440",
            (o, v) => o with { Soak = v, Autoplay = true }),
        DesktopOption.Path("--write-sounds", "DIR", "render the sound effects from their recipes into DIR as WAV files, then quit", "a folder", (o, v) => o with { WriteSounds = v }),
        DesktopOption.Number("--level", "N", "view level N (a generated one past the authored levels, see --seed)", 1, 1_000_000, "a level number from 1 to 1000000", (o, v) => o with { Level = v }),
        DesktopOption.Number("--at", "METRES", "with --level: the viewer starts paused METRES along the course", 0, 1_000_000, "metres from 0 to 1000000", (o, v) => o with { At = v }),
        DesktopOption.Switch("--map", "with --level: the viewer starts on the top-down map", o => o with { Map = true }),
        DesktopOption.Switch("--fixed-step", "every window frame advances the game by 1/60 s, however long it took (reproducible screenshots)",
            o => o with { FixedStep = true }),
    ];

    /// <summary>
    /// Build reads Added, so this has to come after it, and before Parser, which takes the finished
    /// list.
    /// </summary>
    public static readonly IReadOnlyList<DesktopOption> All = Build();

    public static readonly OptionParser Parser = new("Tagalong.Tools", "The game with its developer tools, or one of the commands below.",
        All, CheckTogether, CommandLineParser.Keys + Environment.NewLine + Environment.NewLine + BenchProgram.Usage);

    /// <summary>Checks that need several options together; null when they fit.</summary>
    public static string? CheckTogether(DesktopOptions o)
    {
        if (DesktopOptionTable.CheckTogether(o) is { } problem) return problem;
        if (o.Out != null && o.Scene != SnapshotScene) return $"--out is only for --scene {SnapshotScene}.";
        if (o.Headless && o.Out != null) return "--out needs a window; it cannot be combined with --headless.";
        if (o.Replay != null && o.Bench) return "--replay cannot be combined with --bench.";
        if (o.Headless && o.Soak != null) return "--soak needs a window; it cannot be combined with --headless.";
        if (o.Headless && o.Bench) return "--bench needs a window; it cannot be combined with --headless.";
        // --level 5 --at 100 passes; with --autoplay it is refused, because the session then
        // writes a save for level 5 and opens no viewer. --soak counts too, as it sets Autoplay.
        if ((o.At != null || o.Map) && (o.Level == null || o.Autoplay)) return "--at and --map are for the level viewer: they need --level N without --autoplay.";
        return null;
    }

    /// <summary>The game's options with the tools' --scene, then the tools' own before --help.</summary>
    private static List<DesktopOption> Build()
    {
        var all = new List<DesktopOption>();
        foreach (var option in DesktopOptionTable.All)
        {
            // Added goes in only on meeting --help, so the game's table has to hold that entry;
            // --scene keeps its place but takes the tools' scene names.
            if (option.Name == "--help") all.AddRange(Added);
            all.Add(option.Name == "--scene" ? DesktopOptionTable.SceneOption(ToolScenes.Names) : option);
        }
        return all;
    }
}
