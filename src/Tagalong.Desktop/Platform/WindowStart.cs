using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;

namespace Tagalong.Desktop.Platform;

/// <summary>
/// Opens the raylib window without dying when it cannot: raylib goes on after a failed platform start and
/// crashes in its first GL call. Its log tells of the failure first, so the start listens to that log, and
/// on the failure says so in one line and ends the program with exit code 1. Warnings of a start that
/// works are printed as raylib prints them.
/// </summary>
public static unsafe class WindowStart
{
    public const int NoDisplayExitCode = 1;

    [ThreadStatic] private static List<string>? held;

    public static void Open(int width, int height, string title)
    {
        if (!OperatingSystem.IsLinux())
        {
            Raylib.InitWindow(width, height, title);
            return;
        }
        held = new List<string>();
        Raylib.SetTraceLogCallback(&OnTrace);
        try
        {
            Raylib.InitWindow(width, height, title);
        }
        finally
        {
            Raylib.SetTraceLogCallback(null);
            foreach (var line in held) Console.WriteLine(line);
            held = null;
        }
    }

    /// <summary>Whether a raylib log line says the window could not be had.</summary>
    public static bool IsStartFailure(string message) =>
        message.Contains("Failed to initialize", StringComparison.Ordinal) &&
        (message.StartsWith("GLFW:", StringComparison.Ordinal) || message.StartsWith("SYSTEM:", StringComparison.Ordinal));

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnTrace(int level, sbyte* format, sbyte* args)
    {
        var message = Format(format, args);
        if (IsStartFailure(message))
        {
            Console.Error.WriteLine(DisplayCheck.NoDisplayMessage);
            Console.Error.Flush();
            Environment.Exit(NoDisplayExitCode);
        }
        held?.Add((TraceLogLevel)level switch
        {
            TraceLogLevel.Error => "ERROR: ",
            TraceLogLevel.Fatal => "FATAL: ",
            TraceLogLevel.Warning => "WARNING: ",
            _ => "INFO: ",
        } + message);
    }

    [DllImport("libc", EntryPoint = "vsnprintf", CallingConvention = CallingConvention.Cdecl)]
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
