using Tagalong.Engine;

namespace Tagalong.Game;

/// <summary>A spring: the snake jumps and the spring's top pops up.</summary>
public sealed class Springs : Element
{
    /// <summary>The spring's moving top.</summary>
    public Node? model;

    private const float PoppedY = 0.5f;
    private Tween? pop;
    private readonly TweenSet tweens = new();

    public override void Init() { }

    internal override int PrepareHits()
    {
        tweens.Reserve(1);
        return tweens.Count;
    }

    public override void OnHit(Node collider)
    {
        Gameplay.Instance?.Character?.Jump();
        // the top stays up once popped: a hit while it rises or after it shows the same, with no new tween a frame
        if (model != null && !(pop?.IsActive ?? false) && model.LocalPosition.Y != PoppedY) pop = tweens.LocalMoveY(model, PoppedY, 0.1f);
    }
}
