using Tagalong.Content;
using Tagalong.Engine;
using Tagalong.Game;
using Tagalong.Scenes;

namespace Tagalong.Tools;

/// <summary>
/// The real game in a host without a window: the shipped content and scenes, the game scene opened for a
/// chosen level with a chosen chain, the autopilot steering, frames of 1/60 s. Each frame can be followed
/// by the world-matrix pass a drawn frame forces.
/// </summary>
public sealed class GameRun
{
    public const float Step = 1f / 60f;

    private readonly WorldMatrixPass pass = new();

    public GameRun(int chain, string name)
    {
        var dir = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "tagalong-bench-game-" + name);
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
        Host = new Host(new HostOptions { DataFolder = dir });
        Host.Screen.Width = 540;
        Host.Screen.Height = 960;
        GameLauncher.Install(Host);
        // no advertisements: every frame measured is the game's own
        GameLauncher.Start(Host, new LaunchOptions { StartChain = chain, AdSettings = "fill=0" });
        var autoplay = Autoplay.Enable(Host);
        // the bench presses the controls itself; the autopilot still looks for them every frame
        autoplay.playDelay = autoplay.continueDelay = autoplay.closeDelay = autoplay.chestDelay = 1e9f;
        if (!Host.RunUntil(() => Host.Scenes.FindActive<Gameplay>() != null, 60 * 10))
            throw new InvalidOperationException("the start-up scene did not open the game scene");
        Host.RunUntil(() => Host.Ui.FindButton(PanelNames.Play) != null, 60 * 5);
    }

    public Host Host { get; }

    public Gameplay? Run => Host.Scenes.FindActive<Gameplay>();

    /// <summary>The world-matrix pass of the last frame (its counts).</summary>
    public WorldMatrixPass LastPass => pass;

    /// <summary>One game frame and the world-matrix pass.</summary>
    public void Frame()
    {
        Host.Tick(Step);
        pass.Run(Host);
    }

    /// <summary>One game frame and the world-matrix pass, each timed into its own series.</summary>
    public void Frame(FrameSeries tick, FrameSeries pass)
    {
        tick.Time(() => Host.Tick(Step));
        pass.Time(() => this.pass.Run(Host));
    }

    /// <summary>The world-matrix pass alone (over a frame that has had it already, it only reads).</summary>
    public void Pass() => pass.Run(Host);

    /// <summary>Opens the game scene for the level and runs frames until its home panel shows; answers the frames' series.</summary>
    public FrameSeries Open(int level, FrameSeries into)
    {
        Profile.Instance!.Level = level;
        into.Time(() =>
        {
            Host.Scenes.LoadNow((int)SceneID.Gameplay, SceneLoadMode.Replace);
            pass.Run(Host);
        });
        for (int i = 0; i < 600 && Host.Ui.FindButton(PanelNames.Play) == null; i++) into.Time(Frame);
        if (Host.Ui.FindButton(PanelNames.Play) == null) throw new InvalidOperationException($"level {level}: the home panel did not open");
        return into;
    }

    /// <summary>Presses PLAY and runs frames until the result panel opens (at most <paramref name="maxFrames"/>).</summary>
    public bool PlayToResult(FrameSeries into, int maxFrames = 60 * 240)
    {
        if (!Host.Ui.Press(PanelNames.Play)) throw new InvalidOperationException("PLAY could not be pressed");
        for (int i = 0; i < maxFrames; i++)
        {
            into.Time(Frame);
            if (Host.Scenes.FindActive<ResultScene>() != null) return true;
        }
        return false;
    }

    /// <summary>Presses PLAY and runs the given number of frames of play (fewer when the run ends).</summary>
    public void Play(FrameSeries into, int warmFrames, int frames)
    {
        if (!Host.Ui.Press(PanelNames.Play)) throw new InvalidOperationException("PLAY could not be pressed");
        var run = Run!;
        for (int i = 0; i < warmFrames && run.IsPlaying; i++) Frame();
        for (int i = 0; i < frames && run.IsPlaying; i++) into.Time(Frame);
    }
}
