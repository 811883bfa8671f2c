/*
 * Turns the command line into DesktopOptions or one error message. Build makes a
 * System.CommandLine command from the option table once, and both Usage and Parse work on it.
 * Parse lets the library split the arguments, then has each given entry apply its own value to the
 * options, and finally checks the combination. Each refusal goes through Refuse, so a result holds
 * either options or an error, not both.
 */
using System.CommandLine;
using System.CommandLine.Help;
using System.Globalization;

namespace Tagalong.Desktop.CommandLine;

/// <summary>The outcome of parsing: options, or an error message for the user.</summary>
public readonly record struct ParseResult(DesktopOptions? Options, string? Error)
{
    public bool Ok => Options != null;
}

/// <summary>
/// Parses the desktop command line ("--name value", "--name=value") with the options of
/// <see cref="DesktopOptionTable"/>; --help is generated from the same table.
/// </summary>
public static class CommandLineParser
{
    public const string Hint = "Run with --help to see the options.";
    public const string SnapshotScene = "SkinSnapshot";

    private const string Keys = "Keys: Alt+Enter or F11 toggles fullscreen (remembered), F12 saves a screenshot.";

    /// <summary>
    /// Built on first use and then shared. The dictionary leads from the library's option objects
    /// back to the table entries that know how to apply a value.
    /// </summary>
    private static readonly Lazy<(Command Command, Dictionary<Option, DesktopOption> Options)> Built = new(Build);

    // no response files: an argument starting with '@' is just text
    private static readonly ParserConfiguration Config = new() { ResponseFileTokenReplacer = null };

    /// <summary>The --help text.</summary>
    public static string Usage => usage.Value;

    /// <summary>
    /// Has the library print its help by running "--help" with the output caught in a string, then
    /// adds the key list, which the option table does not hold.
    /// </summary>
    private static readonly Lazy<string> usage = new(() =>
    {
        using var text = new StringWriter(CultureInfo.InvariantCulture);
        Built.Value.Command.Parse(["--help"], Config).Invoke(new InvocationConfiguration { Output = text, Error = text });
        return text.ToString().TrimEnd() + Environment.NewLine + Environment.NewLine + Keys;
    });

    private static (Command, Dictionary<Option, DesktopOption>) Build()
    {
        var command = new Command("tagalong", "A 3D runner: lead a chain of followers along a winding road.");
        var map = new Dictionary<Option, DesktopOption>();
        foreach (var entry in DesktopOptionTable.All)
        {
            // The help entry needs the library's own option type, which prints the text when
            // invoked. A switch takes no tokens; other options take text, which the table entry
            // checks later. With a default value, the option may also stand alone.
            Option option = entry.Name == "--help"
                ? new HelpOption(entry.Name, [.. entry.Aliases]) { Description = entry.Help }
                : entry.IsSwitch
                    ? new Option<bool>(entry.Name, [.. entry.Aliases]) { Description = entry.Help, Arity = ArgumentArity.Zero }
                    // given twice, the last one counts
                    : new Option<string[]>(entry.Name, [.. entry.Aliases])
                    {
                        Description = entry.Help,
                        HelpName = entry.ValueName,
                        Arity = entry.DefaultValue != null ? ArgumentArity.ZeroOrMore : ArgumentArity.OneOrMore,
                        AllowMultipleArgumentsPerToken = false,
                    };
            command.Options.Add(option);
            map.Add(option, entry);
        }
        return (command, map);
    }

    /// <summary>
    /// Relative paths are resolved against the base directory, or the current directory when it is
    /// null. The first problem found ends the parsing.
    /// </summary>
    public static ParseResult Parse(IReadOnlyList<string> args, string? baseDirectory = null)
    {
        var dir = baseDirectory ?? Environment.CurrentDirectory;
        var (command, entries) = Built.Value;
        // a switch written with a value ("--headless=yes") reads as a switch and a stray argument otherwise
        foreach (var arg in args)
        {
            int eq = arg.IndexOf('=');
            // The position must be above 2 so that at least one character of a name stands between
            // the dashes and the equals sign.
            if (eq > 2 && arg.StartsWith("--", StringComparison.Ordinal) && Find(arg[..eq]) is { IsSwitch: true } sw)
                return Refuse($"{sw.Name} takes no value.");
        }

        var parsed = command.Parse(args, Config);
        if (parsed.Errors.Count > 0) return Refuse(Explain(parsed, entries));

        var o = new DesktopOptions();
        // Walks the known options, not the arguments, so the order in which different options are
        // typed does not matter.
        foreach (var (option, entry) in entries)
        {
            var result = parsed.GetResult(option);
            // Options the user did not give are skipped and keep the defaults of DesktopOptions.
            if (result == null || result.Implicit) continue;
            // The last token wins: "--seed 1 --seed 2" reads as 2. Without a token the default
            // value counts, so a bare "--bench" reads as "showcase".
            string value = entry.IsSwitch ? "" : result.Tokens.Count > 0 ? result.Tokens[^1].Value : entry.DefaultValue ?? "";
            // the next option is not a value ("--frames --headless")
            if (value.StartsWith("--", StringComparison.Ordinal)) return Refuse($"{entry.Name} needs a value.");
            o = entry.Read(o, value, dir, out var error);
            if (error != null) return Refuse(error);
        }
        // Runs last because it compares options with each other and needs all of them applied.
        var together = DesktopOptionTable.CheckTogether(o);
        return together != null ? Refuse(together) : new ParseResult(o, null);
    }

    /// <summary>
    /// Matches names and aliases exactly, case included; null for an unknown name.
    /// </summary>
    private static DesktopOption? Find(string name)
    {
        foreach (var entry in DesktopOptionTable.All)
        {
            if (entry.Name == name) return entry;
            foreach (var alias in entry.Aliases) if (alias == name) return entry;
        }
        return null;
    }

    /// <summary>The first parse error in the program's own words.</summary>
    private static string Explain(System.CommandLine.ParseResult parsed, Dictionary<Option, DesktopOption> entries)
    {
        foreach (var e in parsed.Errors)
        {
            // An option lacks its value when it is no switch, has no default and got no token.
            // This is looked for first, ahead of stray arguments.
            if (e.SymbolResult is System.CommandLine.Parsing.OptionResult { Option: var option } result &&
                entries.TryGetValue(option, out var entry) && !entry.IsSwitch && entry.DefaultValue == null && result.Tokens.Count == 0)
                return $"{entry.Name} needs a value.";
        }
        if (parsed.UnmatchedTokens.Count > 0)
        {
            var arg = parsed.UnmatchedTokens[0];
            // "--foo" is reported as an unknown option, "foo" as an unexpected argument.
            return arg.StartsWith('-') ? $"Unknown option '{arg}'." : $"Unexpected argument '{arg}'.";
        }
        // Needs at least one error; Parse calls this only when there is one.
        return parsed.Errors[0].Message;
    }

    private static ParseResult Refuse(string error) => new(null, error + " " + Hint);

    private static readonly System.Buffers.SearchValues<char> SizeSeparators = System.Buffers.SearchValues.Create("xX×");

    /// <summary>Reads "540x960" (also with 'X' or '×').</summary>
    public static bool TryParseSize(string text, out int width, out int height)
    {
        // Only the return value tells whether the size is usable: "540xabc" answers false but
        // leaves width at 540.
        width = height = 0;
        int x = text.AsSpan().IndexOfAny(SizeSeparators);
        // Refuses text without a separator (-1) and text that starts with one (0), as in "x960".
        if (x <= 0) return false;
        // NumberStyles.None takes digits only, so signs and spaces are refused.
        if (!int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out width)) return false;
        if (!int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out height)) return false;
        // The product is computed as long so it cannot overflow. Both sides may be in range and
        // the area still too large: 7680x7680 is 58,982,400 pixels against a limit of 33,177,600.
        return width is >= MinSide and <= MaxSide && height is >= MinSide and <= MaxSide && (long)width * height <= MaxPixels;
    }

    public const int MinSide = 64;
    /// <summary>Largest window side: an 8K display.</summary>
    public const int MaxSide = 7680;
    /// <summary>Largest window area: an 8K display's pixels, either way up.</summary>
    public const long MaxPixels = 7680L * 4320;
}
