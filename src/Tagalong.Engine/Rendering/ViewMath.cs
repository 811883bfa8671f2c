using System.Numerics;

namespace Tagalong.Engine;

/// <summary>
/// View and projection matrices in System.Numerics form (row vectors, v * M). The engine's camera looks
/// along its +z with +x on the right; OpenGL's eye looks along -z. The view flips z, so x and y stay as
/// they are on screen and the engine's clockwise front faces stay clockwise there.
/// </summary>
public static class ViewMath
{
    private static readonly Matrix4x4 FlipZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    /// <summary>World to OpenGL eye space for a camera at this pose (scale ignored).</summary>
    public static Matrix4x4 View(Vector3 position, Quaternion rotation)
    {
        var world = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        if (!Matrix4x4.Invert(world, out var view)) view = Matrix4x4.Identity;
        return view * FlipZ;
    }

    /// <summary>OpenGL perspective projection (clip depth -1..1) with a vertical field of view in degrees.</summary>
    public static Matrix4x4 Projection(float fovDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(Math.Clamp(fovDegrees, 1f, 179f) * 0.5f * MathUtil.Deg2Rad);
        near = MathF.Max(near, 1e-4f);
        far = MathF.Max(far, near * 1.001f);
        aspect = aspect > 0f ? aspect : 1f;
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2f * far * near / (near - far), 0);
    }

    /// <summary>A world point to window pixels (top-left origin) and its depth along the view; false when behind.</summary>
    public static bool ToScreen(Vector3 world, in Matrix4x4 viewProjection, float width, float height, out Vector2 pixel)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), viewProjection);
        pixel = default;
        if (clip.W <= 1e-6f) return false;
        float nx = clip.X / clip.W, ny = clip.Y / clip.W;
        pixel = new Vector2((nx + 1f) * 0.5f * width, (1f - ny) * 0.5f * height);
        return true;
    }
}
