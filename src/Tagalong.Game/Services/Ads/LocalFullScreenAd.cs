/*
 * Models full-screen ads as one-time objects that move from Ready through Showing to Closed, and
 * to Destroyed from any of these. Show passes through BeginShow to the network, which sets the
 * state and calls RaiseClosed when the ad leaves the screen. The rewarded kind also pays out when
 * its countdown finishes, which is separate from closing.
 */
using Tagalong.Engine;

namespace Tagalong.Game;

/// <summary>
/// Ready must stay first: a new ad's state is never assigned, so it starts at the enum's zero
/// value.
/// </summary>
internal enum LocalAdState { Ready, Showing, Closed, Destroyed }

/// <summary>A full-screen advertisement served by the local network.</summary>
internal abstract class LocalFullScreenAd : IAd
{
    private readonly LocalAdNetwork network;
    private bool closedRaised;

    protected LocalFullScreenAd(LocalAdNetwork network, AdFormat format, string adUnitId, ResponseInfo info, AdCreative creative, double countdownSeconds)
    {
        this.network = network;
        Format = format;
        AdUnitId = adUnitId;
        ResponseInfo = info;
        Creative = creative;
        CountdownSeconds = countdownSeconds;
    }

    public AdFormat Format { get; }
    public string AdUnitId { get; }
    public ResponseInfo ResponseInfo { get; }
    internal AdCreative Creative { get; }
    internal double CountdownSeconds { get; }
    internal LocalAdState State { get; set; }

    public event Action? OnAdFullScreenContentClosed;

    public bool CanShowAd() => State == LocalAdState.Ready && !network.IsShowingFullScreenAd;

    public void Destroy()
    {
        if (State == LocalAdState.Destroyed) return;
        // Destroying an ad on screen closes it first, even in mid-countdown, so its closed event
        // still comes.
        if (State == LocalAdState.Showing) network.EndShow(this);
        if (State == LocalAdState.Destroyed) return; // destroyed by its own closed handler
        State = LocalAdState.Destroyed;
        network.Forget(this);
    }

    protected void BeginShow()
    {
        if (CanShowAd()) network.BeginShow(this);
    }

    /// <summary>The countdown on screen has run out.</summary>
    internal virtual void CountdownFinished() { }

    /// <summary>Raises the closed event, once; each handler is guarded.</summary>
    internal void RaiseClosed()
    {
        if (closedRaised) return;
        closedRaised = true;
        var handlers = OnAdFullScreenContentClosed;
        if (handlers == null) return;
        // Handlers are called one by one so that one that throws does not keep the rest from
        // running.
        foreach (var d in handlers.GetInvocationList())
        {
            try { ((Action)d)(); }
            catch (Exception ex) { network.Log.Error($"Ad closed handler failed: {ex}"); }
        }
    }
}

internal sealed class LocalRewardedAd : LocalFullScreenAd, IRewardedAd
{
    /// <summary>What watching one rewarded advertisement earns.</summary>
    public static readonly Reward Earned = new("gems", 1);

    /// <summary>
    /// Own copy, since the base class keeps its network private.
    /// </summary>
    private readonly LogHub log;
    private Action<Reward>? onEarned;

    public LocalRewardedAd(LocalAdNetwork network, string adUnitId, ResponseInfo info, AdCreative creative, double countdownSeconds)
        : base(network, AdFormat.Rewarded, adUnitId, info, creative, countdownSeconds) => log = network.Log;

    public bool RewardGranted { get; private set; }

    public void Show(Action<Reward> onEarned)
    {
        // Checked before the callback is stored, so a second Show while this ad is on screen
        // cannot replace the first caller's callback.
        if (!CanShowAd()) return;
        this.onEarned = onEarned;
        BeginShow();
    }

    internal override void CountdownFinished()
    {
        if (RewardGranted) return;
        // Set before the callback runs, so it is already true inside it, and it stays true if the
        // callback is null or throws.
        RewardGranted = true;
        var earned = onEarned;
        onEarned = null;
        try { earned?.Invoke(Earned); }
        catch (Exception ex) { log.Error($"Ad reward handler failed: {ex}"); }
    }
}

internal sealed class LocalInterstitialAd : LocalFullScreenAd, IInterstitialAd
{
    public LocalInterstitialAd(LocalAdNetwork network, string adUnitId, ResponseInfo info, AdCreative creative, double countdownSeconds)
        : base(network, AdFormat.Interstitial, adUnitId, info, creative, countdownSeconds) { }

    /// <summary>
    /// Does nothing unless CanShowAd holds.
    /// </summary>
    public void Show() => BeginShow();
}
