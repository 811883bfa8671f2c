namespace Tagalong.Engine;

/// <summary>
/// A tween kept to be asked about or stopped later. The runner hands an ended tween's object out again for
/// a new tween, so a plain <see cref="Tween"/> reference kept past its end may name another tween; a handle
/// notices that and then answers as for a tween that has ended.
/// </summary>
public readonly struct TweenHandle
{
    private readonly Tween? tween;
    private readonly int version;

    internal TweenHandle(Tween tween)
    {
        this.tween = tween;
        version = tween.version;
    }

    private Tween? Own => tween != null && tween.version == version ? tween : null;

    /// <summary>The tween still runs: not completed, not killed.</summary>
    public bool IsActive => Own?.IsActive ?? false;

    /// <summary>Stops the tween if it still runs (see <see cref="Tween.Kill"/>); does nothing otherwise.</summary>
    public void Kill(bool complete = false)
    {
        if (IsActive) tween!.Kill(complete);
    }
}
