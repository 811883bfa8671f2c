using System.Globalization;
using Tagalong.Engine;

namespace Tagalong.Game;

/// <summary>
/// The skin shop: the gem total, the paged skin list, a random unlock bought with gems, a rewarded
/// advertisement that grants gems, and the way back home (through a fresh game scene when the worn skin
/// changed, so the leader and babies wear it).
/// </summary>
// content files bind component classes by this name when they load; see docs/architecture.md before renaming
public sealed class CharctorPurchasePanel : Scene
{
    public const float CountUpSeconds = 2f;
    public const float PopUpHoldSeconds = 2f;
    public const float PopUpCloseSeconds = 0.25f;
    public const float ReloadCoverSeconds = 2f;

    public UiText? gemText;
    public Node? characterUnlockedPanel;
    public Node? unlockParticles;
    public ParticleBurst? spawnParticles;
    public UiText? unlockedCharName;
    /// <summary>Picture of the won skin in the pop-up.</summary>
    public UiImage? unlockedCharImage;
    public CharacterData? characterData;
    public CharacterScroller? characterScroller;
    public UiButton? unlockRandomButton;
    public float unlockPopUpduration = 0.5f;
    public Node? loadingPanel;
    public UiText? AdGemValueText;
    public UiText? unlockCharGemText;
    public int purchaseValue = 1500;
    public PlayerSkin startSkin;
    public int currentValue;

    /// <summary>Raised when an owned skin is selected; rebuilt each time a shop is enabled.</summary>
    public static event Action? OnCharacterSelect
    {
        add => SelectHandlers.Value += value;
        remove => SelectHandlers.Value -= value;
    }

    private static readonly HostLocal<Action?> SelectHandlers = new(static () => null);

    private EventManager.OnEvent? coinListener;
    private Action? selectListener;

    internal static void RaiseCharacterSelect() => SelectHandlers.Value?.Invoke();

    private static ConfigData Config => RemoteConfig.instance?.configData ?? Defaults;
    private static readonly ConfigData Defaults = new();

    protected override void OnCreated()
    {
        coinListener = OnCoinChange;
        selectListener = OnCharacterButtonSelect;
    }

    protected override void OnEnabled()
    {
        purchaseValue = Config.unlockRandomCharGem;
        EventManager.Instance?.AddListener(GameEvent.OnCoinChange, coinListener);
        OnCoinChange(GameEvent.OnCoinChange, this);
        SelectHandlers.Value = null;
        OnCharacterSelect += selectListener;
    }

    protected override void OnStart()
    {
        SetText(AdGemValueText, "+" + Number(Config.adGemValue));
        SetText(unlockCharGemText, Number(purchaseValue));
        startSkin = Profile.Instance?.CurrentSkin ?? PlayerSkin.Bandit;
        CheckUnlockButtonInteract();
    }

    protected override void OnDisabled()
    {
        if (!EventManager.IsShuttingDown) EventManager.Instance?.RemoveEvent(GameEvent.OnCoinChange, coinListener);
        OnCharacterSelect -= selectListener;
    }

    protected override void OnDestroyed() => Tweens.Kill(this);

    private static int Coins => Profile.Instance?.Coins ?? 0;

    public void OnCoinChange(GameEvent Event_Type, Component? Sender, object? Param = null)
    {
        SetText(gemText, Number(Coins));
        if (Param is int total)
        {
            Tweens.Kill(this);
            Tweens.To(() => currentValue, v => currentValue = v, total, CountUpSeconds)
                .OnUpdate(() => SetText(gemText, currentValue.ToString("F0", CultureInfo.InvariantCulture)))
                .SetTarget(this);
        }
        if (unlockRandomButton != null) unlockRandomButton.Interactable = Coins >= purchaseValue;
    }

    public void CheckUnlockButtonInteract()
    {
        bool available = AssetManager.Instance?.IsSkinAvailable() ?? false;
        if (unlockRandomButton != null) unlockRandomButton.Interactable = available && Coins >= purchaseValue;
    }

    public void OnCharacterButtonSelect()
    {
        if (spawnParticles == null) return;
        spawnParticles.Clear();
        spawnParticles.Play();
    }

    /// <summary>
    /// Buys a random skin: it is owned and worn at once, the pop-up grows in with its name, then the list
    /// is rebuilt and the pop-up shrinks away. Does nothing without the price or a skin left to win.
    /// </summary>
    public void UnlockRanDom()
    {
        var profile = Profile.Instance;
        var assets = AssetManager.Instance;
        if (profile == null || assets == null) return;
        // a press that slips through (the button state lags behind) must not take gems for nothing
        if (!assets.IsSkinAvailable() || profile.Coins < purchaseValue) return;
        var skin = assets.RandomRewardSkin();
        profile.UnlockSkin(skin);
        profile.AddCoins(-purchaseValue);

        // park the marker outside the list so the rebuild does not destroy it
        var marker = SkinPreview.FindActive(CharacterSelectButton.EquippedMarkerName);
        if (marker != null)
        {
            if (Node.ChildCount > 0) marker.SetParent(Node.GetChild(0), false);
            marker.SetActive(false);
        }

        var popUp = characterUnlockedPanel;
        if (popUp == null)
        {
            characterScroller?.UnlockCharacter(skin);
            characterScroller?.TurnTo(CharacterScroller.PageOf((int)skin), animate: false);
            CheckUnlockButtonInteract();
            marker?.SetActive(true);
            return;
        }
        popUp.SetActive(true);
        var entries = characterData?.allCharacters;
        if (entries != null && (int)skin < entries.Count) SetText(unlockedCharName, entries[(int)skin].name);
        if (unlockedCharImage != null) unlockedCharImage.Picture = SkinPictures.Instance?.Get(skin);
        // with reduced motion the pop-up stands at full size at once (the tween still times its stay)
        popUp.LocalScale = Motion.Reduced ? System.Numerics.Vector3.One : System.Numerics.Vector3.Zero;
        Tweens.Scale(popUp, 1f, unlockPopUpduration).SetTarget(popUp).OnComplete(() =>
        {
            if (IsDestroyed) return;
            unlockParticles?.SetActive(true);
            characterScroller?.UnlockCharacter(skin);
            // the new skin's page shows behind the pop-up, its marker there when the pop-up goes
            characterScroller?.TurnTo(CharacterScroller.PageOf((int)skin), animate: false);
            CheckUnlockButtonInteract();
            Tweens.DelayedCall(PopUpHoldSeconds, () =>
            {
                if (IsDestroyed) return;
                unlockParticles?.SetActive(false);
                Tweens.Scale(popUp, 0f, PopUpCloseSeconds).SetTarget(popUp).OnComplete(() =>
                {
                    if (IsDestroyed) return;
                    popUp.SetActive(false);
                    marker?.SetActive(true);
                });
            }, ignoreTimeScale: true);
        });
    }

    /// <summary>A rewarded advertisement; once it is closed <c>adGemValue</c> gems are paid and counted up.</summary>
    public void ShowAd() => RewardedGems.Offer(static () => Config.adGemValue, "char panel rewarded ad closed, gems rewarded ", (before, now) =>
    {
        currentValue = before;
        if (!IsDestroyed) OnCoinChange(GameEvent.OnCoinChange, this, now);
    });

    /// <summary>
    /// Back home. With the worn skin unchanged the shop simply closes; otherwise the leader takes the new
    /// skin and the game scene is reloaded behind a loading cover.
    /// </summary>
    public void BackToHomeScreen()
    {
        var ads = AdManager.Instance;
        ads?.ShowInterstitialAd();
        ads?.DestroyBannerView();
        var master = SceneMaster.Instance;
        if (master == null) return;
        var worn = Profile.Instance?.CurrentSkin ?? PlayerSkin.Bandit;
        if (startSkin == worn)
        {
            master.OpenScene(SceneID.Home);
            master.CloseScene(SceneID.CharacterSelect);
            return;
        }
        loadingPanel?.SetActive(true);
        Gameplay.Instance?.Character?.RefreshCharParticle();
        master.ReloadScene(SceneID.Gameplay);
        Tweens.DelayedCall(ReloadCoverSeconds, () =>
        {
            // the reload replaced this shop and the fresh game scene opened home itself
            if (IsDestroyed) return;
            loadingPanel?.SetActive(false);
            master.OpenScene(SceneID.Home);
            master.CloseScene(SceneID.CharacterSelect);
        }, ignoreTimeScale: true);
    }

    private static void SetText(UiText? text, string value)
    {
        if (text != null) text.Text = value;
    }

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
