namespace Tagalong.Engine;

/// <summary>A tween with no value: its delay runs, then its completion callback.</summary>
internal sealed class CallTween : Tween
{
    public CallTween() : base(0f) { }

    private protected override void CaptureStart() { }
    private protected override void Apply(float eased) { }
    private protected override void ApplyEndpoint(bool atEnd) { }
}
