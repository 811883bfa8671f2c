using Tagalong.Engine;

namespace Tagalong.Game;

public enum DependencyStatus { Available, UnavailableMissing, UnavailablePermission, UnavailableOther }

/// <summary>
/// The analytics and remote-configuration service's application object, and the check of what it depends
/// on: the data folder its analytics file is written to must exist (it is created when missing) and take
/// writes. The check's task completes on a worker thread.
/// </summary>
public sealed class ServiceApp
{
    private static ServiceApp? defaultInstance;

    static ServiceApp() => Host.RegisterStaticReset(() =>
    {
        defaultInstance = null;
        ReportedStatus = null;
    });

    private ServiceApp(string dataFolder) => DataFolder = dataFolder;

    public string Name => "default";

    /// <summary>Where the service keeps its files.</summary>
    public string DataFolder { get; }

    /// <summary>The application object for the current host.</summary>
    public static ServiceApp DefaultInstance => defaultInstance ??= new ServiceApp(Host.Current.Storage.Path);

    /// <summary>When set, the check reports this status instead of checking (headless runs and tests).</summary>
    public static DependencyStatus? ReportedStatus { get; set; }

    /// <summary>The thread the latest check ran on (it is never the caller's).</summary>
    internal static int LastCheckThread { get; private set; }

    public static Task<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        var forced = ReportedStatus;
        var folder = Host.Current.Storage.Path;
        return Task.Run(() =>
        {
            LastCheckThread = Environment.CurrentManagedThreadId;
            return forced ?? Check(folder);
        });
    }

    private static DependencyStatus Check(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            var probe = Path.Combine(folder, ".service-check-" + Environment.ProcessId + "-" + Environment.CurrentManagedThreadId);
            using (new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            return DependencyStatus.Available;
        }
        catch (UnauthorizedAccessException)
        {
            return DependencyStatus.UnavailablePermission;
        }
        catch (DirectoryNotFoundException)
        {
            return DependencyStatus.UnavailableMissing;
        }
        catch (IOException)
        {
            return DependencyStatus.UnavailableOther;
        }
    }
}
