using System.Globalization;
using Tagalong.Engine;

namespace Tagalong.Game;

/// <summary>
/// The home panel before each run: level and gem total, play, the skin shop and gem panel, the sound and
/// vibration switches and the privacy-policy link.
/// </summary>
public sealed class HomeScene : Scene
{
    public const float IconOffAlpha = 0.2f;

    public UiText? levelText;
    public UiText? globalGemText;
    public UiImage? soundIcon;
    public UiImage? vibrateIcon;
    /// <summary>The settings card holding the switches; shown by <see cref="OpenSettings"/>.</summary>
    public Node? settingsPanel;
    public string PRIVACY_POLICY_URL = WebLinks.PrivacyPolicyUrl;

    private EventManager.OnEvent? coinListener;
    private bool played;

    protected override void OnCreated() => coinListener = OnCoinChange;

    protected override void OnEnabled()
    {
        EventManager.Instance?.AddListener(GameEvent.OnCoinChange, coinListener);
        OnCoinChange(GameEvent.OnCoinChange, this);
        int level = Profile.Instance?.Level ?? 1;
        if (levelText != null) levelText.Text = "LEVEL " + level.ToString(CultureInfo.InvariantCulture);
    }

    protected override void OnStart() => AdManager.Instance?.LoadBannerAd();

    protected override void OnDisabled()
    {
        if (!EventManager.IsShuttingDown) EventManager.Instance?.RemoveEvent(GameEvent.OnCoinChange, coinListener);
    }

    public void OnCoinChange(GameEvent Event_Type, Component? Sender, object? Param = null)
    {
        if (globalGemText != null) globalGemText.Text = (Profile.Instance?.Coins ?? 0).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Play: the banner goes, the panel closes and the run starts (once).</summary>
    public void TapButtonClick()
    {
        if (played) return;
        played = true;
        AdManager.Instance?.DestroyBannerView();
        SceneMaster.Instance?.CloseScene(SceneID.Home);
        Gameplay.Instance?.Play();
    }

    /// <summary>Quits the game, as the window's close button does (the game saves on the way out).</summary>
    public void QuitGame() => Host.Current.Quit();

    public void OpenCharacterSelect() => OpenPanel(SceneID.CharacterSelect);

    public void OpenShopPanel() => OpenPanel(SceneID.PurchaseGem);

    /// <summary>
    /// Opens a panel in place of this one. A panel missing from the scene list leaves the home panel open
    /// (the platform logs the failed load), so the player is never left without a way on.
    /// </summary>
    private void OpenPanel(SceneID panel)
    {
        AdManager.Instance?.LoadBannerAd();
        var master = SceneMaster.Instance;
        if (master == null) return;
        master.OpenScene(panel);
        if (Host.Current.Scenes.IndexOf(panel.ToString()) >= 0) master.CloseScene(SceneID.Home);
    }

    /// <summary>Shows the settings card with its switches.</summary>
    public void OpenSettings()
    {
        settingsPanel?.SetActive(true);
        Log.Info("Settings shown");
        LoadSettings();
    }

    public void CloseSettings() => settingsPanel?.SetActive(false);

    public void LoadSettings()
    {
        AdManager.Instance?.LoadBannerAd();
        var profile = Profile.Instance;
        if (profile == null) return;
        ApplyIcon(soundIcon, profile.SoundOn);
        ApplyIcon(vibrateIcon, profile.VibrateOn);
    }

    public void ToggleAudio()
    {
        var profile = Profile.Instance;
        if (profile == null) return;
        profile.SoundOn = !profile.SoundOn;
        Log.Info(profile.SoundOn ? "Sound on" : "Sound off");
        SoundManager.Instance?.PreloadEffects(); // switched on: the run's effects are ready before their first play
        ApplyIcon(soundIcon, profile.SoundOn);
    }

    public void ToggleVibrate()
    {
        var profile = Profile.Instance;
        if (profile == null) return;
        profile.VibrateOn = !profile.VibrateOn;
        ApplyIcon(vibrateIcon, profile.VibrateOn);
    }

    public void OpenPrivacyPolicy() => WebLinks.Open(PRIVACY_POLICY_URL);

    public void BackBTN()
    {
        var ads = AdManager.Instance;
        ads?.ShowInterstitialAd();
        ads?.DestroyBannerView();
    }

    /// <summary>Full opacity when on, <see cref="IconOffAlpha"/> when off; the colour stays.</summary>
    public static void ApplyIcon(UiImage? icon, bool on)
    {
        if (icon != null) icon.Color = icon.Color.WithAlpha(on ? 1f : IconOffAlpha);
    }
}
