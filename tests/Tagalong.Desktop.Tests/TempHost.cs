using Tagalong.Engine;

namespace Tagalong.Desktop.Tests;

/// <summary>An engine host with its own temporary data folder, removed on dispose.</summary>
public sealed class TempHost : IDisposable
{
    public TempHost()
    {
        DataDir = Path.Combine(Path.GetTempPath(), "tagalong-desktop-test-" + Guid.NewGuid().ToString("N"));
        Host = new Host(new HostOptions { DataFolder = DataDir });
    }

    public Host Host { get; }
    public string DataDir { get; }

    public void Dispose()
    {
        try { Directory.Delete(DataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
