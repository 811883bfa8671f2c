/*
 * Checks that logged events end up in the analytics file as one JSON object per line, in the order
 * they were logged.
 */
using System.Text.Json;
using Xunit;

namespace Tagalong.Game.Tests;

public class AnalyticsTests
{
    [Fact]
    public void Events_are_appended_as_json_lines_in_the_data_folder()
    {
        using var t = new GameTestHost();
        Analytics.LogEvent("Start", "Level", 3);
        Analytics.LogEvent("OnWin", "Level", 3);
        // Events reach the file through the storage writer, so its pending writes must be finished
        // before the file is read.
        t.Host.Storage.Writer.Drain();
        var lines = File.ReadAllLines(System.IO.Path.Combine(t.DataDir, Analytics.FileName));
        Assert.Equal(2, lines.Length);
        using var first = JsonDocument.Parse(lines[0]);
        Assert.Equal("Start", first.RootElement.GetProperty("event").GetString());
        Assert.Equal(3, first.RootElement.GetProperty("Level").GetInt32());
        using var second = JsonDocument.Parse(lines[1]);
        Assert.Equal("OnWin", second.RootElement.GetProperty("event").GetString());
    }
}
