using Tagalong.Content;
using Tagalong.Desktop.App;
using Tagalong.Desktop.Rendering;
using Tagalong.Engine;
using Tagalong.Game;
using Tagalong.Scenes;

namespace Tagalong.Tools;

/// <summary>
/// Writes the skin snapshot tool's picture after each frame that showed a new skin, as
/// DIR/&lt;catalogue name&gt;.png, and says when the tool is done.
/// </summary>
public sealed class SkinSnapshotWriter : IFrameObserver
{
    private readonly string folder;
    private readonly Host host;
    private readonly CameraTargets targets;
    private readonly LogHub log;
    private int seen;

    public SkinSnapshotWriter(string folder, Host host, CameraTargets targets)
    {
        this.folder = folder;
        this.host = host;
        this.targets = targets;
        log = host.Log;
    }

    public int Written { get; private set; }
    public bool Failed { get; private set; }
    public bool Done { get; private set; }

    /// <summary>Creates the folder and checks that a file can be written there; false with the reason.</summary>
    public static bool Prepare(string folder, out string error)
    {
        error = "";
        try
        {
            Directory.CreateDirectory(folder);
            var probe = Path.Combine(folder, ".tagalong-write-check");
            File.WriteAllText(probe, "");
            File.Delete(probe);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            error = $"cannot write skin pictures to '{folder}': {ex.Message}";
            return false;
        }
    }

    /// <summary>Writes the picture of a skin shown for the first time; false once every skin was shown.</summary>
    public bool AfterPresent()
    {
        AfterFrame(host, targets);
        return !Done;
    }

    /// <summary>The count of pictures in the log; 1 when one failed or the tool did not finish.</summary>
    public int Finish(int exit)
    {
        log.Info($"Skin pictures: {Written} written to {folder}");
        return Failed || !Done ? 1 : exit;
    }

    /// <summary>Call after the frame was drawn.</summary>
    public void AfterFrame(Host host, CameraTargets targets)
    {
        var tool = host.Scenes.FindActive<TakeScreenShot>();
        if (tool == null) return;
        if (tool.shown != seen)
        {
            seen = tool.shown;
            Write(tool, seen - 1, targets);
        }
        if (tool.finished) Done = true;
    }

    private void Write(TakeScreenShot tool, int index, CameraTargets targets)
    {
        var picture = tool.Node.GetComponentInChildren<Camera>()?.targetTexture;
        var path = Path.Combine(folder, ((PlayerSkin)index) + ".png");
        if (picture == null)
        {
            Fail($"Skin picture {path} not written: the snapshot scene has no camera picture");
            return;
        }
        if (!targets.Export(picture, path, out var error))
        {
            Fail($"Skin picture {path} not written: {error}");
            return;
        }
        Written++;
    }

    private void Fail(string message)
    {
        Failed = true;
        log.Error(message);
    }
}
