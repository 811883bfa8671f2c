using System.Numerics;
using Tagalong.Engine;

namespace Tagalong.Desktop.Rendering;

/// <summary>The CPU copy of one small sub-mesh that a <see cref="MeshBatcher"/> copies into its merged meshes.</summary>
public sealed class BatchSource
{
    public BatchSource(MeshChunk chunk, Vector3[] verts, Vector3[] normals, Color[]? colors, MeshCache.PieceBounds bounds)
    {
        var src = chunk.SourceVertices;
        Positions = new Vector3[src.Length];
        Normals = new Vector3[src.Length];
        if (colors != null) Colors = new Color[src.Length];
        for (int i = 0; i < src.Length; i++)
        {
            Positions[i] = verts[src[i]];
            Normals[i] = normals[src[i]];
            if (Colors != null) Colors[i] = colors![src[i]];
        }
        Indices = chunk.Indices;
        Bounds = bounds;
    }

    public Vector3[] Positions { get; }
    public Vector3[] Normals { get; }
    /// <summary>Per-vertex colours, multiplied with the material's colour; null when the mesh has none.</summary>
    public Color[]? Colors { get; }
    public ushort[] Indices { get; }
    public MeshCache.PieceBounds Bounds { get; }
}
