/*
 * Copies remote values into configData and starts the ads afterwards. OnCreated builds the service
 * and calls FetchDataAsync; when the fetch ends, FetchComplete checks its outcome and requests
 * activation, and OnActivated then reads the keys. Both continuations are posted to the main
 * thread. If there is no service or the fetch fails, the chain stops early: configData keeps what
 * it had and StartAds is not called from here.
 */
using System.Globalization;
using Tagalong.Engine;

namespace Tagalong.Game;

/// <summary>
/// Fetches the remote values once at start-up into <see cref="configData"/> and then starts the ad manager.
/// Lives on a root node of the start-up scene and survives the change to the game scene.
/// </summary>
public sealed class RemoteConfig : Component
{
    /// <summary>Largest gem amount taken from the configuration.</summary>
    public const int MaxGemAmount = 1_000_000;

    private static readonly HostLocal<RemoteConfig?> Live = new(static () => null);

    /// <summary>The current host's live instance; other parts read <c>instance.configData</c>.</summary>
    public static RemoteConfig? instance { get => Live.Value; set => Live.Value = value; }

    public ConfigData configData = new();

    private IRemoteConfigService? service;
    private Host? host;

    public IRemoteConfigService? Service => service;

    protected override void OnCreated()
    {
        instance = this;
        host = Host.Current;
        try
        {
            service = GameServices.CreateRemoteConfig(host);
        }
        catch (Exception ex)
        {
            host.Log.Error($"The remote configuration service could not be started: {ex.Message}; the shipped values stay");
        }
        // Also called when the service could not be created; it then finds no service and returns
        // a completed task.
        FetchDataAsync();
        Node.SurviveSceneLoads();
    }

    protected override void OnQuit() => (service as IDisposable)?.Dispose();

    protected override void OnDestroyed()
    {
        // The check keeps the destruction of an older component from clearing a newer one's
        // registration.
        if (instance == this) instance = null;
    }

    public Task FetchDataAsync()
    {
        var h = host ?? Host.Current;
        h.Log.Info("Fetching data...");
        if (service == null) return Task.CompletedTask;
        var fetch = service.FetchAsync(TimeSpan.Zero);
        fetch.ContinueWithOnMainThread(h, FetchComplete);
        // This task ends with the fetch, before activation, so awaiting it does not mean that
        // configData has been filled.
        return fetch;
    }

    public void FetchComplete(Task task)
    {
        var h = host ?? Host.Current;
        if (!task.IsCompleted)
        {
            h.Log.Error("Retrieval hasn't finished.");
            return;
        }
        if (service == null) return;
        var info = service.Info;
        // The fetch task completes normally even on failure, so the status is the only sign of
        // one.
        if (info.LastFetchStatus != LastFetchStatus.Success)
        {
            h.Log.Error(string.Format(CultureInfo.InvariantCulture, "{0} was unsuccessful\n{1}: {2}",
                nameof(FetchComplete), nameof(LastFetchStatus), info.LastFetchStatus));
            return;
        }
        // The activation result is ignored: the keys are read and the ads started even when there
        // was nothing new to activate.
        service.ActivateAsync().ContinueWithOnMainThread(h, _ => OnActivated());
    }

    private void OnActivated()
    {
        var h = host ?? Host.Current;
        var s = service!;
        h.Log.Info(string.Format(CultureInfo.InvariantCulture, "Remote data loaded and ready for use. Last fetch time {0}.", s.Info.FetchTime));
        // Each current value is passed in as its own fallback, so one bad key leaves only that
        // setting unchanged.
        configData.rewardedAd_ID = Id(s, ConfigData.RewardedKey, configData.rewardedAd_ID);
        configData.bannerAd_ID = Id(s, ConfigData.BannerKey, configData.bannerAd_ID);
        configData.IntrestitialsAd_ID = Id(s, ConfigData.InterstitialKey, configData.IntrestitialsAd_ID);
        configData.adGemValue = Gems(s, ConfigData.AdGemsKey, configData.adGemValue);
        configData.unlockRandomCharGem = Gems(s, ConfigData.UnlockGemsKey, configData.unlockRandomCharGem);
        AdManager.Instance?.StartAds();
    }

    /// <summary>An advertisement id; an empty one keeps the previous value.</summary>
    private string Id(IRemoteConfigService s, string key, string previous)
    {
        var text = s.GetValue(key);
        if (!string.IsNullOrWhiteSpace(text)) return text.Trim();
        Host.Current.Log.Warning($"Remote configuration: '{key}' has no value; keeping '{previous}'");
        return previous;
    }

    /// <summary>A gem amount: a whole number from 0 to <see cref="MaxGemAmount"/>; anything else keeps the previous value.</summary>
    private int Gems(IRemoteConfigService s, string key, int previous)
    {
        var text = s.GetValue(key);
        // Surrounding blanks and a sign are allowed, separators and decimals are not: " 50 " gives
        // 50, while "1,000", "50.0" and "-1" keep the previous amount, as does an empty text.
        if (int.TryParse(text, NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite | NumberStyles.AllowLeadingSign,
                CultureInfo.InvariantCulture, out var value) && value >= 0 && value <= MaxGemAmount)
            return value;
        Host.Current.Log.Warning($"Remote configuration: '{key}' = '{RemoteConfigDocument.Shown(text, 40)}' is not a whole number from 0 to {MaxGemAmount}; keeping {previous}");
        return previous;
    }
}
