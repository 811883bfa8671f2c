using System.Numerics;
using Tagalong.Engine;

namespace Tagalong.Game;

/// <summary>
/// Keeps the chain in the picture: on the gameplay camera's node (a child of the chasing rig), it tips the
/// camera down a little more and backs it away along its view axis (which also raises it) just as far as the
/// leader, the road ahead and the nearest babies need to fit inside the view with a margin at the window's
/// aspect, choosing of a few tilts the one that leaves the leader nearest (the figures largest). When they fit where the rig puts the camera, the
/// camera stays exactly there; in a portrait window (9:16 or narrower) it always stays there, as the rig frames that shape itself. The framing eases out quickly and back slowly; on a jump of the rig (a run
/// being set up) it snaps.
/// </summary>
public sealed class ChainFraming : Component
{
    public Character? character;
    /// <summary>How many babies behind the leader must stay in view.</summary>
    public int nearest = 40;
    /// <summary>Share of the half view the framed points may use (the rest is margin).</summary>
    public float inset = 0.9f;
    /// <summary>How far ahead of the leader, along the course, the road must stay in view.</summary>
    public float lookAhead = 20f;
    /// <summary>Height of a figure: each baby is framed from its feet to this far above them.</summary>
    public float figureHeight = 1.1f;
    /// <summary>Rates per second at which the distance follows its need, backing out and coming in.</summary>
    public float outRate = 6f;
    public float inRate = 1.5f;
    /// <summary>The longest back-off, in metres along the view axis.</summary>
    public float maxDistance = 60f;
    /// <summary>The most the camera tips down beyond its authored pitch, and the step between the tilts tried.</summary>
    public float maxTilt = 20f;
    public float tiltStep = 5f;

    /// <summary>The widest aspect at which the rig's own placement is kept whatever the chain's length.</summary>
    public const float PortraitAspect = 9f / 16f;

    [Runtime] private float distance;
    [Runtime] private float tilt;
    [Runtime] private Quaternion restRotation;
    [Runtime] private bool placed;
    [Runtime] private Vector3 lastRig;
    [Runtime] private Vector3 restLocal;

    /// <summary>The current back-off along the view axis, in metres.</summary>
    public float Distance => distance;

    /// <summary>The current extra tilt down, in degrees.</summary>
    public float Tilt => tilt;

    protected override void OnCreated()
    {
        restLocal = Node.LocalPosition;
        restRotation = Node.LocalRotation;
    }

    protected override void OnLateUpdate()
    {
        var camera = Node.GetComponent<Camera>();
        var rig = Node.Parent;
        if (camera == null || character == null || rig == null || character.IsDestroyed) return;
        var screen = Host.Current.Screen;
        float aspect = Math.Max(1, screen.Width) / (float)Math.Max(1, screen.Height);
        var (needTilt, need) = aspect <= PortraitAspect + 1e-3f ? (0f, 0f) : Choose(camera, aspect);
        bool jumped = !placed || Vector3.DistanceSquared(rig.Position, lastRig) > 25f;
        if (jumped) (tilt, distance) = (needTilt, need);
        else
        {
            float k = Math.Clamp((need > distance || needTilt > tilt ? outRate : inRate) * Time.DeltaTime, 0f, 1f);
            distance += (need - distance) * k;
            tilt += (needTilt - tilt) * k;
            // the last centimetres land exactly, so a fitting chain leaves the camera exactly at rest
            if (MathF.Abs(need - distance) < 0.02f && MathF.Abs(needTilt - tilt) < 0.05f) (tilt, distance) = (needTilt, need);
        }
        placed = true;
        lastRig = rig.Position;
        var rotation = TiltedRest(tilt);
        Node.LocalRotation = rotation;
        Node.LocalPosition = restLocal + Vector3.Transform(new Vector3(0f, 0f, -distance), rotation);
    }

    private Quaternion TiltedRest(float degrees) =>
        degrees == 0f ? restRotation : restRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathUtil.Deg2Rad);

    /// <summary>
    /// The tilt and back-off that frame the points with the leader nearest the camera (so the figures are drawn as
    /// large as the framing allows; the smaller tilt on a tie).
    /// </summary>
    public (float Tilt, float Distance) Choose(Camera camera, float aspect)
    {
        float bestTilt = 0f, best = Need(camera, aspect, 0f);
        if (best <= 0f) return (0f, 0f);
        float bestDepth = LeaderDepth(0f, best);
        for (float t = tiltStep; t <= maxTilt + 1e-3f; t += tiltStep)
        {
            float d = Need(camera, aspect, t);
            float depth = LeaderDepth(t, d);
            if (depth < bestDepth - 0.01f) (bestTilt, best, bestDepth) = (t, d, depth);
        }
        return (bestTilt, Math.Min(best, maxDistance));
    }

    /// <summary>How far ahead of the camera, along its view, the leader is at this tilt and back-off.</summary>
    private float LeaderDepth(float tiltDegrees, float distance)
    {
        var rig = Node.Parent!;
        var forward = Vector3.Transform(Vector3.UnitZ, rig.Rotation * TiltedRest(tiltDegrees));
        return Vector3.Dot(character!.Head.Position - rig.TransformPoint(restLocal), forward) + distance;
    }

    /// <summary>How far back the camera, tipped down by <paramref name="tiltDegrees"/>, must stand for the framed points to fit.</summary>
    public float Need(Camera camera, float aspect, float tiltDegrees)
    {
        var rig = Node.Parent!;
        var rotation = rig.Rotation * TiltedRest(tiltDegrees);
        var eye = rig.TransformPoint(restLocal);
        var toLocal = Quaternion.Inverse(rotation);
        float tanV = MathF.Tan(camera.FieldOfViewFor(aspect) * 0.5f * MathUtil.Deg2Rad) * inset;
        float tanH = tanV * aspect;
        var up = new Vector3(0f, figureHeight, 0f);
        float need = 0f;

        var head = character!.Head;
        var lead = head.Position;
        need = MathF.Max(need, Fit(Vector3.Transform(lead - eye, toLocal), tanH, tanV));
        need = MathF.Max(need, Fit(Vector3.Transform(lead + up - eye, toLocal), tanH, tanV));
        var course = character.Node;
        var ahead = course.Position + Vector3.Transform(Vector3.UnitZ, course.Rotation) * lookAhead;
        need = MathF.Max(need, Fit(Vector3.Transform(ahead - eye, toLocal), tanH, tanV));
        var babies = character.Babies;
        int count = Math.Min(nearest, babies.Count);
        for (int i = 0; i < count; i++)
        {
            var b = babies[i];
            if (b == null || b.IsDestroyed || !b.Node.ActiveInHierarchy) continue;
            var p = b.Node.Position;
            need = MathF.Max(need, Fit(Vector3.Transform(p - eye, toLocal), tanH, tanV));
            need = MathF.Max(need, Fit(Vector3.Transform(p + up - eye, toLocal), tanH, tanV));
        }
        return need;
    }

    /// <summary>The back-off along the view axis that brings a point (in the camera's frame) inside the view.</summary>
    private static float Fit(Vector3 c, float tanH, float tanV) =>
        MathF.Max(0f, MathF.Max(MathF.Abs(c.X) / tanH, MathF.Abs(c.Y) / tanV) - c.Z);
}
