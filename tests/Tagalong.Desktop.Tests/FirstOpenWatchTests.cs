/*
 * Checks that FirstOpenWatch logs one timing line for the first opening of the gameplay scene and
 * none for a reload. The test ticks a temporary host until the Play button of the home panel
 * appears, loads the same scene again and ticks to the button once more.
 */
using System.Text.RegularExpressions;
using Tagalong.Content;
using Tagalong.Desktop.App;
using Tagalong.Game;
using Tagalong.Scenes;
using Tagalong.Tools;
using Xunit;

namespace Tagalong.Desktop.Tests;

public class FirstOpenWatchTests
{
    [Fact]
    public void The_first_open_of_the_game_scene_is_logged_once_with_its_time_and_a_reload_is_not()
    {
        using var t = new TempHost();
        var host = t.Host;
        GameLauncher.Install(host);
        FirstOpenWatch.Attach(host);
        GameLauncher.Start(host, new LaunchOptions { Scene = nameof(SceneID.Gameplay), AdSettings = "fill=0" });
        TickUntilHome();
        Assert.Single(Lines());

        host.Scenes.LoadAsync((int)SceneID.Gameplay, Tagalong.Engine.SceneLoadMode.Replace);
        host.Tick(1f / 60f);
        // The old panel must be gone first, or the second wait would end at once without seeing
        // the reload.
        Assert.Null(host.Ui.FindButton(PanelNames.Play));
        TickUntilHome();

        var line = Assert.Single(Lines());
        Assert.Matches(new Regex(@"^First open of the game scene: \d+\.\d ms to the home panel \(\d+ methods compiled in \d+ ms on all threads; \d+ ms after the process started\)$"), line);

        List<string> Lines() => host.Log.Lines.Select(l => l.Text).Where(l => l.StartsWith("First open", StringComparison.Ordinal)).ToList();

        void TickUntilHome()
        {
            // Gives up after 120 ticks, two seconds of game time.
            for (int i = 0; i < 120 && host.Ui.FindButton(PanelNames.Play) == null; i++) host.Tick(1f / 60f);
            Assert.NotNull(host.Ui.FindButton(PanelNames.Play));
        }
    }
}
