/*
 * Checks that FrameObservers passes each hook to its observers in the order they were added and
 * combines their answers. Both probes write to one list, which shows the order between them.
 */
using Tagalong.Desktop.App;

namespace Tagalong.Desktop.Tests;

public class FrameObserversTests
{
    private sealed class Probe(string name, List<string> heard, bool go = true, int? exit = null) : IFrameObserver
    {
        public void PartDone(FramePhase part) => heard.Add($"{name} {part}");
        public bool AfterTick() { heard.Add($"{name} tick"); return go; }
        public int Finish(int code) => exit ?? code;
    }

    /// <summary>
    /// Overrides nothing, so it runs on the interface's default methods.
    /// </summary>
    private sealed class Quiet : IFrameObserver
    {
    }

    [Fact]
    public void Every_observer_hears_each_hook_in_order_and_any_one_ends_the_run()
    {
        var heard = new List<string>();
        var observers = new FrameObservers();
        observers.Add(new Probe("a", heard, go: false));
        observers.Add(new Quiet());
        observers.Add(new Probe("b", heard, exit: 1));

        observers.PartDone(FramePhase.Tick);
        Assert.False(observers.AfterTick());
        Assert.True(observers.AfterPresent());
        // "b tick" is there although "a" had already answered false, so asking to stop does not
        // cut the round short.
        Assert.Equal(["a Tick", "b Tick", "a tick", "b tick"], heard);
        Assert.Equal(1, observers.Finish(0));
    }
}
