/*
 * Builds the skin offer's node tree and connects it to a RewardSkin component, whose methods
 * handle the claim and skip clicks. The skin is not known at build time, so the picture starts
 * without an image and the name empty. A handler on SkinChosen fills both in when the component
 * announces the skin, and it must be attached before that event is raised.
 */
using System.Numerics;
using Tagalong.Content;
using Tagalong.Engine;
using Tagalong.Game;
using static Tagalong.Engine.UiKit;
using static Tagalong.Scenes.PanelKit;

namespace Tagalong.Scenes;

/// <summary>
/// The skin reward panel: "NEW SKIN!" over a sunburst card with the offered skin's picture and its name, a big green CLAIM and a quiet "No thanks" to skip.
/// </summary>
public static class RewardSkinPanel
{
    /// <summary>
    /// Lies between the pause panel's 180 and the result panel's 200.
    /// </summary>
    public const int SortOrder = 190;

    public static RewardSkin Build()
    {
        var root = Canvas(RewardSkin.SceneName, SortOrder);
        var reward = root.AddComponent<RewardSkin>();
        Backdrop(root, "RewardBackdrop", PanelPalette.SkyDeep);

        // The counter's icon is dropped because no gems fly to it on this panel.
        var (total, _) = GemCounter(root, PanelNames.RewardGems, "RewardGemIcon");
        reward.globalGemText = total;
        ShadowText(root, "RewardTitle", "NEW SKIN!", Top, new Vector2(0, -200), new Vector2(1000, 150), 130f, PanelPalette.Gold);

        var card = Rect(root, "SkinCard", Centre, new Vector2(0, 130), new Vector2(760, 900));
        var cardImage = Image(card, PanelPalette.Card, 70f);
        cardImage.OutlineWidth = 10f;
        cardImage.OutlineColor = PanelPalette.Gold;
        var c = card.Node;
        Image(Rect(c, "Burst", Centre, new Vector2(0, 60), new Vector2(620)), new Color(1f, 0.84f, 0.3f, 0.35f), 310f);
        Icon(c, "BurstStar", "star", Centre, new Vector2(0, 60), 600f, new Color(1f, 0.86f, 0.3f, 0.5f));

        // the skin's picture once the panel knows the skin
        var figure = Rect(c, "SkinFigure", Centre, new Vector2(0, 60), new Vector2(620)).Node;
        var picture = Image(figure.GetComponent<UiRect>()!, Color.White, 0f);
        // The picture is only for show, so it is kept from catching the pointer.
        picture.RaycastTarget = false;
        reward.skinWraper = new Node("SkinWraper", figure);

        var nameBanner = Rect(c, "NameBanner", Bottom, new Vector2(0, 40), new Vector2(600, 120));
        Image(nameBanner, PanelPalette.Purple, 60f);
        var name = Text(Rect(nameBanner.Node, PanelNames.RewardSkinName, Centre, Vector2.Zero, new Vector2(580, 110)), "", 70f, Color.White);

        // The handler keeps hold of the picture and name built above. Each raise overwrites both,
        // so a second skin replaces the first.
        reward.SkinChosen += skin =>
        {
            // Without a SkinPictures instance this assigns null, and the name below is still set.
            picture.Picture = SkinPictures.Instance?.Get(skin);
            name.Text = SkinCatalog.DisplayName(skin).ToUpperInvariant();
        };

        var (claim, claimFace) = Button(root, PanelNames.ClaimSkin, Bottom, new Vector2(0, 330), new Vector2(640, 200), PanelPalette.Green, 70f, reward.OnclickReward);
        claim.IsDefault = true;
        Icon(claimFace, "ClaimStar", "star", Left, new Vector2(60, 0), 110f, PanelPalette.Gold);
        Label(claimFace, "CLAIM", 100f, Color.White, 140f);

        var skipRect = Rect(root, PanelNames.SkipSkin, Bottom, new Vector2(0, 170), new Vector2(440, 100));
        // Fully transparent, yet set to block, so the whole 440 by 100 area takes the press and
        // not just the letters.
        Image(skipRect, new Color(1f, 1f, 1f, 0f), 30f, blocks: true);
        var skip = skipRect.Node.AddComponent<UiButton>();
        skip.AddListener(reward.OnSkipClick);
        // Cancel declines the skin, while the default input goes to CLAIM.
        skip.IsCancel = true;
        Text(Fill(skipRect.Node, "SkipLabel"), "No thanks", 60f, new Color(1f, 1f, 1f, 0.85f));
        return reward;
    }
}
