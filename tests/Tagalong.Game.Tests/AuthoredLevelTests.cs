using Tagalong.Content;
using Tagalong.Engine;
using Tagalong.Game.RoadCreator;
using Xunit;

namespace Tagalong.Game.Tests;

public class AuthoredLevelTests
{
    public const int Count = 30;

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

/// <summary>
/// Each authored level, one theory row per level, spread over a few classes so the runner can play them side by
/// side (it runs classes in parallel, the rows of one class in turn). A new block of levels is one more class.
/// </summary>
public abstract class AuthoredLevelRuns
{
    // every level under a few seeds: the host's random draws (patrol starts among them) differ per seed
    public static readonly int[] Seeds = { 1, 2, 3 };

    public static IEnumerable<object[]> Levels(int first, int last) =>
        Enumerable.Range(first, last - first + 1).Select(n => new object[] { n });

    /// <summary>Plays the level once per seed, each run on its own host and thread; every failing seed is reported.</summary>
    protected static void WinWithEverySeed(int n)
    {
        var failures = TestThreadPool.RunSideBySide(Seeds, seed => Win(n, seed));
        Assert.True(failures.Count == 0, $"Level{n}, seed " + string.Join(" | seed ", failures));
    }

    private static void Win(int n, int seed)
    {
        using var t = new GameTestHost(seed);
        GameContent.AttachResources(t.Host);
        SkinCatalog.Register(t.Host.Resources);
        Profile.Instance!.Level = n;
        var g = GameplayScene.Build(GameScenes.Parts());
        new Node("AutoPilot").AddComponent<AutoPilot>();
        t.Frames(1);
        var level = g.Level;
        Assert.NotNull(level);
        Assert.InRange(level!.SnakeLength, 3, 6);
        Assert.True(level.levelParts.Length >= 3);
        for (int i = 1; i < level.levelParts.Length; i++)
        {
            // each part starts where the previous one ends
            var prev = level.levelParts[i - 1];
            GameTestHost.Near(prev.EndPoint, level.levelParts[i].Node.Position, 1e-3f);
            Assert.Same(prev, level.levelParts[i].Backward);
        }

        Assert.True(RunFixture.PlayUntilOver(t, g));
        Assert.True(g.Finished, "the run ended without landing");
        Assert.Equal(Gameplay.GameState.Win, g.States.CurrentStateKey);
        Assert.True(BonusCoinElement.XCount > 1);
        Assert.Same(g.FinishStage!.Node, g.Character!.Node.Parent);
        // headless there are no panel scenes and no save file; nothing else may go wrong
        var faults = t.Host.Log.Lines
            .Where(l => l.Level == LogLevel.Error)
            .Select(l => l.Text)
            .Where(s => !s.StartsWith("Scene '", StringComparison.Ordinal) && s != "Cannot load game data!");
        Assert.Empty(faults);
    }
}

public class AuthoredLevels01To05 : AuthoredLevelRuns
{
    [Theory, MemberData(nameof(Levels), 1, 5, MemberType = typeof(AuthoredLevelRuns))]
    public void Authored_level_loads_cleanly_and_the_autopilot_wins_it_with_the_landing(int n) => WinWithEverySeed(n);
}

public class AuthoredLevels06To10 : AuthoredLevelRuns
{
    [Theory, MemberData(nameof(Levels), 6, 10, MemberType = typeof(AuthoredLevelRuns))]
    public void Authored_level_loads_cleanly_and_the_autopilot_wins_it_with_the_landing(int n) => WinWithEverySeed(n);
}

public class AuthoredLevels11To15 : AuthoredLevelRuns
{
    [Theory, MemberData(nameof(Levels), 11, 15, MemberType = typeof(AuthoredLevelRuns))]
    public void Authored_level_loads_cleanly_and_the_autopilot_wins_it_with_the_landing(int n) => WinWithEverySeed(n);
}

public class AuthoredLevels16To20 : AuthoredLevelRuns
{
    [Theory, MemberData(nameof(Levels), 16, 20, MemberType = typeof(AuthoredLevelRuns))]
    public void Authored_level_loads_cleanly_and_the_autopilot_wins_it_with_the_landing(int n) => WinWithEverySeed(n);
}

public class AuthoredLevels21To25 : AuthoredLevelRuns
{
    [Theory, MemberData(nameof(Levels), 21, 25, MemberType = typeof(AuthoredLevelRuns))]
    public void Authored_level_loads_cleanly_and_the_autopilot_wins_it_with_the_landing(int n) => WinWithEverySeed(n);
}

public class AuthoredLevels26To30 : AuthoredLevelRuns
{
    [Theory, MemberData(nameof(Levels), 26, 30, MemberType = typeof(AuthoredLevelRuns))]
    public void Authored_level_loads_cleanly_and_the_autopilot_wins_it_with_the_landing(int n) => WinWithEverySeed(n);
}
