/*
 * Checks the tween engine through the static Tweens calls: end values, easing, delays, loops,
 * sequences, rotation, jumps, killing and callbacks. Each test that plays tweens makes its own
 * TestHost, creates them, steps whole frames and compares values with ones worked out by hand. At
 * the default 1/60 s a step, 30 frames are half a second, which is how the frame counts below are
 * derived. A tween made between two Frames calls gets its first step in the next frame.
 */
using System.Numerics;
using Tagalong.Engine;
using Tagalong.Game.Tests;
using Xunit;

namespace Tagalong.Engine.Tests;

public class TweenTests
{
    /// <summary>
    /// Allows for float rounding midway through a tween; end values are mostly compared exactly
    /// instead.
    /// </summary>
    private const float Tol = 1e-3f;

    /// <summary>
    /// Lets a test run code inside a frame, in the update or late update hook, rather than between
    /// frames.
    /// </summary>
    private sealed class Hooks : Component
    {
        public Action? update;
        public Action? late;
        protected override void OnUpdate() => update?.Invoke();
        protected override void OnLateUpdate() => late?.Invoke();
    }

    private static void Near(float expected, float actual, string what, float tol = Tol) =>
        Assert.True(MathF.Abs(expected - actual) <= tol, $"{what}: expected {expected}, got {actual}");

    /// <summary>
    /// The tolerance bounds the distance between the two points, not each axis on its own.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, string what, float tol = Tol) =>
        Assert.True(Vector3.Distance(expected, actual) <= tol, $"{what}: expected {expected}, got {actual}");

    /// <summary>
    /// Compares orientations, not Euler triples, so angles that differ by whole turns count as
    /// equal: an expected 720 degrees matches no turn at all. The Euler form of the actual value is
    /// only for the message.
    /// </summary>
    private static void Turned(Vector3 expectedEuler, Quaternion actual, string what) =>
        Assert.True(MathUtil.Angle(MathUtil.FromEuler(expectedEuler), actual) < 0.2f,
            $"{what}: expected {expectedEuler}, got {MathUtil.ToEuler(actual)}");

    /// <summary>
    /// Each case carries its own factory and reader, so one loop can check kinds as different as a
    /// float and a node's position. Starting values are chosen so that three quarters of the way is
    /// easy to work out: black has alpha 1, so fading it to 0 gives 0.25 midway.
    /// </summary>
    [Fact]
    public void Every_kind_reaches_its_end_value_through_the_default_out_quad_ease()
    {
        using var t = new TestHost();
        float f = 0, snapped = 0, fromValue = 0;
        int i = 0;
        Vector2 v2 = Vector2.Zero;
        Vector3 v3 = Vector3.One;
        Color c = Color.Black;
        // The offset of 10 tells world from local: the world move goes from 10 to 14 and reads 13
        // midway, while the node's local X reads 3.
        var parent = new Node("parent") { LocalPosition = new Vector3(10, 0, 0) };
        var mover = new Node("mover", parent);
        var local = new Node("local", parent);
        var axes = new Node("axes");
        var scaled = new Node("scaled");
        var stretched = new Node("stretched");

        // name, create, read, value at a quarter second (OutQuad: 0.75 of the way), end value
        var cases = new (string Name, Func<Tween> Make, Func<float[]> Read, float[] Mid, float[] End)[]
        {
            ("float", () => Tweens.To(() => f, x => f = x, 8f, 0.5f), () => [f], [6f], [8f]),
            ("float snapped", () => Tweens.To(() => snapped, x => snapped = x, 9.8f, 0.5f).SetSnapping(true),
                () => [snapped], [7f], [9.8f]),
            ("int rounded", () => Tweens.To(() => i, x => i = x, 10, 0.5f), () => [i], [8f], [10f]),
            ("vector2", () => Tweens.To(() => v2, x => v2 = x, new Vector2(4, -8), 0.5f), () => [v2.X, v2.Y],
                [3f, -6f], [4f, -8f]),
            ("vector3", () => Tweens.To(() => v3, x => v3 = x, new Vector3(5, 1, -3), 0.5f), () => [v3.X, v3.Y, v3.Z],
                [4f, 1f, -2f], [5f, 1f, -3f]),
            ("color", () => Tweens.To(() => c, x => c = x, new Color(1, 0.5f, 0, 0), 0.5f), () => [c.R, c.G, c.B, c.A],
                [0.75f, 0.375f, 0f, 0.25f], [1f, 0.5f, 0f, 0f]),
            ("value", () => Tweens.Value(2f, 4f, 0.5f, x => fromValue = x), () => [fromValue], [3.5f], [4f]),
            ("world move", () => Tweens.Move(mover, new Vector3(14, 4, 0), 0.5f),
                () => [mover.Position.X, mover.Position.Y, mover.LocalPosition.X], [13f, 3f, 3f], [14f, 4f, 4f]),
            ("local move", () => Tweens.LocalMove(local, new Vector3(0, 0, 8), 0.5f),
                () => [local.LocalPosition.Z, local.Position.X], [6f, 10f], [8f, 10f]),
            ("single axes side by side", () =>
                {
                    // Two tweens share this node, so each must write its own axis only; a write of
                    // the whole position would undo the other's progress. The case returns just
                    // the X tween, and the Y tween is checked through the values read.
                    Tweens.LocalMoveY(axes, 8f, 0.5f);
                    return Tweens.MoveX(axes, 4f, 0.5f);
                },
                () => [axes.Position.X, axes.Position.Y, axes.Position.Z], [3f, 6f, 0f], [4f, 8f, 0f]),
            ("uniform scale", () => Tweens.Scale(scaled, 2f, 0.5f), () => [scaled.LocalScale.X, scaled.LocalScale.Z],
                [1.75f, 1.75f], [2f, 2f]),
            ("vector scale", () => Tweens.Scale(stretched, new Vector3(1, 3, 5), 0.5f),
                () => [stretched.LocalScale.X, stretched.LocalScale.Y, stretched.LocalScale.Z], [1f, 2.5f, 4f], [1f, 3f, 5f]),
        };

        // ToArray creates the tweens at once, before any frame, so that they all run in step and
        // one frame count suits the whole table.
        var tweens = cases.Select(k => k.Make()).ToArray();
        Assert.All(tweens, tw => Assert.Equal(Ease.OutQuad, tw.EaseType));
        // 15 frames are 0.25 s, half of each 0.5 s tween, and OutQuad at 0.5 gives 1 - 0.5 * 0.5 =
        // 0.75.
        t.Frames(15);
        foreach (var k in cases)
        {
            var got = k.Read();
            for (int j = 0; j < got.Length; j++) Near(k.Mid[j], got[j], $"{k.Name}[{j}] midway");
        }
        t.Frames(15);
        for (int n = 0; n < cases.Length; n++)
        {
            Assert.True(tweens[n].IsComplete, cases[n].Name + " complete");
            Assert.Equal(cases[n].End, cases[n].Read()); // exactly the end value
        }
    }

    /// <summary>
    /// Each row gives an ease, a time and the curve's value there, for example OutBounce at 0.2:
    /// 7.5625 * 0.04 = 0.3025. The Back rows leave the range 0 to 1 on purpose, so callers can't
    /// count on eased values staying inside it.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.InSine, 0.5f, 0.2928932f)]
    [InlineData(Ease.OutSine, 0.5f, 0.7071068f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.1464466f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.InOutBack, 0.25f, -0.0996818f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.OutExpo, 0.5f, 0.96875f)]
    [InlineData(Ease.InOutExpo, 0.25f, 0.015625f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.OutBounce, 0.2f, 0.3025f)]
    public void Ease_values(Ease ease, float t, float expected)
    {
        Near(expected, Easing.Evaluate(ease, t), $"{ease}({t})", 1e-5f);
        // The ends are checked for each row's ease as well. The plain exponential 2^(10(t - 1)) is
        // about 0.00098 at t = 0, too far off for five decimals, so the Expo eases have to hit
        // their ends exactly.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 5);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 5);
    }

    [Fact]
    public void Back_out_scale_overshoots_then_settles_on_the_end()
    {
        using var t = new TestHost();
        var slot = new Node("slot") { LocalScale = Vector3.Zero };
        Tweens.Scale(slot, 1f, 0.5f).SetDelay(0.3f).SetEase(Ease.OutBack);
        float peak = 0;
        // A 0.3 s delay and 0.5 s of motion make 18 + 30 = 48 frames, so the last pass is the one
        // that lands on the end.
        for (int n = 0; n < 48; n++)
        {
            t.Frames(1);
            // n counts from 0, so this covers frames 1 to 17; the delay runs out on frame 18.
            if (n < 17) Assert.Equal(0f, slot.LocalScale.X); // still in its delay
            peak = MathF.Max(peak, slot.LocalScale.X);
        }
        Assert.True(peak > 1.05f, $"peak {peak}");
        Assert.Equal(Vector3.One, slot.LocalScale);
    }

    /// <summary>
    /// Pins the frame on which a tween begins and ends, down to the single step. An early or late
    /// first step would shift every frame number that the other tests rely on.
    /// </summary>
    [Fact]
    public void Tween_created_in_a_frame_is_first_advanced_in_the_next_and_ends_on_the_30th_after()
    {
        using var t = new TestHost();
        var hooks = new Node("h").AddComponent<Hooks>();
        float x = 0;
        Tween? tween = null;
        var seen = new List<(int Frame, float Value, bool Complete)>();
        hooks.update = () =>
        {
            // The tween is made inside frame 3, so its 30 steps fall in frames 4 to 33 and it must
            // still be running in frame 32.
            if (Time.FrameCount == 3) tween = Tweens.To(() => x, v => x = v, 1f, 0.5f);
        };
        hooks.late = () => seen.Add((Time.FrameCount, x, tween?.IsComplete ?? false));
        t.Frames(40);
        Assert.Equal(0f, seen.Single(s => s.Frame == 3).Value);
        Assert.True(seen.Single(s => s.Frame == 4).Value > 0f);
        Assert.False(seen.Single(s => s.Frame == 32).Complete);
        var end = seen.Single(s => s.Frame == 33);
        Assert.True(end.Complete);
        Assert.Equal(1f, end.Value);

        // long tweens end on the exact frame too: the elapsed time does not drift
        var six = Tweens.Value(0f, 1f, 6f, _ => { });
        // 6 s are 360 steps, so the tween has to be open after 359 and closed by the next one.
        t.Frames(359);
        Assert.False(six.IsComplete);
        t.Frames(1);
        Assert.True(six.IsComplete);
        Assert.Equal(6f, six.Elapsed, 3);

        // 1/50 rounds down as a float: 25 steps fall just short of 0.5 s and still end the tween
        var fifty = Tweens.Value(0f, 1f, 0.5f, _ => { });
        // 24 steps reach 0.48 s, well short of the end, so completion must come from the 25th.
        t.Frames(24, 1f / 50f);
        Assert.False(fifty.IsComplete);
        t.Frames(1, 1f / 50f);
        Assert.True(fifty.IsComplete);
    }

    /// <summary>
    /// The start value is taken when motion begins, not when the tween is created, so a change made
    /// during the delay becomes the new start.
    /// </summary>
    [Fact]
    public void Start_values_are_read_when_the_delay_ends()
    {
        using var t = new TestHost();
        float x = 0;
        var log = new List<string>();
        Tweens.To(() => x, v => x = v, 10f, 0.5f).SetEase(Ease.Linear).SetDelay(0.5f)
            .OnStart(() => log.Add("start@" + Time.FrameCount));
        t.Frames(10);
        x = 5; // changed during the delay
        // With the 10 frames before, this makes 30, exactly the 0.5 s delay; OnStart fires in that
        // frame while the value is still the start.
        t.Frames(20);
        Assert.Equal(new[] { "start@30" }, log);
        Near(5f, x, "at the start");
        // Half of the 0.5 s has passed: 5 + (10 - 5) * 0.5 = 7.5. A start captured at creation
        // would give 5.
        t.Frames(15);
        Near(7.5f, x, "halfway from the value at the start");
    }

    /// <summary>
    /// One loop is 30 frames. Frame 40 is 10 frames into the second: 1/3 on a restart, and 1 - 1/3
    /// = 2/3 on a yoyo's way back. An even number of yoyo legs ends at 0 and an odd one at 1. The
    /// endless rows run over 200 loops to catch drift: 6040 is 201 loops and 10 frames, and leg 202
    /// runs backwards.
    /// </summary>
    [Theory]
    [InlineData(3, LoopType.Restart, 40, 1f / 3f, true)]
    [InlineData(3, LoopType.Restart, 90, 1f, false)]
    [InlineData(2, LoopType.Yoyo, 40, 2f / 3f, true)]
    [InlineData(2, LoopType.Yoyo, 60, 0f, false)]
    [InlineData(3, LoopType.Yoyo, 90, 1f, false)]
    [InlineData(-1, LoopType.Restart, 6010, 1f / 3f, true)]
    [InlineData(-1, LoopType.Yoyo, 6040, 2f / 3f, true)]
    public void Loops(int loops, LoopType type, int frames, float expected, bool active)
    {
        using var t = new TestHost();
        // Starts outside the tween's range, so a result of 0 can only have come from the setter.
        float v = -1;
        int completions = 0;
        var tween = Tweens.Value(0f, 1f, 0.5f, x => v = x).SetEase(Ease.Linear).SetLoops(loops, type)
            .OnComplete(() => completions++);
        t.Frames(frames);
        Near(expected, v, "value");
        Assert.Equal(active, tween.IsActive);
        // Completion is reported once, after the last loop, and not at the end of each loop.
        Assert.Equal(active ? 0 : 1, completions);
    }

    [Fact]
    public void Restart_loops_rewind_to_the_captured_start()
    {
        using var t = new TestHost();
        var n = new Node("n");
        // No loop type is given, so this also relies on restarting being the default.
        Tweens.LocalMoveX(n, 10f, 0.5f).SetEase(Ease.Linear).SetLoops(2);
        t.Frames(31);
        Near(10f / 30f, n.LocalPosition.X, "one frame into the second loop");
    }

    /// <summary>
    /// At half speed, 0.5 s of scaled time takes 60 frames, while unscaled time still takes 30.
    /// Tweens follow the scale unless SetUpdate(true) is called; delayed calls ignore it unless
    /// told otherwise, so the two defaults are opposite.
    /// </summary>
    [Fact]
    public void Scaled_tweens_follow_the_time_scale_and_unscaled_ones_and_delayed_calls_do_not()
    {
        using var t = new TestHost();
        t.Host.Time.TimeScale = 0.5f;
        var done = new Dictionary<string, int>();
        void Mark(string name) => done[name] = Time.FrameCount;
        Tweens.Value(0, 1, 0.5f, _ => { }).OnComplete(() => Mark("scaled"));
        Tweens.Value(0, 1, 0.5f, _ => { }).SetUpdate(true).OnComplete(() => Mark("unscaled"));
        Tweens.DelayedCall(0.5f, () => Mark("call"));
        Tweens.DelayedCall(0.5f, () => Mark("scaled call"), ignoreTimeScale: false);
        t.Frames(70);
        Assert.Equal(60, done["scaled"]);
        Assert.Equal(30, done["unscaled"]);
        Assert.Equal(30, done["call"]);
        Assert.Equal(60, done["scaled call"]);
    }

    [Fact]
    public void Callbacks_run_start_then_every_update_then_complete_once()
    {
        using var t = new TestHost();
        var log = new List<string>();
        // The 0.1 s delay ends on frame 6 and the 0.1 s of motion on frame 12. The starting frame
        // counts as an update too, which makes seven updates, from 6 to 12.
        var tween = Tweens.Value(0, 1, 0.1f, _ => { }).SetDelay(0.1f)
            .OnStart(() => log.Add("start@" + Time.FrameCount))
            .OnUpdate(() => log.Add("update@" + Time.FrameCount))
            .OnComplete(() => log.Add("complete@" + Time.FrameCount));
        t.Frames(20);
        // The tween is finished by now, so neither call may add to the log, which is compared at
        // the end of the test.
        tween.Complete();
        tween.Kill(true);

        // completing from its own update callback sets the end once and completes once
        float v = 0;
        int updates = 0, completions = 0;
        Tween? early = null;
        // Complete is called from the second update and itself raises one more update with the end
        // value, hence three. That nested update calls Complete again, which must change nothing,
        // or completions would pass 1.
        early = Tweens.Value(0, 1, 1f, x => v = x)
            .OnUpdate(() => { if (++updates >= 2) early!.Complete(); })
            .OnComplete(() => completions++);
        t.Frames(5);
        Assert.Equal((1f, 3, 1), (v, updates, completions));
        var expected = new List<string> { "start@6" };
        for (int f = 6; f <= 12; f++) expected.Add("update@" + f);
        expected.Add("complete@12");
        Assert.Equal(expected, log);
        Assert.False(tween.IsActive);
    }

    /// <summary>
    /// The timeline in seconds: a 0 to 0.5, a gap to 1, then b's slot with its 0.25 delay, so b
    /// moves from 1.25 to 1.75. Join puts c beside b's slot, delay included, so c runs 1 to 1.25.
    /// Insert places d at 0 to 1.5 without moving the others.
    /// </summary>
    [Fact]
    public void Sequence_places_tweens_by_append_join_insert_and_delays()
    {
        using var t = new TestHost();
        var n = new Node("n");
        var started = new Dictionary<string, int>();
        Tween Named(Tween tw, string name) => tw.SetEase(Ease.Linear).OnStart(() => started[name] = Time.FrameCount);
        int completions = 0;
        var seq = Tweens.Sequence()
            .Append(Named(Tweens.LocalMoveX(n, 1f, 0.5f), "a"))
            .AppendInterval(0.5f)
            .Append(Named(Tweens.LocalMoveX(n, 3f, 0.5f).SetDelay(0.25f), "b"))
            .Join(Named(Tweens.LocalMoveY(n, 2f, 0.25f), "c"))
            .Insert(0f, Named(Tweens.LocalMoveZ(n, 1f, 1.5f), "d"))
            .OnComplete(() => completions++);
        // The latest end, b's at 1.75 s, sets the length; a delay inside the sequence counts
        // towards it.
        Assert.Equal(1.75f, seq.Duration, 5);
        t.Frames(30);
        // At 0.5 s d has done a third of its 1.5 s, which gives Z = 1/3.
        Near(new Vector3(1, 0, 1f / 3f), n.LocalPosition, "a done");
        t.Frames(60);
        // At 1.5 s b is 0.25 s into its 0.5 s and goes from 1 to 3, so X is 2. Had b read its
        // start when it was created, it would begin from 0 and X would be 1.5.
        Near(new Vector3(2, 2, 1), n.LocalPosition, "b halfway from a's end, c and d done");
        t.Frames(30);
        // Children at time 0 start with the first step, in frame 1. Later ones start in the frame
        // that reaches their time: c at 1 s in frame 60, b at 1.25 s in frame 75.
        Assert.Equal(new Dictionary<string, int> { ["a"] = 1, ["d"] = 1, ["c"] = 60, ["b"] = 75 }, started);
        Assert.Equal(new Vector3(3, 2, 1), n.LocalPosition);
        Assert.Equal(1, completions);
        Assert.False(seq.IsActive);
        // Children are driven by their sequence, and nothing is left running once it ends.
        Assert.Equal(0, Tweens.ActiveCount);
    }

    /// <summary>
    /// One loop is 0.5 + 1 + 0.5 + 1 = 3 s, or 180 frames, and the sequence's ease bends the time
    /// within each loop. With InQuad, frame 90 is half a loop, eased to 0.25 * 3 = 0.75 s: 0.25 s
    /// into the first leg, so X = 1. Frame 150 gives (5/6)^2 * 3 = 2.083 s, so the back leg has
    /// covered 0.083 of 4 and X = 11/3.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 90, 4f)]
    [InlineData(Ease.InQuad, 90, 1f)]      // eased timeline: 0.75 s in
    [InlineData(Ease.InQuad, 150, 11f / 3f)] // back leg, starting from b
    [InlineData(Ease.InQuad, 210, 0f)]     // second loop, first leg's delay
    [InlineData(Ease.InQuad, 270, 1f)]
    [InlineData(Ease.InQuad, 18000 + 90, 1f)]
    public void Patrol_sequence_loops_forever_with_its_own_ease(Ease sequenceEase, int frames, float expectedX)
    {
        using var t = new TestHost();
        var move = new Node("move");
        var seq = Tweens.Sequence()
            .Append(Tweens.LocalMove(move, new Vector3(4, 0, 0), 1f).SetEase(Ease.Linear).SetDelay(0.5f))
            .Append(Tweens.LocalMove(move, Vector3.Zero, 1f).SetEase(Ease.Linear).SetDelay(0.5f))
            .SetLoops(-1).SetEase(sequenceEase);
        t.Frames(frames);
        Near(expectedX, move.LocalPosition.X, "x");
        Assert.True(seq.IsActive);
        // The sequence counts as one tween, whatever the number of its children.
        Assert.Equal(1, Tweens.ActiveCount);
    }

    /// <summary>
    /// FastBeyond360 turns through the full angle: 720 degrees in 1 s is 480 after 40 frames, which
    /// looks like 120. Fast takes the shortest way, so 270 becomes -90, and half of that is -45.
    /// </summary>
    [Theory]
    [InlineData(RotateMode.FastBeyond360, 720f, 15, 180f)]
    [InlineData(RotateMode.FastBeyond360, 720f, 40, 120f)]
    [InlineData(RotateMode.FastBeyond360, 270f, 30, 135f)]
    [InlineData(RotateMode.Fast, 270f, 30, -45f)] // the short way round
    [InlineData(RotateMode.Fast, 720f, 30, 0f)]   // whole turns are lost
    public void Rotation_modes(RotateMode mode, float endY, int frames, float expectedY)
    {
        using var t = new TestHost();
        var world = new Node("world");
        // The parent's 30 degree turn would show up in the result if the local tween worked in
        // world space.
        var parent = new Node("parent") { LocalEulerAngles = new Vector3(0, 30, 0) };
        var local = new Node("local", parent);
        Tweens.Rotate(world, new Vector3(0, endY, 0), 1f, mode).SetEase(Ease.Linear);
        Tweens.LocalRotate(local, new Vector3(0, endY, 0), 1f, mode).SetEase(Ease.Linear);
        t.Frames(frames);
        Turned(new Vector3(0, expectedY, 0), world.Rotation, "world");
        Turned(new Vector3(0, expectedY, 0), local.LocalRotation, "local");
        t.Frames(60);
        Turned(new Vector3(0, endY, 0), world.Rotation, "world end");
    }

    /// <summary>
    /// A loop lasts 90 frames, so frame 95 is in the opening gap of the second one, where neither
    /// move has begun. The moves captured the starts 0 and 4. Rewinding the later move first and
    /// the earlier one last leaves 0; the other order would leave 4.
    /// </summary>
    [Fact]
    public void Restarting_sequence_rewinds_its_tweens_latest_first()
    {
        using var t = new TestHost();
        var n = new Node("n");
        Tweens.Sequence()
            .AppendInterval(0.5f)
            .Append(Tweens.LocalMoveX(n, 4f, 0.5f))
            .Append(Tweens.LocalMoveX(n, 1f, 0.5f))
            .SetLoops(-1);
        t.Frames(95);
        Assert.Equal(0f, n.LocalPosition.X); // the first move's start, not the second's
    }

    /// <summary>
    /// 0 and 360 degrees are the same orientation, so the tween has to interpolate the angle;
    /// blending the two end orientations would show no motion. After 75 frames it is 15 frames into
    /// the second loop, a quarter turn.
    /// </summary>
    [Fact]
    public void Spin_sequence_turns_beyond_360_and_restarts_each_loop()
    {
        using var t = new TestHost();
        var move = new Node("move");
        Tweens.Sequence()
            .Append(Tweens.LocalRotate(move, new Vector3(0, 360, 0), 1f, RotateMode.FastBeyond360).SetEase(Ease.Linear))
            .SetLoops(-1);
        t.Frames(30);
        Turned(new Vector3(0, 180, 0), move.LocalRotation, "half a turn");
        t.Frames(45);
        Turned(new Vector3(0, 90, 0), move.LocalRotation, "a quarter into the second turn");
    }

    /// <summary>
    /// X and Z advance evenly while Y follows a parabola for each hop. With two hops in 60 frames a
    /// hop takes 30: frame 15 is its apex, and frame 30 touches down halfway along.
    /// </summary>
    [Theory]
    [InlineData(1, 30, 2f, 2f)]   // apex halfway
    [InlineData(2, 15, 1f, 2f)]   // first of two hops at its apex
    [InlineData(2, 30, 2f, 0f)]   // between the hops
    public void Jump_adds_parabolic_hops_of_the_given_height(int hops, int frames, float expectedX, float expectedY)
    {
        using var t = new TestHost();
        var world = new Node("world");
        // Raised by 5, so a local jump ends at world Y 5 while its local Y returns to 0.
        var parent = new Node("parent") { LocalPosition = new Vector3(0, 5, 0) };
        var local = new Node("local", parent);
        Tweens.Jump(world, new Vector3(4, 0, 2), 2f, hops, 1f).SetEase(Ease.Linear);
        Tweens.LocalJump(local, new Vector3(4, 0, 2), 2f, hops, 1f).SetEase(Ease.Linear);
        float peak = 0;
        for (int f = 0; f < frames; f++)
        {
            t.Frames(1);
            peak = MathF.Max(peak, world.Position.Y);
        }
        Near(new Vector3(expectedX, expectedY, expectedX / 2), world.Position, "world");
        Near(new Vector3(expectedX, expectedY, expectedX / 2), local.LocalPosition, "local");
        // Both hop counts reach the same height: it belongs to each hop and isn't shared out among
        // them.
        Near(2f, peak, "apex", 0.01f);
        t.Frames(60);
        Assert.Equal(new Vector3(4, 0, 2), world.Position);
        Assert.Equal(new Vector3(4, 5, 2), local.Position);
    }

    /// <summary>
    /// Four tweens touch the node in different ways: directly, through a sequence's child and
    /// through SetTarget. A tween on another node must survive both kinds of kill.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Kill_by_target_stops_every_tween_on_it(bool complete)
    {
        using var t = new TestHost();
        var a = new Node("a");
        var b = new Node("b");
        float lone = 0;
        int completions = 0;
        Tweens.Move(a, new Vector3(10, 0, 0), 1f).OnComplete(() => completions++);
        Tweens.Scale(a, 3f, 1f);
        Tweens.Sequence().AppendInterval(0.2f).Append(Tweens.LocalMoveY(a, 5f, 1f)).SetLoops(-1);
        Tweens.Value(0, 1, 1f, x => lone = x).SetTarget(a);
        Tweens.MoveX(b, 10f, 1f);
        // 10 frames are 0.167 s, so the sequence is still in its 0.2 s gap and its Y move hasn't
        // started.
        t.Frames(10);
        var frozen = a.Position;
        Assert.True(Tweens.IsTweening(a));

        // The sequence counts once here, not once for each child.
        Assert.Equal(4, Tweens.Kill(a, complete));
        Assert.False(Tweens.IsTweening(a));
        Assert.True(Tweens.IsTweening(b));
        Assert.Equal(0, Tweens.Kill(a));
        t.Frames(10);
        if (complete)
        {
            // Completing carries even an endless sequence to its end, although its move hadn't
            // begun. That is where Y = 5 comes from, as the direct move's own end has Y = 0.
            Assert.Equal(new Vector3(10, 5, 0), a.Position);
            Assert.Equal(new Vector3(3), a.LocalScale);
            Assert.Equal(1f, lone);
            Assert.Equal(1, completions);
        }
        else
        {
            Assert.Equal(frozen, a.Position);
            Assert.Equal(0, completions);
        }
        Assert.Equal(1, Tweens.ActiveCount);
    }

    /// <summary>
    /// Covers a target destroyed along with its parent, one inside a sequence, and a component
    /// named through SetTarget. They must end without a completion callback and without an error in
    /// the log.
    /// </summary>
    [Fact]
    public void Tweens_of_destroyed_targets_end_silently()
    {
        using var t = new TestHost();
        var level = new Node("level");
        var spinner = new Node("spinner", level);
        var patrol = new Node("patrol", level);
        var holder = new Node("holder").AddComponent<Hooks>();
        int completions = 0;
        Tweens.LocalMoveY(spinner, 3f, 1f).SetLoops(-1, LoopType.Yoyo).OnComplete(() => completions++);
        var seq = Tweens.Sequence().Append(Tweens.LocalMoveX(patrol, 2f, 1f)).SetLoops(-1).OnComplete(() => completions++);
        Tweens.Value(0, 1, 5f, _ => { }).SetTarget(holder).OnComplete(() => completions++);
        var survivor = Tweens.Value(0, 1, 5f, _ => { });
        t.Frames(5);

        Node.Destroy(level);
        Node.Destroy(holder);
        t.Frames(2);
        Assert.False(seq.IsActive);
        Assert.Equal(0, completions);
        // Only the survivor is left; it has no target whose destruction could end it.
        Assert.Equal(1, Tweens.ActiveCount);
        Assert.True(survivor.IsActive);
        Assert.DoesNotContain(t.Host.Log.Lines, l => l.Level == LogLevel.Error);
    }

    /// <summary>
    /// Callbacks run while the engine steps through its tweens, so creating or killing one there
    /// must not upset that pass.
    /// </summary>
    [Fact]
    public void Callbacks_may_create_and_kill_tweens_and_a_failing_one_is_logged_and_killed()
    {
        using var t = new TestHost();
        var victim = Tweens.Value(0, 1, 2f, _ => { });
        Tween? spawned = null;
        int selfKilledUpdates = 0;
        Tween? selfKiller = null;
        Tweens.Value(0, 1, 0.5f, _ => { }).OnComplete(() =>
        {
            victim.Kill();
            spawned = Tweens.Value(0, 1, 1f, _ => { });
        });
        selfKiller = Tweens.Value(0, 1, 1f, _ => { }).OnUpdate(() =>
        {
            // A tween killed from its own callback gets no further update, so the count stops at 3
            // over 31 frames.
            if (++selfKilledUpdates == 3) selfKiller!.Kill();
        });
        var failing = Tweens.Value(0, 1, 1f, _ => throw new InvalidOperationException("boom"));
        t.Frames(30);
        Assert.NotNull(spawned);
        Assert.Equal(0f, spawned!.Elapsed); // created during the tween phase: waits for the next frame
        t.Frames(1);
        Near(1f / 60f, spawned.Elapsed, "spawned after one frame", 1e-5f);
        Assert.False(victim.IsActive);
        Assert.Equal(3, selfKilledUpdates);
        Assert.False(failing.IsActive);
        // Exactly one error: the tween is killed at the first throw and doesn't fail again in each
        // later frame.
        Assert.Single(t.Host.Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("boom"));
    }

    /// <summary>
    /// A sequence fixes its children's places when they are added. Changing a child's delay later,
    /// adding it to a second sequence, nesting an endless tween or adding one that is already
    /// playing would make those places wrong, so each of them throws.
    /// </summary>
    [Fact]
    public void Sequences_reject_changes_that_would_break_their_timeline()
    {
        using var t = new TestHost();
        var n = new Node("n");
        var nested = Tweens.LocalMoveX(n, 1f, 1f);
        var seq = Tweens.Sequence().Append(nested);
        Assert.Throws<InvalidOperationException>(() => nested.SetDelay(1f));
        Assert.Throws<ArgumentException>(() => Tweens.Sequence().Append(nested));
        Assert.Throws<ArgumentException>(() => Tweens.Sequence().Append(Tweens.MoveY(n, 1f, 1f).SetLoops(-1)));
        var playing = Tweens.MoveZ(n, 1f, 1f);
        t.Frames(1);
        Assert.Throws<ArgumentException>(() => Tweens.Sequence().Append(playing));
        // One frame has been played by now, and a sequence that has begun accepts no more
        // children.
        Assert.Throws<InvalidOperationException>(() => seq.Append(Tweens.MoveY(n, 1f, 1f)));
    }

    /// <summary>
    /// Uses endless loops, so that wrapping round is measured along with plain steps and no tween
    /// ends during the run.
    /// </summary>
    [Fact]
    public void Running_tweens_allocate_nothing_per_frame()
    {
        using var t = new TestHost();
        var n = new Node("n");
        var m = new Node("m");
        float fog = 0;
        Action<float> setFog = v => fog = v;
        Tweens.LocalMove(n, new Vector3(5, 0, 0), 1f).SetLoops(-1, LoopType.Yoyo);
        Tweens.LocalRotate(n, new Vector3(0, 720, 0), 1f, RotateMode.FastBeyond360).SetLoops(-1);
        Tweens.LocalJump(m, new Vector3(0, 0, 4), 1f, 2, 1f).SetLoops(-1);
        Tweens.Value(0, 1, 1f, setFog).SetLoops(-1);
        Tweens.Sequence().Append(Tweens.Scale(m, 2f, 0.5f).SetDelay(0.25f)).AppendInterval(0.25f).SetLoops(-1);
        // Each loop or leg here lasts 60 frames, so 200 frames take each tween through three of
        // them before allocations are counted.
        t.Frames(200);
        Assert.Equal(0, ThreadAllocation.Steady(() => t.Frames(200)));
        Assert.Equal(5, Tweens.ActiveCount);
    }
}
