/*
 * Builds the node trees of three ad overlays, each on its own canvas with a sort order taken from
 * LocalAdNetwork. A caller runs one Build method and gets back a widgets object holding the parts
 * it has to drive; texts that depend on the ad start empty. Nothing is kept between calls, so a
 * second call builds a second overlay. Where a rect's two anchors differ, its size is added to the
 * anchored span: a width of -80 leaves 40 units of margin on either side.
 */
using System.Numerics;
using Tagalong.Content;
using Tagalong.Engine;
using Tagalong.Game;
using static Tagalong.Engine.UiKit;

namespace Tagalong.Scenes;

/// <summary>The layouts of the local ad network's overlays: the full-screen advertisement, the inspector and the banner.</summary>
public sealed class AdOverlayLayouts : IAdOverlayLayouts
{
    /// <summary>Canvas units per banner point: a 360-point-wide phone spans the 1080-unit canvas.</summary>
    public const float UnitsPerPoint = 3f;

    /// <summary>
    /// Has to hold the parts hung from the card's top and the countdown standing on its bottom: the
    /// call to action ends at 900 + 140 = 1040, and the countdown starts at 1360 - 160 = 1200.
    /// </summary>
    private const float CardHeight = 1360f;
    /// <summary>
    /// Serves as both the height and the step of the inspector's rows, so they touch without
    /// overlapping.
    /// </summary>
    private const float RowHeight = 76f;
    private static readonly Color Ink = Color.FromBytes(33, 33, 44);
    private static readonly Color Muted = Color.FromBytes(110, 110, 125);
    /// <summary>
    /// Paired with Vector2.One as the second anchor, this stretches a rect along its parent's top
    /// edge.
    /// </summary>
    private static readonly Vector2 TopEdge = new(0, 1);

    public FullScreenAdWidgets BuildFullScreen(Node parent)
    {
        var canvas = Canvas(parent, "AdOverlay", LocalAdNetwork.OverlaySortOrder);
        var root = canvas.Node;
        Backdrop(root, "AdBackdrop", new Color(0.03f, 0.03f, 0.07f, 0.92f));

        var card = Rect(root, "AdCard", Centre, Vector2.Zero, new Vector2(920f, CardHeight));
        Image(card, Color.White, 56f).OutlineWidth = 0f;
        var c = card.Node;

        // The corner radius of 56 matches the card's, so the header's upper corners lie exactly on
        // the card's rounded ones.
        var headerRect = Rect(c, "AdHeader", TopEdge, Vector2.One, Top, Vector2.Zero, new Vector2(0, 600));
        var header = Image(headerRect, Color.White, 56f);
        // squares off the header's lower corners against the card
        var baseRect = Rect(headerRect.Node, "AdHeaderBase", Vector2.Zero, new Vector2(1, 0), Bottom, Vector2.Zero, new Vector2(0, 56));
        // A separate image from the header, returned beside it: a colour given to one must also go
        // to the other, or the lower 56 units stand out as a band.
        var headerBase = Image(baseRect, Color.White);
        // The radius decides the shape: half the side gives a disc (260 with 130, 120 with 60),
        // while 200 with 40 gives a rounded square.
        var artA = Image(Rect(headerRect.Node, "AdArtA", Centre, new Vector2(-280, 150), new Vector2(260)), Color.White, 130f);
        var artB = Image(Rect(headerRect.Node, "AdArtB", Centre, new Vector2(300, -170), new Vector2(200)), Color.White, 40f);
        var artC = Image(Rect(headerRect.Node, "AdArtC", Centre, new Vector2(260, 190), new Vector2(120)), Color.White, 60f);
        var icon = Image(Rect(headerRect.Node, "AdIcon", Centre, new Vector2(0, -10), new Vector2(300)), Color.White);

        var badge = Rect(c, "AdSponsored", TopLeft, TopLeft, TopLeft, new Vector2(32, -32), new Vector2(220, 64));
        Image(badge, new Color(0f, 0f, 0f, 0.35f), 32f);
        Text(badge, "Sponsored", 34f, Color.White, bold: true);

        var title = Text(Rect(c, "AdTitle", TopEdge, Vector2.One, Top, new Vector2(0, -640), new Vector2(-80, 120)), "", 88f, Ink, bold: true);
        var tagline = Text(Rect(c, "AdTagline", TopEdge, Vector2.One, Top, new Vector2(0, -770), new Vector2(-80, 80)), "", 48f, Muted, bold: false);

        var cta = Rect(c, "AdCallToAction", Top, Top, Top, new Vector2(0, -900), new Vector2(560, 140));
        var callToAction = Image(cta, Color.White, 70f);
        Text(Fill(cta.Node, "AdCallToActionLabel"), "PLAY FREE", 56f, Color.White, bold: true);

        var countdown = Text(Rect(c, "AdCountdown", Vector2.Zero, new Vector2(1, 0), Bottom, new Vector2(0, 60), new Vector2(-80, 100)),
            "", 52f, Ink, bold: true);

        // Hangs from the canvas root, not the card, so it sits in the screen's corner. Autoplay
        // looks the button up by this node name.
        var close = CloseButton(root, LocalAdNetwork.CloseButtonName, new Vector2(-36, -36), 132f);
        return new FullScreenAdWidgets
        {
            Canvas = canvas,
            Card = card,
            Header = header,
            HeaderBase = headerBase,
            ArtA = artA,
            ArtB = artB,
            ArtC = artC,
            Icon = icon,
            CallToAction = callToAction,
            Title = title,
            Tagline = tagline,
            Countdown = countdown,
            Close = close,
        };
    }

    /// <summary>
    /// The two counts fix the lengths of the returned arrays, so the caller can fill no more lines
    /// than it asked for here.
    /// </summary>
    public AdStatusWidgets BuildInspector(Node parent, int settingLines, int rows)
    {
        var canvas = Canvas(parent, "AdStatus", LocalAdNetwork.InspectorSortOrder);
        var root = canvas.Node;
        Backdrop(root, "AdStatusBackdrop", new Color(0f, 0f, 0f, 0.7f));
        var panel = Rect(root, "AdStatusPanel", Vector2.Zero, Vector2.One, Centre, Vector2.Zero, new Vector2(-80, -240));
        Image(panel, Color.FromBytes(30, 32, 44), 40f, blocks: true).Outline(4f, Color.FromBytes(90, 200, 250));

        Text(Rect(panel.Node, "AdStatusTitle", TopEdge, Vector2.One, Top, new Vector2(0, -40), new Vector2(-200, 100)),
            "Ad inspector", 68f, Color.White, bold: true);
        var settings = new UiText[settingLines];
        for (int i = 0; i < settings.Length; i++)
        {
            // Lines step down by 56 from -160 while the rows start at -360, so three lines fit
            // above them: 160 + 3 * 56 = 328.
            var r = Rect(panel.Node, "AdStatusSetting" + i, TopEdge, Vector2.One, Top, new Vector2(0, -160 - i * 56), new Vector2(-80, 56));
            settings[i] = Text(r, "", 34f, Color.FromBytes(170, 175, 195), bold: false, align: TextAlign.Left);
        }
        var lines = new UiText[rows];
        for (int i = 0; i < rows; i++)
        {
            var r = Rect(panel.Node, "AdStatusRow" + i, TopEdge, Vector2.One, Top, new Vector2(0, -360 - i * RowHeight), new Vector2(-80, RowHeight));
            lines[i] = Text(r, "", 38f, Color.White, bold: false, align: TextAlign.Left);
        }
        // Takes the place after the last row: with 5 rows it sits at -360 - 5 * 76 = -740, and
        // with none at -360.
        var footer = Text(Rect(panel.Node, "AdStatusFooter", TopEdge, Vector2.One, Top,
            new Vector2(0, -360 - rows * RowHeight), new Vector2(-80, RowHeight)), "", 34f, Color.FromBytes(170, 175, 195), bold: false, align: TextAlign.Left);

        var close = CloseButton(panel.Node, LocalAdNetwork.InspectorCloseButtonName, new Vector2(-24, -24), 110f);
        return new AdStatusWidgets { Canvas = canvas, SettingLines = settings, Rows = lines, Footer = footer, Close = close };
    }

    public AdBannerWidgets BuildBanner(Node parent, AdSize size, AdPosition position)
    {
        var canvas = Canvas(parent, "AdBannerView", LocalAdNetwork.BannerSortOrder);
        // A height of zero or less counts as one point, so the strip keeps at least 3 units; 50
        // points give 150.
        float height = Math.Max(1, size.Height) * UnitsPerPoint;
        // Used for both anchors and the pivot, so the strip lies flush against its screen edge and
        // grows inwards. Any position other than Top ends up at the bottom.
        float edge = position == AdPosition.Top ? 1f : 0f;
        var rect = Rect(canvas.Node, "AdBanner", new Vector2(0, edge), new Vector2(1, edge), new Vector2(0.5f, edge), Vector2.Zero, new Vector2(0, height));
        var strip = Image(rect, Color.Gray, blocks: true);

        var badge = Rect(rect.Node, "AdBannerBadge", Left, Left, Left, new Vector2(28, 0), new Vector2(84, 56));
        Image(badge, Color.FromBytes(255, 214, 10), 14f);
        Text(badge, "Ad", 34f, Color.FromBytes(33, 33, 44), bold: true);
        // Shifting by 60 and narrowing by 180 gives insets of 150 on the left, clear of the badge
        // that ends at 28 + 84 = 112, and 30 on the right. The font follows low strips (96 units
        // give about 32.6) and stops at 46.
        var label = Text(Rect(rect.Node, "AdBannerLabel", Vector2.Zero, Vector2.One, Centre, new Vector2(60, 0), new Vector2(-180, 0)),
            "", Math.Min(46f, height * 0.34f), Color.White, bold: true);
        return new AdBannerWidgets { Canvas = canvas, Strip = strip, Label = label };
    }

    /// <summary>A round close control with an X, in the top right corner of its parent.</summary>
    private static UiButton CloseButton(Node parent, string name, Vector2 position, float size)
    {
        // Anchors and pivot are all the top right corner, so a negative position moves the button
        // inwards by that much.
        var rect = Rect(parent, name, Vector2.One, Vector2.One, Vector2.One, position, new Vector2(size));
        Image(rect, new Color(0.1f, 0.1f, 0.12f, 0.85f), size / 2f, blocks: true).Outline(4f, new Color(1f, 1f, 1f, 0.9f));
        var button = rect.Node.AddComponent<UiButton>();
        Text(Fill(rect.Node, name + "Label"), "X", size * 0.5f, Color.White, bold: true);
        return button;
    }
}
