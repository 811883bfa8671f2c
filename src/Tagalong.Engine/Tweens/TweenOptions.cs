namespace Tagalong.Engine;

/// <summary>Fluent settings for tweens; each returns the tween it was given.</summary>
public static class TweenOptions
{
    /// <summary>The easing curve. Tweens default to <see cref="Ease.OutQuad"/>, sequences to <see cref="Ease.Linear"/>.</summary>
    public static T SetEase<T>(this T tween, Ease ease) where T : Tween
    {
        tween.ease = ease;
        return tween;
    }

    /// <summary>Seconds to wait before starting; start values are read when the delay is over.</summary>
    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        tween.EnsureTimingEditable();
        tween.delay = seconds > 0f ? seconds : 0f;
        return tween;
    }

    /// <summary>Plays <paramref name="count"/> times (-1 forever); 0 counts as 1.</summary>
    public static T SetLoops<T>(this T tween, int count, LoopType type = LoopType.Restart) where T : Tween
    {
        tween.EnsureTimingEditable();
        tween.loops = count < 0 ? -1 : Math.Max(1, count);
        tween.loopType = type;
        return tween;
    }

    /// <summary>With true the tween runs on real time and ignores <see cref="Clock.TimeScale"/>.</summary>
    public static T SetUpdate<T>(this T tween, bool ignoreTimeScale) where T : Tween
    {
        tween.ignoreTimeScale = ignoreTimeScale;
        return tween;
    }

    /// <summary>The object used by kill-by-target; a destroyed node or component target ends the tween.</summary>
    public static T SetTarget<T>(this T tween, object? target) where T : Tween
    {
        tween.target = target;
        return tween;
    }

    /// <summary>
    /// Rounds intermediate values to whole units (float, vector and node move or scale tweens).
    /// The last update still sets the exact end value.
    /// </summary>
    public static T SetSnapping<T>(this T tween, bool snap) where T : Tween
    {
        tween.snapping = snap;
        return tween;
    }

    /// <summary>Runs once, when the delay is over, before the first value is set.</summary>
    public static T OnStart<T>(this T tween, Action? callback) where T : Tween
    {
        tween.onStart = callback;
        return tween;
    }

    /// <summary>Runs after every value update, the last one included.</summary>
    public static T OnUpdate<T>(this T tween, Action? callback) where T : Tween
    {
        tween.onUpdate = callback;
        return tween;
    }

    /// <summary>Runs once when the tween reaches its end (not when it is killed without completing).</summary>
    public static T OnComplete<T>(this T tween, Action? callback) where T : Tween
    {
        tween.onComplete = callback;
        return tween;
    }
}
