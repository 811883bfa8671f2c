using System.Globalization;
using Tagalong.Engine;

namespace Tagalong.Game;

/// <summary>
/// The chest room after a run with three keys or more: each opening costs a key and pays a few gems, one
/// opening per visit pays the best prize, a rewarded advertisement brings three more keys, and the room can
/// be left from the third opening on.
/// </summary>
public sealed class ChestRoom : Scene
{
    public const int StartKeys = 3;
    public const int AdKeys = 3;
    public const int MaxOpenings = 9;
    public const string NoKeysMessage = "Need more key";

    public static readonly Color KeyOn = new(1f, 1f, 1f, 1f);
    public static readonly Color KeyOff = new(0f, 0f, 0f, 0.2f);

    public Node? chestWraper;
    public Node? gemsModel;
    public UiImage[] keys = Array.Empty<UiImage>();
    public UiButton? get3KeyButton;
    public UiButton? closeButton;
    public UiText? gemText;
    public Node? guideText;
    public ChestItemView.ChestItemData bestPrize;
    public ChestItemView[] chests = Array.Empty<ChestItemView>();
    public int openCount;
    public int bestPrizeIndex;

    private EventManager.OnEvent? coinListener;
    private bool leaving;

    protected override void OnCreated()
    {
        coinListener = OnCoinChange;
        if (chestWraper == null) return;
        var found = chestWraper.GetComponentsInChildren<ChestItemView>();
        chests = found.ToArray();
        foreach (var chest in chests)
        {
            var view = chest;
            view.Button?.AddListener(() => OpenChest(view));
        }
    }

    protected override void OnEnabled()
    {
        EventManager.Instance?.AddListener(GameEvent.OnCoinChange, coinListener);
        OnCoinChange(GameEvent.OnCoinChange, this);
        var profile = Profile.Instance;
        if (profile != null) profile.KeyAmount = StartKeys;
        ApplyKeyIcons();
        var random = Host.Current.Random;
        openCount = 0;
        bestPrizeIndex = random.Range(4, 10);
        bestPrize = new ChestItemView.ChestItemData(100 * random.Range(5, 11), null, null);
        gemsModel?.SetActive(true);
        RefreshButton();
    }

    protected override void OnDisabled()
    {
        if (!EventManager.IsShuttingDown) EventManager.Instance?.RemoveEvent(GameEvent.OnCoinChange, coinListener);
    }

    public void OnCoinChange(GameEvent Event_Type, Component? Sender, object? Param = null)
    {
        if (gemText != null) gemText.Text = (Profile.Instance?.Coins ?? 0).ToString(CultureInfo.InvariantCulture);
    }

    private static int Keys => Profile.Instance?.KeyAmount ?? 0;

    public void RefreshButton()
    {
        bool offer = Keys <= 0 && openCount < MaxOpenings;
        bool close = openCount > 2;
        get3KeyButton?.Node.SetActive(offer);
        closeButton?.Node.SetActive(close);
        guideText?.SetActive(!offer && !close);
    }

    private void ApplyKeyIcons()
    {
        int amount = Keys;
        for (int i = 0; i < keys.Length; i++)
        {
            if (keys[i] != null) keys[i].Color = i < amount ? KeyOn : KeyOff;
        }
    }

    /// <summary>Opens a chest for a key; an opened chest can be opened again and draws a new prize.</summary>
    public void OpenChest(ChestItemView chest)
    {
        var profile = Profile.Instance;
        if (leaving || profile == null) return;
        if (profile.KeyAmount <= 0)
        {
            Utils.Toast(NoKeysMessage);
            return;
        }
        profile.AddKeys(-1);
        ApplyKeyIcons();
        bool special = openCount == bestPrizeIndex;
        var prize = special ? bestPrize : new ChestItemView.ChestItemData(5 * Host.Current.Random.Range(1, 6), null, null);
        chest.SetData(prize, special);
        chest.Open();
        if (prize.itemId is PlayerSkin skin && prize.itemPreview != null) profile.UnlockSkin(skin);
        else profile.AddCoins(prize.gem);
        openCount++;
        RefreshButton();
    }

    /// <summary>The three-keys offer: the keys come once the advertisement is closed.</summary>
    public void Get3Key()
    {
        if (leaving) return;
        var ad = AdManager.Instance?.ShowRewardedAd();
        if (ad == null) return;
        ad.WhenClosed(() =>
        {
            if (!IsDestroyed) ClaimKeys();
            Host.Current.Log.Info("chestRoom rewarded Ad closed ,rewarded keys ");
            AdManager.Instance?.LoadRewardedAd();
        });
    }

    public void ClaimKeys()
    {
        var profile = Profile.Instance;
        if (profile != null) profile.AddKeys(AdKeys);
        ApplyKeyIcons();
        RefreshButton();
    }

    /// <summary>Leaves for a fresh game scene after an interstitial, if one is held; only the first press counts.</summary>
    public void Close()
    {
        if (leaving) return;
        leaving = true;
        var ads = AdManager.Instance;
        // only an interstitial that can be shown now is waited for: a failed show starts a fresh load
        var ad = ads?.InterstitialAd;
        if (ad != null && !ad.CanShowAd()) ad = null;
        ads?.ShowInterstitialAd();
        if (ad == null)
        {
            GoOn();
            return;
        }
        ad.WhenClosed(GoOn);
    }

    private static void GoOn()
    {
        var master = SceneMaster.Instance;
        master?.ReloadScene(SceneID.Gameplay);
        master?.CloseScene(SceneID.ChestRoom);
    }
}
