/*
 * Tests the figure poses at two levels. The first tests call FigurePoses.Evaluate directly and
 * measure how far apart poses are, as a sum of pivot turns in degrees. The others put a copy of a
 * skin model in a ContentHost, set triggers on its Animator, run frames and compare the
 * FigurePoser's CurrentPose and rig pivots with what Evaluate gives for the same state and
 * StateTime. That direct result is the reference for blending, for figures sharing a pose and for
 * unknown triggers.
 */
using System.Numerics;
using Tagalong.Content;
using Tagalong.Engine;
using Tagalong.Scenes;
using Tagalong.Tools;
using Xunit;
using FigureState = Tagalong.Game.Baby.BabyTrigger;

namespace Tagalong.Game.Tests.Skins;

public class FigurePoserTests
{
    /// <summary>
    /// Gives the angle in degrees of the single turn that leads from one rotation to the other. The
    /// absolute value is needed because q and -q are the same rotation, and the cap at 1 keeps
    /// rounding from making Acos return NaN. For no turn against 90° about one axis, the dot
    /// product is about 0.707, Acos gives 45° and doubling gives 90°.
    /// </summary>
    private static float Angle(Vector3 eulerA, Vector3 eulerB)
    {
        var d = Quaternion.Dot(MathUtil.FromEuler(eulerA), MathUtil.FromEuler(eulerB));
        return 2f * MathF.Acos(MathF.Min(1f, MathF.Abs(d))) * MathUtil.Rad2Deg;
    }

    // Summed turn of every pivot between two poses, in degrees.
    private static float Distance(in FigurePose a, in FigurePose b) =>
        Angle(a.Hips, b.Hips) + Angle(a.Head, b.Head) + Angle(a.ArmLeft, b.ArmLeft) + Angle(a.ArmRight, b.ArmRight) +
        Angle(a.LegLeft, b.LegLeft) + Angle(a.LegRight, b.LegRight) + (a.HipsOffset - b.HipsOffset).Length() * 100f;

    [Fact]
    public void EveryStateLooksClearlyDifferentFromEveryOther()
    {
        var states = Enum.GetValues<FigureState>();
        for (int i = 0; i < states.Length; i++)
        {
            for (int j = i + 1; j < states.Length; j++)
            {
                // compare over a stretch of the cycles, and at the worst moment too
                float sum = 0, least = float.MaxValue;
                int samples = 0;
                // The step count rises together with t, so the mean below divides by the samples
                // really taken.
                for (float t = 0.25f; t <= 2f; t += 0.05f, samples++)
                {
                    FigurePoses.Evaluate(states[i], t, out var a);
                    FigurePoses.Evaluate(states[j], t, out var b);
                    float d = Distance(a, b);
                    sum += d;
                    least = MathF.Min(least, d);
                }
                // Both limits are in the units of Distance, where a hips shift of 0.1 counts as
                // much as a 10° turn. The mean alone would let two states coincide for a moment,
                // which the second limit rules out.
                Assert.True(sum / samples > 90f, $"{states[i]} vs {states[j]}: mean {sum / samples:0}°");
                Assert.True(least > 30f, $"{states[i]} vs {states[j]}: at worst {least:0}°");
            }
        }
    }

    [Fact]
    public void MovingStatesMoveAndIdleStaysNearRest()
    {
        foreach (var state in Enum.GetValues<FigureState>())
        {
            // Adds up the small steps rather than comparing the ends, so a cycle that comes back
            // to its starting pose still counts as movement.
            float travel = 0;
            FigurePoses.Evaluate(state, 1f, out var previous);
            for (float t = 1.05f; t <= 2f; t += 0.05f)
            {
                FigurePoses.Evaluate(state, t, out var p);
                travel += Distance(previous, p);
                previous = p;
            }
            Assert.True(travel > 20f, $"{state} barely moves ({travel:0}° over a second)");
        }
        FigurePoses.Evaluate(FigureState.Idle, 0.8f, out var idle);
        // The default pose has zero angles and no hips offset, which makes it the rest pose.
        Assert.True(Distance(idle, default) < 40f);
    }

    /// <summary>
    /// Builds a host and one posed copy of the Boy model. The caller owns the host and has to
    /// dispose it.
    /// </summary>
    private static (ContentHost Host, Animator Animator, FigurePoser Poser) Figure()
    {
        var h = new ContentHost();
        var copy = Node.Instantiate(SkinCatalog.Build(PlayerSkin.Boy));
        return (h, copy.GetComponent<Animator>()!, copy.GetComponent<FigurePoser>()!);
    }

    [Theory]
    [InlineData("Idle", "Fly")]
    [InlineData("Running", "Win")]
    [InlineData("Fly", "Fall")]
    [InlineData("Dancing", "Jump")]
    public void TriggersBlendIntoTheNewPoseWithoutJumps(string from, string to)
    {
        var (h, animator, poser) = Figure();
        // Only ties the host's disposal to the end of the test.
        using var _ = h;
        animator.SetTrigger(from);
        h.Host.Run(30);
        // Taken before the trigger is set, as the pose that the blend has to start from.
        var before = poser.CurrentPose;
        animator.SetTrigger(to);
        h.Host.Run(1);
        var target = FigurePoser.Parse(to);
        Assert.Equal(target, poser.State);
        // what switching without a blend would do on this frame
        FigurePoses.Evaluate(target, animator.StateTime, out var unblended);
        float cut = Distance(before, unblended);
        // This also gives the step limit below its meaning. At a cut of 101° the limit is about
        // 95°, still less than the whole change, but under roughly 92° an instant switch would
        // pass.
        Assert.True(cut > 100f, $"{from} and {to} are too alike to show a blend ({cut:0}°)");

        // each frame covers only part of the way (plus the poses' own motion), and the blend ends in time
        var last = before;
        // Frame 0 is the one already run after the trigger, so the loop runs 12 more.
        for (int frame = 0; frame < 13; frame++)
        {
            if (frame > 0) h.Host.Run(1);
            float step = Distance(last, poser.CurrentPose);
            Assert.True(step < 0.35f * cut + 60f, $"frame {frame} turns {step:0}° of a {cut:0}° change");
            last = poser.CurrentPose;
        }
        // Evaluated again at the current StateTime, because the target pose has moved on during
        // the blend.
        FigurePoses.Evaluate(target, animator.StateTime, out var settled);
        Assert.True(Distance(poser.CurrentPose, settled) < 0.5f, "still blending after 0.2 s");
    }

    [Fact]
    public void RigPivotsTakeThePoseAndUnknownTriggersShowIdle()
    {
        var (h, animator, poser) = Figure();
        using var _ = h;
        animator.SetTrigger("Fly");
        h.Host.Run(30);
        var rig = poser.rig!;
        var pose = poser.CurrentPose;
        // Compared as an angle between rotations, since different Euler numbers can describe the
        // same turn.
        Assert.True(Angle(rig.armRight!.LocalEulerAngles, pose.ArmRight) < 0.1f);
        Assert.True(Angle(rig.hips!.LocalEulerAngles, pose.Hips) < 0.1f);
        Assert.Equal(rig.hipsRest + pose.HipsOffset, rig.hips.LocalPosition);
        // a flying figure's right hand is out to the side, well away from the body
        Assert.True(rig.armRight.TransformPoint(new Vector3(0, -0.25f, 0)).X > 0.35f);

        // The figure is flying at this point, so Idle can only come from the unknown trigger and
        // not from the starting state.
        animator.SetTrigger("Somersault");
        h.Host.Run(30);
        Assert.Equal(FigureState.Idle, poser.State);
    }

    [Fact]
    public void FiguresInStepShareAPoseAndEachStillGetsItsOwn()
    {
        using var h = new ContentHost();
        var template = SkinCatalog.Build(PlayerSkin.Boy);
        var figures = new List<(Animator Animator, FigurePoser Poser)>();
        for (int i = 0; i < 6; i++)
        {
            var copy = Node.Instantiate(template);
            figures.Add((copy.GetComponent<Animator>()!, copy.GetComponent<FigurePoser>()!));
        }
        // three in step, one a few frames behind, one in another state, one that switches (and blends) later
        for (int frame = 0; frame < 60; frame++)
        {
            if (frame == 0)
            {
                for (int i = 0; i < 6; i++) figures[i].Animator.SetTrigger(i == 4 ? "Jump" : "Running");
            }
            // Figure 3 already got this trigger on frame 0. Setting it again restarts its state,
            // which leaves it three frames behind the first three figures.
            if (frame == 3) figures[3].Animator.SetTrigger("Running");
            if (frame == 20) figures[5].Animator.SetTrigger("Fly");
            h.Host.Run(1);
            foreach (var (animator, poser) in figures)
            {
                // Until blendTime has passed the pose is still a mix with the previous state, so
                // it can't equal the pure pose.
                if (animator.StateTime < poser.blendTime) continue;
                // the pose and pivot turns this figure would get posed alone
                FigurePoses.Evaluate(FigurePoser.Parse(animator.CurrentState), animator.StateTime, out var own);
                Assert.Equal(own, poser.CurrentPose);
                var rig = poser.rig!;
                Assert.Equal(rig.hipsRest + own.HipsOffset, rig.hips!.LocalPosition);
                // These comparisons have no tolerance, so the expected rotation is normalized to
                // match the one the node holds.
                Assert.Equal(Quaternion.Normalize(MathUtil.FromEuler(own.Hips)), rig.hips.LocalRotation);
                Assert.Equal(Quaternion.Normalize(MathUtil.FromEuler(own.ArmLeft)), rig.armLeft!.LocalRotation);
                Assert.Equal(Quaternion.Normalize(MathUtil.FromEuler(own.LegRight)), rig.legRight!.LocalRotation);
            }
        }
        // Makes sure that the late figure really ran at another time. If it were in step, the loop
        // would not have tested separate poses within one state.
        Assert.NotEqual(figures[0].Animator.StateTime, figures[3].Animator.StateTime);
    }

    [Fact]
    public void PosingAllocatesNothing()
    {
        var (h, animator, poser) = Figure();
        using var _ = h;
        string[] triggers = { "Idle", "Running", "RunningCarry", "Fly", "Jump", "Win", "Dancing", "Fall" };
        h.Host.Run(5);
        void Cycle()
        {
            for (int i = 0; i < 2000; i++)
            {
                // Each trigger lasts 25 calls, so the eight take 200 calls and the 2000 go through
                // the list ten times. At i = 200 the index is 8 % 8 = 0, which is Idle again.
                if (i % 25 == 0) animator.SetTrigger(triggers[i / 25 % triggers.Length]);
                // Called directly instead of through host frames, so that only triggers and posing
                // are measured.
                poser.Apply();
            }
        }
        Cycle(); // every pose once: steady state from here
        Assert.Equal(0, ThreadAllocation.Steady(Cycle));
    }
}
