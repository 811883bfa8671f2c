namespace Tagalong.Engine;

/// <summary>
/// One file replaced crash-safely again and again (the save file): its folder and temporary name are
/// worked out once, and a write allocates no buffer of its own.
/// </summary>
public sealed class AtomicFile
{
    private readonly string path, dir, tmp;

    public AtomicFile(string path)
    {
        this.path = path;
        dir = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!;
        tmp = System.IO.Path.Combine(dir, "." + System.IO.Path.GetFileName(path) + ".tmp");
    }

    public string Path => path;

    /// <summary>Writes a temporary file beside the target, flushes it, renames it over the target and flushes the folder.</summary>
    public void Write(ReadOnlySpan<byte> bytes)
    {
        Directory.CreateDirectory(dir);
        try
        {
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0))
            {
                fs.Write(bytes);
                fs.Flush(true);
            }
            File.Move(tmp, path, true);
        }
        catch
        {
            try { File.Delete(tmp); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
            throw;
        }
        DirectorySync.Flush(dir);
    }
}
