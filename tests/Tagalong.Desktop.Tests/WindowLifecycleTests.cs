/*
 * Feeds focus states, frame durations and window sizes to FocusTracker, FrameTimer and
 * ScreenMapping directly, without opening a window. The focus tests create a TempHost first, then
 * a node with an AppProbe, and drive the tracker one frame per Update call; the probe's list shows
 * what the host passed on to components and in which order.
 */
using Tagalong.Desktop.App;
using Tagalong.Engine;

namespace Tagalong.Desktop.Tests;

public class WindowLifecycleTests
{
    private sealed class AppProbe : Component
    {
        public readonly List<string> Calls = new();
        protected override void OnPause(bool paused) => Calls.Add(paused ? "pause" : "resume");
        protected override void OnFocus(bool focused) => Calls.Add(focused ? "focus" : "blur");
    }

    [Fact]
    public void BackgroundAndBackAreReportedOnceEach()
    {
        using var t = new TempHost();
        var probe = new Node("probe").AddComponent<AppProbe>();
        var focus = new FocusTracker(t.Host);

        // Each row is one frame and the answer expected from Update. Minimized counts as away even
        // with focus, so the fifth row is no return; only the sixth and ninth rows, the first
        // frames back, answer true.
        var states = new (bool Focused, bool Minimized, bool CameBack)[]
        {
            (true, false, false), (false, false, false), (false, false, false), (false, true, false),
            (true, true, false), (true, false, true), (true, false, false), (true, true, false), (true, false, true),
        };
        foreach (var s in states) Assert.Equal(s.CameBack, focus.Update(s.Focused, s.Minimized));

        // Two trips away give two rounds, with pause before blur and resume before focus; repeated
        // away frames add nothing.
        Assert.Equal(new[] { "pause", "blur", "resume", "focus", "pause", "blur", "resume", "focus" }, probe.Calls);
    }

    [Fact]
    public void FocusFlappingEveryFrameStillPausesEachTimeButIsLoggedOnce()
    {
        using var t = new TempHost();
        var probe = new Node("probe").AddComponent<AppProbe>();
        var focus = new FocusTracker(t.Host);
        // Even frames are without focus: 0 to 200 holds 101 of them, hence 101 pauses, and frame
        // 200 leaves the host paused.
        for (int i = 0; i <= 200; i++) focus.Update(i % 2 == 1, false);
        Assert.True(t.Host.IsPaused);
        Assert.Equal(101, probe.Calls.Count(c => c == "pause"));
        // Focus now holds for longer than QuietFrames, which lets the tracker write its closing
        // line.
        for (int i = 0; i < FocusTracker.QuietFrames + 2; i++) focus.Update(true, false);
        Assert.False(t.Host.IsPaused);
        var lines = t.Host.Log.Lines.Select(l => l.Text).Where(l => l.StartsWith("Window")).ToArray();
        Assert.True(lines.Length < 12, string.Join("\n", lines));
        Assert.Equal("Window focus settled: resumed", lines[^1]);
    }

    [Theory]
    [InlineData(0.016f, 60, false, 0.016f)]
    [InlineData(0.05f, 60, false, 0.05f)]
    [InlineData(5f, 60, false, 1f / 60f)]      // a stall: one nominal frame instead
    [InlineData(0.02f, 30, true, 1f / 30f)]    // first frame after a resume
    [InlineData(-1f, 60, false, 1f / 60f)]
    [InlineData(float.NaN, -1, false, 1f / 60f)]
    public void FrameDurationsAreClamped(float measured, int target, bool resumed, float expected)
    {
        var timer = new FrameTimer();
        timer.Next(0.016f, 60); // the very first frame is nominal
        // After MarkResumed even a plausible 0.02 s is replaced by one nominal frame, 1/30 s at a
        // target of 30.
        if (resumed) timer.MarkResumed();
        Assert.Equal(expected, timer.Next(measured, target), 0.0001f);

        // A fixed timer ignores the measured time altogether; a target of -1 falls back to 60
        // frames per second.
        var fixedTimer = new FrameTimer { Fixed = true };
        fixedTimer.Next(0.016f, 60);
        Assert.Equal(1f / (target > 0 ? target : 60), fixedTimer.Next(measured, target), 0.0001f);
    }
}

public class ScreenMappingTests
{
    [Theory]
    [InlineData(540, 960, 540, 960)]    // ordinary display
    [InlineData(540, 960, 1080, 1920)]  // high-DPI: two pixels per logical unit
    [InlineData(800, 600, 1200, 900)]
    public void PointerAndDrawingCoordinatesConvertBothWays(int lw, int lh, int pw, int ph)
    {
        var map = new Tagalong.Desktop.Input.ScreenMapping(lw, lh, pw, ph);
        var corner = map.ToPixels(new System.Numerics.Vector2(lw, lh));
        Assert.Equal(pw, corner.X, 0.01f);
        Assert.Equal(ph, corner.Y, 0.01f);
        var p = new System.Numerics.Vector2(123.5f, 77f);
        var back = map.ToLogical(map.ToPixels(p));
        Assert.Equal(p.X, back.X, 0.01f);
        Assert.Equal(p.Y, back.Y, 0.01f);
        // Lengths scale by the height ratio: 48 pixels at 600 logical to 900 real rows are 32
        // logical units.
        Assert.Equal(48f * lh / ph, map.LengthToLogical(48f), 0.01f);
    }
}
