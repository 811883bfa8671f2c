using System.Runtime.InteropServices;
using Raylib_cs;
using Tagalong.Engine;

namespace Tagalong.Desktop.Input;

/// <summary>
/// Every press and release of the left mouse button, in order, as the window system reported them. raylib
/// only keeps the last state of a frame, so a click that goes down and up before the next frame would
/// vanish; this chains a callback in front of raylib's own (which still runs first) to see each edge.
/// raylib keeps its window library's functions private, so the setter is found in the library's symbol
/// table. Without it the feed falls back to the state raylib keeps.
/// </summary>
internal sealed unsafe class MouseButtonEvents : IDisposable
{
    private const int LeftButton = 0;
    private const int MaxQueued = 64;

    // The window library calls a plain function with no user data: the one live hook of the process.
    private static MouseButtonEvents? active;

    private readonly delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr> setCallback;
    private readonly IntPtr window;
    private readonly IntPtr previous;
    private readonly bool[] queue = new bool[MaxQueued];
    private int count;

    private MouseButtonEvents(IntPtr setter, IntPtr window)
    {
        setCallback = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)setter;
        this.window = window;
        active = this;
        delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> mine = &OnButton;
        previous = setCallback(window, (IntPtr)mine);
    }

    /// <summary>The edges since the last <see cref="Clear"/>: true for a press, false for a release.</summary>
    public ReadOnlySpan<bool> Edges => queue.AsSpan(0, count);

    public void Clear() => count = 0;

    /// <summary>Hooks the open raylib window; null (with the reason logged) when that cannot be done here.</summary>
    public static MouseButtonEvents? TryAttach(LogHub log)
    {
        try
        {
            var window = (IntPtr)Raylib.GetWindowHandle();
            string? path = LoadedLibraryPath("libraylib.so");
            if (window == IntPtr.Zero || path == null)
            {
                log.Info("Mouse clicks are read once a frame (no raylib window library found)");
                return null;
            }
            var symbols = ElfSymbols.Find(path, "InitWindow", "glfwSetMouseButtonCallback");
            if (!symbols.TryGetValue("InitWindow", out ulong init) || !symbols.TryGetValue("glfwSetMouseButtonCallback", out ulong set)
                || !NativeLibrary.TryLoad(path, out var handle) || !NativeLibrary.TryGetExport(handle, "InitWindow", out var initAddress))
            {
                log.Info("Mouse clicks are read once a frame (the window library's callbacks are not reachable)");
                return null;
            }
            var setter = checked((IntPtr)((long)initAddress - (long)init + (long)set));
            return new MouseButtonEvents(setter, window);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or BadImageFormatException)
        {
            log.Info($"Mouse clicks are read once a frame: {ex.Message}");
            return null;
        }
    }

    private static string? LoadedLibraryPath(string fileName)
    {
        const string maps = "/proc/self/maps";
        if (!File.Exists(maps)) return null;
        foreach (var line in File.ReadLines(maps))
        {
            int slash = line.IndexOf('/');
            if (slash < 0) continue;
            var path = line[slash..];
            if (Path.GetFileName(path) == fileName && File.Exists(path)) return path;
        }
        return null;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(System.Runtime.CompilerServices.CallConvCdecl) })]
    private static void OnButton(IntPtr window, int button, int action, int mods)
    {
        var self = active;
        if (self == null) return;
        if (self.previous != IntPtr.Zero)
            ((delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)self.previous)(window, button, action, mods);
        if (button != LeftButton || action > 1) return;
        if (self.count < MaxQueued) self.queue[self.count++] = action == 1;
    }

    public void Dispose()
    {
        if (active != this) return;
        if (Raylib.IsWindowReady()) setCallback(window, previous);
        active = null;
    }
}
