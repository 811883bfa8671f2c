/*
 * Turns a table of DesktopOption entries into a System.CommandLine command, and uses it both to
 * read arguments and to print help. Build creates one library option per entry on first use,
 * together with a map back from option to entry. Parse first refuses switches written with a
 * value, then lets the library split the arguments, then folds each given option into a
 * DesktopOptions through its entry's Read, and finally runs the check that spans several options.
 * It stops at the first problem, and Refuse turns that problem into a result without options.
 */
using System.CommandLine;
using System.CommandLine.Help;
using System.Globalization;

namespace Tagalong.Desktop.CommandLine;

/// <summary>
/// Parses a command line ("--name value", "--name=value") with the options of one table; --help is generated
/// from the same table.
/// </summary>
public sealed class OptionParser
{
    // no response files: an argument starting with '@' is just text
    private static readonly ParserConfiguration Config = new() { ResponseFileTokenReplacer = null };

    private readonly string name;
    private readonly string description;
    private readonly Func<DesktopOptions, string?> checkTogether;
    private readonly string footer;
    /// <summary>
    /// Built once and shared by Parse and Usage. The map is keyed by the same Option instances the
    /// command holds, which is how a parse result or error is traced back to its table entry.
    /// </summary>
    private readonly Lazy<(Command Command, Dictionary<Option, DesktopOption> Options)> built;
    private readonly Lazy<string> usage;

    /// <param name="footer">Text under the options in --help.</param>
    public OptionParser(string name, string description, IReadOnlyList<DesktopOption> options, Func<DesktopOptions, string?> checkTogether, string footer)
    {
        this.name = name;
        this.description = description;
        Options = options;
        this.checkTogether = checkTogether;
        this.footer = footer;
        built = new(Build);
        usage = new(() =>
        {
            using var text = new StringWriter(CultureInfo.InvariantCulture);
            // Only here is the parsed command invoked, which makes the help option print. Both
            // writers go to the string, so nothing reaches the console.
            built.Value.Command.Parse(["--help"], Config).Invoke(new InvocationConfiguration { Output = text, Error = text });
            return text.ToString().TrimEnd() + Environment.NewLine + Environment.NewLine + this.footer;
        });
    }

    /// <summary>Every option, in --help order.</summary>
    public IReadOnlyList<DesktopOption> Options { get; }

    /// <summary>The --help text.</summary>
    public string Usage => usage.Value;

    /// <summary>
    /// Runs inside the Lazy, after the constructor has set Options. Table order becomes the order
    /// of the command's options.
    /// </summary>
    private (Command, Dictionary<Option, DesktopOption>) Build()
    {
        // A plain Command brings no options of its own, so the table alone decides what is
        // accepted.
        var command = new Command(name, description);
        var map = new Dictionary<Option, DesktopOption>();
        foreach (var entry in Options)
        {
            // "--help" needs the library's own option type, because its action writes the help
            // text. A switch has zero arity, so in "--headless yes" the "yes" is left over as a
            // stray argument. A valued option takes one value per occurrence; with a DefaultValue
            // it may also stand bare.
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

    public ParseResult Parse(IReadOnlyList<string> args, string? baseDirectory = null)
    {
        var dir = baseDirectory ?? Environment.CurrentDirectory;
        var (command, entries) = built.Value;
        // a switch written with a value ("--headless=yes") reads as a switch and a stray argument otherwise
        foreach (var arg in args)
        {
            // "--headless=yes" has its '=' at index 10, so "--headless" is looked up. An index of
            // 2 would mean an empty name ("--=x"), which is left to the library.
            int eq = arg.IndexOf('=');
            if (eq > 2 && arg.StartsWith("--", StringComparison.Ordinal) && Find(arg[..eq]) is { IsSwitch: true } sw)
                return Refuse($"{sw.Name} takes no value.");
        }

        var parsed = command.Parse(args, Config);
        if (parsed.Errors.Count > 0) return Refuse(Explain(parsed, entries));

        var o = new DesktopOptions();
        foreach (var (option, entry) in entries)
        {
            var result = parsed.GetResult(option);
            // Options that were not typed are skipped and keep what a new DesktopOptions holds.
            if (result == null || result.Implicit) continue;
            // "--frames 5 --frames 9" gives "9". A bare option falls back to its DefaultValue, and
            // a switch passes an empty string to Read.
            string value = entry.IsSwitch ? "" : result.Tokens.Count > 0 ? result.Tokens[^1].Value : entry.DefaultValue ?? "";
            // the next option is not a value ("--frames --headless")
            if (value.StartsWith("--", StringComparison.Ordinal)) return Refuse($"{entry.Name} needs a value.");
            o = entry.Read(o, value, dir, out var error);
            if (error != null) return Refuse(error);
        }
        // Runs after all entries are read, so it judges the complete set and not a half-filled
        // one.
        var together = checkTogether(o);
        return together != null ? Refuse(together) : new ParseResult(o, null);
    }

    private DesktopOption? Find(string name)
    {
        foreach (var entry in Options)
        {
            if (entry.Name == name) return entry;
            foreach (var alias in entry.Aliases) if (alias == name) return entry;
        }
        return null;
    }

    /// <summary>The first parse error in the program's own words.</summary>
    private static string Explain(System.CommandLine.ParseResult parsed, Dictionary<Option, DesktopOption> entries)
    {
        // Missing values are looked for before stray arguments, so they win when both occur. The
        // library's own message is the last resort; the caller guarantees at least one error.
        foreach (var e in parsed.Errors)
        {
            if (e.SymbolResult is System.CommandLine.Parsing.OptionResult { Option: var option } result &&
                entries.TryGetValue(option, out var entry) && !entry.IsSwitch && entry.DefaultValue == null && result.Tokens.Count == 0)
                return $"{entry.Name} needs a value.";
        }
        if (parsed.UnmatchedTokens.Count > 0)
        {
            var arg = parsed.UnmatchedTokens[0];
            return arg.StartsWith('-') ? $"Unknown option '{arg}'." : $"Unexpected argument '{arg}'.";
        }
        return parsed.Errors[0].Message;
    }

    private static ParseResult Refuse(string error) => new(null, error + " " + CommandLineParser.Hint);
}
