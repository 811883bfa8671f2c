/*
 * Runs frames with the singletons created and the debug overlay switched on, and requires that 200
 * further frames allocate zero bytes on the test thread.
 */
using Tagalong.Engine;
using Xunit;

namespace Tagalong.Game.Tests;

public class SteadyFrameTests
{
    [Fact]
    public void Idle_frames_with_the_profile_and_the_overlay_allocate_nothing()
    {
        using var t = new GameTestHost();
        _ = Profile.Instance;
        _ = EventManager.Instance;
        _ = CoolPool.Instance;
        new Node("Debug").AddComponent<GameDebug>();
        GameDebug.ShowOverlay = true;
        try
        {
            // These frames run outside the measurement, so one-time allocations made here are not
            // counted.
            t.Frames(400, 0.02f);
            Assert.Equal(0, ThreadAllocation.Steady(() => t.Frames(200, 0.02f)));
        }
        finally
        {
            GameDebug.ShowOverlay = false;
        }
    }
}
