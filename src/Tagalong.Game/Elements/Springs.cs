using Tagalong.Engine;

namespace Tagalong.Game;

/// <summary>A spring: the snake jumps and the spring's top pops up.</summary>
public sealed class Springs : Element
{
    /// <summary>The spring's moving top.</summary>
    public Node? model;

    private const float PoppedY = 0.5f;
    private Tween? pop;

    public override void Init() { }

    public override void OnHit(Node collider)
    {
        Gameplay.Instance?.Character?.Jump();
        // the top stays up once popped: a hit while it rises or after it shows the same, with no new tween a frame
        if (model != null && !(pop?.IsActive ?? false) && model.LocalPosition.Y != PoppedY) pop = Tweens.LocalMoveY(model, PoppedY, 0.1f);
    }
}
