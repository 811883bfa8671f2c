/*
 * Turns the six angle sets of a FigurePose into quaternions in one go, so that FigurePoser can
 * keep the result and put it on several rigs.
 */
using System.Numerics;
using Tagalong.Engine;

namespace Tagalong.Content;

/// <summary>The pivot rotations of a <see cref="FigurePose"/>, made from its Euler angles once.</summary>
public struct FigureTurns
{
    public Quaternion Hips;
    public Quaternion Head;
    public Quaternion ArmLeft;
    public Quaternion ArmRight;
    public Quaternion LegLeft;
    public Quaternion LegRight;

    /// <summary>
    /// HipsOffset is not carried over, so FigureRig.Apply needs the pose beside these turns.
    /// </summary>
    public static FigureTurns Of(in FigurePose pose)
    {
        FigureTurns t;
        t.Hips = MathUtil.FromEuler(pose.Hips);
        t.Head = MathUtil.FromEuler(pose.Head);
        t.ArmLeft = MathUtil.FromEuler(pose.ArmLeft);
        t.ArmRight = MathUtil.FromEuler(pose.ArmRight);
        t.LegLeft = MathUtil.FromEuler(pose.LegLeft);
        t.LegRight = MathUtil.FromEuler(pose.LegRight);
        return t;
    }
}
