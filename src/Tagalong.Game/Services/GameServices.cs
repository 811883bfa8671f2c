using Tagalong.Engine;

namespace Tagalong.Game;

/// <summary>
/// How the outside services are reached on this platform. The front-end sets these before the first scene
/// loads; every new engine host starts from the defaults (a local ad network, the shipped configuration, a
/// link opener that only logs).
/// </summary>
public static class GameServices
{
    private static string? adSettingsText;
    private static Func<Host, IAdNetwork>? adNetworkFactory;
    private static string? remoteConfigAddress;
    private static TimeSpan remoteConfigTimeout = RemoteConfigOptions.DefaultTimeout;
    private static Func<Host, IRemoteConfigService>? remoteConfigFactory;
    private static IAddressOpener? addressOpener;

    static GameServices() => Host.RegisterStaticReset(static () =>
    {
        adSettingsText = null;
        adNetworkFactory = null;
        remoteConfigAddress = null;
        remoteConfigTimeout = RemoteConfigOptions.DefaultTimeout;
        remoteConfigFactory = null;
        addressOpener = null;
    });

    /// <summary>Resource path of the shipped remote-configuration defaults.</summary>
    public const string RemoteDefaultsPath = "Config/remote-defaults";

    /// <summary>The ad settings text of the command line, applied over <c>ads.json</c> in the data folder.</summary>
    public static string? AdSettingsText { get => adSettingsText; set => adSettingsText = value; }

    /// <summary>Builds the ad network; null builds a <see cref="LocalAdNetwork"/> with the loaded settings.</summary>
    public static Func<Host, IAdNetwork>? AdNetworkFactory { get => adNetworkFactory; set => adNetworkFactory = value; }

    /// <summary>An http or https address to fetch the remote configuration from; null reads the shipped values.</summary>
    public static string? RemoteConfigAddress { get => remoteConfigAddress; set => remoteConfigAddress = value; }

    public static TimeSpan RemoteConfigTimeout { get => remoteConfigTimeout; set => remoteConfigTimeout = value; }

    /// <summary>Builds the remote-configuration service; null builds a <see cref="JsonRemoteConfigService"/>.</summary>
    public static Func<Host, IRemoteConfigService>? RemoteConfigFactory { get => remoteConfigFactory; set => remoteConfigFactory = value; }

    /// <summary>Opens web addresses for the game; the default only logs them.</summary>
    public static IAddressOpener AddressOpener
    {
        get => addressOpener ??= new LoggingAddressOpener();
        set => addressOpener = value ?? throw new ArgumentNullException(nameof(value));
    }

    internal static IAdNetwork CreateAdNetwork(Host host)
    {
        if (adNetworkFactory != null) return adNetworkFactory(host);
        return new LocalAdNetwork(host, AdSettings.Load(host.Storage, adSettingsText, host.Log));
    }

    internal static IRemoteConfigService CreateRemoteConfig(Host host)
    {
        if (remoteConfigFactory != null) return remoteConfigFactory(host);
        return new JsonRemoteConfigService(host, new RemoteConfigOptions
        {
            Defaults = host.Resources.Load<TextAsset>(RemoteDefaultsPath),
            Address = remoteConfigAddress,
            Timeout = remoteConfigTimeout,
        });
    }
}
