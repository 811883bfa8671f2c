/*
 * Runs routines on a TestHost whose frames are advanced by hand, and checks in which frame each
 * routine resumes, what ends it, and when a Routine object may be reused. Most tests pass a shared
 * list to small iterators that append text stamped with the frame count, then assert on the
 * entries or their order. The host is created before any node, and its frame count starts at 0, so
 * the expected frame numbers are absolute. The reuse test counts iterator steps instead, because a
 * routine stepped twice in a frame shows up there at once.
 */
using System.Collections;
using Tagalong.Engine;
using Tagalong.Game.Tests;
using Xunit;

namespace Tagalong.Engine.Tests;

public class RoutineTests
{
    private sealed class Runner : Component { }

    /// <summary>
    /// The single yield is the only thing between the two entries, so the difference of their frame
    /// numbers is exactly how long the wait held the routine.
    /// </summary>
    private static IEnumerator Steps(List<string> log, object? wait, string name)
    {
        log.Add(name + ":begin@" + Time.FrameCount);
        yield return wait;
        log.Add(name + ":end@" + Time.FrameCount);
    }

    [Fact]
    public void Scaled_waits_follow_time_scale_and_real_waits_do_not()
    {
        using var t = new TestHost();
        var r = new Node("r").AddComponent<Runner>();
        var log = new List<string>();
        t.Host.Time.TimeScale = 0.5f;
        r.StartRoutine(Steps(log, new WaitSeconds(1f), "scaled"));
        r.StartRoutine(Steps(log, new WaitRealSeconds(1f), "real"));
        t.Frames(70, 1f / 60f); // 70 frames = 1.167 s real, 0.583 s scaled
        // 60 frames of 1/60 s make the 1 s real wait, whatever the time scale is.
        Assert.Contains("real:end@60", log);
        Assert.DoesNotContain(log, l => l.StartsWith("scaled:end"));
        // At scale 0.5 a frame adds 1/120 s of scaled time, so the 1 s wait ends at frame 120,
        // within the 130 frames run by now.
        t.Frames(60);
        Assert.Contains("scaled:end@120", log);
    }

    [Fact]
    public void First_step_runs_at_start_then_null_waits_one_frame_and_end_of_frame_runs_late()
    {
        using var t = new TestHost();
        var r = new Node("r").AddComponent<Runner>();
        var log = new List<string>();
        r.StartRoutine(Steps(log, null, "frame"));
        // StartRoutine itself runs the body up to its first yield, so this entry exists before any
        // frame has been advanced.
        Assert.Equal(new[] { "frame:begin@0" }, log);
        t.Frames(1);
        Assert.Equal("frame:end@1", log[1]);
        var order = new List<string>();
        // The probe writes to the same list as the routine, so "eof" in last place means the
        // routine resumed after whatever the probe journalled in that frame.
        var probe = r.Node.AddComponent<Probe>();
        probe.journal = order;
        r.StartRoutine(EndOfFrame(order));
        t.Frames(1);
        Assert.Equal("eof", order[^1]);
    }

    private static IEnumerator EndOfFrame(List<string> order)
    {
        yield return Wait.EndOfFrame;
        order.Add("eof");
    }

    [Fact]
    public void Routines_end_with_deactivation_destroy_or_stop()
    {
        using var t = new TestHost();
        var log = new List<string>();
        var a = new Node("a").AddComponent<Runner>();
        var b = new Node("b").AddComponent<Runner>();
        var c = new Node("c").AddComponent<Runner>();
        // All three waits would end after about 6 frames, so the 30 frames below are ample for a
        // surviving routine to log its end.
        var ra = a.StartRoutine(Steps(log, new WaitSeconds(0.1f), "a"))!;
        b.StartRoutine(Steps(log, new WaitSeconds(0.1f), "b"));
        var rc = c.StartRoutine(Steps(log, new WaitSeconds(0.1f), "c"))!;
        a.Node.SetActive(false);
        Node.Destroy(b.Node);
        Component.StopRoutine(rc);
        // Reactivating before any frame runs proves that deactivation ended the routine; one that
        // was only paused would go on and log "a:end".
        a.Node.SetActive(true);
        t.Frames(30);
        Assert.True(ra.IsDone);
        Assert.DoesNotContain(log, l => l.Contains(":end"));

        var off = new Node("off").AddComponent<Runner>();
        off.Node.SetActive(false);
        // A start on an inactive node is refused with null and a logged warning rather than an
        // exception, so callers must expect a null result.
        Assert.Null(off.StartRoutine(Steps(log, null, "z")));
        Assert.Contains(t.Host.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("inactive"));
    }

    [Fact]
    public void Nested_routines_and_waiting_for_another_routine()
    {
        using var t = new TestHost();
        var r = new Node("r").AddComponent<Runner>();
        var log = new List<string>();
        var inner = r.StartRoutine(Steps(log, new WaitSeconds(0.5f), "inner"))!;
        r.StartRoutine(WaitFor(inner, log));
        // The inner wait of 0.5 s ends around frame 30, which leaves about ten frames for the
        // waiting routine to notice.
        t.Frames(40);
        // First throws if the inner routine never ended, and a missing "after-inner" gives -1,
        // which fails the comparison; neither case can pass unnoticed.
        int innerEnd = log.IndexOf(log.First(l => l.StartsWith("inner:end")));
        int outerEnd = log.IndexOf("after-inner");
        Assert.True(outerEnd > innerEnd);
    }

    private static IEnumerator WaitFor(Routine other, List<string> log)
    {
        // Yielding a Routine holds this one until the other is done.
        yield return other;
        log.Add("after-inner");
    }
}

public class RoutineReuseTests
{
    private sealed class Runner : Component { }

    // counts its steps; yields one frame at a time for the given number of frames
    private sealed class Counter : IEnumerator
    {
        public int Frames, Steps;
        public object? Current => null;
        /// <summary>
        /// The step is counted even on the call that returns false, so a complete run with Frames =
        /// 3 leaves Steps at 4.
        /// </summary>
        public bool MoveNext() => ++Steps <= Frames;
        public void Reset() => Steps = 0;
    }

    [Fact]
    public void A_kept_routine_restarted_steps_once_a_frame_and_a_running_one_is_not_taken_over()
    {
        using var t = new TestHost();
        var r = new Node("r").AddComponent<Runner>();
        var steps = new Counter { Frames = 3 };
        var kept = new Routine();
        // An idle Routine passed as the second argument is used for the run and returned, so the
        // caller can keep one object for many runs.
        Assert.Same(kept, r.StartRoutine(steps, kept));
        t.Frames(1);
        // stopped and started again in the same frame: still in the runner's list, stepped once per frame
        Component.StopRoutine(kept);
        // The counter has to be reset before the start, because the start already takes the first
        // step and leaves Steps at 1.
        steps.Reset();
        Assert.Same(kept, r.StartRoutine(steps, kept));
        Assert.Equal(1, steps.Steps);
        t.Frames(1);
        // If the restart had put the routine in the list a second time, this frame would have
        // stepped it twice and Steps would be 3.
        Assert.Equal(2, steps.Steps);
        // a running routine is not taken over: the second start gets a routine of its own
        var other = new Counter { Frames = 3 };
        var second = r.StartRoutine(other, kept);
        Assert.NotSame(kept, second);
        // The kept routine needs two more steps and the second one three, so five frames finish
        // both.
        t.Frames(5);
        Assert.True(kept.IsDone);
        Assert.True(second!.IsDone);
        Assert.Equal(4, steps.Steps);
        Assert.Equal(0, t.Host.Routines.Count);
        // finished and dropped from the list: taken again, and allocates nothing
        Assert.Equal(0, ThreadAllocation.Steady(() =>
        {
            // Only existing objects are used in here, the counter and the kept routine, so any
            // bytes counted come from starting and stepping.
            steps.Reset();
            r.StartRoutine(steps, kept);
            t.Frames(5);
        }));
        Assert.Equal(4, steps.Steps);
        Assert.True(kept.IsDone);
    }
}
