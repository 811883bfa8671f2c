/*
 * Checks how patterns are measured and drawn, how the generator lays them along a road, and
 * whether the levels it makes can be won. Further classes check the count of shipped levels, the
 * fallback to a generated level, and fifty generated levels played through the trial pool. Small
 * tests build bare nodes by hand; those that play call GameLauncher.Install, then Start, then run
 * frames until Gameplay has a Level. The profile's level decides what is opened, so it is set, or
 * written to the save file, before Start.
 */
using System.Numerics;
using Tagalong.Content;
using Tagalong.Engine;
using Tagalong.Game.RoadCreator;
using Tagalong.Scenes;
using Tagalong.Tools;
using Xunit;

namespace Tagalong.Game.Tests;

public class GeneratorTests
{
    /// <summary>
    /// An element with a position and no behaviour, so that measures depend on nothing but where it
    /// stands.
    /// </summary>
    private sealed class Dummy : Element
    {
        public override void Init() { }
        public override void OnHit(Node collider) { }
    }

    /// <summary>
    /// Builds a group template with one Dummy child per offset; without arguments the group is
    /// empty, to be filled by the caller.
    /// </summary>
    private static GroupElement Group(params float[] offsets)
    {
        var root = Node.CreateTemplate("group");
        var g = root.AddComponent<GroupElement>();
        foreach (var o in offsets) new Node("m", root).AddComponent<Dummy>().position = o;
        return g;
    }

    [Fact]
    public void Pattern_measures_follow_their_rules()
    {
        using var t = new GameTestHost();
        // Offsets 0, 4 and 12 span 12 and an empty group 0, while a lone element outside a group
        // counts as 8 long.
        Assert.Equal(12f, ElementAnalysis.GetElementLength(Group(0, 4, 12)));
        Assert.Equal(0f, ElementAnalysis.GetElementLength(Group()));
        var single = Node.CreateTemplate("single").AddComponent<Dummy>();
        Assert.Equal(8f, ElementAnalysis.GetElementLength(single));
        Assert.Equal(0f, ElementAnalysis.GetTotalMinColor(single));

        // Each gate adds its cheapest lane: 2 from {4, 2, 6} and 3 from {3, 5}, so the total is 5.
        var colours = Group();
        foreach (var values in new[] { new List<int> { 4, 2, 6 }, new List<int> { 3, 5 } })
            new Node("gate", colours.Node).AddComponent<ColorObstacle>().values = values;
        Assert.Equal(5f, ElementAnalysis.GetTotalMinColor(colours));
        var babies = Group();
        new Node("b1", babies.Node).AddComponent<BabyElement>();
        new Node("b2", babies.Node).AddComponent<BabyElement>();
        Assert.Equal(2, ElementAnalysis.GetRescueCount(babies));
    }

    /// <summary>
    /// At difficulty 0 only index 0 is drawn; at 0.6 six patterns give indexes 0 to 2; at full
    /// difficulty five patterns give 0 to 3, so index 4 stays out of reach.
    /// </summary>
    [Theory]
    [InlineData(0f, 6, 0, 0)]
    [InlineData(0.6f, 6, 0, 2)]
    [InlineData(1f, 5, 0, 3)]
    public void Difficulty_widens_the_draw_but_never_to_the_last_entry(float difficulty, int count, int lowest, int highest)
    {
        using var t = new GameTestHost();
        var analysis = new Node("gen").AddComponent<ElementAnalysis>();
        analysis.blockPatterns = Enumerable.Range(0, count).Select(_ => Group(0)).ToArray();
        var seen = new HashSet<int>();
        // With at most four reachable indexes, 400 draws make it practically certain that both
        // ends turn up. A result that is not in blockPatterns would enter as -1 and fail the check
        // on the lowest index.
        for (int i = 0; i < 400; i++) seen.Add(Array.IndexOf(analysis.blockPatterns, analysis.GetElement(2, difficulty)));
        Assert.Equal(lowest, seen.Min());
        Assert.Equal(highest, seen.Max());
        // Type 2 draws from blockPatterns, whereas type 7 has no patterns and answers null.
        Assert.Null(analysis.GetElement(7, difficulty));
    }

    [Fact]
    public void Patterns_are_laid_from_20_with_the_element_distance_and_a_filler_may_lead_the_road()
    {
        using var t = new GameTestHost();
        GameLauncher.Install(t.Host);
        var generator = GeneratorSetup.Attach(GameplayScene.Build(GameScenes.Parts()), t.Host.Resources);
        int fillerFirst = 0;
        for (int seed = 1; seed <= 30; seed++)
        {
            // Seeding on each pass makes every level depend on its own seed and not on the draws
            // of the levels before it.
            t.Host.Random.SetSeed(seed);
            var level = generator.GenerateLevel(0.8f)!;
            var road = level.Node.GetComponentsInChildren<GroupPath>()[0];
            var patterns = new List<Element>();
            foreach (var child in road.Node.Children)
            {
                // Only direct children are taken, since members inside a group are placed relative
                // to it. The kicker is left out because it is tied to the road's end and not to
                // the running distance.
                if (child.GetComponent<Element>() is { } e && e is not Kicker) patterns.Add(e);
            }
            // Walks the expected places: the first pattern at 20, the next after its length plus
            // ELEMENT_DISTANCE. A first pattern 12 long puts the second at 32 plus that distance.
            // Children must therefore be in the order they were laid.
            float p = 20f;
            foreach (var e in patterns)
            {
                Assert.Equal(p, e.position, 3);
                p += ElementAnalysis.GetElementLength(e) + generator.ELEMENT_DISTANCE;
            }
            // A leading pattern without a baby in it is what counts as a filler here.
            if (patterns[0].Node.GetComponentInChildren<BabyElement>() == null) fillerFirst++;
            Node.Destroy(level.Node);
            t.Host.Tick(1f / 60f);
        }
        // the filler's draw reaches the front of the list as often as any other place
        Assert.True(fillerFirst > 0, "no seed put a filler first");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(42)]
    public void Generated_levels_pay_for_their_gates_end_with_the_kicker_and_can_be_won(int seed)
    {
        using var t = new GameTestHost(seed);
        GameLauncher.Install(t.Host);
        // One past the 60 shipped levels, so the run gets a generated one.
        Profile.Instance!.Level = 61;
        GameLauncher.Start(t.Host, new LaunchOptions());
        // through the loading bar to the set-up run with its home panel
        Assert.True(t.Host.RunUntil(() => Gameplay.Instance?.Level != null && t.Host.Ui.FindButton("PlayButton") != null, 60 * 10));
        var run = Gameplay.Instance!;
        var level = run.Level!;
        Assert.InRange(level.SnakeLength, 3, 6);
        Assert.NotEqual(EnvironmentTheme.Water, level.theme);
        var road = (GroupPath)level.levelParts[0];
        // Single also fails the test when the road has no kicker or more than one.
        var kicker = road.Node.GetComponentsInChildren<Kicker>().Single();
        Assert.Equal(road.Length - 0.1f, kicker.position, 3);
        // every colour gate comes after at least as many baby pickups as its cheapest lanes need
        var elements = road.Node.GetComponentsInChildren<Element>();
        // Both counts run along the road. Starting with 4 babies and passing 2 pickups makes 6,
        // enough for a first gate whose cheapest lane is 5; a second gate of 3 raises the need to
        // 8 and calls for 2 more pickups before it.
        int babies = level.SnakeLength, needed = 0;
        foreach (var e in elements.OrderBy(e => e.Position))
        {
            if (e is BabyElement) babies++;
            if (e is ColorObstacle gate)
            {
                needed += gate.MinValue;
                Assert.True(babies >= needed, $"gate at {gate.Position} needs {needed}, chain could have {babies}");
            }
        }
        Assert.True(elements.Max(e => e.Position) <= road.Length);
        new Node("pilot").AddComponent<AutoPilot>();
        Assert.True(t.Host.Ui.Press("PlayButton"));
        // The wait below ends as soon as the run is not playing, so the press gets a frame to take
        // effect first.
        t.Frames(1);
        // Notes each change of the chain with distance, last thing hit and lane, so that a lost
        // run can be explained from the failure message alone.
        var trace = new List<string>();
        int lastCount = run.Character!.Babies.Count;
        // The condition is evaluated as frames pass, so it also serves as the probe that fills the
        // trace; 9000 frames is the limit.
        Assert.True(t.Host.RunUntil(() =>
        {
            var c = run.Character!;
            if (c.Babies.Count != lastCount)
            {
                trace.Add($"{level.GlobalTravelDistance:0}: {lastCount}->{c.Babies.Count} hit {c.LastHit?.Node.Parent?.Name}/{c.LastHit?.Node.Name} lane {c.LaneTime:0.0}");
                lastCount = c.Babies.Count;
            }
            return !run.IsPlaying;
        }, 60 * 150));
        // Fails with the trace and the road's layout when the run ended other than in a win,
        // before the plain comparison could hide them.
        if (!Equals(run.States.CurrentStateKey, Gameplay.GameState.Win))
            Assert.Fail(string.Join("\n", trace) + "\n" + string.Join("\n", elements.OrderBy(e => e.Position).Select(e => $"{e.Position:0} {e.GetType().Name} {e.Node.Name}")));
        Assert.Equal(Gameplay.GameState.Win, run.States.CurrentStateKey);
    }
}

public class ShippedLevelCountTests
{
    [Fact]
    public void The_level_after_the_last_shipped_one_is_generated()
    {
        using var t = new GameTestHost();
        Tagalong.Scenes.GameLauncher.Install(t.Host);
        int shipped = Tagalong.Scenes.GameplayScene.ShippedLevelCount(t.Host.Resources);
        Assert.True(shipped >= 5);
        Profile.Instance!.Level = shipped + 1;
        Tagalong.Scenes.GameLauncher.Start(t.Host, new Tagalong.Scenes.LaunchOptions());
        Assert.True(t.Host.RunUntil(() => Gameplay.Instance?.Level != null, 60 * 10));
        // Cuts off a bracketed suffix, so a node named "Level8(Clone)" would read as "Level8".
        Assert.Equal("GeneratedLevel", Gameplay.Instance!.Level!.Node.Name.Split('(')[0].Trim());
        // Running past the last shipped level is a normal case and must not be logged as an error.
        Assert.DoesNotContain(t.Host.Log.Lines, l => l.Level == Tagalong.Engine.LogLevel.Error && l.Text.Contains("Level"));
    }

    [Fact]
    public void The_count_comes_from_the_file_names_and_a_missing_or_broken_level_alone_is_generated_with_its_name_logged()
    {
        var resources = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "tagalong-resources-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Works on a copy, because the files are deleted and spoiled below.
            CopyTree(Tagalong.Content.GameContent.ResourceDirectory, resources);
            File.Delete(System.IO.Path.Combine(resources, "Levels", "Level7.json"));
            var broken = System.IO.Path.Combine(resources, "Levels", "Level9.json");
            // Puts text where a number belongs: the JSON still parses as JSON, and only this field
            // cannot be read as a number.
            File.WriteAllText(broken, System.Text.RegularExpressions.Regex.Replace(File.ReadAllText(broken), "\"snakeLength\": \\d+", "\"snakeLength\": \"six\""));
            var played = new List<string>();
            // Level 7 is missing, 8 is intact as the control and 9 is broken; each gets a fresh
            // host.
            foreach (int n in new[] { 7, 8, 9 })
            {
                using var t = new GameTestHost();
                Directory.CreateDirectory(t.DataDir);
                // The save must be there before Install for the run to open at level n.
                File.WriteAllText(System.IO.Path.Combine(t.DataDir, Profile.SAVE_NAME), "{\"level\":" + n + "}");
                Tagalong.Scenes.GameLauncher.Install(t.Host, resources);
                // Still 60 although Level7.json is gone, so a gap does not shorten the count.
                Assert.Equal(60, Tagalong.Scenes.GameplayScene.ShippedLevelCount(t.Host.Resources));
                Assert.Contains(t.Host.Log.Lines, l => l.Level == Tagalong.Engine.LogLevel.Warning && l.Text.Contains("Levels/Level7.json is missing"));
                Tagalong.Scenes.GameLauncher.Start(t.Host, new Tagalong.Scenes.LaunchOptions());
                Assert.True(t.Host.RunUntil(() => Gameplay.Instance?.Level != null, 60 * 10));
                played.Add(Gameplay.Instance!.Level!.Node.Name.Split('(')[0].Trim());
                if (n == 9)
                {
                    // the broken file is named with its node and field, and the run goes on with a generated level
                    Assert.Contains(t.Host.Log.Lines, l => l.Level == Tagalong.Engine.LogLevel.Error && l.Text.Contains("Levels/Level9.json") && l.Text.Contains("snakeLength"));
                    Assert.Contains(t.Host.Log.Lines, l => l.Text.Contains("Level 9 has no usable level file"));
                }
            }
            Assert.Equal(new[] { "GeneratedLevel", "Level8", "GeneratedLevel" }, played);
        }
        finally
        {
            Directory.Delete(resources, true);
        }
    }

    /// <summary>
    /// Copies files and nested folders by their relative paths. The target must not hold the files
    /// yet, since File.Copy without the overwrite flag throws on an existing one.
    /// </summary>
    private static void CopyTree(string from, string to)
    {
        foreach (var dir in Directory.EnumerateDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(System.IO.Path.Combine(to, System.IO.Path.GetRelativePath(from, dir)));
        // Needed when the source has no subfolders; otherwise the loop above has already made the
        // root, and the call does nothing.
        Directory.CreateDirectory(to);
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, System.IO.Path.Combine(to, System.IO.Path.GetRelativePath(from, file)));
    }
}

public class GeneratedFairnessTests
{
    // the level after the authored ones is generated; its difficulty (0.6-1) is drawn from the seed
    [Fact]
    public void The_perfect_autopilot_wins_fifty_generated_levels_through_the_game_path()
    {
        // Same level and skill for all fifty jobs, with only the seed differing, so a failure
        // points to a seed.
        var jobs = Enumerable.Range(1, 50).Select(seed => new Tagalong.Tools.TrialPool.Job(Tagalong.Tools.LevelEvaluator.Levels + 1, Tagalong.Tools.Skill.Perfect, seed)).ToList();
        var results = Tagalong.Tools.TrialPool.Run(jobs);
        // A run must both win and land; one that won without landing is listed as lost.
        var lost = results.Where(r => !(r.Won && r.Landed)).Select(r => r.ToString()).ToList();
        Assert.True(lost.Count == 0, string.Join("\n", lost));
    }
}
