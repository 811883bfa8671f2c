using System.Numerics;
using Tagalong.Engine;
using Raylib = Raylib_cs.Raylib;
using RlMesh = Raylib_cs.Mesh;

namespace Tagalong.Desktop.Rendering;

/// <summary>
/// GPU copies of engine meshes: uploaded on first use, uploaded again when the mesh's version changes,
/// and released when a mesh has not been drawn for a while.
/// </summary>
public sealed unsafe class MeshCache : IDisposable
{
    /// <summary>The uploaded pieces of one engine mesh, per sub-mesh.</summary>
    public sealed class Entry
    {
        public int Version;
        public int LastUsedFrame;
        public RlMesh[][] SubMeshes = Array.Empty<RlMesh[]>();
        /// <summary>Local bounds (centre, half size) of each uploaded piece, per sub-mesh.</summary>
        public PieceBounds[][] Bounds = Array.Empty<PieceBounds[]>();
        /// <summary>CPU copy of each small sub-mesh for merging into batches; null for large ones.</summary>
        public BatchSource?[] Batch = Array.Empty<BatchSource?>();
        public Vector3 BoundsCenter;
        public Vector3 BoundsHalf;
    }

    /// <summary>Local box of one uploaded piece.</summary>
    public readonly record struct PieceBounds(Vector3 Centre, Vector3 Half);

    /// <summary>Meshes up to this many vertices are merged into batches instead of drawn alone.</summary>
    public const int BatchableVertices = 2048;

    /// <summary>Large meshes are cut into pieces of about this size, so that culling can skip parts of them.</summary>
    public const int PieceVertices = 8192;

    private const int EvictAfterFrames = 600;

    private readonly Dictionary<Engine.Mesh, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Engine.Mesh> stale = new();
    private int frame;

    public int Count => entries.Count;

    /// <summary>Number of uploads so far (first uploads and re-uploads).</summary>
    public int Uploads { get; private set; }

    public void BeginFrame()
    {
        frame++;
        if (frame % 300 != 0) return;
        stale.Clear();
        foreach (var (mesh, e) in entries)
        {
            if (frame - e.LastUsedFrame > EvictAfterFrames) stale.Add(mesh);
        }
        foreach (var m in stale)
        {
            Release(entries[m]);
            entries.Remove(m);
        }
        stale.Clear();
    }

    public Entry Get(Engine.Mesh mesh)
    {
        if (!entries.TryGetValue(mesh, out var e))
        {
            e = new Entry { Version = int.MinValue };
            entries[mesh] = e;
        }
        if (e.Version != mesh.Version)
        {
            Release(e);
            Upload(mesh, e);
        }
        e.LastUsedFrame = frame;
        return e;
    }

    private void Upload(Engine.Mesh mesh, Entry e)
    {
        Uploads++;
        e.Version = mesh.Version;
        var verts = mesh.Vertices;
        var normals = mesh.Normals.Length == verts.Length ? mesh.Normals : FaceNormals(mesh);
        var uv = mesh.Uv.Length == verts.Length ? mesh.Uv : null;
        var colors = mesh.Colors is { } c && c.Length == verts.Length ? c : null;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in verts)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        e.BoundsCenter = verts.Length > 0 ? (min + max) * 0.5f : Vector3.Zero;
        e.BoundsHalf = verts.Length > 0 ? (max - min) * 0.5f : Vector3.Zero;

        e.SubMeshes = new RlMesh[mesh.SubMeshCount][];
        e.Bounds = new PieceBounds[mesh.SubMeshCount][];
        e.Batch = new BatchSource?[mesh.SubMeshCount];
        bool small = verts.Length <= BatchableVertices;
        for (int s = 0; s < mesh.SubMeshCount; s++)
        {
            var chunks = MeshSplitter.Split(mesh.GetTriangles(s), verts.Length, small ? MeshSplitter.MaxVertices : PieceVertices);
            var parts = new RlMesh[chunks.Count];
            var bounds = new PieceBounds[chunks.Count];
            for (int k = 0; k < chunks.Count; k++)
            {
                parts[k] = UploadChunk(chunks[k], verts, normals, uv, colors);
                bounds[k] = BoundsOf(chunks[k].SourceVertices, verts);
            }
            e.SubMeshes[s] = parts;
            e.Bounds[s] = bounds;
            if (small && chunks.Count == 1) e.Batch[s] = new BatchSource(chunks[0], verts, normals, colors, bounds[0]);
        }
    }

    private static PieceBounds BoundsOf(int[] used, Vector3[] verts)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var i in used)
        {
            min = Vector3.Min(min, verts[i]);
            max = Vector3.Max(max, verts[i]);
        }
        return used.Length == 0 ? default : new PieceBounds((min + max) * 0.5f, (max - min) * 0.5f);
    }

    private static RlMesh UploadChunk(MeshChunk chunk, Vector3[] verts, Vector3[] normals, Vector2[]? uv, Engine.Color[]? colors)
    {
        var src = chunk.SourceVertices;
        var m = new RlMesh(src.Length, chunk.Indices.Length / 3);
        m.AllocVertices();
        m.AllocNormals();
        m.AllocTexCoords();
        m.AllocIndices();
        if (colors != null) m.AllocColors();
        var pv = m.VerticesAs<Vector3>();
        var pn = m.NormalsAs<Vector3>();
        var pt = m.TexCoordsAs<Vector2>();
        for (int i = 0; i < src.Length; i++)
        {
            pv[i] = verts[src[i]];
            pn[i] = normals[src[i]];
            pt[i] = uv != null ? uv[src[i]] : Vector2.Zero;
        }
        if (colors != null)
        {
            var pc = m.ColorsAs<byte>();
            for (int i = 0; i < src.Length; i++)
            {
                var c = colors[src[i]];
                pc[i * 4] = ToByte(c.R);
                pc[i * 4 + 1] = ToByte(c.G);
                pc[i * 4 + 2] = ToByte(c.B);
                pc[i * 4 + 3] = ToByte(c.A);
            }
        }
        chunk.Indices.AsSpan().CopyTo(m.IndicesAs<ushort>());
        Raylib.UploadMesh(ref m, false);
        FreeCpuCopy(ref m);
        return m;
    }

    /// <summary>
    /// Drops raylib's CPU arrays once the buffers are on the GPU. The indices stay: raylib draws indexed only
    /// while the mesh still holds them.
    /// </summary>
    private static void FreeCpuCopy(ref RlMesh m)
    {
        Raylib.MemFree(m.Vertices); m.Vertices = null;
        Raylib.MemFree(m.Normals); m.Normals = null;
        Raylib.MemFree(m.TexCoords); m.TexCoords = null;
        if (m.Colors != null) { Raylib.MemFree(m.Colors); m.Colors = null; }
    }

    internal static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>Normals averaged from the faces, for meshes that come without them.</summary>
    private static Vector3[] FaceNormals(Engine.Mesh mesh)
    {
        var v = mesh.Vertices;
        var n = new Vector3[v.Length];
        for (int s = 0; s < mesh.SubMeshCount; s++)
        {
            var t = mesh.GetTriangles(s);
            for (int i = 0; i + 2 < t.Length; i += 3)
            {
                var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
                n[t[i]] += face;
                n[t[i + 1]] += face;
                n[t[i + 2]] += face;
            }
        }
        for (int i = 0; i < n.Length; i++) n[i] = n[i] == Vector3.Zero ? Vector3.UnitY : Vector3.Normalize(n[i]);
        return n;
    }

    private static void Release(Entry e)
    {
        foreach (var parts in e.SubMeshes)
            foreach (var m in parts) Raylib.UnloadMesh(m);
        e.SubMeshes = Array.Empty<RlMesh[]>();
        e.Bounds = Array.Empty<PieceBounds[]>();
        e.Batch = Array.Empty<BatchSource?>();
    }

    public void Dispose()
    {
        foreach (var e in entries.Values) Release(e);
        entries.Clear();
    }
}
