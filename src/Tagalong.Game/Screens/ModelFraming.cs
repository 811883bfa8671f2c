using System.Numerics;
using Tagalong.Engine;

namespace Tagalong.Game;

/// <summary>
/// Moves a camera, keeping its facing, so that a model's drawn meshes sit in the middle of its picture with
/// the same margin above and below: the model's height fills <see cref="Fill"/> of the picture's height (or
/// its width fills that share of the width, when it is the wider one).
/// </summary>
public static class ModelFraming
{
    public const float Fill = 0.8f;

    private const int Rounds = 6;

    /// <summary>Frames the model; false (the camera left alone) when it has no mesh to frame.</summary>
    public static bool Frame(Camera camera, Node model, float aspect = 1f)
    {
        var points = new List<Vector3>();
        CollectPoints(model, points);
        if (points.Count == 0) return false;
        float tanV = MathF.Tan(Camera.FieldOfViewFor(camera.fieldOfView, aspect) * 0.5f * MathUtil.Deg2Rad);
        float tanH = tanV * aspect;
        var node = camera.Node;
        for (int round = 0; round < Rounds; round++)
        {
            var toLocal = Quaternion.Inverse(node.Rotation);
            var eye = node.Position;
            float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue, depth = 0f;
            bool behind = false;
            foreach (var p in points)
            {
                var c = Vector3.Transform(p - eye, toLocal);
                if (c.Z <= 1e-3f) { behind = true; continue; }
                minX = MathF.Min(minX, c.X / c.Z);
                maxX = MathF.Max(maxX, c.X / c.Z);
                minY = MathF.Min(minY, c.Y / c.Z);
                maxY = MathF.Max(maxY, c.Y / c.Z);
                depth += c.Z;
            }
            depth /= points.Count;
            var right = Vector3.Transform(Vector3.UnitX, node.Rotation);
            var up = Vector3.Transform(Vector3.UnitY, node.Rotation);
            var forward = Vector3.Transform(Vector3.UnitZ, node.Rotation);
            if (behind)
            {
                node.Position = eye - forward * MathF.Max(1f, depth);
                continue;
            }
            // centre the bounds on the view axis, then move along it until the larger extent fills its share
            float cx = (minX + maxX) * 0.5f, cy = (minY + maxY) * 0.5f;
            float fill = MathF.Max((maxY - minY) * 0.5f / tanV, (maxX - minX) * 0.5f / tanH);
            float move = depth * (1f - fill / Fill);
            node.Position = eye + (right * cx + up * cy) * depth + forward * move;
        }
        return true;
    }

    private static void CollectPoints(Node node, List<Vector3> into)
    {
        if (!node.ActiveSelf) return;
        var renderer = node.GetComponent<MeshRenderer>();
        var mesh = node.GetComponent<MeshFilter>()?.mesh;
        if (renderer != null && renderer.Enabled && mesh != null)
        {
            var world = node.LocalToWorld;
            foreach (var v in mesh.Vertices) into.Add(Vector3.Transform(v, world));
        }
        for (int i = 0; i < node.ChildCount; i++) CollectPoints(node.GetChild(i), into);
    }
}
