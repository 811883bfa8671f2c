using System.Diagnostics;

namespace Tagalong.Desktop.Tests;

/// <summary>Runs the built desktop executable as a separate process.</summary>
public static class DesktopExe
{
    public sealed record Result(int ExitCode, string Output, string Error);

    /// <summary>The desktop program's own build output, next to its project (same configuration as the tests).</summary>
    public static string DllPath
    {
        get
        {
            var dll = Path.Combine(ProjectDir, "bin", Configuration, Framework, "Tagalong.Desktop.dll");
            if (!File.Exists(dll)) throw new FileNotFoundException("desktop build output missing", dll);
            return dll;
        }
    }

    /// <summary>The tests' build configuration and target framework (bin/&lt;config&gt;/&lt;tfm&gt;/).</summary>
    public static string Configuration => new DirectoryInfo(AppContext.BaseDirectory).Parent?.Name ?? "Debug";

    public static string Framework => new DirectoryInfo(AppContext.BaseDirectory).Name;

    /// <summary>src/Tagalong.Desktop in the repository the tests were built in.</summary>
    public static string ProjectDir => Path.Combine(RepositoryRoot, "src", "Tagalong.Desktop");

    public static string RepositoryRoot
    {
        get
        {
            var root = new DirectoryInfo(AppContext.BaseDirectory);
            while (root != null && !File.Exists(Path.Combine(root.FullName, "Tagalong.sln"))) root = root.Parent;
            if (root == null) throw new InvalidOperationException("repository root not found above " + AppContext.BaseDirectory);
            return root.FullName;
        }
    }

    /// <summary>
    /// Runs the program (with <c>--verbose</c> unless told otherwise, so that the log lines tests read come on
    /// the terminal); under xvfb-run a start that found no display is tried again (two virtual displays
    /// started at the same moment can pick the same number, and one of them loses).
    /// </summary>
    public static Result Run(IEnumerable<string> args, TimeSpan timeout, string? wrapper = null, IEnumerable<string>? wrapperArgs = null,
        IReadOnlyDictionary<string, string>? environment = null, bool verbose = true) =>
        Run(DllPath, args, timeout, wrapper, wrapperArgs, environment, verbose);

    /// <summary>The program <paramref name="dll"/>, run as <see cref="Run(IEnumerable{string}, TimeSpan, string?, IEnumerable{string}?, IReadOnlyDictionary{string, string}?, bool)"/> runs the game.</summary>
    public static Result Run(string dll, IEnumerable<string> args, TimeSpan timeout, string? wrapper = null, IEnumerable<string>? wrapperArgs = null,
        IReadOnlyDictionary<string, string>? environment = null, bool verbose = true)
    {
        for (int attempt = 1; ; attempt++)
        {
            var r = RunOnce(dll, args, timeout, wrapper, wrapperArgs, environment, verbose);
            bool lostDisplay = wrapper == "xvfb-run" && r.ExitCode != 0 &&
                               (r.Error.Contains("Xvfb failed to start") || r.Error.StartsWith("no display:", StringComparison.Ordinal));
            if (!lostDisplay || attempt == 3) return r;
        }
    }

    private static Result RunOnce(string dll, IEnumerable<string> args, TimeSpan timeout, string? wrapper, IEnumerable<string>? wrapperArgs,
        IReadOnlyDictionary<string, string>? environment, bool verbose)
    {
        using var p = Start(dll, args, wrapper, wrapperArgs, environment, verbose);
        var psi = p.StartInfo;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            try { p.Kill(true); } catch (InvalidOperationException) { }
            throw new TimeoutException($"desktop program did not finish within {timeout}: {string.Join(' ', psi.ArgumentList)}");
        }
        p.WaitForExit();
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>Starts the program with its output redirected (and <c>--verbose</c> unless told otherwise); the caller reads and waits.</summary>
    public static Process Start(IEnumerable<string> args, string? wrapper = null, IEnumerable<string>? wrapperArgs = null,
        IReadOnlyDictionary<string, string>? environment = null, bool verbose = true) =>
        Start(DllPath, args, wrapper, wrapperArgs, environment, verbose);

    public static Process Start(string dll, IEnumerable<string> args, string? wrapper = null, IEnumerable<string>? wrapperArgs = null,
        IReadOnlyDictionary<string, string>? environment = null, bool verbose = true)
    {
        var psi = new ProcessStartInfo(wrapper ?? "dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = Path.GetTempPath(),
        };
        if (wrapperArgs != null) foreach (var a in wrapperArgs) psi.ArgumentList.Add(a);
        if (wrapper != null) psi.ArgumentList.Add("dotnet");
        psi.ArgumentList.Add(dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (verbose && !psi.ArgumentList.Contains("--verbose")) psi.ArgumentList.Add("--verbose");
        if (environment != null) foreach (var (k, v) in environment) psi.Environment[k] = v;
        return Process.Start(psi)!;
    }
}
