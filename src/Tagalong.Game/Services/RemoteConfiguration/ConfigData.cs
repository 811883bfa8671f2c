namespace Tagalong.Game;

/// <summary>
/// The remotely configured values. The initial values are the ones used when no configuration arrives;
/// a fetch overwrites them.
/// </summary>
[Serializable]
public sealed class ConfigData
{
    public const string RewardedKey = "rewardedAD_ID";
    public const string BannerKey = "bannerAD_ID";
    public const string InterstitialKey = "IntrestitialsAd_ID";
    public const string AdGemsKey = "gems_Ads";
    public const string UnlockGemsKey = "unlock_char_gems";

    public string rewardedAd_ID = "tagalong-rewarded";
    public string bannerAd_ID = "tagalong-banner";
    public string IntrestitialsAd_ID = "tagalong-interstitial";

    /// <summary>Gems granted for watching a rewarded advertisement in the skin shop and the gem panel.</summary>
    public int adGemValue = 50;

    /// <summary>Gem price of a random skin unlock.</summary>
    public int unlockRandomCharGem = 500;
}
