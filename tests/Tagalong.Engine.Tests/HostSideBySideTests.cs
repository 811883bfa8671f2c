/*
 * Runs several hosts in one process and checks that Host.Current, Camera.Main, Time, Log and
 * HostLocal values answer for the host of the calling flow. One test ticks two hosts on separate
 * threads; the other switches between two hosts and follows the current one into tasks and
 * threads. Creating, ticking or calling MakeCurrent on a host makes it current for that flow.
 */
using Xunit;

namespace Tagalong.Engine.Tests;

/// <summary>Hosts in one process: each flow of work sees its own host and its own per-host state.</summary>
public class HostSideBySideTests
{
    /// <summary>
    /// One static object, but its value is kept per host and starts at 0 for each.
    /// </summary>
    private static readonly HostLocal<int> Counter = new(static () => 0);

    private sealed class Tally : Component
    {
        /// <summary>
        /// Adds to the count of the host being ticked, so the count equals that host's frames.
        /// </summary>
        protected override void OnUpdate() => Counter.Value++;
    }

    [Fact]
    public void Hosts_on_two_threads_run_at_once_and_each_facade_answers_its_own_host()
    {
        // The threads meet once after both hosts are built and again at frame 5, which both reach,
        // as the shorter run has 20 frames. This makes their lifetimes overlap.
        using var gate = new Barrier(2);
        var results = new (int Frames, int Tally, bool OwnCamera, int Lines)[2];
        // Exceptions are stored because one escaping a thread would end the process. Each thread
        // writes its own slot and the slots are read after Join, so no lock is needed.
        var errors = new Exception?[2];
        var threads = new Thread[2];
        for (int k = 0; k < 2; k++)
        {
            // A for loop has one variable shared by its closures, so each thread needs its own
            // copy.
            int i = k;
            threads[i] = new Thread(() =>
            {
                try
                {
                    using var t = new TestHost(seed: i + 1);
                    new Node("tally").AddComponent<Tally>();
                    var cam = new Node("cam").AddComponent<Camera>();
                    gate.SignalAndWait();
                    // interleaved frames: both hosts are alive and ticking at the same time
                    for (int f = 0; f < 20 * (i + 1); f++)
                    {
                        t.Host.Tick(1f / 60f);
                        Log.Info("frame " + f);
                        if (f == 5) gate.SignalAndWait();
                    }
                    results[i] = (Time.FrameCount, Counter.Value, Camera.Main == cam, t.Host.Log.Lines.Count(l => l.Text.StartsWith("frame ", StringComparison.Ordinal)));
                }
                catch (Exception ex) { errors[i] = ex; }
            });
            threads[i].Start();
        }
        foreach (var th in threads) th.Join();
        Assert.All(errors, e => Assert.Null(e));
        Assert.Equal((20, 20, true, 20), results[0]);
        Assert.Equal((40, 40, true, 40), results[1]);
    }

    [Fact]
    public async Task A_new_host_leaves_the_state_of_the_others_alone_and_work_it_starts_sees_its_creator()
    {
        using var a = new TestHost();
        Counter.Value = 7;
        var camA = new Node("cam").AddComponent<Camera>();

        using var b = new TestHost();
        Assert.Same(b.Host, Host.Current);
        Assert.Equal(0, Counter.Value);
        Assert.Null(Camera.Main);
        // Get reads another host's value without making that host current.
        Assert.Equal(7, Counter.Get(a.Host));

        a.Host.MakeCurrent();
        Assert.Equal(7, Counter.Value);
        Assert.Same(camA, Camera.Main);
        // Task.Run carries the caller's execution context along, and the current host with it.
        Assert.Same(a.Host, await Task.Run(() => Host.Current));
        Assert.Same(a.Host, Host.Current); // and so does the code after the await, on whatever thread

        b.Host.Tick(1f / 60f); // running a host makes it the current one
        Assert.Same(b.Host, Host.Current);

        Host? seen = null;
        // Starts as true, so the false asserted below must have been written by the thread.
        bool had = true;
        var bare = new Thread(() => { had = Host.HasCurrent; seen = Host.HasCurrent ? Host.Current : null; });
        bare.UnsafeStart(); // starts without this flow's host
        bare.Join();
        Assert.False(had);
        Assert.Null(seen);
    }
}
