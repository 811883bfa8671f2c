namespace Tagalong.Engine;

/// <summary>
/// One file replaced crash-safely again and again (the save file): its folder and temporary name are
/// worked out once, and a write allocates no buffer of its own (on Linux, nothing at all).
/// </summary>
public sealed class AtomicFile
{
    private readonly string path, dir, tmp;
    // the same names for the C library (Linux): null elsewhere
    private readonly byte[]? pathBytes, dirBytes, tmpBytes;

    public AtomicFile(string path)
    {
        this.path = path;
        dir = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!;
        tmp = System.IO.Path.Combine(dir, "." + System.IO.Path.GetFileName(path) + ".tmp");
        if (LinuxFile.Available)
        {
            pathBytes = LinuxFile.PathBytes(System.IO.Path.GetFullPath(path));
            dirBytes = LinuxFile.PathBytes(dir);
            tmpBytes = LinuxFile.PathBytes(tmp);
        }
    }

    public string Path => path;

    /// <summary>Writes a temporary file beside the target, flushes it, renames it over the target and flushes the folder.</summary>
    public void Write(ReadOnlySpan<byte> bytes)
    {
        if (!Directory.Exists(dir)) Directory.CreateDirectory(dir);
        // the same steps without a handle object; a failed attempt leaves no temporary file, and the
        // runtime's path below tries again and reports the failure as it always has
        if (tmpBytes != null && LinuxFile.Available && LinuxFile.TryReplace(tmpBytes, pathBytes!, dirBytes!, bytes)) return;
        try
        {
            // a bare handle: no stream object or strategy per save
            using (var handle = File.OpenHandle(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                RandomAccess.Write(handle, bytes, 0);
                RandomAccess.FlushToDisk(handle);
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
