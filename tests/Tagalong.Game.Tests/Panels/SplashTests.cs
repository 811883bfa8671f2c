/*
 * Runs the start-up scene frame by frame and checks the loading text, the hand-over to the game
 * scene, and how loading copes with a pause, a failed dependency check or a missing splash.
 * RunToGame is the shared engine: it steps frames until the game scene loads and returns when the
 * load became ready, when it finished and which texts were shown. It subscribes to SceneLoaded
 * itself, so PanelScenes.Start has to come first and the frames after it.
 */
using Tagalong.Content;
using Tagalong.Engine;
using Tagalong.Scenes;
using Tagalong.Tools;
using Xunit;

namespace Tagalong.Game.Tests;

public class SplashTests
{
    /// <summary>
    /// The fill is rounded to the nearest whole percentage: 0.567 is 56.7 and shows 57, while 0.994
    /// is 99.4 and shows 99.
    /// </summary>
    [Theory]
    [InlineData(0.567f, "57%")]
    [InlineData(0f, "0%")]
    [InlineData(0.994f, "99%")]
    [InlineData(1f, "100%")]
    public void The_loading_text_shows_the_fill_as_a_whole_percentage(float fill, string text)
    {
        using var f = new LoopFixture();
        PanelScenes.Start(f.Host);
        var splash = f.Host.Scenes.FindActive<SplashScreen>()!;
        splash.SetFill(fill);
        Assert.Equal(text, f.Text(PanelNames.LoadingText));
        Assert.Equal(fill, splash.loadingbarImage!.FillAmount);
        Assert.Equal(fill * 100f, splash.loadingAmount, 3);
    }

    /// <summary>Runs frames until the game scene replaces the start-up scene; answers the frames from ready to loaded.</summary>
    private static (int ReadyFrame, int LoadedFrame, List<string> Texts) RunToGame(LoopFixture f, Action<int>? eachFrame = null)
    {
        int ready = -1, loaded = -1;
        var texts = new List<string>();
        f.Host.Scenes.SceneLoaded += (scene, _) => { if (scene.BuildIndex == (int)SceneID.Gameplay && loaded < 0) loaded = f.Host.Time.FrameCount; };
        // Gives up after 600 frames. The loaded frame then stays at -1, which the callers'
        // assertions turn into a failure.
        for (int i = 0; i < 600 && loaded < 0; i++)
        {
            f.Frames(1);
            eachFrame?.Invoke(i);
            var splash = f.Host.Scenes.FindActive<SplashScreen>();
            // Ready is the first frame on which progress is seen at 0.9 or more. The scene takes
            // over later, and that gap is what the timing test measures.
            if (splash?.Loading is { Progress: >= 0.9f } && ready < 0) ready = f.Host.Time.FrameCount;
            var text = f.Text(PanelNames.LoadingText);
            // Stores a text only when it differs from the last one, so the list holds the steps of
            // the count and not one entry per frame.
            if (text != null && (texts.Count == 0 || texts[^1] != text)) texts.Add(text);
        }
        return (ready, loaded, texts);
    }

    [Fact]
    public void The_bar_fills_once_the_game_is_ready_and_the_game_scene_takes_over_a_second_later()
    {
        using var f = new LoopFixture();
        PanelScenes.Start(f.Host);
        Assert.Equal("0%", f.Text(PanelNames.LoadingText));
        var (ready, loaded, texts) = RunToGame(f);

        Assert.InRange(loaded - ready, 59, 63);
        Assert.Equal("100%", texts[^1]);
        Assert.True(texts.Count > 10, "the percentage should count up");
        // A sequence equal to its own sorted copy never goes down. The numbers are parsed first
        // because as text "100%" would sort before "99%".
        Assert.Equal(texts.Select(s => int.Parse(s.TrimEnd('%'))).OrderBy(v => v), texts.Select(s => int.Parse(s.TrimEnd('%'))));

        Assert.Null(f.Host.Scenes.FindActive<SplashScreen>());
        var config = RemoteConfig.instance;
        Assert.NotNull(config);
        Assert.True(config!.Node.Scene!.IsPersistent);
        f.Until(() => f.Button(PanelNames.Play) != null, 10, "the home panel did not open");
        Assert.NotNull(f.CurrentRun);
        Assert.Contains(f.Log.Lines, l => l.Text == "Fetching data...");
        Assert.DoesNotContain(f.Log.Lines, l => l.Level == LogLevel.Error && l.Text.StartsWith("Could not resolve"));
    }

    [Fact]
    public void Coming_back_from_the_background_logs_the_resume_and_follows_the_same_load()
    {
        using var f = new LoopFixture();
        PanelScenes.Start(f.Host);
        int loads = 0;
        // Counts game scene loads separately, since RunToGame notes just the first and would not
        // reveal a second.
        f.Host.Scenes.SceneLoaded += (scene, _) => { if (scene.BuildIndex == (int)SceneID.Gameplay) loads++; };
        var splash = f.Host.Scenes.FindActive<SplashScreen>()!;
        SceneOperation? first = null;
        var (_, loaded, _) = RunToGame(f, i =>
        {
            if (i == 20)
            {
                first = splash.Loading;
                f.Host.Pause(true);
            }
            if (i == 25)
            {
                f.Host.Pause(false);
                f.Host.Focus(true);
                Assert.Same(first, splash.Loading); // the second routine follows the load under way
            }
        });
        Assert.True(loaded > 0);
        f.Frames(30);
        Assert.Equal(1, f.Lines(LogLevel.Info, "Update dialog was likely closed by the user. Resuming the game."));
        Assert.Equal(1, loads);
        Assert.Equal(new[] { "Gameplay", "Home" }, CoreFixtures.LoadedNames(f.Host));
    }

    [Fact]
    public void Unavailable_service_dependencies_are_logged_and_loading_goes_on()
    {
        using var f = new LoopFixture();
        // The status is static and has to be set before the start, so that the splash's check
        // finds it.
        ServiceApp.ReportedStatus = DependencyStatus.UnavailablePermission;
        PanelScenes.Start(f.Host);
        var splash = f.Host.Scenes.FindActive<SplashScreen>()!;
        var (_, loaded, _) = RunToGame(f);
        Assert.True(loaded > 0);
        // Waits in real time, up to five seconds, without stepping frames, because the log line
        // may arrive later than the scene.
        var until = Environment.TickCount64 + 5000;
        while (f.Lines(LogLevel.Error, "Could not resolve all service dependencies: UnavailablePermission") == 0 && Environment.TickCount64 < until) Thread.Sleep(5);
        Assert.Equal(1, f.Lines(LogLevel.Error, "Could not resolve all service dependencies: UnavailablePermission"));
        Assert.Null(splash.App);
    }

    [Fact]
    public void Without_its_splash_the_updater_logs_and_loads_nothing()
    {
        using var f = new LoopFixture();
        var node = new Node("Updater");
        node.AddComponent<AutoUpdater>();
        f.Frames(5);
        Assert.Equal(1, f.Lines(LogLevel.Error, "SplashScreen reference not set in the AutoUpdater script."));
        Assert.Null(f.CurrentRun);
    }
}
