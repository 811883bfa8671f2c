namespace Tagalong.Game;

/// <summary>
/// The advertising network the game talks to. Every call is made on the main thread and every completion
/// arrives there, on a later frame.
/// </summary>
public interface IAdNetwork
{
    /// <summary>Starts the network; the completion gets each mediation adapter's name and status.</summary>
    void Initialize(Action<IReadOnlyDictionary<string, AdapterStatus>> onInitialized);

    /// <summary>Loads a rewarded advertisement; the completion gets the ad, or an error.</summary>
    void LoadRewarded(string adUnitId, AdRequest request, Action<IRewardedAd?, AdError?> onLoaded);

    /// <summary>Loads an interstitial advertisement; the completion gets the ad, or an error.</summary>
    void LoadInterstitial(string adUnitId, AdRequest request, Action<IInterstitialAd?, AdError?> onLoaded);

    /// <summary>Creates an empty banner view; it shows once <see cref="IBannerView.LoadAd"/> has filled it.</summary>
    IBannerView CreateBanner(string adUnitId, AdSize size, AdPosition position);

    /// <summary>Opens the ad inspector; the completion runs when it closes, or at once with an error.</summary>
    void OpenInspector(Action<AdStatusError?> onClosed);
}
