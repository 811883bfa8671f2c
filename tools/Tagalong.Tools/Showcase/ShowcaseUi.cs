/*
 * Lays out a fixed set of widgets under one canvas node, from the top of the screen down to the
 * buttons. Each Rect call takes an anchor as a fraction of its parent and an offset from that
 * anchor, with y pointing up, so items hung from the top have negative y. Children are parented to
 * their panel's node and move with it. Nothing is updated after Build returns; the amounts shown
 * are constants.
 */
using System.Numerics;
using Tagalong.Content;
using Tagalong.Engine;
using Tagalong.Scenes;
using static Tagalong.Engine.UiKit;

namespace Tagalong.Tools;

/// <summary>
/// The showcase's UI, built from the engine's widgets on a portrait canvas: a top bar with texts and icons,
/// a progress bar and a radial timer (fill amounts), a half-transparent settings group, a strip of tiles
/// in a scroll view (clipped), an interactable play button and a disabled one.
/// </summary>
public static class ShowcaseUi
{
    public const string Title = "LEVEL 7";
    public const string PlayLabel = "PLAY";
    public const float Progress = 0.65f;
    public const float GroupAlpha = 0.5f;

    public static readonly Color PanelColor = new(0.08f, 0.1f, 0.16f, 0.78f);
    public static readonly Color PlayColor = new(0.16f, 0.82f, 0.38f);
    public static readonly Color ProgressColor = new(1f, 0.72f, 0.15f);
    public static readonly Color ProgressBackColor = new(0.1f, 0.12f, 0.2f);
    /// <summary>
    /// Without transparency of its own, so what shows through the settings panel comes from
    /// GroupAlpha alone.
    /// </summary>
    public static readonly Color GroupPanelColor = new(1f, 1f, 1f);
    private static readonly Color OutlineColor = new(1f, 1f, 1f, 0.35f);

    /// <summary>
    /// Returns the canvas node so that ShowcaseScene.Build can pass it on to ShowcaseExtras, which
    /// adds one more image to it.
    /// </summary>
    public static Node Build()
    {
        var canvas = new Node("Canvas");
        canvas.AddComponent<UiCanvas>();

        // top bar
        var bar = Rect(canvas, "Top Bar", new Vector2(0.5f, 1f), Centre, new Vector2(0f, -120f), new Vector2(1000f, 150f));
        Image(bar, PanelColor, 36f, blocks: true).Outline(3f, OutlineColor);
        // The gem and its count are anchored to the bar's left edge and the key and its count to
        // the right edge, so they keep their distance from the ends if the bar's width changes.
        var gem = Rect(bar.Node, "Gem Icon", new Vector2(0f, 0.5f), Centre, new Vector2(80f, 0f), new Vector2(90f, 90f));
        Image(gem, new Color(0.72f, 0.48f, 1f), blocks: true).Icon = "gem";
        Text(Rect(bar.Node, "Gem Count", new Vector2(0f, 0.5f), Centre, new Vector2(240f, 0f), new Vector2(160f, 100f)), "125", 60f, Color.White, true, TextAlign.Left);
        Text(Rect(bar.Node, "Title", Centre, Centre, Vector2.Zero, new Vector2(420f, 110f)), Title, 72f, Color.White, true, TextAlign.Center);
        var key = Rect(bar.Node, "Key Icon", new Vector2(1f, 0.5f), Centre, new Vector2(-190f, 0f), new Vector2(90f, 90f));
        Image(key, new Color(1f, 0.8f, 0.25f), blocks: true).Icon = "key";
        Text(Rect(bar.Node, "Key Count", new Vector2(1f, 0.5f), Centre, new Vector2(-85f, 0f), new Vector2(80f, 100f)), "3", 60f, Color.White, true, TextAlign.Left);

        // progress bar: a filled image over its background
        var progress = Rect(canvas, "Progress", new Vector2(0.5f, 1f), Centre, new Vector2(0f, -250f), new Vector2(760f, 40f));
        Image(progress, ProgressBackColor, 20f, blocks: true);
        var fill = Rect(progress.Node, "Fill", Centre, Centre, Vector2.Zero, Vector2.Zero);
        // Anchors at opposite corners stretch the fill over its whole parent; the zero size given
        // above then means no margin. The fill follows any change to the bar's size.
        fill.AnchorMin = Vector2.Zero;
        fill.AnchorMax = Vector2.One;
        var fillImage = Image(fill, ProgressColor, 20f, blocks: true);
        fillImage.FillMethod = FillMethod.Horizontal;
        // Shows part of the full-size image instead of resizing it: 0.65 of 760 is 494 units.
        fillImage.FillAmount = Progress;

        // radial timer with a star in the middle
        var timer = Rect(canvas, "Timer", new Vector2(1f, 1f), Centre, new Vector2(-110f, -370f), new Vector2(130f, 130f));
        Image(timer, new Color(0f, 0f, 0f, 0.35f), 65f, blocks: true);
        // 116 inside a 130 disc leaves a rim of 7 units all round.
        var ring = Rect(timer.Node, "Ring", Centre, Centre, Vector2.Zero, new Vector2(116f, 116f));
        var ringImage = Image(ring, new Color(1f, 1f, 1f, 0.9f), blocks: true);
        ringImage.FillMethod = FillMethod.Radial;
        // 0.7 of a full turn, which is 252 degrees.
        ringImage.FillAmount = 0.7f;
        Image(Rect(timer.Node, "Star", Centre, Centre, Vector2.Zero, new Vector2(64f, 64f)), new Color(1f, 0.85f, 0.1f), blocks: true).Icon = "star";

        // settings drawn through a half-transparent group
        var settings = Rect(canvas, "Settings", new Vector2(0f, 1f), Centre, new Vector2(150f, -370f), new Vector2(220f, 110f));
        // The group sits on the panel's own node, so its alpha covers the panel and both icons
        // together.
        settings.Node.AddComponent<UiGroup>().Alpha = GroupAlpha;
        Image(settings, GroupPanelColor, 24f, blocks: true);
        Image(Rect(settings.Node, "Sound", new Vector2(0.25f, 0.5f), Centre, Vector2.Zero, new Vector2(80f, 80f)), new Color(0.1f, 0.1f, 0.2f), blocks: true).Icon = "sound";
        Image(Rect(settings.Node, "Vibrate", new Vector2(0.75f, 0.5f), Centre, Vector2.Zero, new Vector2(80f, 80f)), new Color(0.1f, 0.1f, 0.2f), blocks: true).Icon = "vibrate";

        // a strip of tiles wider than its scroll view: the last ones are clipped at its edge
        var strip = Rect(canvas, "Tiles", new Vector2(0.5f, 1f), Centre, new Vector2(0f, -370f), new Vector2(440f, 120f));
        Image(strip, new Color(0f, 0f, 0f, 0.3f), 20f, blocks: true);
        var content = Rect(strip.Node, "Content", new Vector2(0f, 0.5f), Centre, new Vector2(10f, 0f), new Vector2(1060f, 100f));
        // With the pivot on the left edge, the offset of 10 places the content's left side. Around
        // a centre pivot the 1060 wide content would start at -520, outside the view.
        content.Pivot = new Vector2(0f, 0.5f);
        strip.Node.AddComponent<UiScrollView>().Content = content;
        string[] icons = { "heart", "star", "gem", "key", "lock", "arrow", "heart", "star" };
        // Tile i covers 15 + 130 * i to 115 + 130 * i in the unscrolled view, which is 440 wide:
        // tiles 0 to 2 fit, tile 3 (405 to 505) is cut and the rest lie outside. The last tile
        // ends at 1015 within the content, so a ninth would need more than its 1060 width, and
        // Tint a larger divisor.
        for (int i = 0; i < icons.Length; i++)
        {
            var tile = Rect(content.Node, "Tile " + i, new Vector2(0f, 0.5f), Centre, new Vector2(55f + i * 130f, 0f), new Vector2(100f, 100f));
            Image(tile, Tint(i), 18f, blocks: true);
            Image(Rect(tile.Node, "Icon", Centre, Centre, Vector2.Zero, new Vector2(64f, 64f)), Color.White, blocks: true).Icon = icons[i];
        }

        // buttons: the play button in a colour of its own, and a disabled one
        var play = Rect(canvas, "Play Button", new Vector2(0.5f, 0f), Centre, new Vector2(0f, 330f), new Vector2(600f, 170f));
        var playImage = Image(play, PlayColor, 50f, blocks: true).Outline(4f, OutlineColor);
        play.AddButton(playImage);
        Image(Rect(play.Node, "Play Icon", new Vector2(0f, 0.5f), Centre, new Vector2(110f, 0f), new Vector2(90f, 90f)), Color.White, blocks: true).Icon = "play";
        Text(Rect(play.Node, "Label", Centre, Centre, new Vector2(30f, 0f), new Vector2(360f, 150f)), PlayLabel, 84f, Color.White, true, TextAlign.Center);

        var shop = Rect(canvas, "Shop Button", new Vector2(0.5f, 0f), Centre, new Vector2(0f, 150f), new Vector2(420f, 110f));
        var shopImage = Image(shop, new Color(0.45f, 0.5f, 0.62f), 34f, blocks: true);
        var shopButton = shop.AddButton(shopImage);
        // Makes this the disabled case; the button still exists and keeps its image, unlike a
        // plain picture of one.
        shopButton.Interactable = false;
        Image(Rect(shop.Node, "Lock", new Vector2(0f, 0.5f), Centre, new Vector2(80f, 0f), new Vector2(64f, 64f)), Color.White, blocks: true).Icon = "lock";
        Text(Rect(shop.Node, "Label", Centre, Centre, new Vector2(25f, 0f), new Vector2(260f, 100f)), "SHOP", 56f, Color.White, true, TextAlign.Center);
        return canvas;
    }

    /// <summary>
    /// Blends from pink at tile 0 to blue at tile 7. The divisor is the last tile's index, and it
    /// is a float because integer division would give 0 for tiles 0 to 6.
    /// </summary>
    private static Color Tint(int i) => Color.Lerp(new Color(0.95f, 0.35f, 0.45f), new Color(0.3f, 0.55f, 0.95f), i / 7f);
}
