using Tagalong.Content;
using Tagalong.Engine;
using Tagalong.Scenes;
using Tagalong.Tools;
using Xunit;

namespace Tagalong.Game.Tests;

/// <summary>A shipped level played by the autopilot: breaking walls, hitting cubes and catching balloons allocate nothing once warm.</summary>
public class HitAllocationTests
{
    // a shipped level whose walls and cube rows the autopilot runs into before the finish balloons
    private const int ShippedLevel = 39;

    [Fact]
    public void A_shipped_level_breaks_its_wall_hits_cubes_and_catches_balloons_without_allocating()
    {
        // the first run pays what a process pays once (code, shared tables); the second is a fresh host whose
        // tweens, lists and texts only its level's set-up made ready
        FirstRun();
        Assert.Equal(0, ThreadAllocation.Rerun(FirstRun));
    }

    [Fact]
    public void A_run_played_again_allocates_nothing_from_play_to_the_frame_that_opens_the_result_panel()
    {
        // on the way: the home panel's scene closing, the advertisement the last result panel asked for failing
        // and its failure logged, the level's next parts, the win's save, analytics event and result panel request
        using var t = StartedHost();
        var host = t.Host;
        // the start-up scene's home panel first, so no request of it is left for the level opened here
        Assert.True(host.RunUntil(() => host.Ui.FindButton(PanelNames.Play) != null, 600));
        PlayToResult(host, afterResult: false);
        Assert.Equal(0, ThreadAllocation.Rerun(() => PlayToResult(host, afterResult: true)));
    }

    private static GameTestHost StartedHost()
    {
        var t = new GameTestHost();
        var host = t.Host;
        GameLauncher.Install(host);
        GameLauncher.Start(host, new LaunchOptions { StartChain = 40, AdSettings = "fill=0" });
        var autoplay = Autoplay.Enable(host);
        autoplay.playDelay = autoplay.continueDelay = autoplay.closeDelay = autoplay.chestDelay = 1e9f;
        Assert.True(host.RunUntil(() => host.Scenes.FindActive<Gameplay>() != null, 600));
        return t;
    }

    private static ThreadAllocation.Window FirstRun()
    {
        using var t = StartedHost();
        return Play(t.Host);
    }

    /// <summary>
    /// Opens the level, presses PLAY and answers the bytes of every frame up to the one that loads the result
    /// panel's scene, after checking what those frames did; <paramref name="afterResult"/>: a result panel
    /// before this run asked for advertisements, which fail during it.
    /// </summary>
    private static ThreadAllocation.Window PlayToResult(Host host, bool afterResult)
    {
        Profile.Instance!.Level = ShippedLevel;
        host.Scenes.LoadNow((int)SceneID.Gameplay, SceneLoadMode.Replace);
        Assert.True(host.RunUntil(() => host.Ui.FindButton(PanelNames.Play) != null, 600));
        var g = host.Scenes.FindActive<Gameplay>()!;
        Assert.True(g.Level!.levelParts.Length > 1);
        string failure = "Rewarded ad failed to load an ad with error : No fill";
        int failures = host.Log.Count(LogLevel.Error, failure);
        host.Storage.Writer.Drain();
        var events = File.Exists(host.Storage.Combine(Analytics.FileName)) ? File.ReadAllLines(host.Storage.Combine(Analytics.FileName)).Length : 0;
        Assert.True(host.Ui.Press(PanelNames.Play));
        long bytes = 0;
        bool collected = false;
        bool homeClosed = false;
        for (int f = 0; f < 60 * 240; f++)
        {
            var w = ThreadAllocation.Measure(() => host.Tick(1f / 60f));
            if (host.Scenes.FindActive<ResultScene>() != null) break;
            homeClosed |= !Loaded(host, SceneID.Home);
            bytes += w.Bytes;
            collected |= w.Collected;
        }
        Assert.Equal(Gameplay.GameState.Win, g.States.CurrentStateKey);
        Assert.True(homeClosed);
        Assert.Equal(ShippedLevel + 1, Profile.Instance.Level);
        if (afterResult) Assert.True(host.Log.Count(LogLevel.Error, failure) > failures);
        // the start and the win
        host.Storage.Writer.Drain();
        Assert.Equal(events + 2, File.ReadAllLines(host.Storage.Combine(Analytics.FileName)).Length);
        return new ThreadAllocation.Window(bytes, collected);
    }

    /// <summary>
    /// Opens the level and plays it to the win; answers the bytes of the frames in which the run broke a wall,
    /// hit a cube or caught a balloon (the last one lands the run), after checking each of those happened.
    /// </summary>
    private static ThreadAllocation.Window Play(Host host)
    {
        Profile.Instance!.Level = ShippedLevel;
        host.Scenes.LoadNow((int)SceneID.Gameplay, SceneLoadMode.Replace);
        Assert.True(host.RunUntil(() => host.Ui.FindButton(PanelNames.Play) != null, 600));
        var g = host.Scenes.FindActive<Gameplay>()!;
        var walls = g.Level!.Node.GetComponentsInChildren<BreakObstacle>(true).ConvertAll(w => w.Node.GetComponentInChildren<Collider>(true)!);
        var cubes = g.Level.Node.GetComponentsInChildren<CubeObstacle>(true);
        Assert.NotEmpty(walls);
        Assert.True(host.Ui.Press(PanelNames.Play));
        long bytes = 0;
        bool collected = false;
        int broken = 0, cubeHits = 0, caught = 0;
        for (int f = 0; f < 60 * 240 && g.IsPlaying; f++)
        {
            int wallsBefore = Broken(walls), cubesBefore = CubeValues(cubes), xBefore = BonusCoinElement.XCount;
            var w = ThreadAllocation.Measure(() => host.Tick(1f / 60f));
            int wallsNow = Broken(walls), cubesNow = CubeValues(cubes), xNow = BonusCoinElement.XCount;
            if (wallsNow == wallsBefore && cubesNow == cubesBefore && xNow == xBefore) continue;
            broken += wallsNow - wallsBefore;
            cubeHits += cubesBefore - cubesNow;
            caught += xNow - xBefore;
            bytes += w.Bytes;
            collected |= w.Collected;
        }
        Assert.Equal(Gameplay.GameState.Win, g.States.CurrentStateKey);
        Assert.True(broken > 0 && cubeHits > 0 && caught > 1, $"walls broken {broken}, cube hits {cubeHits}, balloons caught {caught}");
        return new ThreadAllocation.Window(bytes, collected);
    }

    private static bool Loaded(Host host, SceneID scene)
    {
        for (int i = 0; i < host.Scenes.LoadedCount; i++) if (host.Scenes.GetLoaded(i).BuildIndex == (int)scene) return true;
        return false;
    }

    private static int Broken(List<Collider> walls)
    {
        int n = 0;
        foreach (var c in walls) if (!c.Enabled) n++;
        return n;
    }

    private static int CubeValues(List<CubeObstacle> cubes)
    {
        int sum = 0;
        foreach (var c in cubes) foreach (var v in c.values) sum += v;
        return sum;
    }
}
