using System.Globalization;
using Tagalong.Engine;

namespace Tagalong.Game;

/// <summary>
/// The game's one contact with the ad network: keeps one rewarded and one interstitial advertisement loaded,
/// shows them on request and manages the banner at the bottom of the screen. Screens decide what a rewarded
/// advertisement grants; this only loads, shows and logs.
/// </summary>
public sealed class AdManager : Singleton<AdManager>
{
    public string _adUnitId = "";
    public string bannerID = "";
    public string InterstitialAdID = "";

    private IAdNetwork? network;
    private IRewardedAd? _rewardedAd;
    private int rewardedLoads;
    private int interstitialLoads;
    private IBannerView? _bannerView;
    private IInterstitialAd? interstitialAd;
    private Action? onInterstitialClosed;
    private Action<Reward>? onRewardEarned;
    private Action<IReadOnlyDictionary<string, AdapterStatus>>? onInitialized;
    private readonly FailureLine rewardedFailure = new("Rewarded ad failed to load an ad with error : ");
    private readonly FailureLine interstitialFailure = new("interstitial ad failed to load an ad with error : ");

    /// <summary>A load failure's log line, made once for each error text: a failure answered every run allocates once.</summary>
    private sealed class FailureLine(string prefix)
    {
        private string? message;
        private string? line;

        public string For(AdError? error)
        {
            var text = error?.ToString() ?? "no advertisement";
            if (line == null || !string.Equals(text, message, StringComparison.Ordinal))
            {
                message = text;
                line = prefix + text;
            }
            return line;
        }
    }

    /// <summary>The loaded rewarded advertisement; it stays held after it was shown.</summary>
    public IRewardedAd? RewardedAd => _rewardedAd;

    /// <summary>The loaded interstitial; right after a show that showed one, the one on screen.</summary>
    public IInterstitialAd? InterstitialAd => interstitialAd;

    public IBannerView? BannerView => _bannerView;

    /// <summary>True while a rewarded load is on its way.</summary>
    public bool IsLoadingRewarded => rewardedLoads > 0;

    public IAdNetwork? Network => network;

    protected override void OnCreated()
    {
        var config = RemoteConfig.instance?.configData ?? new ConfigData();
        _adUnitId = config.rewardedAd_ID;
        bannerID = config.bannerAd_ID;
        InterstitialAdID = config.IntrestitialsAd_ID;
        onInterstitialClosed = LoadInterstitialAd;
        onRewardEarned = OnRewardEarned;
        onInitialized = OnInitialized;
        try
        {
            network = GameServices.CreateAdNetwork(Host.Current);
        }
        catch (Exception ex)
        {
            Host.Current.Log.Error($"The ad network could not be started: {ex.Message}; the game goes on without advertisements");
        }
    }

    protected override void OnStart() => StartAds();

    /// <summary>
    /// Initialises the network and loads whatever advertisement is neither held nor on its way (the start runs
    /// twice at start-up: once the configuration is in and before the first frame).
    /// </summary>
    public void StartAds()
    {
        if (network == null) return;
        network.Initialize(onInitialized!);
        if (_rewardedAd == null && rewardedLoads == 0) LoadRewardedAd();
        if (interstitialAd == null && interstitialLoads == 0) LoadInterstitialAd();
    }

    private void OnInitialized(IReadOnlyDictionary<string, AdapterStatus> adapters)
    {
        var log = Host.Current.Log;
        foreach (var (name, status) in adapters)
        {
            switch (status.InitializationState)
            {
                case AdapterState.NotReady: log.Info("Adapter: " + name + " not ready."); break;
                case AdapterState.Ready: log.Info("Adapter: " + name + " is initialized."); break;
            }
        }
    }

    // ---------------------------------------------------------------- rewarded

    public void LoadRewardedAd()
    {
        DestroyRewardedAd();
        if (network == null) return;
        Host.Current.Log.Info("Loading the rewarded ad.");
        rewardedLoads++;
        network.LoadRewarded(_adUnitId, new AdRequest(), (ad, error) =>
        {
            rewardedLoads--;
            var log = Host.Current.Log;
            if (error != null || ad == null)
            {
                log.Error(rewardedFailure.For(error));
                return;
            }
            log.Info("Rewarded ad loaded with response : " + ad.ResponseInfo);
            // two loads in flight (start-up runs twice): keep the newer, release the older
            if (_rewardedAd != null && !ReferenceEquals(_rewardedAd, ad)) _rewardedAd.Destroy();
            _rewardedAd = ad;
        });
    }

    public void DestroyRewardedAd()
    {
        if (_rewardedAd == null) return;
        Host.Current.Log.Info("Destroying rewarded ad.");
        _rewardedAd.Destroy();
        _rewardedAd = null;
    }

    /// <summary>Starts showing the held rewarded advertisement; answers it, or null when none can be shown.</summary>
    public IRewardedAd? ShowRewardedAd()
    {
        var ad = _rewardedAd;
        if (ad == null || !ad.CanShowAd()) return null;
        ad.Show(onRewardEarned!);
        return ad;
    }

    private static void OnRewardEarned(Reward reward) =>
        Host.Current.Log.Info(string.Format(CultureInfo.InvariantCulture,
            "Rewarded ad rewarded the user. Type: {0}, amount: {1}.", reward.Type, reward.Amount));

    // ---------------------------------------------------------------- interstitial

    public void LoadInterstitialAd()
    {
        if (interstitialAd != null)
        {
            interstitialAd.Destroy();
            interstitialAd = null;
        }
        if (network == null) return;
        Host.Current.Log.Info("Loading the interstitial ad.");
        interstitialLoads++;
        network.LoadInterstitial(InterstitialAdID, new AdRequest(), (ad, error) =>
        {
            interstitialLoads--;
            var log = Host.Current.Log;
            if (error != null || ad == null)
            {
                log.Error(interstitialFailure.For(error));
                return;
            }
            log.Info("Interstitial ad loaded with response : " + ad.ResponseInfo);
            if (interstitialAd != null && !ReferenceEquals(interstitialAd, ad)) interstitialAd.Destroy();
            interstitialAd = ad;
        });
    }

    public void ShowInterstitialAd()
    {
        var log = Host.Current.Log;
        var ad = interstitialAd;
        if (ad != null && ad.CanShowAd())
        {
            log.Info("Showing interstitial ad.");
            ad.OnAdFullScreenContentClosed += onInterstitialClosed;
            ad.Show();
            return;
        }
        log.Error("Interstitial ad is not ready yet.");
        LoadInterstitialAd();
    }

    // ---------------------------------------------------------------- banner

    public void CreateBannerView()
    {
        Host.Current.Log.Info("Creating banner view");
        if (_bannerView != null) DestroyBannerView();
        if (network == null) return;
        _bannerView = network.CreateBanner(bannerID, AdSize.Banner, AdPosition.Bottom);
    }

    public void LoadBannerAd()
    {
        if (_bannerView == null) CreateBannerView();
        if (_bannerView == null) return;
        Host.Current.Log.Info("Loading banner ad.");
        _bannerView.LoadAd(new AdRequest());
    }

    public void DestroyBannerView()
    {
        if (_bannerView == null) return;
        Host.Current.Log.Info("Destroying banner view.");
        _bannerView.Destroy();
        _bannerView = null;
    }

    /// <summary>Opens the network's ad inspector.</summary>
    public void OpenInspector() => network?.OpenInspector(static _ => { });
}
