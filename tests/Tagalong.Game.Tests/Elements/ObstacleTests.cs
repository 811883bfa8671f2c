using System.Numerics;
using Tagalong.Content;
using Tagalong.Engine;
using Tagalong.Scenes;
using Tagalong.Tools;
using Xunit;
using static Tagalong.Game.Tests.ElementFixture;
using static Tagalong.Game.Tests.GameTestHost;

namespace Tagalong.Game.Tests;

/// <summary>
/// In three-lane rows the lanes are 2 wide and start at x = -3, so the centres are at -2, 0 and 2.
/// These are the places passed to BabyAt when one slot is meant.
/// </summary>
public class ObstacleTests
{
    [Fact]
    public void A_colour_block_of_three_counts_down_in_the_colour_of_its_value_and_costs_a_baby_a_hit()
    {
        using var t = new GameTestHost();
        var g = Run(t, babies: 6);
        var gate = Place<ColorObstacle>(ElementTemplates.ColorGate(3));
        gate.values = new List<int> { 3, 5, 9 };
        // Place has already run Init with the template's values, so a second call is needed to
        // show the new ones.
        gate.Init();
        var block = gate.renderers[0];
        Assert.Equal("3", gate.texts[0].Text);
        Assert.Equal("9", gate.texts[2].Text);
        // At set-up the colour index is value - 1, so 3 takes colour 2.
        Assert.Equal(ElementPalette.GateColors[2], block.Material!.Color);
        Assert.NotSame(block.Material, ElementPalette.GateBlock(3)); // its own copy, the shared one untouched
        Assert.Equal(3, gate.MinValue);

        var baby = BabyAt(-2f);
        // Text, colour and chain length are noted after each hit and compared in one go, so a step
        // that lags behind the others shows up.
        var seen = new List<(string, Color, int)>();
        for (int hit = 0; hit < 2; hit++)
        {
            gate.OnHit(baby);
            seen.Add((gate.texts[0].Text, block.Material!.Color, g.Character!.Babies.Count));
        }
        // after a hit the new value v takes colors[v mod count]; the set-up colour above follows value - 1
        int count = gate.colors.Count;
        Assert.Equal(new[] { ("2", gate.colors[2 % count], 5), ("1", gate.colors[1 % count], 4) }, seen);
        // Tells the two colour rules apart: after the hit the value 2 takes colour 2, where set-up
        // would have given it colour 1.
        Assert.NotEqual(ElementPalette.GateColors[1], gate.colors[2 % count]);
        Assert.True(block.Node.ActiveSelf);
        // The third hit takes the value from 1 to 0. It still costs a baby, and the block
        // disappears with it.
        gate.OnHit(baby);
        Assert.False(block.Node.ActiveSelf);
        Assert.Equal(3, g.Character!.Babies.Count);
        gate.OnHit(baby); // an empty block costs nothing
        Assert.Equal(3, g.Character.Babies.Count);
        Assert.Equal(new[] { 0, 5, 9 }, gate.values);
    }

    [Fact]
    public void Each_block_shows_the_one_pattern_of_its_colour_and_changes_it_with_the_colour()
    {
        using var t = new GameTestHost();
        // The result isn't used, but the hit further down takes a baby and so needs a run with a
        // chain.
        Run(t, babies: 6);
        var gate = Place<ColorObstacle>(ElementTemplates.ColorGate(3));
        gate.values = new List<int> { 1, 4, 9 };
        gate.Init();
        // the pattern a block's active pieces lay out (-1 for none that matches)
        int Shown(int block)
        {
            var marks = gate.marks[block];
            var laid = Enumerable.Range(0, marks.ChildCount).Select(marks.GetChild).Where(n => n.ActiveSelf)
                .Select(n => new Vector4(n.LocalPosition.X, n.LocalPosition.Y, n.LocalScale.X, n.LocalScale.Y)).ToArray();
            return Array.FindIndex(GateMarks.Patterns, p => p.SequenceEqual(laid));
        }
        // Same rule as for the colours at set-up: the values 1, 4 and 9 show the patterns 0, 3 and
        // 8.
        Assert.Equal(new[] { 0, 3, 8 }, new[] { Shown(0), Shown(1), Shown(2) });
        gate.OnHit(BabyAt(0f)); // 4 → 3 takes colors[3 mod 9]
        Assert.Equal(gate.HitColorIndex(3), Shown(1));
        // The pattern index is used to look up the colour, so this fails if pattern and colour
        // ever follow different rules.
        Assert.Equal(gate.colors[Shown(1)], gate.renderers[1].Material!.Color);
        // one pattern per colour, no two alike
        var patterns = GateMarks.Patterns;
        // Patterns and colours share their indexes, so there must be as many of one as of the
        // other. The loop below then checks each pair once, because two equal patterns would make
        // their colours indistinguishable by shape.
        Assert.Equal(ElementPalette.GateColors.Length, patterns.Length);
        for (int a = 0; a < patterns.Length; a++)
            for (int b = a + 1; b < patterns.Length; b++) Assert.False(patterns[a].SequenceEqual(patterns[b]), $"patterns {a} and {b} are the same");
    }

    [Fact]
    public void Two_digit_numbers_of_a_four_block_row_are_set_smaller_so_neighbours_do_not_run_together()
    {
        using var t = new GameTestHost();
        var g = Run(t, babies: 6);
        var gate = Place<ColorObstacle>(ElementTemplates.ColorGate(4));
        gate.values = new List<int> { 10, 10, 5, 8 };
        gate.Init();
        // Block 2 holds 5 and block 0 holds 10, so these are the one-digit and the two-digit size
        // of the same row.
        float one = gate.texts[2].characterSize, two = gate.texts[0].characterSize;
        Assert.Equal(one, gate.texts[3].characterSize);
        Assert.Equal(two, gate.texts[1].characterSize);
        // two digits take no more room than about one and a half digits of the one-digit size
        Assert.InRange(two, one * 0.7f, one * 0.8f);
        // Uses the block's own x, as the lane positions of a three-block row don't hold for four
        // blocks.
        gate.OnHit(BabyAt(gate.renderers[0].Node.Position.X)); // 10 → 9
        Assert.Equal("9", gate.texts[0].Text);
        Assert.Equal(one, gate.texts[0].characterSize);
    }

    // x of the touching baby across a three-lane row 6 wide: slot hit, or -1 for none
    [Theory]
    [InlineData("colour", -9f, 0)]
    [InlineData("colour", -2.5f, 0)]
    [InlineData("colour", 0.5f, 1)]
    [InlineData("colour", 2.9f, 2)]
    [InlineData("colour", 40f, 2)]
    [InlineData("cubes", -3.2f, -1)]
    [InlineData("cubes", -0.9f, 1)]
    [InlineData("cubes", 3.1f, -1)]
    [InlineData("boxes", -3.5f, -1)]
    [InlineData("boxes", 1.1f, 2)]
    [InlineData("boxes", 9f, -1)]
    public void The_slot_under_the_baby_is_clamped_for_colours_and_outside_the_row_does_nothing(string kind, float x, int slot)
    {
        // The slot is floor((x + 3) / 2). For example -0.9 gives 1.05, slot 1, and 1.1 gives 2.05,
        // slot 2. At -3.2 the quotient is -0.1: it must count as outside the row for cubes,
        // although cutting off the decimals would make it 0.
        using var t = new GameTestHost();
        var g = Run(t, babies: 6);
        // Copies, because OnHit changes the row's values in place and a reference to the list
        // would show the same numbers twice.
        int[] before, after;
        switch (kind)
        {
            case "colour":
                {
                    var row = Place<ColorObstacle>(ElementTemplates.ColorGate(3));
                    before = row.values.ToArray();
                    row.OnHit(BabyAt(x));
                    after = row.values.ToArray();
                    break;
                }
            case "cubes":
                {
                    var row = Place<CubeObstacle>(ElementTemplates.CubeRow(3));
                    before = row.values.ToArray();
                    row.OnHit(BabyAt(x));
                    after = row.values.ToArray();
                    break;
                }
            // Boxes keep no list of values; the height of each column plays that part and drops by
            // one in the same way.
            default:
                {
                    var row = Place<BoxObstacle>(ElementTemplates.BoxColumns(3));
                    before = row.columns.Select(c => c.Height).ToArray();
                    row.OnHit(BabyAt(x));
                    after = row.columns.Select(c => c.Height).ToArray();
                    break;
                }
        }
        // One slot loses exactly one and the chain one baby, or nothing changes at all. For
        // colours x is first held to the row, so -9 lands in slot 0 and 40 in slot 2.
        var expected = before.ToArray();
        if (slot >= 0) expected[slot] -= 1;
        Assert.Equal(expected, after);
        Assert.Equal(slot >= 0 ? 5 : 6, g.Character!.Babies.Count);
    }

    [Fact]
    public void A_cube_of_value_two_tumbles_away_at_its_first_hit_with_its_collider_and_the_row_keeps_its_slots()
    {
        using var t = new GameTestHost();
        var g = Run(t, babies: 6);
        var row = Place<CubeObstacle>(ElementTemplates.CubeRow(3));
        // Covers three cases: more than one hit's worth, exactly one, and an empty slot whose cube
        // is hidden from the start.
        row.values = new List<int> { 2, 1, 0 };
        row.Init();
        Assert.False(row.cubes[2].ActiveSelf);
        row.OnHit(BabyAt(-2f));
        // The value only drops from 2 to 1, yet the cube leaves. For cubes the first hit decides,
        // unlike colour blocks, which stay until 0.
        Assert.Equal(1, row.values[0]);
        // 35 frames are 0.58 s, enough for the tumble to finish and the scale to reach exactly 0.
        t.Frames(35);
        var cube = row.cubes[0];
        Assert.Equal(Vector3.Zero, cube.LocalScale);
        Assert.NotEqual(Quaternion.Identity, cube.LocalRotation);
        // the collider went with the cube: a head where it stood touches nothing
        var hits = t.Host.Physics.OverlapCapsule(new Vector3(-2, 0.3f, 0), new Vector3(-2, 0.7f, 0), 0.3f, 1 << 10);
        Assert.DoesNotContain(hits, c => c.Node == cube);
        // the first cube gone to scale 0 does not change where the others are
        row.OnHit(BabyAt(0.2f));
        // x = 0.2 gives (0.2 + 3) / 2 = 1.6, so slot 1. The row still measures its full width and
        // the second hit takes the chain from 5 to 4.
        Assert.Equal(new[] { 1, 0, 0 }, row.values);
        Assert.Equal(4, g.Character!.Babies.Count);
    }

    // column of five boxes, side s = 2
    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(2, 2, true)]
    [InlineData(5, 5, true)]
    [InlineData(-1, 0, false)]
    public void SetHeight_shows_the_lower_boxes_and_fits_the_collider_round_them(int h, int shown, bool columnShown)
    {
        using var t = new GameTestHost();
        var template = ElementModels.BoxColumns(1, 5, 2f);
        // The bare model has no ColumnBox, so the component and its collider reference are set up
        // by hand here.
        var column = Node.Instantiate(template).GetChild(0).AddComponent<ColumnBox>();
        column.boxCollider = column.Node.GetComponent<BoxCollider>();
        column.SetHeight(h);
        Assert.Equal(columnShown, column.Node.ActiveSelf);
        // A negative height is stored as 0, so the column never counts below empty.
        Assert.Equal(Math.Max(h, 0), column.Height);
        // With the column hidden, its boxes and collider have no effect and are not checked.
        if (!columnShown) return;
        Assert.Equal(shown, column.Node.Children.Count(b => b.ActiveSelf));
        // The count alone would accept any boxes; this shows that the first child, the lowest, is
        // among them.
        Assert.True(column.Node.GetChild(0).ActiveSelf);
        // With side 2 the column reaches from 0 to 2 * h, so its centre is at h. For h = 2 the
        // collider is 4 high and centred at 2, resting on the ground.
        Near(new Vector3(0, h, 0), column.boxCollider!.center);
        Near(new Vector3(2, 2 * h, 2), column.boxCollider.size);
    }

    [Fact]
    public void A_column_taken_down_to_nothing_comes_back_when_it_grows()
    {
        using var t = new GameTestHost();
        var column = Node.Instantiate(ElementModels.BoxColumns(1, 3, 2f)).GetChild(0).AddComponent<ColumnBox>();
        column.boxCollider = column.Node.GetComponent<BoxCollider>();
        // Starts at 1 so that a single Decrease reaches 0 and hides the node; Increase has to show
        // it again as well as count.
        column.SetHeight(1);
        column.Decrease();
        Assert.False(column.Node.ActiveSelf);
        column.Increase();
        Assert.True(column.Node.ActiveSelf);
        Assert.Equal(1, column.Height);
        // The collider must be fitted anew on the way back up: one box of side 2, not the empty
        // size.
        Near(new Vector3(2, 2, 2), column.boxCollider!.size);
    }

    // flags given for a set of three blocks → blocks shown (and colliders on)
    [Theory]
    [InlineData(new[] { true, false, true }, new[] { true, false, true })]
    [InlineData(new[] { true, true }, new[] { false, false, false })]
    [InlineData(new[] { true, true, true, true }, new[] { false, false, false, false })]
    public void Block_flags_of_the_wrong_count_hide_every_block(bool[] actives, bool[] shown)
    {
        using var t = new GameTestHost();
        var set = Node.Instantiate(ElementTemplates.BlockSet(3)).GetComponent<BlockObstacle>()!;
        // Set before the first Init, so Place isn't used here: it would initialise with the
        // template's own flags.
        set.actives = actives.ToList();
        set.Init();
        // Flags of the wrong count are replaced by one false per block, both for two and for four
        // flags, so later code can index them by block.
        Assert.Equal(3, set.actives.Count);
        // Take(3) drops the fourth entry of the last case, as the set has three blocks.
        Assert.Equal(shown.Take(3), set.blocks.Select(b => b.ActiveSelf));
        Assert.Equal(shown.Take(3), set.colliders.Take(3).Select(c => c.Enabled));
    }

    [Fact]
    public void Blocks_without_their_own_colliders_get_new_ones_on_the_obstacle()
    {
        using var t = new GameTestHost();
        var set = Node.Instantiate(ElementTemplates.BlockSet(3)).GetComponent<BlockObstacle>()!;
        var first = set.Node.GetComponents<BoxCollider>()[0];
        // A destroyed collider stays in the list until the frame ends, which is why index 2 is
        // still valid on the next line and why a frame must pass before Init counts what is left.
        Node.Destroy(set.Node.GetComponents<BoxCollider>()[1]);
        Node.Destroy(set.Node.GetComponents<BoxCollider>()[2]);
        t.Frames(1);
        set.Init();
        Assert.Equal(3, set.colliders.Count);
        // The collider that is left keeps its place as the first; new ones are added only for the
        // two blocks that lack one.
        Assert.Same(first, set.colliders[0]);
        Assert.All(set.colliders, c => Assert.Same(set.Node, c.Node));
        // The new colliders must follow the template's flags too, with the middle block off,
        // rather than start out enabled.
        Assert.Equal(new[] { true, false, true }, set.colliders.Select(c => c.Enabled));
        set.Init(); // once is enough
        Assert.Equal(3, set.Node.GetComponents<BoxCollider>().Count);
    }

    [Fact]
    public void A_wall_takes_the_last_baby_once_and_its_fragments_jump_turn_and_shrink()
    {
        using var t = new GameTestHost();
        var g = Run(t, babies: 4);
        var wall = Place<BreakObstacle>(ElementTemplates.BreakWall());
        // The last of the chain is noted before the hit, so that it can be told that this one left
        // and not the baby that touched the wall.
        var tail = g.Character!.Babies[^1];
        var starts = wall.fragments.Select(f => f.LocalPosition).ToArray();
        wall.OnHit(BabyAt(0));
        Assert.Equal(3, g.Character.Babies.Count);
        Assert.DoesNotContain(tail, g.Character.Babies);
        // With its colliders off at once the wall can't be touched again, so it costs one baby
        // however long the chain takes to pass.
        Assert.All(wall.Node.GetComponentsInChildren<Collider>(true), c => Assert.False(c.Enabled));
        t.Frames(20);
        Assert.All(wall.fragments, f => Assert.True(f.LocalPosition.Y > 0.9f)); // up in the air, half-way
        // 65 frames in all, just over a second: the fragments are back at height 0 and shrunk to
        // nothing.
        t.Frames(45);
        for (int i = 0; i < starts.Length; i++)
        {
            var f = wall.fragments[i];
            Assert.Equal(0f, f.LocalPosition.Y, 3);
            float reach = new Vector2(f.LocalPosition.X, f.LocalPosition.Z).Length();
            // They may land anywhere up to 5 from the centre; the extra 0.001 is for rounding.
            Assert.InRange(reach, 0f, 5.001f);
            Assert.Equal(Vector3.Zero, f.LocalScale);
        }
        // Asks for one turned fragment only, so it doesn't depend on how far each of them turns.
        Assert.Contains(wall.fragments, f => f.LocalRotation != Quaternion.Identity);
    }

    [Fact]
    public void A_random_patrol_jitters_its_pause_and_runs_from_its_end_to_its_start_and_back()
    {
        using var t = new GameTestHost();
        Run(t);
        var delays = new List<float>();
        PatrolObstacle? last = null;
        // Each Init draws the jitter once, and a single draw could miss both ends of the range.
        // Forty copies make it very likely that short and long pauses both occur.
        for (int i = 0; i < 40; i++)
        {
            var copy = Node.Instantiate(ElementTemplates.PatrolBlock());
            var p = copy.GetComponent<PatrolObstacle>()!;
            // These fields are set before Init, because Init reads them and writes the jittered
            // pause back to delay.
            p.delay = 0.2f;
            p.random = true;
            p.ease = Ease.Linear;
            p.Init();
            delays.Add(p.delay);
            if (last != null) Node.Destroy(last.Node);
            last = p;
        }
        // A base of 0.2 with up to 0.5 added ends at 0.7; with 0.5 taken off it would be -0.3,
        // which is held at 0.
        Assert.All(delays, d => Assert.InRange(d, 0f, 0.7f));
        Assert.Contains(delays, d => d == 0f); // at least one jitter went below 0
        Assert.Contains(delays, d => d > 0.45f);

        var move = last!.move!;
        // The patrol waits at its end point, so the first leg leads to start and the second back
        // to end.
        Near(last.end, move.LocalPosition);
        float legStart = last.delay;
        // The pause differs from run to run, so the wait is worked out from the drawn delay. The
        // 0.05 s more makes sure the leg is over.
        t.Frames((int)MathF.Ceiling((legStart + last.time + 0.05f) * 60f));
        Near(last.start, move.LocalPosition, 0.02f); // at the far end after the first leg
        t.Frames((int)MathF.Ceiling((last.delay + last.time) * 60f));
        // Wider tolerance: the spare time and the rounding up to whole frames may put the check
        // slightly past the turn, when the next leg has already begun.
        Near(last.end, move.LocalPosition, 0.2f); // and back, looping
        Assert.True(last.mySequence!.IsActive);
    }

    [Fact]
    public void Looping_obstacles_turn_and_patrol_until_their_level_is_destroyed()
    {
        using var t = new GameTestHost();
        var g = Run(t);
        var road = g.Level!.levelParts[0].Node;
        // Hung below a road of the level, so that destroying the level at the end takes both
        // obstacles with it.
        var spin = Node.Instantiate(ElementTemplates.SpinBar(), road, false).GetComponent<SpinObstacle>()!;
        var patrol = Node.Instantiate(ElementTemplates.PatrolBar(), road, false).GetComponent<PatrolObstacle>()!;
        spin.Init();
        patrol.Init();
        // 30 frames are 0.5 s, a quarter of 2 s, which turns the bar's right side to -z. After 120
        // more frames it must point the same way again.
        t.Frames(30); // a quarter turn of a two-second turn
        Near(new Vector3(0, 0, -1), spin.move!.Right, 0.03f);
        t.Frames(120); // one more whole turn: the loop carried on
        Near(new Vector3(0, 0, -1), spin.move.Right, 0.03f);
        Assert.True(spin.mySequence!.IsActive && patrol.mySequence!.IsActive);
        g.Character!.Decrease(); // a hit does not stop them
        Assert.True(spin.mySequence.IsActive);

        Node.Destroy(g.Level.Node);
        // Gives the destruction time to take effect; a sequence that outlived its node would go on
        // moving something that is gone.
        t.Frames(2);
        Assert.False(spin.mySequence.IsActive);
        Assert.False(patrol.mySequence.IsActive);
    }

    [Fact]
    public void Every_frame_of_contact_with_a_standing_obstacle_costs_a_baby()
    {
        using var t = new GameTestHost();
        // Four templates with two hits each take eight babies, so a chain of nine never runs out
        // before the last check.
        var g = Run(t, babies: 9);
        foreach (var template in new[] { ElementTemplates.SimpleBlock(), ElementTemplates.SpinBar(), ElementTemplates.PatrolBlock(), ElementTemplates.BlockSet(3) })
        {
            var e = Place<Element>(template);
            int before = g.Character!.Babies.Count;
            // Two hits with no frame between them both count: these obstacles keep their
            // colliders' cost on every call, unlike the wall, which is spent after one.
            e.OnHit(BabyAt(0));
            e.OnHit(BabyAt(0));
            Assert.Equal(before - 2, g.Character.Babies.Count);
            Node.Destroy(e.Node);
        }
    }
}
