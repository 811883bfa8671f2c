using Tagalong.Desktop.Rendering;
using Tagalong.Engine;
using Tagalong.Game;

namespace Tagalong.Desktop.App;

/// <summary>
/// Writes the skin snapshot tool's picture after each frame that showed a new skin, as
/// DIR/&lt;catalogue name&gt;.png, and says when the tool is done.
/// </summary>
public sealed class SkinSnapshotWriter
{
    private readonly string folder;
    private readonly LogHub log;
    private int seen;

    public SkinSnapshotWriter(string folder, LogHub log)
    {
        this.folder = folder;
        this.log = log;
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
