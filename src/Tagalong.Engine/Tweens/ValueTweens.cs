using System.Numerics;

namespace Tagalong.Engine;

/// <summary>A tween of a value reached through a getter and a setter (or started from a fixed value).</summary>
internal abstract class GetSetTween<T> : Tween where T : struct
{
    private Func<T>? getter;
    private Action<T> setter;
    private T to;
    private T from;

    protected GetSetTween(Func<T>? getter, Action<T> setter, T from, T to, float duration) : base(duration)
    {
        this.getter = getter;
        this.setter = setter ?? throw new ArgumentNullException(nameof(setter));
        this.from = from;
        this.to = to;
    }

    /// <summary>Sets an ended tween up as new.</summary>
    private protected void Set(Func<T>? get, Action<T> set, T start, T end, float length)
    {
        // Checked before Reset, so a null setter throws while the ended tween still has its old
        // state.
        ArgumentNullException.ThrowIfNull(set);
        Reset(length);
        getter = get;
        setter = set;
        from = start;
        to = end;
    }

    /// <summary>Lets go of the getter and setter of an ended tween.</summary>
    private protected void Forget(Action<T> idle)
    {
        getter = null;
        setter = idle;
    }

    private protected override void CaptureStart()
    {
        // Read here and not at construction, so a value changed in between is the one used;
        // without a getter the given start stays.
        if (getter != null) from = getter();
    }

    private protected override void Apply(float eased) => setter(Lerp(from, to, eased));

    /// <summary>
    /// Writes the stored value without Lerp, so it is exact and unsnapped: an end of 2.5 arrives as
    /// 2.5 even with snapping on.
    /// </summary>
    private protected override void ApplyEndpoint(bool atEnd) => setter(atEnd ? to : from);

    protected abstract T Lerp(T a, T b, float t);

    /// <summary>
    /// 2.5 gives 3 and -2.5 gives -3, where the default rounding would give 2 and -2.
    /// </summary>
    protected static float Snap(float v) => MathF.Round(v, MidpointRounding.AwayFromZero);
}

internal sealed class FloatTween : GetSetTween<float>
{
    /// <summary>A tween with no setter yet, for the runner's pool.</summary>
    internal FloatTween() : base(null, Ignore, 0f, 0f, 0f) { }

    private static readonly Action<float> Ignore = static _ => { };

    internal override void Release()
    {
        base.Release();
        Forget(Ignore);
    }

    /// <summary>Sets the tween up as new; answers it.</summary>
    internal FloatTween Replay(Func<float>? get, Action<float> set, float from, float to, float duration)
    {
        Set(get, set, from, to, duration);
        return this;
    }

    protected override float Lerp(float a, float b, float t)
    {
        // t is not clamped, so easing past 1 overshoots: 0 to 10 at 1.1 gives 11.
        float v = a + (b - a) * t;
        return snapping ? Snap(v) : v;
    }
}

/// <summary>Interpolates in floats and rounds to the nearest whole number (halves away from zero).</summary>
internal sealed class IntTween : GetSetTween<int>
{
    /// <summary>
    /// The start of 0 is a placeholder that CaptureStart replaces from the getter.
    /// </summary>
    public IntTween(Func<int> get, Action<int> set, int to, float duration) : base(get, set, 0, to, duration) { }

    protected override int Lerp(int a, int b, float t) => (int)Snap(a + (b - a) * t);
}

internal sealed class Vector2Tween : GetSetTween<Vector2>
{
    public Vector2Tween(Func<Vector2> get, Action<Vector2> set, Vector2 to, float duration)
        : base(get, set, default, to, duration) { }

    protected override Vector2 Lerp(Vector2 a, Vector2 b, float t)
    {
        var v = a + (b - a) * t;
        // Each axis rounds on its own: (1.5, 0.2) becomes (2, 0).
        return snapping ? new Vector2(Snap(v.X), Snap(v.Y)) : v;
    }
}

internal sealed class Vector3Tween : GetSetTween<Vector3>
{
    public Vector3Tween(Func<Vector3> get, Action<Vector3> set, Vector3 to, float duration)
        : base(get, set, default, to, duration) { }

    protected override Vector3 Lerp(Vector3 a, Vector3 b, float t)
    {
        var v = a + (b - a) * t;
        return snapping ? new Vector3(Snap(v.X), Snap(v.Y), Snap(v.Z)) : v;
    }
}

internal sealed class ColorTween : GetSetTween<Color>
{
    public ColorTween(Func<Color> get, Action<Color> set, Color to, float duration)
        : base(get, set, default, to, duration) { }

    /// <summary>
    /// Snapping has no effect on colours.
    /// </summary>
    protected override Color Lerp(Color a, Color b, float t) => Color.LerpUnclamped(a, b, t);
}
