using Tagalong.Desktop.CommandLine;
using Tagalong.Desktop.Showcase;
using Tagalong.Engine;

namespace Tagalong.Desktop.App;

/// <summary>The engine host with the desktop's logging and the first scene, shared by window and headless runs.</summary>
public sealed class AppSession : IDisposable
{
    private readonly FileSink? fileSink;

    public AppSession(DesktopOptions options, string renderer)
    {
        Options = options;
        var hostOptions = new HostOptions { DataFolder = options.DataDir, LogToConsole = true };
        if (options.Seed is int seed) hostOptions.Seed = seed;
        Host = new Host(hostOptions);
        try
        {
            fileSink = new FileSink(Host.Storage.Combine("tagalong.log"));
            Host.Log.AddSink(fileSink);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Host.Log.Warning($"No log file in {Host.Storage.Path}: {ex.Message}");
        }
        Host.Log.Info($"Tagalong {AppInfo.Version}");
        Host.Log.Info($"OS: {AppInfo.OsDescription}");
        if (renderer.Length > 0) Host.Log.Info($"Renderer: {renderer}");
        Host.Screen.Width = options.Width;
        Host.Screen.Height = options.Height;
    }

    public DesktopOptions Options { get; }
    public Host Host { get; }

    /// <summary>Registers the scenes and loads the first one.</summary>
    public void LoadFirstScene(bool bench = false)
    {
        int index = Host.Scenes.Register("Showcase", _ => ShowcaseScene.Build(Host, bench ? ShowcaseScene.BenchSize : ShowcaseScene.NormalSize));
        Host.Scenes.LoadNow(index, SceneLoadMode.Replace);
    }

    public void Dispose()
    {
        if (fileSink != null)
        {
            Host.Log.RemoveSink(fileSink);
            fileSink.Dispose();
        }
    }
}
