using System.Runtime.InteropServices;
using System.Text;

namespace Tagalong.Engine;

/// <summary>
/// The crash-safe replace of <see cref="AtomicFile"/> through the C library on Linux: the paths are kept as
/// UTF-8 bytes and every argument is blittable, so a write allocates nothing. It takes the same steps as the
/// runtime's file calls (open, advisory lock, truncate, write, flush to disk, close, rename, folder flush).
/// </summary>
internal static unsafe partial class LinuxFile
{
    // the values of x64 and arm64 Linux; other systems and processors take the runtime's path
    private const int O_RDONLY = 0, O_WRONLY = 1, O_CREAT = 0x40, O_APPEND = 0x400, O_CLOEXEC = 0x80000;
    private const int LOCK_SH = 1, LOCK_EX = 2, LOCK_NB = 4, LOCK_UN = 8;
    private const int EINTR = 4, EBADF = 9, EAGAIN = 11, EINVAL = 22, EROFS = 30, ENOTSUP = 95;

    /// <summary>rw-rw-rw- less the umask, as the runtime creates files.</summary>
    private const int CreateMode = 0x1B6;

    private static bool available = OperatingSystem.IsLinux()
        && RuntimeInformation.ProcessArchitecture is Architecture.X64 or Architecture.Arm64;

    /// <summary>Whether <see cref="TryReplace"/> can be used in this process.</summary>
    public static bool Available => available;

    /// <summary>A path as the C library takes it: UTF-8, ending in a zero byte.</summary>
    public static byte[] PathBytes(string path)
    {
        var bytes = new byte[Encoding.UTF8.GetByteCount(path) + 1];
        Encoding.UTF8.GetBytes(path, bytes);
        return bytes;
    }

    /// <summary>
    /// Writes <paramref name="bytes"/> to <paramref name="tmp"/>, flushes it to disk, renames it over
    /// <paramref name="target"/> and flushes <paramref name="dir"/>. Answers false when a step failed, with the
    /// descriptor closed and the temporary file removed, and the target as it was.
    /// </summary>
    public static bool TryReplace(byte[] tmp, byte[] target, byte[] dir, ReadOnlySpan<byte> bytes)
    {
        try
        {
            fixed (byte* t = tmp, p = target, d = dir, b = bytes)
            {
                if (!WriteFile(t, b, bytes.Length))
                {
                    _ = Unlink(t);
                    return false;
                }
                int r;
                do r = Rename(t, p); while (r < 0 && Marshal.GetLastPInvokeError() == EINTR);
                if (r < 0)
                {
                    _ = Unlink(t);
                    return false;
                }
                SyncFolder(d);
                return true;
            }
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            available = false; // no C library by that name here: the runtime's path from now on
            return false;
        }
    }

    /// <summary>
    /// Appends <paramref name="bytes"/> to <paramref name="path"/> (made when missing) as the runtime's shared-read
    /// handle does: opened for writing, a shared advisory lock that only an exclusive holder refuses, closed at
    /// once. Each write lands at the end of the file. Answers false when a step failed, with the descriptor closed.
    /// </summary>
    public static bool TryAppend(byte[] path, ReadOnlySpan<byte> bytes)
    {
        try
        {
            fixed (byte* p = path, b = bytes)
            {
                int fd;
                do fd = Open(p, O_WRONLY | O_CREAT | O_APPEND | O_CLOEXEC, CreateMode); while (fd < 0 && Marshal.GetLastPInvokeError() == EINTR);
                if (fd < 0) return false;
                int r;
                do r = Flock(fd, LOCK_SH | LOCK_NB); while (r < 0 && Marshal.GetLastPInvokeError() == EINTR);
                bool ok = (r == 0 || Marshal.GetLastPInvokeError() != EAGAIN) && WriteAll(fd, b, bytes.Length);
                if (r == 0) _ = Flock(fd, LOCK_UN);
                _ = Close(fd);
                return ok;
            }
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            available = false;
            return false;
        }
    }

    private static bool WriteFile(byte* path, byte* bytes, int length)
    {
        int fd;
        do fd = Open(path, O_WRONLY | O_CREAT | O_CLOEXEC, CreateMode); while (fd < 0 && Marshal.GetLastPInvokeError() == EINTR);
        if (fd < 0) return false;
        bool ok = Lock(fd) && Truncate(fd) && WriteAll(fd, bytes, length) && Sync(fd);
        _ = Flock(fd, LOCK_UN);
        _ = Close(fd); // never retried: the descriptor is released even when close reports EINTR
        return ok;
    }

    /// <summary>Only another holder of the lock fails the write; file systems without locks are written unlocked.</summary>
    private static bool Lock(int fd)
    {
        int r;
        do r = Flock(fd, LOCK_EX | LOCK_NB); while (r < 0 && Marshal.GetLastPInvokeError() == EINTR);
        return r == 0 || Marshal.GetLastPInvokeError() != EAGAIN;
    }

    /// <summary>Empties a temporary file an interrupted write left behind; special files that cannot be truncated pass.</summary>
    private static bool Truncate(int fd)
    {
        int r;
        do r = Ftruncate(fd, 0); while (r < 0 && Marshal.GetLastPInvokeError() == EINTR);
        return r == 0 || Marshal.GetLastPInvokeError() is EBADF or EINVAL;
    }

    private static bool WriteAll(int fd, byte* bytes, int length)
    {
        nint done = 0;
        while (done < length)
        {
            nint n = Write(fd, bytes + done, length - done);
            if (n < 0 && Marshal.GetLastPInvokeError() == EINTR) continue;
            if (n <= 0) return false;
            done += n;
        }
        return true;
    }

    /// <summary>Flushes the file to disk; files that do not take a flush (read-only or special) pass.</summary>
    private static bool Sync(int fd)
    {
        int r;
        do r = Fsync(fd); while (r < 0 && Marshal.GetLastPInvokeError() == EINTR);
        return r == 0 || Marshal.GetLastPInvokeError() is EROFS or EINVAL or ENOTSUP;
    }

    /// <summary>Best effort: a folder that cannot be flushed leaves the rename as durable as before.</summary>
    private static void SyncFolder(byte* dir)
    {
        int fd;
        do fd = Open(dir, O_RDONLY | O_CLOEXEC, 0); while (fd < 0 && Marshal.GetLastPInvokeError() == EINTR);
        if (fd < 0) return;
        _ = Sync(fd);
        _ = Close(fd);
    }

    private const string Libc = "libc";

    [LibraryImport(Libc, EntryPoint = "open", SetLastError = true)]
    private static partial int Open(byte* path, int flags, int mode);

    [LibraryImport(Libc, EntryPoint = "flock", SetLastError = true)]
    private static partial int Flock(int fd, int operation);

    [LibraryImport(Libc, EntryPoint = "ftruncate", SetLastError = true)]
    private static partial int Ftruncate(int fd, nint length);

    [LibraryImport(Libc, EntryPoint = "write", SetLastError = true)]
    private static partial nint Write(int fd, byte* bytes, nint count);

    [LibraryImport(Libc, EntryPoint = "fsync", SetLastError = true)]
    private static partial int Fsync(int fd);

    [LibraryImport(Libc, EntryPoint = "close")]
    private static partial int Close(int fd);

    [LibraryImport(Libc, EntryPoint = "rename", SetLastError = true)]
    private static partial int Rename(byte* from, byte* to);

    [LibraryImport(Libc, EntryPoint = "unlink")]
    private static partial int Unlink(byte* path);
}
