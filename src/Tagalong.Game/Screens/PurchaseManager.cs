using System.Globalization;
using Tagalong.Engine;

namespace Tagalong.Game;

/// <summary>
/// The gem panel: the gem total and a rewarded offer of gems; the amount comes from the remote
/// configuration each time it is needed.
/// </summary>
public sealed class PurchaseManager : Scene
{
    public const float CountUpSeconds = 2f;

    public UiText? gemText;
    public UiText? adGemValueText;
    /// <summary>The value shown while the total counts up.</summary>
    public int currentValue;

    private EventManager.OnEvent? coinListener;
    private TweenHandle countUp;

    private static int AdGemValue => RemoteConfig.instance?.configData.adGemValue ?? new ConfigData().adGemValue;

    protected override void OnCreated() => coinListener = OnCoinChange;

    protected override void OnEnabled()
    {
        EventManager.Instance?.AddListener(GameEvent.OnCoinChange, coinListener);
        OnCoinChange(GameEvent.OnCoinChange, this);
    }

    protected override void OnStart()
    {
        if (adGemValueText != null) adGemValueText.Text = AdGemValue.ToString(CultureInfo.InvariantCulture) + " gems";
    }

    protected override void OnDisabled()
    {
        if (!EventManager.IsShuttingDown) EventManager.Instance?.RemoveEvent(GameEvent.OnCoinChange, coinListener);
        countUp.Kill();
    }

    /// <summary>With a new total as parameter the text counts up to it; otherwise it shows the total at once.</summary>
    public void OnCoinChange(GameEvent Event_Type, Component? Sender, object? Param = null)
    {
        if (Param is int total)
        {
            countUp.Kill();
            countUp = Tweens.To(() => currentValue, v => currentValue = v, total, CountUpSeconds)
                .SetTarget(this)
                .OnUpdate(ShowCurrent)
                .Handle;
            return;
        }
        if (gemText != null) gemText.Text = (Profile.Instance?.Coins ?? 0).ToString(CultureInfo.InvariantCulture);
    }

    private void ShowCurrent()
    {
        if (gemText != null) gemText.Text = ((float)currentValue).ToString("F0", CultureInfo.InvariantCulture);
    }

    /// <summary>The rewarded offer: once the advertisement is closed the gems are granted and counted up.</summary>
    public void ShowAd() => RewardedGems.Offer(static () => AdGemValue, "Shop panel rewarded Ad closed ,rewarded gems ", (before, now) =>
    {
        currentValue = before;
        if (!IsDestroyed) OnCoinChange(GameEvent.OnCoinChange, this, now);
    });

    /// <summary>Back to the home panel; the interstitial is not waited for.</summary>
    public void BackToHomeScreen()
    {
        var ads = AdManager.Instance;
        ads?.ShowInterstitialAd();
        ads?.DestroyBannerView();
        var master = SceneMaster.Instance;
        master?.OpenScene(SceneID.Home);
        master?.CloseScene(SceneID.PurchaseGem);
    }
}
