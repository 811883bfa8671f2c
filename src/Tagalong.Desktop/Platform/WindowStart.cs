using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;

namespace Tagalong.Desktop.Platform;

/// <summary>
/// Opens the raylib window. A named X display that does not answer (a server still starting, or too busy to
/// take a connection) is asked again a few times with a growing pause. raylib cannot be asked twice: after a
/// failed platform start it goes on and crashes in its first GL call, so the start listens to raylib's log,
/// and on the failure line ends the program with exit code 1 and one line that gives raylib's own reason and
/// what to do. The lines of a start that works are handed back for the game's log.
/// </summary>
public static unsafe class WindowStart
{
    public const int ExitCode = 1;
    public const int Attempts = 5;
    public static readonly TimeSpan FirstPause = TimeSpan.FromMilliseconds(250);

    [ThreadStatic] private static List<(TraceLogLevel Level, string Text)>? held;
    [ThreadStatic] private static int tries;

    /// <summary>
    /// Opens the window and answers raylib's lines of the start; <paramref name="retrying"/> hears of each try on
    /// which the display did not answer (its number and the pause before the next).
    /// </summary>
    public static IReadOnlyList<(TraceLogLevel Level, string Text)> Open(int width, int height, string title,
        Action<int, TimeSpan>? retrying = null)
    {
        DisplayCheck.X11Connection? probe = null;
        tries = WaitForDisplay(DisplayCheck.X11Display(), d => (probe = DisplayCheck.X11Connection.Open(d)) != null, retrying, Thread.Sleep);
        var lines = new List<(TraceLogLevel, string)>();
        try
        {
            if (!OperatingSystem.IsLinux())
            {
                Raylib.InitWindow(width, height, title);
                return lines;
            }
            held = lines;
            Raylib.SetTraceLogCallback(&OnTrace);
            try
            {
                Raylib.InitWindow(width, height, title);
            }
            finally
            {
                Raylib.SetTraceLogCallback(null);
                held = null;
            }
            return lines;
        }
        finally
        {
            probe?.Dispose(); // the window has its own connection now
        }
    }

    /// <summary>Asks the display until it answers, at most <see cref="Attempts"/> times; the number of tries made.</summary>
    public static int WaitForDisplay(string? display, Func<string, bool> answers, Action<int, TimeSpan>? retrying, Action<TimeSpan> pauseFor)
    {
        if (display == null) return 1;
        var pause = FirstPause;
        for (int attempt = 1; ; attempt++)
        {
            if (answers(display) || attempt == Attempts) return attempt;
            retrying?.Invoke(attempt, pause);
            pauseFor(pause);
            pause *= 2;
        }
    }

    /// <summary>The platform's own error descriptions (GLFW's), else raylib's failure lines, else a plain word.</summary>
    public static string Reason(IReadOnlyList<(TraceLogLevel Level, string Text)> lines)
    {
        const string Described = "Description: ";
        var parts = new List<string>();
        foreach (var (_, text) in lines)
        {
            int at = text.IndexOf(Described, StringComparison.Ordinal);
            if (at >= 0) parts.Add(text[(at + Described.Length)..].Trim());
        }
        if (parts.Count == 0)
            foreach (var (_, text) in lines)
                if (IsStartFailure(text)) parts.Add(text);
        return parts.Count == 0 ? "the window library gave no reason" : string.Join("; ", parts);
    }

    /// <summary>Whether a raylib log line says the window could not be had.</summary>
    public static bool IsStartFailure(string message) =>
        message.Contains("Failed to initialize", StringComparison.Ordinal) &&
        (message.StartsWith("GLFW:", StringComparison.Ordinal) || message.StartsWith("SYSTEM:", StringComparison.Ordinal));

    /// <summary>The line shown when the window cannot be opened: raylib's reason and what to do about it.</summary>
    public static string FailureMessage(string reason, int tries, string? display) =>
        $"error: the window could not be opened ({(tries == 1 ? "1 try" : tries + " tries")}): {reason}. " +
        (display == null
            ? "Check that the display server is running and that OpenGL 3.3 is available."
            : $"Check that the X server named by DISPLAY={display} is running and accepts connections, or run under xvfb-run -a.");

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnTrace(int level, sbyte* format, sbyte* args)
    {
        var message = Format(format, args);
        var lines = held;
        lines?.Add(((TraceLogLevel)level, message));
        if (!IsStartFailure(message)) return;
        Console.Error.WriteLine(FailureMessage(Reason(lines ?? new()), tries, DisplayCheck.X11Display()));
        Console.Error.Flush();
        Environment.Exit(ExitCode);
    }

    [DllImport("libc.so.6", EntryPoint = "vsnprintf", CallingConvention = CallingConvention.Cdecl)]
    private static extern int VsnPrintf(byte* buffer, nuint size, sbyte* format, sbyte* args);

    private static string Format(sbyte* format, sbyte* args)
    {
        const int Size = 1024;
        byte* buffer = stackalloc byte[Size];
        int n = VsnPrintf(buffer, Size, format, args);
        if (n < 0) return new string(format);
        return Encoding.UTF8.GetString(buffer, Math.Min(n, Size - 1));
    }
}
