/*
 * Runs a single set of full-screen advertisement widgets through showing, counting down, offering
 * the close control and hiding. Show fills the widgets and stores the start time; Tick then needs
 * repeated calls with times from the same clock, and Hide ends the showing. Two pieces of state
 * steer this: a null ad makes Tick do nothing, and an active close node means the countdown is
 * already over. A press on close only runs the callback given to the constructor, so hiding is up
 * to whoever supplied it.
 */
using System.Numerics;
using Tagalong.Engine;

namespace Tagalong.Game;

/// <summary>
/// The full-screen advertisement: a backdrop that takes every press below it, a sponsored card, a countdown,
/// then a close control (laid out by <see cref="IAdOverlayLayouts"/>). Built once and reused for every
/// advertisement shown.
/// </summary>
internal sealed class FullScreenAdOverlay
{
    private readonly UiCanvas canvas;
    private readonly UiRect card;
    private readonly UiImage header, headerBase, artA, artB, artC, icon, callToAction;
    private readonly UiText title, tagline, countdown;
    private readonly UiButton close;

    private LocalFullScreenAd? ad;
    /// <summary>
    /// Indexed by the whole second displayed, so slot 0 is not filled. Show builds the texts up
    /// front and Tick only looks them up.
    /// </summary>
    private string[] countdownTexts = Array.Empty<string>();
    private string doneText = "";
    private double shownAt;
    private int lastShownSecond;
    private float fit = 1f;
    private readonly float cardHeight;

    public FullScreenAdOverlay(IAdOverlayLayouts layouts, Node parent, Action onClosePressed)
    {
        var w = layouts.BuildFullScreen(parent);
        (canvas, card, close) = (w.Canvas, w.Card, w.Close);
        (header, headerBase, artA, artB, artC, icon, callToAction) = (w.Header, w.HeaderBase, w.ArtA, w.ArtB, w.ArtC, w.Icon, w.CallToAction);
        (title, tagline, countdown) = (w.Title, w.Tagline, w.Countdown);
        // Read once as the unscaled height that FitCard divides by.
        cardHeight = card.SizeDelta.Y;
        close.AddListener(onClosePressed);
        close.IsDefault = close.IsCancel = true;
        close.Node.SetActive(false);
        canvas.Node.SetActive(false);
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
        // Rounded up so a part second still gets a number: 4.2 s gives 5, hence six slots and a
        // first text for 5.
        int seconds = (int)Math.Ceiling(shown.CountdownSeconds);
        countdownTexts = new string[seconds + 1];
        var prefix = rewarded ? "Reward in " : "Close in ";
        for (int i = 1; i <= seconds; i++) countdownTexts[i] = prefix + i + "...";
        doneText = rewarded ? "Reward earned!" : "";
        shownAt = now;
        lastShownSecond = seconds;
        // With a zero countdown the text is blank here, and the close control comes up at the
        // first Tick.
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
        // Done before the early return below, so the card still follows window changes after the
        // countdown has ended.
        FitCard();
        if (close.Node.ActiveSelf) return;
        double left = shown.CountdownSeconds - (now - shownAt);
        if (left > 1e-6)
        {
            // The small offset absorbs rounding noise: 3.0000004 s left shows 3, not 4. The upper
            // clamp keeps the index inside the array if the time left exceeds the full countdown.
            int second = Math.Clamp((int)Math.Ceiling(left - 1e-6), 1, countdownTexts.Length - 1);
            if (second != lastShownSecond)
            {
                lastShownSecond = second;
                countdown.Text = countdownTexts[second];
            }
            return;
        }
        countdown.Text = doneText;
        // Activated before the callback, so a callback that hides the overlay is not undone. It
        // also makes later ticks return early, so the ad is told once per showing.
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
        float height = UiCanvas.Size.Y;
        // 280 units of height are kept free of the card. For a card 1000 high, a height of 780
        // gives (780 - 280) / 1000 = 0.5; the result stays between 0.3 and 1, and a height of zero
        // gives full size.
        float want = height > 0f ? MathF.Min(1f, MathF.Max(0.3f, (height - 280f) / cardHeight)) : 1f;
        if (want == fit) return;
        fit = want;
        card.Node.LocalScale = new Vector3(want, want, 1f);
    }
}
