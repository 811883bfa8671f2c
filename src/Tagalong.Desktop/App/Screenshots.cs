using Raylib_cs;
using Tagalong.Engine;

namespace Tagalong.Desktop.App;

/// <summary>
/// PNG captures of the finished frame. raylib itself writes "screenshot000.png" into its working folder on
/// F12; the window runs with the data folder as working folder, and that file is moved into
/// screenshots/ here, so one press gives one file. When raylib wrote nothing, our own capture is used.
/// </summary>
public sealed class Screenshots
{
    private readonly DataFolder data;
    private readonly LogHub log;
    private Image pending;
    private bool hasPending;

    public Screenshots(DataFolder data, LogHub log)
    {
        this.data = data;
        this.log = log;
        MoveRaylibCaptures(); // left over from an earlier run
    }

    public string Folder => data.Combine("screenshots");

    /// <summary>An F12 picture was saved; the argument is its path.</summary>
    public event Action<string>? Saved;

    /// <summary>Reads the frame drawn so far. Call after all drawing and before EndDrawing.</summary>
    public static Image Capture()
    {
        Rlgl.DrawRenderBatchActive();
        return Raylib.LoadImageFromScreen();
    }

    /// <summary>Writes the frame drawn so far to a PNG file. Call before EndDrawing.</summary>
    public bool WriteNow(string path)
    {
        var img = Capture();
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            bool ok = Raylib.ExportImage(img, path);
            if (ok) log.Info($"Screenshot written to {path}");
            else log.Error($"Screenshot could not be written to {path}");
            return ok;
        }
        finally
        {
            Raylib.UnloadImage(img);
        }
    }

    /// <summary>F12 was pressed this frame: keep a capture in case raylib does not write its own. Before EndDrawing.</summary>
    public void BeforeEndDrawing()
    {
        if (hasPending) Raylib.UnloadImage(pending);
        pending = Capture();
        hasPending = true;
    }

    /// <summary>After EndDrawing of an F12 frame: move raylib's file, or write ours.</summary>
    public void AfterEndDrawing()
    {
        if (!hasPending) return;
        hasPending = false;
        try
        {
            if (MoveRaylibCaptures() == 0)
            {
                var target = NextName();
                if (Raylib.ExportImage(pending, target))
                {
                    log.Info($"Screenshot saved: {target}");
                    Saved?.Invoke(target);
                }
                else log.Error($"Screenshot could not be written to {target}");
            }
        }
        finally
        {
            Raylib.UnloadImage(pending);
        }
    }

    /// <summary>Moves raylib's own captures from the data folder into screenshots/.</summary>
    private int MoveRaylibCaptures()
    {
        int moved = 0;
        try
        {
            foreach (var file in Directory.GetFiles(data.Path, "screenshot*.png"))
            {
                var target = NextName();
                File.Move(file, target);
                log.Info($"Screenshot saved: {target}");
                Saved?.Invoke(target);
                moved++;
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Screenshot could not be moved: {ex.Message}");
        }
        return moved;
    }

    private string NextName()
    {
        Directory.CreateDirectory(Folder);
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        for (int i = 0; ; i++)
        {
            var name = Path.Combine(Folder, i == 0 ? $"tagalong-{stamp}.png" : $"tagalong-{stamp}-{i}.png");
            if (!File.Exists(name)) return name;
        }
    }
}
