using Tagalong.Engine;

namespace Tagalong.Game;

/// <summary>
/// How the outside services are reached on this platform. The front-end sets these before the first scene
/// loads; each engine host has its own settings and starts from the defaults (a local ad network, the
/// shipped configuration, a link opener that only logs).
/// </summary>
public static class GameServices
{
    private sealed class Settings
    {
        public string? AdSettingsText;
        public Func<Host, IAdNetwork>? AdNetworkFactory;
        public string? RemoteConfigAddress;
        public TimeSpan RemoteConfigTimeout = RemoteConfigOptions.DefaultTimeout;
        public Func<Host, IRemoteConfigService>? RemoteConfigFactory;
        public IAddressOpener? AddressOpener;
        public IAdOverlayLayouts? AdOverlayLayouts;
    }

    private static readonly HostLocal<Settings> PerHost = new(static () => new Settings());

    private static Settings S => PerHost.Value;

    /// <summary>Resource path of the shipped remote-configuration defaults.</summary>
    public const string RemoteDefaultsPath = "Config/remote-defaults";

    /// <summary>The ad settings text of the command line, applied over <c>ads.json</c> in the data folder.</summary>
    public static string? AdSettingsText { get => S.AdSettingsText; set => S.AdSettingsText = value; }

    /// <summary>Builds the ad network; null builds a <see cref="LocalAdNetwork"/> with the loaded settings.</summary>
    public static Func<Host, IAdNetwork>? AdNetworkFactory { get => S.AdNetworkFactory; set => S.AdNetworkFactory = value; }

    /// <summary>An http or https address to fetch the remote configuration from; null reads the shipped values.</summary>
    public static string? RemoteConfigAddress { get => S.RemoteConfigAddress; set => S.RemoteConfigAddress = value; }

    public static TimeSpan RemoteConfigTimeout { get => S.RemoteConfigTimeout; set => S.RemoteConfigTimeout = value; }

    /// <summary>Builds the remote-configuration service; null builds a <see cref="JsonRemoteConfigService"/>.</summary>
    public static Func<Host, IRemoteConfigService>? RemoteConfigFactory { get => S.RemoteConfigFactory; set => S.RemoteConfigFactory = value; }

    /// <summary>Opens web addresses for the game; the default only logs them.</summary>
    public static IAddressOpener AddressOpener
    {
        get => S.AddressOpener ??= new LoggingAddressOpener();
        set => S.AddressOpener = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Lays out the local ad network's overlays; the content sets it with its panels.</summary>
    public static IAdOverlayLayouts? AdOverlayLayouts { get => S.AdOverlayLayouts; set => S.AdOverlayLayouts = value; }

    internal static IAdOverlayLayouts? AdOverlayLayoutsOf(Host host) => PerHost.Get(host).AdOverlayLayouts;

    internal static IAdNetwork CreateAdNetwork(Host host)
    {
        var s = PerHost.Get(host);
        if (s.AdNetworkFactory != null) return s.AdNetworkFactory(host);
        return new LocalAdNetwork(host, AdSettings.Load(host.Storage, s.AdSettingsText, host.Log));
    }

    internal static IRemoteConfigService CreateRemoteConfig(Host host)
    {
        var s = PerHost.Get(host);
        if (s.RemoteConfigFactory != null) return s.RemoteConfigFactory(host);
        return new JsonRemoteConfigService(host, new RemoteConfigOptions
        {
            Defaults = host.Resources.Load<TextAsset>(RemoteDefaultsPath),
            Address = s.RemoteConfigAddress,
            Timeout = s.RemoteConfigTimeout,
        });
    }
}
