/*
 * Holds one banner's state and its strip on screen. LoadAd only queues a load with the network,
 * which later answers with Filled or Failed; these update the state first and then raise the
 * matching event, logging what a handler throws. Destroy ends the banner for good and takes it off
 * the network's list.
 */
using Tagalong.Engine;

namespace Tagalong.Game;

/// <summary>A banner of the local network: a coloured strip with a short label along the top or bottom edge.</summary>
internal sealed class LocalBannerView : IBannerView
{
    private readonly LocalAdNetwork network;
    private readonly UiCanvas canvas;
    private readonly UiImage strip;
    private readonly UiText label;

    public LocalBannerView(LocalAdNetwork network, IAdOverlayLayouts layouts, Node parent, string adUnitId, AdSize size, AdPosition position)
    {
        this.network = network;
        AdUnitId = adUnitId;
        Size = size;
        Position = position;

        var w = layouts.BuildBanner(parent, size, position);
        (canvas, strip, label) = (w.Canvas, w.Strip, w.Label);
        // Hidden until the first fill, so an unloaded banner shows no empty strip.
        canvas.Node.SetActive(false);
    }

    public string AdUnitId { get; }
    public AdSize Size { get; }
    public AdPosition Position { get; }
    public bool IsLoaded { get; private set; }
    public bool IsDestroyed { get; private set; }
    public ResponseInfo? ResponseInfo { get; private set; }

    /// <summary>True while a load is on its way.</summary>
    internal bool IsLoading { get; set; }

    internal string? LastError { get; private set; }

    /// <summary>The strip is on screen.</summary>
    internal bool IsVisible => !IsDestroyed && canvas.Node.ActiveSelf;

    public event Action? OnBannerAdLoaded;
    public event Action<AdError>? OnBannerAdLoadFailed;

    public void LoadAd(AdRequest request)
    {
        // Ignored after Destroy, but on a disposed network the queueing throws.
        if (IsDestroyed) return;
        network.QueueBannerLoad(this);
    }

    public void Destroy()
    {
        if (IsDestroyed) return;
        // Set first, because a load still queued checks this flag when due and then leaves the
        // destroyed nodes alone.
        IsDestroyed = true;
        IsLoading = false;
        canvas.Node.SetActive(false);
        canvas.Node.Destroy();
        network.Forget(this);
    }

    internal void Filled(AdCreative creative, ResponseInfo info)
    {
        IsLoaded = true;
        LastError = null;
        ResponseInfo = info;
        strip.Color = creative.Primary;
        label.Text = creative.Banner;
        canvas.Node.SetActive(true);
        try { OnBannerAdLoaded?.Invoke(); }
        catch (Exception ex) { network.Log.Error($"Banner loaded handler failed: {ex}"); }
    }

    internal void Failed(AdError error)
    {
        // IsLoaded and the strip are left as they are, so a failed reload keeps the earlier
        // advertisement on screen.
        LastError = error.Message;
        try { OnBannerAdLoadFailed?.Invoke(error); }
        catch (Exception ex) { network.Log.Error($"Banner failed handler failed: {ex}"); }
    }
}
