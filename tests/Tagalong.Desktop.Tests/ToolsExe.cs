namespace Tagalong.Desktop.Tests;

/// <summary>Runs the built tools program (the game with the developer options) as a separate process.</summary>
public static class ToolsExe
{
    /// <summary>The tools program's own build output, next to its project (same configuration as the tests).</summary>
    public static string DllPath
    {
        get
        {
            var dll = Path.Combine(DesktopExe.RepositoryRoot, "tools", "Tagalong.Tools", "bin", DesktopExe.Configuration, DesktopExe.Framework, "Tagalong.Tools.dll");
            if (!File.Exists(dll)) throw new FileNotFoundException("tools build output missing", dll);
            return dll;
        }
    }

    public static DesktopExe.Result Run(IEnumerable<string> args, TimeSpan timeout, string? wrapper = null, IEnumerable<string>? wrapperArgs = null,
        IReadOnlyDictionary<string, string>? environment = null, bool verbose = true) =>
        DesktopExe.Run(DllPath, args, timeout, wrapper, wrapperArgs, environment, verbose);
}
