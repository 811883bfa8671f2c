namespace Tagalong.Game;

/// <summary>A loaded full-screen advertisement.</summary>
public interface IAd
{
    string AdUnitId { get; }

    ResponseInfo ResponseInfo { get; }

    /// <summary>False once shown or destroyed, and while another full-screen advertisement is up.</summary>
    bool CanShowAd();

    /// <summary>Releases the advertisement; one on screen is dismissed first.</summary>
    void Destroy();

    /// <summary>Raised once, when the player closes the advertisement.</summary>
    event Action? OnAdFullScreenContentClosed;
}

public interface IRewardedAd : IAd
{
    /// <summary>Shows the advertisement; <paramref name="onEarned"/> runs when the player has watched it.</summary>
    void Show(Action<Reward> onEarned);
}

public interface IInterstitialAd : IAd
{
    void Show();
}

/// <summary>A banner strip along an edge of the screen.</summary>
public interface IBannerView
{
    string AdUnitId { get; }

    AdSize Size { get; }

    AdPosition Position { get; }

    /// <summary>True once an advertisement has filled the banner.</summary>
    bool IsLoaded { get; }

    bool IsDestroyed { get; }

    /// <summary>The response of the advertisement shown, once loaded.</summary>
    ResponseInfo? ResponseInfo { get; }

    /// <summary>Loads an advertisement into the banner; a loaded one stays up until the new one arrives.</summary>
    void LoadAd(AdRequest request);

    /// <summary>Removes the banner; a load in progress is dropped.</summary>
    void Destroy();

    event Action? OnBannerAdLoaded;

    event Action<AdError>? OnBannerAdLoadFailed;
}
