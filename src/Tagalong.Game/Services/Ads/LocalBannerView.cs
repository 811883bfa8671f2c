using System.Numerics;
using Tagalong.Engine;

namespace Tagalong.Game;

/// <summary>A banner of the local network: a coloured strip with a short label along the top or bottom edge.</summary>
internal sealed class LocalBannerView : IBannerView
{
    private readonly LocalAdNetwork network;
    private readonly UiCanvas canvas;
    private readonly UiImage strip;
    private readonly UiText label;

    public LocalBannerView(LocalAdNetwork network, Node parent, string adUnitId, AdSize size, AdPosition position)
    {
        this.network = network;
        AdUnitId = adUnitId;
        Size = size;
        Position = position;

        canvas = AdUi.Canvas(parent, "AdBannerView", LocalAdNetwork.BannerSortOrder);
        float height = Math.Max(1, size.Height) * AdUi.UnitsPerPoint;
        float edge = position == AdPosition.Top ? 1f : 0f;
        var rect = AdUi.Rect(canvas.Node, "AdBanner", new Vector2(0, edge), new Vector2(1, edge), new Vector2(0.5f, edge), Vector2.Zero, new Vector2(0, height));
        strip = AdUi.Image(rect, Color.Gray, raycastTarget: true);

        var badge = AdUi.Rect(rect.Node, "AdBannerBadge", new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(28, 0), new Vector2(84, 56));
        AdUi.Image(badge, Color.FromBytes(255, 214, 10), 14f);
        AdUi.Text(badge, "Ad", 34f, Color.FromBytes(33, 33, 44), bold: true);
        label = AdUi.Text(AdUi.Rect(rect.Node, "AdBannerLabel", Vector2.Zero, Vector2.One, AdUi.Centre, new Vector2(60, 0), new Vector2(-180, 0)),
            "", Math.Min(46f, height * 0.34f), Color.White, bold: true);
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
        if (IsDestroyed) return;
        network.QueueBannerLoad(this);
    }

    public void Destroy()
    {
        if (IsDestroyed) return;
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
        LastError = error.Message;
        try { OnBannerAdLoadFailed?.Invoke(error); }
        catch (Exception ex) { network.Log.Error($"Banner failed handler failed: {ex}"); }
    }
}
