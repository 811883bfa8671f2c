using System.Runtime.InteropServices;

namespace Tagalong.Desktop.Platform;

/// <summary>
/// Whether a window can be opened at all. Without a display the windowing library fails inside its
/// start-up and the process dies, so the game asks first.
/// </summary>
public static class DisplayCheck
{
    public const string NoDisplayMessage =
        "no display: set DISPLAY or run under xvfb-run (for example: xvfb-run -a dotnet run --project src/Tagalong.Desktop)";

    /// <summary>Null when a window can be opened; otherwise the line to show the user.</summary>
    public static string? Problem() => Problem(Environment.GetEnvironmentVariable, CanOpenX11);

    public static string? Problem(Func<string, string?> env, Func<string, bool> canOpenX11)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var x11 = env("DISPLAY");
        if (!string.IsNullOrEmpty(env("WAYLAND_DISPLAY"))) return null;
        if (string.IsNullOrEmpty(x11)) return NoDisplayMessage;
        return canOpenX11(x11) ? null : NoDisplayMessage + $" (the display '{x11}' could not be opened)";
    }

    /// <summary>Connects to the X display once; true when that works or cannot be checked.</summary>
    private static bool CanOpenX11(string display)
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
