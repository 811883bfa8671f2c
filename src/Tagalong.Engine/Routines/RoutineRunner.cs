/*
 * Keeps the started routines in one list and advances each by calling MoveNext on the innermost
 * enumerator of its stack. Start and StartDetached run the first step at once; Update later
 * resumes routines whose wait is over, and EndOfFrame those that yielded WaitEndOfFrame. Step
 * stores what was yielded as wait fields on the routine, and Ready reads them. Stopping only marks
 * a routine done; Compact drops it after a pass, so indices hold while routines start or stop
 * others.
 */
using System.Collections;

namespace Tagalong.Engine;

/// <summary>Steps the running routines: once per frame after the frame hooks, and again at the end of frame.</summary>
public sealed class RoutineRunner
{
    private readonly Host host;
    private readonly List<Routine> running = new();
    private readonly List<Routine> endOfFrame = new();

    internal RoutineRunner(Host host) => this.host = host;

    /// <summary>
    /// Includes stopped routines until the next compaction.
    /// </summary>
    public int Count => running.Count;

    /// <summary>Makes room for <paramref name="more"/> routines beyond those running now.</summary>
    public void Reserve(int more) => running.EnsureCapacity(running.Count + more);

    /// <summary>
    /// Runs up to the first wait before returning, so the routine handed back may already be done.
    /// </summary>
    internal Routine? Start(Component owner, IEnumerator steps, Routine? reuse)
    {
        if (owner.destroyed || owner.node == null || !owner.node.ActiveInHierarchy)
        {
            host.Log.Warning($"Routine couldn't be started because '{owner.node?.Name ?? owner.GetType().Name}' is inactive");
            return null;
        }
        Routine r;
        // a finished routine, or one made by the caller and never started
        if (reuse != null && (reuse.IsDone || (reuse.owner == null && !reuse.listed)))
        {
            r = reuse;
            r.Rearm(owner);
        }
        else
        {
            r = new Routine { owner = owner };
        }
        r.stack.Push(steps);
        (owner.routines ??= new List<Routine>()).Add(r);
        // A stopped routine can be reused while still in the list; a second entry would step it
        // twice.
        if (!r.listed)
        {
            r.listed = true;
            running.Add(r);
        }
        Step(r);
        return r;
    }

    /// <summary>Runs routines without an owner (engine services).</summary>
    public Routine StartDetached(IEnumerator steps)
    {
        var r = new Routine { listed = true };
        r.stack.Push(steps);
        running.Add(r);
        Step(r);
        return r;
    }

    internal void Update()
    {
        // Routines appended during the pass lie beyond n and wait for the next one; the frame
        // check below covers a reused routine in an earlier slot.
        int n = running.Count;
        for (int i = 0; i < n && i < running.Count; i++)
        {
            var r = running[i];
            if (r.IsDone || r.atEndOfFrame) continue;
            if (r.lastStepFrame == host.Time.FrameCount) continue; // started this frame
            if (!Ready(r)) continue;
            Step(r);
        }
        Compact();
    }

    internal void EndOfFrame()
    {
        // Collected before stepping, so a routine that yields WaitEndOfFrame again waits for the
        // next call instead of looping here.
        endOfFrame.Clear();
        for (int i = 0; i < running.Count; i++)
        {
            var r = running[i];
            if (!r.IsDone && r.atEndOfFrame) endOfFrame.Add(r);
        }
        for (int i = 0; i < endOfFrame.Count; i++)
        {
            var r = endOfFrame[i];
            // An earlier routine in this pass may have stopped it.
            if (r.IsDone) continue;
            r.atEndOfFrame = false;
            Step(r);
        }
        endOfFrame.Clear();
        Compact();
    }

    /// <summary>
    /// Clears each wait once it is met. WaitSeconds(0.5) yielded at time 10 sets waitUntil to 10.5:
    /// a frame at 10.4 is refused, one at 10.6 passes.
    /// </summary>
    private bool Ready(Routine r)
    {
        if (r.waitFor != null)
        {
            if (!r.waitFor.IsDone) return false;
            r.waitFor = null;
        }
        if (r.waitUntil > double.NegativeInfinity)
        {
            double now = r.waitReal ? host.Time.UnscaledTime : host.Time.Time;
            if (now < r.waitUntil) return false;
            r.waitUntil = double.NegativeInfinity;
        }
        return true;
    }

    private void Step(Routine r)
    {
        r.lastStepFrame = host.Time.FrameCount;
        // Repeats only when a nested enumerator is pushed or finishes, so nesting costs no extra
        // frame.
        while (!r.IsDone)
        {
            if (r.owner != null && (r.owner.destroyed || r.owner.node == null || !r.owner.node.ActiveInHierarchy))
            {
                // An inactive owner ends the routine for good; it is not paused.
                r.Stop();
                return;
            }
            var top = r.stack.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception ex)
            {
                host.Log.Error($"Routine of {r.owner?.ToString() ?? "engine"} failed: {ex}");
                // The exception ends the whole stack, not just the nested step, and routines
                // waiting for this one go on.
                r.Stop();
                return;
            }
            // The body may have stopped its own routine, so what it yielded must not set a new
            // wait.
            if (r.IsDone) return;
            if (!more)
            {
                r.stack.Pop();
                if (r.stack.Count == 0)
                {
                    r.Stop();
                    return;
                }
                continue; // resume the caller at once
            }
            switch (top.Current)
            {
                case null:
                    return;
                case WaitSeconds ws:
                    r.waitUntil = host.Time.Time + ws.Seconds;
                    r.waitReal = false;
                    return;
                case WaitRealSeconds wr:
                    r.waitUntil = host.Time.UnscaledTime + wr.Seconds;
                    r.waitReal = true;
                    return;
                case WaitEndOfFrame:
                    r.atEndOfFrame = true;
                    return;
                case Routine other:
                    // One already done sets no wait, which costs one frame.
                    if (!other.IsDone) r.waitFor = other;
                    return;
                case IEnumerator nested:
                    r.stack.Push(nested);
                    continue;
                default:
                    return; // unknown values wait one frame
            }
        }
    }

    private void Compact()
    {
        int w = 0;
        // Slides live routines forward in order: A, done B, C becomes A, C with w = 2, and the
        // last slot is cut. Clearing listed lets Start add B again.
        for (int i = 0; i < running.Count; i++)
        {
            if (!running[i].IsDone) running[w++] = running[i];
            else running[i].listed = false;
        }
        if (w < running.Count) running.RemoveRange(w, running.Count - w);
    }
}
