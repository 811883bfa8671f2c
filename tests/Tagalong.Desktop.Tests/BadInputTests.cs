/*
 * Runs the desktop program against damaged, oversized, forbidden or special files and checks how
 * it copes. The Rows table holds the cases; the three theories pass row names, chosen by Needs, to
 * Check. Check creates a Case, lets the row's Arrange prepare files and return the arguments, runs
 * the program, then compares the exit code and the expected line before calling the row's After.
 * Arrange and After share the same Case, so whatever Arrange changes on it, such as the data path
 * or a wrapper command, is seen by the later steps. Disposing the Case unmounts and deletes what
 * was prepared.
 */
using System.Diagnostics;
using System.Text;

namespace Tagalong.Desktop.Tests;

/// <summary>
/// Hostile files and folders given to the real program, one row per case: what is prepared, the exit code,
/// a line the run must print (or write to its log) and what the save looks like afterwards.
/// </summary>
public class BadInputTests
{
    /// <summary>
    /// Decides which theory runs a row: Nothing goes to WithoutAWindow, Display to InTheWindow and
    /// Root to AsRoot.
    /// </summary>
    public enum Needs { Nothing, Display, Root }

    /// <summary>A temporary folder per case; the data folder is "data" inside it unless a case says otherwise.</summary>
    public sealed class Case : IDisposable
    {
        /// <summary>
        /// The GUID gives each case a folder of its own, so cases running at once or left over from
        /// an aborted run do not meet.
        /// </summary>
        public readonly string Root = Path.Combine(Path.GetTempPath(), "tagalong-bad-" + Guid.NewGuid().ToString("N"));
        /// <summary>
        /// Not readonly because a row may point it elsewhere; At, Write and Read follow the new
        /// path from then on.
        /// </summary>
        public string Data;
        public readonly List<string> Mounts = new();
        public readonly Dictionary<string, string> Env = new();
        /// <summary>
        /// A command to start the program under, with its arguments below. Arrange sets both, and
        /// Check reads them only after Arrange has returned.
        /// </summary>
        public string? Wrapper;
        public List<string> WrapperArgs = new();

        public Case()
        {
            Data = Path.Combine(Root, "data");
            Directory.CreateDirectory(Data);
        }

        public string At(string name) => Path.Combine(Data, name);
        public void Write(string name, string text) => File.WriteAllText(At(name), text);
        public string Read(string name) => File.ReadAllText(At(name));

        /// <summary>
        /// Mounting over a folder hides what it already holds, so a row has to write its files
        /// after this call. The folder is listed in Mounts only once the mount has succeeded, since
        /// Sh fails the test otherwise, and Dispose then unmounts just what is really there.
        /// </summary>
        public void MountTmpfs(string dir, string options)
        {
            Directory.CreateDirectory(dir);
            Sh("mount", "-t", "tmpfs", "-o", options, "tmpfs", dir);
            Mounts.Add(dir);
        }

        /// <summary>
        /// Changes the options of a mounted folder and keeps its files, which lets a row write a
        /// save first and make the folder read-only afterwards.
        /// </summary>
        public static void Remount(string dir, string options) => Sh("mount", "-o", "remount," + options, dir);

        public void Dispose()
        {
            // Unmounting comes before the delete, which could not remove a folder that is still a
            // mount point. The -l option detaches it even while something holds it open.
            foreach (var m in Mounts) Sh("umount", "-l", m);
            // A folder that cannot be deleted is left behind rather than failing a case whose
            // checks have passed.
            try { Directory.Delete(Root, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>
    /// Line may hold '*' for any text between its pieces (see HasLine). InLogFile looks for it in
    /// tagalong.log instead of the program's output. After runs last, once the exit code and the
    /// line have matched.
    /// </summary>
    public sealed record Row(string Name, Needs Needs, Func<Case, string[]> Arrange, int Exit, string Line, bool InLogFile, Action<Case> After);

    /// <summary>
    /// Rows compare this text exactly where the program must leave the save alone, and the row on
    /// interrupted saves looks for its 55 coins.
    /// </summary>
    private const string GoodSave = "{\"firstOpen\":false,\"rateShowed\":false,\"coins\":55,\"level\":3,\"currentSkin\":0,\"ownedSkins\":[],\"skinProgress\":0,\"unlockSkinIndex\":0,\"keyAmount\":2,\"soundOn\":true,\"vibrateOn\":true}";

    /// <summary>
    /// c.Data is read at the moment of the call, so a row that moves the data folder must do so
    /// before calling this.
    /// </summary>
    private static string[] Headless(Case c, params string[] more) =>
        ["--headless", "--frames", "240", "--autoplay", "--data-dir", c.Data, .. more];

    /// <summary>
    /// Besides returning arguments it sets the wrapper on the case, so the program gets a virtual
    /// display.
    /// </summary>
    private static string[] Window(Case c, params string[] more)
    {
        c.Wrapper = "xvfb-run";
        c.WrapperArgs = VirtualDisplay.XvfbArgs.ToList();
        return ["--frames", "120", "--autoplay", "--size", "270x480", "--data-dir", c.Data, .. more];
    }

    /// <summary>
    /// Compares the whole text, so even a rewrite with equal values in another layout fails. Use
    /// SaveHasField where the program is expected to rewrite the save.
    /// </summary>
    private static Action<Case> SaveHolds(string text) => c => Assert.Equal(text, c.Read("user.dat"));

    private static Action<Case> SaveHasField(string field, long value) => c =>
    {
        // The text must parse as JSON and the field must be a number: a string such as "7" makes
        // GetInt64 throw, which fails the case too.
        using var doc = System.Text.Json.JsonDocument.Parse(c.Read("user.dat"));
        Assert.Equal(value, doc.RootElement.GetProperty(field).GetInt64());
    };

    /// <summary>
    /// Checks only the start of the save, enough to tell a written save from planted text such as
    /// "garbage". This field must stay above Rows: static initialisers run in textual order, and
    /// rows that take it directly would otherwise store null.
    /// </summary>
    private static readonly Action<Case> SaveWritten = c => Assert.StartsWith("{\"firstOpen\":false", c.Read("user.dat"));

    /// <summary>
    /// Keeps the first bytes of a real font, so the header is genuine and the data it points to is
    /// missing. The largest cut, 256 KB or 262144 bytes, still shortens the file because
    /// SystemFontPath insists on more than 300000.
    /// </summary>
    private static string CutFont(Case c, int bytes)
    {
        var full = File.ReadAllBytes(SystemFontPath());
        var path = Path.Combine(c.Root, $"cut{bytes}.ttf");
        File.WriteAllBytes(path, full[..Math.Min(bytes, full.Length)]);
        return path;
    }

    /// <summary>The whole system font with the index of glyphs 30 to 199 pointing far past the end.</summary>
    private static string BadGlyphOffsets(Case c)
    {
        // Font files store numbers with the high byte first, hence the two readers below. The
        // table count is at byte 4 and the 16-byte table records start at byte 12, each with its
        // tag first and its file offset 8 bytes in.
        var f = File.ReadAllBytes(SystemFontPath());
        int U16(int at) => (f[at] << 8) | f[at + 1];
        int U32(int at) => (int)System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(f.AsSpan(at));
        int head = 0, loca = 0;
        for (int i = 0; i < U16(4); i++)
        {
            var tag = Encoding.ASCII.GetString(f, 12 + 16 * i, 4);
            if (tag == "head") head = U32(12 + 16 * i + 8);
            if (tag == "loca") loca = U32(12 + 16 * i + 8);
        }
        // This field of the 'head' table gives the width of the 'loca' entries: 1 means four
        // bytes, 0 means two. Glyph 30 is therefore at loca + 120 or loca + 60.
        bool longOffsets = U16(head + 50) == 1;
        for (int g = 30; g < 200; g++)
        {
            // Only index entries change; the table directory stays intact, so the damage shows
            // when a glyph is looked up and not when the tables are.
            if (longOffsets) System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(f.AsSpan(loca + 4 * g), 0x7FFFFFF0);
            else System.Buffers.Binary.BinaryPrimitives.WriteUInt16BigEndian(f.AsSpan(loca + 2 * g), 0xFFF0);
        }
        var path = Path.Combine(c.Root, "bad-offsets.ttf");
        File.WriteAllBytes(path, f);
        return path;
    }

    private static string SystemFontPath()
    {
        // fc-match answers with the nearest font when the named one is absent, so the path alone
        // proves little; the size check below rejects a font too small for the cuts.
        var p = Process.Start(new ProcessStartInfo("fc-match", ["-f", "%{file}", "DejaVu Sans:bold"]) { RedirectStandardOutput = true })!;
        var path = p.StandardOutput.ReadToEnd().Trim();
        p.WaitForExit();
        Assert.True(File.Exists(path) && new FileInfo(path).Length > 300_000, $"no full system font to cut ({path})");
        return path;
    }

    /// <summary>
    /// Names must be unique, as Check finds a row by name with Single. The Arrange and After
    /// delegates run only when a case does, so building the table touches no files.
    /// </summary>
    public static readonly Row[] Rows =
    [
        // ---- counters that are added to
        new("gems, keys and level at the int limit", Needs.Nothing, c =>
        {
            // The coins are 47 below the int limit of 2147483647, while level and keys sit right
            // on it, so adding even one to either would overflow.
            c.Write("user.dat", "{\"coins\":2147483600,\"level\":2147483647,\"keyAmount\":2147483647}");
            return Headless(c);
        }, 0, "Run hash*level 2147483647*gems 2147483600*keys 2147483647", false, c =>
        {
            // valid ints are kept as they are
            SaveHasField("coins", 2_147_483_600)(c);
            SaveHasField("level", int.MaxValue)(c);
            SaveHasField("keyAmount", int.MaxValue)(c);
        }),

        // ---- save recovery
        new("a sixth unreadable save", Needs.Nothing, c =>
        {
            // Plants five older copies, the first without a time stamp in its name. Write times
            // run from 1 to 5 January in the order of i, which makes "old 0" the oldest.
            for (int i = 0; i < 5; i++)
            {
                var name = i == 0 ? "user.dat.corrupt" : $"user.dat.corrupt.2020010{i}-000000";
                c.Write(name, "old " + i);
                File.SetLastWriteTimeUtc(c.At(name), new DateTime(2020, 1, 1 + i, 0, 0, 0, DateTimeKind.Utc));
            }
            c.Write("user.dat", "garbage, not a save");
            return Headless(c);
        }, 0, "Save file user.dat is unreadable", false, c =>
        {
            var kept = Directory.GetFiles(c.Data, "user.dat.corrupt*").Select(File.ReadAllText).ToList();
            // Five old copies and the new one would make six; the count stays at five because "old
            // 0" is dropped.
            Assert.Equal(5, kept.Count);
            Assert.Contains("garbage, not a save", kept);
            Assert.DoesNotContain("old 0", kept); // the oldest copy made room
            SaveWritten(c);
        }),

        // ---- unusable data folders
        new("data folder is a file", Needs.Nothing, c =>
        {
            // The path is moved to an ordinary file before Headless reads it, so the program is
            // told to use a file as its folder.
            c.Data = Path.Combine(c.Root, "plain-file");
            File.WriteAllText(c.Data, "not a folder");
            return Headless(c);
        }, 0, "cannot be created", false, c => Assert.Equal("not a folder", File.ReadAllText(c.Data))),
        new("user.dat is a folder", Needs.Nothing, c =>
        {
            Directory.CreateDirectory(c.At("user.dat"));
            return Headless(c);
        }, 0, "Save file user.dat is a folder", false, c => Assert.True(Directory.Exists(c.At("user.dat")))),

        // ---- sizes checked before reading
        new("preferences file of 2 MB", Needs.Nothing, c =>
        {
            // 2 << 20 is 2097152 characters, eight times the limit named in the expected line. The
            // JSON itself is well formed, which leaves size as the reason for refusal.
            c.Write("prefs.json", "{\"a\":{\"string\":\"" + new string('x', 2 << 20) + "\"}}");
            return Headless(c);
        }, 0, "is refused (it is larger than 262144 bytes); using defaults", true, c =>
        {
            // A length under 4096 shows that the oversized file was replaced, not merely ignored.
            Assert.True(new FileInfo(c.At("prefs.json")).Length < 4096);
            SaveWritten(c);
        }),
        new("ads.json of 2 MB", Needs.Nothing, c =>
        {
            c.Write("ads.json", "{\"fill\":\"" + new string('1', 2 << 20) + "\"}");
            return Headless(c);
        }, 0, "Ad settings (ads.json): the file is refused: it is larger than 65536 bytes; ignored", false, SaveWritten),

        // ---- diagnostics
        new("previous log and an early preferences warning", Needs.Nothing, c =>
        {
            // The old log has to move to tagalong.log.1 while the warning about prefs.json lands
            // in the new tagalong.log, where Check looks because InLogFile is set.
            c.Write("tagalong.log", "the previous run\n");
            c.Write("prefs.json", "not json");
            return Headless(c);
        }, 0, "is unreadable", true, c =>
        {
            Assert.Equal("the previous run\n", c.Read("tagalong.log.1"));
            SaveWritten(c);
        }),

        // ---- command line and recordings
        new("window of 16384x16384", Needs.Nothing, c => ["--headless", "--size", "16384x16384", "--data-dir", c.Data],
            2, "--size expects WIDTHxHEIGHT", false, c => Assert.False(File.Exists(c.At("user.dat")))),
        new("damaged recording", Needs.Nothing, c =>
        {
            c.Write("bad.tagrec", $"tagalong-recording {Replay.Recording.Format}\nversion 0.1.0\nseed x\n");
            return ["--headless", "--replay", c.At("bad.tagrec")];
        }, 2, "is refused: line 3: 'seed x' is damaged", false, c => Assert.False(File.Exists(c.At("user.dat")))),
        new("recording from another version", Needs.Nothing, c =>
        {
            // Well formed apart from its version, so that is what the refusal has to name.
            c.Write("old.tagrec", $"tagalong-recording {Replay.Recording.Format}\nversion 0.0.1\nseed 1\nsize 540 960\nframes\n");
            return ["--headless", "--replay", c.At("old.tagrec")];
        }, 2, "it was made by Tagalong 0.0.1", false, c => Assert.False(File.Exists(c.At("user.dat")))),

        // ---- full, read-only and forbidden (mounts and a second user need root)
        new("disk full", Needs.Root, c =>
        {
            c.MountTmpfs(c.Data, "size=256k");
            c.Write("user.dat", GoodSave);
            // The loop ends only when a write throws for lack of space. GoodSave was written
            // before it, so the save is whole and what remains is too little for another; the
            // using block closes the file before the program starts.
            using (var fill = File.Create(c.At("fill"))) { var block = new byte[4096]; try { while (true) fill.Write(block); } catch (IOException) { } }
            return Headless(c);
        }, 0, "Game data cannot be saved in *: No space left on device", false, c =>
        {
            SaveHolds(GoodSave)(c);
            // A save that failed half way must not leave its temporary file behind.
            Assert.Empty(Directory.GetFiles(c.Data, ".user.dat*.tmp"));
        }),
        new("read-only data folder", Needs.Root, c =>
        {
            c.MountTmpfs(c.Data, "size=1m");
            c.Write("user.dat", GoodSave);
            // The order matters: the save can only be written while the mount is still writable.
            Case.Remount(c.Data, "ro");
            return Headless(c);
        }, 0, "Game data cannot be saved in *: Read-only file system", false, SaveHolds(GoodSave)),
        new("unreadable save in a read-only folder", Needs.Root, c =>
        {
            c.MountTmpfs(c.Data, "size=1m");
            c.Write("user.dat", "garbage");
            Case.Remount(c.Data, "ro");
            return Headless(c);
        }, 0, "Save file user.dat is unreadable (", false, c =>
        {
            Assert.Equal("garbage", c.Read("user.dat"));
            // Renaming is impossible here, so the bad save stays under its own name. Check also
            // looks at how the output words this for the same row.
            Assert.False(File.Exists(c.At("user.dat.corrupt")));
        }),
        new("save the player may not read", Needs.Root, c =>
        {
            var home = Path.Combine(c.Root, "home");
            Directory.CreateDirectory(home);
            c.Write("user.dat", GoodSave);
            Sh("chmod", "600", c.At("user.dat"));
            // The folders go to user 65534 but user.dat is not listed, so it still belongs to root
            // with mode 600: the player may write in the folder yet not read the save.
            Sh("chown", "65534:65534", c.Root, c.Data, home);
            c.Wrapper = "setpriv";
            // HOME points to a folder that user owns, since root's own home would not be writable
            // after the switch.
            c.WrapperArgs = ["--reuid=65534", "--regid=65534", "--clear-groups", "env", "HOME=" + home, "DOTNET_CLI_HOME=" + home];
            return Headless(c);
        }, 0, "Save file user.dat cannot be read (", false, c =>
        {
            SaveHolds(GoodSave)(c);
            // Lack of permission is not damage: the folder's owner could rename the file, but it
            // must stay where it is.
            Assert.Empty(Directory.GetFiles(c.Data, "user.dat.corrupt*"));
        }),

        // ---- a save field of the wrong kind is repaired for the recording's header as for the game
        .. new[] { "\"7\"", "true", "null", "[1]" }.Select(v => new Row($"level {v} in the save", Needs.Nothing, c =>
        {
            // v is pasted in as raw JSON, so the first value gives {"coins":5,"level":"7"}, a
            // string where a number belongs.
            c.Write("user.dat", "{\"coins\":5,\"level\":" + v + "}");
            return Headless(c);
        }, 0, "Save file user.dat: 'level'", false, c =>
        {
            // The coins survive, which shows that one bad field does not discard the rest of the
            // save.
            SaveHasField("coins", 5)(c);
            Assert.False(File.Exists(c.At("tagalong.running")));
        })),

        // ---- pipes and endless devices where the game reads a file: one line naming it, the missing-file behaviour
        .. SpecialFileRows(),

        // ---- links planted where the game writes: it replaces them and never writes through them
        new("links planted at every written name", Needs.Nothing, c =>
        {
            var outside = Path.Combine(c.Root, "outside");
            Directory.CreateDirectory(outside);
            foreach (var name in WrittenNames)
            {
                // The targets exist with known text, so a write that follows a link would alter
                // them and be noticed afterwards.
                File.WriteAllText(Path.Combine(outside, name), "outside");
                File.CreateSymbolicLink(c.At(name), Path.Combine(outside, name));
            }
            c.Wrapper = "strace";
            // The -f option also traces threads and child processes. The trace file lies beside
            // the data folder, out of the way of the checks on that folder's contents.
            c.WrapperArgs = ["-f", "-qq", "-e", "trace=open,openat,creat,truncate,rename,renameat,renameat2,unlink,unlinkat", "-o", Path.Combine(c.Root, "strace.txt")];
            return Headless(c);
        }, 0, "frames headless", false, c =>
        {
            var outside = Path.Combine(c.Root, "outside");
            foreach (var name in WrittenNames) Assert.Equal("outside", File.ReadAllText(Path.Combine(outside, name)));
            // The contents alone would not reveal a target that was opened and left unchanged; the
            // trace does, since a call naming the outside folder counts as a failure.
            var touched = File.ReadAllLines(Path.Combine(c.Root, "strace.txt")).Where(l => l.Contains(outside, StringComparison.Ordinal)).ToList();
            Assert.True(touched.Count == 0, "calls on files outside the data folder:\n" + string.Join("\n", touched));
            Assert.Empty(Directory.GetFiles(c.Data, ".*.tmp"));
            SaveWritten(c);
        }),
        new("temporary files an interrupted save left", Needs.Nothing, c =>
        {
            // One leftover has the plain temporary name and the other a middle part of its own;
            // both must be cleared.
            c.Write(".user.dat.tmp", "half");
            c.Write(".user.dat.0123456789ab.tmp", "half");
            c.Write("user.dat", GoodSave);
            return Headless(c);
        }, 0, "frames headless", false, c =>
        {
            // The leading dot keeps user.dat itself out of this pattern.
            Assert.Empty(Directory.GetFiles(c.Data, ".user.dat*"));
            SaveHasField("coins", 55)(c);
        }),

        // ---- fonts (they are only rasterised in the window)
        new("font cut to 256 B", Needs.Display, c => Window(c, "--font", CutFont(c, 256)), 0, "is damaged (the table directory runs past the end of the file)", false, SaveWritten),
        new("font cut to 4 KB", Needs.Display, c => Window(c, "--font", CutFont(c, 4 << 10)), 0, "is damaged (table", false, SaveWritten),
        new("font cut to 16 KB", Needs.Display, c => Window(c, "--font", CutFont(c, 16 << 10)), 0, "is damaged (table", false, SaveWritten),
        new("font cut to 64 KB", Needs.Display, c => Window(c, "--font", CutFont(c, 64 << 10)), 0, "is damaged (table", false, SaveWritten),
        new("font cut to 256 KB", Needs.Display, c => Window(c, "--font", CutFont(c, 256 << 10)), 0, "is damaged (table", false, SaveWritten),
        new("font whose glyph offsets point outside the file", Needs.Display, c => Window(c, "--font", BadGlyphOffsets(c)), 0, "lies outside the 'glyf' table", false, SaveWritten),
    ];

    /// <summary>Every name the game appends to or writes over in the data folder, and the temporary names its saves once used.</summary>
    private static string[] WrittenNames =>
        ["analytics.jsonl", "tagalong.tagrec", "startup.jitprofile", "tagalong.running", "tagalong.log", ".user.dat.tmp", "..user.dat.probe.tmp", ".prefs.json.tmp"];

    /// <summary>
    /// Yields a pipe row and a /dev/zero row for each of the five places, then two more for the
    /// font: twelve in all.
    /// </summary>
    private static IEnumerable<Row> SpecialFileRows()
    {
        // what each read place prints when its file is refused, and what must hold afterwards
        var places = new (string Name, string Line, Func<Case, string, string[]> Args, int Exit, Action<Case> After)[]
        {
            ("user.dat", "Save file user.dat is unreadable (it is a pipe, device or socket, not a file); kept as user.dat.corrupt", (c, _) => Headless(c), 0, SaveWritten),
            ("prefs.json", "is refused (it is a pipe, device or socket, not a file); using defaults", (c, _) => Headless(c), 0, c =>
            {
                // followLink: false looks at the entry itself, so a link still lying there would
                // not pass as a regular file.
                Assert.Equal(Tagalong.Engine.FileKind.Regular, Tagalong.Engine.SafeFile.KindOf(c.At("prefs.json"), followLink: false));
                SaveWritten(c);
            }),
            ("ads.json", "Ad settings (ads.json): the file is refused: it is a pipe, device or socket, not a file", (c, _) => Headless(c), 0, SaveWritten),
            ("tagalong.running", "tagalong.running is refused (it is a pipe, device or socket, not a file)", (c, _) => Headless(c), 0, c =>
            {
                Assert.False(File.Exists(c.At("tagalong.running")));
                SaveWritten(c);
            }),
            ("given.tagrec", "is refused: it is a pipe, device or socket, not a file", (c, f) => ["--headless", "--replay", f], 2,
                c => Assert.False(File.Exists(c.At("user.dat")))),
        };
        foreach (var (name, line, args, exit, after) in places)
        {
            foreach (var kind in new[] { "pipe", "link to /dev/zero" })
            {
                // The lambda runs later, in Check, but captures variables that are new on each
                // turn of the loops, so it keeps its own name, kind and args.
                yield return new Row($"{name} is a {kind}", Needs.Nothing, c =>
                {
                    var at = c.At(name);
                    // Opening a pipe that has no writer blocks, and /dev/zero never ends, so a
                    // program that simply read either would run into Check's time limit.
                    if (kind == "pipe") Sh("mkfifo", at);
                    else File.CreateSymbolicLink(at, "/dev/zero");
                    // The path matters only to the recording row, which names the file on the
                    // command line; the others are found by name in the data folder.
                    return args(c, at);
                }, exit, line, false, after);
            }
        }
        foreach (var kind in new[] { "pipe", "link to /dev/zero" })
        {
            yield return new Row($"font is a {kind}", Needs.Display, c =>
            {
                var at = Path.Combine(c.Root, "font.ttf");
                if (kind == "pipe") Sh("mkfifo", at);
                else File.CreateSymbolicLink(at, "/dev/zero");
                return Window(c, "--font", at);
            }, 0, "is damaged (it is a pipe, device or socket, not a file)", false, SaveWritten);
        }
    }

    /// <summary>
    /// Hands out names instead of rows, because a row holds delegates while a string can be shown
    /// and passed on by the test runner.
    /// </summary>
    public static TheoryData<string> Names(Needs needs)
    {
        var data = new TheoryData<string>();
        foreach (var r in Rows) if (r.Needs == needs) data.Add(r.Name);
        return data;
    }

    [Theory]
    [MemberData(nameof(Names), Needs.Nothing)]
    public void WithoutAWindow(string name) => Check(name);

    /// <summary>
    /// These rows mount file systems or change user, so the attribute skips them unless the tests
    /// run as root on Linux.
    /// </summary>
    [RootTheory]
    [MemberData(nameof(Names), Needs.Root)]
    public void AsRoot(string name) => Check(name);

    [DisplayTheory]
    [MemberData(nameof(Names), Needs.Display)]
    public void InTheWindow(string name) => Check(name);

    private static void Check(string name)
    {
        var row = Rows.Single(r => r.Name == name);
        // Disposed on leaving the method even when an assertion fails, so mounts and folders do
        // not pile up.
        using var c = new Case();
        // Must come before Run, whose wrapper arguments are read from fields that Arrange may have
        // set.
        var args = row.Arrange(c);
        var r = DesktopExe.Run(args, TimeSpan.FromSeconds(120), c.Wrapper, c.WrapperArgs, c.Env);
        var all = r.Output + r.Error;
        Assert.True(r.ExitCode == row.Exit, $"{name}: exit {r.ExitCode}, expected {row.Exit}\n{all}");
        // The .NET runtime prints this word for an exception nobody caught, so a crash is reported
        // as such.
        Assert.DoesNotContain("Unhandled", all);
        var where = row.InLogFile ? File.ReadAllText(c.At("tagalong.log")) : all;
        Assert.True(HasLine(where, row.Line), $"{name}: no line with '{row.Line}' in\n{where}");
        // Applies to the unreadable save in a read-only folder. The row for a save without read
        // permission has a different Line and does not enter here.
        if (row.Line.StartsWith("Save file user.dat is unreadable (", StringComparison.Ordinal) && row.Needs == Needs.Root)
        {
            // keeping the bad file aside failed: the log must not claim it was kept
            Assert.DoesNotContain("; kept as ", all);
            Assert.Contains("could not be kept aside", all);
        }
        row.After(c);
    }

    /// <summary>A line holding the pieces of <paramref name="pattern"/> (split at '*') in order.</summary>
    private static bool HasLine(string text, string pattern)
    {
        // Without a '*' there is one piece and this is a plain search. "a*b" matches "xa--b" but
        // not "b a", and the pieces may not be spread over several lines.
        var pieces = pattern.Split('*');
        foreach (var line in text.Split('\n'))
        {
            int at = 0;
            bool all = true;
            foreach (var p in pieces)
            {
                int i = line.IndexOf(p, at, StringComparison.Ordinal);
                if (i < 0) { all = false; break; }
                // Searching on from the end of the last match keeps the order and stops one
                // stretch of text from serving two pieces.
                at = i + p.Length;
            }
            if (all) return true;
        }
        return false;
    }

    /// <summary>
    /// Runs a helper command to its end and fails the test on a non-zero exit code, quoting its
    /// error text, so a broken preparation is not mistaken for a fault of the program.
    /// </summary>
    internal static void Sh(string file, params string[] args)
    {
        using var p = Process.Start(new ProcessStartInfo(file, args) { RedirectStandardError = true, RedirectStandardOutput = true })!;
        var err = p.StandardError.ReadToEnd();
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, $"{file} {string.Join(' ', args)}: {err}");
    }
}

/// <summary>A theory that mounts file systems or switches user: skipped unless the tests run as root.</summary>
public sealed class RootTheoryAttribute : TheoryAttribute
{
    /// <summary>
    /// Setting Skip here makes xUnit report the cases as skipped with the reason given. The
    /// platform is tested first, so other systems are told about Linux rather than about root.
    /// </summary>
    public RootTheoryAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "mounts and a second user need Linux";
        else if (Environment.UserName != "root") Skip = "mounting a small or read-only disk needs root";
    }
}
