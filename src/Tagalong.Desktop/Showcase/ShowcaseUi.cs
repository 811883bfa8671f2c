/*
 * Builds one node tree for the showcase screen and returns its root. Build works from the top of
 * the canvas to the bottom: a Rect call makes and places a child node, then Image or Text adds the
 * visible component to that node. Nesting follows the parent passed to Rect, so positions are
 * relative to an anchor point on that parent. The helpers return the component they add, which
 * lets Build set fill, pivot and button properties afterwards. The class keeps no mutable state,
 * so each call to Build makes a new tree.
 */
using System.Numerics;
using Tagalong.Engine;

namespace Tagalong.Desktop.Showcase;

/// <summary>
/// The showcase's UI, built from the engine's widgets on a portrait canvas: a top bar with texts and icons,
/// a progress bar and a radial timer (fill amounts), a half-transparent settings group, a strip of tiles
/// in a scroll view (clipped), an interactable play button and a disabled one.
/// </summary>
public static class ShowcaseUi
{
    public const string Title = "LEVEL 7";
    public const string PlayLabel = "PLAY";
    /// <summary>
    /// Fraction of the bar that is filled: 0.65 of the 760 unit width is 494 units.
    /// </summary>
    public const float Progress = 0.65f;
    public const float GroupAlpha = 0.5f;

    public static readonly Color PanelColor = new(0.08f, 0.1f, 0.16f, 0.78f);
    public static readonly Color PlayColor = new(0.16f, 0.82f, 0.38f);
    public static readonly Color ProgressColor = new(1f, 0.72f, 0.15f);
    public static readonly Color ProgressBackColor = new(0.1f, 0.12f, 0.2f);
    /// <summary>
    /// Opaque on purpose of the group: the see-through look comes from GroupAlpha on the same node,
    /// not from this colour.
    /// </summary>
    public static readonly Color GroupPanelColor = new(1f, 1f, 1f);

    private static readonly Vector2 Centre = new(0.5f);

    public static Node Build()
    {
        var canvas = new Node("Canvas");
        canvas.AddComponent<UiCanvas>();

        // top bar
        var bar = Rect("Top Bar", canvas, new Vector2(0.5f, 1f), new Vector2(0f, -120f), new Vector2(1000f, 150f));
        Image(bar, PanelColor, radius: 36f, outline: 3f);
        // Offsets run inwards from the anchored edge, so left-anchored items use positive x and
        // right-anchored ones negative x. The gem's centre is 80 from the left edge, so at 90 wide
        // it spans 35 to 125, and its count starts at 160.
        var gem = Rect("Gem Icon", bar, new Vector2(0f, 0.5f), new Vector2(80f, 0f), new Vector2(90f, 90f));
        Image(gem, new Color(0.72f, 0.48f, 1f), icon: "gem");
        Text(Rect("Gem Count", bar, new Vector2(0f, 0.5f), new Vector2(240f, 0f), new Vector2(160f, 100f)), "125", 60f, TextAlign.Left);
        Text(Rect("Title", bar, Centre, Vector2.Zero, new Vector2(420f, 110f)), Title, 72f, TextAlign.Center);
        var key = Rect("Key Icon", bar, new Vector2(1f, 0.5f), new Vector2(-190f, 0f), new Vector2(90f, 90f));
        Image(key, new Color(1f, 0.8f, 0.25f), icon: "key");
        Text(Rect("Key Count", bar, new Vector2(1f, 0.5f), new Vector2(-85f, 0f), new Vector2(80f, 100f)), "3", 60f, TextAlign.Left);

        // progress bar: a filled image over its background
        var progress = Rect("Progress", canvas, new Vector2(0.5f, 1f), new Vector2(0f, -250f), new Vector2(760f, 40f));
        Image(progress, ProgressBackColor, radius: 20f);
        var fill = Rect("Fill", progress, Centre, Vector2.Zero, Vector2.Zero);
        // Rect gives both anchors the same point, so they are spread to opposite corners here to
        // tie the fill to the whole bar; FillAmount, not the rect's size, then sets how much
        // shows.
        fill.AnchorMin = Vector2.Zero;
        fill.AnchorMax = Vector2.One;
        var fillImage = Image(fill, ProgressColor, radius: 20f);
        fillImage.FillMethod = FillMethod.Horizontal;
        fillImage.FillAmount = Progress;

        // radial timer with a star in the middle
        var timer = Rect("Timer", canvas, new Vector2(1f, 1f), new Vector2(-110f, -370f), new Vector2(130f, 130f));
        // A radius of half the 130 unit side turns the square into a disc. The 116 unit ring
        // leaves a margin of 7 around it.
        Image(timer, new Color(0f, 0f, 0f, 0.35f), radius: 65f);
        var ring = Rect("Ring", timer, Centre, Vector2.Zero, new Vector2(116f, 116f));
        var ringImage = Image(ring, new Color(1f, 1f, 1f, 0.9f));
        ringImage.FillMethod = FillMethod.Radial;
        ringImage.FillAmount = 0.7f;
        Image(Rect("Star", timer, Centre, Vector2.Zero, new Vector2(64f, 64f)), new Color(1f, 0.85f, 0.1f), icon: "star");

        // settings drawn through a half-transparent group
        var settings = Rect("Settings", canvas, new Vector2(0f, 1f), new Vector2(150f, -370f), new Vector2(220f, 110f));
        // The group sits on the parent of both icons, so the panel and the icons share its alpha.
        settings.Node.AddComponent<UiGroup>().Alpha = GroupAlpha;
        Image(settings, GroupPanelColor, radius: 24f);
        Image(Rect("Sound", settings, new Vector2(0.25f, 0.5f), Vector2.Zero, new Vector2(80f, 80f)), new Color(0.1f, 0.1f, 0.2f), icon: "sound");
        Image(Rect("Vibrate", settings, new Vector2(0.75f, 0.5f), Vector2.Zero, new Vector2(80f, 80f)), new Color(0.1f, 0.1f, 0.2f), icon: "vibrate");

        // a strip of tiles wider than its scroll view: the last ones are clipped at its edge
        var strip = Rect("Tiles", canvas, new Vector2(0.5f, 1f), new Vector2(0f, -370f), new Vector2(440f, 120f));
        Image(strip, new Color(0f, 0f, 0f, 0.3f), radius: 20f);
        var content = Rect("Content", strip, new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(1060f, 100f));
        // Rect centres the pivot. Moving it to the left edge makes the x offset of 10 the gap
        // before the content, instead of the place of its middle.
        content.Pivot = new Vector2(0f, 0.5f);
        strip.Node.AddComponent<UiScrollView>().Content = content;
        string[] icons = { "heart", "star", "gem", "key", "lock", "arrow", "heart", "star" };
        for (int i = 0; i < icons.Length; i++)
        {
            // Tiles are 100 wide at a step of 130, leaving gaps of 30. The last of the eight is
            // centred at 55 + 7 * 130 = 965 and ends at 1015, within the content's 1060; more
            // icons need a wider content.
            var tile = Rect("Tile " + i, content.Node, new Vector2(0f, 0.5f), new Vector2(55f + i * 130f, 0f), new Vector2(100f, 100f));
            Image(tile, Tint(i), radius: 18f);
            Image(Rect("Icon", tile, Centre, Vector2.Zero, new Vector2(64f, 64f)), Color.White, icon: icons[i]);
        }

        // buttons: the play button in a colour of its own, and a disabled one
        var play = Rect("Play Button", canvas, new Vector2(0.5f, 0f), new Vector2(0f, 330f), new Vector2(600f, 170f));
        var playImage = Image(play, PlayColor, radius: 50f, outline: 4f);
        // The image must exist before the button, which takes it as its target.
        play.Node.AddComponent<UiButton>().TargetImage = playImage;
        Image(Rect("Play Icon", play, new Vector2(0f, 0.5f), new Vector2(110f, 0f), new Vector2(90f, 90f)), Color.White, icon: "play");
        Text(Rect("Label", play, Centre, new Vector2(30f, 0f), new Vector2(360f, 150f)), PlayLabel, 84f, TextAlign.Center);

        // Centred 150 above the bottom edge, it reaches up to 205, while the play button starts at
        // 245.
        var shop = Rect("Shop Button", canvas, new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(420f, 110f));
        var shopImage = Image(shop, new Color(0.45f, 0.5f, 0.62f), radius: 34f);
        var shopButton = shop.Node.AddComponent<UiButton>();
        shopButton.TargetImage = shopImage;
        shopButton.Interactable = false;
        Image(Rect("Lock", shop, new Vector2(0f, 0.5f), new Vector2(80f, 0f), new Vector2(64f, 64f)), Color.White, icon: "lock");
        Text(Rect("Label", shop, Centre, new Vector2(25f, 0f), new Vector2(260f, 100f)), "SHOP", 56f, TextAlign.Center);
        return canvas;
    }

    /// <summary>
    /// Blends from the first colour at index 0 to the second at index 7, the last tile; the divisor
    /// must follow the number of icons.
    /// </summary>
    private static Color Tint(int i) => Color.Lerp(new Color(0.95f, 0.35f, 0.45f), new Color(0.3f, 0.55f, 0.95f), i / 7f);

    /// <summary>
    /// One anchor point serves as both minimum and maximum and the pivot is central, so position
    /// places the rect's centre and size is its real size.
    /// </summary>
    private static UiRect Rect(string name, Node parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var n = new Node(name, parent);
        return n.AddComponent<UiRect>().Set(anchor, anchor, new Vector2(0.5f), position, size);
    }

    private static UiRect Rect(string name, UiRect parent, Vector2 anchor, Vector2 position, Vector2 size) =>
        Rect(name, parent.Node, anchor, position, size);

    private static UiImage Image(UiRect on, Color color, float radius = 0f, float outline = 0f, string? icon = null)
    {
        var img = on.Node.AddComponent<UiImage>();
        img.Color = color;
        img.CornerRadius = radius;
        img.Icon = icon;
        // With no outline asked for, the component's own outline settings are left untouched.
        if (outline > 0f)
        {
            img.OutlineWidth = outline;
            img.OutlineColor = new Color(1f, 1f, 1f, 0.35f);
        }
        return img;
    }

    private static UiText Text(UiRect on, string text, float size, TextAlign align)
    {
        var t = on.Node.AddComponent<UiText>();
        t.Text = text;
        t.FontSize = size;
        t.Align = align;
        t.VAlign = TextVAlign.Middle;
        t.Bold = true;
        t.Color = Color.White;
        return t;
    }
}
