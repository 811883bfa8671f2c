namespace Tagalong.Engine;

/// <summary>
/// One file that lines are appended to again and again (the analytics events): on Linux through the C library
/// with the path kept as bytes, so an append allocates nothing; elsewhere, or when that fails, through a bare
/// runtime handle, which reports the failure as an exception.
/// </summary>
public sealed class AppendFile
{
    private readonly string path;
    // the path for the C library (Linux): null elsewhere
    private readonly byte[]? pathBytes;

    public AppendFile(string path)
    {
        this.path = path;
        if (LinuxFile.Available) pathBytes = LinuxFile.PathBytes(System.IO.Path.GetFullPath(path));
    }

    public string Path => path;

    /// <summary>Writes <paramref name="bytes"/> at the end of the file, making it when missing.</summary>
    public void Append(ReadOnlySpan<byte> bytes)
    {
        if (pathBytes != null && LinuxFile.Available && LinuxFile.TryAppend(pathBytes, bytes)) return;
        using var file = File.OpenHandle(path, FileMode.OpenOrCreate, FileAccess.Write, FileShare.Read);
        RandomAccess.Write(file, bytes, RandomAccess.GetLength(file));
    }
}
