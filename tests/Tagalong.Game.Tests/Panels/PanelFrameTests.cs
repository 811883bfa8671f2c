using Tagalong.Content;
using Tagalong.Scenes;
using Tagalong.Tools;
using Xunit;

namespace Tagalong.Game.Tests;

public class PanelFrameTests
{
    // a settled panel's frames repeat, so a stretch a collection spoiled is measured again on the next one
    private static long AllocatedOver(LoopFixture f, int frames) => ThreadAllocation.Steady(() => f.Frames(frames));

    [Fact]
    public void Frames_under_the_home_and_result_panels_allocate_nothing_once_settled()
    {
        using var f = new LoopFixture("load=0.2");
        // the autopilot looks for its controls every frame, but waits too long to press any here
        var autoplay = Autoplay.Enable(f.Host);
        autoplay.playDelay = autoplay.continueDelay = 1000f;
        f.StartAtGame();
        f.Seconds(3);
        Assert.Equal(0, AllocatedOver(f, 120));

        f.PlayToTheEnd();
        f.Seconds(7); // CONTINUE has popped in and the win's fog has cleared
        Assert.Equal(0, AllocatedOver(f, 120));
        Assert.NotNull(f.Button(PanelNames.Continue));
        Assert.Equal(0, autoplay.presses);
    }

    [Fact]
    public void Frames_under_the_gem_panel_and_the_chest_room_allocate_nothing_once_settled()
    {
        using var f = new LoopFixture("load=0.2");
        f.StartAtGame();
        Assert.True(f.Press(PanelNames.Gems));
        f.Seconds(3);
        Assert.NotNull(f.Button(PanelNames.GemAd));
        Assert.Equal(0, AllocatedOver(f, 120));

        f.Profile.KeyAmount = 3;
        Assert.True(f.Press(PanelNames.GemBack));
        f.Seconds(1);
        SceneMaster.Instance!.OpenScene(SceneID.ChestRoom);
        f.Seconds(1);
        Assert.True(f.Press(PanelNames.Chest + "4"));
        f.Seconds(3);
        Assert.Equal(0, AllocatedOver(f, 120));
        Assert.Equal(2, f.Profile.KeyAmount);
    }
}
