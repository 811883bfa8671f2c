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

    /// <summary>
    /// Connects to the X display and keeps the connection until disposed. Held across the window's start: an X
    /// server resets when its last client leaves and refuses connections meanwhile, so a probe that let go at
    /// once would make the window library's own connection fail.
    /// </summary>
    public sealed class X11Connection : IDisposable
    {
        private nint lib;
        private nint handle;
        private nint close;

        private X11Connection() { }

        /// <summary>Null when the display did not answer; a connection (possibly empty, when X11 cannot be asked) otherwise.</summary>
        public static X11Connection? Open(string display)
        {
            var c = new X11Connection();
            if (!NativeLibrary.TryLoad("libX11.so.6", out c.lib)) return c; // the windowing library will say why
            if (!NativeLibrary.TryGetExport(c.lib, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(c.lib, "XCloseDisplay", out c.close))
            {
                c.Dispose();
                return new X11Connection();
            }
            var name = Marshal.StringToHGlobalAnsi(display);
            try
            {
                unsafe { c.handle = ((delegate* unmanaged<nint, nint>)open)(name); }
            }
            finally
            {
                Marshal.FreeHGlobal(name);
            }
            if (c.handle != 0) return c;
            c.Dispose();
            return null;
        }

        public void Dispose()
        {
            if (handle != 0)
            {
                unsafe { ((delegate* unmanaged<nint, int>)close)(handle); }
                handle = 0;
            }
            if (lib != 0)
            {
                NativeLibrary.Free(lib);
                lib = 0;
            }
        }
    }
}
