/*
 * Looks up OpenGL query functions in the system's GL library at run time and calls them through
 * unmanaged pointers. Describe gets glGetString from Resolve and runs it through Read for each
 * string, while MaxTextureSize does its own search for glGetIntegerv over the same LibraryNames.
 * No pointer is kept between calls, and the answers depend on a context being current on the
 * calling thread.
 */
using System.Runtime.InteropServices;

namespace Tagalong.Desktop.Platform;

/// <summary>Asks the current OpenGL context for its renderer and version strings.</summary>
public static unsafe class GlInfo
{
    private const uint GlVendor = 0x1F00, GlRenderer = 0x1F01, GlVersion = 0x1F02;

    /// <summary>"renderer (vendor), OpenGL version", or null when the GL library cannot be asked.</summary>
    public static string? Describe()
    {
        var get = Resolve();
        if (get == null) return null;
        var renderer = Read(get, GlRenderer);
        var vendor = Read(get, GlVendor);
        var version = Read(get, GlVersion);
        // A missing vendor alone does not void the answer; with only a version "3.3" the text is
        // "unknown renderer (unknown vendor), OpenGL 3.3".
        if (renderer == null && version == null) return null;
        return $"{renderer ?? "unknown renderer"} ({vendor ?? "unknown vendor"}), OpenGL {version ?? "?"}";
    }

    /// <summary>GL_MAX_TEXTURE_SIZE of the current context, or null when it cannot be asked.</summary>
    public static int? MaxTextureSize()
    {
        foreach (var n in LibraryNames())
        {
            if (NativeLibrary.TryLoad(n, out var lib) && NativeLibrary.TryGetExport(lib, "glGetIntegerv", out var fn))
            {
                int value = 0;
                ((delegate* unmanaged<uint, int*, void>)fn)(0x0D33, &value);
                // A failed query leaves value at its initial 0, so 0 becomes null.
                return value > 0 ? value : null;
            }
        }
        return null;
    }

    private static string? Read(delegate* unmanaged<uint, byte*> get, uint name)
    {
        var p = get(name);
        // GL owns the string, so it is copied and not freed.
        return p == null ? null : Marshal.PtrToStringUTF8((nint)p);
    }

    internal static string[] LibraryNames() => OperatingSystem.IsWindows() ? new[] { "opengl32.dll" }
        : OperatingSystem.IsMacOS() ? new[] { "/System/Library/Frameworks/OpenGL.framework/OpenGL" }
        : new[] { "libGL.so.1", "libGL.so" };

    private static delegate* unmanaged<uint, byte*> Resolve()
    {
        foreach (var n in LibraryNames())
        {
            if (NativeLibrary.TryLoad(n, out var lib) && NativeLibrary.TryGetExport(lib, "glGetString", out var fn))
                return (delegate* unmanaged<uint, byte*>)fn;
        }
        return null;
    }
}
