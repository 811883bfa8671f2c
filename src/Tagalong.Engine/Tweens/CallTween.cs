namespace Tagalong.Engine;

/// <summary>A tween with no value: its delay runs, then its completion callback.</summary>
internal sealed class CallTween : Tween
{
    public CallTween() : base(0f) { }

    /// <summary>Sets the tween up as new; answers it.</summary>
    internal CallTween Set(float delay, Action callback, bool ignoreTimeScale)
    {
        ArgumentNullException.ThrowIfNull(callback);
        Reset(0f);
        this.delay = delay > 0f ? delay : 0f;
        this.ignoreTimeScale = ignoreTimeScale;
        onComplete = callback;
        return this;
    }

    private protected override void CaptureStart() { }
    private protected override void Apply(float eased) { }
    private protected override void ApplyEndpoint(bool atEnd) { }
}
