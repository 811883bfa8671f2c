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
    public void Apply(in FigurePose pose) => Apply(pose, FigureTurns.Of(pose));

    /// <summary>Puts a pose on the pivots with its rotations already made.</summary>
    public void Apply(in FigurePose pose, in FigureTurns turns)
    {
        if (hips != null) hips.SetLocalPose(hipsRest + pose.HipsOffset, turns.Hips);
        if (head != null) head.LocalRotation = turns.Head;
        if (armLeft != null) armLeft.LocalRotation = turns.ArmLeft;
        if (armRight != null) armRight.LocalRotation = turns.ArmRight;
        if (legLeft != null) legLeft.LocalRotation = turns.LegLeft;
        if (legRight != null) legRight.LocalRotation = turns.LegRight;
    }
}
