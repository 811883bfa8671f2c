using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Tagalong.Content;
using Tagalong.Desktop.Rendering;
using Tagalong.Engine;
using Tagalong.Scenes;

namespace Tagalong.Tools;

/// <summary>A bare raylib frame: clear, then a fixed list of mesh draws with the scene shader (and optionally a load of textured quads).</summary>
public static unsafe class BareLoop
{
    /// <summary>Every piece of every active mesh renderer in the loaded scenes, each drawn on its own.</summary>
    public static List<RecordedDraw> CollectAll(Host host, MeshCache cache)
    {
        var list = new List<RecordedDraw>();
        void Visit(Node n)
        {
            if (!n.ActiveInHierarchy) return;
            var r = n.GetComponent<MeshRenderer>();
            var mesh = n.GetComponent<MeshFilter>()?.mesh;
            if (r != null && r.IsActiveAndEnabled && mesh != null && mesh.VertexCount > 0)
            {
                var e = cache.Get(mesh);
                var model = Matrix4x4.Transpose(n.LocalToWorld);
                for (int s = 0; s < e.SubMeshes.Length; s++)
                {
                    var mat = r.MaterialFor(s);
                    if (mat == null || mat.Color.A <= 0f) continue;
                    foreach (var part in e.SubMeshes[s])
                        list.Add(new RecordedDraw(part, model, mat.Color.ToRaylib(), mat.Unlit, mat.IsTransparent, false));
                }
            }
            foreach (var c in n.Children) Visit(c);
        }
        foreach (var root in host.Scenes.AllRoots()) Visit(root);
        // opaque first, then the transparent ones, as the renderer orders them
        list.Sort(static (a, b) => a.Transparent.CompareTo(b.Transparent));
        return list;
    }

    /// <summary>Draws one frame of the list and answers its time in milliseconds (up to the end of the frame).</summary>
    public static double Frame(Host host, List<RecordedDraw> draws, SceneShader shader, Raylib_cs.Material material,
        Tagalong.Engine.Camera cam, Matrix4x4 view, Matrix4x4 proj, BareQuads? quads = null)
    {
        long t0 = Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(host.Render.SkyColor.ToRaylib());
        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(proj));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.SetCullFace(0);
        shader.SetFrame(host.Render, cam.Node.Position, cam.Node.Forward);
        bool depthOff = false;
        foreach (var d in draws)
        {
            if (d.Transparent && !depthOff)
            {
                Rlgl.DisableDepthMask();
                depthOff = true;
            }
            shader.SetUnlit(d.Unlit);
            material.Maps[0].Color = d.Color;
            Raylib.DrawMesh(d.Mesh, material, d.Model);
        }
        if (depthOff) Rlgl.EnableDepthMask();
        quads?.Draw();
        Rlgl.SetCullFace(1);
        Raylib.EndMode3D();
        Raylib.EndDrawing();
        return Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
    }
}
