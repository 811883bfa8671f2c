/*
 * Pins down how CoolPool hands out, takes back and forgets copies of an effect under a string tag.
 * Init fills a tag's list with switched-off copies, Spawn switches a free one on or makes another,
 * and Despawn switches one off at once or after a delay. Being free is read from the active state
 * in the hierarchy, so the tests steer the pool by switching, reparenting and destroying nodes.
 * Pools hang on CoolPool.Instance, which is there once a GameTestHost has been created.
 */
using Tagalong.Engine;
using Xunit;

namespace Tagalong.Game.Tests;

public class CoolPoolTests
{
    private static Node Effect()
    {
        var t = Node.CreateTemplate("Burst");
        // The child lets the spawn test see that a copy brings the template's whole hierarchy with
        // it.
        _ = new Node("Sparks", t);
        return t;
    }

    [Fact]
    public void Spawn_hands_out_free_copies_and_grows_by_one_when_all_are_in_use()
    {
        using var t = new GameTestHost();
        var pool = CoolPool.Instance!;
        pool.Init("EXPLODE_BABY", Effect(), 2);
        // This is the pool's own list, not a snapshot: the count checks further down see it grow
        // through the same reference.
        var list = pool.GetPool("EXPLODE_BABY")!;
        Assert.Equal(2, list.Count);
        Assert.All(list, c => Assert.False(c.ActiveSelf));
        Assert.All(list, c => Assert.Same(pool.Node, c.Parent));

        var a = pool.Spawn("EXPLODE_BABY")!;
        var b = pool.Spawn("EXPLODE_BABY")!;
        var c = pool.Spawn("EXPLODE_BABY")!;
        // Free copies go out in list order, and the third, made on demand, is appended at index 2.
        Assert.Equal(new[] { list[0], list[1], list[2] }, new[] { a, b, c });
        Assert.Equal(3, list.Count);
        Assert.True(c.ActiveInHierarchy);
        Assert.Same(pool.Node, c.Parent);
        Assert.NotNull(c.Find("Sparks"));

        // switched on below an inactive parent still counts as free
        var hidden = new Node("Hidden");
        hidden.SetActive(false);
        b.SetParent(hidden);
        // The other two copies are still in use, so b is the only one that can be reused without
        // the list growing.
        Assert.Same(b, pool.Spawn("EXPLODE_BABY"));
        Assert.Equal(3, list.Count);

        // Init again with a smaller size makes nothing and frees everything
        pool.Init("EXPLODE_BABY", Effect(), 1);
        Assert.Equal(3, list.Count);
        Assert.All(list, n => Assert.False(n.ActiveSelf));
    }

    [Fact]
    public void Init_drops_copies_destroyed_with_their_scene_and_tops_the_list_up()
    {
        using var t = new GameTestHost();
        var h = t.Host;
        Node? head = null;
        h.Scenes.Register(0, "Game", _ => head = new Node("Head"));
        h.Scenes.LoadNow(0, SceneLoadMode.Replace);
        var pool = CoolPool.Instance!;
        pool.Init("INCREASE_ANIMATION_TAG", Effect(), 2);
        var first = pool.Spawn("INCREASE_ANIMATION_TAG")!;
        first.SetParent(head); // effects sit on the leader's head

        // Replacing the scene destroys the head and the copy parented to it, while the pool's list
        // still refers to that copy.
        h.Scenes.LoadAsync(0, SceneLoadMode.Replace);
        t.Frames(1);
        Assert.True(first.IsDestroyed);
        var list = pool.GetPool("INCREASE_ANIMATION_TAG")!;

        // before the next Init a destroyed copy is never handed out
        var spawned = pool.Spawn("INCREASE_ANIMATION_TAG")!;
        Assert.False(spawned.IsDestroyed);
        // Of the two copies only one survived, and the spawn above took it. This one has to be
        // newly made rather than the destroyed one returned.
        Assert.False(pool.Spawn("INCREASE_ANIMATION_TAG")!.IsDestroyed);

        pool.Init("INCREASE_ANIMATION_TAG", Effect(), 4);
        // Two living copies were left, so dropping the destroyed one and making two more gives 4,
        // in the same list object.
        Assert.Equal(4, list.Count);
        Assert.All(list, n => Assert.True(n.IsAlive() && !n.ActiveSelf));
    }

    [Fact]
    public void Delayed_despawn_switches_off_after_the_delay_even_if_spawned_again()
    {
        using var t = new GameTestHost();
        var pool = CoolPool.Instance!;
        pool.Init("DECREASE_ANIMATION_TAG", Effect(), 1);
        var copy = pool.Spawn("DECREASE_ANIMATION_TAG")!;

        pool.Despawn("DECREASE_ANIMATION_TAG", copy, 1.5f);
        t.Frames(80, 1f / 60f); // 1.33 s
        Assert.True(copy.ActiveSelf);
        // Without a delay the copy goes off within the call. If it were still on, the next Spawn
        // would make a second copy and the identity check would fail.
        pool.Despawn("DECREASE_ANIMATION_TAG", copy, 0f);
        Assert.Same(copy, pool.Spawn("DECREASE_ANIMATION_TAG"));
        // 80 + 12 frames make 92 / 60 = 1.53 s since the delayed call, so the old 1.5 s timer ends
        // the copy's second use too.
        t.Frames(12, 1f / 60f); // 1.53 s
        Assert.False(copy.ActiveSelf);

        // an object destroyed before its delay ends is left alone
        var other = pool.Spawn("DECREASE_ANIMATION_TAG")!;
        pool.Despawn("DECREASE_ANIMATION_TAG", other, 0.5f);
        other.Destroy();
        t.Frames(40);
        // The node is gone when its delay runs out, so the log is where a failed switch-off would
        // show.
        Assert.DoesNotContain(t.Host.Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void Unknown_empty_and_cleared_tags_answer_nothing()
    {
        using var t = new GameTestHost();
        var pool = CoolPool.Instance!;
        var stray = new Node("Stray");
        Assert.Null(pool.Spawn("nope"));
        Assert.Null(pool.GetPool("nope"));
        pool.Despawn("nope", stray, 0f);
        Assert.True(stray.ActiveSelf);

        pool.Init("empty", Effect(), 0);
        // A tag set up with size 0 has a list but gives null, unlike a tag whose copies are merely
        // all in use.
        Assert.Null(pool.Spawn("empty"));

        pool.Init("fx", Effect(), 1);
        var copy = pool.Spawn("fx")!;
        pool.Despawn("fx", stray, 0f); // need not belong to the tag
        // For a known tag the node is switched off whether or not it came from the pool; the
        // unknown tag above left the same node alone.
        Assert.False(stray.ActiveSelf);
        pool.ClearPoolTag("fx");
        Assert.Null(pool.GetPool("fx"));
        Assert.Null(pool.Spawn("fx"));
        // Clearing a tag forgets the list only: a copy already handed out is neither destroyed nor
        // switched off.
        Assert.True(copy.IsAlive() && copy.ActiveSelf);
    }
}
