/*
 * Gives a test a Host on a uniquely named temp folder, so parallel tests share no data, and
 * removes that folder on disposal.
 */
using Tagalong.Engine;

namespace Tagalong.Game.Tests.Skins;

/// <summary>An engine host with a throwaway data folder.</summary>
internal sealed class ContentHost : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "tagalong-content-" + Guid.NewGuid().ToString("N"));

    public ContentHost() => Host = new Host(new HostOptions { DataFolder = dir });

    public Host Host { get; }

    public void Dispose()
    {
        // A folder that was never created raises an IOException subclass, so it is ignored too.
        try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
