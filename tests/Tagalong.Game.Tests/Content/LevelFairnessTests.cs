/*
 * Tests the content check's fairness rules on one small level held as JSON text. The level passes
 * as it stands; each case from Unfair adds or removes a few elements through Spoil and must then
 * yield exactly one problem line. Problems runs the check on the text in a new host, and the tests
 * compare the reported node, field, reason and line number. Positions in the base level are tuned
 * to the rules, so moving one element there can change the outcome of several cases.
 */
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Tagalong.Content;
using Tagalong.Scenes;
using Xunit;

namespace Tagalong.Game.Tests;

public class LevelFairnessTests
{
    // a short fair level: three babies, a road, a flight, a road and a finish
    private const string Fair = """
    {
      "name": "Fair",
      "components": [{"type": "Level", "snakeLength": 3, "theme": "BlueCity"}],
      "children": [
        {"name": "Road1", "components": [{"type": "GroupPath", "points": [[0, 0, 0], [0, 0, 100]], "speed": 10}], "children": [
          {"name": "BabyGate1", "template": "Elements/BabyGate", "components": [{"type": "BabyElement", "position": 15}]},
          {"name": "BabyGate2", "template": "Elements/BabyGate", "components": [{"type": "BabyElement", "position": 27}, {"type": "ElementLane", "x": 2}]},
          {"name": "Gem1", "template": "Elements/Gem", "components": [{"type": "CoinElement", "position": 39}]},
          {"name": "BabyGate3", "template": "Elements/BabyGate", "components": [{"type": "BabyElement", "position": 50}, {"type": "ElementLane", "x": -2}]},
          {"name": "ColorGate1", "template": "Elements/ColorGate", "components": [{"type": "ColorObstacle", "position": 62, "values": [1, 3, 5]}]},
          {"name": "Gem2", "template": "Elements/Gem", "components": [{"type": "CoinElement", "position": 77}]},
          {"name": "Kicker1", "template": "Elements/Kicker", "components": [{"type": "Kicker", "position": 92}]}
        ]},
        {"name": "Flight", "components": [{"type": "AirLine", "length": 40, "flyHeight": 5, "speed": 10,
          "flyCurve": {"keys": [[0, 0, 0, 8], [0.5, 1], [1, 0, -8, 0]]}}]},
        {"name": "Road2", "components": [{"type": "GroupPath", "points": [[0, 0, 0], [0, 0, 80]], "speed": 10}], "children": [
          {"name": "Gem1", "template": "Elements/Gem", "components": [{"type": "CoinElement", "position": 10}]},
          {"name": "BabyGate1", "template": "Elements/BabyGate", "components": [{"type": "BabyElement", "position": 25}]},
          {"name": "Cubes1", "template": "Elements/CubeRow", "components": [{"type": "CubeObstacle", "position": 40, "values": [1, 0, 1]}]},
          {"name": "Gem2", "template": "Elements/Gem", "components": [{"type": "CoinElement", "position": 55}]},
          {"name": "MegaKicker1", "template": "Elements/MegaKicker", "components": [{"type": "MegaKicker", "position": 72}]}
        ]},
        {"name": "Finish", "components": [{"type": "FinishLine", "length": 100, "colors": ["#FF3B5C"], "textColors": ["#FFFFFF"], "start": 25, "spacing": 5}],
          "children": [{"name": "Balloon1", "template": "Elements/Balloon"}, {"name": "Balloon2", "template": "Elements/Balloon"},
            {"name": "Balloon3", "template": "Elements/Balloon"}, {"name": "Balloon4", "template": "Elements/Balloon"},
            {"name": "Balloon5", "template": "Elements/Balloon"}, {"name": "Balloon6", "template": "Elements/Balloon"},
            {"name": "Balloon7", "template": "Elements/Balloon"}, {"name": "Balloon8", "template": "Elements/Balloon"}]}
      ]
    }
    """;

    /// <summary>
    /// Writes one element as JSON. The extra text goes in straight after the position, so it must
    /// start with a comma, as in ', "values": [9, 9, 9]'. A lane adds a second component,
    /// ElementLane; null leaves it out.
    /// </summary>
    private static string Element(string name, string template, string type, float position, string extra = "", float? lane = null) =>
        $$"""{"name": "{{name}}", "template": "Elements/{{template}}", "components": [{"type": "{{type}}", "position": {{position}}{{extra}}}{{(lane is { } x ? $$""", {"type": "ElementLane", "x": {{x}}}""" : "")}}]}""";

    /// <summary>
    /// Stands for "nothing added" or "nothing removed" in the cases below.
    /// </summary>
    private static readonly string[] None = Array.Empty<string>();

    // road, elements added, names removed; then what the one problem line names: node, field, words of the reason
    public static IEnumerable<object[]> Unfair() => new[]
    {
        new object[] { "Road1", new[] { Element("Wall1", "SimpleBlock", "SimpleObstacle", 70, lane: -2), Element("Wall2", "SimpleBlock", "SimpleObstacle", 70), Element("Wall3", "SimpleBlock", "SimpleObstacle", 70, lane: 2) }, None,
            "Fair/Road1/Wall1", "position", "blocks every lane" },
        new object[] { "Road1", new[] { Element("Dear", "ColorGate", "ColorObstacle", 70, ", \"values\": [99, 99, 99]") }, None,
            "Fair/Road1/Dear", "values", "costs at least 99 babies in every lane with no more than 5" },
        new object[] { "Road2", new[] { Element("Nines", "CubeRow", "CubeObstacle", 62, ", \"values\": [9, 9, 9]") }, None,
            "Fair/Road2/Nines", "values", "costs at least 9 babies in every lane with no more than 6" },
        new object[] { "Road1", new[] { Element("Lure", "SimpleBlock", "SimpleObstacle", 56, lane: -2) }, None,
            "Fair/Road1/Lure", "position", "stands 6 m (0.6 s) after the baby gate 'BabyGate3' in its lane" },
        new object[] { "Road2", new[] { Element("Hard", "SimpleBlock", "SimpleObstacle", 14, lane: 2) }, None,
            "Fair/Road2/Hard", "position", "after the landing from the flight" },
        new object[] { "Road1", new[] { Element("Spring1", "Springs", "Springs", 40, lane: 2), Element("Hard", "BlockSet", "BlockObstacle", 64) }, new[] { "ColorGate1" },
            "Fair/Road1/Hard", "position", "after the landing after 'Spring1'" },
        new object[] { "Road2", None, new[] { "Cubes1", "Gem2" },
            "Fair/Road2/MegaKicker1", "position", "after 47 m (4.7 s) of empty road from 25 m" },
    };

    [Fact]
    public void A_fair_level_and_the_moving_obstacles_that_are_passed_by_timing_give_no_problems()
    {
        Assert.Empty(Problems(Fair));
        // a spin bar (passed by timing) and a patrol in the left lanes, which leaves the gate in the right lane alone
        var text = Spoil("Road1", new[] { Element("Spin1", "SpinBar", "SpinObstacle", 70), Element("Patrol1", "PatrolBlock", "PatrolObstacle", 31, ", \"start\": [-2, 0, 0], \"end\": [0, 0, 0]") }, None);
        // The patrol at 31 comes only 4 m after BabyGate2 at 27, but it sweeps from -2 to 0 while
        // that gate is in lane 2, so the gap rule must not fire.
        Assert.Empty(Problems(text));
    }

    /// <summary>
    /// The numbers in the reasons follow from the base level. Three babies plus three gates, less
    /// the cheapest colour gate lane (1), leave 5 on Road1; the gate on Road2 makes 6, and its cube
    /// row has a free lane. Lure at 56 is 6 m after BabyGate3 at 50, which takes 0.6 s at speed 10.
    /// Without Cubes1 and Gem2, the stretch from 25 to 72 is 47 m of empty road.
    /// </summary>
    [Theory]
    [MemberData(nameof(Unfair))]
    public void Each_unfair_spot_is_one_line_naming_file_line_node_and_field(string road, string[] add, string[] remove, string node, string field, string reason)
    {
        var text = Spoil(road, add, remove);
        // Exactly one line is allowed, so a change may not set off a second rule or be reported
        // once for each lane or element involved.
        var line = Assert.Single(Problems(text));
        Assert.StartsWith("Levels/Fair.json: line ", line);
        Assert.Contains($"node '{node}', field '{field}'", line);
        Assert.Contains(reason, line);
        // The reported line counts from 1, hence the n - 1 when indexing the split text.
        int n = int.Parse(Regex.Match(line, @": line (\d+):").Groups[1].Value);
        var at = text.Split('\n')[n - 1];
        // The line may show either the field or the node's own name, which is the last part of its
        // path: "Wall1" for "Fair/Road1/Wall1".
        Assert.True(at.Contains($"\"{field}\"") || at.Contains($"\"{node.Split('/')[^1]}\""), $"line {n} is '{at.Trim()}'");
    }

    /// <summary>
    /// Each call gets its own host with the game's resources attached, so the element templates can
    /// be resolved. The level itself comes from the text; the path passed along is what the problem
    /// lines start with.
    /// </summary>
    private static List<string> Problems(string text)
    {
        using var t = new GameTestHost();
        GameContent.AttachResources(t.Host);
        return ContentCheck.CheckTemplateText(t.Host, "Levels/Fair.json", text);
    }

    private static string Spoil(string road, string[] add, string[] remove)
    {
        // Parsed afresh on each call, so edits made for one case never reach another.
        var json = JsonNode.Parse(Fair)!.AsObject();
        // First throws when no child has this name, so a mistyped road in a case fails at once
        // instead of testing the unchanged level.
        var children = json["children"]!.AsArray().First(c => (string?)c!["name"] == road)!["children"]!.AsArray();
        // Removal comes before adding, so a case could replace an element with another of the same
        // name.
        foreach (var name in remove) children.Remove(children.First(c => (string?)c!["name"] == name));
        // Added elements go to the end of the list whatever their position: Lure at 56 is listed
        // after Kicker1 at 92. The check therefore has to cope with elements out of road order.
        foreach (var e in add) children.Add(JsonNode.Parse(e));
        // Indented output spreads the properties over separate lines, which gives the reported
        // line number something to single out.
        return json.ToJsonString(new System.Text.Json.JsonSerializerOptions { WriteIndented = true });
    }
}
