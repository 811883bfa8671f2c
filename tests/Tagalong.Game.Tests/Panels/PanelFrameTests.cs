using Tagalong.Content;
using Xunit;

namespace Tagalong.Game.Tests;

public class PanelFrameTests
{
    private static long AllocatedOver(LoopFixture f, int frames)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        f.Frames(frames);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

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
}
