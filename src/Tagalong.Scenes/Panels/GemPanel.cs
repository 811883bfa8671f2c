using System.Numerics;
using Tagalong.Content;
using Tagalong.Engine;
using Tagalong.Game;
using static Tagalong.Engine.UiKit;
using static Tagalong.Scenes.PanelKit;

namespace Tagalong.Scenes;

/// <summary>
/// The gem panel: a white card with a big gem and the total, a large orange "+N gems" offer paid by an
/// advertisement, and BACK.
/// </summary>
public static class GemPanel
{
    public const int SortOrder = 150;

    public static PurchaseManager Build()
    {
        var root = Canvas("PurchaseGem", SortOrder);
        var shop = root.AddComponent<PurchaseManager>();
        Backdrop(root, "GemBackdrop", new Color(0.05f, 0.10f, 0.32f, 0.86f));

        var c = TitledCard(root, "GemCard", new Vector2(0, 120), new Vector2(860, 1060), PanelPalette.Blue, "GEMS", 560f, 88f);

        var glow = Rect(c, "GemGlow", Top, new Vector2(0, -170), new Vector2(300));
        Image(glow, new Color(0.25f, 0.88f, 1f, 0.30f), 150f);
        Icon(c, "BigGem", "gem", Top, new Vector2(0, -205), 230f, PanelPalette.Gem);

        var totalRow = Rect(c, "TotalRow", Top, new Vector2(0, -500), new Vector2(700, 150));
        Image(totalRow, Color.FromBytes(238, 242, 255), 50f);
        Text(Rect(totalRow.Node, "TotalCaption", Left, new Vector2(40, 0), new Vector2(300, 100)), "YOUR GEMS", 50f, PanelPalette.Muted, true, TextAlign.Left);
        shop.gemText = Text(Rect(totalRow.Node, PanelNames.GemPanelTotal, Right, new Vector2(-40, 0), new Vector2(290, 130)), "0", 96f, PanelPalette.Ink, true, TextAlign.Right);

        var (gemAd, adFace) = Button(c, PanelNames.GemAd, Top, new Vector2(0, -700), new Vector2(720, 220), PanelPalette.Orange, 70f, shop.ShowAd);
        AdBadge(adFace, Left, new Vector2(40, 0), 120f);
        Text(Rect(adFace, "Plus", Left, new Vector2(170, 0), new Vector2(84, 140)), "+", 96f, Color.White);
        shop.adGemValueText = Text(Rect(adFace, PanelNames.GemAdValue, Left, new Vector2(262, 0), new Vector2(440, 140)), "0 gems", 80f, Color.White, true, TextAlign.Left);
        AmountFit.Attach(shop.adGemValueText, 440f);
        Text(Rect(c, "OfferHint", Top, new Vector2(0, -950), new Vector2(800, 60)), "Watch a video for free gems!", 44f, PanelPalette.Muted);

        var (gemBack, backFace) = Button(root, PanelNames.GemBack, Bottom, new Vector2(0, 230), new Vector2(480, 150), PanelPalette.Red, 54f, shop.BackToHomeScreen);
        gemBack.IsCancel = true;
        gemAd.IsDefault = true;
        Label(backFace, "BACK", 76f, Color.White);
        return shop;
    }
}
