/*
 * Exercises the background file writer on real files, in a temporary folder of its own for each
 * test. A test gets a channel for one file, either replaced whole or appended to, queues requests
 * on it and then waits, drains or reads back before looking at the disk. A request returns a
 * number that Wait takes, giving null on success and an error otherwise. The last test halts the
 * writer between its temporary file and the rename, to see how a starting host behaves there.
 */
using Tagalong.Engine;
using Xunit;

namespace Tagalong.Engine.Tests;

public sealed class FileWriterTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so the random name keeps tests out of each other's
    /// files.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "tagalong-writer-" + Guid.NewGuid().ToString("N"));

    public FileWriterTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        // A file still in use must not turn a passing test into a failure, so these two errors are
        // dropped.
        try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    private string At(string name) => Path.Combine(dir, name);

    [Fact]
    public void Requests_return_at_once_the_newest_record_wins_and_a_read_through_the_folder_sees_it()
    {
        var folder = new DataFolder(dir);
        var save = folder.Writer.Replaced(At("user.dat"));
        long last = 0;
        for (int i = 0; i < 200; i++) last = save.Request(System.Text.Encoding.ASCII.GetBytes("record " + i));
        // the read waits for the write in flight and whatever is queued behind it
        Assert.Equal("record 199", folder.ReadAllText(At("user.dat")));
        Assert.Null(save.Wait(last));
        // Written reaches the number of requests, whether or not each record got to the disk by
        // itself.
        Assert.Equal(200, save.Written);
        Assert.Empty(Directory.GetFiles(dir, "*.tmp"));
    }

    [Fact]
    public void Appends_land_in_order_and_roll_over_at_their_cap()
    {
        var writer = FileWriter.For(dir);
        // Each line is 8 bytes, so eight of them fill the cap of 64 and twenty, at 160 bytes, must
        // roll over.
        var events = writer.Appended(At("events.jsonl"), rollAt: 64);
        for (int i = 0; i < 20; i++)
        {
            events.Request(System.Text.Encoding.ASCII.GetBytes($"line {i:00}\n"));
            if (i % 3 == 0) writer.Drain(); // appends queued together are written together
        }
        writer.Drain();
        // The old copy is read first to keep the lines in time order. If 12 lines survive, they
        // must be 08 to 19.
        var all = (File.ReadAllText(At("events.jsonl.1")) + File.ReadAllText(At("events.jsonl"))).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // one old copy is kept: the newest lines, in order, none split
        Assert.Equal(Enumerable.Range(20 - all.Length, all.Length).Select(i => $"line {i:00}"), all);
        Assert.InRange(new FileInfo(At("events.jsonl")).Length, 1, 64);
    }

    [Fact]
    public void A_failed_write_is_reported_once_and_the_next_request_goes_through()
    {
        var writer = FileWriter.For(dir);
        var save = writer.Replaced(At("user.dat"));
        Directory.CreateDirectory(At("user.dat")); // a folder where the file should be
        long r = save.Request("one"u8);
        Assert.NotNull(save.Wait(r));
        Assert.NotNull(save.TakeFailure());
        // Taking the failure clears it, whereas the Wait before it did not.
        Assert.Null(save.TakeFailure());

        Directory.Delete(At("user.dat"));
        r = save.Request("two"u8);
        Assert.Null(save.Wait(r));
        Assert.Equal("two", File.ReadAllText(At("user.dat")));
    }

    [Fact]
    public void A_host_starting_in_the_folder_mid_replace_keeps_the_write_and_still_clears_a_killed_runs_leftover()
    {
        var folder = new DataFolder(dir);
        var save = folder.Writer.Replaced(folder.Combine("user.dat"));
        File.WriteAllText(At(".user.dat.0123456789ab.tmp"), "left by a killed run");
        using var held = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        var wait = TimeSpan.FromSeconds(30); // only reached when the writer hangs
        // Runs between writing the temporary file and renaming it: it tells the test that point is
        // reached, then holds the writer there.
        folder.Writer.BeforeRename = () => { held.Set(); release.Wait(wait); };
        long r = save.Request("new"u8);
        Assert.True(held.Wait(wait)); // the temporary file is written, the rename not yet done

        // Needs its own thread, because it is expected to block until this one sets release.
        var starting = new Thread(() => folder.RemoveLeftovers("user.dat"));
        starting.Start();
        // parked behind the write, or (wrongly) done with it already
        Assert.True(SpinWait.SpinUntil(() => !starting.IsAlive || folder.Writer.Waiters > 0, wait));
        // The hook is removed before the writer is let go, so a later write would not stop in it.
        folder.Writer.BeforeRename = null;
        release.Set();
        starting.Join();

        Assert.Null(save.Wait(r));
        Assert.Equal("new", File.ReadAllText(At("user.dat")));
        Assert.Empty(Directory.GetFiles(dir, "*.tmp"));
    }
}
