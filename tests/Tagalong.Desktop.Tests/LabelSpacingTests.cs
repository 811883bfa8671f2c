using System.Numerics;
using Tagalong.Desktop.Rendering;

namespace Tagalong.Desktop.Tests;

public class LabelSpacingTests
{
    private static LabelBox Box(float x, float y, float w, float h, float depth) =>
        new() { Min = new Vector2(x, y), Max = new Vector2(x + w, y + h), Depth = depth };

    [Fact]
    public void Only_the_nearer_of_two_overlapping_labels_of_one_row_moves_and_then_clears_the_other()
    {
        // a block's "4" and, a few metres nearer, the gate's "+1" over it
        var boxes = new[] { Box(100, 200, 60, 40, 14f), Box(110, 205, 40, 40, 9f) };
        LabelSpacing.Mend(boxes);
        Assert.Equal(0f, boxes[0].Lift);
        Assert.True(boxes[1].Lift > 0f);
        // The nearer label starts at 205 to 245 and must end at or above 200, a lift of at least
        // 45.
        Assert.True(boxes[1].Max.Y <= boxes[0].Min.Y, "the lifted label still covers the other");
    }

    [Theory]
    [InlineData(170f, 180f, 10f)] // side by side
    [InlineData(110f, 180f, 25f)] // overlapping on screen but rows apart
    public void Labels_that_do_not_collide_within_a_row_stay(float x, float y, float depth)
    {
        // The first case leaves a gap, 160 to 170 across; the second overlaps both ways but lies
        // 15 deeper.
        var boxes = new[] { Box(100, 200, 60, 40, 10f), Box(x, y, 40, 40, depth) };
        LabelSpacing.Mend(boxes);
        Assert.Equal(0f, boxes[0].Lift);
        Assert.Equal(0f, boxes[1].Lift);
    }

    [Fact]
    public void A_stack_of_three_ends_with_none_covering_another()
    {
        // All three overlap sideways, so comparing their vertical ranges is enough.
        var boxes = new[] { Box(100, 200, 60, 40, 10f), Box(105, 190, 60, 40, 10f), Box(110, 185, 60, 40, 10f) };
        LabelSpacing.Mend(boxes);
        for (int i = 0; i < boxes.Length; i++)
            for (int j = i + 1; j < boxes.Length; j++)
                Assert.False(boxes[i].Max.Y > boxes[j].Min.Y && boxes[j].Max.Y > boxes[i].Min.Y,
                    $"labels {i} and {j} still overlap: {boxes[i].Min.Y}..{boxes[i].Max.Y} and {boxes[j].Min.Y}..{boxes[j].Max.Y}");
    }

    [Theory]
    [InlineData(400f, -20f, 0f, 30f)]    // cut at the top ("X14" over a near balloon): down inside
    [InlineData(960f, 300f, -30f, 0f)]   // cut at the right: left inside
    [InlineData(-10f, 500f, 20f, 0f)]    // cut at the left
    [InlineData(400f, 300f, 0f, 0f)]     // inside: stays
    [InlineData(400f, -60f, 0f, 0f)]     // its middle above the screen: belongs to something out of view
    public void A_label_cut_by_the_edge_moves_back_inside(float x, float y, float dx, float dy)
    {
        var shift = LabelSpacing.KeepInside(Box(x, y, 60, 40, 10f), 1000f, 800f, 10f);
        Assert.Equal(new Vector2(dx, dy), shift);
    }
}
