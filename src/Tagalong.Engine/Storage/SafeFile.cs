using System.Runtime.InteropServices;
using System.Security.Cryptography;

namespace Tagalong.Engine;

/// <summary>What a path names.</summary>
public enum FileKind { Missing, Regular, Directory, Link, Special }

/// <summary>
/// File access that stays on regular files: reads refuse FIFOs, devices, sockets and folders (also behind a
/// link) and never read more than their cap; writes make fresh files exclusively and replace a link or a
/// special file instead of writing through it.
/// </summary>
public static partial class SafeFile
{
    /// <summary>What <paramref name="path"/> names; with <paramref name="followLink"/> false a link answers <see cref="FileKind.Link"/>.</summary>
    public static FileKind KindOf(string path, bool followLink = true)
    {
        var info = new FileInfo(path);
        if (!followLink && info.LinkTarget != null) return FileKind.Link;
        if (OperatingSystem.IsLinux() && TypeBits(path, followLink) is int type)
        {
            return type switch
            {
                0 => FileKind.Missing,
                S_IFREG => FileKind.Regular,
                S_IFDIR => FileKind.Directory,
                S_IFLNK => FileKind.Link,
                _ => FileKind.Special,
            };
        }
        if (Directory.Exists(path)) return FileKind.Directory;
        return info.Exists ? FileKind.Regular : FileKind.Missing;
    }

    /// <summary>How a refused kind is named in a log line.</summary>
    public static string Describe(FileKind kind) => kind switch
    {
        FileKind.Directory => "a folder, not a file",
        FileKind.Special => "a pipe, device or socket, not a file",
        FileKind.Link => "a link",
        FileKind.Missing => "missing",
        _ => "a file",
    };

    /// <summary>
    /// Reads a regular file of at most <paramref name="cap"/> bytes. Null when it is missing (problem null) or
    /// refused: not a regular file, larger than the cap (counted in bytes read, never in a reported length)
    /// or unreadable (problem says why). A file this process may not read throws <see cref="UnauthorizedAccessException"/>.
    /// </summary>
    public static byte[]? Read(string path, long cap, out string? problem)
    {
        problem = null;
        var kind = KindOf(path);
        if (kind == FileKind.Missing) return null;
        if (kind != FileKind.Regular)
        {
            problem = "it is " + Describe(kind);
            return null;
        }
        try
        {
            using var handle = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            long length = RandomAccess.GetLength(handle);
            var buffer = new byte[(int)Math.Min(Math.Max(length, 0) + 1, Math.Min(cap + 1, Array.MaxLength))];
            int total = 0;
            while (true)
            {
                if (total == buffer.Length)
                {
                    if (total > cap) break;
                    Array.Resize(ref buffer, (int)Math.Min(Math.Max(buffer.Length * 2L, 4096), Math.Min(cap + 1, Array.MaxLength)));
                }
                int n = RandomAccess.Read(handle, buffer.AsSpan(total), total);
                if (n == 0) break;
                total += n;
            }
            if (total > cap)
            {
                problem = $"it is larger than {cap} bytes";
                return null;
            }
            return total == buffer.Length ? buffer : buffer.AsSpan(0, total).ToArray();
        }
        catch (FileNotFoundException) { return null; }
        catch (DirectoryNotFoundException) { return null; }
        catch (IOException ex)
        {
            problem = ex.Message;
            return null;
        }
    }

    /// <summary>Reads a regular file as UTF-8 text; null as <see cref="Read"/>.</summary>
    public static string? ReadText(string path, long cap, out string? problem)
    {
        var bytes = Read(path, cap, out problem);
        if (bytes == null) return null;
        // a byte order mark is skipped, as File.ReadAllText does
        var span = bytes.AsSpan();
        if (span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) span = span[3..];
        return System.Text.Encoding.UTF8.GetString(span);
    }

    /// <summary>
    /// Replaces the file crash-safely: a fresh temporary file beside it (made exclusively under a random name),
    /// flushed to disk, renamed over the target (a link there is replaced, not followed), then the folder flushed.
    /// On failure the temporary file is removed and the target is untouched.
    /// </summary>
    public static void Replace(string path, ReadOnlySpan<byte> bytes) => Replace(path, bytes, null);

    internal static void Replace(string path, ReadOnlySpan<byte> bytes, Action? beforeRename)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full)!;
        if (!Directory.Exists(dir)) Directory.CreateDirectory(dir);
        var tmp = TemporaryName(full);
        try
        {
            using (var handle = File.OpenHandle(tmp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                RandomAccess.Write(handle, bytes, 0);
                RandomAccess.FlushToDisk(handle);
            }
            beforeRename?.Invoke();
            File.Move(tmp, full, true);
        }
        catch
        {
            try { File.Delete(tmp); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
            throw;
        }
        DirectorySync.Flush(dir);
    }

    /// <summary>A fresh temporary name beside <paramref name="path"/>: ".NAME.RANDOM.tmp".</summary>
    public static string TemporaryName(string path) =>
        Path.Combine(Path.GetDirectoryName(path)!,
            "." + Path.GetFileName(path) + "." + Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(6)) + TemporaryEnd);

    public const string TemporaryEnd = ".tmp";

    /// <summary>Removes the temporary files an interrupted <see cref="Replace"/> of <paramref name="name"/> left in the folder; answers how many.</summary>
    public static int RemoveLeftovers(string folder, string name)
    {
        int removed = 0;
        try
        {
            var files = new List<string>(Directory.EnumerateFiles(folder, "." + name + ".*" + TemporaryEnd));
            // the fixed name saves used before theirs were random
            var fixedName = Path.Combine(folder, "." + name + TemporaryEnd);
            if (KindOf(fixedName, followLink: false) is not (FileKind.Missing or FileKind.Directory)) files.Add(fixedName);
            foreach (var file in files)
            {
                try
                {
                    File.Delete(file);
                    removed++;
                }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
        return removed;
    }

    /// <summary>
    /// Opens the file for appending without writing through a link or into a pipe or device: such an entry is
    /// removed first and a plain file made in its place.
    /// </summary>
    public static FileStream OpenAppend(string path, int bufferSize = 4096)
    {
        RemoveIfNotPlain(path);
        return new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read, bufferSize);
    }

    /// <summary>
    /// Makes the file anew (what was there is removed, a link itself rather than its target), created
    /// exclusively so a link planted meanwhile is not followed.
    /// </summary>
    public static FileStream CreateFresh(string path, int bufferSize = 4096)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir) && !Directory.Exists(dir)) Directory.CreateDirectory(dir);
        if (KindOf(full, followLink: false) is not (FileKind.Missing or FileKind.Directory)) File.Delete(full);
        return new FileStream(full, FileMode.CreateNew, FileAccess.Write, FileShare.Read, bufferSize);
    }

    /// <summary>Removes a link, pipe, device or socket at <paramref name="path"/>, so what is written next is a plain file of its own.</summary>
    public static void RemoveIfNotPlain(string path)
    {
        if (KindOf(path, followLink: false) is FileKind.Link or FileKind.Special) File.Delete(path);
    }

    private const int S_IFMT = 0xF000, S_IFREG = 0x8000, S_IFDIR = 0x4000, S_IFLNK = 0xA000;
    private const int AT_FDCWD = -100, AT_SYMLINK_NOFOLLOW = 0x100, STATX_TYPE = 1;
    private const int ENOENT = 2, ENOTDIR = 20;
    private static bool noStatx;

    /// <summary>The file-type bits of the path (0 when it is missing), or null when the system cannot tell.</summary>
    private static unsafe int? TypeBits(string path, bool followLink)
    {
        if (noStatx) return null;
        // struct statx has the same layout on every Linux processor; stx_mode is the 16-bit field at byte 28
        byte* buffer = stackalloc byte[256];
        try
        {
            if (Statx(AT_FDCWD, path, followLink ? 0 : AT_SYMLINK_NOFOLLOW, STATX_TYPE, buffer) == 0)
                return *(ushort*)(buffer + 28) & S_IFMT;
            int errno = Marshal.GetLastPInvokeError();
            return errno is ENOENT or ENOTDIR ? 0 : null;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            noStatx = true;
            return null;
        }
    }

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static unsafe partial int Statx(int dirfd, string path, int flags, uint mask, byte* buffer);
}
