/*
 * Keeps the README true to the programs by comparing it both ways: what it lists must be accepted
 * and shown by help, and what the programs list must be in it. Program picks the README section,
 * parser, options and scenes for the game or the tools, so one test body serves both. Table cuts
 * the rows out of the Markdown, and the two generated patterns pull option and scene names from
 * them. The last tests hold the game parser to its error messages and to how it treats repeated
 * options.
 */
using System.Text.RegularExpressions;
using Tagalong.Desktop.App;
using Tagalong.Desktop.CommandLine;
using Tagalong.Tools;

namespace Tagalong.Desktop.Tests;

/// <summary>The README's lists of options and scenes, the game's and the tools', against the parsers, --help and the scene list of a running session.</summary>
public partial class ReadmeOptionsTests
{
    private static readonly string Readme = File.ReadAllText(Path.Combine(RepositoryRoot(), "README.md"));

    /// <summary>The rows of the option table in the README's section under <paramref name="heading"/>: first cell, then the rest.</summary>
    private static List<(string Name, string Text)> Table(string heading)
    {
        // The line breaks on both sides make the heading match as a whole line, not as a mention
        // in running text.
        int start = Readme.IndexOf("\n" + heading + "\n", StringComparison.Ordinal);
        Assert.True(start >= 0, $"the README has no section '{heading}'");
        // The search starts after the heading's own line break; -1 means this is the last section,
        // which then runs to the end of the file.
        int end = Readme.IndexOf("\n## ", start + heading.Length + 2, StringComparison.Ordinal);
        var rows = new List<(string, string)>();
        foreach (var line in Readme[start..(end < 0 ? Readme.Length : end)].Split('\n'))
        {
            // Only rows whose first cell opens with a backtick count, which drops the table's
            // header and its dashes.
            if (!line.StartsWith("| `", StringComparison.Ordinal)) continue;
            // The bar that closes the first cell; the search starts at 1 to pass the opening one.
            // "| `--seed N` | text |" gives " `--seed N` " and " text |".
            int bar = line.IndexOf('|', 1);
            rows.Add((line[1..bar], line[(bar + 1)..]));
        }
        Assert.NotEmpty(rows);
        return rows;
    }

    /// <summary>The game's options, then the tools'.</summary>
    public static TheoryData<string> Programs => new() { "game", "tools" };

    /// <summary>
    /// Listed holds the options that must appear in the README section; the parser may know more
    /// than those.
    /// </summary>
    private static (List<(string Name, string Text)> Rows, OptionParser Parser, IReadOnlyList<DesktopOption> Listed, IReadOnlyList<string> Scenes) Program(string which) =>
        which == "game"
            ? (Table("## Options"), CommandLineParser.Player, DesktopOptionTable.All, DesktopOptionTable.Scenes)
            : (Table("## Developer tools"), ToolOptionTable.Parser, ToolOptionTable.Added, ToolScenes.Names);

    /// <summary>
    /// One valid value for each value name that help shows. An option in the README with a new
    /// value name fails the test until a sample is added here.
    /// </summary>
    private static readonly Dictionary<string, string> Samples = new()
    {
        ["DIR"] = "save",
        ["N"] = "3",
        ["WxH"] = "640x480",
        ["FILE"] = "shot.png",
        ["SETTINGS"] = "fill=1",
        ["URL"] = "http://127.0.0.1:1/c.json",
        ["NAME"] = "Showcase",
        ["CASE"] = "game",
        ["MODE"] = "direct",
        ["MINUTES"] = "5",
        ["METRES"] = "250",
        ["SCALE"] = "85",
    };

    // options that are only valid beside another one
    private static readonly Dictionary<string, string[]> Companions = new()
    {
        ["--out"] = ["--scene", "SkinSnapshot"],
        ["--at"] = ["--level", "3"],
        ["--map"] = ["--level", "3"],
    };

    [Theory]
    [MemberData(nameof(Programs))]
    public void Every_option_of_the_readme_is_accepted_and_listed_by_help_and_every_option_is_in_the_readme(string which)
    {
        var (rows, parser, listed, _) = Program(which);
        // One cell may name several options, and an option may come up in several rows, so the
        // names are flattened and made distinct.
        var inReadme = rows.SelectMany(r => OptionName().Matches(r.Name).Select(m => m.Value)).Distinct().ToList();
        Assert.NotEmpty(inReadme);
        foreach (var name in inReadme)
        {
            var entry = parser.Options.SingleOrDefault(o => o.Name == name);
            Assert.True(entry != null, $"{name} is in the README's {which} section but not an option");
            // The name must open a line of the help, after an optional short form such as "-h, ";
            // a mention inside another option's description does not count.
            Assert.Matches(@"(?m)^\s+(-\w, )?" + Regex.Escape(name) + @"\b", parser.Usage);
            string? sample = null;
            // A switch ends the condition early and leaves sample null; for the rest the lookup
            // fills it for the arguments below.
            Assert.True(entry!.IsSwitch || Samples.TryGetValue(entry.ValueName!, out sample), $"no sample value for {entry.ValueName} here");
            // For --out this gives: --out, its sample value, --scene, SkinSnapshot.
            var args = (entry.IsSwitch ? new[] { name } : new[] { name, sample! })
                .Concat(Companions.GetValueOrDefault(name, [])).ToArray();
            var r = parser.Parse(args, "/base");
            Assert.True(r.Ok, $"{string.Join(' ', args)}: {r.Error}");
        }
        foreach (var entry in listed)
            Assert.True(inReadme.Contains(entry.Name), $"{entry.Name} is missing from the README's {which} section");
    }

    [Theory]
    [MemberData(nameof(Programs))]
    public void Every_scene_of_the_readme_is_listed_by_help_and_opens_in_a_session(string which)
    {
        var (rows, parser, _, listed) = Program(which);
        var row = rows.Single(r => r.Name.Contains("`--scene", StringComparison.Ordinal));
        var scenes = Backticked().Matches(row.Text).Select(m => m.Groups[1].Value).ToList();
        // Sorted on both sides, so order is free, but a missing, extra or doubled scene fails.
        Assert.Equal(listed.Order(), scenes.Order());
        var helpLine = parser.Usage.Split('\n').Single(l => l.TrimStart().StartsWith("--scene", StringComparison.Ordinal));

        var dir = Path.Combine(Path.GetTempPath(), "tagalong-readme-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The made-up last name shows that a failed opening is noticed: the parser accepts it,
            // and only LoadFirstScene turns it down.
            foreach (var scene in scenes.Append("Nowhere"))
            {
                var r = parser.Parse(["--headless", "--data-dir", dir, "--scene", scene]);
                Assert.True(r.Ok, r.Error);
                using var session = new AppSession(r.Options!, "", which == "game" ? null : new ToolSession(r.Options!));
                bool opened = session.LoadFirstScene();
                Assert.True(opened == (scene != "Nowhere"), $"{scene}: opened {opened}");
                if (scene != "Nowhere") Assert.Contains(scene, helpLine);
            }
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    [Theory]
    [InlineData("--bogus", "Unknown option '--bogus'.")]
    [InlineData("--Seed 3", "Unknown option '--Seed'.")]
    [InlineData("stray", "Unexpected argument 'stray'.")]
    [InlineData("--seed 1 2", "Unexpected argument '2'.")]
    [InlineData("--frames --headless", "--frames needs a value.")]
    [InlineData("--headless=yes", "--headless takes no value.")]
    public void Refusals_name_the_fault_and_point_to_help(string line, string message)
    {
        // Splitting at blanks makes each word an argument, so "--seed 1 2" leaves the 2 without an
        // option. The row with "--Seed" shows that case matters.
        var r = CommandLineParser.Parse(line.Split(' '), "/base");
        Assert.False(r.Ok);
        Assert.Equal(message + " " + CommandLineParser.Hint, r.Error);
    }

    [Fact]
    public void An_option_given_twice_takes_the_last_value_and_at_signs_are_plain_text()
    {
        var r = CommandLineParser.Parse(["--seed", "1", "--seed=2", "--ads", "@settings"], "/base");
        Assert.True(r.Ok, r.Error);
        Assert.Equal((2, "@settings"), (r.Options!.Seed, r.Options.Ads));
    }

    private static string RepositoryRoot()
    {
        // Climbs from the folder of the test binaries to the one holding Tagalong.sln; passing the
        // root leaves null and throws.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Tagalong.sln"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("repository root not found");
    }

    /// <summary>
    /// Takes "--data-dir" whole and leaves a value name such as DIR behind. A name must have at
    /// least two letters and end in one.
    /// </summary>
    [GeneratedRegex(@"--[a-z][a-z-]*[a-z]")]
    private static partial Regex OptionName();

    /// <summary>
    /// Letters only between the backticks, so quoted options and file names in the same cell are
    /// not taken for scenes.
    /// </summary>
    [GeneratedRegex(@"`([A-Za-z]+)`")]
    private static partial Regex Backticked();
}
