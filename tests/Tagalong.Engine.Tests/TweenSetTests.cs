/*
 * Checks that a TweenSet hands a tween out again once the runner has let go of it, and that the
 * reused tween behaves like a new one. Each test lets a tween finish or kills it, advances the
 * host, asks the set for another and compares identity, options or motion. A set.Count that stays
 * below the number of requests is the sign of reuse.
 */
using System.Numerics;
using Xunit;

namespace Tagalong.Engine.Tests;

public class TweenSetTests
{
    /// <summary>A hop, a turn and a delayed shrink on a node, as a wall's fragment gets them.</summary>
    private static void Burst(TweenSet? set, Node n, Vector3 to)
    {
        if (set == null)
        {
            Tweens.LocalJump(n, to, 2f, 1, 1f);
            Tweens.LocalRotate(n, new Vector3(0, 200, 40), 0.5f, RotateMode.FastBeyond360);
            Tweens.Scale(n, 0f, 0.5f).SetDelay(0.5f);
        }
        else
        {
            set.LocalJump(n, to, 2f, 1, 1f);
            set.LocalRotate(n, new Vector3(0, 200, 40), 0.5f, RotateMode.FastBeyond360);
            set.Scale(n, 0f, 0.5f).SetDelay(0.5f);
        }
    }


    [Fact]
    public void Replayed_tweens_move_a_node_frame_by_frame_as_new_ones_do_and_allocate_nothing()
    {
        using var t = new TestHost();
        var set = new TweenSet();
        set.Reserve(2, 1);
        var fresh = new Node("fresh");
        var replayed = new Node("replayed");
        // the set plays its tweens once, to the end, with other values
        Burst(set, replayed, new Vector3(9, 0, 9));
        // The jump lasts 1 s and the shrink 0.5 s after a 0.5 s delay, so 60 frames finish them
        // and 80 leave a margin.
        t.Frames(80);
        Assert.Equal(0, Tweens.ActiveCount);
        foreach (var n in new[] { fresh, replayed })
        {
            n.LocalPosition = new Vector3(1, 2, 3);
            n.LocalRotation = Quaternion.Identity;
            n.LocalScale = Vector3.One;
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Only the set's burst lies between the two readings; the static calls for the other node
        // are left out of the count.
        Burst(set, replayed, new Vector3(3, 0, -4));
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Burst(null, fresh, new Vector3(3, 0, -4));
        for (int i = 0; i < 70; i++)
        {
            t.Frames(1);
            // Both bursts were created between the same two frames, so the nodes must agree after
            // each step, not only at the end.
            Assert.Equal(fresh.LocalToWorld, replayed.LocalToWorld);
        }
        Assert.Equal(Vector3.Zero, replayed.LocalScale);
        Assert.Equal(0, bytes);
        Assert.Equal(3, set.Count);
    }

    [Fact]
    public void A_tween_still_running_or_just_killed_is_not_taken_again()
    {
        using var t = new TestHost();
        var set = new TweenSet();
        var n = new Node("n");
        var first = set.LocalMoveX(n, 5f, 1f);
        var second = set.LocalMoveX(n, 5f, 1f);
        Assert.NotSame(first, second);
        first.Kill();
        // the runner drops a killed tween at its next advance: until then it stays the caller's
        var third = set.LocalMoveY(n, 1f, 1f);
        Assert.NotSame(first, third);
        Assert.False(first.IsActive);
        Assert.True(second.IsActive && third.IsActive);
        t.Frames(1);
        var fourth = set.LocalMoveY(n, 1f, 1f);
        Assert.Same(first, fourth);
        Assert.True(fourth.IsActive);
        // Four requests but three tweens, as the fourth got the first one back.
        Assert.Equal(3, set.Count);
        t.Frames(70);
        Assert.Equal(new Vector3(5, 1, 0), n.LocalPosition);
    }

    [Fact]
    public void A_replayed_tween_starts_with_default_options_and_no_callbacks()
    {
        using var t = new TestHost();
        var set = new TweenSet();
        var n = new Node("n");
        int completions = 0;
        // Two 0.2 s legs take 24 of the 40 frames, and the yoyo returns X to 0, from where the
        // replay climbs to 4.
        set.LocalMoveX(n, 4f, 0.2f).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo).OnComplete(() => completions++);
        t.Frames(40);
        Assert.Equal(1, completions);
        var again = set.LocalMoveX(n, 4f, 0.5f);
        Assert.Equal(Ease.OutQuad, again.EaseType);
        Assert.Equal(1, again.Loops);
        Assert.Equal(0f, again.Delay);
        Assert.False(again.HasStarted || again.IsComplete);
        t.Frames(40);
        // A callback kept from the first use would make this 2.
        Assert.Equal(1, completions);
        Assert.Equal(4f, n.LocalPosition.X);
    }
}
