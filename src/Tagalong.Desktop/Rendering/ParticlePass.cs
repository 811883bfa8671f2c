using System.Numerics;
using Raylib_cs;
using Tagalong.Engine;

namespace Tagalong.Desktop.Rendering;

/// <summary>Live particles of a burst as small camera-facing squares, batched into the current quad batch.</summary>
public sealed class ParticlePass
{
    private Vector3 right = Vector3.UnitX, up = Vector3.UnitY;

    /// <summary>Squares emitted since <see cref="BeginFrame"/>.</summary>
    public int Quads { get; private set; }

    public void BeginFrame(Quaternion cameraRotation)
    {
        right = Vector3.Transform(Vector3.UnitX, cameraRotation);
        up = Vector3.Transform(Vector3.UnitY, cameraRotation);
        Quads = 0;
    }

    /// <summary>Depth of the burst along the view, for sorting with the other transparent things.</summary>
    public static float Depth(ParticleBurst burst, Vector3 camPos, Vector3 camForward) =>
        Vector3.Dot(burst.Node.Position - camPos, camForward);

    /// <summary>Adds the burst's live particles to the batch (inside <see cref="WorldQuadShader.Begin"/>).</summary>
    public void Emit(ParticleBurst burst)
    {
        var ps = burst.particles;
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.CheckRenderBatchLimit(ps.Length * 4);
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 0; i < ps.Length; i++)
        {
            ref var p = ref ps[i];
            if (!p.Alive || p.Size <= 0f) continue;
            var c = p.Color;
            Rlgl.Color4ub(MeshCache.ToByte(c.R), MeshCache.ToByte(c.G), MeshCache.ToByte(c.B), MeshCache.ToByte(c.A));
            float h = p.Size * 0.5f;
            var r = right * h;
            var u = up * h;
            Corner(p.Position - r + u, 0f, 0f);
            Corner(p.Position - r - u, 0f, 1f);
            Corner(p.Position + r - u, 1f, 1f);
            Corner(p.Position + r + u, 1f, 0f);
            Quads++;
        }
        Rlgl.End();
    }

    private static void Corner(Vector3 v, float u, float t)
    {
        Rlgl.TexCoord2f(u, t);
        Rlgl.Vertex3f(v.X, v.Y, v.Z);
    }
}
