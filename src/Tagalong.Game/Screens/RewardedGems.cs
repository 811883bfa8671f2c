using Tagalong.Engine;

namespace Tagalong.Game;

/// <summary>The shops' rewarded offer: an advertisement that pays gems once it is closed.</summary>
internal static class RewardedGems
{
    /// <summary>
    /// Shows a rewarded advertisement. Once it is closed the gems are paid, even if the panel went meanwhile,
    /// <paramref name="paid"/> hears the gems before and after, the line is logged and the next ad loaded.
    /// </summary>
    public static void Offer(Func<int> gems, string closedLine, Action<int, int> paid)
    {
        var ad = AdManager.Instance?.ShowRewardedAd();
        if (ad == null) return;
        ad.WhenClosed(() =>
        {
            if (Profile.Instance is { } profile)
            {
                int before = profile.Coins;
                profile.AddCoins(gems());
                paid(before, profile.Coins);
            }
            Host.Current.Log.Info(closedLine);
            AdManager.Instance?.LoadRewardedAd();
        });
    }
}
