using Tagalong.Content;
using Tagalong.Scenes;
using Tagalong.Tools;
using Tagalong.Engine;
using Tagalong.Game.RoadCreator;
using Xunit;

namespace Tagalong.Game.Tests;

public class AuthoredLevelTests
{
    public const int Count = 60;

    [Fact]
    public void A_save_file_level_runs_the_course_that_level_file_holds_with_its_parts_chained_end_to_start()
    {
        using var t = new GameTestHost();
        Directory.CreateDirectory(t.DataDir);
        File.WriteAllText(System.IO.Path.Combine(t.DataDir, Profile.SAVE_NAME), "{\"level\":12}");
        GameLauncher.Install(t.Host);
        GameLauncher.Start(t.Host, new LaunchOptions { Autoplay = true });
        Assert.True(t.Host.RunUntil(() => t.Host.Scenes.FindActive<Gameplay>() is { IsPlaying: true }, 600));
        var level = t.Host.Scenes.FindActive<Gameplay>()!.Level!;
        var file = t.Host.Resources.Load<Level>("Levels/Level12")!;
        Assert.Equal(file.levelParts.Length, level.levelParts.Length);
        Assert.Equal(file.Node.GetComponentsInChildren<Element>(true).Count, level.Node.GetComponentsInChildren<Element>(true).Count);
        for (int i = 1; i < level.levelParts.Length; i++)
        {
            var prev = level.levelParts[i - 1];
            GameTestHost.Near(prev.EndPoint, level.levelParts[i].Node.Position, 1e-3f);
            Assert.Same(prev, level.levelParts[i].Backward);
        }
    }

    [Fact]
    public void Level_one_teaches_two_gates_come_before_the_first_obstacle_and_a_player_who_never_steers_lasts_ten_seconds()
    {
        using (var t = new GameTestHost())
        {
            GameContent.AttachResources(t.Host);
            var road = t.Host.Resources.Load<Node>("Levels/Level1")!.GetComponentsInChildren<GroupPath>()[0];
            var elements = road.Node.GetComponentsInChildren<Element>().OrderBy(e => e.LocalPosition).ToList();
            int firstCost = elements.FindIndex(ElementCost.TakesBabies);
            Assert.True(elements.Take(firstCost).Count(e => e is BabyElement) >= 2);
        }
        foreach (int seed in new[] { 1, 2 })
        {
            var r = LevelTrial.Play(1, Skill.Perfect, seed, maxSeconds: 10f, steer: false);
            Assert.True(r.Fault != null && r.Fault.StartsWith("still running", StringComparison.Ordinal), r.ToString());
        }
    }

    [Fact]
    public void Nothing_takes_babies_in_the_first_three_seconds_of_an_authored_or_a_generated_level()
    {
        using var t = new GameTestHost();
        GameLauncher.Install(t.Host);
        var problems = new List<string>();
        void Check(string name, Level level)
        {
            var road = level.Node.GetComponentsInChildren<GroupPath>()[0];
            float safe = ElementCost.FirstObstacleDistance(road.Speed);
            foreach (var e in road.Node.GetComponentsInChildren<Element>())
                if (ElementCost.TakesBabies(e) && e.Position < safe) problems.Add($"{name}: {e.Name} at {e.Position:F1} m, before {safe:F1} m");
        }
        for (int n = 1; n <= Count; n++) Check("Level" + n, t.Host.Resources.Load<Level>("Levels/Level" + n)!);
        var gameplay = GameplayScene.Build(GameScenes.Parts());
        var generator = GeneratorSetup.Attach(gameplay, t.Host.Resources);
        for (int seed = 1; seed <= 40; seed++)
        {
            t.Host.Random.SetSeed(seed);
            var level = generator.GenerateLevel(0.6f + 0.01f * seed)!;
            Check("generated, seed " + seed, level);
            Node.Destroy(level.Node);
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void No_two_authored_levels_are_near_copies_nor_open_alike()
    {
        using var t = new GameTestHost();
        GameContent.AttachResources(t.Host);
        var courses = new List<string[]>();
        var openings = new List<(string Kind, float Position)[]>();
        for (int n = 1; n <= Count; n++)
        {
            var root = t.Host.Resources.Load<Node>("Levels/Level" + n)!;
            courses.Add(root.GetComponentsInChildren<Element>()
                .Where(e => e is not CoinElement and not BonusCoinElement and not BabyElement)
                .Select(Kind)
                .ToArray());
            openings.Add(root.GetComponentsInChildren<GroupPath>()[0].Node.GetComponentsInChildren<Element>()
                .OrderBy(e => e.LocalPosition).Take(OpeningLength).Select(e => (e.GetType().Name + Values(e), e.LocalPosition)).ToArray());
        }
        var close = new List<string>();
        for (int a = 0; a < Count; a++)
            for (int b = a + 1; b < Count; b++)
            {
                double likeness = 2.0 * CommonRun(courses[a], courses[b]) / (courses[a].Length + courses[b].Length);
                if (likeness > 0.7) close.Add($"Level{a + 1} and Level{b + 1}: {likeness:P0} alike");
                if (SameOpening(openings[a], openings[b]))
                    close.Add($"Level{a + 1} and Level{b + 1} open alike: {string.Join(", ", openings[a].Select(o => $"{o.Kind} at {o.Position:0.#} m"))}");
            }
        Assert.True(close.Count == 0, string.Join("\n", close));
    }

    /// <summary>How many elements at the start of the first road make a level's opening.</summary>
    private const int OpeningLength = 3;

    /// <summary>The same kinds with the same values at the same distances (within a metre), whatever their lanes and names.</summary>
    private static bool SameOpening((string Kind, float Position)[] a, (string Kind, float Position)[] b)
    {
        if (a.Length != b.Length) return false;
        for (int i = 0; i < a.Length; i++)
            if (a[i].Kind != b[i].Kind || MathF.Abs(a[i].Position - b[i].Position) >= 1f) return false;
        return true;
    }

    private static string Kind(Element e) =>
        e.GetType().Name + ":" + e.Node.Name.TrimEnd('0', '1', '2', '3', '4', '5', '6', '7', '8', '9') + Values(e);

    private static string Values(Element e) => e switch
    {
        ColorObstacle c => string.Join(",", c.values),
        CubeObstacle c => string.Join(",", c.values),
        BoxObstacle c => string.Join(",", c.heights),
        BlockObstacle c => string.Join(",", c.actives),
        _ => "",
    };

    /// <summary>Length of the longest common subsequence.</summary>
    private static int CommonRun(string[] x, string[] y)
    {
        var row = new int[y.Length + 1];
        for (int i = 1; i <= x.Length; i++)
        {
            int diagonal = 0;
            for (int j = 1; j <= y.Length; j++)
            {
                int above = row[j];
                row[j] = x[i - 1] == y[j - 1] ? diagonal + 1 : Math.Max(row[j], row[j - 1]);
                diagonal = above;
            }
        }
        return row[y.Length];
    }

    [Fact]
    public void Courses_hold_every_kind_and_each_gate_row_can_be_paid_with_the_babies_gathered_before_it()
    {
        using var t = new GameTestHost();
        GameContent.AttachResources(t.Host);
        var kinds = new HashSet<Type>();
        bool flight = false;
        for (int n = 1; n <= Count; n++)
        {
            var root = t.Host.Resources.Load<Node>("Levels/Level" + n)!;
            var level = root.GetComponent<Level>()!;
            var parts = root.GetComponentsInChildren<LevelPart>();
            int chain = level.SnakeLength, most = chain;
            foreach (var part in parts)
            {
                flight |= part is AirLine;
                var elements = part.Node.GetComponentsInChildren<Element>().OrderBy(e => e.LocalPosition).ToList();
                foreach (var e in elements)
                {
                    kinds.Add(e.GetType());
                    int price = e switch
                    {
                        BabyElement => -1,
                        ColorObstacle gate => gate.MinValue,
                        BoxObstacle boxes => boxes.heights.Min(),
                        CubeObstacle cubes => cubes.values.Min(),
                        BreakObstacle => 1,
                        _ => 0,
                    };
                    Assert.True(price <= chain, $"Level{n} {e.Name}: costs {price} with {chain} in the chain");
                    chain -= price;
                    most = Math.Max(most, chain);
                }
            }
            var finish = Assert.IsType<FinishLine>(parts[^1]);
            // the chain runs out on the balloons, so the run lands
            Assert.True(finish.Node.GetComponentsInChildren<BonusCoinElement>(true).Count > most, $"Level{n}: too few balloons");
        }
        Assert.True(flight);
        var every = new[]
        {
            typeof(BabyElement), typeof(CoinElement), typeof(KeyElement), typeof(ColorObstacle), typeof(CubeObstacle),
            typeof(BoxObstacle), typeof(BlockObstacle), typeof(BreakObstacle), typeof(PatrolObstacle), typeof(SpinObstacle),
            typeof(SimpleObstacle), typeof(SpeedUp), typeof(Springs), typeof(Kicker),
        };
        Assert.Empty(every.Except(kinds));
    }
}
