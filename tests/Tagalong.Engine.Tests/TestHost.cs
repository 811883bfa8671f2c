/*
 * Gives engine tests a host that works in a uniquely named temporary folder, and a component that
 * records the order of its lifecycle hooks. A test advances the host with Frames, 1/60 s a step
 * unless told otherwise, and disposes it to delete the folder. Probes read their journal and label
 * from thread-static slots while being constructed, so a test must fill the slots before it
 * creates them.
 */
using Tagalong.Engine;

namespace Tagalong.Engine.Tests;

/// <summary>A host with its own temporary data folder, removed on dispose.</summary>
public sealed class TestHost : IDisposable
{
    public TestHost(int seed = 1)
    {
        DataDir = Path.Combine(Path.GetTempPath(), "tagalong-test-" + Guid.NewGuid().ToString("N"));
        Host = new Host(new HostOptions { DataFolder = DataDir, Seed = seed });
    }

    public Host Host { get; }
    public string DataDir { get; }

    public void Frames(int n, float dt = 1f / 60f) => Host.Run(n, dt);

    public void Dispose()
    {
        // A missing folder or a file still in use raises an IOException, swallowed here so that
        // cleanup can't fail a passing test.
        try { Directory.Delete(DataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}

/// <summary>Records its hooks into a shared journal.</summary>
public sealed class Probe : Component
{
    /// <summary>Journal and label picked up by probes created from now on (copies included).</summary>
    [ThreadStatic] internal static List<string>? NextJournal;
    [ThreadStatic] internal static string? NextLabel;

    [Runtime] public List<string>? journal = NextJournal;
    public string label = NextLabel ?? "";
    public int updates;

    private void Note(string what) => journal?.Add(label + ":" + what);
    protected override void OnCreated() => Note("created");
    protected override void OnEnabled() => Note("enabled");
    protected override void OnDisabled() => Note("disabled");
    protected override void OnStart() => Note("start");
    protected override void OnUpdate() { updates++; Note("update"); }
    protected override void OnLateUpdate() => Note("late");
    protected override void OnDestroyed() => Note("destroyed");
    protected override void OnPause(bool paused) => Note(paused ? "pause" : "resume");
    protected override void OnQuit() => Note("quit");
}
