/*
 * Brings the end of a task back to the host's main thread: both overloads wrap the callback around
 * the original task, and Relay posts it and returns a task that ends once the callback has run.
 */
using Tagalong.Engine;

namespace Tagalong.Game;

/// <summary>Runs a task's continuation on the main thread, at the start of the frame after the task ends.</summary>
public static class MainThreadTasks
{
    public static Task ContinueWithOnMainThread(this Task task, Host host, Action<Task> continuation)
    {
        ArgumentNullException.ThrowIfNull(continuation);
        return Relay(task, host, () => continuation(task));
    }

    public static Task ContinueWithOnMainThread<T>(this Task<T> task, Host host, Action<Task<T>> continuation)
    {
        ArgumentNullException.ThrowIfNull(continuation);
        return Relay(task, host, () => continuation(task));
    }

    private static Task Relay(Task task, Host host, Action run)
    {
        ArgumentNullException.ThrowIfNull(task);
        ArgumentNullException.ThrowIfNull(host);
        var done = new TaskCompletionSource();
        // Runs for failed and cancelled tasks as well, so the callback must check the task's state
        // itself.
        task.ContinueWith(_ => host.Post(() =>
        {
            try
            {
                run();
                done.SetResult();
            }
            catch (Exception ex)
            {
                // Logged as well as stored, because a caller that drops the returned task would
                // not see the exception.
                host.Log.Error($"Continuation failed: {ex}");
                done.SetException(ex);
            }
        }), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        return done.Task;
    }
}
