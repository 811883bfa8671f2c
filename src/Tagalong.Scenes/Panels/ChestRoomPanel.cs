using System.Numerics;
using Tagalong.Content;
using Tagalong.Engine;
using Tagalong.Game;
using static Tagalong.Engine.UiKit;
using static Tagalong.Scenes.PanelKit;

namespace Tagalong.Scenes;

/// <summary>
/// The chest room: a deep purple vault with the title, three key slots and the gem total at the top, nine
/// wooden chests in a 3×3 grid, and at the bottom the GET 3 KEYS offer, CLOSE or the hint to tap a chest.
/// </summary>
public static class ChestRoomPanel
{
    public const int SortOrder = 180;
    public const int Columns = 3;
    public const int Rows = 3;

    private static readonly Vector2 ChestSize = new(290, 270);
    private static readonly Vector2 Cell = new(330, 320);
    private static readonly Color Wood = Color.FromBytes(176, 98, 44);
    private static readonly Color WoodDark = Color.FromBytes(118, 62, 26);
    private static readonly Color Band = Color.FromBytes(255, 196, 60);

    public static ChestRoom Build()
    {
        var root = Canvas("ChestRoom", SortOrder);
        var room = root.AddComponent<ChestRoom>();
        Backdrop(root, "ChestBackdrop", Color.FromBytes(52, 26, 96));
        Image(Rect(root, "FloorGlow", Centre, new Vector2(0, -60), new Vector2(1040, 1040)), new Color(0.55f, 0.35f, 1f, 0.18f), 520f);

        var (total, _) = GemCounter(root, PanelNames.ChestGems, "ChestGemIcon");
        room.gemText = total;

        ShadowText(root, "ChestTitle", "TREASURE ROOM", Top, new Vector2(0, -200), new Vector2(1000, 130), 104f, PanelPalette.Gold);

        // the decorative gem pile beside the title
        var pile = Rect(root, "GemPile", Top, new Vector2(0, -330), new Vector2(420, 90)).Node;
        for (int i = 0; i < 5; i++)
            Icon(pile, "PileGem" + i, "gem", Centre, new Vector2(-160 + i * 80, (i & 1) * 14), 70f + (i == 2 ? 20f : 0f), PanelPalette.Gem);
        room.gemsModel = pile;

        // key slots
        var keyBar = Rect(root, "KeyBar", Top, new Vector2(0, -430), new Vector2(480, 140));
        var barImage = Image(keyBar, PanelPalette.Pill, 70f);
        barImage.OutlineWidth = 4f;
        barImage.OutlineColor = new Color(1f, 1f, 1f, 0.25f);
        room.keys = new UiImage[ChestRoom.StartKeys];
        for (int i = 0; i < room.keys.Length; i++)
        {
            var x = (i - 1) * 140f;
            Image(Rect(keyBar.Node, "KeySlot" + i, Centre, new Vector2(x, 0), new Vector2(116)), new Color(1f, 0.78f, 0.2f, 0.35f), 58f);
            room.keys[i] = Icon(keyBar.Node, PanelNames.Key + i, "key", Centre, new Vector2(x, 0), 96f, ChestRoom.KeyOn);
        }

        // between the key bar and the offer below, with the best-prize mark's room on every side
        var grid = Rect(root, "ChestGrid", Centre, new Vector2(0, -45), new Vector2(Cell.X * Columns, Cell.Y * Rows)).Node;
        room.chestWraper = grid;
        for (int i = 0; i < Columns * Rows; i++)
        {
            int col = i % Columns, row = i / Columns;
            BuildChest(grid, i, new Vector2((col - 1) * Cell.X, (1 - row) * Cell.Y));
        }

        var (get3, get3Face) = Button(root, PanelNames.Get3Keys, Bottom, new Vector2(0, 278), new Vector2(700, 170), PanelPalette.Orange, 60f, room.Get3Key);
        AdBadge(get3Face, Left, new Vector2(36, 0), 104f);
        // the label keeps clear of the badge on its left and the key on its right
        var get3Label = Label(get3Face, "GET 3 KEYS", 62f, Color.White, 150f).Node.GetComponent<UiRect>()!;
        get3Label.AnchoredPosition = new Vector2((150f - 130f) * 0.5f, 0);
        get3Label.SizeDelta = new Vector2(-280f, 0);
        Icon(get3Face, "Get3KeysIcon", "key", Right, new Vector2(-36, 0), 80f, Color.White);
        room.get3KeyButton = get3;

        var (close, closeFace) = Button(root, PanelNames.ChestClose, Bottom, new Vector2(0, 110), new Vector2(460, 150), PanelPalette.Green, 54f, room.Close);
        Label(closeFace, "CLOSE", 72f, Color.White);
        room.closeButton = close;
        close.IsDefault = close.IsCancel = true;

        var guide = Rect(root, PanelNames.ChestGuide, Bottom, new Vector2(0, 318), new Vector2(900, 90)).Node;
        ShadowText(guide, "GuideLabel", "Click a chest to open it!", Centre, Vector2.Zero, new Vector2(900, 90), 64f, Color.White);
        room.guideText = guide;
        return room;
    }

    /// <summary>One chest: the best-prize glow, the closed chest, the gems won, the item holder.</summary>
    private static void BuildChest(Node grid, int index, Vector2 position)
    {
        var rect = Rect(grid, PanelNames.Chest + index, Centre, position, ChestSize);
        var n = rect.Node;
        var hit = Image(rect, new Color(1f, 1f, 1f, 0f), 40f, blocks: true);
        var button = n.AddComponent<UiButton>();
        n.AddComponent<ChestItemView>();

        // 0: the best-prize mark, a golden glow behind with a star on top
        var mark = Fill(n, "BestMark", -18f);
        var glow = Image(mark, new Color(1f, 0.85f, 0.25f, 0.45f), 60f);
        glow.OutlineWidth = 8f;
        glow.OutlineColor = PanelPalette.Gold;
        // the star sits on the mark's top edge, above the amount
        Icon(mark.Node, "BestStar", "star", Top, new Vector2(0, 62), 80f, PanelPalette.Gold);
        mark.Node.SetActive(false);

        // 1: the closed chest: lid, body, gold band and lock
        var closed = Fill(n, "Closed").Node;
        var body = Image(Rect(closed, "Body", Bottom, new Vector2(0, 10), new Vector2(250, 150)), Wood, 26f);
        body.OutlineWidth = 6f;
        body.OutlineColor = WoodDark;
        var lid = Image(Rect(closed, "Lid", Bottom, new Vector2(0, 150), new Vector2(264, 96)), PanelPalette.Lighter(Wood, 0.12f), 40f);
        lid.OutlineWidth = 6f;
        lid.OutlineColor = WoodDark;
        Image(Rect(closed, "BandLeft", Bottom, new Vector2(-80, 10), new Vector2(26, 236)), Band, 8f);
        Image(Rect(closed, "BandRight", Bottom, new Vector2(80, 10), new Vector2(26, 236)), Band, 8f);
        var lockPlate = Image(Rect(closed, "LockPlate", Bottom, new Vector2(0, 112), new Vector2(76, 86)), Band, 18f);
        lockPlate.OutlineWidth = 4f;
        lockPlate.OutlineColor = PanelPalette.Darker(Band);
        Icon(closed, "Lock", "lock", Bottom, new Vector2(0, 120), 58f, WoodDark);
        button.TargetImage = body;

        // 2: the gems won, over an open chest (the first child shows the amount)
        var gems = Fill(n, "GemGroup").Node;
        Text(Rect(gems, PanelNames.ChestPrize, Top, new Vector2(0, -6), new Vector2(280, 90)), "0", 76f, Color.White);
        var open = Image(Rect(gems, "OpenBody", Bottom, new Vector2(0, 10), new Vector2(250, 120)), WoodDark, 26f);
        open.OutlineWidth = 6f;
        open.OutlineColor = Wood;
        Icon(gems, "PrizeGem", "gem", Bottom, new Vector2(0, 72), 100f, PanelPalette.Gem);
        gems.SetActive(false);

        // 3: an item prize (the first child holds its model)
        var items = Fill(n, "ItemGroup").Node;
        _ = new Node("ItemHolder", items); // the child an item prize's model goes into
        items.SetActive(false);
        hit.RaycastTarget = true;
    }
}
