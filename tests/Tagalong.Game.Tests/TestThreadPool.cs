using System.Runtime.CompilerServices;

namespace Tagalong.Game.Tests;

internal static class TestThreadPool
{
    /// <summary>
    /// Test classes run side by side and many of them block while they wait on work of the pool (fetches,
    /// dependency checks, the test server); with only one pool thread per core the waiting ones starve that work.
    /// </summary>
    [ModuleInitializer]
    internal static void Widen()
    {
        ThreadPool.GetMinThreads(out int workers, out int io);
        ThreadPool.SetMinThreads(Math.Max(workers, 64), Math.Max(io, 64));
    }

    /// <summary>Runs each piece of work on a thread of its own and waits for all; answers the failures, in order.</summary>
    public static List<string> RunSideBySide<T>(IReadOnlyList<T> items, Action<T> work)
    {
        var failures = new string?[items.Count];
        var threads = new Thread[items.Count];
        for (int i = 0; i < items.Count; i++)
        {
            int k = i;
            threads[k] = new Thread(() =>
            {
                try { work(items[k]); }
                catch (Exception ex) { failures[k] = $"{items[k]}: {ex.Message}"; }
            });
            threads[k].Start();
        }
        foreach (var t in threads) t.Join();
        return failures.Where(f => f != null).Select(f => f!).ToList();
    }
}
