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
        if (renderer == null && version == null) return null;
        return $"{renderer ?? "unknown renderer"} ({vendor ?? "unknown vendor"}), OpenGL {version ?? "?"}";
    }

    private static string? Read(delegate* unmanaged<uint, byte*> get, uint name)
    {
        var p = get(name);
        return p == null ? null : Marshal.PtrToStringUTF8((nint)p);
    }

    private static delegate* unmanaged<uint, byte*> Resolve()
    {
        string[] names = OperatingSystem.IsWindows() ? new[] { "opengl32.dll" }
            : OperatingSystem.IsMacOS() ? new[] { "/System/Library/Frameworks/OpenGL.framework/OpenGL" }
            : new[] { "libGL.so.1", "libGL.so" };
        foreach (var n in names)
        {
            if (NativeLibrary.TryLoad(n, out var lib) && NativeLibrary.TryGetExport(lib, "glGetString", out var fn))
                return (delegate* unmanaged<uint, byte*>)fn;
        }
        return null;
    }
}
