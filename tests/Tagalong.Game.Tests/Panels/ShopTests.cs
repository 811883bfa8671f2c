/*
 * Drives the skin shop through a scripted game loop and checks both what the panel shows and what
 * the profile holds afterwards. A test builds its own LoopFixture, prepares the profile, calls
 * OpenShop, then alternates input with stepped frames and reads the scroller, buttons, marker and
 * preview. Skins are unlocked before OpenShop so that the list is built with them, while coins are
 * set after it where the price is needed, because the price is read from the open panel. The small
 * lookup helpers search the live scene on each call, which matters after a purchase, when the list
 * of buttons is rebuilt.
 */
using System.Numerics;
using Tagalong.Content;
using Tagalong.Engine;
using Tagalong.Scenes;
using Tagalong.Tools;
using Xunit;

namespace Tagalong.Game.Tests;

public class ShopTests
{
    private const string Marker = CharacterSelectButton.EquippedMarkerName;

    /// <summary>Opens the shop from the home panel and waits until it has run its first frame.</summary>
    private static CharctorPurchasePanel OpenShop(LoopFixture f)
    {
        f.StartAtGame();
        Assert.True(f.Press(PanelNames.Skins));
        // Both halves are needed: during the change of panels the shop could be found while the
        // home scene is still active, and a press or lookup could then land on the wrong panel.
        f.Until(() => f.Host.Scenes.FindActive<CharctorPurchasePanel>() != null && f.Host.Scenes.FindActive<HomeScene>() == null, 30, "the shop did not open");
        f.Frames(2);
        return f.Host.Scenes.FindActive<CharctorPurchasePanel>()!;
    }

    /// <summary>
    /// The button is found by its prefix plus the number of the enum value, so renumbering
    /// PlayerSkin changes which tile a test touches. A missing button ends the test with a null
    /// reference rather than a failed assertion.
    /// </summary>
    private static CharacterSelectButton SkinButton(LoopFixture f, PlayerSkin skin) =>
        f.Button(PanelNames.SkinButtonPrefix + (int)skin)!.Node.GetComponent<CharacterSelectButton>()!;

    /// <summary>
    /// One marker node is moved from button to button, so its Parent tells which skin is marked as
    /// worn.
    /// </summary>
    private static Node MarkerNode(CharctorPurchasePanel shop) => shop.characterScroller!.equippedImage!.Node;

    /// <summary>The model in the large preview (the holder's first child still alive).</summary>
    private static Node? Preview(CharctorPurchasePanel shop)
    {
        // A replaced model can still be listed under the holder after it was destroyed, so the
        // search skips such children. Null means that no living model is left.
        var holder = shop.characterScroller!.modelViewParent!;
        foreach (var child in holder.Children) if (!child.IsDestroyed) return child;
        return null;
    }

    /// <summary>
    /// The enum number is used as an index into allCharacters, so this holds as long as that list
    /// is in enum order.
    /// </summary>
    private static string ModelName(CharctorPurchasePanel shop, PlayerSkin skin) => shop.characterData!.allCharacters[(int)skin].charModel!.Name;

    [Fact]
    public void The_shop_lists_every_skin_on_four_pages_with_the_owned_ones_open_and_the_worn_one_marked()
    {
        using var f = new LoopFixture();
        // CurrentSkin is not assigned in this test, yet the marker is expected on Cowboy below:
        // unlocking a skin also makes it the worn one.
        f.Profile.UnlockSkin(PlayerSkin.Cowboy);
        var shop = OpenShop(f);

        Assert.Equal(4, shop.characterScroller!.pages);
        for (int i = 0; i < 24; i++)
        {
            var button = SkinButton(f, (PlayerSkin)i);
            // Bandit is the skin a new profile starts with. It counts as open here although
            // nothing unlocked it.
            bool owned = i == (int)PlayerSkin.Bandit || i == (int)PlayerSkin.Cowboy;
            Assert.Equal(owned, button.unlocked);
            Assert.Equal(!owned, button.lockIcon!.ActiveSelf);
            Assert.Equal(SkinCatalog.DisplayName((PlayerSkin)i).ToUpperInvariant(), button.charName!.Text);
            // the button shows the skin's own picture
            Assert.Same(SkinPictures.Instance!.Get((PlayerSkin)i), button.charImage!.Picture);
            // six to a page, two columns by three rows
            var at = button.Node.GetComponent<UiRect>()!.AnchoredPosition;
            // Integer division gives the page, counted from zero. Tile 7 gives 7 / 6 = 1, so its x
            // must lie between one and two page widths. The position within the page is not
            // checked.
            Assert.InRange(at.X, (i / 6) * CharacterScroller.pageWidth, (i / 6 + 1) * CharacterScroller.pageWidth);
        }
        Assert.Equal(SkinButton(f, PlayerSkin.Cowboy).Node, MarkerNode(shop).Parent);
        Assert.Equal(ModelName(shop, PlayerSkin.Cowboy), Preview(shop)!.Name);
        Assert.Equal(SkinStudio.Layer, Preview(shop)!.Layer); // on the preview camera's own layer
        // The expected price and reward come from the live configuration, or from the defaults of
        // ConfigData when none is loaded, so the test does not depend on particular amounts.
        var config = RemoteConfig.instance?.configData ?? new ConfigData();
        Assert.Equal((config.unlockRandomCharGem.ToString(), "+" + config.adGemValue), (f.Text(PanelNames.ShopPrice), f.Text(PanelNames.ShopAdGems)));
    }

    [Fact]
    public void Keys_shoulders_and_the_wheel_turn_the_pages_and_the_ring_follows_onto_them()
    {
        using var f = new LoopFixture();
        var shop = OpenShop(f);
        var scroller = shop.characterScroller!;
        var input = f.Host.Input;
        // Down and up are both sent before the one frame runs, so the press has to register even
        // though the key is no longer held by then.
        void Tap(Key key) { input.SetKey(key, true); input.SetKey(key, false); f.Frames(1); }
        string? Ring() => f.Host.Ui.FocusedButton?.Node.Name;

        // the ring onto the first tile, then Right across the page: past its edge the next page comes
        for (int i = 0; i < 12 && Ring() != PanelNames.SkinButtonPrefix + 0; i++) Tap(Key.Tab);
        // The search above gives up after twelve Tabs, so a first tile that cannot be reached
        // fails here instead of looping on.
        Assert.Equal(PanelNames.SkinButtonPrefix + 0, Ring());
        Tap(Key.Right);
        Assert.Equal(PanelNames.SkinButtonPrefix + 1, Ring());
        // Tiles 0 and 1 are the two columns of the top row. Right from 1 leaves the page and lands
        // on 6, the first tile of page two, and Left from there returns to 1, the near edge, not
        // to 0.
        Tap(Key.Right);
        Assert.Equal(2, scroller.currentpages);
        Assert.Equal(PanelNames.SkinButtonPrefix + 6, Ring());
        Tap(Key.Left);
        Assert.Equal((1, PanelNames.SkinButtonPrefix + 1), (scroller.currentpages, Ring()));
        // PageDown twice reaches the third page, the ring on the same place there
        Tap(Key.PageDown);
        // A page holds six tiles, so keeping the same place adds six each time: 1 becomes 7, then
        // 13.
        Tap(Key.PageDown);
        Assert.Equal((3, PanelNames.SkinButtonPrefix + 13), (scroller.currentpages, Ring()));
        // The page number changes at once but the row slides there, so its position is read after
        // the snap time with a small margin. Page three rests two page widths to the left.
        f.Seconds(scroller.snapSpeed + 0.1f);
        Assert.Equal(-2 * CharacterScroller.pageWidth, scroller.contentRect!.AnchoredPosition.X);
        Tap(Key.PageDown);
        Tap(Key.PageDown); // no fifth page
        Assert.Equal(4, scroller.currentpages);
        // the shoulders and the wheel
        input.SetPadButton(PadButton.LeftShoulder, true);
        f.Frames(1);
        // The release gets a frame of its own, and the page must still have moved by one in total,
        // from 4 to 3.
        input.SetPadButton(PadButton.LeftShoulder, false);
        f.Frames(1);
        Assert.Equal(3, scroller.currentpages);
        // A positive scroll goes back a page and a negative one goes forward, so the two steps end
        // on page 3 again.
        input.AddScroll(1f);
        f.Frames(1);
        Assert.Equal(2, scroller.currentpages);
        input.AddScroll(-1f);
        f.Frames(1);
        Assert.Equal(3, scroller.currentpages);
    }

    [Fact]
    public void The_preview_keeps_facing_the_player()
    {
        using var f = new LoopFixture();
        var shop = OpenShop(f);
        var holder = shop.characterScroller!.modelViewParent!;
        var facing = holder.LocalRotation;
        float widest = 0f;
        // Samples the rotation every ten frames, 72 times in all, and keeps the widest angle from
        // the starting pose. Comparing the last frame alone could miss a swing that had just come
        // back.
        for (int i = 0; i < 60 * 12; i += 10)
        {
            f.Frames(10);
            widest = MathF.Max(widest, MathUtil.Angle(facing, holder.LocalRotation));
        }
        // The lower bound fails a holder that stands still, the upper one a holder that spins
        // right round.
        Assert.InRange(widest, 5f, 30f); // it turns, but never shows its back
    }

    [Fact]
    public void An_unlock_that_cannot_be_afforded_is_drawn_faded_and_grey()
    {
        using var f = new LoopFixture();
        var shop = OpenShop(f);
        var face = f.Button(PanelNames.UnlockRandom)!.TargetImage!;
        Color Drawn()
        {
            // Reads the colour from the list of items to be drawn, not from the button's settings,
            // so the test covers what reaches the screen. The face is recognised by its kind and
            // by a rectangle equal to its own, and the first match wins.
            var items = new List<UiDrawItem>();
            f.Host.Ui.CollectDrawList(items);
            foreach (var item in items)
                if (item.Kind == UiDrawKind.Rect && f.Host.Ui.TryGetScreenRect(face.Node, out var r) && item.Rect.Equals(r)) return item.Color;
            throw new Xunit.Sdk.XunitException("the unlock face was not drawn");
        }
        // The exact price is the lowest amount that keeps the button live. A frame runs after each
        // change of coins so that the button can take on its new state before its colour is read.
        f.Profile.Coins = shop.purchaseValue;
        f.Frames(1);
        var live = Drawn();
        f.Profile.Coins = 0;
        f.Frames(1);
        Assert.False(f.Button(PanelNames.UnlockRandom)!.Interactable);
        var off = Drawn();
        // Compared with the live colour instead of a fixed value: a live alpha of 1 allows at most
        // 0.7 here.
        Assert.True(off.A <= live.A * 0.7f, $"alpha {off.A} against {live.A}");
        Assert.True(MathF.Abs(off.R - off.G) < 0.01f && MathF.Abs(off.G - off.B) < 0.01f, $"not grey: {off}");
    }

    [Fact]
    public void Gems_equal_to_the_price_buy_a_random_skin_that_is_worn_and_shown_in_the_pop_up()
    {
        using var f = new LoopFixture();
        var shop = OpenShop(f);
        int price = shop.purchaseValue;
        // Exactly the price is the edge case: it must be enough, and it must leave zero.
        f.Profile.Coins = price;
        Assert.True(f.Button(PanelNames.UnlockRandom)!.Interactable);

        Assert.True(f.Press(PanelNames.UnlockRandom));
        // The skin and the coins are checked straight after the press, before any wait, so the
        // purchase must be complete in the profile before the pop-up plays out.
        var won = f.Profile.CurrentSkin;
        Assert.NotEqual(PlayerSkin.Bandit, won);
        Assert.True(f.Profile.OwnedSkin(won));
        Assert.Equal(0, f.Profile.Coins);
        Assert.False(f.Button(PanelNames.UnlockRandom)!.Interactable);
        Assert.False(MarkerNode(shop).ActiveSelf); // hidden while the pop-up is up
        Assert.Equal(SkinCatalog.DisplayName(won).ToUpperInvariant(), f.Text(PanelNames.UnlockedName));
        Assert.Same(SkinPictures.Instance!.Get(won), shop.unlockedCharImage!.Picture);

        // The reveal happens in stages. After the pop-up's own duration the particles, the opened
        // button and the new preview are due; the panel closes and the marker returns during the
        // further wait below.
        f.Seconds(shop.unlockPopUpduration + 0.1f);
        Assert.True(shop.unlockParticles!.ActiveSelf);
        Assert.True(SkinButton(f, won).unlocked);
        Assert.Equal(ModelName(shop, won), Preview(shop)!.Name);

        f.Seconds(2.5f);
        Assert.False(shop.characterUnlockedPanel!.ActiveSelf);
        Assert.True(MarkerNode(shop).ActiveInHierarchy);
        // the row shows the page of the skin won, with its marker
        Assert.Equal(CharacterScroller.PageOf((int)won), shop.characterScroller!.currentpages);
        // Page p rests at minus (p - 1) page widths. If skin 8 is won, it is on page 2 and the row
        // stands one width to the left.
        Assert.Equal(-(CharacterScroller.PageOf((int)won) - 1) * CharacterScroller.pageWidth, shop.characterScroller.contentRect!.AnchoredPosition.X);
        Assert.Equal(SkinButton(f, won).Node, MarkerNode(shop).Parent);
        Assert.Equal(24, shop.characterScroller!.contentRect!.Node.ChildCount); // the old list is gone
        Assert.False(f.Button(PanelNames.UnlockRandom)!.Interactable);
    }

    [Fact]
    public void Winning_the_last_skin_leaves_the_unlock_off_even_with_gems_and_a_stray_press_takes_nothing()
    {
        using var f = new LoopFixture();
        // With Wrestler as the one skin left to win, the random draw has a single possible result
        // and the test can name it.
        foreach (var skin in AssetManager.UNLOCK_SKIN_LIST)
            if (skin != PlayerSkin.Wrestler) f.Profile.UnlockSkin(skin);
        // The unlocks above also changed the worn skin. Going back to Bandit makes sure that
        // Wrestler being worn later comes from the purchase.
        f.Profile.CurrentSkin = PlayerSkin.Bandit;
        var shop = OpenShop(f);
        // Three times the price leaves twice the price after the win, so the button cannot be off
        // for want of gems.
        f.Profile.Coins = shop.purchaseValue * 3;

        Assert.True(f.Press(PanelNames.UnlockRandom));
        Assert.Equal(PlayerSkin.Wrestler, f.Profile.CurrentSkin);
        f.Seconds(shop.unlockPopUpduration + 0.1f);
        Assert.False(f.Button(PanelNames.UnlockRandom)!.Interactable); // nothing left to win

        int coins = f.Profile.Coins;
        // Calls the handler directly, past the disabled button, to show that the handler itself
        // refuses when no skin is left.
        shop.UnlockRanDom();
        Assert.Equal((coins, PlayerSkin.Wrestler), (f.Profile.Coins, f.Profile.CurrentSkin));
    }

    [Fact]
    public void A_locked_skin_is_previewed_without_being_worn_and_an_owned_one_is_worn()
    {
        using var f = new LoopFixture();
        f.Profile.UnlockSkin(PlayerSkin.Chef);
        f.Profile.CurrentSkin = PlayerSkin.Bandit;
        var shop = OpenShop(f);
        // The reference can be kept through the presses below because the marker is moved between
        // buttons and not created anew.
        var marker = MarkerNode(shop);
        Assert.Equal(SkinButton(f, PlayerSkin.Bandit).Node, marker.Parent);

        // Pirate was not unlocked, so the press may change the preview and nothing else: the worn
        // skin, the marker and the spawn particles stay as they were.
        Assert.True(f.Press(PanelNames.SkinButtonPrefix + (int)PlayerSkin.Pirate));
        f.Frames(1);
        Assert.Equal(PlayerSkin.Bandit, f.Profile.CurrentSkin);
        Assert.Equal(SkinButton(f, PlayerSkin.Bandit).Node, marker.Parent);
        var preview = Preview(shop)!;
        Assert.Equal(ModelName(shop, PlayerSkin.Pirate), preview.Name);
        Assert.InRange(preview.GetComponentInChildren<Animator>()!.GetInteger(SkinPreview.CountParameter), 1, 4);
        Assert.False(shop.spawnParticles!.IsPlaying);

        Assert.True(f.Press(PanelNames.SkinButtonPrefix + (int)PlayerSkin.Chef));
        f.Frames(1);
        Assert.Equal(PlayerSkin.Chef, f.Profile.CurrentSkin);
        Assert.Equal(SkinButton(f, PlayerSkin.Chef).Node, marker.Parent);
        Assert.Equal(ModelName(shop, PlayerSkin.Chef), Preview(shop)!.Name);
        // The particles tell the two presses apart: they play when a skin is put on, not when it
        // is merely previewed.
        Assert.True(shop.spawnParticles.IsPlaying);
    }

    /// <summary>
    /// The skin worn on leaving is compared with the one worn on entry. Pressing Chef and then
    /// Bandit therefore counts as no change, the same as pressing nothing.
    /// </summary>
    [Theory]
    [InlineData(new PlayerSkin[0], false)]
    [InlineData(new[] { PlayerSkin.Chef, PlayerSkin.Bandit }, false)] // back to the skin worn on entry
    [InlineData(new[] { PlayerSkin.Chef }, true)]
    public void Back_goes_home_directly_and_through_a_fresh_game_scene_only_when_the_worn_skin_changed(PlayerSkin[] picks, bool reload)
    {
        using var f = new LoopFixture();
        f.Profile.UnlockSkin(PlayerSkin.Chef);
        f.Profile.CurrentSkin = PlayerSkin.Bandit;
        OpenShop(f);
        // Kept to compare with the run after returning: a fresh game scene brings a different one,
        // while going home directly leaves this one in place.
        var run = f.Run;
        foreach (var skin in picks) Assert.True(f.Press(PanelNames.SkinButtonPrefix + (int)skin));

        var shop = f.Host.Scenes.FindActive<CharctorPurchasePanel>()!;
        Assert.True(f.Press(PanelNames.ShopBack));
        // Read right after the press, so the loading cover has to appear at once and not on a
        // later frame.
        Assert.Equal(reload, shop.loadingPanel!.ActiveSelf);
        f.Until(() => f.Button(PanelNames.Play) != null && f.Host.Scenes.FindActive<CharctorPurchasePanel>() == null, 60 * 4, "home did not come back");
        f.Seconds(2.5f); // past the loading cover's delay
        Assert.Equal(reload, f.Run != run);
        Assert.Null(f.Host.Scenes.FindActive<CharctorPurchasePanel>());
        // Exactly one home scene may exist among all roots, which catches a return that opens a
        // second one beside the first.
        Assert.Single(f.Host.Scenes.AllRoots(), r => r.GetComponent<HomeScene>() != null);
        var worn = picks.Length > 0 ? picks[^1] : PlayerSkin.Bandit;
        Assert.Equal(worn, f.Profile.CurrentSkin);
    }

    /// <summary>Drags across the skin pages by <paramref name="units"/> canvas units (negative: to the left) and lets go.</summary>
    private static void Drag(LoopFixture f, CharctorPurchasePanel shop, float units)
    {
        // The parent of the row is the visible window. Its width on screen corresponds to one page
        // width in canvas units, which gives the scale for the next line: a window 491 pixels wide
        // would turn 300 units into 150 pixels.
        var view = shop.characterScroller!.contentRect!.Node.Parent!.GetComponent<UiRect>()!.GetScreenRect();
        float pixels = units * view.Width / CharacterScroller.pageWidth;
        var from = view.Center;
        // Seven pointer positions, from 0/6 to 6/6 of the way, get one frame each. The first
        // presses without moving, so the press and the drag are seen as separate steps.
        for (int i = 0; i <= 6; i++)
        {
            f.Host.Input.SetPointer(true, from + new Vector2(pixels * i / 6f, 0));
            f.Frames(1);
        }
        // Releases at the last dragged point, so that letting go adds no movement of its own.
        f.Host.Input.SetPointer(false, from + new Vector2(pixels, 0));
        f.Frames(1);
    }

    [Fact]
    public void Drags_snap_the_row_one_page_at_a_time_and_not_past_either_end()
    {
        using var f = new LoopFixture();
        var shop = OpenShop(f);
        var scroller = shop.characterScroller!;
        var row = scroller.contentRect!;
        var skinBefore = f.Profile.CurrentSkin;
        float snap = scroller.snapSpeed + 0.1f;
        // Checks three things that must agree: where the row rests, the page number, and the
        // slider standing at that page's icon. Pages count from 1 and the icon list from 0, hence
        // page - 1.
        void Expect(float x, int page)
        {
            Assert.Equal(x, row.AnchoredPosition.X, 0.01f);
            Assert.Equal(page, scroller.currentpages);
            Assert.Equal(scroller.pageIcons[page - 1].AnchoredPosition.X, scroller.pagesSlider!.AnchoredPosition.X, 0.01f);
        }

        Drag(f, shop, 300); // towards the previous page on the first: held at 0
        f.Seconds(snap);
        Expect(0, 1);

        Drag(f, shop, -300);
        // Ten frames in, the row must be on its way: past the 300 units it was dragged and short
        // of the 982 where page two rests.
        f.Frames(10);
        Assert.Equal(MathF.Round(row.AnchoredPosition.X), row.AnchoredPosition.X); // whole units while snapping
        Assert.InRange(row.AnchoredPosition.X, -981, -301);
        f.Seconds(snap);
        Expect(-982, 2);

        // One drag moves one page. Page 3 rests at -1964 and page 4 at -2946, which is three
        // widths of 982.
        for (int page = 3; page <= 4; page++)
        {
            Drag(f, shop, -300);
            f.Seconds(snap);
        }
        Expect(-2946, 4);

        Drag(f, shop, -600); // past the last page: held there
        f.Seconds(snap);
        Expect(-2946, 4);

        Drag(f, shop, 300);
        f.Seconds(snap);
        Expect(-1964, 3);
        Assert.Equal(skinBefore, f.Profile.CurrentSkin); // a drag over a button does not press it
    }

    /// <summary>
    /// The settings string decides whether an advertisement appears. In the second row none does,
    /// and the press must then pay nothing.
    /// </summary>
    [Theory]
    [InlineData("load=0,countdown=0", true)]
    [InlineData("fill=0", false)]
    public void The_gems_offer_pays_once_when_the_advertisement_is_closed_and_counts_the_total_up(string settings, bool shown)
    {
        using var f = new LoopFixture(settings);
        var shop = OpenShop(f);
        int reward = (RemoteConfig.instance?.configData ?? new ConfigData()).adGemValue;
        // Starts one reward short of the price, so the button is off now and a single payment
        // makes the skin exactly affordable.
        int start = shop.purchaseValue - reward;
        f.Profile.Coins = start;
        Assert.False(f.Button(PanelNames.UnlockRandom)!.Interactable);

        Assert.True(f.Press(PanelNames.ShopAd));
        if (!shown)
        {
            f.Frames(5);
            Assert.False(f.AdOnScreen);
            Assert.Equal(start, f.Profile.Coins);
            return;
        }
        f.Press(PanelNames.ShopAd); // again while it is up
        Assert.Equal(start, f.Profile.Coins); // nothing before it is closed
        f.CloseAd();
        Assert.Equal(start + reward, f.Profile.Coins);
        Assert.True(f.Button(PanelNames.UnlockRandom)!.Interactable); // affordable now
        // The profile already holds the full sum, but the displayed number climbs to it. After one
        // second it must be strictly between both ends, and after 2.2 seconds it must have
        // arrived.
        f.Seconds(1f);
        Assert.InRange(int.Parse(f.Text(PanelNames.ShopGems)!), start + 1, start + reward - 1); // counting up
        f.Seconds(1.2f);
        Assert.Equal((start + reward).ToString(), f.Text(PanelNames.ShopGems));
        // The extra wait gives a second payment time to show up, since the button was pressed
        // twice. The count of log lines below checks the same from another side.
        f.Seconds(2f);
        Assert.Equal(start + reward, f.Profile.Coins);
        Assert.Equal(1, f.Lines(LogLevel.Info, "char panel rewarded ad closed, gems rewarded "));
    }
}
