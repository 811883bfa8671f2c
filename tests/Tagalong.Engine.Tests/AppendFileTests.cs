/*
 * Checks AppendFile against real files: order of lines, file permissions, allocations once warm,
 * and recovery after a refused append. The constructor makes a fresh folder for each test and
 * Dispose removes it.
 */
using Tagalong.Engine;
using Tagalong.Game.Tests;
using Xunit;

namespace Tagalong.Engine.Tests;

public sealed class AppendFileTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "tagalong-append-" + Guid.NewGuid().ToString("N"));
    private string Events => Path.Combine(dir, "events.jsonl");

    public AppendFileTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    [Fact]
    public void Appends_land_in_order_after_what_was_there_and_warm_ones_allocate_nothing()
    {
        var file = new AppendFile(Events);
        file.Append("first\n"u8);
        Assert.Equal("first\n", File.ReadAllText(Events));
        if (OperatingSystem.IsLinux() || OperatingSystem.IsMacOS())
        {
            var plain = Path.Combine(dir, "plain.dat");
            File.WriteAllText(plain, "");
            // A file made by Append must get the same permissions as one the runtime creates in
            // the same folder.
            Assert.Equal(File.GetUnixFileMode(plain), File.GetUnixFileMode(Events));
        }
        long allocated = ThreadAllocation.Steady(() =>
        {
            // The u8 literal is a span over constant data, so the loop adds no allocation of its
            // own to the measurement.
            for (int i = 0; i < 10; i++) file.Append("line\n"u8);
        });
        var lines = File.ReadAllLines(Events);
        Assert.Equal("first", lines[0]);
        // The measured block may run more than once, so only a minimum is fixed: "first" plus ten
        // lines.
        Assert.True(lines.Length >= 11 && lines.Skip(1).All(l => l == "line"), string.Join("|", lines));
        if (OperatingSystem.IsLinux()) Assert.Equal(0, allocated); // elsewhere the runtime's file handle remains
    }

    [Fact]
    public void A_blocked_append_throws_naming_the_file_leaves_it_as_it_was_and_the_next_one_goes_through()
    {
        File.WriteAllText(Events, "old\n");
        var file = new AppendFile(Events);
        // The lock ends with this block, before the file is read back; while held, it would refuse
        // the reader as well.
        using (new FileStream(Events, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        {
            // a writer holding the file for itself, as the runtime's own handle is refused
            var ex = Assert.Throws<IOException>(() => file.Append("new\n"u8));
            Assert.Contains(Events, ex.Message);
        }
        Assert.Equal("old\n", File.ReadAllText(Events));

        // The path becomes a folder only after the AppendFile is made, so the failure has to come
        // from Append. Either exception type will do, as long as the message names the path.
        var folder = new AppendFile(Path.Combine(dir, "sub"));
        Directory.CreateDirectory(Path.Combine(dir, "sub"));
        var fail = Record.Exception(() => folder.Append("x\n"u8));
        Assert.True(fail is IOException or UnauthorizedAccessException, fail?.ToString());
        Assert.Contains(Path.Combine(dir, "sub"), fail!.Message);

        // Uses the same object that was refused above, so a failed append must not leave it
        // unusable.
        file.Append("new\n"u8);
        Assert.Equal("old\nnew\n", File.ReadAllText(Events));
    }
}
