/*
 * Checks how CameraController follows a target: Chase eases position and rotation toward it by the
 * smoothed frame time, while ChaseImmediate jumps straight there. Each test makes its own
 * GameTestHost and runs a frame before chasing, because Chase takes its step from the host's time.
 * Near compares positions with a tolerance.
 */
using System.Numerics;
using Tagalong.Engine;
using Xunit;
using static Tagalong.Game.Tests.GameTestHost;

namespace Tagalong.Game.Tests;

public class CameraFollowTests
{
    [Fact]
    public void Chase_closes_the_gap_by_velocity_times_smoothed_frame_and_snaps_on_long_frames()
    {
        using var t = new GameTestHost();
        var cam = new Node("cam").AddComponent<CameraController>();
        cam.offset = new Vector3(0, 5, -10);
        var target = new Node("target") { Position = new Vector3(0, 0, 100) };
        target.Rotation = MathUtil.FromEuler(0, 90, 0);
        t.Frames(1, 1f / 100f); // smoothed duration 0.01 → k = 0.5
        // The goal is (0, 0, 100) + (0, 5, -10) = (0, 5, 90). Starting at the origin, k = 0.5
        // gives (0, 2.5, 45), and half of the 90 degree turn leaves 45 degrees.
        cam.Chase(target);
        Near(new Vector3(0, 2.5f, 45f), cam.Node.Position);
        Assert.InRange(MathUtil.Angle(cam.Node.Rotation, target.Rotation), 44f, 46f);

        var far = new Node("far").AddComponent<CameraController>();
        far.offset = cam.offset;
        t.Host.Time.SmoothingFactor = 1f;
        t.Frames(1, 1f / 50f); // velocity × sdt = 1: lands on the target
        far.Chase(target);
        Near(target.Position + far.offset, far.Node.Position);
    }

    [Fact]
    public void Disabled_chase_does_nothing_but_immediate_still_snaps_with_a_world_offset()
    {
        using var t = new GameTestHost();
        var cam = new Node("cam").AddComponent<CameraController>();
        cam.offset = new Vector3(0, 5, -10);
        cam.ChaseEnable = false;
        var target = new Node("target") { Position = new Vector3(3, 0, 3) };
        target.Rotation = MathUtil.FromEuler(0, 180, 0);
        t.Frames(1);
        cam.Chase(target);
        Assert.Equal(Vector3.Zero, cam.Node.Position);
        // (3, 0, 3) + (0, 5, -10) = (3, 5, -7); an offset turned by the target's 180 degrees would
        // end at z = 13 instead.
        cam.ChaseImmediate(target);
        Near(new Vector3(3, 5, -7), cam.Node.Position); // offset does not turn with the target
        Assert.InRange(MathUtil.Angle(cam.Node.Rotation, target.Rotation), 0f, 0.1f);
    }
}
