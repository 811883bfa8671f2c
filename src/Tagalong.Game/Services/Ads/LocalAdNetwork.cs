/*
 * Turns ad requests into timed, locally decided results. The load methods and QueueBannerLoad go
 * through Queue, which fixes the outcome and due time at once; Tick later hands each due entry to
 * Complete, which fills or fails a banner or calls the caller's load callback. A full-screen ad
 * comes back through BeginShow, holds the single showing slot, and leaves it through EndShow. All
 * of this shares one set of lists and flags without locks, so calls belong on the main thread, and
 * callbacks may re-enter the network while Tick is running.
 */
using System.Globalization;
using Tagalong.Engine;

namespace Tagalong.Game;

/// <summary>
/// Our own ad network for the desktop. Loads complete after the configured load time (unscaled time) on the
/// main thread and fill or fail by the configured fill rate, drawn from the shared generator. Full-screen
/// advertisements are overlays with a countdown and a close control; banners are strips along an edge.
/// Its nodes live in the scene that survives scene loads.
/// </summary>
public sealed class LocalAdNetwork : IAdNetwork, IDisposable
{
    public const string AdapterName = "Tagalong.LocalAds";
    public const string CloseButtonName = "AdCloseButton";
    public const string InspectorCloseButtonName = "AdStatusCloseButton";
    public const int BannerSortOrder = 31000;
    public const int OverlaySortOrder = 32000;
    public const int InspectorSortOrder = 32100;

    private sealed class PendingLoad
    {
        public AdFormat Format;
        public string AdUnitId = "";
        /// <summary>
        /// Unscaled time at which the load may complete: asked at 12.0 with a load time of 1.5, it
        /// is due at 13.5.
        /// </summary>
        public double Due;
        public double Seconds;
        /// <summary>
        /// Frame in which the load was asked for. Tick wants a later one, so a load time of zero
        /// still never calls back inside the load call itself.
        /// </summary>
        public int Frame;
        /// <summary>
        /// Decided when the load is queued and delivered when it is due; null means the load will
        /// fill.
        /// </summary>
        public AdError? Error;
        public Action<IRewardedAd?, AdError?>? OnRewarded;
        public Action<IInterstitialAd?, AdError?>? OnInterstitial;
        public LocalBannerView? Banner;
    }

    private readonly Host host;
    private readonly Node root;
    private readonly List<PendingLoad> pending = new();
    private readonly List<(Action<IReadOnlyDictionary<string, AdapterStatus>> Callback, int Frame)> initializing = new();
    private readonly List<LocalFullScreenAd> ads = new();
    private readonly List<LocalBannerView> banners = new();
    /// <summary>
    /// Latest failure text per format, indexed by the numeric AdFormat, so a format with a value
    /// above 2 would fall outside it. A later fill does not clear an entry.
    /// </summary>
    private readonly string?[] lastErrors = new string?[3];
    private readonly IReadOnlyDictionary<string, AdapterStatus> adapters;
    private FullScreenAdOverlay? overlay;
    private LoadedAdsOverlay? inspector;
    private LocalFullScreenAd? showing;
    private AdSettings settings;
    /// <summary>
    /// Number of loads filled so far, over all formats. It picks the creative and numbers the
    /// response ids.
    /// </summary>
    private int served;
    private bool disposed;

    public LocalAdNetwork(Host host, AdSettings? settings = null)
    {
        if (!ReferenceEquals(Host.Current, host)) throw new InvalidOperationException("The ad network must be created for the current host");
        this.host = host;
        this.settings = settings ?? new AdSettings();
        adapters = new Dictionary<string, AdapterStatus>
        {
            [AdapterName] = new AdapterStatus(AdapterState.Ready, "Local ad network"),
        };
        root = new Node("AdNetwork");
        root.SurviveSceneLoads();
        root.AddComponent<AdNetworkDriver>().Network = this;
    }

    internal LogHub Log => host.Log;

    /// <summary>
    /// Looked up for the network's own host at each use. Full-screen loads work without layouts;
    /// creating a banner, opening the inspector or first showing an ad throws if none are set.
    /// </summary>
    private IAdOverlayLayouts Layouts => GameServices.AdOverlayLayoutsOf(host)
        ?? throw new InvalidOperationException("No advertisement layouts: set GameServices.AdOverlayLayouts before showing advertisements");

    /// <summary>Bumped whenever an advertisement's state or the settings change.</summary>
    internal int Version { get; private set; }

    public AdSettings Settings
    {
        get => settings;
        set
        {
            // Loads already queued keep the load time and outcome they were given under the old
            // settings, but a full-screen ad's countdown is read at completion and so follows the
            // new ones.
            settings = value ?? new AdSettings();
            Version++;
        }
    }

    /// <summary>The full-screen advertisement on screen, if any.</summary>
    public IAd? Showing => showing;

    public bool IsShowingFullScreenAd => showing != null;

    /// <summary>True while the full-screen ad's countdown has run out and its close control is up.</summary>
    public bool IsCloseButtonShown => overlay != null && overlay.Ad != null && overlay.CloseShown;

    public bool IsInspectorOpen => inspector != null && inspector.IsOpen;

    /// <summary>Loads waiting for their load time.</summary>
    public int PendingLoads => pending.Count;

    /// <summary>The inspector's rows as last shown.</summary>
    public IReadOnlyList<string> InspectorLines => inspector?.Lines ?? Array.Empty<string>();

    // ---------------------------------------------------------------- the network's operations

    public void Initialize(Action<IReadOnlyDictionary<string, AdapterStatus>> onInitialized)
    {
        ArgumentNullException.ThrowIfNull(onInitialized);
        initializing.Add((onInitialized, host.Time.FrameCount));
    }

    public void LoadRewarded(string adUnitId, AdRequest request, Action<IRewardedAd?, AdError?> onLoaded)
    {
        ArgumentNullException.ThrowIfNull(onLoaded);
        // The callback can be attached after queueing because nothing completes before a later
        // frame's Tick. The request argument is not read.
        Queue(AdFormat.Rewarded, adUnitId).OnRewarded = onLoaded;
    }

    public void LoadInterstitial(string adUnitId, AdRequest request, Action<IInterstitialAd?, AdError?> onLoaded)
    {
        ArgumentNullException.ThrowIfNull(onLoaded);
        Queue(AdFormat.Interstitial, adUnitId).OnInterstitial = onLoaded;
    }

    public IBannerView CreateBanner(string adUnitId, AdSize size, AdPosition position)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        // The banner starts hidden and without a load; its LoadAd starts one. A null ad unit id
        // becomes empty text, which makes those loads fail as invalid requests.
        var banner = new LocalBannerView(this, Layouts, root, adUnitId ?? "", size, position);
        banners.Add(banner);
        Version++;
        return banner;
    }

    public void OpenInspector(Action<AdStatusError?> onClosed)
    {
        // Refusals are reported at once through the callback instead of being thrown, unlike the
        // load methods, which throw after disposal.
        if (disposed)
        {
            onClosed?.Invoke(new AdStatusError("The ad network has been shut down"));
            return;
        }
        inspector ??= new LoadedAdsOverlay(Layouts, root, this);
        if (inspector.IsOpen)
        {
            onClosed?.Invoke(new AdStatusError("The ad inspector is already open"));
            return;
        }
        inspector.Open(onClosed);
    }

    /// <summary>Presses the full-screen ad's close control, when it is up.</summary>
    public bool PressClose()
    {
        if (!IsCloseButtonShown) return false;
        OnClosePressed();
        return true;
    }

    public void CloseInspector() => inspector?.Close();

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        // Waiting callbacks are dropped without being called. Clearing showing also means an ad on
        // screen gets no closed event, since EndShow then ignores it.
        pending.Clear();
        initializing.Clear();
        showing = null;
        if (!root.IsDestroyed)
        {
            root.SetActive(false);
            root.Destroy();
        }
    }

    // ---------------------------------------------------------------- loads

    internal void QueueBannerLoad(LocalBannerView banner)
    {
        // Queue throws once the network is disposed, so the banner is marked as loading only after
        // the entry exists.
        var p = Queue(AdFormat.Banner, banner.AdUnitId);
        p.Banner = banner;
        banner.IsLoading = true;
    }

    private PendingLoad Queue(AdFormat format, string? adUnitId)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        var s = settings.For(format);
        var p = new PendingLoad
        {
            Format = format,
            AdUnitId = adUnitId ?? "",
            Seconds = s.LoadSeconds,
            Due = host.Time.UnscaledTime + s.LoadSeconds,
            Frame = host.Time.FrameCount,
        };
        // A blank id is tested first, so it uses up no random draw. Otherwise a fill rate of 0.25
        // with a draw of 0.3 gives NoFill, since 0.3 is not below 0.25. Failures wait for the load
        // time just as fills do.
        if (string.IsNullOrWhiteSpace(p.AdUnitId)) p.Error = new AdError(AdErrorCode.InvalidRequest, "Invalid ad unit id");
        else if (!Fills(s.FillRate)) p.Error = new AdError(AdErrorCode.NoFill, s.ErrorText);
        pending.Add(p);
        Version++;
        return p;
    }

    /// <summary>A rate of 1 always fills and 0 never does, without drawing from the shared generator.</summary>
    private bool Fills(double rate) => rate >= 1.0 || (rate > 0.0 && host.Random.Value < rate);

    /// <summary>Runs once per frame: due initialisations and loads, then the overlays.</summary>
    internal void Tick()
    {
        if (disposed) return;
        int frame = host.Time.FrameCount;
        double now = host.Time.UnscaledTime;
        // The index moves on only past entries that are kept, because RemoveAt shifts the next one
        // into place. Removing before the call lets a handler add new entries or dispose the
        // network without breaking the loop; an entry added now carries this frame and waits.
        for (int i = 0; i < initializing.Count;)
        {
            var (callback, asked) = initializing[i];
            if (asked >= frame) { i++; continue; }
            initializing.RemoveAt(i);
            try { callback(adapters); }
            catch (Exception ex) { host.Log.Error($"Ad network initialisation handler failed: {ex}"); }
        }
        for (int i = 0; i < pending.Count;)
        {
            var p = pending[i];
            // The small tolerance keeps floating-point rounding from delaying a load by a frame.
            // Loads due in the same tick complete in the order they were queued, not by due time.
            if (p.Frame >= frame || now + 1e-6 < p.Due) { i++; continue; }
            pending.RemoveAt(i);
            Version++;
            Complete(p);
        }
        // Runs after the loads, so an ad shown from its own load callback is ticked in the same
        // frame.
        overlay?.Tick(now);
        inspector?.Tick();
    }

    private void Complete(PendingLoad p)
    {
        // Banners stay outside the try block below because Filled and Failed guard their own
        // handlers.
        if (p.Banner != null)
        {
            var banner = p.Banner;
            // Destroying a banner leaves its load in the queue, so the result is discarded here.
            if (banner.IsDestroyed) return;
            banner.IsLoading = false;
            if (p.Error != null)
            {
                lastErrors[(int)AdFormat.Banner] = p.Error.Message;
                banner.Failed(p.Error);
            }
            else
            {
                banner.Filled(AdCreative.ForServed(served), Response(p));
                served++;
            }
            return;
        }
        try
        {
            if (p.Error != null)
            {
                lastErrors[(int)p.Format] = p.Error.Message;
                // The entry carries just the callback of its own format, so at most one of these
                // two calls does anything.
                p.OnRewarded?.Invoke(null, p.Error);
                p.OnInterstitial?.Invoke(null, p.Error);
                return;
            }
            var creative = AdCreative.ForServed(served);
            var countdown = settings.For(p.Format).CountdownSeconds;
            served++;
            if (p.Format == AdFormat.Rewarded)
            {
                var ad = new LocalRewardedAd(this, p.AdUnitId, Response(p), creative, countdown);
                // Listed before the callback runs, so a callback that destroys the ad at once
                // finds it there to remove.
                ads.Add(ad);
                p.OnRewarded?.Invoke(ad, null);
            }
            else
            {
                var ad = new LocalInterstitialAd(this, p.AdUnitId, Response(p), creative, countdown);
                ads.Add(ad);
                p.OnInterstitial?.Invoke(ad, null);
            }
        }
        catch (Exception ex)
        {
            host.Log.Error($"Ad load handler failed: {ex}");
        }
    }

    /// <summary>
    /// Reads served as it stands at the call. Complete raises it before this for full-screen ads
    /// and after it for banners: from zero, a rewarded ad gets local-rewarded-1 and a banner
    /// local-banner-0.
    /// </summary>
    private ResponseInfo Response(PendingLoad p) =>
        new($"local-{p.Format.ToString().ToLowerInvariant()}-{served}", AdapterName, p.AdUnitId, p.Seconds);

    // ---------------------------------------------------------------- full-screen showing

    internal void BeginShow(LocalFullScreenAd ad)
    {
        if (disposed || showing != null) return;
        // Built before any state changes, so if the layouts are missing the exception leaves the
        // ad ready and the slot free.
        overlay ??= new FullScreenAdOverlay(Layouts, root, OnClosePressed);
        showing = ad;
        ad.State = LocalAdState.Showing;
        Version++;
        overlay.Show(ad, host.Time.UnscaledTime);
    }

    private void OnClosePressed()
    {
        var ad = showing;
        // A press before the countdown has run out, or with no ad up, is ignored.
        if (ad == null || overlay == null || !overlay.CloseShown) return;
        EndShow(ad);
    }

    /// <summary>Takes the advertisement off the screen and raises its closed event.</summary>
    internal void EndShow(LocalFullScreenAd ad)
    {
        // Only the ad holding the slot can be ended, which makes a repeated call harmless. The
        // slot, overlay and state are settled before the event, so a closed handler can show
        // another ad straight away.
        if (showing != ad) return;
        showing = null;
        overlay?.Hide();
        ad.State = LocalAdState.Closed;
        Version++;
        ad.RaiseClosed();
    }

    internal void Forget(LocalFullScreenAd ad)
    {
        // Ads stay listed after closing, shown as such in the inspector, until they are destroyed.
        ads.Remove(ad);
        Version++;
    }

    internal void Forget(LocalBannerView banner)
    {
        banners.Remove(banner);
        Version++;
    }

    // ---------------------------------------------------------------- inspector text

    internal string DescribeSettings(AdFormat format)
    {
        // With a fill rate of 0.25, a load time of 1.5 and a countdown of 5, a rewarded row reads
        // "Rewarded: fill 25%, load 1.5 s, countdown 5 s".
        var s = settings.For(format);
        var text = string.Create(CultureInfo.InvariantCulture, $"{format}: fill {s.FillRate * 100:0.#}%, load {s.LoadSeconds:0.##} s");
        return format == AdFormat.Banner ? text : string.Create(CultureInfo.InvariantCulture, $"{text}, countdown {s.CountdownSeconds:0.##} s");
    }

    internal void DescribeAds(List<string> into)
    {
        foreach (var ad in ads)
        {
            var state = ad.State switch
            {
                LocalAdState.Ready => "ready",
                LocalAdState.Showing => "on screen",
                _ => "shown",
            };
            // Ids over 32 characters are cut to their first 29 plus three dots.
            into.Add($"{ad.Format}  {Cut(ad.AdUnitId, 32)}  {state}");
        }
        foreach (var b in banners)
        {
            // The order matters: a reload shows as loading even over a filled banner, and a banner
            // that has filled once reads as loaded even if a later load failed.
            var state = b.IsLoading ? "loading" : b.IsLoaded ? "loaded" : b.LastError != null ? "failed: " + b.LastError : "empty";
            into.Add($"Banner  {Cut(b.AdUnitId, 32)}  {state}");
        }
        foreach (var p in pending)
        {
            // A waiting banner load is skipped because the banner's own row already says so.
            if (p.Banner == null) into.Add($"{p.Format}  {Cut(p.AdUnitId, 32)}  loading");
        }
        for (int i = 0; i < lastErrors.Length; i++)
        {
            if (lastErrors[i] != null) into.Add($"{(AdFormat)i} last failure: {lastErrors[i]}");
        }
    }

    /// <summary>Cuts display text to a length.</summary>
    private static string Cut(string s, int max) => s.Length <= max ? s : s[..(max - 3)] + "...";
}
