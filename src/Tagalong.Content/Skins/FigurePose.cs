/*
 * Holds a figure's pose as plain Euler angles, so two poses can be blended number by number before
 * FigureTurns makes rotations of them.
 */
using System.Numerics;

namespace Tagalong.Content;

/// <summary>One pose of a figure: the hips offset and the Euler angles (degrees) of each pivot.</summary>
public struct FigurePose
{
    public Vector3 HipsOffset;
    public Vector3 Hips;
    public Vector3 Head;
    public Vector3 ArmLeft;
    public Vector3 ArmRight;
    public Vector3 LegLeft;
    public Vector3 LegRight;

    /// <summary>
    /// Angles mix linearly, without wrapping at 360, and t is not clamped.
    /// </summary>
    public static FigurePose Lerp(in FigurePose a, in FigurePose b, float t)
    {
        // With no initialiser here, a field left unassigned stops the build.
        FigurePose p;
        p.HipsOffset = Vector3.Lerp(a.HipsOffset, b.HipsOffset, t);
        p.Hips = Vector3.Lerp(a.Hips, b.Hips, t);
        p.Head = Vector3.Lerp(a.Head, b.Head, t);
        p.ArmLeft = Vector3.Lerp(a.ArmLeft, b.ArmLeft, t);
        p.ArmRight = Vector3.Lerp(a.ArmRight, b.ArmRight, t);
        p.LegLeft = Vector3.Lerp(a.LegLeft, b.LegLeft, t);
        p.LegRight = Vector3.Lerp(a.LegRight, b.LegRight, t);
        return p;
    }
}
