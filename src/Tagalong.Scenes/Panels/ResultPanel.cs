/*
 * Builds the node tree of the result screen in code and wires it to a ResultScene, which gets
 * references to the parts it drives and whose methods are the buttons' click handlers. Build makes
 * both the win and the lose group and leaves the choice between them to the scene. The gem
 * counter, earned card, CONTINUE, REPLAY and gem flight hang from the root, so they serve both
 * outcomes. The flight is laid out from the card's constants and aimed at the counter's icon, so
 * the counter has to be built before it.
 */
using System.Numerics;
using Tagalong.Content;
using Tagalong.Engine;
using Tagalong.Game;
using static Tagalong.Engine.UiKit;
using static Tagalong.Scenes.PanelKit;

namespace Tagalong.Scenes;

/// <summary>
/// The result panel: a starry violet win layout with the ×3 offer, or a dark red lose layout with the skip
/// offer; the gems earned in a white card, CONTINUE popping in below and a smaller REPLAY.
/// </summary>
public static class ResultPanel
{
    /// <summary>
    /// Above the pause panel's 180 and the skin reward panel's 190.
    /// </summary>
    public const int SortOrder = 200;
    public const int GemIcons = 10;

    // the upper block hangs from the top, the buttons stand on the bottom
    private const float CardTop = 670f;
    /// <summary>
    /// The card reaches from 670 to 920 below the top, with its centre at 670 + 125 = 795. The gem
    /// sits 24 below that centre, so the gem flight starts at -(795) - 24 = -819; it is computed
    /// from these constants and follows when they change.
    /// </summary>
    private const float CardHeight = 250f;
    /// <summary>
    /// Offset from the card's centre, with y pointing up. The amount text reuses the y to stay
    /// level with the gem, and the flight's start uses both values.
    /// </summary>
    private static readonly Vector2 GemInCard = new(-120, -24);
    /// <summary>
    /// Shared by the x3 offer and the skip offer, which belong to different groups and so take the
    /// same place in the two layouts.
    /// </summary>
    private static readonly Vector2 OfferPlace = new(0, 760);

    public static ResultScene Build()
    {
        var root = Canvas("Result", SortOrder);
        var result = root.AddComponent<ResultScene>();

        // The groups come first under the root because each holds a full-screen backdrop; what is
        // added later lies in front of it.
        var win = Fill(root, PanelNames.WinGroup).Node;
        var lose = Fill(root, PanelNames.LoseGroup).Node;
        result.winGroup = win;
        result.loseGroup = lose;
        BuildWin(win, result);
        // The skip button comes back as a result because it is listed with REPLAY further down,
        // while the x3 button goes straight into its own field of the scene.
        var skip = BuildLose(lose, result);

        var (total, gemIcon) = GemCounter(root, PanelNames.ResultTotal, PanelNames.GemTarget);
        result.globalGemText = total;

        // the earned gems, under the title
        var card = Rect(root, "EarnedCard", Top, new Vector2(0, -CardTop), new Vector2(640, CardHeight));
        var cardImage = Image(card, PanelPalette.Card, 60f);
        cardImage.OutlineWidth = 6f;
        cardImage.OutlineColor = PanelPalette.Gold;
        Text(Rect(card.Node, "EarnedCaption", Top, new Vector2(0, -22), new Vector2(600, 60)), "GEMS EARNED", 44f, PanelPalette.Muted);
        // the gem and the amount stand centred together in the card, whatever the amount's length
        var gemRow = Rect(card.Node, "EarnedGem", Centre, GemInCard, new Vector2(190));
        var glow = Rect(gemRow.Node, "GemGlow", Centre, Vector2.Zero, new Vector2(190));
        // The radius of 95 is half the side of 190, which makes the glow a disc.
        Image(glow, new Color(0.25f, 0.88f, 1f, 0.35f), 95f);
        result.gemFX = glow.Node;
        Icon(gemRow.Node, "EarnedGemIcon", "gem", Centre, Vector2.Zero, 130f, PanelPalette.Gem);
        result.gemText = Text(Rect(card.Node, PanelNames.ResultGems, Centre, new Vector2(80, GemInCard.Y), new Vector2(420, 130)), "0", 110f, PanelPalette.Ink, true, TextAlign.Left);
        // The icon width is given as 130, the size of the drawn gem, because the row itself is 190
        // wide to hold the glow and would throw off the centring. The 420 repeats the width of the
        // amount's rectangle; change both together.
        AmountFit.Attach(result.gemText, 420f, gemRow, centre: true).iconWidth = 130f;

        // continue pops in to 1.5 times this size
        var (gem, gemFace) = CentredButton(root, PanelNames.Continue, Bottom, new Vector2(0, 590), new Vector2(420, 124), PanelPalette.Green, 46f, result.OnCloseClicked);
        gem.IsDefault = true;
        Label(gemFace, "CONTINUE", 64f, Color.White);
        result.gemButton = gem;

        var (replay, replayFace) = Button(root, PanelNames.Replay, Bottom, new Vector2(0, 300), new Vector2(380, 124), Color.FromBytes(236, 238, 250), 46f, result.OnReplayClicked);
        Label(replayFace, "REPLAY", 60f, PanelPalette.Slate);
        result.otherButtons = new[] { replay, skip };

        // the flying gems start from the earned gem and end on the counter's gem
        var fly = Rect(root, "GemFlight", Top, Centre, new Vector2(GemInCard.X, -(CardTop + CardHeight / 2f) + GemInCard.Y), new Vector2(10));
        var anim = fly.Node.AddComponent<CollectAnimation>();
        anim.amount = GemIcons;
        anim.radius = 170f;
        // The target is the icon's rectangle in the counter, a separate branch of the tree, so the
        // gems leave the card and cross the panel.
        anim.target = gemIcon.Node.GetComponent<UiRect>();
        Icon(fly.Node, "FlyingGem", "gem", Centre, Vector2.Zero, 84f, PanelPalette.Gem);
        result.collectAnimation = anim;
        return result;
    }

    private static void BuildWin(Node group, ResultScene result)
    {
        Backdrop(group, "WinBackdrop", PanelPalette.WinTint);
        // below the run HUD's level label
        Icon(group, "StarLeft", "star", Top, new Vector2(-190, -230), 140f, PanelPalette.Gold);
        // Bigger than its neighbours and placed 50 higher, so the three stars form an arch.
        Icon(group, "StarMiddle", "star", Top, new Vector2(0, -180), 190f, PanelPalette.Gold);
        Icon(group, "StarRight", "star", Top, new Vector2(190, -230), 140f, PanelPalette.Gold);
        ShadowText(group, PanelNames.ResultTitle, "LEVEL COMPLETE!", Top, new Vector2(0, -380), new Vector2(1040, 150), 116f, PanelPalette.Gold);
        // "LEVEL 1" is only the starting text; the scene holds this reference to write the real
        // level.
        result.levelText = ShadowText(group, PanelNames.ResultLevel, "LEVEL 1", Top, new Vector2(0, -530), new Vector2(800, 90), 72f, Color.White);

        var (x3, x3Face) = Button(group, PanelNames.X3, Bottom, OfferPlace, new Vector2(640, 190), PanelPalette.Orange, 64f, result.OnXGemClicked);
        // left edges: the badge, "x3", the gem, the amount
        AdBadge(x3Face, Left, new Vector2(40, 0), 110f);
        // With the sizes added, the badge spans 40 to 150, the label 180 to 330, the gem 345 to
        // 429 and the amount 440 to 630, inside a button 640 wide. Widening one part means moving
        // those to its right.
        Text(Rect(x3Face, "X3Label", Left, new Vector2(180, 0), new Vector2(150, 140)), "x3", 104f, Color.White, true, TextAlign.Left);
        Icon(x3Face, "X3GemIcon", "gem", Left, new Vector2(345, 0), 84f, PanelPalette.Gem);
        result.xGemText = Text(Rect(x3Face, PanelNames.X3Gems, Left, new Vector2(440, 0), new Vector2(190, 120)), "0", 84f, Color.White, true, TextAlign.Left);
        result.xGemButton = x3;
    }

    private static UiButton BuildLose(Node group, ResultScene result)
    {
        Backdrop(group, "LoseBackdrop", PanelPalette.LoseTint);
        Icon(group, "Heart", "heart", Top, new Vector2(0, -180), 190f, PanelPalette.Red);
        ShadowText(group, PanelNames.ResultTitle, "LEVEL FAILED", Top, new Vector2(0, -380), new Vector2(1040, 150), 124f, Color.FromBytes(255, 120, 120));
        ShadowText(group, "LoseHint", "Don't give up!", Top, new Vector2(0, -530), new Vector2(800, 90), 64f, Color.White);

        var (skip, skipFace) = Button(group, PanelNames.Skip, Bottom, OfferPlace, new Vector2(640, 190), PanelPalette.Purple, 64f, result.OnSkipLevelClicked);
        AdBadge(skipFace, Left, new Vector2(40, 0), 110f);
        // The last argument keeps the label clear of the badge, which ends at 40 + 110 = 150.
        Label(skipFace, "SKIP LEVEL", 78f, Color.White, 150f);
        return skip;
    }
}
