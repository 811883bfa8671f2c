/*
 * Checks that AtomicFile replaces a file whole by way of a temporary file beside it, and that a
 * failed write leaves the old content alone. The tests cover allocations once warm, missing
 * folders, left-over temporaries and two kinds of blocked write. Nothing creates the folder up
 * front: a test either does so itself or relies on Write to do it.
 */
using System.Text;
using Tagalong.Engine;
using Tagalong.Game.Tests;
using Xunit;

namespace Tagalong.Engine.Tests;

public sealed class AtomicFileTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "tagalong-atomic-" + Guid.NewGuid().ToString("N"));
    private string Save => Path.Combine(dir, "user.dat");
    private string Tmp => Path.Combine(dir, ".user.dat.tmp");

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    [Fact]
    public void Warm_writes_allocate_nothing_and_each_lands_whole()
    {
        var file = new AtomicFile(Save);
        var bytes = new byte[300];
        // The first write also creates the folder, so these three get the one-time work out of the
        // measurement.
        for (int i = 0; i < 3; i++) file.Write(bytes);
        byte n = 0;
        long allocated = ThreadAllocation.Steady(() =>
        {
            for (int i = 0; i < 10; i++)
            {
                // Each write has a different fill from the one before, so the final comparison
                // shows that the last one landed and no older bytes remain. The counter simply
                // wraps from 255 to 0.
                bytes.AsSpan().Fill(++n);
                file.Write(bytes);
            }
        });
        Assert.Equal(bytes, File.ReadAllBytes(Save));
        Assert.False(File.Exists(Tmp));
        if (OperatingSystem.IsLinux()) Assert.Equal(0, allocated); // elsewhere the runtime's file handle remains
    }

    [Fact]
    public void A_write_creates_the_folder_empties_a_left_over_temporary_and_makes_the_file_as_the_runtime_does()
    {
        var nested = Path.Combine(dir, "a", "b.dat");
        // 1048583 bytes: large, and seven past a power of two, so a write done in blocks must
        // handle the remainder. The fixed seed repeats the same bytes on each run.
        var big = new byte[(1 << 20) + 7];
        new Random(3).NextBytes(big);
        new AtomicFile(nested).Write(big);
        Assert.Equal(big, File.ReadAllBytes(nested));

        // Much longer than the five bytes written next; if it were not emptied first, 4995 x's
        // would follow "short". The folder already exists from the nested write above.
        File.WriteAllText(Tmp, new string('x', 5000)); // an interrupted write's temporary file
        new AtomicFile(Save).Write("short"u8);
        Assert.Equal("short", File.ReadAllText(Save));
        Assert.Empty(Directory.GetFiles(dir, "*.tmp", SearchOption.AllDirectories));

        if (OperatingSystem.IsLinux() || OperatingSystem.IsMacOS())
        {
            var plain = Path.Combine(dir, "plain.dat");
            File.WriteAllBytes(plain, big);
            Assert.Equal(File.GetUnixFileMode(plain), File.GetUnixFileMode(Save));
        }
    }

    public static TheoryData<string, Type, string> Failures() => new()
    {
        // what blocks the write, the exception and the file its message names
        { "temporary name taken by a folder", typeof(UnauthorizedAccessException), ".user.dat.tmp" },
        { "save is a folder", typeof(IOException), "user.dat" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failed_write_keeps_what_was_there_names_the_file_and_leaves_no_descriptor_or_temporary(string blocker, Type expected, string named)
    {
        Directory.CreateDirectory(dir);
        string kept;
        // Both blockers are folders with something in them, so neither can be removed as an empty
        // one. The kept text lies inside the save folder in one case and in the save itself in the
        // other.
        if (blocker == "save is a folder")
        {
            kept = Path.Combine(Save, "inside");
            Directory.CreateDirectory(Save);
        }
        else
        {
            kept = Save;
            Directory.CreateDirectory(Tmp);
            File.WriteAllText(Path.Combine(Tmp, "inside"), "");
        }
        File.WriteAllText(kept, "old");
        var file = new AtomicFile(Save);

        // Repeated on one object, so leaked descriptors would pile up and each failure must look
        // like the first.
        for (int i = 0; i < 20; i++)
        {
            var ex = Assert.Throws(expected, () => file.Write("new"u8));
            // The quotes pin the whole path, so a longer path that merely contains it does not
            // pass.
            Assert.Contains("'" + Path.Combine(dir, named) + "'", ex.Message);
        }

        Assert.Equal("old", File.ReadAllText(kept));
        // Here the temporary could be written and only the final step failed, so it has to be
        // cleaned up. In the other case that name is the blocking folder.
        if (blocker == "save is a folder") Assert.False(File.Exists(Tmp));
        Assert.Empty(DescriptorsInto(dir));
        Directory.Delete(blocker == "save is a folder" ? Save : Tmp, true);
        file.Write("new"u8); // and the next write goes through
        Assert.Equal("new", File.ReadAllText(Save));
    }

    /// <summary>The files under a folder that this process holds open, where the system lists them.</summary>
    private static List<string> DescriptorsInto(string folder)
    {
        var open = new List<string>();
        // Without this folder the list is empty, so the caller's check passes there without
        // testing anything.
        if (!Directory.Exists("/proc/self/fd")) return open;
        foreach (var fd in Directory.GetFileSystemEntries("/proc/self/fd"))
        {
            string? target = null;
            try { target = new FileInfo(fd).LinkTarget; }
            catch (IOException) { } // closed since it was listed
            // Linux adds " (deleted)" to the path of a removed file that is still open, and the
            // prefix test matches that too.
            if (target != null && target.StartsWith(folder, StringComparison.Ordinal)) open.Add(target);
        }
        return open;
    }
}
