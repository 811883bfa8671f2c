namespace Tagalong.Engine;

/// <summary>Advances the running tweens once per frame.</summary>
public sealed class TweenRunner
{
    private readonly Host host;

    internal TweenRunner(Host host) => this.host = host;

    internal void Update()
    {
        _ = host;
    }
}
