using System.Runtime.InteropServices;

namespace Tagalong.Desktop.Platform;

/// <summary>
/// Hands the native heap's free pages back to the system. Meshes and GL buffers come and go with every
/// level; on glibc the freed space otherwise stays in the process, scattered, and the resident size creeps.
/// </summary>
public static partial class NativeHeap
{
    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);

    /// <summary>False when this C library has no such call (then there is no point in asking again).</summary>
    public static bool TryTrim()
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            _ = MallocTrim(0); // answers whether memory went back to the system; either way is fine
            return true;
        }
        catch (Exception ex) when (ex is EntryPointNotFoundException or DllNotFoundException)
        {
            return false;
        }
    }
}
