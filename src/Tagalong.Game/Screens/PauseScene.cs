using Tagalong.Engine;

namespace Tagalong.Game;

/// <summary>
/// The pause panel over a run: RESUME (a 3-2-1, then play), RESTART (the same level in a fresh game scene,
/// straight into the run), SETTINGS (the home panel's settings card), HOME (a fresh game scene on the home panel) and
/// QUIT. It has no <see cref="SceneID"/>: it is loaded by <see cref="SceneName"/>.
/// </summary>
public sealed class PauseScene : Scene
{
    public const string SceneName = "Pause";
    public const int SceneIndex = 8;

    public Node? menu;
    public Node? backdrop;
    public Node? settingsPanel;
    public UiText? countdownText;
    /// <summary>Holds the 3-2-1; shown only while it runs.</summary>
    public Node? countdown;
    public UiImage? soundIcon;
    public UiImage? vibrateIcon;

    private int shownSecond = -1;
    private static readonly string[] Seconds = { "", "1", "2", "3", "4", "5" };

    /// <summary>Loads the panel over the run.</summary>
    public static void Open()
    {
        var scenes = Host.Current.Scenes;
        if (scenes.IndexOf(SceneName) < 0)
        {
            Log.Warning("There is no pause panel in the scene list");
            return;
        }
        scenes.LoadAsync(SceneName, SceneLoadMode.Additive);
    }

    public static void Close()
    {
        var scenes = Host.Current.Scenes;
        for (int i = 0; i < scenes.LoadedCount; i++)
            if (scenes.GetLoaded(i).BuildIndex == SceneIndex) scenes.UnloadAsync(SceneIndex);
    }

    protected override void OnEnabled() => ShowMenu();

    protected override void OnUpdate()
    {
        var game = Gameplay.Instance;
        float left = game?.CountdownLeft ?? 0f;
        int second = left > 0f ? Math.Clamp((int)MathF.Ceiling(left), 1, Seconds.Length - 1) : 0;
        if (second == shownSecond || countdownText == null) return;
        shownSecond = second;
        countdownText.Text = Seconds[second];
        countdown?.SetActive(second > 0);
    }

    /// <summary>The buttons over the dimmed run (also after a pause during the 3-2-1).</summary>
    public void ShowMenu()
    {
        menu?.SetActive(true);
        backdrop?.SetActive(true);
        settingsPanel?.SetActive(false);
        countdown?.SetActive(false);
        if (countdownText != null) countdownText.Text = "";
        shownSecond = -1;
    }

    public void Resume()
    {
        menu?.SetActive(false);
        settingsPanel?.SetActive(false);
        backdrop?.SetActive(false); // the player sees the road during the 3-2-1
        Gameplay.Instance?.BeginResume();
    }

    /// <summary>The same level again, from its start.</summary>
    public void Restart()
    {
        var host = Host.Current;
        var scenes = host.Scenes;
        Action<SceneInstance, SceneLoadMode>? opened = null;
        opened = (scene, _) =>
        {
            if (scene.BuildIndex != (int)SceneID.Home) return;
            scenes.SceneLoaded -= opened;
            // the next frame, once the home panel has started: straight into the run
            host.Post(() => scenes.FindActive<HomeScene>()?.TapButtonClick());
        };
        scenes.SceneLoaded += opened;
        Log.Info("Run restarted");
        SceneMaster.Instance?.ReloadScene(SceneID.Gameplay);
    }

    public void Home()
    {
        Log.Info("Run left for the home panel");
        SceneMaster.Instance?.ReloadScene(SceneID.Gameplay);
    }

    public void Quit() => Host.Current.Quit();

    public void OpenSettings()
    {
        settingsPanel?.SetActive(true);
        menu?.SetActive(false);
        var profile = Profile.Instance;
        if (profile == null) return;
        HomeScene.ApplyIcon(soundIcon, profile.SoundOn);
        HomeScene.ApplyIcon(vibrateIcon, profile.VibrateOn);
    }

    public void CloseSettings()
    {
        settingsPanel?.SetActive(false);
        menu?.SetActive(true);
    }

    public void ToggleAudio()
    {
        var profile = Profile.Instance;
        if (profile == null) return;
        profile.SoundOn = !profile.SoundOn;
        Log.Info(profile.SoundOn ? "Sound on" : "Sound off");
        SoundManager.Instance?.PreloadEffects(); // switched on: the run's effects are ready before their first play
        HomeScene.ApplyIcon(soundIcon, profile.SoundOn);
    }

    public void OpenPrivacyPolicy() => WebLinks.Open(WebLinks.PrivacyPolicyUrl);

    public void ToggleVibrate()
    {
        var profile = Profile.Instance;
        if (profile == null) return;
        profile.VibrateOn = !profile.VibrateOn;
        HomeScene.ApplyIcon(vibrateIcon, profile.VibrateOn);
    }
}
