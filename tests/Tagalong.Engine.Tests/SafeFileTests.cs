/*
 * Exercises SafeFile against real entries on disk: regular files, links, pipes, devices and
 * folders. Each test case gets its own instance from xUnit and so its own two folders: one holds
 * the names under test, the other holds link targets whose content must stay unchanged. The tests
 * first put something at a name, then call SafeFile, then look at both the name and the link's
 * target. Those that need links or pipes return at once on systems other than Linux and check
 * nothing there.
 */
using System.Diagnostics;
using Tagalong.Engine;
using Xunit;

namespace Tagalong.Engine.Tests;

public sealed class SafeFileTests : IDisposable
{
    /// <summary>
    /// The random part of the name keeps cases and parallel test runs out of each other's folders.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "tagalong-safe-" + Guid.NewGuid().ToString("N"));
    private readonly string outside = Path.Combine(Path.GetTempPath(), "tagalong-outside-" + Guid.NewGuid().ToString("N"));

    public SafeFileTests()
    {
        Directory.CreateDirectory(dir);
        Directory.CreateDirectory(outside);
    }

    /// <summary>
    /// Each folder has its own try, so trouble with the first does not keep the second from being
    /// deleted, and a failed clean-up does not fail the test. The recursive delete removes links
    /// themselves, not what they point to.
    /// </summary>
    public void Dispose()
    {
        foreach (var d in new[] { dir, outside })
            try { Directory.Delete(d, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    private string At(string name) => Path.Combine(dir, name);

    /// <summary>
    /// Waits for the command to exit so that the pipe exists before the test goes on. Nothing ever
    /// opens the other end, so a plain blocking open of it would hang the test.
    /// </summary>
    private static void MakeFifo(string path) => Process.Start("mkfifo", [path])!.WaitForExit();

    // what lies at the name, whether it reads, and the start of the refusal
    [Theory]
    [InlineData("regular", "hello", null)]
    [InlineData("link to a regular file", "hello", null)]
    [InlineData("missing", null, null)]
    [InlineData("pipe", null, "it is a pipe, device or socket")]
    [InlineData("link to /dev/zero", null, "it is a pipe, device or socket")]
    [InlineData("link to /dev/urandom", null, "it is a pipe, device or socket")]
    [InlineData("folder", null, "it is a folder")]
    [InlineData("one byte past the cap", null, "it is larger than 8 bytes")]
    public void Reads_take_regular_files_within_the_cap_and_never_block(string what, string? text, string? refusal)
    {
        if (!OperatingSystem.IsLinux()) return;
        var path = At("f");
        // "missing" has no case on purpose: nothing is created, and the read must then give
        // neither bytes nor a problem.
        switch (what)
        {
            case "regular": File.WriteAllText(path, "hello"); break;
            case "link to a regular file":
                File.WriteAllText(Path.Combine(outside, "real"), "hello");
                File.CreateSymbolicLink(path, Path.Combine(outside, "real"));
                break;
            case "pipe": MakeFifo(path); break;
            case "link to /dev/zero": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "link to /dev/urandom": File.CreateSymbolicLink(path, "/dev/urandom"); break;
            case "folder": Directory.CreateDirectory(path); break;
            // Nine bytes against the cap of 8 passed to Read below; "hello" with its 5 bytes fits.
            case "one byte past the cap": File.WriteAllText(path, "123456789"); break;
        }
        var bytes = SafeFile.Read(path, 8, out var problem);
        // Null bytes are kept as null rather than decoded, so a refused read cannot be mistaken
        // for an empty file.
        Assert.Equal(text, bytes == null ? null : System.Text.Encoding.UTF8.GetString(bytes));
        // The problem text is what tells a refused entry from a missing one, since both return
        // null bytes.
        if (refusal == null) Assert.Null(problem);
        else Assert.StartsWith(refusal, problem);
    }

    [Fact]
    public void A_replace_writes_through_a_fresh_temporary_and_replaces_a_planted_link_instead_of_its_target()
    {
        if (!OperatingSystem.IsLinux()) return;
        var target = Path.Combine(outside, "victim");
        File.WriteAllText(target, "outside");
        File.CreateSymbolicLink(At("user.dat"), target);
        // the fixed temporary name of older saves, planted as a link
        File.CreateSymbolicLink(At(".user.dat.tmp"), target);

        SafeFile.Replace(At("user.dat"), "new"u8);

        // Writing through either planted link would have changed this file.
        Assert.Equal("outside", File.ReadAllText(target));
        // The link must not be followed here: a link left in place would also report Regular,
        // through its target.
        Assert.Equal(FileKind.Regular, SafeFile.KindOf(At("user.dat"), followLink: false));
        Assert.Equal("new", File.ReadAllText(At("user.dat")));
        Assert.Single(Directory.GetFiles(dir, ".user.dat*")); // only the planted link: no temporary left
        // The planted link matches the leftover names and is counted as one. The target is read
        // again afterwards because removal must delete the link and not reach through it.
        Assert.Equal(1, SafeFile.RemoveLeftovers(dir, "user.dat"));
        Assert.Equal("outside", File.ReadAllText(target));

        // Two calls for the same path give different names, so a name planted beforehand cannot be
        // the one the next save uses.
        Assert.NotEqual(SafeFile.TemporaryName(At("user.dat")), SafeFile.TemporaryName(At("user.dat")));
    }

    [Fact]
    public void A_failed_replace_keeps_what_was_there_and_leaves_no_temporary()
    {
        // A folder with a file in it cannot be replaced by a file, which makes the replace fail
        // after its input was accepted.
        Directory.CreateDirectory(At("user.dat"));
        File.WriteAllText(At("user.dat/inside"), "old");
        var ex = Record.Exception(() => SafeFile.Replace(At("user.dat"), "new"u8));
        // The exception type depends on the platform, so both are allowed. If nothing was thrown,
        // ex is null and matches neither.
        Assert.True(ex is IOException or UnauthorizedAccessException, ex?.ToString());
        Assert.Equal("old", File.ReadAllText(At("user.dat/inside")));
        Assert.Empty(Directory.GetFiles(dir, "*.tmp"));
    }

    [Fact]
    public void Appends_and_fresh_files_replace_a_link_or_pipe_at_the_name_and_write_a_plain_file()
    {
        if (!OperatingSystem.IsLinux()) return;
        var target = Path.Combine(outside, "victim");
        File.WriteAllText(target, "outside");
        File.CreateSymbolicLink(At("events.jsonl"), target);
        MakeFifo(At("tagalong.log"));

        using (var append = SafeFile.OpenAppend(At("events.jsonl"))) append.Write("a\n"u8);
        // The first append swapped the link for a plain file; this one finds that file and must
        // add to it, hence "a" and "b" together below.
        using (var append = SafeFile.OpenAppend(At("events.jsonl"))) append.Write("b\n"u8);
        // The name holds a pipe without a reader, so opening it for writing as it stands would
        // wait forever; it has to be replaced first.
        using (var fresh = SafeFile.CreateFresh(At("tagalong.log"))) fresh.Write("log\n"u8);

        Assert.Equal("outside", File.ReadAllText(target));
        Assert.Equal("a\nb\n", File.ReadAllText(At("events.jsonl")));
        Assert.Equal("log\n", File.ReadAllText(At("tagalong.log")));
        Assert.Equal(FileKind.Regular, SafeFile.KindOf(At("tagalong.log"), followLink: false));
    }
}
