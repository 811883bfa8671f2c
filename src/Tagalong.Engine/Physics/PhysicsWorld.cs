namespace Tagalong.Engine;

/// <summary>Collider registry and overlap queries.</summary>
public sealed class PhysicsWorld
{
    private readonly Host host;

    internal PhysicsWorld(Host host) => this.host = host;

    internal Host Host => host;
}
