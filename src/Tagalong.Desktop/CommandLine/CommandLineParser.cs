using System.Globalization;

namespace Tagalong.Desktop.CommandLine;

/// <summary>The outcome of parsing: options, or an error message for the user.</summary>
public readonly record struct ParseResult(DesktopOptions? Options, string? Error)
{
    public bool Ok => Options != null;
}

/// <summary>Parses the desktop command line. Accepts "--name value" and "--name=value".</summary>
public static class CommandLineParser
{
    public const string Hint = "Run with --help to see the options.";

    public const string Usage =
        """
        Usage: tagalong [options]

          --data-dir DIR      folder for the save file, log and screenshots
          --seed N            seed of the shared random generator
          --size WxH          window size in logical pixels (default 540x960)
          --fullscreen        start in borderless fullscreen
          --frames N          quit after N frames
          --chain N           start every run with N babies (for measuring)
          --screenshot FILE   write the last frame to FILE as PNG
          --headless          no window: fixed 1/60 s steps, nothing drawn
          --font FILE         TrueType font for texts
          --autoplay          the autopilot plays
          --ads SETTINGS      ad network settings, e.g. fill=0.5,load=1,countdown=3
          --remote-config URL fetch the remote configuration from an http(s) address
          --debug             show the developer overlay
          --scene NAME        open a scene instead of the game: Showcase, SkinLineup
          --bench [CASE]      measure frame times against bare drawing loops: showcase (default) or game
          --fps N             target frame rate of the window, 0 = uncapped (default 60)
          --soak MINUTES      windowed autoplay for MINUTES, memory logged at every level start
          --draw MODE         batched (default), culled, direct (every mesh on its own) or compare
                              (the --screenshot frame is also written drawn direct, as NAME.direct.png)
          --help              show this text
          --version           show the version

        Keys: Alt+Enter or F11 toggles fullscreen, F12 saves a screenshot.
        """;

    public static ParseResult Parse(IReadOnlyList<string> args, string? baseDirectory = null)
    {
        var dir = baseDirectory ?? Environment.CurrentDirectory;
        var o = new DesktopOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string name = arg;
            string? inline = null;
            int eq = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inline = arg[(eq + 1)..];
            }

            string? error = null;
            string Value()
            {
                if (inline != null) return inline;
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return args[++i];
                error = $"{name} needs a value.";
                return "";
            }

            switch (name)
            {
                case "--data-dir":
                {
                    var v = Value();
                    if (error == null && v.Length == 0) error = "--data-dir needs a folder.";
                    if (error == null) o = o with { DataDir = Path.GetFullPath(v, dir) };
                    break;
                }
                case "--seed":
                {
                    var v = Value();
                    if (error == null)
                    {
                        if (int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed)) o = o with { Seed = seed };
                        else error = $"--seed expects a whole number, not '{v}'.";
                    }
                    break;
                }
                case "--size":
                {
                    var v = Value();
                    if (error == null)
                    {
                        if (TryParseSize(v, out var w, out var h)) o = o with { Width = w, Height = h };
                        else error = $"--size expects WIDTHxHEIGHT between 64 and 16384, not '{v}'.";
                    }
                    break;
                }
                case "--frames":
                {
                    var v = Value();
                    if (error == null)
                    {
                        if (int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0) o = o with { Frames = n };
                        else error = $"--frames expects a positive whole number, not '{v}'.";
                    }
                    break;
                }
                case "--chain":
                {
                    var v = Value();
                    if (error == null)
                    {
                        if (int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n is > 0 and <= 500) o = o with { Chain = n };
                        else error = $"--chain expects a whole number from 1 to 500, not '{v}'.";
                    }
                    break;
                }
                case "--screenshot":
                {
                    var v = Value();
                    if (error == null && v.Length == 0) error = "--screenshot needs a file name.";
                    if (error == null) o = o with { Screenshot = Path.GetFullPath(v, dir) };
                    break;
                }
                case "--font":
                {
                    var v = Value();
                    if (error == null && v.Length == 0) error = "--font needs a file name.";
                    if (error == null) o = o with { Font = Path.GetFullPath(v, dir) };
                    break;
                }
                case "--scene":
                {
                    var v = Value();
                    if (error == null && v.Length == 0) error = "--scene needs a scene name.";
                    if (error == null) o = o with { Scene = v };
                    break;
                }
                case "--ads":
                {
                    var v = Value();
                    if (error == null) o = o with { Ads = v };
                    break;
                }
                case "--remote-config":
                {
                    var v = Value();
                    if (error == null && !(Uri.TryCreate(v, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)))
                        error = $"--remote-config expects an http:// or https:// address, not '{v}'.";
                    if (error == null) o = o with { RemoteConfig = v };
                    break;
                }
                case "--autoplay": error = NoValue(name, inline); o = o with { Autoplay = true }; break;
                case "--debug": error = NoValue(name, inline); o = o with { Debug = true }; break;
                case "--fullscreen": error = NoValue(name, inline); o = o with { Fullscreen = true }; break;
                case "--headless": error = NoValue(name, inline); o = o with { Headless = true }; break;
                case "--bench":
                {
                    string bench = inline ?? (i + 1 < args.Count && BenchCases.Contains(args[i + 1]) ? args[++i] : "showcase");
                    if (!BenchCases.Contains(bench)) error = $"--bench expects {string.Join(" or ", BenchCases)}, not '{bench}'.";
                    else o = o with { Bench = true, BenchCase = bench };
                    break;
                }
                case "--fps":
                {
                    var v = Value();
                    if (error == null)
                    {
                        if (int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n <= 1000) o = o with { Fps = n };
                        else error = $"--fps expects a whole number from 0 (uncapped) to 1000, not '{v}'.";
                    }
                    break;
                }
                case "--soak":
                {
                    var v = Value();
                    if (error == null)
                    {
                        if (int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n is > 0 and <= 24 * 60) o = o with { Soak = n, Autoplay = true };
                        else error = $"--soak expects minutes from 1 to 1440, not '{v}'.";
                    }
                    break;
                }
                case "--draw":
                {
                    var v = Value();
                    if (error == null && !DrawModes.Contains(v)) error = $"--draw expects {string.Join(", ", DrawModes)}, not '{v}'.";
                    if (error == null) o = o with { Draw = v };
                    break;
                }
                case "--help" or "-h": error = NoValue(name, inline); o = o with { Help = true }; break;
                case "--version": error = NoValue(name, inline); o = o with { Version = true }; break;
                default:
                    error = arg.StartsWith('-') ? $"Unknown option '{arg}'." : $"Unexpected argument '{arg}'.";
                    break;
            }
            if (error != null) return new ParseResult(null, error + " " + Hint);
        }
        if (o.Headless && o.Screenshot != null) return new ParseResult(null, "--screenshot needs a window; it cannot be combined with --headless. " + Hint);
        if (o.Headless && o.Soak != null) return new ParseResult(null, "--soak needs a window; it cannot be combined with --headless. " + Hint);
        if (o.Headless && o.Bench) return new ParseResult(null, "--bench needs a window; it cannot be combined with --headless. " + Hint);
        return new ParseResult(o, null);
    }

    private static readonly string[] BenchCases = { "showcase", "game" };
    private static readonly string[] DrawModes = { "batched", "culled", "direct", "compare" };

    private static string? NoValue(string name, string? inline) => inline == null ? null : $"{name} takes no value.";

    /// <summary>Reads "540x960" (also with 'X' or '×').</summary>
    public static bool TryParseSize(string text, out int width, out int height)
    {
        width = height = 0;
        int x = text.IndexOfAny(new[] { 'x', 'X', '×' });
        if (x <= 0) return false;
        if (!int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out width)) return false;
        if (!int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out height)) return false;
        return width is >= 64 and <= 16384 && height is >= 64 and <= 16384;
    }
}
