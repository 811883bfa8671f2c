using System.Numerics;

namespace Tagalong.Engine;

/// <summary>
/// A perspective camera looking along its node's +z with +y up. Screen points are in pixels (of its picture,
/// when it draws into one) with the origin at the top left; z of a screen point is the depth along the
/// camera's forward axis.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Width over height of the portrait view the fields of view are authored for.</summary>
    public const float ReferenceAspect = 9f / 16f;

    /// <summary>Vertical field of view in degrees, as authored for the portrait view.</summary>
    public float fieldOfView = 60f;
    public float nearClip = 0.3f;
    public float farClip = 1000f;
    /// <summary>Among enabled cameras the one with the highest depth draws the view.</summary>
    public int depth;
    /// <summary>Only nodes on these layers are drawn.</summary>
    public int cullingMask = -1;
    /// <summary>Draws into this picture instead of the window; such a camera is never <see cref="Main"/>.</summary>
    [Runtime] public RenderPicture? targetTexture;
    /// <summary>What a picture is cleared to before drawing (transparent by default).</summary>
    public Color backgroundColor = new(0f, 0f, 0f, 0f);
    /// <summary>Draws its picture once, then disables itself.</summary>
    public bool renderOnce;

    // each host's enabled cameras
    private static readonly HostLocal<List<Camera>> EnabledCameras = new(static () => new List<Camera>());

    private static List<Camera> All => EnabledCameras.Value;

    protected override void OnEnabled()
    {
        var all = All;
        lock (all) all.Add(this);
    }

    protected override void OnDisabled()
    {
        var all = All;
        lock (all) all.Remove(this);
    }

    // the picture goes with its camera
    protected override void OnDestroyed() => targetTexture?.Release();

    /// <summary>Called by the front-end after it drew this camera's picture.</summary>
    public void NotifyRendered()
    {
        targetTexture?.MarkDrawn();
        if (renderOnce) Enabled = false;
    }

    /// <summary>The enabled window camera with the highest depth (the latest enabled wins a tie).</summary>
    public static Camera? Main
    {
        get
        {
            var all = All;
            lock (all)
            {
                Camera? best = null;
                for (int i = 0; i < all.Count; i++)
                {
                    var c = all[i];
                    if (!c.IsActiveAndEnabled || c.targetTexture != null) continue;
                    if (best == null || c.depth >= best.depth) best = c;
                }
                return best;
            }
        }
    }

    /// <summary>Enabled cameras, lowest depth first.</summary>
    public static int GetEnabled(List<Camera> into)
    {
        into.Clear();
        var all = All;
        lock (all)
        {
            for (int i = 0; i < all.Count; i++) if (all[i].IsActiveAndEnabled) into.Add(all[i]);
        }
        into.Sort(static (a, b) => a.depth.CompareTo(b.depth));
        return into.Count;
    }

    private static Vector2 ScreenSize
    {
        get
        {
            var s = Host.Current.Screen;
            return new Vector2(Math.Max(1, s.Width), Math.Max(1, s.Height));
        }
    }

    /// <summary>Pixels of what the camera draws: its picture, or the screen.</summary>
    private Vector2 ViewSize => targetTexture is { Width: > 0, Height: > 0 } p ? new Vector2(p.Width, p.Height) : ScreenSize;

    /// <summary>
    /// The vertical field of view for a view of this aspect. Wider views keep the authored one (and see more
    /// to the sides); narrower ones open it up so they see at least the portrait view's width.
    /// </summary>
    public float FieldOfViewFor(float aspect) => FieldOfViewFor(fieldOfView, aspect);

    public static float FieldOfViewFor(float authored, float aspect)
    {
        float fov = Math.Clamp(authored, 1f, 179f);
        if (!(aspect > 0f) || aspect >= ReferenceAspect) return fov;
        float half = MathF.Tan(fov * 0.5f * MathUtil.Deg2Rad) * ReferenceAspect / aspect;
        return Math.Min(179f, 2f * MathF.Atan(half) * MathUtil.Rad2Deg);
    }

    private float FocalPixels(Vector2 size) => size.Y * 0.5f / MathF.Tan(FieldOfViewFor(size.X / size.Y) * 0.5f * MathUtil.Deg2Rad);

    /// <summary>A screen point (pixels, z = depth in front of the camera) to a point in the camera's frame.</summary>
    public Vector3 ScreenToCameraPoint(Vector3 screen)
    {
        var size = ViewSize;
        float f = FocalPixels(size);
        float cx = (screen.X - size.X * 0.5f) * screen.Z / f;
        float cy = (size.Y * 0.5f - screen.Y) * screen.Z / f;
        return new Vector3(cx, cy, screen.Z);
    }

    /// <summary>A screen point (pixels, z = depth) to a world point.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var local = ScreenToCameraPoint(screen);
        return Node.Position + Vector3.Transform(local, Node.Rotation);
    }

    /// <summary>A world point to the screen (pixels, z = depth in front of the camera).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var local = Vector3.Transform(world - Node.Position, Quaternion.Inverse(Node.Rotation));
        var size = ViewSize;
        float f = FocalPixels(size);
        if (MathF.Abs(local.Z) < 1e-6f) return new Vector3(size.X * 0.5f, size.Y * 0.5f, local.Z);
        return new Vector3(size.X * 0.5f + local.X * f / local.Z, size.Y * 0.5f - local.Y * f / local.Z, local.Z);
    }

    /// <summary>World to camera-frame matrix (rotation and position of the node; scale ignored).</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var world = Matrix4x4.CreateFromQuaternion(Node.Rotation) * Matrix4x4.CreateTranslation(Node.Position);
            Matrix4x4.Invert(world, out var view);
            return view;
        }
    }
}
