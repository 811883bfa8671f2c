/*
 * Builds the game's command line as data: each entry pairs a name and help text with a function
 * that returns a changed copy of the immutable options record. CommandLineParser hands the list
 * and CheckTogether to its OptionParser, so a rule about one value belongs in that option's entry
 * and a rule about several belongs in CheckTogether. Both kinds of check report a problem as a
 * message for the user and a pass as null. WindowSession later reads the finished record.
 */
using Tagalong.Game;

namespace Tagalong.Desktop.CommandLine;

/// <summary>
/// Every option of the game's program, in --help order. Adding one is one line here (and its property in
/// <see cref="DesktopOptions"/>); the parser, --help and the README test pick it up from this table.
/// </summary>
public static class DesktopOptionTable
{
    /// <summary>Scenes --scene can open besides the game's own panels.</summary>
    public static readonly IReadOnlyList<string> Scenes = [nameof(SceneID.CharacterSelect)];

    /// <summary>
    /// The --draw check compares names exactly, so "Batched" is refused. WindowSession.Start turns
    /// the name into flags: "culled" sets culling alone, "batched", "compare" and "overdraw" set
    /// culling and batching, and "direct" sets neither. A name added only here would be accepted
    /// and then drawn like "direct".
    /// </summary>
    public static readonly IReadOnlyList<string> DrawModes = ["batched", "culled", "direct", "compare", "overdraw"];

    /// <summary>
    /// Must stay below Scenes: static fields initialise in textual order, and SceneOption joins
    /// that list while this one is being built. Text options run their check before their setter,
    /// so --size and --render-scale parse the value twice and the setters' fallbacks are not
    /// reached: "auto" stores 0, "75" stores 75, and "40" is refused before anything is stored.
    /// Options left out stay null where the property is nullable, which keeps --fps 0 (uncapped)
    /// apart from no --fps at all.
    /// </summary>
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
        DesktopOption.Switch("--verbose", "echo every log line on the terminal, not only the errors to act on", o => o with { Verbose = true }),
        SceneOption(Scenes),
        DesktopOption.Path("--record", "FILE", "write the run's recording to FILE (seed, settings, input per frame)", "a file name", (o, v) => o with { Record = v }),
        DesktopOption.Path("--replay", "FILE", "play a recording (with --headless or in the window) and print its state hash", "a file name", (o, v) => o with { Replay = v }),
        DesktopOption.Text("--draw", "MODE", "batched (default), culled, direct (every mesh on its own), compare (the --screenshot frame is also written drawn direct, as NAME.direct.png) or overdraw (fragments per pixel as a heat picture, figures logged with --screenshot)",
            (o, v) => o with { Draw = v }, v => DrawModes.Contains(v) ? null : $"--draw expects {string.Join(", ", DrawModes)}, not '{v}'."),
        DesktopOption.Text("--render-scale", "SCALE", "scale of the 3D view over the stored choice: auto, or 50 to 100 (percent of the window's pixels)",
            (o, v) => o with { RenderScale = ParseRenderScale(v) ?? 0 },
            v => ParseRenderScale(v) == null ? $"--render-scale expects auto or a whole number from 50 to 100, not '{v}'." : null),
        DesktopOption.Switch("--check-content", "check every content file, print one line per problem", o => o with { CheckContent = true }),
        DesktopOption.Switch("--help", "show this text", o => o with { Help = true }, "-h"),
        DesktopOption.Switch("--version", "show the version", o => o with { Version = true }),
    ];

    /// <summary>--scene, listing the scenes it can open.</summary>
    public static DesktopOption SceneOption(IReadOnlyList<string> scenes) =>
        DesktopOption.Text("--scene", "NAME", "open a scene instead of the game: " + string.Join(", ", scenes), (o, v) => o with { Scene = v },
            v => v.Length == 0 ? "--scene needs a scene name." : null);

    /// <summary>Checks that need several options together; null when they fit.</summary>
    public static string? CheckTogether(DesktopOptions o)
    {
        // The picture is taken in WindowSession.Draw on the last frame, and a headless run draws
        // nothing to capture. Both facts come from the record, so the order of the two options
        // does not matter.
        if (o.Headless && o.Screenshot != null) return "--screenshot needs a window; it cannot be combined with --headless.";
        // Reached only when the pair above fits, so a command line with both conflicts reports
        // just the first.
        if (o.Record != null && o.Replay != null) return "--record and --replay cannot be combined.";
        // Other combinations pass, such as --headless with --replay, or --draw compare without
        // --screenshot, which simply writes no pictures.
        return null;
    }

    /// <summary>A render scale in percent, 0 for auto; null when it is neither.</summary>
    public static int? ParseRenderScale(string v) =>
        v == "auto" ? 0 : int.TryParse(v, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int p) && p is >= 50 and <= 100 ? p : null;

    /// <summary>
    /// Judges only the form of the address; nothing is contacted. A bare host name fails because it
    /// is not absolute, and an ftp address parses but fails on its scheme. Uri lower-cases the
    /// scheme, so one typed in capitals passes. The setter stores the text as typed, not the parsed
    /// Uri.
    /// </summary>
    private static string? CheckWebAddress(string v) =>
        Uri.TryCreate(v, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
            ? null
            : $"--remote-config expects an http:// or https:// address, not '{v}'.";
}
