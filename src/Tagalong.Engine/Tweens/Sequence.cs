namespace Tagalong.Engine;

/// <summary>
/// A timeline of tweens played as one tween. A tween's own delay is part of its place on the timeline:
/// appending a tween with delay d and duration t (and n loops) takes d + t × n. The sequence's ease bends
/// the whole timeline (default <see cref="Ease.Linear"/>), and its loops replay the whole timeline.
/// </summary>
/// <remarks>
/// Tweens inside read their start values the first time the timeline reaches them and keep them: a
/// restarting loop rewinds them, latest first, to those values. Their OnStart runs once, the first time;
/// their OnComplete each time the timeline passes their end. Build the sequence in the frame that
/// creates it; it can't change once it has started playing. A destroyed target of any tween inside
/// ends the whole sequence silently; killing or completing a tween inside acts on the whole sequence.
/// </remarks>
public sealed class Sequence : Tween
{
    private readonly List<Tween> items = new();
    private readonly List<float> starts = new();
    private readonly List<float> lengths = new();
    private float lastAddedAt;
    private double playhead; // timeline position the tweens inside were last moved to

    internal Sequence() : base(0f)
    {
        ease = Ease.Linear;
    }

    /// <summary>Number of tweens on the timeline.</summary>
    public int Count => items.Count;

    /// <summary>Adds the tween at the end of the timeline.</summary>
    public Sequence Append(Tween tween)
    {
        Add(tween, duration);
        return this;
    }

    /// <summary>Adds the tween at the start time of the tween added last (at 0 when it is the first).</summary>
    public Sequence Join(Tween tween)
    {
        Add(tween, lastAddedAt);
        return this;
    }

    /// <summary>Adds the tween at <paramref name="atTime"/> seconds from the timeline's start.</summary>
    public Sequence Insert(float atTime, Tween tween)
    {
        Add(tween, atTime > 0f ? atTime : 0f);
        return this;
    }

    /// <summary>Adds an empty stretch at the end of the timeline.</summary>
    public Sequence AppendInterval(float seconds)
    {
        EnsureBuildable();
        if (seconds > 0f) duration += seconds;
        return this;
    }

    private void EnsureBuildable()
    {
        if (HasBegunPlaying) throw new InvalidOperationException("A sequence can't change once it has started playing");
        if (parent != null) throw new InvalidOperationException("Add tweens to a sequence before nesting it in another");
        if (!alive) throw new InvalidOperationException("The sequence was killed or has finished");
    }

    private void Add(Tween tween, float at)
    {
        ArgumentNullException.ThrowIfNull(tween);
        EnsureBuildable();
        if (ReferenceEquals(tween, this)) throw new ArgumentException("A sequence can't contain itself", nameof(tween));
        if (tween.parent != null) throw new ArgumentException("The tween is already in a sequence", nameof(tween));
        if (!tween.alive) throw new ArgumentException("The tween was killed or has finished", nameof(tween));
        if (tween.HasBegunPlaying) throw new ArgumentException("The tween has already begun playing", nameof(tween));
        if (tween.loops < 0) throw new ArgumentException("A tween that loops forever can't be in a sequence", nameof(tween));
        float length = (float)tween.TotalDuration;
        tween.parent = this;
        items.Add(tween);
        starts.Add(at);
        lengths.Add(length);
        lastAddedAt = at;
        if (at + length > duration) duration = at + length;
    }

    private protected override void CaptureStart() { }

    private protected override void Apply(float eased) => MoveTo(eased * (double)duration);

    private protected override void ApplyEndpoint(bool atEnd) => MoveTo(atEnd ? duration : 0.0);

    private protected override void OnLoopChanged(int from, int to)
    {
        bool forward = to > from;
        MoveTo(EdgeOf(from, forward));       // finish the loop being left
        if (Running) MoveTo(EdgeOf(to, !forward)); // a restart rewinds here
    }

    /// <summary>Timeline position where a loop ends (or begins) in playing order.</summary>
    private double EdgeOf(int loop, bool endEdge) => endEdge != IsReversed(loop) ? duration : 0.0;

    /// <summary>
    /// Moves the playhead and every tween whose span it crosses: in timeline order when moving forward,
    /// in reverse order when moving back, so the earliest tween has the last word on a shared value.
    /// </summary>
    private void MoveTo(double time)
    {
        double from = playhead;
        playhead = time;
        int n = items.Count;
        if (time >= from)
        {
            for (int i = 0; i < n; i++)
            {
                float s = starts[i], e = s + lengths[i];
                if (time < s || from > e) continue;
                items[i].Goto(Math.Clamp(time - s, 0.0, lengths[i]));
                if (!Running) return;
            }
        }
        else
        {
            for (int i = n - 1; i >= 0; i--)
            {
                float s = starts[i], e = s + lengths[i];
                if (from < s || time > e) continue;
                items[i].Goto(Math.Clamp(time - s, 0.0, lengths[i]));
                if (!Running) return;
            }
        }
    }

    internal override bool HasDeadTarget()
    {
        if (base.HasDeadTarget()) return true;
        for (int i = 0; i < items.Count; i++)
        {
            if (items[i].HasDeadTarget()) return true;
        }
        return false;
    }

    internal override bool Animates(object what)
    {
        if (base.Animates(what)) return true;
        for (int i = 0; i < items.Count; i++)
        {
            if (items[i].Animates(what)) return true;
        }
        return false;
    }
}
