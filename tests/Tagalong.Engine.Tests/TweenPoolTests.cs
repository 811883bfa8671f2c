/*
 * Checks that tween objects are reused without carrying anything over from their last run. An
 * ended tween goes back to the host's pool when the runner drops it, and a later call on Tweens
 * takes it from there before creating a new one. The tests observe this through object identity,
 * the pooled count and the bytes allocated on the current thread. Frames have to be advanced
 * between ending a tween and expecting its object back, because the runner only drops tweens as it
 * advances.
 */
using System.Numerics;
using Xunit;

namespace Tagalong.Engine.Tests;

public class TweenPoolTests
{
    /// <summary>A hop, a turn and a delayed shrink on a node, as a wall's fragment gets them.</summary>
    private static void Burst(Node n, Vector3 to)
    {
        // The hop lasts 1 s and the shrink ends at 0.5 + 0.5 = 1 s, so a burst is over after about
        // 60 frames.
        Tweens.LocalJump(n, to, 2f, 1, 1f);
        Tweens.LocalRotate(n, new Vector3(0, 200, 40), 0.5f, RotateMode.FastBeyond360);
        Tweens.Scale(n, 0f, 0.5f).SetDelay(0.5f);
    }

    /// <summary>
    /// Both nodes need the same starting pose, since tweens run from the current values and the
    /// matrices are later compared exactly.
    /// </summary>
    private static void Place(params Node[] nodes)
    {
        foreach (var n in nodes)
        {
            n.LocalPosition = new Vector3(1, 2, 3);
            n.LocalRotation = Quaternion.Identity;
            n.LocalScale = Vector3.One;
        }
    }

    [Fact]
    public void Tweens_from_the_pool_move_a_node_frame_by_frame_as_new_ones_do_and_allocate_nothing()
    {
        using var t = new TestHost();
        var fresh = new Node("fresh");
        var replayed = new Node("replayed");
        // played once to the end, with other values: the three go back to the pool
        Burst(replayed, new Vector3(9, 0, 9));
        t.Frames(80);
        Assert.Equal((0, 3), (Tweens.ActiveCount, t.Host.Tweens.PooledCount));
        Place(fresh, replayed);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // The replayed node must go first: it takes the three pooled tweens, and the other burst
        // then has to create its own. Swapped, the allocations would fall inside the measurement.
        Burst(replayed, new Vector3(3, 0, -4));
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Burst(fresh, new Vector3(3, 0, -4)); // the pool is empty: new tweens
        // 70 frames run past the end at 1 s, so the final values are compared as well as the
        // motion.
        for (int i = 0; i < 70; i++)
        {
            t.Frames(1);
            Assert.Equal(fresh.LocalToWorld, replayed.LocalToWorld);
        }
        Assert.Equal(Vector3.Zero, replayed.LocalScale);
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void Prepare_fills_the_pools_so_the_first_tweens_allocate_nothing()
    {
        using var t = new TestHost();
        var n = new Node("n");
        // A burst takes two from Moves, for the hop and the shrink, and one from Turns. With one
        // value and one call, that matches the five tweens started below.
        t.Host.Tweens.Prepare(new TweenCounts(Moves: 2, Turns: 1, Values: 1, Calls: 1));
        Assert.Equal(5, t.Host.Tweens.PooledCount);
        // Both delegates are created before the measurement so that their own allocation is not
        // counted.
        Action<float> ignore = static _ => { };
        Action call = static () => { };
        long before = GC.GetAllocatedBytesForCurrentThread();
        Burst(n, Vector3.One);
        Tweens.Value(0f, 1f, 1f, ignore);
        Tweens.DelayedCall(0.5f, call);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Zero shows that all five prepared tweens were taken, so no count was prepared for the
        // wrong kind.
        Assert.Equal(0, t.Host.Tweens.PooledCount);
    }

    [Fact]
    public void A_kept_handle_stays_with_its_own_tween_when_the_object_plays_another()
    {
        using var t = new TestHost();
        var n = new Node("n");
        var first = Tweens.LocalMoveX(n, 5f, 0.2f);
        var kept = first.Handle;
        Assert.True(kept.IsActive);
        // The 0.2 s move ends after about 12 frames, so the object is back in the pool by now.
        t.Frames(20);
        Assert.False(kept.IsActive);
        var second = Tweens.LocalMoveY(n, 3f, 1f);
        Assert.Same(first, second); // the ended tween's object plays the new one
        Assert.False(kept.IsActive);
        kept.Kill(); // the old tween's handle leaves the new tween alone
        Assert.True(second.IsActive);
        var current = second.Handle;
        current.Kill();
        Assert.False(current.IsActive);
        Assert.False(second.IsActive);
        // A handle that was never given a tween can be asked safely and reports inactive.
        Assert.False(default(TweenHandle).IsActive);
    }

    [Fact]
    public void A_tween_still_listed_or_inside_a_sequence_is_not_handed_out_again()
    {
        using var t = new TestHost();
        var n = new Node("n");
        var first = Tweens.LocalMoveX(n, 5f, 1f);
        first.Kill();
        // the runner drops a killed tween at its next advance: until then it stays the caller's
        var second = Tweens.LocalMoveY(n, 1f, 1f);
        Assert.NotSame(first, second);
        t.Frames(1);
        // One advance has dropped the killed tween, so its object is handed out again while the
        // second is still running.
        Assert.Same(first, Tweens.LocalMoveY(n, 1f, 1f));

        // The pool is empty at this point, so this is a new object, distinct from the two tweens
        // running alone.
        var inSequence = Tweens.LocalMoveX(n, 2f, 0.1f);
        Tweens.Sequence().Append(inSequence);
        t.Frames(80);
        // X comes from the sequence and Y from the tweens that ran alone. The killed move to 5
        // never advanced, so it left no trace in X.
        Assert.Equal(new Vector3(2, 1, 0), n.LocalPosition);
        // the sequence holds its tween: only the two that ran alone came back
        Assert.Equal(2, t.Host.Tweens.PooledCount);
        // Three requests against two pooled objects empty the pool and force a new tween, so the
        // sequence's tween would have shown up if it were in there.
        Assert.NotSame(inSequence, Tweens.LocalMoveX(n, 1f, 1f));
        Assert.NotSame(inSequence, Tweens.LocalMoveX(n, 1f, 1f));
        Assert.NotSame(inSequence, Tweens.LocalMoveX(n, 1f, 1f));
    }

    [Fact]
    public void A_pooled_tween_starts_with_default_options_and_no_callbacks()
    {
        using var t = new TestHost();
        var n = new Node("n");
        int completions = 0;
        var first = Tweens.LocalMoveX(n, 4f, 0.2f).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo).OnComplete(() => completions++);
        // Two loops of 0.2 s end at 0.4 s, about frame 24, and completion is reported once for
        // both. The yoyo brings X back to 0.
        t.Frames(40);
        Assert.Equal(1, completions);
        var again = Tweens.LocalMoveX(n, 4f, 0.5f);
        Assert.Same(first, again);
        Assert.Equal(Ease.OutQuad, again.EaseType);
        Assert.Equal(1, again.Loops);
        Assert.Equal(0f, again.Delay);
        Assert.False(again.HasStarted || again.IsComplete);
        t.Frames(40);
        Assert.Equal(1, completions);
        // A leftover yoyo with two loops would have ended at 0 again; reaching 4 shows that the
        // loop settings were really cleared.
        Assert.Equal(4f, n.LocalPosition.X);
    }
}
