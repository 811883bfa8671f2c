namespace Tagalong.Engine;

/// <summary>
/// The persistent data folder and whole-file access. Reads take regular files only, within a cap; writes go to
/// a fresh temporary file in the same folder, are flushed to disk and then renamed over the target, so a crash
/// leaves the old or the new text.
/// </summary>
public sealed partial class DataFolder
{
    public DataFolder(string path)
    {
        Path = System.IO.Path.GetFullPath(path);
        Writer = FileWriter.For(Path);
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

    /// <summary>The folder's background writer: saves and appends leave the frame through it.</summary>
    public FileWriter Writer { get; }

    public bool Exists(string path) => File.Exists(path);

    /// <summary>
    /// Reads a regular file of at most <paramref name="cap"/> bytes, after any write of it in flight; null when
    /// it is missing or refused (see <see cref="SafeFile.Read"/>).
    /// </summary>
    public byte[]? Read(string path, long cap, out string? problem)
    {
        Writer.WaitFor(path);
        return SafeFile.Read(path, cap, out problem);
    }

    /// <summary>Largest file <see cref="ReadAllText"/> and <see cref="ReadAllBytes"/> read.</summary>
    public const long MaxReadBytes = 16L << 20;

    public string ReadAllText(string path)
    {
        var bytes = ReadAllBytes(path);
        return System.Text.Encoding.UTF8.GetString(bytes.AsSpan().StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]) ? bytes.AsSpan(3) : bytes);
    }

    public byte[] ReadAllBytes(string path) =>
        Read(path, MaxReadBytes, out var problem) ?? throw (problem == null ? new FileNotFoundException($"Could not find file '{path}'.", path) : new IOException($"{path}: {problem}"));

    /// <summary>Size of the file in bytes, or -1 when there is none.</summary>
    public long SizeOf(string path)
    {
        var info = new FileInfo(path);
        return info.Exists ? info.Length : -1;
    }

    /// <summary>Renames a file, replacing the target when it exists.</summary>
    public void Move(string from, string to)
    {
        Writer.WaitFor(from);
        File.Move(from, to, true);
    }

    /// <summary>Replaces the file's text crash-safely (temporary file, flush, rename).</summary>
    public void WriteAllText(string path, string text) => WriteAllBytes(path, System.Text.Encoding.UTF8.GetBytes(text));

    /// <summary>Replaces the file's bytes crash-safely (temporary file, flush, rename) on the writer's thread, after any write of it in flight, and waits.</summary>
    public void WriteAllBytes(string path, byte[] bytes)
    {
        if (Writer.WriteNow(path, bytes) is { } failed) throw new IOException($"{path}: {failed}");
    }

    /// <summary>Removes what interrupted saves of <paramref name="names"/> left behind, after this process's own writes of them.</summary>
    public void RemoveLeftovers(params ReadOnlySpan<string> names)
    {
        foreach (var name in names) Writer.RemoveLeftovers(Combine(name));
    }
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
