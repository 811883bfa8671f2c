using Tagalong.Engine;

namespace Tagalong.Game;

/// <summary>A spring: the snake jumps and the spring's top pops up.</summary>
public sealed class Springs : Element
{
    /// <summary>The spring's moving top.</summary>
    public Node? model;

    private const float PoppedY = 0.5f;
    private TweenHandle pop;

    public override void Init() { }

    // the top's tween, and the one it replaces until the runner drops it
    internal override TweenCounts PrepareHits() => new(2);

    public override void OnHit(Node collider)
    {
        Gameplay.Instance?.Character?.Jump();
        if (model == null) return;
        // each hit starts the top's tween again, in place of one still running
        pop.Kill();
        pop = Tweens.LocalMoveY(model, PoppedY, 0.1f).Handle;
    }
}
