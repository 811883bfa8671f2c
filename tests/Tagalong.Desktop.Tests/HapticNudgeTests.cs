/*
 * Checks that feedback raised through the static Haptics class becomes a short shift of the view
 * and a gamepad rumble, and which switches stop which. Each test builds a Host on a fresh data
 * folder, attaches a HapticNudge, raises feedback and reads Offset at chosen times in seconds,
 * going forward only.
 */
using Tagalong.Desktop.App;
using Tagalong.Engine;
using Tagalong.Game;
using Xunit;

namespace Tagalong.Desktop.Tests;

public class HapticNudgeTests
{
    [Fact]
    public void Feedback_nudges_the_view_briefly_and_stronger_kinds_move_it_more()
    {
        _ = new Host(new HostOptions { DataFolder = Path.Combine(Path.GetTempPath(), "tagalong-nudge-" + Guid.NewGuid().ToString("N")) });
        var nudge = new HapticNudge();
        nudge.Attach();
        Assert.Equal(System.Numerics.Vector3.Zero, nudge.Offset(1.0));
        Haptics.Light();
        float light = nudge.Offset(1.01).Length();
        Assert.InRange(light, 0.001f, 0.03f);
        Assert.Equal(System.Numerics.Vector3.Zero, nudge.Offset(1.5)); // gone after a fraction of a second
        Haptics.Failure();
        Assert.True(nudge.Offset(1.51).Length() > light);
        Haptics.Enabled = false;
        // Moves the clock well past the last nudge, so a leftover cannot be mistaken for new
        // feedback.
        nudge.Offset(3.0);
        Haptics.Failure();
        Assert.Equal(System.Numerics.Vector3.Zero, nudge.Offset(3.01)); // the switch is off: no feedback
        Assert.True(HapticNudge.Strength(HapticKind.Light) < HapticNudge.Strength(HapticKind.Failure));
    }

    [Fact]
    public void The_vibration_switch_stops_the_nudge_and_lets_it_back()
    {
        _ = new Host(new HostOptions { DataFolder = Path.Combine(Path.GetTempPath(), "tagalong-nudge-" + Guid.NewGuid().ToString("N")) });
        bool vibrate = false;
        var rumbles = new List<(float Strength, float Seconds)>();
        // The switch is passed as a function, so changing the variable later takes effect without
        // attaching again.
        var nudge = new HapticNudge(() => vibrate, (s, d) => rumbles.Add((s, d)));
        nudge.Attach();
        Haptics.Failure();
        Assert.Equal(System.Numerics.Vector3.Zero, nudge.Offset(1.01));
        Assert.Empty(rumbles); // VIBRATION off: the gamepad stays still too
        vibrate = true;
        Haptics.Failure();
        Assert.True(nudge.Offset(1.02).Length() > 0f);
        Haptics.Light();
        // a short, light rumble, scaled like the nudge
        Assert.Equal(2, rumbles.Count);
        Assert.All(rumbles, r => Assert.InRange(r.Seconds, 0.05f, 0.3f));
        // Rumbles are recorded in the order raised: index 0 is the failure, index 1 the light one.
        // The failure raised while the switch was off left no entry.
        Assert.InRange(rumbles[0].Strength, 0.3f, 0.6f);
        Assert.True(rumbles[1].Strength > 0f && rumbles[1].Strength < rumbles[0].Strength);
    }

    [Fact]
    public void Reduced_motion_keeps_the_view_still_and_leaves_the_rumble_to_the_vibration_switch()
    {
        var host = new Host(new HostOptions { DataFolder = Path.Combine(Path.GetTempPath(), "tagalong-nudge-" + Guid.NewGuid().ToString("N")) });
        int rumbles = 0;
        var nudge = new HapticNudge(rumble: (_, _) => rumbles++);
        nudge.Attach();
        host.Access.ReducedMotion = true;
        Haptics.Failure();
        Assert.Equal(System.Numerics.Vector3.Zero, nudge.Offset(1.01));
        // The rumble still came through, so reduced motion holds back the view alone.
        Assert.Equal(1, rumbles);
        host.Access.ReducedMotion = false;
        Haptics.Failure();
        Assert.NotEqual(System.Numerics.Vector3.Zero, nudge.Offset(1.02));
    }
}
