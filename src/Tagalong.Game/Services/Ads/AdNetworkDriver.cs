using Tagalong.Engine;

namespace Tagalong.Game;

/// <summary>Steps the local ad network once per frame.</summary>
internal sealed class AdNetworkDriver : Component
{
    internal LocalAdNetwork? Network;

    protected override void OnUpdate() => Network?.Tick();
}
