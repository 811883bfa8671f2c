using System.Runtime.InteropServices;

namespace Tagalong.Desktop.Audio;

/// <summary>
/// Keeps the sound library's own error printing out of the terminal while the audio device is opened: on a
/// machine without a sound card it prints a screenful about missing cards. The game reports the outcome in
/// one line of its own; once the attempt is over the library prints its errors again.
/// </summary>
public static unsafe class AlsaQuiet
{
    /// <summary>Runs <paramref name="open"/> with the library's error output off.</summary>
    public static void Run(Action open)
    {
        nint lib = 0;
        delegate* unmanaged<nint, int> set = null;
        if (OperatingSystem.IsLinux() && NativeLibrary.TryLoad("libasound.so.2", out lib) &&
            NativeLibrary.TryGetExport(lib, "snd_lib_error_set_handler", out var export))
            set = (delegate* unmanaged<nint, int>)export;
        if (set != null) set((nint)(delegate* unmanaged<nint, int, nint, int, nint, void>)&Ignore);
        try
        {
            open();
        }
        finally
        {
            if (set != null) set(0); // the library's default printer
            if (lib != 0) NativeLibrary.Free(lib);
        }
    }

    // (file, line, function, err, fmt, ...): the variable part is never read
    [UnmanagedCallersOnly]
    private static void Ignore(nint file, int line, nint function, int err, nint fmt) { }
}
