namespace Tagalong.Desktop.Rendering;

/// <summary>One drawable piece of a sub-mesh: the source vertices it uses and its local 16-bit indices.</summary>
public sealed class MeshChunk
{
    public MeshChunk(int[] sourceVertices, ushort[] indices)
    {
        SourceVertices = sourceVertices;
        Indices = indices;
    }

    /// <summary>Index into the source mesh's vertex arrays for each chunk vertex.</summary>
    public int[] SourceVertices { get; }

    public ushort[] Indices { get; }
}

/// <summary>
/// Cuts a sub-mesh's triangle list into chunks of at most <see cref="MaxVertices"/> vertices (raylib draws
/// with 16-bit indices), keeping only the vertices each chunk uses and never splitting a triangle.
/// </summary>
public static class MeshSplitter
{
    public const int MaxVertices = 65536;

    public static List<MeshChunk> Split(int[] triangles, int vertexCount, int maxVertices = MaxVertices)
    {
        var chunks = new List<MeshChunk>();
        if (triangles.Length < 3) return chunks;
        if (maxVertices < 3) throw new ArgumentOutOfRangeException(nameof(maxVertices));
        var remap = new int[vertexCount];
        Array.Fill(remap, -1);
        var used = new List<int>();
        var indices = new List<ushort>();

        void Flush()
        {
            if (indices.Count == 0) return;
            chunks.Add(new MeshChunk(used.ToArray(), indices.ToArray()));
            foreach (var v in used) remap[v] = -1;
            used.Clear();
            indices.Clear();
        }

        for (int t = 0; t + 2 < triangles.Length; t += 3)
        {
            int a = triangles[t], b = triangles[t + 1], c = triangles[t + 2];
            if ((uint)a >= (uint)vertexCount || (uint)b >= (uint)vertexCount || (uint)c >= (uint)vertexCount)
                throw new ArgumentException($"triangle {t / 3} points outside the {vertexCount} vertices");
            int fresh = (remap[a] < 0 ? 1 : 0) + (remap[b] < 0 && b != a ? 1 : 0) + (remap[c] < 0 && c != a && c != b ? 1 : 0);
            if (used.Count + fresh > maxVertices) Flush();
            for (int k = 0; k < 3; k++)
            {
                int v = triangles[t + k];
                if (remap[v] < 0)
                {
                    remap[v] = used.Count;
                    used.Add(v);
                }
                indices.Add((ushort)remap[v]);
            }
        }
        Flush();
        return chunks;
    }
}
