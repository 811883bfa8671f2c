/*
 * Tests the 60 authored levels in two ways. Some tests start the game through GameLauncher with a
 * written save file and run frames, watching babies, hints and the chain of level parts. The
 * others load levels from the resources and inspect their elements without playing, for early
 * obstacles, copies of other levels, the pace of new kinds and whether gates can be paid. Most of
 * these gather their findings in a list and assert once at the end, so that a single run names all
 * the levels concerned.
 */
using Tagalong.Content;
using Tagalong.Engine;
using Tagalong.Game.RoadCreator;
using Tagalong.Scenes;
using Tagalong.Tools;
using Xunit;

namespace Tagalong.Game.Tests;

public class AuthoredLevelTests
{
    /// <summary>
    /// Level numbers run from 1 up to and including this, so loops over the levels start at 1 and
    /// use &lt;=.
    /// </summary>
    public const int Count = 60;

    [Fact]
    public void A_save_file_level_runs_the_course_that_level_file_holds_with_its_parts_chained_end_to_start()
    {
        using var t = new GameTestHost();
        Directory.CreateDirectory(t.DataDir);
        // The save file picks the level, so it must be there before the launcher starts the game.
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

    [Theory]
    [InlineData(false, "PRESS SPACE TO JUMP")]
    [InlineData(true, "PRESS A TO JUMP")]
    public void Level_one_played_hands_off_keeps_babies_for_fifteen_seconds_and_names_the_jump_control_before_the_first_barrier(bool pad, string line)
    {
        using var t = new GameTestHost();
        var run = Start(t, 1, steer: false); // PLAY, and nothing else
        if (pad) t.Host.Input.SetPadStick(new System.Numerics.Vector2(0f, -0.8f)); // pushed ahead: no steering
        var hint = t.Host.Scenes.FindActive<JumpHint>()!;
        var level = run.Level!;
        var barrier = level.levelParts[0].Node.GetComponentsInChildren<SimpleObstacle>().OrderBy(b => b.Position).First();

        var babies = new List<(float Seconds, int Count)>();
        var shownAt = new List<float>();
        float seconds = 0f;
        while (run.IsPlaying && seconds < 60f)
        {
            t.Frames(1);
            seconds += 1f / 60f;
            babies.Add((seconds, run.Character!.Babies.Count));
            if (hint.Showing)
            {
                Assert.Equal(line, hint.Text);
                Assert.Equal(0, level.iPath);
                shownAt.Add(level.TravelDistance);
            }
        }
        // the hint comes up about two seconds before the first barrier and goes once it is passed
        Assert.NotEmpty(shownAt);
        // The upper limit is the lead time at 10 units a second plus half a unit of slack; a hint
        // that comes up less than 15 units ahead fails as too late.
        Assert.InRange(barrier.Position - shownAt.Min(), 15f, JumpHint.LeadSeconds * 10f + 0.5f);
        Assert.InRange(shownAt.Max(), barrier.Position - 1f, barrier.Position + 1.5f);

        Assert.All(babies.Where(b => b.Seconds <= 15f), b => Assert.True(b.Count > 0, $"no babies at {b.Seconds:0.0} s"));
        // the first obstacle met costs some babies, not all
        int first = Enumerable.Range(1, babies.Count - 1).First(i => babies[i].Count < babies[i - 1].Count);
        // The frame before the first loss gives the starting count, and the lowest count in the 60
        // frames, or one second, from the loss on gives what is left. With 10 before, anything
        // from 1 to 9 passes.
        int before = babies[first - 1].Count;
        int after = babies.Skip(first).Take(60).Min(b => b.Count);
        Assert.InRange(after, 1, before - 1);
        // a leader left without babies meets a baby gate within three seconds, or the run is over
        for (int i = 0; i < babies.Count; i++)
            if (babies[i].Count == 0)
            {
                // FindIndex gives -1 when no babies return; then the run must have ended, less
                // than three seconds after this frame. Each empty frame is checked, so the first
                // one of a gap sets the real limit.
                int back = babies.FindIndex(i, b => b.Count > 0);
                Assert.True(back < 0 ? !run.IsPlaying && babies[^1].Seconds - babies[i].Seconds < 3f : babies[back].Seconds - babies[i].Seconds < 3f,
                    $"alone from {babies[i].Seconds:0.0} s");
            }
    }

    [Fact]
    public void The_jump_hint_shows_in_the_first_levels_only_and_names_the_control_of_the_device_used_last()
    {
        Assert.Equal("SPACE", JumpHint.JumpKeyName(ControlDevice.Keyboard));
        Assert.Equal("A", JumpHint.JumpKeyName(ControlDevice.Pad));
        Assert.Equal("SPACE", JumpHint.JumpKeyName(ControlDevice.Pointer)); // a click steers; Space jumps
        // Level 2, the last level with hints and the one after it cover both sides of the limit.
        // Each gets a host of its own.
        foreach (var (n, shows) in new[] { (2, true), (JumpHint.LastLevel, true), (JumpHint.LastLevel + 1, false) })
        {
            using var t = new GameTestHost();
            var run = Start(t, n, steer: true);
            var hint = t.Host.Scenes.FindActive<JumpHint>()!;
            Assert.NotEmpty(run.Level!.Node.GetComponentsInChildren<SimpleObstacle>()); // a barrier to show it for
            bool shown = false;
            for (int frame = 0; frame < 60 * 40 && run.IsPlaying; frame++)
            {
                t.Frames(1);
                shown |= hint.Showing;
            }
            Assert.True(shown == shows, $"level {n}: hint {(shown ? "shown" : "not shown")}");
        }
    }

    /// <summary>The game up to the first frame of play of level <paramref name="n"/>, the autopilot steering or not.</summary>
    private static Gameplay Start(GameTestHost t, int n, bool steer)
    {
        Directory.CreateDirectory(t.DataDir);
        File.WriteAllText(System.IO.Path.Combine(t.DataDir, Profile.SAVE_NAME), "{\"level\":" + n + "}");
        GameLauncher.Install(t.Host);
        GameLauncher.Start(t.Host, new LaunchOptions { Autoplay = true });
        // Autoplay brings the autopilot along. It is switched off before RunUntil steps the game,
        // so it has no part in the run when steer is false.
        t.Host.Scenes.FindActive<AutoPilot>()!.Enabled = steer;
        Gameplay? run = null;
        Assert.True(t.Host.RunUntil(() => (run = t.Host.Scenes.FindActive<Gameplay>()) is { IsPlaying: true }, 600));
        return run!;
    }

    [Fact]
    public void Nothing_takes_babies_in_the_first_three_seconds_of_an_authored_level()
    {
        using var t = new GameTestHost();
        GameLauncher.Install(t.Host);
        var problems = new List<string>();
        void Check(string name, Level level)
        {
            // Only the first road is checked, and the safe distance depends on that road's speed;
            // obstacles may stand right at the start of later roads.
            var road = level.Node.GetComponentsInChildren<GroupPath>()[0];
            float safe = ElementCost.FirstObstacleDistance(road.Speed);
            foreach (var e in road.Node.GetComponentsInChildren<Element>())
                if (ElementCost.TakesBabies(e) && e.Position < safe) problems.Add($"{name}: {e.Name} at {e.Position:F1} m, before {safe:F1} m");
        }
        for (int n = 1; n <= Count; n++) Check("Level" + n, t.Host.Resources.Load<Level>("Levels/Level" + n)!);
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void No_two_levels_share_a_quarter_of_their_elements_nor_a_road_and_few_open_alike()
    {
        using var t = new GameTestHost();
        GameContent.AttachResources(t.Host);
        var levels = new List<(int Number, List<Placed> Elements)>();
        for (int n = 1; n <= Count; n++)
            if (!LevelsInProgress.Holds(n)) levels.Add((n, Placements(t.Host.Resources.Load<Node>("Levels/Level" + n)!)));
        var close = new List<string>();
        for (int a = 0; a < levels.Count; a++)
            for (int b = a + 1; b < levels.Count; b++)
            {
                var (x, y) = (levels[a], levels[b]);
                // Compared both ways, because the share is taken of each level's own size: 3
                // shared elements are fine for a level of 20 (12 <= 20) but too many for one of 8
                // (12 > 8). Exactly a quarter passes.
                foreach (var (one, other) in new[] { (x, y), (y, x) })
                {
                    int shared = Shared(one.Elements, other.Elements);
                    if (shared * 4 > one.Elements.Count)
                        close.Add($"Level{one.Number}: {shared} of its {one.Elements.Count} elements are in Level{other.Number} at the same place");
                }
            }
        // Each road is compared with the others, those of its own level included. Roads with a
        // single element are let through.
        var roads = new List<(string Name, List<Placed> Elements)>();
        foreach (var (n, elements) in levels)
            foreach (var part in elements.Where(e => e.OnRoad).Select(e => e.Part).Distinct())
                roads.Add(($"Level{n} part {part + 1}", elements.Where(e => e.Part == part).ToList()));
        for (int a = 0; a < roads.Count; a++)
            for (int b = a + 1; b < roads.Count; b++)
                if (roads[a].Elements.Count > 1 && SameRoad(roads[a].Elements, roads[b].Elements))
                    close.Add($"{roads[a].Name} and {roads[b].Name} hold the same elements");
        // An opening is the kind and lane of the first three elements; their positions do not
        // count, so the same three spread further apart are still the same opening. Up to five
        // levels may share one.
        foreach (var opening in levels.GroupBy(l => string.Join(" | ", l.Elements.Where(e => e.Part == 0).Take(OpeningLength).Select(e => $"{e.Kind} at {e.Lane}"))))
            if (opening.Count() > MostAlikeOpenings)
                close.Add($"{opening.Count()} levels open with {opening.Key}: {string.Join(", ", opening.Select(l => l.Number))}");
        Assert.True(close.Count == 0, string.Join("\n", close));
    }

    /// <summary>How many elements at the start of the first road make a level's opening, and how many levels may share one.</summary>
    private const int OpeningLength = 3;
    private const int MostAlikeOpenings = 5;

    /// <summary>
    /// Kind carries the type name and its values, so a gate with [3,5] and one with [4,5] are
    /// different kinds.
    /// </summary>
    private readonly record struct Placed(int Part, bool OnRoad, string Kind, float Position, float Lane);

    /// <summary>A level's elements (balloons aside) part by part, in road order.</summary>
    private static List<Placed> Placements(Node root)
    {
        // GroupElement is left out along with the balloons. Elements are sorted by position within
        // a part, which SameRoad depends on when it compares by index. The lane comes from
        // ElementLane where there is one, else from the node's own x.
        var list = new List<Placed>();
        var parts = root.GetComponentsInChildren<LevelPart>();
        for (int p = 0; p < parts.Count; p++)
            foreach (var e in parts[p].Node.GetComponentsInChildren<Element>().Where(e => e is not GroupElement and not BonusCoinElement).OrderBy(e => e.Position))
                list.Add(new Placed(p, parts[p] is GroupPath, e.GetType().Name + Values(e), e.Position, e.Node.GetComponent<ElementLane>()?.x ?? e.Node.LocalPosition.X));
        return list;
    }

    /// <summary>Elements of <paramref name="a"/> with a partner of their own in <paramref name="b"/>: same part, kind and values, same lane, within a metre along.</summary>
    private static int Shared(List<Placed> a, List<Placed> b)
    {
        // Marks the elements of b already handed out: two equal elements in a and one in b make a
        // single shared element.
        var taken = new bool[b.Count];
        int shared = 0;
        foreach (var e in a)
        {
            int match = b.FindIndex(o => o.Part == e.Part && o.Kind == e.Kind && o.Lane == e.Lane && MathF.Abs(o.Position - e.Position) <= 1f && !taken[b.IndexOf(o)]);
            if (match < 0) continue;
            taken[match] = true;
            shared++;
        }
        return shared;
    }

    /// <summary>
    /// Lanes are left out of the comparison, so moving elements sideways does not make a road
    /// different. One extra element does, since the counts must match.
    /// </summary>
    private static bool SameRoad(List<Placed> a, List<Placed> b)
    {
        if (a.Count != b.Count) return false;
        for (int i = 0; i < a.Count; i++)
            if (a[i].Kind != b[i].Kind || MathF.Abs(a[i].Position - b[i].Position) > 1f) return false;
        return true;
    }

    /// <summary>
    /// Kinds without a case here yield an empty string and are told apart by type name alone.
    /// </summary>
    private static string Values(Element e) => e switch
    {
        ColorObstacle c => "[" + string.Join(",", c.values) + "]",
        CubeObstacle c => "[" + string.Join(",", c.values) + "]",
        BoxObstacle c => "[" + string.Join(",", c.heights) + "]",
        BlockObstacle c => "[" + string.Join(",", c.actives.Select(a => a ? 1 : 0)) + "]",
        _ => "",
    };

    [Fact]
    public void Level_one_shows_at_most_three_kinds_besides_gems_and_baby_gates_and_each_later_level_adds_at_most_two()
    {
        using var t = new GameTestHost();
        GameContent.AttachResources(t.Host);
        // Seeded with the kinds that may appear anywhere. Each level's kinds join the set after
        // its check, so a kind counts as new only once and the levels have to be visited in
        // ascending order.
        var met = new HashSet<Type> { typeof(CoinElement), typeof(BabyElement), typeof(BonusCoinElement), typeof(GroupElement) };
        var crowded = new List<string>();
        for (int n = 1; n <= Count; n++)
        {
            var root = t.Host.Resources.Load<Node>("Levels/Level" + n)!;
            var added = root.GetComponentsInChildren<Element>().Select(e => e.GetType()).Where(k => !met.Contains(k)).Distinct().ToList();
            if (added.Count > (n == 1 ? 3 : 2)) crowded.Add($"Level{n} brings {added.Count} new kinds: {string.Join(", ", added.Select(k => k.Name))}");
            met.UnionWith(added);
        }
        Assert.True(crowded.Count == 0, string.Join("\n", crowded));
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
            // The loops below replay the chain by arithmetic: it starts at SnakeLength, each baby
            // element adds one and each obstacle takes its cheapest price. With 5 in the chain,
            // one baby and then a gate row of 4 and 7, the count goes 5, 6, 2. This assumes that
            // all babies are gathered and the lowest price is chosen. The variable most keeps the
            // peak.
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
                    // A price equal to the chain passes and leaves zero.
                    Assert.True(price <= chain, $"Level{n} {e.Name}: costs {price} with {chain} in the chain");
                    chain -= price;
                    most = Math.Max(most, chain);
                }
            }
            var finish = Assert.IsType<FinishLine>(parts[^1]);
            // the chain and then the leader run out on the balloons, so the run lands
            int balloons = finish.Node.GetComponentsInChildren<BonusCoinElement>(true).Count;
            // A level not in progress needs two balloons beyond what the cheapest run has left.
            // One in progress is held to more than the largest chain reached on the way.
            Assert.True(LevelsInProgress.Holds(n) ? balloons > most : balloons >= chain + 2, $"Level{n}: {balloons} balloons for {chain} babies at the finish");
        }
        Assert.True(flight);
        var every = new[]
        {
            typeof(BabyElement), typeof(CoinElement), typeof(KeyElement), typeof(ColorObstacle), typeof(CubeObstacle),
            typeof(BoxObstacle), typeof(BlockObstacle), typeof(BreakObstacle), typeof(PatrolObstacle), typeof(SpinObstacle),
            typeof(SimpleObstacle), typeof(SpeedUp), typeof(Springs), typeof(Kicker),
        };
        // Except leaves the listed kinds found in no level; further kinds in the courses do not
        // matter.
        Assert.Empty(every.Except(kinds));
    }
}
