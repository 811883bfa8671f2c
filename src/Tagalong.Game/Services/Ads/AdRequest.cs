namespace Tagalong.Game;

/// <summary>The kinds of advertisement the network serves.</summary>
public enum AdFormat { Rewarded, Interstitial, Banner }

/// <summary>Targeting for one load. The local network serves every request alike.</summary>
public sealed class AdRequest
{
}
