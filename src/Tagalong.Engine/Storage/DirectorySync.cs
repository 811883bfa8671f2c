using System.Runtime.InteropServices;

namespace Tagalong.Engine;

/// <summary>Flushes a folder's entries to disk (after a rename) where the platform offers it.</summary>
internal static class DirectorySync
{
    private const int ReadOnly = 0;

    /// <summary>Best effort: a folder that cannot be flushed is left as it is.</summary>
    public static void Flush(string dir)
    {
        if (OperatingSystem.IsWindows()) return; // NTFS renames need no folder flush
        try
        {
            int fd = Open(dir, ReadOnly);
            if (fd < 0) return;
            _ = Fsync(fd); // best effort: a failed flush leaves the rename as durable as before
            _ = Close(fd);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            // no C library by that name here
        }
    }

    [DllImport("libc", EntryPoint = "open")]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "fsync")]
    private static extern int Fsync(int fd);

    [DllImport("libc", EntryPoint = "close")]
    private static extern int Close(int fd);
}
