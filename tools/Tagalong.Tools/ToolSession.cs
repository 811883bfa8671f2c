using System.Globalization;
using Tagalong.Desktop.App;
using Tagalong.Desktop.CommandLine;
using Tagalong.Engine;
using Tagalong.Game;

namespace Tagalong.Tools;

/// <summary>
/// What the tools add to a game session: the developer scenes, the level viewer as the first scene, the
/// first-open watch, and the soak monitor, run-frame watch and skin picture writer on the window's frames.
/// </summary>
public sealed class ToolSession : ISessionExtension
{
    private readonly DesktopOptions options;

    public ToolSession(DesktopOptions options) => this.options = options;

    public void Installed(AppSession session)
    {
        ToolScenes.Register(session.Host);
        if (options.Scene == null) FirstOpenWatch.Attach(session.Host);
    }

    public bool? OpenFirstScene(AppSession session)
    {
        if (options.Level is not int level) return null;
        var host = session.Host;
        if (options.Autoplay) return WriteLevelSave(host, level) ? null : false;
        // the level viewer: the course alone, no home panel
        bool built = true;
        host.Scenes.Register(ToolScenes.ViewerIndex, LevelViewer.SceneName, _ =>
        {
            var viewer = LevelViewer.Build(host, level, options.At, options.Map);
            // under --frames the camera moves by the frame count, so the last frame is the same on every machine
            if (viewer != null && options.Frames != null) viewer.frameStep = 1f / 60f;
            built = viewer != null;
        });
        host.Scenes.LoadNow(ToolScenes.ViewerIndex, SceneLoadMode.Replace);
        return built;
    }

    public void FramesReady(WindowSession window)
    {
        var host = window.Host;
        if (options.Soak is int minutes) window.Observers.Add(new SoakMonitor(minutes, host.Log, window.Renderer.Scene));
        window.Observers.Add(new RunFrameWatch(host.Log));
        if (options.Out != null) window.Observers.Add(new SkinSnapshotWriter(options.Out, host, window.Renderer.Targets));
    }

    /// <summary>A save that starts the game at <paramref name="level"/>; refused over an existing save.</summary>
    private static bool WriteLevelSave(Host host, int level)
    {
        var save = host.Storage.Combine(Profile.SAVE_NAME);
        if (File.Exists(save))
        {
            host.Log.Error($"--level {level} --autoplay would replace the save file in {host.Storage.Path}; give a data folder without one");
            return false;
        }
        host.Storage.WriteAllText(save, UserDataFile.Write(new UserData { level = level }));
        return true;
    }
}
