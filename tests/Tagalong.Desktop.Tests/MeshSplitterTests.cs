/*
 * Checks that MeshSplitter.Split cuts a triangle list into chunks small enough for 16-bit indices
 * without losing or reordering anything. Each chunk lists the source vertices it uses and indexes
 * into that list, so mapping the indices back must give the input again.
 */
using Tagalong.Desktop.Rendering;

namespace Tagalong.Desktop.Tests;

public class MeshSplitterTests
{
    /// <summary>A strip of quads: 2 vertices per row, 2 triangles per step, so neighbours share vertices.</summary>
    private static int[] Strip(int rows)
    {
        var t = new List<int>();
        for (int r = 0; r + 1 < rows; r++)
        {
            // Row r owns vertices 2r and 2r + 1; row 1 gives the triangles 2, 3, 5 and 2, 5, 4.
            int a = r * 2;
            t.AddRange(new[] { a, a + 1, a + 3, a, a + 3, a + 2 });
        }
        return t.ToArray();
    }

    [Theory]
    [InlineData(10, 65536, 1)]
    [InlineData(40_000, 65536, 2)]   // 80,000 vertices: over the 16-bit limit
    [InlineData(100, 7, 0)]          // tiny limit: many chunks
    public void ChunksStayUnderTheLimitAndKeepEveryTriangle(int rows, int max, int expectedChunks)
    {
        var tris = Strip(rows);
        var chunks = MeshSplitter.Split(tris, rows * 2, max);
        // An expected count of 0 means the number of chunks is not checked.
        if (expectedChunks > 0) Assert.Equal(expectedChunks, chunks.Count);

        var rebuilt = new List<int>();
        foreach (var c in chunks)
        {
            Assert.InRange(c.SourceVertices.Length, 3, max);
            Assert.Equal(c.SourceVertices.Length, c.SourceVertices.Distinct().Count());
            foreach (var i in c.Indices) rebuilt.Add(c.SourceVertices[i]);
        }
        Assert.Equal(tris, rebuilt); // same triangles, same corner order (winding kept)
    }

    [Fact]
    public void OnlyUsedVerticesAreKept()
    {
        var chunks = MeshSplitter.Split(new[] { 5, 9, 7 }, 12);
        var c = Assert.Single(chunks);
        // Vertices are kept in order of first use, not sorted, which is why the indices come out
        // as 0, 1, 2.
        Assert.Equal(new[] { 5, 9, 7 }, c.SourceVertices);
        Assert.Equal(new ushort[] { 0, 1, 2 }, c.Indices);
    }

    [Fact]
    public void IndicesOutsideTheVerticesAreRefused()
    {
        // With three vertices, 3 is the first index out of range.
        Assert.Throws<ArgumentException>(() => MeshSplitter.Split(new[] { 0, 1, 3 }, 3));
        Assert.Empty(MeshSplitter.Split(Array.Empty<int>(), 3));
    }
}
