using System.Collections;

namespace Tagalong.Engine;

/// <summary>A running stepped routine. Yield null to wait one frame, or one of the wait objects.</summary>
public sealed class Routine
{
    internal readonly StepStack stack = new();
    internal Component? owner;
    internal double waitUntil = double.NegativeInfinity;
    internal bool waitReal;
    internal bool atEndOfFrame;
    internal Routine? waitFor;
    internal int lastStepFrame = -1;
    // in the runner's list (a stopped routine stays there until the list is compacted)
    internal bool listed;

    public bool IsDone { get; internal set; }

    public Component? Owner => owner;

    internal void Rearm(Component by)
    {
        owner = by;
        waitUntil = double.NegativeInfinity;
        waitReal = false;
        atEndOfFrame = false;
        waitFor = null;
        lastStepFrame = -1;
        stack.Clear();
        IsDone = false;
    }

    public void Stop()
    {
        if (IsDone) return;
        IsDone = true;
        owner?.routines?.Remove(this);
        stack.Clear();
    }
}

/// <summary>The routine's nested steps: the innermost on top; storage only once a routine nests.</summary>
internal sealed class StepStack
{
    private IEnumerator? top;
    private List<IEnumerator>? below;

    public int Count => top == null ? 0 : 1 + (below?.Count ?? 0);

    public void Push(IEnumerator steps)
    {
        if (top != null) (below ??= new List<IEnumerator>()).Add(top);
        top = steps;
    }

    public IEnumerator Peek() => top ?? throw new InvalidOperationException("no steps");

    public void Pop()
    {
        if (below is { Count: > 0 })
        {
            top = below[^1];
            below.RemoveAt(below.Count - 1);
        }
        else top = null;
    }

    public void Clear()
    {
        top = null;
        below?.Clear();
    }
}

/// <summary>Waits the given seconds of scaled game time.</summary>
public sealed class WaitSeconds
{
    public WaitSeconds(float seconds) => Seconds = seconds;
    public float Seconds { get; }
}

/// <summary>Waits the given seconds of real (unscaled) time.</summary>
public sealed class WaitRealSeconds
{
    public WaitRealSeconds(float seconds) => Seconds = seconds;
    public float Seconds { get; }
}

/// <summary>Resumes at the end of the frame, after the GUI pass.</summary>
public sealed class WaitEndOfFrame
{
    public static readonly WaitEndOfFrame Instance = new();
    private WaitEndOfFrame() { }
}

public static class Wait
{
    public static WaitSeconds Seconds(float s) => new(s);
    public static WaitRealSeconds RealSeconds(float s) => new(s);
    public static WaitEndOfFrame EndOfFrame => WaitEndOfFrame.Instance;
    /// <summary>One frame (the same as yielding null).</summary>
    public static object? Frame => null;
}
