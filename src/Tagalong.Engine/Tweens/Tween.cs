namespace Tagalong.Engine;

/// <summary>
/// A running animation of a value over time. Create one through <see cref="Tweens"/> (or a host's
/// <see cref="TweenRunner"/>) and configure it with the fluent options in <see cref="TweenOptions"/>.
/// </summary>
/// <remarks>
/// Timing:
/// <list type="bullet">
/// <item>A tween created during a frame is first advanced in the next frame's tween phase (after routines,
/// before the late hooks), never in the frame that created it.</item>
/// <item>Each advance adds the frame's <see cref="Clock.DeltaTime"/>, or <see cref="Clock.UnscaledDeltaTime"/>
/// for tweens set to ignore the time scale. Elapsed time is summed in double precision.</item>
/// <item>The delay runs first. When it is over the start values are read (for getter tweens and node tweens),
/// <c>OnStart</c> runs, then the first value is set in the same advance.</item>
/// <item>A tween ends when its elapsed time is within 1e-5 s of delay + duration × loops: so a 0.5 s tween
/// stepped at 1/60 s ends on the 30th frame after the one that created it. The last update sets exactly the
/// end value (the start value for an even number of yoyo loops), then <c>OnUpdate</c> and <c>OnComplete</c>
/// run once.</item>
/// <item>A tween whose target is a <see cref="Node"/> or <see cref="Component"/> that has been destroyed ends
/// silently at its next advance, without <c>OnComplete</c>.</item>
/// </list>
/// Keeping one: the runner takes move, scale, jump, rotate and float tweens and delayed calls from a pool
/// and puts each back once it has ended and left the runner's list (the frame's tween phase after it ended),
/// unless it sits in a sequence. A reference is the caller's while the tween runs and in the frame it ends;
/// to ask about or stop a tween later, keep its <see cref="Handle"/>, which stays with that one tween.
/// </remarks>
public abstract class Tween
{
    /// <summary>How close to its end time a tween must get to count as finished.</summary>
    internal const double EndTolerance = 1e-5;

    internal Sequence? parent;
    internal float duration;
    internal float delay;
    internal int loops = 1;
    internal LoopType loopType;
    internal Ease ease = Ease.OutQuad;
    internal bool ignoreTimeScale;
    internal bool snapping;
    internal object? target;
    internal Action? onStart;
    internal Action? onUpdate;
    internal Action? onComplete;

    internal int createdFrame;
    internal bool alive = true;
    private double position;   // seconds since the tween began, delay included
    private bool started;      // start values captured
    private bool completed;
    private bool finishing;    // the final update is under way (guards Complete from its callbacks)
    private int loopIndex;

    internal Tween(float duration)
    {
        this.duration = duration > 0f ? duration : 0f;
    }

    /// <summary>In the runner's list (until the compaction after it ended).</summary>
    internal bool listed;

    /// <summary>Counts the times the object went back to its pool; a <see cref="TweenHandle"/> compares it.</summary>
    internal int version;

    /// <summary>This tween, to be asked about or stopped after it may have ended.</summary>
    public TweenHandle Handle => new(this);

    /// <summary>Drops what an ended tween holds on to (target, callbacks), as it goes back to its pool.</summary>
    internal virtual void Release()
    {
        version++;
        target = null;
        onStart = onUpdate = onComplete = null;
    }

    /// <summary>Makes the tween as a new one of <paramref name="length"/> seconds: default options, no callbacks, not begun.</summary>
    private protected void Reset(float length)
    {
        duration = length > 0f ? length : 0f;
        delay = 0f;
        loops = 1;
        loopType = LoopType.Restart;
        ease = Ease.OutQuad;
        ignoreTimeScale = false;
        snapping = false;
        target = null;
        onStart = onUpdate = onComplete = null;
        alive = true;
        position = 0;
        started = completed = finishing = false;
        loopIndex = 0;
    }

    /// <summary>Target used by kill-by-target and the destroyed-target check (the node for node tweens).</summary>
    public object? Target => target;

    /// <summary>Length of one loop in seconds.</summary>
    public float Duration => duration;

    public float Delay => delay;

    /// <summary>Number of loops; -1 loops forever.</summary>
    public int Loops => loops;

    public LoopType LoopType => loopType;

    public Ease EaseType => ease;

    public bool IgnoresTimeScale => ignoreTimeScale;

    /// <summary>The sequence holding this tween, if any.</summary>
    public Sequence? Parent => parent;

    /// <summary>Still running: not yet complete and not killed. A tween in a sequence is active while its sequence is.</summary>
    public bool IsActive => Root.alive;

    /// <summary>Reached its end (or was completed). Inside a sequence: reached its end in the current pass.</summary>
    public bool IsComplete => completed;

    /// <summary>True once the delay is over and the start values have been taken.</summary>
    public bool HasStarted => started;

    /// <summary>Seconds played since the delay ended, all loops included.</summary>
    public float Elapsed => (float)Math.Max(0.0, position - delay);

    internal Tween Root
    {
        get
        {
            var t = this;
            while (t.parent != null) t = t.parent;
            return t;
        }
    }

    /// <summary>Delay plus all loops; infinite when looping forever.</summary>
    internal double TotalDuration => loops < 0 ? double.PositiveInfinity : delay + (double)duration * loops;

    /// <summary>
    /// Stops the tween where it is, or with <paramref name="complete"/> jumps to the end value and runs the
    /// completion callback. A tween in a sequence kills its whole sequence.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (parent != null)
        {
            Root.Kill(complete);
            return;
        }
        if (!alive) return;
        if (complete) Complete();
        else alive = false;
    }

    /// <summary>
    /// Jumps to the end value now and runs the callbacks still due (start, update, complete). A tween that
    /// loops forever goes to the end of a forward loop. A tween in a sequence completes its whole sequence.
    /// </summary>
    public void Complete()
    {
        if (parent != null)
        {
            Root.Complete();
            return;
        }
        if (!alive || finishing) return;
        if (HasDeadTarget())
        {
            alive = false;
            return;
        }
        if (!Begin()) return;
        if (loops > 0)
        {
            position = TotalDuration;
            loopIndex = loops - 1;
        }
        FinalUpdate();
    }

    /// <summary>Advances a top-level tween by one frame.</summary>
    internal void Step(float dt)
    {
        if (HasDeadTarget())
        {
            alive = false;
            return;
        }
        Goto(position + dt);
    }

    /// <summary>
    /// Moves the tween to <paramref name="time"/> seconds from its beginning (delay included) and sets the
    /// value for that moment. Sequences also move their tweens backwards with this.
    /// </summary>
    internal void Goto(double time)
    {
        if (time < 0) time = 0;
        double total = TotalDuration;
        if (completed)
        {
            if (time >= total - EndTolerance) return;
            completed = false;
        }
        position = time;
        if (time < delay - EndTolerance)
        {
            if (started)
            {
                // moved back before the start (only happens inside a sequence)
                loopIndex = 0;
                ApplyEndpoint(false);
            }
            return;
        }
        if (!Begin()) return;
        double t = Math.Max(0.0, time - delay);
        if (loops > 0 && t >= (double)duration * loops - EndTolerance)
        {
            position = total;
            loopIndex = loops - 1;
            FinalUpdate();
            return;
        }
        int loop = 0;
        double frac = 1.0;
        if (duration > 0f)
        {
            double loopsDone = Math.Floor(t / duration);
            loop = loopsDone >= int.MaxValue ? int.MaxValue : (int)loopsDone;
            frac = (t - loopsDone * duration) / duration;
        }
        if (loop != loopIndex)
        {
            int from = loopIndex;
            loopIndex = loop;
            OnLoopChanged(from, loop);
            if (!Running) return;
        }
        Apply(Easing.Evaluate(ease, (float)(IsReversed(loop) ? 1.0 - frac : frac)));
        onUpdate?.Invoke();
    }

    /// <summary>Takes the start values and runs OnStart the first time; answers whether the tween still runs.</summary>
    private bool Begin()
    {
        if (started) return true;
        started = true;
        CaptureStart();
        onStart?.Invoke();
        return Running;
    }

    /// <summary>Sets the end value, then runs OnUpdate and OnComplete.</summary>
    private void FinalUpdate()
    {
        finishing = true;
        try
        {
            ApplyEndpoint(EndsAtEnd);
            onUpdate?.Invoke();
            if (!Running) return;
            completed = true;
            if (parent == null) alive = false;
            onComplete?.Invoke();
        }
        finally
        {
            finishing = false;
        }
    }

    /// <summary>False once this tween, or the sequence holding it, was killed or finished.</summary>
    private protected bool Running => parent == null ? alive : Root.alive;

    /// <summary>Whether a finished tween rests at its end values (false for an even number of yoyo loops).</summary>
    private bool EndsAtEnd => !(loopType == LoopType.Yoyo && loops > 0 && loops % 2 == 0);

    private protected bool IsReversed(int loop) => loopType == LoopType.Yoyo && (loop & 1) == 1;

    internal bool HasBegunPlaying => started || position > 0;

    /// <summary>Reads the values the tween starts from.</summary>
    private protected abstract void CaptureStart();

    /// <summary>Sets the value for an eased fraction of the way (which may lie outside 0..1).</summary>
    private protected abstract void Apply(float eased);

    /// <summary>Sets exactly the start or the end value.</summary>
    private protected abstract void ApplyEndpoint(bool atEnd);

    /// <summary>Called when playback crosses from one loop into another.</summary>
    private protected virtual void OnLoopChanged(int from, int to) { }

    /// <summary>True when the target (or, for a sequence, any target inside it) is a destroyed node or component.</summary>
    internal virtual bool HasDeadTarget() => IsDead(target);

    /// <summary>True when this tween (or, for a sequence, any tween inside it) animates <paramref name="what"/>.</summary>
    internal virtual bool Animates(object what) => target != null && ReferenceEquals(target, what);

    internal static bool IsDead(object? o) => o switch
    {
        Node n => n.IsDestroyed,
        Component c => c.IsDestroyed,
        _ => false,
    };

    /// <summary>Throws when the timing may no longer change (the tween sits in a sequence).</summary>
    internal void EnsureTimingEditable()
    {
        if (parent != null)
            throw new InvalidOperationException("Set a tween's delay and loops before adding it to a sequence");
    }

    public override string ToString() => $"{GetType().Name}({duration}s, target {target ?? "none"})";
}
