/*
 * Checks that the content directory passes ContentCheck and that spoiled content is reported
 * precisely. For each row of BadInputs the theory copies the directory, damages one JSON file and
 * runs the check on the copy. It then loads the same file through the game's resources.
 * AssertNames holds both messages to the same form: file, line, node, field and reason. Problems
 * that LevelsInProgress excuses are left out of the check's results.
 */
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Tagalong.Content;
using Tagalong.Engine;
using Tagalong.Scenes;
using Tagalong.Tools;
using Xunit;

namespace Tagalong.Game.Tests;

public class ContentCheckTests
{
    [Fact]
    public void The_shipped_content_passes_the_check()
    {
        var report = ContentCheck.Run(GameContent.ResourceDirectory);
        var problems = report.Problems.Where(p => !LevelsInProgress.Excuses(p)).ToList();
        Assert.True(problems.Count == 0, string.Join("\n", problems));
        // A minimum file count keeps a check that found little or nothing to read from passing.
        Assert.True(report.Files >= 60 + 24 + 9);
    }

    // file to spoil, how, and what the one problem line names: node path, field, words of the reason
    public static IEnumerable<object[]> BadInputs() => new[]
    {
        new object[] { "Levels/Level3.json", "missing part", "Level3", "children", "last part must be a finish line" },
        new object[] { "Levels/Level3.json", "unknown kind", "Level3/Road1/Trampoline", "template", "Elements/Trampoline" },
        new object[] { "Levels/Level3.json", "one-point road", "Level3/Road2", "points", "at least 2 points" },
        new object[] { "Levels/Level3.json", "no balloons", "Level3/Finish", "children", "needs balloons" },
        new object[] { "Levels/Level3.json", "wrong type", "Level3", "snakeLength", "" },
        new object[] { "Generator/Babies2.json", "no babies", "Babies2", "children", "baby pickups" },
    };

    [Theory]
    [MemberData(nameof(BadInputs))]
    public void Each_bad_input_gives_one_line_naming_file_line_node_and_field_in_the_check_and_in_the_game(
        string file, string spoil, string node, string field, string reason)
    {
        // A fresh name for each case keeps cases apart, and the finally block removes the copy
        // even when an assertion fails.
        var dir = Path.Combine(Path.GetTempPath(), "tagalong-content-" + Guid.NewGuid().ToString("N"));
        try
        {
            CopyTree(GameContent.ResourceDirectory, dir);
            var full = Path.Combine(dir, file);
            var json = JsonNode.Parse(File.ReadAllText(full))!.AsObject();
            var children = json["children"]!.AsArray();
            // Finds a direct child by name and throws if there is none, so a renamed part fails
            // here and not as a missing report.
            JsonObject Part(string name) => children.Select(c => c!.AsObject()).First(c => (string?)c["name"] == name);
            switch (spoil)
            {
                case "missing part": children.RemoveAt(children.Count - 1); break;
                case "unknown kind": Part("Road1")["children"]!.AsArray().Add(JsonNode.Parse("""{"name": "Trampoline", "template": "Elements/Trampoline"}""")); break;
                case "one-point road": Part("Road2")["components"]![0]!["points"] = JsonNode.Parse("[[0, 0, 0]]"); break;
                case "no balloons": Part("Finish")["children"] = new JsonArray(); break;
                case "wrong type": json["components"]![0]!["snakeLength"] = "six"; break;
                case "no babies":
                    // ToList is needed because removing from the array while enumerating it would
                    // throw.
                    foreach (var gate in children.Where(c => (string?)c!["template"] == "Elements/BabyGate").ToList()) children.Remove(gate);
                    break;
            }
            // Indented output gives each field its own line, which the line number check relies
            // on. The numbers refer to this rewritten text, not to the source file's layout.
            var text = json.ToJsonString(new System.Text.Json.JsonSerializerOptions { WriteIndented = true });
            File.WriteAllText(full, text);

            var report = ContentCheck.Run(dir);
            var line = Assert.Single(report.Problems, p => !LevelsInProgress.Excuses(p));
            AssertNames(line, file, text, node, field, reason);

            // the game's own load says the same
            using var t = new GameTestHost();
            GameContent.AttachResources(t.Host, dir);
            // Dropping the five characters of ".json" gives the resource name, so
            // "Levels/Level3.json" loads as "Levels/Level3". The load must yield null and log
            // exactly one error.
            Assert.Null(t.Host.Resources.Load<Node>(file[..^5]));
            var logged = Assert.Single(t.Host.Log.Lines, l => l.Level == LogLevel.Error);
            AssertNames(logged.Text, file, text, node, field, reason);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    private static void AssertNames(string line, string file, string text, string node, string field, string reason)
    {
        Assert.StartsWith(file + ": line ", line);
        Assert.Contains($"node '{node}'", line);
        // The closing quote is left out so that a longer field path beginning with this name also
        // matches.
        Assert.Contains($"field '{field}", line);
        Assert.Contains(reason, line);
        int n = int.Parse(Regex.Match(line, @": line (\d+):").Groups[1].Value);
        // the line named holds the field (or the node's name when the field is its list of children)
        var at = text.Split('\n')[n - 1];
        // Reported lines count from 1. For node "Level3/Finish" with field "children", a line
        // holding either "children" or "Finish" in quotes is accepted.
        Assert.True(at.Contains('"' + field + '"') || at.Contains('"' + node.Split('/')[^1] + '"'), $"line {n} is '{at.Trim()}'");
    }

    private static void CopyTree(string from, string to)
    {
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            // Folders are created as files need them, so empty ones are not copied. File.Copy
            // refuses to overwrite, which suits a target that starts out new.
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }
}
