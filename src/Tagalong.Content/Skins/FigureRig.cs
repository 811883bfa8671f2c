using System.Numerics;
using Tagalong.Engine;

namespace Tagalong.Content;

/// <summary>
/// The pivots a figure is posed by. Every pivot rests at identity rotation; limbs hang along -y from their
/// pivot, so a negative x turn swings a limb forward and a positive z turn swings it toward +x.
/// </summary>
public sealed class FigureRig : Component
{
    /// <summary>Carries the whole upper body and the legs; moved for bob, lean and tilt.</summary>
    public Node? hips;
    public Node? head;
    public Node? armLeft;
    public Node? armRight;
    public Node? legLeft;
    public Node? legRight;
    /// <summary>Rest local position of <see cref="hips"/>; poses offset from it.</summary>
    public Vector3 hipsRest;

    /// <summary>True when every pivot is set.</summary>
    public bool IsComplete =>
        hips != null && head != null && armLeft != null && armRight != null && legLeft != null && legRight != null;

    /// <summary>Puts a pose on the pivots.</summary>
    public void Apply(in FigurePose pose)
    {
        if (hips != null) hips.SetLocalPose(hipsRest + pose.HipsOffset, MathUtil.FromEuler(pose.Hips));
        if (head != null) head.LocalRotation = MathUtil.FromEuler(pose.Head);
        if (armLeft != null) armLeft.LocalRotation = MathUtil.FromEuler(pose.ArmLeft);
        if (armRight != null) armRight.LocalRotation = MathUtil.FromEuler(pose.ArmRight);
        if (legLeft != null) legLeft.LocalRotation = MathUtil.FromEuler(pose.LegLeft);
        if (legRight != null) legRight.LocalRotation = MathUtil.FromEuler(pose.LegRight);
    }
}
