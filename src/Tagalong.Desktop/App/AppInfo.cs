/*
 * Supplies the version and platform text that AppSession logs at start.
 */
using System.Reflection;
using System.Runtime.InteropServices;

namespace Tagalong.Desktop.App;

public static class AppInfo
{
    /// <summary>
    /// Cuts build metadata, so "1.2.0+abc" gives "1.2.0"; without that attribute the assembly
    /// version serves, then "0".
    /// </summary>
    public static string Version { get; } =
        typeof(AppInfo).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion.Split('+')[0]
        ?? typeof(AppInfo).Assembly.GetName().Version?.ToString() ?? "0";

    public static string OsDescription => $"{RuntimeInformation.OSDescription} ({RuntimeInformation.OSArchitecture}), .NET {Environment.Version}";
}
