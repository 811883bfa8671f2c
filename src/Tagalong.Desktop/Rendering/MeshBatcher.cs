using System.Numerics;
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;

namespace Tagalong.Desktop.Rendering;

/// <summary>
/// Merges small opaque meshes into a few dynamic meshes per frame: each source is moved into world space
/// on the CPU and its material colour baked into the vertex colours, so one draw call covers many figures
/// and scenery pieces. Lit and unlit pieces go to separate batches, and so do the front ones (drawn before
/// the large meshes, see <see cref="Draw"/>) and the rest; a batch holds up to 65,536 vertices (raylib's
/// 16-bit indices). The merged meshes are kept and refilled, so steady frames allocate nothing.
/// </summary>
public sealed unsafe class MeshBatcher : IDisposable
{
    public const int VertexCapacity = 65536;
    public const int IndexCapacity = VertexCapacity * 6;
    /// <summary>Slot of the index buffer in a raylib mesh's buffer ids.</summary>
    private const int IndexBufferSlot = 6;

    private sealed class Batch
    {
        public RlMesh Mesh;
        public int Vertices, Indices;
        public bool Unlit, Front;
    }

    // two sets of batches, used in turn, so a frame never rewrites buffers the previous frame may still read
    private readonly List<Batch>[] pools = { new(), new() };
    private List<Batch> pool;
    private int used, frame;
    private Batch? lit, unlit, litFront, unlitFront;

    /// <summary>Batches drawn in the last frame.</summary>
    public int BatchCount => used;

    /// <summary>Merged meshes held on the GPU.</summary>
    public int Allocated => pools[0].Count + pools[1].Count;

    /// <summary>Vertices merged in the last frame.</summary>
    public int VertexCount { get; private set; }

    public MeshBatcher() => pool = pools[0];

    public void Begin()
    {
        pool = pools[++frame & 1];
        used = 0;
        lit = unlit = litFront = unlitFront = null;
        VertexCount = 0;
    }

    /// <summary>Adds one sub-mesh at its world pose in its material's colour; front ones go to the front batches.</summary>
    public void Add(BatchSource src, in Matrix4x4 world, Tagalong.Engine.Color color, bool isUnlit, bool front = false)
    {
        int nv = src.Positions.Length, ni = src.Indices.Length;
        if (nv == 0 || ni == 0) return;
        ref var target = ref front ? ref (isUnlit ? ref unlitFront : ref litFront) : ref (isUnlit ? ref unlit : ref lit);
        if (target == null || target.Vertices + nv > VertexCapacity || target.Indices + ni > IndexCapacity)
            target = Next(isUnlit, front);
        var b = target;
        var m = b.Mesh;
        int baseVertex = b.Vertices;

        if (!Matrix4x4.Invert(world, out var inverse)) inverse = world;
        var normalMatrix = Matrix4x4.Transpose(inverse);
        var pv = (Vector3*)m.Vertices + baseVertex;
        var pn = (Vector3*)m.Normals + baseVertex;
        var pc = (uint*)m.Colors + baseVertex;
        var positions = src.Positions;
        var normals = src.Normals;
        for (int i = 0; i < nv; i++)
        {
            pv[i] = Vector3.Transform(positions[i], world);
            pn[i] = Vector3.TransformNormal(normals[i], normalMatrix);
        }
        if (src.Colors is { } vc)
        {
            for (int i = 0; i < nv; i++) pc[i] = Pack(color * vc[i]);
        }
        else
        {
            new Span<uint>(pc, nv).Fill(Pack(color));
        }
        var pi = m.Indices + b.Indices;
        var idx = src.Indices;
        ushort at = (ushort)baseVertex;
        for (int i = 0; i < ni; i++) pi[i] = (ushort)(idx[i] + at);
        b.Vertices += nv;
        b.Indices += ni;
        VertexCount += nv;
    }

    private Batch Next(bool isUnlit, bool front)
    {
        if (used == pool.Count) pool.Add(Create());
        var b = pool[used++];
        b.Vertices = b.Indices = 0;
        b.Unlit = isUnlit;
        b.Front = front;
        return b;
    }

    private static Batch Create()
    {
        var m = new RlMesh(VertexCapacity, IndexCapacity / 3);
        m.AllocVertices();
        m.AllocNormals();
        m.AllocColors();
        m.AllocIndices();
        Raylib.UploadMesh(ref m, true);
        return new Batch { Mesh = m };
    }

    /// <summary>Uploads the filled part of every batch; once a frame, before <see cref="Draw"/>.</summary>
    public void Upload()
    {
        for (int i = 0; i < used; i++)
        {
            var b = pool[i];
            var m = b.Mesh;
            Rlgl.UpdateVertexBuffer(m.VboId[0], m.Vertices, b.Vertices * sizeof(Vector3), 0);
            Rlgl.UpdateVertexBuffer(m.VboId[2], m.Normals, b.Vertices * sizeof(Vector3), 0);
            Rlgl.UpdateVertexBuffer(m.VboId[3], m.Colors, b.Vertices * 4, 0);
            Rlgl.UpdateVertexBufferElements(m.VboId[IndexBufferSlot], m.Indices, b.Indices * sizeof(ushort), 0);
        }
    }

    /// <summary>Draws the front batches or the others with an identity model matrix; answers the draw calls.</summary>
    public int Draw(Raylib_cs.Material material, SceneShader shader, bool front)
    {
        material.Maps[0].Color = new Raylib_cs.Color((byte)255, (byte)255, (byte)255, (byte)255);
        int drawn = 0;
        for (int i = 0; i < used; i++)
        {
            var b = pool[i];
            if (b.Front != front) continue;
            drawn++;
            var m = b.Mesh;
            m.TriangleCount = b.Indices / 3;
            shader.SetUnlit(b.Unlit);
            Raylib.DrawMesh(m, material, Matrix4x4.Identity);
        }
        return drawn;
    }

    /// <summary>Static copies of the front batches or the others filled this frame (for the bench's bare loop; the caller unloads them).</summary>
    public List<RecordedDraw> CopyBatches(bool front)
    {
        var list = new List<RecordedDraw>(used);
        for (int i = 0; i < used; i++)
        {
            var b = pool[i];
            if (b.Front != front) continue;
            var m = new RlMesh(b.Vertices, b.Indices / 3);
            m.AllocVertices();
            m.AllocNormals();
            m.AllocColors();
            m.AllocIndices();
            Buffer.MemoryCopy(b.Mesh.Vertices, m.Vertices, b.Vertices * sizeof(Vector3), b.Vertices * sizeof(Vector3));
            Buffer.MemoryCopy(b.Mesh.Normals, m.Normals, b.Vertices * sizeof(Vector3), b.Vertices * sizeof(Vector3));
            Buffer.MemoryCopy(b.Mesh.Colors, m.Colors, b.Vertices * 4, b.Vertices * 4);
            Buffer.MemoryCopy(b.Mesh.Indices, m.Indices, b.Indices * sizeof(ushort), b.Indices * sizeof(ushort));
            Raylib.UploadMesh(ref m, false);
            list.Add(new RecordedDraw(m, Matrix4x4.Identity, new Raylib_cs.Color((byte)255, (byte)255, (byte)255, (byte)255), b.Unlit, false, true));
        }
        return list;
    }

    private static uint Pack(Tagalong.Engine.Color c) =>
        MeshCache.ToByte(c.R) | (uint)MeshCache.ToByte(c.G) << 8 | (uint)MeshCache.ToByte(c.B) << 16 | (uint)MeshCache.ToByte(c.A) << 24;

    public void Dispose()
    {
        foreach (var p in pools)
        {
            foreach (var b in p) Raylib.UnloadMesh(b.Mesh);
            p.Clear();
        }
        used = 0;
    }
}
