/*
 * Checks how the player's record is read, repaired, saved and kept aside, by putting files into a
 * temporary data folder and comparing the exact text written back. Reading Profile.Instance
 * triggers the load for the newest host, so a test must place its file or folder before that first
 * read. After that, setters mark the record as needing a save, a stepped frame writes it, and a
 * pause or quit writes at once. Rec builds the expected text with the same field order and
 * defaults as the game, so changing a field of the record means changing Rec too.
 */
using System.Text;
using Tagalong.Engine;
using Xunit;

namespace Tagalong.Game.Tests;

public class ProfileTests
{
    /// <summary>
    /// Clean loads without a warning or a copy. Repaired keeps the usable fields, warns and sets a
    /// copy aside while the file stays untouched. Unreadable falls back to the defaults of a new
    /// record, with one warning that names the copy.
    /// </summary>
    public enum Outcome { Clean, Repaired, Unreadable }

    /// <summary>A whole record as the game writes it.</summary>
    private static string Rec(int coins = 0, int level = 1, int skin = 0, string owned = "", string progress = "0",
        int unlock = 0, int keys = 0, bool first = true, bool rate = false, bool sound = true, bool vibrate = true) =>
        $"{{\"firstOpen\":{B(first)},\"rateShowed\":{B(rate)},\"coins\":{coins},\"level\":{level},\"currentSkin\":{skin}," +
        $"\"ownedSkins\":[{owned}],\"skinProgress\":{progress},\"unlockSkinIndex\":{unlock},\"keyAmount\":{keys}," +
        $"\"soundOn\":{B(sound)},\"vibrateOn\":{B(vibrate)}}}";

    /// <summary>
    /// JSON needs lower-case words, whereas formatting a C# bool directly gives "True" or "False".
    /// </summary>
    private static string B(bool b) => b ? "true" : "false";

    private static byte[] U(string s) => Encoding.UTF8.GetBytes(s);

    /// <summary>
    /// A row holds a name, the bytes on disk, the expected outcome and the text a later save must
    /// write. Bad values fall to a default or to the nearest limit: coins of 99999999999 become
    /// int.MaxValue, a level of 0 becomes 1, and an owned list of 3, -1, 24, 5, 1.5, "8" and null
    /// keeps 3 and 5.
    /// </summary>
    public static TheoryData<string, byte[], Outcome, string> SaveFiles() => new()
    {
        { "empty", U(""), Outcome.Unreadable, Rec() },
        { "all NUL", new byte[256], Outcome.Unreadable, Rec() },
        { "truncated", U(Rec(coins: 50, level: 4)[..40]), Outcome.Unreadable, Rec() },
        { "garbage", U("PK\u0003\u0004 this is not a save ☃"), Outcome.Unreadable, Rec() },
        { "invalid UTF-8", new byte[] { (byte)'{', (byte)'"', 0xFF, 0xFE, (byte)'"', (byte)':', (byte)'1', (byte)'}' }, Outcome.Unreadable, Rec() },
        { "top level array", U("[1,2,3]"), Outcome.Unreadable, Rec() },
        { "top level string", U("\"user\""), Outcome.Unreadable, Rec() },
        { "fields of the wrong kind", U("{\"coins\":{\"a\":1},\"level\":true,\"ownedSkins\":5,\"soundOn\":0,\"currentSkin\":null,\"keyAmount\":3}"), Outcome.Repaired, Rec(keys: 3) },
        { "numbers beyond int", U("{\"coins\":99999999999,\"level\":-99999999999,\"keyAmount\":1e400,\"skinProgress\":-1e400}"), Outcome.Repaired, Rec(coins: int.MaxValue, keys: int.MaxValue) },
        { "large valid counters", U(Rec(coins: 2_000_000_000, level: 5_000_000, keys: 5_000_000)), Outcome.Clean, Rec(coins: 2_000_000_000, level: 5_000_000, keys: 5_000_000) },
        { "number as a string", U("{\"coins\":\"12\",\"level\":3}"), Outcome.Repaired, Rec(level: 3) },
        { "fraction where a whole number goes", U("{\"coins\":2.5,\"level\":4.0,\"keyAmount\":2e1}"), Outcome.Repaired, Rec(level: 4, keys: 20) },
        { "duplicate key", U("{\"coins\":5,\"level\":2,\"coins\":7}"), Outcome.Repaired, Rec(coins: 7, level: 2) },
        { "nesting too deep", U("{\"coins\":5,\"x\":" + new string('[', 2000) + new string(']', 2000) + "}"), Outcome.Unreadable, Rec() },
        { "huge file", U(Rec(coins: 9) + new string(' ', 2 << 20)), Outcome.Unreadable, Rec() },
        { "values out of range", U("{\"level\":0,\"coins\":-5,\"keyAmount\":-1,\"currentSkin\":24,\"ownedSkins\":[3,-1,24,5,1.5,\"8\",null],\"skinProgress\":1.5,\"unlockSkinIndex\":-3}"), Outcome.Repaired, Rec(owned: "3,5", progress: "1") },
        { "negative skin", U("{\"currentSkin\":-1,\"skinProgress\":-0.5,\"level\":9}"), Outcome.Repaired, Rec(level: 9) },
        { "missing and unknown keys", U("{\"level\":7,\"future\":{\"a\":[1,{\"b\":null}]}}"), Outcome.Clean, Rec(level: 7) },
        { "byte order mark", [0xEF, 0xBB, 0xBF, .. U(Rec(coins: 3))], Outcome.Clean, Rec(coins: 3) },
        {
            "every field set", U(Rec(first: false, rate: true, coins: 1234, level: 61, skin: 8, owned: "8,8,14", progress: "0.25", unlock: 2, keys: 3, sound: false, vibrate: false)),
            Outcome.Clean, Rec(first: false, rate: true, coins: 1234, level: 61, skin: 8, owned: "8,8,14", progress: "0.25", unlock: 2, keys: 3, sound: false, vibrate: false)
        },
    };

    /// <summary>
    /// The rows are produced when the test runs and not at discovery, which spares the test runner
    /// from listing byte arrays of up to two megabytes as separate cases.
    /// </summary>
    [Theory]
    [MemberData(nameof(SaveFiles), DisableDiscoveryEnumeration = true)]
    public void Save_file_loads_sound_values_and_keeps_anything_it_could_not_use(string name, byte[] content, Outcome outcome, string expected)
    {
        using var t = new GameTestHost();
        var h = t.Host;
        var path = Path.Combine(t.DataDir, Profile.SAVE_NAME);
        var aside = Path.Combine(t.DataDir, Profile.ASIDE_NAME);
        // Has to be written before Profile.Instance is read below, because that read loads the
        // file.
        File.WriteAllBytes(path, content);

        var profile = Profile.Instance!;
        // a recording's header reads the level through the same reader
        Assert.Equal(profile.Level, UserDataFile.LevelOf(content));

        var warnings = h.Log.Lines.Where(l => l.Level == LogLevel.Warning && l.Text.Contains(Profile.SAVE_NAME)).ToList();
        // Even an unreadable file is reported as a warning. An error at load is kept for cases
        // such as a missing file, which the next test covers.
        Assert.DoesNotContain(h.Log.Lines, l => l.Level == LogLevel.Error);
        switch (outcome)
        {
            case Outcome.Clean:
                Assert.Empty(warnings);
                Assert.False(File.Exists(aside), name);
                break;
            case Outcome.Repaired:
                Assert.NotEmpty(warnings);
                Assert.Equal(content, File.ReadAllBytes(aside));
                Assert.Equal(content, File.ReadAllBytes(path)); // nothing written at load
                break;
            case Outcome.Unreadable:
                Assert.Single(warnings, w => w.Text.Contains("unreadable") && w.Text.Contains(Profile.ASIDE_NAME));
                Assert.Equal(content, File.ReadAllBytes(aside));
                break;
        }

        // Saving straight after the load shows what the profile really took over, because the
        // whole text is compared, including fields that were missing or dropped.
        Assert.True(profile.SaveData());
        Assert.Equal(expected, File.ReadAllText(path));
    }

    [Fact]
    public void First_start_logs_one_error_and_writes_only_after_a_change_or_a_pause()
    {
        using var t = new GameTestHost();
        var h = t.Host;
        var path = Path.Combine(t.DataDir, Profile.SAVE_NAME);
        var profile = Profile.Instance!;
        // Having no file at all is logged as an error, and the count at the end of the test shows
        // that nothing later adds a second one.
        Assert.Equal(1, h.Log.Count(LogLevel.Error, "Cannot load game data!"));
        Assert.Equal((0, 1, PlayerSkin.Bandit, true, true, true), (profile.Coins, profile.Level, profile.CurrentSkin, profile.SoundOn, profile.VibrateOn, profile.FirstOpen));

        t.Frames(3);
        // Resuming is not a reason to save, and neither are idle frames; the file appears with the
        // pause that follows.
        h.Pause(false);
        Assert.False(File.Exists(path));
        h.Pause(true);
        Assert.Equal(Rec(), File.ReadAllText(path));
        Assert.Equal(1, h.Log.Lines.Count(l => l.Level == LogLevel.Error));
    }

    [Fact]
    public void Changes_in_one_frame_cost_one_write_and_every_coin_write_is_posted()
    {
        using var t = new GameTestHost();
        var h = t.Host;
        var path = Path.Combine(t.DataDir, Profile.SAVE_NAME);
        var profile = Profile.Instance!;
        var posts = new List<(GameEvent, Component?, object?)>();
        EventManager.Instance!.AddListener(GameEvent.OnCoinChange, (e, s, p) => posts.Add((e, s, p)));

        // Three setters run before one frame. They just mark the record, so the frame writes once
        // with all three values.
        profile.Coins += 40;
        profile.KeyAmount = 2;
        profile.Level = 5;
        t.Frames(1);
        Assert.Equal(1, profile.SaveCount);
        Assert.Equal(Rec(coins: 40, level: 5, keys: 2), File.ReadAllText(path));
        t.Frames(5);
        Assert.Equal(1, profile.SaveCount);

        profile.Coins = profile.Coins; // unchanged still posts and saves
        Assert.True(profile.NeedSave);
        t.Frames(1);
        Assert.Equal(2, profile.SaveCount);
        // One post for each of the two coin assignments. The key and level changes did not raise
        // this event.
        Assert.Equal(2, posts.Count);
        Assert.All(posts, p => Assert.Equal((GameEvent.OnCoinChange, (Component?)profile, (object?)null), p));

        // a pause writes at once and leaves the pending frame write in place
        profile.SkinProgress = 0.3f;
        // The count goes from 2 to 3 by the pause itself and to 4 by the next frame, because the
        // pause does not clear NeedSave.
        h.Pause(true);
        Assert.Equal(3, profile.SaveCount);
        Assert.True(profile.NeedSave);
        t.Frames(1);
        Assert.Equal(4, profile.SaveCount);
        Assert.False(profile.NeedSave);
    }

    [Fact]
    public void Quitting_clears_first_open_and_the_record_round_trips()
    {
        using var t = new GameTestHost();
        var path = Path.Combine(t.DataDir, Profile.SAVE_NAME);
        var profile = Profile.Instance!;
        profile.UnlockSkin(PlayerSkin.Cowboy);
        // Unlocking the same skin twice stores it twice. The expected list 8,8,6 fixes this, and
        // loading must not remove the duplicate.
        profile.UnlockSkin(PlayerSkin.Cowboy);
        profile.UnlockSkin(PlayerSkin.Chef);
        profile.CurrentSkin = PlayerSkin.Cowboy;
        profile.SkinProgress = 0.3f;
        // Moves unlockSkinIndex from 0 to 1, which the saved record must show beside the progress
        // set afterwards.
        profile.CreateNewSkinProgress();
        profile.SkinProgress = 0.7f;
        profile.RateShowed = true;
        Assert.True(profile.OwnedSkin(PlayerSkin.Cowboy));
        // The starting skin is not entered in the owned list, so OwnedSkin answers false for it;
        // code that decides what is open has to treat it separately.
        Assert.False(profile.OwnedSkin(PlayerSkin.Bandit));
        t.Frames(1);
        t.Host.Quit();
        Assert.Equal(Rec(first: false, rate: true, skin: 8, owned: "8,8,6", progress: "0.7", unlock: 1), File.ReadAllText(path));

        using var next = new GameTestHost();
        // The second host has its own empty folder, so the record is copied in before
        // Profile.Instance is read and loads it.
        File.Copy(path, Path.Combine(next.DataDir, Profile.SAVE_NAME));
        var again = Profile.Instance!;
        Assert.False(again.FirstOpen);
        Assert.Equal(0.7f, again.SkinProgress);
        Assert.Equal(new[] { PlayerSkin.Cowboy, PlayerSkin.Cowboy, PlayerSkin.Chef }, again.Data.ownedSkins);
        Assert.Equal(1, again.UnlockSkinIndex);
        Assert.Empty(next.Host.Log.Lines);

        // quitting with nothing else changed still writes firstOpen = false
        next.Host.Quit();
        Assert.Equal(Rec(first: false, rate: true, skin: 8, owned: "8,8,6", progress: "0.7", unlock: 1), File.ReadAllText(Path.Combine(next.DataDir, Profile.SAVE_NAME)));
    }

    [Fact]
    public void A_failing_write_is_retried_each_frame_and_reported_once()
    {
        using var t = new GameTestHost();
        var h = t.Host;
        var path = Path.Combine(t.DataDir, Profile.SAVE_NAME);
        // A folder with the file's name makes writing fail in a repeatable way, and deleting it
        // later ends the failure.
        Directory.CreateDirectory(path); // a folder where the file should be
        var profile = Profile.Instance!;
        profile.Coins = 10;
        t.Frames(5);
        // Failed writes leave the request standing and do not add to SaveCount, which counts
        // successes.
        Assert.True(profile.NeedSave);
        Assert.Equal(0, profile.SaveCount);
        Assert.Single(h.Log.Lines, l => l.Level == LogLevel.Error); // the folder, named once at the start
        Assert.False(profile.SaveData());

        Directory.Delete(path);
        // No value is changed here: the request still pending from Coins = 10 is enough for the
        // next frame to write.
        t.Frames(1);
        Assert.False(profile.NeedSave);
        Assert.Equal(Rec(coins: 10), File.ReadAllText(path));
    }

    [Fact]
    public void Unreadable_saves_are_kept_aside_under_the_host_clock_s_stamp_and_only_the_newest_five_stay()
    {
        using var t = new GameTestHost();
        var names = new List<string>();
        // Seven hosts share one folder, with clocks from second 30 to 36. Copy 0 takes the plain
        // name and copies 1 to 4 get stamps 31 to 34. Copy 5 makes six, so the oldest, under the
        // plain name, goes. Copy 6 takes that free name and pushes out stamp 31, which leaves the
        // plain name and 32 to 35.
        for (int i = 0; i < 7; i++)
        {
            var host = new Host(new HostOptions { DataFolder = t.DataDir });
            host.Time.WallClock = () => new DateTime(2026, 5, 4, 10, 20, 30 + i, DateTimeKind.Utc);
            File.WriteAllText(Path.Combine(t.DataDir, Profile.SAVE_NAME), "not a save " + i);
            Assert.NotNull(Profile.Instance);
        }
        foreach (var f in Directory.GetFiles(t.DataDir, Profile.ASIDE_NAME + "*")) names.Add(Path.GetFileName(f));
        // Ordinal order puts the plain name first, since it is the beginning of the stamped ones.
        names.Sort(StringComparer.Ordinal);
        // the oldest by the clock go first; the plain name, free again, takes the newest copy
        Assert.Equal(new[] { Profile.ASIDE_NAME }.Concat(new[] { 32, 33, 34, 35 }.Select(s => $"{Profile.ASIDE_NAME}.20260504-1020{s}")), names);
        Assert.Equal("not a save 6", File.ReadAllText(Path.Combine(t.DataDir, Profile.ASIDE_NAME)));
        Assert.Equal("not a save 2", File.ReadAllText(Path.Combine(t.DataDir, Profile.ASIDE_NAME + ".20260504-102032")));
    }

    [Fact]
    public void Counters_saturate_at_the_int_range_on_every_add_instead_of_wrapping()
    {
        using var t = new GameTestHost();
        var profile = Profile.Instance!;
        profile.Coins = 1_500_000_000;
        // The sum would be 2,500,000,000, above the int limit of 2,147,483,647, so it stops at
        // that limit instead of turning negative.
        profile.AddCoins(1_000_000_000); // far beyond any cap of play, still kept
        Assert.Equal(int.MaxValue, profile.Coins);
        // int.MaxValue plus int.MinValue is -1, which is raised to the floor of zero.
        profile.AddCoins(int.MinValue);
        Assert.Equal(0, profile.Coins);
        profile.AddCoins(-10); // a purchase the shop should have refused
        Assert.Equal(0, profile.Coins);

        profile.Level = 5_000_000;
        profile.AddLevel(1);
        Assert.Equal(5_000_001, profile.Level);
        profile.Level = int.MaxValue;
        profile.AddLevel(1); // a win at the last level
        Assert.Equal(int.MaxValue, profile.Level);
        // Levels start at 1, so the setter lifts anything lower to 1, where coins stop at 0.
        profile.Level = int.MinValue;
        Assert.Equal(1, profile.Level);

        profile.KeyAmount = int.MaxValue;
        profile.AddKeys(1);
        Assert.Equal(int.MaxValue, profile.KeyAmount);
        // Taking one from the limit gives exactly one less, so a saturated counter goes on
        // counting normally.
        profile.AddKeys(-1);
        Assert.Equal(int.MaxValue - 1, profile.KeyAmount);
    }

    [Fact]
    public void A_save_that_cannot_be_written_tells_the_player_once_per_run_of_failures()
    {
        using var t = new GameTestHost();
        var h = t.Host;
        var path = Path.Combine(t.DataDir, Profile.SAVE_NAME);
        Directory.CreateDirectory(path);
        var profile = Profile.Instance!;
        Assert.Contains(h.Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("is a folder"));

        profile.Coins = 7;
        // Two direct failures and three quiet retries belong to one run of failures, so a single
        // toast must be showing afterwards.
        Assert.False(profile.SaveData());
        Assert.False(profile.SaveData());
        t.Frames(3); // the per-frame retry fails quietly
        var toast = Assert.Single(h.Ui.Toasts.Active); // told at the start, once
        Assert.Equal(Profile.SaveFailedToast + "user.dat is a folder", toast.Text);
        Assert.DoesNotContain(h.Log.Lines, l => l.Text.StartsWith("Game data could not be saved", StringComparison.Ordinal));
        // A failed write must not leave its temporary file behind in the data folder.
        Assert.Empty(Directory.GetFiles(t.DataDir, ".*.tmp"));

        Directory.Delete(path);
        // A successful save ends the run of failures, which is why the next failure may show a
        // toast again.
        Assert.True(profile.SaveData());
        Assert.Contains("\"coins\":7", File.ReadAllText(path));
        Directory.Delete(t.DataDir, true); // the folder goes away under the game: a new failure, a new toast
        // A plain file now stands where the data folder was, so the save fails for a different
        // reason than before. This failure also gets its own log line.
        File.WriteAllText(t.DataDir, "now a file");
        try
        {
            Assert.False(profile.SaveData());
            Assert.Equal(2, h.Ui.Toasts.Active.Count);
            Assert.DoesNotContain(".tmp", h.Ui.Toasts.Active[1].Text); // the reason, not the runtime's file name
            Assert.Single(h.Log.Lines, l => l.Text.StartsWith("Game data could not be saved", StringComparison.Ordinal));
        }
        finally
        {
            // Runs even when an assertion above fails, so the file does not stay behind in place
            // of the folder.
            File.Delete(t.DataDir);
        }
    }
}
