using Tagalong.Engine;

namespace Tagalong.Desktop.App;

/// <summary>
/// One game per data folder: an advisory lock on <see cref="FileName"/> in the folder, held for the whole run
/// (the runtime takes it with the file opened unshared). A second start on the folder finds it taken.
/// </summary>
public sealed class InstanceLock : IDisposable
{
    public const string FileName = "tagalong.lock";

    private readonly FileStream? file;

    private InstanceLock(FileStream? file) => this.file = file;

    /// <summary>
    /// Takes the folder's lock. Null when another process holds it; a folder where no lock can be made (read-only,
    /// missing) gets a lock object holding nothing, and the save reports the folder.
    /// </summary>
    public static InstanceLock? Take(string folder)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            SafeFile.RemoveIfNotPlain(path);
            return new InstanceLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1));
        }
        catch (IOException ex) when (HeldElsewhere(ex))
        {
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return new InstanceLock(null);
        }
    }

    /// <summary>The line a second start prints before it exits.</summary>
    public static string Refusal(string folder) => $"another Tagalong is using {folder}";

    // EWOULDBLOCK from the lock on Linux and macOS; a sharing violation on Windows
    private static bool HeldElsewhere(IOException ex) => ex.HResult is 11 or 35 or unchecked((int)0x80070020);

    public void Dispose() => file?.Dispose();
}
