namespace Tagalong.Engine;

/// <summary>The folder's file checks and housekeeping, so game code never touches the file system itself.</summary>
public sealed partial class DataFolder
{
    /// <summary>True when <paramref name="path"/> is a folder.</summary>
    public static bool IsFolder(string? path) => path != null && Directory.Exists(path);

    /// <summary>Removes a file; none there is fine.</summary>
    public static void Delete(string path) => File.Delete(path);

    /// <summary>The file name at the end of a path.</summary>
    public static string NameOf(string path) => System.IO.Path.GetFileName(path);

    /// <summary>Sets the file's last write time (UTC), which <see cref="RemoveOldest"/> orders by.</summary>
    public static void SetWriteTime(string path, DateTime utc)
    {
        // not through a link: its target lies outside the folder
        if (SafeFile.KindOf(path, followLink: false) == FileKind.Regular) File.SetLastWriteTimeUtc(path, utc);
    }

    /// <summary>
    /// Creates the folder when missing and makes a file <paramref name="probeName"/> in it that is gone
    /// again when closed; throws the error of the folder or the file when either cannot be made.
    /// </summary>
    public void CheckWritable(string probeName)
    {
        EnsureExists();
        // made exclusively, so a link planted at the name is not followed; a probe a killed run left goes first
        var probe = Combine(probeName);
        if (SafeFile.KindOf(probe, followLink: false) is not (FileKind.Missing or FileKind.Directory)) File.Delete(probe);
        using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
    }

    /// <summary>
    /// Removes the oldest files of the folder whose names start with <paramref name="prefix"/> (by last write
    /// time, then name) until <paramref name="keep"/> are left.
    /// </summary>
    public void RemoveOldest(string prefix, int keep)
    {
        var files = new DirectoryInfo(Path).GetFiles(prefix + "*");
        if (files.Length <= keep) return;
        Array.Sort(files, static (a, b) => a.LastWriteTimeUtc != b.LastWriteTimeUtc
            ? a.LastWriteTimeUtc.CompareTo(b.LastWriteTimeUtc)
            : string.CompareOrdinal(a.Name, b.Name));
        for (int i = 0; i < files.Length - keep; i++) files[i].Delete();
    }
}
