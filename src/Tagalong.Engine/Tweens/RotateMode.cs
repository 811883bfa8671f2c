namespace Tagalong.Engine;

/// <summary>How a rotation tween gets from its start to the target Euler angles.</summary>
public enum RotateMode
{
    /// <summary>The shortest way (spherical interpolation); whole turns in the target are lost.</summary>
    Fast,

    /// <summary>Interpolates the Euler angles numerically from the current ones, so 720° is two turns.</summary>
    FastBeyond360,
}
