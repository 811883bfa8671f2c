using Raylib_cs;
using Tagalong.Engine;

namespace Tagalong.Desktop.App;

/// <summary>
/// PNG captures of the finished frame; F12 saves one into screenshots/ in the data folder. raylib binds F12
/// too and writes "screenshot000.png" (counting up) into the working folder; that cannot be switched off,
/// so a file of that name written during this run is deleted after the frame, and once more at the end.
/// </summary>
public sealed class Screenshots
{
    private readonly DataFolder data;
    private readonly LogHub log;
    private readonly string workingFolder;
    private readonly DateTime startedUtc = DateTime.UtcNow;
    private Image pending;
    private bool hasPending;

    public Screenshots(DataFolder data, LogHub log, string? workingFolder = null)
    {
        this.data = data;
        this.log = log;
        this.workingFolder = workingFolder ?? Environment.CurrentDirectory;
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

    /// <summary>F12 was pressed this frame: capture it. Before EndDrawing.</summary>
    public void BeforeEndDrawing()
    {
        if (hasPending) Raylib.UnloadImage(pending);
        pending = Capture();
        hasPending = true;
    }

    /// <summary>After every EndDrawing: saves the F12 capture, and removes raylib's own file when it may have written one.</summary>
    public void AfterEndDrawing()
    {
        bool pressed = hasPending || Raylib.IsKeyPressed(KeyboardKey.F12);
        if (hasPending)
        {
            hasPending = false;
            try
            {
                var target = NextName();
                if (Raylib.ExportImage(pending, target))
                {
                    log.Info($"Screenshot saved: {target}");
                    Saved?.Invoke(target);
                }
                else log.Error($"Screenshot could not be written to {target}");
            }
            finally
            {
                Raylib.UnloadImage(pending);
            }
        }
        if (pressed) RemoveStrayCaptures();
    }

    /// <summary>Deletes the "screenshotNNN.png" files raylib wrote into the working folder during this run.</summary>
    public void RemoveStrayCaptures()
    {
        try
        {
            foreach (var file in Directory.GetFiles(workingFolder, "screenshot*.png"))
            {
                if (!IsRaylibName(Path.GetFileName(file)) || File.GetLastWriteTimeUtc(file) < startedUtc) continue;
                File.Delete(file);
                log.Info($"Removed raylib's own F12 capture {file}");
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Warning($"raylib's own F12 capture could not be removed: {ex.Message}");
        }
    }

    /// <summary>"screenshot" then three or more digits, as raylib names its captures.</summary>
    public static bool IsRaylibName(string name)
    {
        const string Prefix = "screenshot", Suffix = ".png";
        if (name.Length < Prefix.Length + 3 + Suffix.Length || !name.StartsWith(Prefix, StringComparison.Ordinal) || !name.EndsWith(Suffix, StringComparison.Ordinal))
            return false;
        for (int i = Prefix.Length; i < name.Length - Suffix.Length; i++)
            if (!char.IsAsciiDigit(name[i])) return false;
        return true;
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
