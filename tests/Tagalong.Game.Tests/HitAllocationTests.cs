using Tagalong.Content;
using Tagalong.Engine;
using Xunit;

namespace Tagalong.Game.Tests;

/// <summary>A shipped level played by the autopilot: breaking walls, hitting cubes and catching balloons allocate nothing once warm.</summary>
public class HitAllocationTests
{
    // a shipped level whose walls and cube rows the autopilot runs into before the finish balloons
    private const int ShippedLevel = 38;

    [Fact]
    public void A_shipped_level_breaks_its_wall_hits_cubes_and_catches_balloons_without_allocating()
    {
        // the first run pays what a process pays once (code, shared tables); the second is a fresh host whose
        // tweens, lists and texts only its level's set-up made ready
        FirstRun();
        Assert.Equal(0, ThreadAllocation.Rerun(FirstRun));
    }

    private static ThreadAllocation.Window FirstRun()
    {
        using var t = new GameTestHost();
        var host = t.Host;
        GameLauncher.Install(host);
        GameLauncher.Start(host, new LaunchOptions { StartChain = 40, AdSettings = "fill=0" });
        var autoplay = Autoplay.Enable(host);
        autoplay.playDelay = autoplay.continueDelay = autoplay.closeDelay = autoplay.chestDelay = 1e9f;
        Assert.True(host.RunUntil(() => host.Scenes.FindActive<Gameplay>() != null, 600));
        return Play(host);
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
