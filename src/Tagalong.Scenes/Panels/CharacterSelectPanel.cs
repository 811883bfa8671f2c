/*
 * Builds the skin shop's node tree and wires it to the two components that run it:
 * CharctorPurchasePanel, which receives the button presses, and CharacterScroller, which receives
 * the drags and the page dots. Both work on the same CharacterData, built once at the start. The
 * 3D preview lives in a studio outside the canvas and reaches the screen only through a render
 * picture. Build order matters, because later steps read what earlier ones made: the page count
 * needs the data, and the scroller needs the model holder and the finished pop-up.
 */
using System.Numerics;
using Tagalong.Content;
using Tagalong.Engine;
using Tagalong.Game;
using static Tagalong.Engine.UiKit;
using static Tagalong.Scenes.PanelKit;

namespace Tagalong.Scenes;

/// <summary>
/// The skin shop over the game scene: the gem total, a large 3D preview of the chosen skin in front of the
/// camera, the swiped pages of skin buttons with their dots, UNLOCK RANDOM, the rewarded gems offer and
/// BACK; a pop-up names a skin won with gems.
/// </summary>
public static class CharacterSelectPanel
{
    public const int SortOrder = 100;
    /// <summary>
    /// Shared by the viewport, the row and the page dots. Raising it pushes the dots down: they now
    /// end at 24 + 760 + 20 + 40 = 844 below the card's top, and the buttons' upper edge is at 1090
    /// - 220 = 870.
    /// </summary>
    public const float ViewportHeight = 760f;
    public const int PreviewPictureSize = 512;
    public const float PreviewImageSize = 500f;
    /// <summary>Studio slot of the preview, clear of the skin pictures' studios.</summary>
    public const int PreviewStudioSlot = 40;
    public static readonly Vector2 ButtonSize = new(440f, 230f);
    public static readonly Color LockedFace = Color.FromBytes(196, 200, 220);
    public static readonly Color OwnedFace = Color.FromBytes(255, 236, 150);

    /// <summary>
    /// Needs a current host, since BuildData loads models from its resources. The canvas is
    /// returned with the pop-up and the loading cover already switched off, and the shop holds
    /// references to both so that they can be shown later.
    /// </summary>
    public static CharctorPurchasePanel Build()
    {
        var root = Canvas("CharacterSelect", SortOrder);
        // first child: where the worn-skin marker waits while the list is rebuilt
        Fill(root, "MarkerPark");
        var shop = root.AddComponent<CharctorPurchasePanel>();
        // One object goes to both the shop and the scroller, so an index into allCharacters means
        // the same skin in each. Building it twice would break that link.
        var data = BuildData();
        shop.characterData = data;

        // the preview turns in its own studio; its camera's picture is shown above the list
        var previewPicture = new RenderPicture(PreviewPictureSize, PreviewPictureSize, "skin preview");
        // Created without the canvas as its parent: the studio's models are seen by their own
        // camera, not laid out as UI.
        var preview = new Node(PanelNames.SkinPreview);
        var (modelHolder, _) = SkinStudio.Build(preview, PreviewStudioSlot, previewPicture);
        var spin = modelHolder.AddComponent<ModelSpin>();
        (spin.degreesPerSecond, spin.sway) = (40f, 25f); // the preview faces the player, turning a little either way
        var previewCard = Image(Rect(root, "SkinPreviewCard", Top, new Vector2(0, -170), new Vector2(PreviewImageSize + 60f, PreviewImageSize)),
            new Color(0.10f, 0.08f, 0.26f, 1f), 56f); // opaque: no road behind the preview
        previewCard.OutlineWidth = 6f;
        previewCard.OutlineColor = PanelPalette.Purple;
        var previewImage = Image(Rect(previewCard.Node, "SkinPreviewImage", Centre, Vector2.Zero, new Vector2(PreviewImageSize)), Color.White, 0f);
        previewImage.Picture = previewPicture;
        // Lets presses pass through the picture instead of stopping on it.
        previewImage.RaycastTarget = false;
        // Placed beside the model holder rather than under it, so the spin does not turn the burst
        // and it stays out of the node the scroller is given for its models. It needs the studio's
        // layer to belong to the preview's picture.
        var sparkle = new Node("SelectSparkle", modelHolder.Parent) { LocalPosition = new Vector3(0, 0.6f, 0), Layer = SkinStudio.Layer };
        var burst = sparkle.AddComponent<ParticleBurst>();
        // Keeps the burst quiet when the shop opens; it is left to be played through
        // shop.spawnParticles.
        burst.playOnEnable = false;
        burst.startColor = PanelPalette.Gold;
        burst.count = 24;
        shop.spawnParticles = burst;

        // top: gems (the run's level label keeps the middle)
        var (gemTotal, _) = GemCounter(root, PanelNames.ShopGems, "ShopGemIcon");
        shop.gemText = gemTotal;

        // the list card in the lower part of the screen
        var card = Rect(root, "ListCard", Bottom, new Vector2(0, 150), new Vector2(1040, 1090));
        var cardImage = Image(card, new Color(0.10f, 0.08f, 0.26f, 0.86f), 56f, blocks: true);
        cardImage.OutlineWidth = 6f;
        cardImage.OutlineColor = PanelPalette.Purple;
        var c = card.Node;

        var viewport = Rect(c, PanelNames.ShopViewport, Top, new Vector2(0, -24), new Vector2(CharacterScroller.pageWidth, ViewportHeight));
        // Fully transparent, yet it blocks, so a drag that begins in a gap between buttons still
        // lands on the viewport.
        Image(viewport, new Color(1f, 1f, 1f, 0f), 0f, blocks: true);
        var scroll = viewport.Node.AddComponent<UiScrollView>();
        var row = Rect(viewport.Node, PanelNames.ShopRow, TopLeft, TopLeft, Vector2.Zero,
            new Vector2(CharacterScroller.pageWidth * 4, ViewportHeight));
        scroll.Content = row;

        var scroller = c.AddComponent<CharacterScroller>();
        scroller.contentRect = row;
        scroller.characterData = data;
        scroller.characterButtonTemplate = ButtonTemplate();
        scroller.modelViewParent = modelHolder;
        // Takes a colour in spite of its name.
        scroller.highlightImage = OwnedFace;
        // One marker is built for the whole list and handed over, instead of one inside each
        // button.
        scroller.equippedImage = EquippedMarker(root);
        // Steps between button centres: against a button of 440 by 230 they leave gaps of 30
        // across and 20 down.
        scroller.itemSpacing = new Vector2(470f, 250f);
        // The buttons' pivot is their centre, so with a height of 230 the first row's top edge is
        // at -125 + 115 = -10. A third row would be centred at -625 and end at -740, inside the
        // viewport's 760.
        scroller.firstRowY = -125f;
        // The viewport is what gets dragged, while paging is the scroller's work, so all three
        // phases of a drag are passed on to it.
        scroll.DragBegan += scroller.OnBeginDrag;
        scroll.Dragged += scroller.OnDrag;
        scroll.DragEnded += scroller.OnEndDrag;
        shop.characterScroller = scroller;

        // page dots with the marker over the current one
        var dots = Rect(c, "PageDots", Top, new Vector2(0, -24 - ViewportHeight - 20), new Vector2(400, 40)).Node;
        // Division rounded up, so a partly filled last page still gets a dot: 13 skins at 6 to a
        // page would give (13 + 5) / 6 = 3. With no skins there are no pages and pageIcons is
        // empty.
        int pages = (data.allCharacters.Count + CharacterScroller.pageItemCount - 1) / CharacterScroller.pageItemCount;
        scroller.pageIcons = new UiRect[pages];
        for (int i = 0; i < pages; i++)
        {
            // Centres the dots on the strip whatever their number: three stand at -60, 0 and 60,
            // two at -30 and 30.
            var dot = Rect(dots, "PageDot" + i, Centre, new Vector2((i - (pages - 1) * 0.5f) * 60f, 0), new Vector2(26));
            Image(dot, new Color(1f, 1f, 1f, 0.35f), 13f);
            scroller.pageIcons[i] = dot;
        }
        // Added after the dots so that it is drawn over them, and larger than they are (34 against
        // 26) so that it covers one fully. It starts in the middle of the strip, not on the first
        // dot.
        var slider = Rect(dots, "PageSlider", Centre, Vector2.Zero, new Vector2(34));
        Image(slider, PanelPalette.Gold, 17f);
        scroller.pagesSlider = slider;

        // buttons under the list
        var (unlock, unlockFace) = Button(c, PanelNames.UnlockRandom, Bottom, new Vector2(-250, 40), new Vector2(480, 180), PanelPalette.Green, 50f, shop.UnlockRanDom);
        shop.unlockRandomButton = unlock;
        Text(Rect(unlockFace, "UnlockLabel", Top, new Vector2(0, -18), new Vector2(460, 70)), "UNLOCK RANDOM", 50f, Color.White);
        Icon(unlockFace, "UnlockGemIcon", "gem", Bottom, new Vector2(-90, 22), 64f, PanelPalette.Gem);
        shop.unlockCharGemText = Text(Rect(unlockFace, PanelNames.ShopPrice, Bottom, new Vector2(50, 18), new Vector2(180, 70)), "0", 60f, Color.White, true, TextAlign.Left);

        // Mirrors the unlock button about the card's middle: centres at -250 and 250 with a width
        // of 480 leave 20 units between them.
        var (_, adFace) = Button(c, PanelNames.ShopAd, Bottom, new Vector2(250, 40), new Vector2(480, 180), PanelPalette.Blue, 50f, shop.ShowAd);
        AdBadge(adFace, Left, new Vector2(34, 0), 96f);
        Icon(adFace, "AdGemIcon", "gem", Centre, new Vector2(-10, 0), 76f, PanelPalette.Gem);
        shop.AdGemValueText = Text(Rect(adFace, PanelNames.ShopAdGems, Right, new Vector2(-30, 0), new Vector2(170, 100)), "+0", 70f, Color.White, true, TextAlign.Right);

        var (shopBack, backFace) = Button(root, PanelNames.ShopBack, TopLeft, new Vector2(36, -56), new Vector2(220, 126), PanelPalette.Red, 40f, shop.BackToHomeScreen);
        shopBack.IsCancel = true;
        unlock.IsDefault = true;
        Label(backFace, "BACK", 60f, Color.White);

        // Has to run before the next line, because it is what assigns characterUnlockedPanel; the
        // other way round, coveredBy would be set before the pop-up exists.
        BuildPopUp(root, shop);
        scroller.coveredBy = shop.characterUnlockedPanel;
        // Added last so that it lies over everything else on this canvas, the pop-up included.
        var loading = Fill(root, PanelNames.ShopLoading).Node;
        Backdrop(loading, "LoadingBackdrop", new Color(0.06f, 0.05f, 0.16f, 1f));
        Text(Rect(loading, "LoadingLabel", Centre, Vector2.Zero, new Vector2(900, 140)), "LOADING...", 90f, Color.White);
        loading.SetActive(false);
        shop.loadingPanel = loading;
        return shop;
    }

    /// <summary>One entry per skin in value order, named as the skin, with its colour and model.</summary>
    public static CharacterData BuildData()
    {
        var data = new CharacterData();
        var resources = Host.Current.Resources;
        foreach (var skin in SkinCatalog.All)
        {
            // The registered model is preferred; when loading gives null the model is built from
            // code, so the entry does not depend on the resource being there. The invariant upper
            // case keeps names the same under every system language, such as Turkish with its
            // dotted capital I.
            data.allCharacters.Add(new CharacterDetail
            {
                name = SkinCatalog.DisplayName(skin).ToUpperInvariant(),
                charModel = resources.Load<Node>(SkinCatalog.ResourceName(skin)) ?? SkinCatalog.Build(skin),
            });
        }
        return data;
    }

    /// <summary>The skin button: a locked-grey card with the skin's picture, its name and a lock.</summary>
    private static Node ButtonTemplate()
    {
        // Made as a template for the scroller to produce the list's buttons from, so a change here
        // reaches every button. Name and picture are blank because they differ for each skin.
        var template = Node.CreateTemplate(PanelNames.SkinButtonPrefix);
        var rect = template.AddComponent<UiRect>().Set(TopLeft, TopLeft, Centre, Vector2.Zero, ButtonSize);
        var bg = Image(rect, LockedFace, 36f, blocks: true);
        bg.OutlineWidth = 5f;
        bg.OutlineColor = Color.White;
        var button = template.AddComponent<UiButton>();
        // The same image is also the select component's bgHighlightImage, so the button and that
        // component both act on one face.
        button.TargetImage = bg;
        var select = template.AddComponent<CharacterSelectButton>();
        select.bgHighlightImage = bg;
        var picture = Image(Rect(template, "Picture", Centre, new Vector2(0, 30), new Vector2(170)), Color.White, 0f);
        picture.RaycastTarget = false;
        select.charImage = picture;
        select.charName = Text(Rect(template, "Name", Bottom, new Vector2(0, 14), new Vector2(420, 70)), "", 44f, PanelPalette.Ink);
        // Kept as a node rather than an image, so the lock can be switched on and off as a whole.
        select.lockIcon = Icon(template, "Lock", "lock", TopLeft, new Vector2(52, -52), 70f, PanelPalette.Slate).Node;
        return template;
    }

    /// <summary>The marker on the worn skin's button.</summary>
    private static UiRect EquippedMarker(Node root)
    {
        var marker = Rect(root, CharacterSelectButton.EquippedMarkerName, Centre, Vector2.Zero, new Vector2(96));
        var disc = Image(marker, PanelPalette.Green, 48f);
        disc.OutlineWidth = 5f;
        disc.OutlineColor = Color.White;
        Icon(marker.Node, "EquippedStar", "star", Centre, Vector2.Zero, 62f, Color.White);
        return marker;
    }

    /// <summary>The pop-up naming a skin won with gems, with its burst of stars.</summary>
    private static void BuildPopUp(Node root, CharctorPurchasePanel shop)
    {
        var layer = Fill(root, PanelNames.UnlockedPopUp).Node;
        Backdrop(layer, "PopUpBackdrop", new Color(0.04f, 0.03f, 0.12f, 0.55f));
        var card = Rect(layer, "PopUpCard", Centre, new Vector2(0, -300), new Vector2(820, 420));
        var image = Image(card, PanelPalette.Card, 60f, blocks: true);
        image.OutlineWidth = 8f;
        image.OutlineColor = PanelPalette.Gold;
        Text(Rect(card.Node, "PopUpTitle", Top, new Vector2(0, -40), new Vector2(780, 110)), "NEW SKIN!", 90f, PanelPalette.Orange);
        // between the title and the name
        var wonPicture = Image(Rect(card.Node, "PopUpPicture", Centre, new Vector2(0, -12), new Vector2(140)), Color.White, 0f);
        wonPicture.RaycastTarget = false;
        shop.unlockedCharImage = wonPicture;
        shop.unlockedCharName = Text(Rect(card.Node, PanelNames.UnlockedName, Bottom, new Vector2(0, 70), new Vector2(780, 130)), "", 100f, PanelPalette.Ink);

        // Shares the card's centre at -300, so the ring of stars surrounds the card; the two
        // offsets must change together.
        var stars = Rect(layer, "UnlockStars", Centre, new Vector2(0, -300), new Vector2(1000, 600)).Node;
        for (int i = 0; i < 8; i++)
        {
            // Eight steps of 45 degrees around an ellipse: star 0 is at (440, 0), just past the
            // card's half width of 410, and star 2 at (0, 250), above its half height of 210.
            float a = i * MathF.PI / 4f;
            Icon(stars, "Star" + i, "star", Centre, new Vector2(MathF.Cos(a) * 440f, MathF.Sin(a) * 250f), 80f, PanelPalette.Gold);
        }
        // The stars have their own switch besides the layer's, so showing the pop-up alone does
        // not show them.
        stars.SetActive(false);
        shop.unlockParticles = stars;
        shop.characterUnlockedPanel = layer;
        layer.SetActive(false);
    }
}
