using System.Diagnostics;
using System.Globalization;
using System.Runtime;
using Tagalong.Content;
using Tagalong.Engine;
using Tagalong.Game;
using Tagalong.Scenes;

namespace Tagalong.Tools;

/// <summary>
/// Times the process's first open of the game scene, from the start of its build to the home panel loaded
/// over it (the frames between included), and logs it once with the methods the JIT compiled meanwhile.
/// </summary>
public sealed class FirstOpenWatch
{
    private readonly SceneManager scenes;
    private readonly LogHub log;
    private long started;
    private long methodsAtStart;
    private TimeSpan jitAtStart;

    private FirstOpenWatch(SceneManager scenes, LogHub log)
    {
        this.scenes = scenes;
        this.log = log;
        scenes.SceneBuilding += OnBuilding;
    }

    /// <summary>Watches the next open of the game scene in <paramref name="host"/>.</summary>
    public static void Attach(Host host) => _ = new FirstOpenWatch(host.Scenes, host.Log);

    private void OnBuilding(SceneInstance scene)
    {
        if (scene.BuildIndex != (int)SceneID.Gameplay) return;
        scenes.SceneBuilding -= OnBuilding;
        scenes.SceneLoaded += OnLoaded;
        methodsAtStart = JitInfo.GetCompiledMethodCount();
        jitAtStart = JitInfo.GetCompilationTime();
        started = Stopwatch.GetTimestamp();
    }

    private void OnLoaded(SceneInstance scene, SceneLoadMode mode)
    {
        if (scene.BuildIndex != (int)SceneID.Home) return;
        double ms = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        scenes.SceneLoaded -= OnLoaded;
        long methods = JitInfo.GetCompiledMethodCount() - methodsAtStart;
        double jit = (JitInfo.GetCompilationTime() - jitAtStart).TotalMilliseconds;
        double sinceStart = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        log.Info(string.Create(CultureInfo.InvariantCulture,
            $"First open of the game scene: {ms:0.0} ms to the home panel ({methods} methods compiled in {jit:0} ms on all threads; {sinceStart:0} ms after the process started)"));
    }
}
