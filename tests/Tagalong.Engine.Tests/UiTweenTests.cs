/*
 * Runs a fade and a snapped move side by side on one panel, sampling the position after each of
 * the first ten frames, then checks both end values and what becomes of a tween whose target is
 * gone.
 */
using System.Numerics;
using Tagalong.Engine;
using Xunit;

namespace Tagalong.Engine.Tests;

public class UiTweenTests
{
    [Fact]
    public void Group_fades_and_anchored_x_moves_in_whole_units_when_snapping()
    {
        using var t = new TestHost();
        var canvas = new Node("canvas");
        canvas.AddComponent<UiCanvas>();
        canvas.AddComponent<UiRect>();
        var node = new Node("panel", canvas);
        var rect = node.AddComponent<UiRect>();
        var group = node.AddComponent<UiGroup>();
        Tweens.Fade(group, 0f, 0.3f);
        Tweens.AnchorPosX(rect, 982f, 0.5f, snapping: true);
        var seen = new List<float>();
        for (int i = 0; i < 10; i++)
        {
            t.Frames(1);
            seen.Add(rect.AnchoredPosition.X);
        }
        Assert.All(seen, x => Assert.Equal(MathF.Round(x), x));
        Assert.Contains(seen, x => x > 0 && x < 982);
        t.Frames(30);
        Assert.Equal(0f, group.Alpha);
        Assert.Equal(982f, rect.AnchoredPosition.X);
        Node.Destroy(node);
        // The fade asks for a full second, so being over after two frames cannot come from
        // reaching its end.
        Tweens.Fade(group, 1f, 1f);
        t.Frames(2);
        Assert.False(Tweens.IsTweening(group)); // destroyed target: the tween ends by itself
    }
}
