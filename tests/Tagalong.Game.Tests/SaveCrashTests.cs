/*
 * Kills a separate save-loop process in the middle of its work and checks that the folder still
 * holds one whole record. Each round starts the loop on the same folder, reads its reports from
 * standard output, kills it, then opens the folder with a new Host and reads Profile.Instance. The
 * coins found become the count that the next round's process must report at its start, so the
 * rounds build on each other and must run in order.
 */
using System.Diagnostics;
using Tagalong.Engine;
using Xunit;

namespace Tagalong.Game.Tests;

public class SaveCrashTests
{
    [Fact]
    public void A_process_killed_while_saving_leaves_a_whole_record()
    {
        var dir = Path.Combine(Path.GetTempPath(), "tagalong-crash-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            int before = 0;
            for (int round = 0; round < 4; round++)
            {
                // The kill comes later each round, after 3 reports in the first and 6 in the last.
                int handshake = RunAndKill(dir, before, reportEvery: 50, killAfterReports: 3 + round);

                var host = new Host(new HostOptions { DataFolder = dir });
                var profile = Profile.Instance!;
                Assert.Empty(host.Log.Lines); // no missing file, no repair, nothing unreadable
                Assert.False(File.Exists(Path.Combine(dir, Profile.ASIDE_NAME)));
                // the last finished save or a later one, never a mix of two
                Assert.InRange(profile.Coins, handshake, int.MaxValue);
                // Coins, level and key amount are tied together by fixed offsets, so values from
                // two different saves would not fit each other.
                Assert.Equal(profile.Coins + 1, profile.Level);
                Assert.Equal(profile.Coins, profile.KeyAmount);
                before = profile.Coins;
            }
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    /// <summary>Starts the save loop, waits for its n-th report and kills it; answers the reported count.</summary>
    private static int RunAndKill(string dir, int before, int reportEvery, int killAfterReports)
    {
        var helper = Path.Combine(AppContext.BaseDirectory, "Tagalong.SaveLoop.dll");
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var info = new ProcessStartInfo(dotnet)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // ArgumentList quotes each entry itself, so a temp path with spaces stays one argument.
        info.ArgumentList.Add(helper);
        info.ArgumentList.Add(dir);
        info.ArgumentList.Add(reportEvery.ToString());
        using var child = Process.Start(info)!;
        try
        {
            Assert.Equal($"start {before}", ReadLine(child));
            string line = "";
            for (int i = 0; i < killAfterReports; i++) line = ReadLine(child);
            child.Kill(entireProcessTree: true); // it is saving again by now
            // Kill does not wait for the process to end, and the caller opens the same folder
            // straight afterwards.
            child.WaitForExit(10_000);
            Assert.StartsWith("saved ", line);
            // Cuts off the prefix: "saved 150" gives 150.
            return int.Parse(line["saved ".Length..]);
        }
        finally
        {
            if (!child.HasExited) child.Kill(true);
        }
    }

    private static string ReadLine(Process child)
    {
        // The wait is limited for each line, so a hung child fails the test rather than blocking
        // it. A null line means that the output has ended, and the child's error text then goes
        // into the exception.
        var read = child.StandardOutput.ReadLineAsync();
        if (!read.Wait(TimeSpan.FromSeconds(60)))
            throw new TimeoutException("the save loop did not report in time");
        return read.Result ?? throw new InvalidOperationException("the save loop ended: " + child.StandardError.ReadToEnd());
    }
}
