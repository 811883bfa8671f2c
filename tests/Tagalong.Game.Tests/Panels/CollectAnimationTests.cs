/*
 * Builds a small canvas by hand and checks CollectAnimation's two effects: icons flying to a
 * target with a callback for each arrival, and a burst that scatters them under another node.
 * Build needs a current host, so the tests create one first. Flight times follow the scaled clock
 * while the completion follows the unscaled one, and the tests measure both on the unscaled clock.
 */
using System.Numerics;
using Tagalong.Engine;
using Xunit;

namespace Tagalong.Game.Tests;

public class CollectAnimationTests
{
    /// <summary>A canvas with the effect at its centre, its icon template, and a target straight above.</summary>
    private static (CollectAnimation Anim, UiRect Target) Build(int amount, float distance)
    {
        var root = new Node("Canvas");
        root.AddComponent<UiCanvas>();
        root.AddComponent<UiRect>().Stretch();
        var target = new Node("Target", root).AddComponent<UiRect>().Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(0, distance), new Vector2(50));
        var fly = new Node("Fly", root);
        fly.SetActive(false); // the component reads its fields when created
        fly.AddComponent<UiRect>().Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(10));
        var icon = new Node("Icon", fly);
        icon.AddComponent<UiRect>().Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(40));
        icon.AddComponent<UiImage>().Icon = "gem";
        var anim = fly.AddComponent<CollectAnimation>();
        anim.amount = amount;
        anim.radius = 100f;
        anim.target = target;
        // Activated last, when amount, radius and target are set; the icons are made from the
        // template at this point, one per amount.
        fly.SetActive(true);
        return (anim, target);
    }

    [Theory]
    [InlineData(10, 1f)]
    [InlineData(10, 0.5f)] // the flights slow down with the time scale; the completion does not
    [InlineData(0, 1f)]
    public void Icons_arrive_in_order_reporting_their_fraction_and_the_completion_comes_in_real_time(int amount, float timeScale)
    {
        using var t = new GameTestHost();
        var (anim, target) = Build(amount, 500f);
        Assert.Equal(amount, anim.icons.Length);
        Assert.All(anim.icons, i => Assert.False(i.Node.ActiveSelf));
        Assert.Equal(1f, anim.FlightSeconds(), 3);

        t.Host.Time.TimeScale = timeScale;
        var steps = new List<(float P, double At)>();
        double completedAt = -1;
        double start = t.Host.Time.UnscaledTime;
        anim.Collect(() => completedAt = t.Host.Time.UnscaledTime - start, p =>
        {
            steps.Add((p, t.Host.Time.UnscaledTime - start));
            // The step was added just before, so Count - 1 is the icon that has just arrived; it
            // must be level with the target, which proves the order too.
            GameTestHost.Near(target.CanvasPivotPosition.Y, anim.icons[steps.Count - 1].CanvasPivotPosition.Y, 0.01f);
        });
        // Waits for both, as either may come last: with ten icons the completion is due at 2.1 s,
        // and the last arrival at 2.05 s at full speed but at 4.1 s at half speed.
        t.Host.RunUntil(() => completedAt >= 0 && steps.Count == amount, 60 * 8);

        // With no icons this is 1.6 s: the completion must come even though nothing flies and no
        // step is reported.
        double expectedCompletion = 1.0 + 0.6 + 0.05 * amount;
        Assert.Equal(expectedCompletion, completedAt, 0.034);
        // The fraction is the icon's index over ten, so the last of ten reports 0.9 and not 1.
        Assert.Equal(Enumerable.Range(0, amount).Select(i => i / 10f), steps.Select(s => s.P));
        for (int i = 0; i < steps.Count; i++)
            Assert.Equal((0.6 + 0.05 * i + 1.0) / timeScale, steps[i].At, 0.05);
        Assert.All(anim.icons, i => Assert.False(i.Node.ActiveSelf));
    }

    [Fact]
    public void The_burst_moves_the_icons_under_the_given_parent_and_hides_them()
    {
        using var t = new GameTestHost();
        var (anim, target) = Build(4, 300f);
        anim.ExplodeEffect(target.Node);
        Assert.All(anim.icons, i => Assert.Same(target.Node, i.Node.Parent));
        Assert.All(anim.icons, i => Assert.True(i.Node.ActiveSelf));
        t.Frames(18);
        Assert.Contains(anim.icons, i => i.AnchoredPosition.Length() > 1f); // on their way out
        // No icon may pass the radius of 100 set in Build; the extra 0.01 allows for rounding.
        Assert.All(anim.icons, i => Assert.True(i.AnchoredPosition.Length() <= 100.01f));
        t.Frames(20);
        Assert.All(anim.icons, i => Assert.False(i.Node.ActiveSelf));
    }
}
