namespace Tagalong.Engine;

/// <summary>
/// The persistent data folder and whole-file text access. Writes go to a temporary file in the same
/// folder, are flushed to disk and then renamed over the target, so a crash leaves the old or the new text.
/// </summary>
public sealed partial class DataFolder
{
    public DataFolder(string path)
    {
        Path = System.IO.Path.GetFullPath(path);
    }

    /// <summary>Absolute path of the folder.</summary>
    public string Path { get; }

    /// <summary>The OS per-user data folder for the game ($XDG_DATA_HOME/tagalong and the like).</summary>
    public static string DefaultPath()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && System.IO.Path.IsPathRooted(xdg)) return System.IO.Path.Combine(xdg, "tagalong");
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
            return System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Tagalong");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return System.IO.Path.Combine(home, ".local", "share", "tagalong");
    }

    public void EnsureExists() => Directory.CreateDirectory(Path);

    /// <summary>Joins a file name to the folder. Names may not leave the folder.</summary>
    public string Combine(string fileName)
    {
        var full = System.IO.Path.GetFullPath(System.IO.Path.Combine(Path, fileName));
        var root = Path.EndsWith(System.IO.Path.DirectorySeparatorChar) ? Path : Path + System.IO.Path.DirectorySeparatorChar;
        if (!full.StartsWith(root, StringComparison.Ordinal))
            throw new ArgumentException($"'{fileName}' is outside the data folder");
        return full;
    }

    public bool Exists(string path) => File.Exists(path);

    public string ReadAllText(string path) => File.ReadAllText(path);

    public byte[] ReadAllBytes(string path) => File.ReadAllBytes(path);

    /// <summary>Size of the file in bytes, or -1 when there is none.</summary>
    public long SizeOf(string path)
    {
        var info = new FileInfo(path);
        return info.Exists ? info.Length : -1;
    }

    /// <summary>Renames a file, replacing the target when it exists.</summary>
    public void Move(string from, string to) => File.Move(from, to, true);

    /// <summary>Replaces the file's text crash-safely (temporary file, flush, rename).</summary>
    public void WriteAllText(string path, string text) => WriteAtomic(path, text);

    /// <summary>Replaces the file's bytes crash-safely (temporary file, flush, rename).</summary>
    public void WriteAllBytes(string path, byte[] bytes) => WriteAtomic(path, bytes);

    public static void WriteAtomic(string path, string text) => WriteAtomic(path, System.Text.Encoding.UTF8.GetBytes(text));

    /// <summary>
    /// Writes a temporary file beside the target, flushes it to disk, renames it over the target and
    /// flushes the folder. On any failure the temporary file is removed and the target is untouched.
    /// </summary>
    public static void WriteAtomic(string path, byte[] bytes) => new AtomicFile(path).Write(bytes);
}

/// <summary>The data folder of the current host.</summary>
public static class Storage
{
    public static string PersistentDataPath => Host.Current.Storage.Path;
    public static string Combine(string fileName) => Host.Current.Storage.Combine(fileName);
    public static bool Exists(string path) => Host.Current.Storage.Exists(path);
    public static string ReadAllText(string path) => Host.Current.Storage.ReadAllText(path);
    public static void WriteAllText(string path, string text) => Host.Current.Storage.WriteAllText(path, text);
}
