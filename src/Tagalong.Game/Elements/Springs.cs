using Tagalong.Engine;

namespace Tagalong.Game;

/// <summary>A spring: the snake jumps and the spring's top pops up.</summary>
public sealed class Springs : Element
{
    /// <summary>The spring's moving top.</summary>
    public Node? model;

    public override void Init() { }

    public override void OnHit(Node collider)
    {
        Gameplay.Instance?.Character?.Jump();
        if (model != null) Tweens.LocalMoveY(model, 0.5f, 0.1f);
    }
}
