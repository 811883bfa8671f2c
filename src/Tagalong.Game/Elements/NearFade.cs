using System.Numerics;
using Tagalong.Engine;

namespace Tagalong.Game;

/// <summary>
/// Fades a model out as it comes so near the main camera that it would fill much of the view (a finish
/// balloon the view passes close by), and back in as it leaves: from <see cref="fadeFrom"/> of the view's
/// height to <see cref="goneAt"/> its materials and labels lose their opacity. Only the drawing changes.
/// </summary>
public sealed class NearFade : Component
{
    public MeshRenderer? target;
    public TextMesh? label;
    /// <summary>Radius of the model round its node, in metres.</summary>
    public float radius = 1f;
    public Vector3 centre;
    public float fadeFrom = 0.3f;
    public float goneAt = 0.55f;

    [Runtime] private float[]? restAlpha;
    [Runtime] private float labelAlpha = -1f;
    [Runtime] private float shown = 1f;

    /// <summary>Opacity given this frame (1 far away, 0 close by).</summary>
    public float Shown => shown;

    // the renderer's own materials and the room for their opacities are made with the level, not mid-run
    protected override void OnCreated() => Prepare();

    private void Prepare()
    {
        if (target == null || restAlpha != null) return;
        var materials = target.Materials;
        restAlpha = new float[materials.Length];
        for (int i = 0; i < materials.Length; i++) restAlpha[i] = materials[i].Color.A;
        if (label != null) labelAlpha = label.color.A;
    }

    protected override void OnLateUpdate()
    {
        if (target == null) return;
        var camera = Camera.Main;
        float want = 1f;
        if (camera != null)
        {
            var screen = Host.Current.Screen;
            float aspect = Math.Max(1, screen.Width) / (float)Math.Max(1, screen.Height);
            float share = ViewShare(camera, aspect, Node.TransformPoint(centre), radius * MathF.Abs(Node.LossyScale.Y));
            want = 1f - Math.Clamp((share - fadeFrom) / (goneAt - fadeFrom), 0f, 1f);
        }
        if (want == shown) return;
        shown = want;
        Prepare();
        var materials = target.Materials;
        for (int i = 0; i < materials.Length && i < restAlpha!.Length; i++)
        {
            var c = materials[i].Color;
            materials[i].Color = new Color(c.R, c.G, c.B, restAlpha[i] * want);
        }
        if (label != null)
        {
            if (labelAlpha < 0f) labelAlpha = label.color.A;
            var c = label.color;
            label.color = new Color(c.R, c.G, c.B, labelAlpha * want);
        }
    }

    /// <summary>Share of the view's height a sphere of this radius covers (large when it is behind the near plane's reach).</summary>
    public static float ViewShare(Camera camera, float aspect, Vector3 world, float radius)
    {
        var local = Vector3.Transform(world - camera.Node.Position, Quaternion.Inverse(camera.Node.Rotation));
        if (local.Z <= -radius) return 0f; // behind the camera
        float tanV = MathF.Tan(camera.FieldOfViewFor(aspect) * 0.5f * MathUtil.Deg2Rad);
        float depth = MathF.Max(local.Z, radius * 0.25f);
        return radius / (depth * tanV);
    }
}
