using Tagalong.Engine;

namespace Tagalong.Game;

/// <summary>Placeholder kind of element that no concrete element derives from.</summary>
public class Item : Element
{
    public override void Init() => throw new NotImplementedException();

    public override void OnHit(Node collider) => throw new NotImplementedException();
}
