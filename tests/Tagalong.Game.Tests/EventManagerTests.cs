/*
 * Pins down how EventManager stores, calls and drops listeners. Each test creates a host and then
 * takes the bus from EventManager.Instance; probes or lambdas write into one shared list, so the
 * list shows both who was called and in what order. The tests cover equality of delegates on
 * removal, changes to the list while a notification is being sent, and the pruning that follows a
 * scene load.
 */
using Tagalong.Engine;
using Xunit;
using OnEvent = Tagalong.Game.EventManager.OnEvent;

namespace Tagalong.Game.Tests;

public class EventManagerTests
{
    /// <summary>
    /// Probes given the same journal write to one list, which makes the call order across them
    /// visible.
    /// </summary>
    private static ListenerProbe Probe(string label, List<string> journal)
    {
        var p = new Node(label).AddComponent<ListenerProbe>();
        p.label = label;
        p.heard = journal;
        return p;
    }

    [Fact]
    public void Listeners_are_equal_by_method_and_target_and_removal_takes_one_copy()
    {
        using var t = new GameTestHost();
        var bus = EventManager.Instance!;
        var journal = new List<string>();
        var a = Probe("a", journal);
        var b = Probe("b", journal);

        bus.AddListener(GameEvent.OnCoinChange, a.Handle);
        // Adding the same handler twice is deliberate: both copies are kept and both are called.
        bus.AddListener(GameEvent.OnCoinChange, a.Handle);
        bus.AddListener(GameEvent.OnCoinChange, b.Handle);
        bus.PostNotification(GameEvent.OnCoinChange, a, 5);
        Assert.Equal(new[] { "a:OnCoinChange:ListenerProbe:5", "a:OnCoinChange:ListenerProbe:5", "b:OnCoinChange:ListenerProbe:5" }, journal);

        // a freshly built delegate for the same handler removes one earlier subscription, not b's
        bus.RemoveEvent(GameEvent.OnCoinChange, new OnEvent(a.Handle));
        journal.Clear();
        // A missing sender and a missing payload are each written as "-" by the probe.
        bus.PostNotification(GameEvent.OnCoinChange, null);
        Assert.Equal(new[] { "a:OnCoinChange:-:-", "b:OnCoinChange:-:-" }, journal);

        // a lambda is another method: removing it does nothing
        bus.RemoveEvent(GameEvent.OnCoinChange, (e, s, p) => a.Handle(e, s, p));
        Assert.Equal(2, bus.Listeners[GameEvent.OnCoinChange].Count);

        // dropping the whole event removes every panel's listener
        bus.RemoveEvent(GameEvent.OnCoinChange);
        journal.Clear();
        bus.PostNotification(GameEvent.OnCoinChange, null);
        // This event had no listener in the test, so posting it also shows that an unknown event
        // is accepted quietly.
        bus.PostNotification(GameEvent.OnLevelChange, null);
        Assert.Empty(journal);
    }

    [Fact]
    public void Dispatch_rereads_the_length_so_adds_run_now_and_removals_skip_the_next()
    {
        using var t = new GameTestHost();
        var bus = EventManager.Instance!;
        var calls = new List<string>();
        // Declared ahead of its lambda because the lambda removes itself through this variable.
        OnEvent? first = null;
        bool added = false;
        OnEvent late = (_, _, _) => calls.Add("late");
        first = (_, _, _) =>
        {
            calls.Add("first");
            bus.RemoveEvent(GameEvent.OnCoinChange, first);
        };
        bus.AddListener(GameEvent.OnCoinChange, first);
        bus.AddListener(GameEvent.OnCoinChange, (_, _, _) => calls.Add("second"));
        bus.AddListener(GameEvent.OnCoinChange, (_, _, _) =>
        {
            calls.Add("third");
            // Lets the third listener add "late" just once, so the second notification does not
            // find two copies of it.
            if (added) return;
            added = true;
            bus.AddListener(GameEvent.OnCoinChange, late);
        });

        bus.PostNotification(GameEvent.OnCoinChange, null);
        // Removing "first" at index 0 leaves second, third. The loop goes on to index 1, which is
        // now "third", so "second" is skipped. "late" is then appended at index 2 and reached in
        // the same pass, because the count is read again.
        Assert.Equal(new[] { "first", "third", "late" }, calls);
        calls.Clear();
        bus.PostNotification(GameEvent.OnCoinChange, null);
        Assert.Equal(new[] { "second", "third", "late" }, calls);
    }

    [Fact]
    public void Pruning_drops_emptied_events_and_dead_listeners_and_runs_after_each_scene_load()
    {
        using var t = new GameTestHost();
        var h = t.Host;
        CoreFixtures.RegisterPanels(h);
        var bus = EventManager.Instance!;
        var journal = new List<string>();
        var keep = Probe("keep", journal);
        var gone = Probe("gone", journal);

        bus.AddListener(GameEvent.OnLevelChange, keep.Handle);
        bus.RemoveEvent(GameEvent.OnLevelChange, keep.Handle);
        Assert.Empty(bus.Listeners[GameEvent.OnLevelChange]); // the entry stays until pruned
        // A null listener is accepted here and passed over when the event is posted.
        bus.AddListener(GameEvent.OnCoinChange, null);
        bus.AddListener(GameEvent.OnCoinChange, gone.Handle);
        bus.AddListener(GameEvent.OnCoinChange, keep.Handle);
        // The destroyed probe stays subscribed, yet the notification below must not reach it even
        // before any pruning has run.
        gone.Node.Destroy();
        t.Frames(1);

        bus.PostNotification(GameEvent.OnCoinChange, null);
        Assert.Equal(new[] { "keep:OnCoinChange:-:-" }, journal);

        // The finished load triggers the pruning; the test does not call it itself.
        h.Scenes.LoadAsync("Home", SceneLoadMode.Additive);
        t.Frames(1);
        Assert.False(bus.Listeners.ContainsKey(GameEvent.OnLevelChange));
        // Of the three entries, the null one and the destroyed probe's are dropped, which leaves
        // only "keep".
        Assert.Single(bus.Listeners[GameEvent.OnCoinChange]);

        // A pruned event has lost its entry, so adding to it has to create a new one.
        bus.AddListener(GameEvent.OnLevelChange, keep.Handle);
        journal.Clear();
        bus.PostNotification(GameEvent.OnLevelChange, null);
        Assert.Equal(new[] { "keep:OnLevelChange:-:-" }, journal);
    }
}
