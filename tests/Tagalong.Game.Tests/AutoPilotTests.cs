/*
 * Plays whole runs with an autopilot steering, on straight roads whose elements lie at known
 * distances, and checks what the chain gains, pays and keeps. PilotedRun prepares the host, level,
 * scene and pilot for each run, and Gate makes a colour gate for its layout. The two allocation
 * tests pass a run method to ThreadAllocation.Rerun. That method builds its own host each time,
 * since a run uses up its elements, asserts the outcome and returns the window measured over part
 * of the run.
 */
using Tagalong.Content;
using Tagalong.Engine;
using Tagalong.Scenes;
using Tagalong.Tools;
using Xunit;

namespace Tagalong.Game.Tests;

public class AutoPilotTests
{
    /// <summary>A run on a straight road with the given elements laid on it, an autopilot aboard, playing.</summary>
    private static Gameplay PilotedRun(GameTestHost t, int babies, params (Node Template, float At, float Lane)[] layout)
    {
        GameContent.AttachResources(t.Host);
        SkinCatalog.Register(t.Host.Resources);
        var level = RunFixture.LevelTemplate(babies, 400f);
        var road = level.Node.GetChild(0);
        foreach (var (template, at, lane) in layout)
        {
            var copy = Node.Instantiate(template, road, false);
            copy.GetComponent<Element>()!.position = at;
            // The lane only takes effect on elements with an ElementLane; for others the given
            // value is ignored and they stay where the template puts them.
            var body = copy.GetComponent<ElementLane>();
            if (body != null) body.x = lane;
        }
        // Build is given no level, so the one to play must be registered first.
        RunFixture.RegisterLevel(t.Host, 1, level);
        var g = GameplayScene.Build(GameScenes.Parts());
        new Node("Pilot").AddComponent<AutoPilot>();
        t.Frames(1);
        g.Play();
        return g;
    }

    private static Node Gate(params int[] values)
    {
        var gate = ElementTemplates.ColorGate(values.Length);
        gate.GetComponent<ColorObstacle>()!.values = values.ToList();
        return gate;
    }

    // gate values, chain → chain after the gate
    [Theory]
    [InlineData(new[] { 5, 2, 9 }, 6, 4)]
    [InlineData(new[] { 1, 7, 7 }, 3, 2)]
    [InlineData(new[] { 0, 4, 4 }, 2, 2)]
    [InlineData(new[] { 6, 5, 3, 8, 4 }, 4, 1)]
    public void The_pilot_pays_the_cheapest_block_of_a_colour_gate(int[] values, int chain, int after)
    {
        using var t = new GameTestHost();
        var g = PilotedRun(t, chain, (Gate(values), 40f, 0f));
        // The gate lies at 40, so at 50 its price has been paid. With values 6, 5, 3, 8, 4 and a
        // chain of 4, only the 3 leaves anyone: 4 - 3 = 1.
        t.Host.RunUntil(() => g.Level!.TravelDistance > 50f, 1200);
        Assert.Equal(after, g.Character!.Babies.Count);
        Assert.Equal(Gameplay.GameState.Play, g.States.CurrentStateKey);
    }

    [Fact]
    public void The_pilot_takes_gates_and_gems_weaves_round_barriers_and_allocates_nothing_while_it_does()
    {
        // a collection started by another test during the measured stretch spoils its count: run it again
        Assert.Equal(0, ThreadAllocation.Rerun(PilotPastBarriers));
    }

    [Fact]
    public void A_run_set_up_from_its_level_takes_its_first_gems_joins_losses_and_boost_without_allocating()
    {
        // the first run pays what a process pays once (code, shared tables); the second is a fresh host whose
        // sounds, effect pools and particle arrays only its level's set-up made ready
        FirstEffectsOfARun();
        Assert.Equal(0, ThreadAllocation.Rerun(FirstEffectsOfARun));
    }

    private static ThreadAllocation.Window FirstEffectsOfARun()
    {
        using var t = new GameTestHost();
        var g = PilotedRun(t, 4,
            (ElementTemplates.Gem(), 20f, 0f), (ElementTemplates.Gem(), 23f, 0f), (ElementTemplates.Gem(), 26f, 0f),
            (ElementTemplates.BabyGate(), 40f, 0f), (ElementTemplates.BabyGate(), 43f, 0f),
            (Gate(3, 3, 3), 70f, 0f), (ElementTemplates.SpeedPad(), 100f, 0f), (ElementTemplates.Gem(), 130f, 0f));
        var level = g.Level!;
        var c = g.Character!;
        t.Frames(5);
        var w = ThreadAllocation.Measure(() =>
        {
            // The frame limit, 20 seconds of play, ends the loop if the run stalls; the gem at 130
            // then shows as missing in the count below.
            for (int f = 0; f < 1200 && level.TravelDistance < 150f; f++) t.Host.Tick(1f / 60f);
        });
        Assert.Equal(4, g.EarnedGem);
        // Each baby gate adds one, and the three blocks all cost 3, so the result is 3 whichever
        // block the pilot picks.
        Assert.Equal(4 + 2 - 3, c.Babies.Count);
        Assert.True(g.Speed > level.CurrentPart!.Speed, "the boost is still on");
        return w;
    }

    private static ThreadAllocation.Window PilotPastBarriers()
    {
        using var t = new GameTestHost();
        var layout = new List<(Node, float, float)>
        {
            (ElementTemplates.BabyGate(), 20f, 2f),
            (ElementTemplates.Gem(), 32f, -2f),
        };
        // Barriers stand at 50, 62 and so on to 182, on alternating sides, so holding one lane is
        // not enough.
        for (int i = 0; i < 12; i++) layout.Add((ElementTemplates.SimpleBlock(), 50f + 12f * i, i % 2 == 0 ? -1f : 1f));
        var g = PilotedRun(t, 2, layout.ToArray());
        var c = g.Character!;
        t.Host.RunUntil(() => g.Level!.TravelDistance > 60f, 1200);
        Assert.Equal(3, c.Babies.Count);
        Assert.Equal(1, g.EarnedGem);
        var level = g.Level!;
        // Measuring starts beyond the pickups and the first barrier, leaving the steady weaving
        // from 62 onwards.
        var w = ThreadAllocation.Measure(() =>
        {
            for (int f = 0; f < 1200 && level.TravelDistance < 170f; f++) t.Host.Tick(1f / 60f);
        });
        Assert.Equal(3, c.Babies.Count);
        return w;
    }
}
