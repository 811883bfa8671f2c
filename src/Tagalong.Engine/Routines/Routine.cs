using System.Collections;

namespace Tagalong.Engine;

/// <summary>A running stepped routine. Yield null to wait one frame, or one of the wait objects.</summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> stack = new();
    internal Component? owner;
    internal double waitUntil = double.NegativeInfinity;
    internal bool waitReal;
    internal bool atEndOfFrame;
    internal Routine? waitFor;
    internal int lastStepFrame = -1;

    public bool IsDone { get; internal set; }

    public Component? Owner => owner;

    public void Stop()
    {
        if (IsDone) return;
        IsDone = true;
        owner?.routines?.Remove(this);
        stack.Clear();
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
