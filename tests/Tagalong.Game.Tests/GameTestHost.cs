using System.Numerics;
using Tagalong.Engine;
using Xunit;

namespace Tagalong.Game.Tests;

/// <summary>An engine host with a throw-away data folder.</summary>
public sealed class GameTestHost : IDisposable
{
    public GameTestHost(int seed = 1)
    {
        DataDir = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "tagalong-game-test-" + Guid.NewGuid().ToString("N"));
        Host = new Host(new HostOptions { DataFolder = DataDir, Seed = seed });
        // the content lays out the advertisements the network shows
        GameServices.AdOverlayLayouts = new Tagalong.Scenes.AdOverlayLayouts();
    }

    public Host Host { get; }
    public string DataDir { get; }

    /// <summary>Runs frames, then waits for the files they asked to write.</summary>
    public void Frames(int n, float dt = 1f / 60f)
    {
        Host.Run(n, dt);
        Host.Storage.Writer.Drain();
    }

    public void Dispose()
    {
        // A folder that does not exist raises an IOException too, so a test that saved nothing
        // still ends quietly.
        try { Directory.Delete(DataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    public static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tol, $"expected {expected}, got {actual}");

    public static void Near(float expected, float actual, float tol = 1e-4f) =>
        Assert.True(MathF.Abs(expected - actual) <= tol, $"expected {expected}, got {actual}");
}
