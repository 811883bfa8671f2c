using System.Runtime.InteropServices;

namespace Tagalong.Desktop.Platform;

/// <summary>
/// Whether there is a display to open a window on. No display named at all is the one case told as "no
/// display"; a named X display is asked whether it answers, which the window start does again a few times
/// before it lets the window library try and report its own reason.
/// </summary>
public static class DisplayCheck
{
    public const string NoDisplayMessage =
        "no display: set DISPLAY or run under xvfb-run (for example: xvfb-run -a dotnet run --project src/Tagalong.Desktop)";

    /// <summary>Null when a display is named; otherwise the line to show the user.</summary>
    public static string? Problem() => Problem(Environment.GetEnvironmentVariable);

    public static string? Problem(Func<string, string?> env)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        if (!string.IsNullOrEmpty(env("WAYLAND_DISPLAY"))) return null;
        return string.IsNullOrEmpty(env("DISPLAY")) ? NoDisplayMessage : null;
    }

    /// <summary>The X display the window opens on, or null when it opens elsewhere (Wayland, not Linux).</summary>
    public static string? X11Display()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) return null;
        return Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } d ? d : null;
    }

    /// <summary>Connects to the X display once; true when that works or cannot be checked.</summary>
    public static bool CanOpenX11(string display)
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out var lib)) return true; // the windowing library will say why
        try
        {
            if (!NativeLibrary.TryGetExport(lib, "XOpenDisplay", out var open) ||
                !NativeLibrary.TryGetExport(lib, "XCloseDisplay", out var close)) return true;
            unsafe
            {
                var name = Marshal.StringToHGlobalAnsi(display);
                try
                {
                    var handle = ((delegate* unmanaged<nint, nint>)open)(name);
                    if (handle == 0) return false;
                    ((delegate* unmanaged<nint, int>)close)(handle);
                    return true;
                }
                finally
                {
                    Marshal.FreeHGlobal(name);
                }
            }
        }
        finally
        {
            NativeLibrary.Free(lib);
        }
    }
}
