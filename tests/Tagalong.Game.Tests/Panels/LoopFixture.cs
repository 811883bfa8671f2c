using Tagalong.Content;
using Tagalong.Engine;
using Tagalong.Scenes;
using Tagalong.Tools;

namespace Tagalong.Game.Tests;

/// <summary>
/// The game's scenes and resources as shipped, a short straight test level at every level number, and the
/// local ad network with the given settings (instant loads and countdowns by default).
/// </summary>
internal sealed class LoopFixture : IDisposable
{
    public const int Levels = 12;

    public LoopFixture(string adSettings = "load=0,countdown=0", int snakeLength = 2)
    {
        T = new GameTestHost();
        GameContent.AttachResources(Host);
        Analytics.Sink = new RecordingAnalytics();
        ServiceApp.ReportedStatus = DependencyStatus.Available;
        GameServices.AdSettingsText = adSettings;
        var level = RunFixture.LevelTemplate(snakeLength, 20, 20, 20);
        for (int n = 1; n <= Levels; n++) RunFixture.RegisterLevel(Host, n, level);
        PanelScenes.Register(Host, () => new GameplaySceneParts());
    }

    public GameTestHost T { get; }
    public Host Host => T.Host;
    public LogHub Log => Host.Log;
    public Profile Profile
    {
        get
        {
            Host.MakeCurrent(); // this fixture's profile, whichever host ran last
            return Profile.Instance!;
        }
    }
    /// <summary>The run controller of this host's game scene, or null (the static one may be another host's).</summary>
    public Gameplay? CurrentRun => Host.Scenes.FindActive<Gameplay>();

    public Gameplay Run => CurrentRun!;

    /// <summary>Loads the game scene directly and waits for the home panel.</summary>
    public void StartAtGame()
    {
        Host.Scenes.LoadNow((int)SceneID.Gameplay, SceneLoadMode.Replace);
        Until(() => Button(PanelNames.Play) != null, 30, "the home panel did not open");
    }

    public UiButton? Button(string name) => Host.Ui.FindButton(name);

    public string? Text(string name) => Host.Ui.FindText(name)?.Text;

    public bool Press(string name) => Host.Ui.Press(name);

    public void Frames(int n) => T.Frames(n);

    public void Seconds(float s) => T.Frames((int)MathF.Ceiling(s * 60f));

    public void Until(Func<bool> condition, int maxFrames, string because)
    {
        if (!Host.RunUntil(condition, maxFrames)) throw new Xunit.Sdk.XunitException(because);
    }

    /// <summary>
    /// Runs frames until work of another thread (a configuration load, a fetch) has shown its effect: one frame
    /// at a time, as long as the condition is false and the real-time limit is not reached.
    /// </summary>
    public void UntilBackgroundWork(Func<bool> condition, TimeSpan limit, string because)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            if (watch.Elapsed > limit) throw new Xunit.Sdk.XunitException(because);
            Host.Tick(1f / 60f);
            if (!condition()) Thread.Yield();
        }
    }

    /// <summary>Presses play and runs the level to its end; the result panel is open afterwards.</summary>
    public void PlayToTheEnd()
    {
        if (!Press(PanelNames.Play)) throw new Xunit.Sdk.XunitException("PLAY could not be pressed");
        var run = Run;
        Until(() => !run.IsPlaying && !Equals(run.States.CurrentStateKey, Gameplay.GameState.Init), 60 * 60, "the run did not end");
        WaitForResult();
    }

    public void WaitForResult() => Until(() => Host.Scenes.FindActive<ResultScene>() != null, 10, "the result panel did not open");

    /// <summary>Waits until CONTINUE has popped in.</summary>
    public void WaitForContinue() => Until(() => Button(PanelNames.Continue) is { } b && b.Node.LocalScale.X >= 1.4f, 60 * 4, "CONTINUE did not pop in");

    public bool AdOnScreen => Button(LocalAdNetwork.CloseButtonName) != null;

    /// <summary>Waits for the advertisement's close control and presses it.</summary>
    public void CloseAd()
    {
        Until(() => AdOnScreen, 60 * 10, "no advertisement close control appeared");
        if (!Press(LocalAdNetwork.CloseButtonName)) throw new Xunit.Sdk.XunitException("the close control could not be pressed");
    }

    /// <summary>Waits for the next run's home panel (a fresh game scene).</summary>
    public Gameplay WaitForNextRun(Gameplay previous)
    {
        Until(() => CurrentRun is { } run && run != previous && Button(PanelNames.Play) != null, 60 * 5, "the next run did not start");
        return Run;
    }

    public int Lines(LogLevel level, string text) => Log.Count(level, text);

    /// <summary>Changes the local network's settings from now on.</summary>
    public static void AdNetworkSettings(string settings)
    {
        var network = (LocalAdNetwork)AdManager.Instance!.Network!;
        var errors = new List<string>();
        network.Settings = AdSettings.Parse(settings, errors);
        if (errors.Count > 0) throw new Xunit.Sdk.XunitException(string.Join("; ", errors));
    }

    public void Dispose() => T.Dispose();
}
