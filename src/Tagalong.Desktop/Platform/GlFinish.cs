using System.Runtime.InteropServices;

namespace Tagalong.Desktop.Platform;

/// <summary>glFinish of the current context: returns once every command so far has been carried out.</summary>
public static unsafe class GlFinish
{
    private static delegate* unmanaged<void> fn;
    private static bool resolved;

    /// <summary>Waits for the GL; false (and no wait) when the GL library has no glFinish.</summary>
    public static bool Wait()
    {
        if (!resolved)
        {
            resolved = true;
            foreach (var n in GlInfo.LibraryNames())
            {
                if (NativeLibrary.TryLoad(n, out var lib) && NativeLibrary.TryGetExport(lib, "glFinish", out var f))
                {
                    fn = (delegate* unmanaged<void>)f;
                    break;
                }
            }
        }
        if (fn == null) return false;
        fn();
        return true;
    }
}
