using Tagalong.Desktop.CommandLine;
using Tagalong.Scenes;

namespace Tagalong.Desktop.Replay;

/// <summary>The options that shape a run: kept in a recording's header, given back to its replay and handed to the launcher.</summary>
public sealed record RunShape(bool Autoplay, bool Debug, int? Chain, string? Ads, string? Scene)
{
    public static RunShape Of(DesktopOptions o) => new(o.Autoplay, o.Debug, o.Chain, o.Ads, o.Scene);

    /// <summary><paramref name="o"/> with this run's shape.</summary>
    public DesktopOptions ApplyTo(DesktopOptions o) => o with { Autoplay = Autoplay, Debug = Debug, Chain = Chain, Ads = Ads, Scene = Scene };

    public LaunchOptions Launch(string? remoteConfig) => new()
    {
        Autoplay = Autoplay,
        Debug = Debug,
        Scene = Scene,
        AdSettings = Ads,
        RemoteConfig = remoteConfig,
        StartChain = Chain,
    };
}
