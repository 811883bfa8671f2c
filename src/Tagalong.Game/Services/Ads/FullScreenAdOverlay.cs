using System.Numerics;
using Tagalong.Engine;

namespace Tagalong.Game;

/// <summary>
/// The full-screen advertisement: a backdrop that takes every press below it, a sponsored card, a countdown,
/// then a close control. Built once and reused for every advertisement shown.
/// </summary>
internal sealed class FullScreenAdOverlay
{
    private const float CardHeight = 1360f;
    private static readonly Color Ink = Color.FromBytes(33, 33, 44);
    private static readonly Color Muted = Color.FromBytes(110, 110, 125);

    private readonly UiCanvas canvas;
    private readonly UiRect card;
    private readonly UiImage header, headerBase, artA, artB, artC, icon, callToAction;
    private readonly UiText title, tagline, countdown;
    private readonly UiButton close;

    private LocalFullScreenAd? ad;
    private string[] countdownTexts = Array.Empty<string>();
    private string doneText = "";
    private double shownAt;
    private int lastShownSecond;
    private float fit = 1f;

    public FullScreenAdOverlay(Node parent, Action onClosePressed)
    {
        canvas = AdUi.Canvas(parent, "AdOverlay", LocalAdNetwork.OverlaySortOrder);
        var root = canvas.Node;
        AdUi.Backdrop(root, "AdBackdrop", new Color(0.03f, 0.03f, 0.07f, 0.92f));

        card = AdUi.Box(root, "AdCard", Vector2.Zero, new Vector2(920f, CardHeight));
        AdUi.Image(card, Color.White, 56f).OutlineWidth = 0f;
        var c = card.Node;

        var headerRect = AdUi.Rect(c, "AdHeader", new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 600));
        header = AdUi.Image(headerRect, Color.White, 56f);
        // squares off the header's lower corners against the card
        var baseRect = AdUi.Rect(headerRect.Node, "AdHeaderBase", Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0), Vector2.Zero, new Vector2(0, 56));
        headerBase = AdUi.Image(baseRect, Color.White);
        artA = AdUi.Image(AdUi.Box(headerRect.Node, "AdArtA", new Vector2(-280, 150), new Vector2(260)), Color.White, 130f);
        artB = AdUi.Image(AdUi.Box(headerRect.Node, "AdArtB", new Vector2(300, -170), new Vector2(200)), Color.White, 40f);
        artC = AdUi.Image(AdUi.Box(headerRect.Node, "AdArtC", new Vector2(260, 190), new Vector2(120)), Color.White, 60f);
        icon = AdUi.Image(AdUi.Box(headerRect.Node, "AdIcon", new Vector2(0, -10), new Vector2(300)), Color.White);

        var badge = AdUi.Rect(c, "AdSponsored", new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), new Vector2(32, -32), new Vector2(220, 64));
        AdUi.Image(badge, new Color(0f, 0f, 0f, 0.35f), 32f);
        AdUi.Text(badge, "Sponsored", 34f, Color.White, bold: true);

        var top = new Vector2(0, 1);
        var topPivot = new Vector2(0.5f, 1);
        title = AdUi.Text(AdUi.Rect(c, "AdTitle", top, Vector2.One, topPivot, new Vector2(0, -640), new Vector2(-80, 120)), "", 88f, Ink, bold: true);
        tagline = AdUi.Text(AdUi.Rect(c, "AdTagline", top, Vector2.One, topPivot, new Vector2(0, -770), new Vector2(-80, 80)), "", 48f, Muted);

        var cta = AdUi.Rect(c, "AdCallToAction", new Vector2(0.5f, 1), new Vector2(0.5f, 1), topPivot, new Vector2(0, -900), new Vector2(560, 140));
        callToAction = AdUi.Image(cta, Color.White, 70f);
        AdUi.Text(AdUi.Stretch(cta.Node, "AdCallToActionLabel"), "PLAY FREE", 56f, Color.White, bold: true);

        countdown = AdUi.Text(AdUi.Rect(c, "AdCountdown", Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(-80, 100)),
            "", 52f, Ink, bold: true);

        close = AdUi.CloseButton(root, LocalAdNetwork.CloseButtonName, new Vector2(-36, -36), 132f);
        close.AddListener(onClosePressed);
        close.IsDefault = close.IsCancel = true;
        close.Node.SetActive(false);
        root.SetActive(false);
    }

    public LocalFullScreenAd? Ad => ad;

    /// <summary>True once the countdown has run out and the close control is up.</summary>
    public bool CloseShown => close.Node.ActiveSelf;

    public void Show(LocalFullScreenAd shown, double now)
    {
        ad = shown;
        var k = shown.Creative;
        header.Color = k.Primary;
        headerBase.Color = k.Primary;
        artA.Color = k.Secondary.WithAlpha(0.9f);
        artB.Color = k.Accent.WithAlpha(0.85f);
        artC.Color = k.Secondary.WithAlpha(0.7f);
        icon.Icon = k.Icon;
        icon.Color = k.Accent;
        callToAction.Color = k.Secondary;
        title.Text = k.Title;
        tagline.Text = k.Tagline;

        bool rewarded = shown.Format == AdFormat.Rewarded;
        int seconds = (int)Math.Ceiling(shown.CountdownSeconds);
        countdownTexts = new string[seconds + 1];
        var prefix = rewarded ? "Reward in " : "Close in ";
        for (int i = 1; i <= seconds; i++) countdownTexts[i] = prefix + i + "...";
        doneText = rewarded ? "Reward earned!" : "";
        shownAt = now;
        lastShownSecond = seconds;
        countdown.Text = seconds > 0 ? countdownTexts[seconds] : "";
        close.Node.SetActive(false);
        canvas.Node.SetActive(true);
        FitCard();
    }

    /// <summary>Advances the countdown; when it runs out the ad is told and the close control appears.</summary>
    public void Tick(double now)
    {
        var shown = ad;
        if (shown == null) return;
        FitCard();
        if (close.Node.ActiveSelf) return;
        double left = shown.CountdownSeconds - (now - shownAt);
        if (left > 1e-6)
        {
            int second = Math.Clamp((int)Math.Ceiling(left - 1e-6), 1, countdownTexts.Length - 1);
            if (second != lastShownSecond)
            {
                lastShownSecond = second;
                countdown.Text = countdownTexts[second];
            }
            return;
        }
        countdown.Text = doneText;
        close.Node.SetActive(true);
        shown.CountdownFinished();
    }

    public void Hide()
    {
        ad = null;
        close.Node.SetActive(false);
        canvas.Node.SetActive(false);
    }

    /// <summary>Shrinks the card on windows too short for it.</summary>
    private void FitCard()
    {
        float height = canvas.Size.Y;
        float want = height > 0f ? MathF.Min(1f, MathF.Max(0.3f, (height - 280f) / CardHeight)) : 1f;
        if (want == fit) return;
        fit = want;
        card.Node.LocalScale = new Vector3(want, want, 1f);
    }
}
