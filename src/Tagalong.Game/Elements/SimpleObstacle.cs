using Tagalong.Engine;

namespace Tagalong.Game;

/// <summary>An obstacle that stands still; every hit costs one baby.</summary>
public sealed class SimpleObstacle : Element
{
    public override void Init() { }

    public override void OnHit(Node collider) => Gameplay.Instance?.Character?.Decrease();
}
