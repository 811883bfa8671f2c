using System.Globalization;
using Tagalong.Engine;

namespace Tagalong.Game;

/// <summary>
/// The result panel after a run: the gems earned and the ways on. Continue and replay pay the gems once;
/// ×3 pays three times them after a rewarded advertisement; skip moves past a lost level after one.
/// </summary>
public sealed class ResultScene : Scene
{
    public const int X_GEM = 3;
    public const float GemButtonDelay = 2f;
    public const float GemButtonScale = 1.5f;
    public const float PayDelay = 0.5f;

    public UiText? gemText;
    public UiText? globalGemText;
    public UiText? xGemText;
    public UiText? levelText;
    public Node? winGroup;
    public Node? loseGroup;
    public UiButton? gemButton;
    public UiButton? xGemButton;
    /// <summary>Further buttons that lead away (replay, skip); they go dead once a way on was taken.</summary>
    public UiButton[] otherButtons = Array.Empty<UiButton>();
    public Node? skinProgress;
    public UiText? percentText;
    public UiText? ComingSoonText;
    public Node? gemFX;
    public CollectAnimation? collectAnimation;

    private EventManager.OnEvent? coinListener;
    private bool leaving;

    /// <summary>True once a way on was taken: every other button is ignored from then on.</summary>
    public bool IsLeaving => leaving;

    /// <summary>Whether the panel shows the win layout.</summary>
    public bool Won { get; private set; }

    protected override void OnCreated() => coinListener = OnCoinChange;

    protected override void OnEnabled()
    {
        EventManager.Instance?.AddListener(GameEvent.OnCoinChange, coinListener);
        OnCoinChange(GameEvent.OnCoinChange, this);

        var run = Gameplay.Instance;
        Won = run == null || IsWin(run);
        if (run != null)
        {
            SetText(gemText, Number(run.EarnedGem));
            SetText(xGemText, Number(X_GEM * run.EarnedGem));
        }
        else
        {
            SetText(gemText, "150");
            SetText(xGemText, "150x3");
        }
        winGroup?.SetActive(Won);
        loseGroup?.SetActive(!Won);

        if (gemButton != null)
        {
            var node = gemButton.Node;
            node.LocalScale = System.Numerics.Vector3.Zero;
            Tweens.Scale(node, GemButtonScale, 0.2f).SetDelay(GemButtonDelay).SetEase(Motion.Pop);
        }
        skinProgress?.SetActive(false);

        var profile = Profile.Instance;
        var ads = AdManager.Instance;
        if (Won)
        {
            int level = profile?.Level ?? 1;
            SetText(levelText, "LEVEL " + Number(level - 1));
            if ((level & 1) == 1) ads?.LoadInterstitialAd();
        }
        else
        {
            ads?.LoadInterstitialAd();
        }
        // a rewarded load that failed is not retried by the ad manager: ask again for this panel's offers
        if (ads != null && ads.RewardedAd == null && !ads.IsLoadingRewarded) ads.LoadRewardedAd();
        gemFX?.SetActive(false);
        SoundManager.Instance?.PlaySFX("DM-CGS-15", 1f);
    }

    protected override void OnDisabled()
    {
        if (!EventManager.IsShuttingDown) EventManager.Instance?.RemoveEvent(GameEvent.OnCoinChange, coinListener);
    }

    /// <summary>
    /// A run that reached the end of its course is won, whether it landed on a finish stage
    /// (<see cref="Gameplay.Finished"/>) or simply ran out of parts.
    /// </summary>
    private static bool IsWin(Gameplay run)
    {
        var state = run.States.CurrentStateKey;
        if (Equals(state, Gameplay.GameState.Win)) return true;
        return run.Finished && !Equals(state, Gameplay.GameState.Lose);
    }

    public void OnCoinChange(GameEvent Event_Type, Component? Sender, object? Param = null) =>
        SetText(globalGemText, Number(Profile.Instance?.Coins ?? 0));

    private static int EarnedGem => Gameplay.Instance?.EarnedGem ?? 0;

    // ---------------------------------------------------------------- handlers

    /// <summary>Continue: an interstitial, then the gem burst, the gems and the next step.</summary>
    public void OnCloseClicked()
    {
        if (!TryLeave()) return;
        AfterInterstitial(CloseHandler);
    }

    private void CloseHandler()
    {
        if (IsDestroyed) return;
        if (gemButton != null) collectAnimation?.ExplodeEffect(gemButton.Node);
        DisableButtons();
        Tweens.DelayedCall(PayDelay, () =>
        {
            if (IsDestroyed) return;
            AddCoins(EarnedGem);
            Close();
        }, ignoreTimeScale: true);
    }

    /// <summary>Replay: an interstitial, then the gems and a fresh game scene.</summary>
    public void OnReplayClicked()
    {
        if (!TryLeave()) return;
        AfterInterstitial(ReplayHandler);
    }

    private void ReplayHandler()
    {
        if (IsDestroyed) return;
        DisableButtons();
        AddCoins(EarnedGem);
        var master = SceneMaster.Instance;
        master?.ReloadScene(SceneID.Gameplay);
        master?.CloseScene(SceneID.Result);
    }

    /// <summary>×3: a rewarded advertisement; once it is closed the gems fly in and three times them are paid.</summary>
    public void OnXGemClicked()
    {
        if (leaving) return;
        var ads = AdManager.Instance;
        var ad = ads?.ShowRewardedAd();
        if (ad == null) return;
        ad.WhenClosed(() =>
        {
            if (!IsDestroyed && TryLeave()) PayTriple();
            // the watched advertisement is spent either way: fetch the next one
            AdManager.Instance?.LoadRewardedAd();
        });
    }

    private void PayTriple()
    {
        DisableButtons();
        int reward = EarnedGem * X_GEM;
        int before = Profile.Instance?.Coins ?? 0;
        void Step(float p) => SetText(globalGemText, Number((int)Math.Ceiling(before + Math.Clamp(p, 0f, 1f) * (double)reward)));
        void Done()
        {
            if (IsDestroyed) return;
            AddCoins(reward);
            Close();
        }
        if (collectAnimation != null) collectAnimation.Collect(Done, Step);
        else Done();
        Host.Current.Log.Info("result scene win rewarded ad , gems rewarded ");
    }

    /// <summary>Skip level: a rewarded advertisement; once it is closed the level goes up by one. No gems.</summary>
    public void OnSkipLevelClicked()
    {
        if (leaving) return;
        var ad = AdManager.Instance?.ShowRewardedAd();
        if (ad == null) return;
        ad.WhenClosed(() =>
        {
            if (!IsDestroyed && TryLeave()) SkipLevel();
            AdManager.Instance?.LoadRewardedAd();
        });
    }

    private void SkipLevel()
    {
        DisableButtons();
        var profile = Profile.Instance;
        if (profile != null) profile.AddLevel(1);
        Close();
        int skipped = (profile?.Level ?? 1) - 1;
        Host.Current.Log.Info(string.Format(CultureInfo.InvariantCulture, "result - lose scene rewarded ad closed, level - {0} skipped ", skipped));
    }

    /// <summary>Skips the level without an advertisement.</summary>
    public void Onclickskip()
    {
        if (!TryLeave()) return;
        DisableButtons();
        var profile = Profile.Instance;
        if (profile != null) profile.AddLevel(1);
        Close();
    }

    /// <summary>
    /// The way on, and the result panel closes: the skin reward panel once the skin progress reached 1, the
    /// chest room with three keys or more, otherwise the next run. A panel missing from the scene list
    /// starts the next run instead, so the player always gets a way on.
    /// </summary>
    public void Close()
    {
        var profile = Profile.Instance;
        var master = SceneMaster.Instance;
        if (master == null) return;
        if (profile != null && profile.SkinProgress >= 1f)
        {
            Host.Current.Log.Error("skin progress >=1 , result screen");
            if (!RewardSkin.Open()) master.ReloadScene(SceneID.Gameplay);
        }
        else if (profile != null && profile.KeyAmount > 2)
        {
            master.OpenScene(SceneID.ChestRoom);
            if (Host.Current.Scenes.IndexOf(nameof(SceneID.ChestRoom)) < 0) master.ReloadScene(SceneID.Gameplay);
        }
        else
        {
            master.ReloadScene(SceneID.Gameplay);
        }
        master.CloseScene(SceneID.Result);
    }

    // ---------------------------------------------------------------- helpers

    /// <summary>
    /// Shows an interstitial and runs <paramref name="then"/> once the player has closed it, or at once
    /// when none could be shown.
    /// </summary>
    private static void AfterInterstitial(Action then)
    {
        var ads = AdManager.Instance;
        ads?.ShowInterstitialAd();
        var ad = ads?.InterstitialAd;
        if (ad == null)
        {
            then();
            return;
        }
        ad.WhenClosed(() =>
        {
            then();
        });
    }

    /// <summary>Takes the way on, once: a second press while an advertisement is up or the gems are on their way is ignored.</summary>
    private bool TryLeave()
    {
        if (leaving) return false;
        leaving = true;
        return true;
    }

    private void DisableButtons()
    {
        if (gemButton != null) gemButton.Interactable = false;
        if (xGemButton != null) xGemButton.Interactable = false;
        foreach (var b in otherButtons) if (b != null) b.Interactable = false;
    }

    private static void AddCoins(int amount)
    {
        var profile = Profile.Instance;
        profile?.AddCoins(amount);
    }

    private static void SetText(UiText? text, string value)
    {
        if (text != null) text.Text = value;
    }

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
