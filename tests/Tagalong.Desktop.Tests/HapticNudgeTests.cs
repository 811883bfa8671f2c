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
        var nudge = new HapticNudge(() => vibrate);
        nudge.Attach();
        Haptics.Failure();
        Assert.Equal(System.Numerics.Vector3.Zero, nudge.Offset(1.01));
        vibrate = true;
        Haptics.Failure();
        Assert.True(nudge.Offset(1.02).Length() > 0f);
    }

    [Fact]
    public void Reduced_motion_stops_the_nudge_whatever_the_vibration_switch_says()
    {
        var host = new Host(new HostOptions { DataFolder = Path.Combine(Path.GetTempPath(), "tagalong-nudge-" + Guid.NewGuid().ToString("N")) });
        var nudge = new HapticNudge();
        nudge.Attach();
        host.Access.ReducedMotion = true;
        Haptics.Failure();
        Assert.Equal(System.Numerics.Vector3.Zero, nudge.Offset(1.01));
        host.Access.ReducedMotion = false;
        Haptics.Failure();
        Assert.NotEqual(System.Numerics.Vector3.Zero, nudge.Offset(1.02));
    }
}
