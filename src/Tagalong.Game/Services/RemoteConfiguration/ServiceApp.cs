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
    private static readonly HostLocal<ServiceApp?> PerHost = new(static () => null);

    private ServiceApp(DataFolder folder) => storage = folder;

    private readonly DataFolder storage;

    // what the check reports and did, per host
    private DependencyStatus? reportedStatus;
    private int lastCheckThread;

    public string Name => "default";

    /// <summary>Where the service keeps its files.</summary>
    public string DataFolder => storage.Path;

    /// <summary>The application object for the current host.</summary>
    public static ServiceApp DefaultInstance
    {
        get
        {
            var host = Host.Current;
            var app = PerHost.Get(host);
            if (app == null)
            {
                app = new ServiceApp(host.Storage);
                PerHost.Set(host, app);
            }
            return app;
        }
    }

    /// <summary>When set, the check reports this status instead of checking (headless runs and tests).</summary>
    public static DependencyStatus? ReportedStatus
    {
        get => DefaultInstance.reportedStatus;
        set => DefaultInstance.reportedStatus = value;
    }

    /// <summary>The thread the latest check ran on (it is never the caller's).</summary>
    internal static int LastCheckThread => Volatile.Read(ref DefaultInstance.lastCheckThread);

    public static Task<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        var app = DefaultInstance;
        var forced = app.reportedStatus;
        var folder = app.storage;
        return Task.Run(() =>
        {
            Volatile.Write(ref app.lastCheckThread, Environment.CurrentManagedThreadId);
            return forced ?? Check(folder);
        });
    }

    private static DependencyStatus Check(DataFolder folder)
    {
        try
        {
            folder.CheckWritable(".service-check-" + Environment.ProcessId + "-" + Environment.CurrentManagedThreadId);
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
