using Tagalong.Engine;

namespace Tagalong.Game;

/// <summary>The big ramp at the end of a generated road; touching it does nothing.</summary>
public sealed class MegaKicker : Element
{
    public override void Init() { }

    public override void OnHit(Node collider) { }
}
