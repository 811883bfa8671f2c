using Tagalong.Content;
using Tagalong.Desktop.Showcase;
using Tagalong.Game;

namespace Tagalong.Desktop.CommandLine;

/// <summary>
/// Every option of the desktop program, in --help order. Adding one is one line here (and its property in
/// <see cref="DesktopOptions"/>); the parser, --help and the README test pick it up from this table.
/// </summary>
public static class DesktopOptionTable
{
    /// <summary>Scenes --scene can open besides the game's own panels.</summary>
    public static readonly IReadOnlyList<string> Scenes =
        [ShowcaseScene.SceneName, PictureFaultsScene.SceneName, GameLauncher.SkinLineupScene, nameof(SceneID.CharacterSelect), SkinSnapshotScene.SceneName];

    public static readonly IReadOnlyList<string> BenchCases = ["showcase", "game"];
    public static readonly IReadOnlyList<string> DrawModes = ["batched", "culled", "direct", "compare", "overdraw"];

    public static readonly IReadOnlyList<DesktopOption> All =
    [
        DesktopOption.Path("--data-dir", "DIR", "folder for the save file, log and screenshots", "a folder", (o, v) => o with { DataDir = v }),
        DesktopOption.Number("--seed", "N", "seed of the shared random generator", int.MinValue, int.MaxValue, "a whole number", (o, v) => o with { Seed = v }),
        DesktopOption.Text("--size", "WxH", $"window size in logical pixels (default {DesktopOptions.DefaultWidth}x{DesktopOptions.DefaultHeight})",
            (o, v) => CommandLineParser.TryParseSize(v, out int w, out int h) ? o with { Width = w, Height = h } : o,
            v => CommandLineParser.TryParseSize(v, out _, out _) ? null : $"--size expects WIDTHxHEIGHT, each from {CommandLineParser.MinSide} to {CommandLineParser.MaxSide} and at most {CommandLineParser.MaxPixels} pixels in all, not '{v}'."),
        DesktopOption.Switch("--fullscreen", "start in borderless fullscreen (the stored choice stays)", o => o with { Fullscreen = true }),
        DesktopOption.Number("--frames", "N", "quit after N frames", 1, int.MaxValue, "a positive whole number", (o, v) => o with { Frames = v }),
        DesktopOption.Number("--chain", "N", "start every run with N babies (for measuring)", 1, 500, "a whole number from 1 to 500", (o, v) => o with { Chain = v }),
        DesktopOption.Number("--fps", "N", "frame rate cap of the window (default 60, 0 = uncapped)", 0, 1000, "a whole number from 0 (uncapped) to 1000", (o, v) => o with { Fps = v }),
        DesktopOption.Path("--screenshot", "FILE", "write the last frame to FILE as PNG", "a file name", (o, v) => o with { Screenshot = v }),
        DesktopOption.Switch("--headless", "no window: fixed 1/60 s steps, nothing drawn", o => o with { Headless = true }),
        DesktopOption.Path("--font", "FILE", "TrueType font for texts", "a file name", (o, v) => o with { Font = v }),
        DesktopOption.Switch("--autoplay", "the autopilot plays", o => o with { Autoplay = true }),
        DesktopOption.Text("--ads", "SETTINGS", "ad network settings, e.g. fill=0.5,load=1,countdown=3", (o, v) => o with { Ads = v }),
        DesktopOption.Text("--remote-config", "URL", "fetch the remote configuration from an http(s) address", (o, v) => o with { RemoteConfig = v }, CheckWebAddress),
        DesktopOption.Switch("--debug", "show the developer overlay", o => o with { Debug = true }),
        DesktopOption.Text("--scene", "NAME", "open a scene instead of the game: " + string.Join(", ", Scenes), (o, v) => o with { Scene = v },
            v => v.Length == 0 ? "--scene needs a scene name." : null),
        DesktopOption.Path("--out", "DIR", "with --scene SkinSnapshot: write each skin's picture to DIR as PNG, then quit", "a folder", (o, v) => o with { Out = v }),
        DesktopOption.Path("--record", "FILE", "write the run's recording to FILE (seed, settings, input per frame)", "a file name", (o, v) => o with { Record = v }),
        DesktopOption.Path("--replay", "FILE", "play a recording (with --headless or in the window) and print its state hash", "a file name", (o, v) => o with { Replay = v }),
        DesktopOption.Choice("--bench", "CASE", "measure frame times against bare drawing loops: showcase (default) or game", "showcase", BenchCases,
            (o, v) => o with { Bench = true, BenchCase = v }),
        DesktopOption.Number("--soak", "MINUTES", "windowed autoplay for MINUTES, memory logged at every level start", 1, 24 * 60, "minutes from 1 to 1440",
            (o, v) => o with { Soak = v, Autoplay = true }),
        DesktopOption.Text("--draw", "MODE", "batched (default), culled, direct (every mesh on its own), compare (the --screenshot frame is also written drawn direct, as NAME.direct.png) or overdraw (fragments per pixel as a heat picture, figures logged with --screenshot)",
            (o, v) => o with { Draw = v }, v => DrawModes.Contains(v) ? null : $"--draw expects {string.Join(", ", DrawModes)}, not '{v}'."),
        DesktopOption.Text("--render-scale", "SCALE", "scale of the 3D view over the stored choice: auto, or 50 to 100 (percent of the window's pixels)",
            (o, v) => o with { RenderScale = ParseRenderScale(v) ?? 0 },
            v => ParseRenderScale(v) == null ? $"--render-scale expects auto or a whole number from 50 to 100, not '{v}'." : null),
        DesktopOption.Path("--write-sounds", "DIR", "render the sound effects from their recipes into DIR as WAV files, then quit", "a folder", (o, v) => o with { WriteSounds = v }),
        DesktopOption.Switch("--check-content", "check every content file, print one line per problem", o => o with { CheckContent = true }),
        DesktopOption.Number("--level", "N", "view level N (a generated one past the authored levels, see --seed)", 1, 1_000_000, "a level number from 1 to 1000000", (o, v) => o with { Level = v }),
        DesktopOption.Number("--at", "METRES", "with --level: the viewer starts paused METRES along the course", 0, 1_000_000, "metres from 0 to 1000000", (o, v) => o with { At = v }),
        DesktopOption.Switch("--map", "with --level: the viewer starts on the top-down map", o => o with { Map = true }),
        DesktopOption.Switch("--help", "show this text", o => o with { Help = true }, "-h"),
        DesktopOption.Switch("--version", "show the version", o => o with { Version = true }),
    ];

    /// <summary>Checks that need several options together; null when they fit.</summary>
    public static string? CheckTogether(DesktopOptions o)
    {
        if (o.Headless && o.Screenshot != null) return "--screenshot needs a window; it cannot be combined with --headless.";
        if (o.Out != null && o.Scene != CommandLineParser.SnapshotScene) return $"--out is only for --scene {CommandLineParser.SnapshotScene}.";
        if (o.Headless && o.Out != null) return "--out needs a window; it cannot be combined with --headless.";
        if (o.Record != null && o.Replay != null) return "--record and --replay cannot be combined.";
        if (o.Replay != null && o.Bench) return "--replay cannot be combined with --bench.";
        if (o.Headless && o.Soak != null) return "--soak needs a window; it cannot be combined with --headless.";
        if (o.Headless && o.Bench) return "--bench needs a window; it cannot be combined with --headless.";
        if ((o.At != null || o.Map) && (o.Level == null || o.Autoplay)) return "--at and --map are for the level viewer: they need --level N without --autoplay.";
        return null;
    }

    /// <summary>A render scale in percent, 0 for auto; null when it is neither.</summary>
    public static int? ParseRenderScale(string v) =>
        v == "auto" ? 0 : int.TryParse(v, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int p) && p is >= 50 and <= 100 ? p : null;

    private static string? CheckWebAddress(string v) =>
        Uri.TryCreate(v, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
            ? null
            : $"--remote-config expects an http:// or https:// address, not '{v}'.";
}
