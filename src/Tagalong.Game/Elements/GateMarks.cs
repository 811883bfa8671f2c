using System.Numerics;
using Tagalong.Engine;

namespace Tagalong.Game;

/// <summary>
/// The patterns that tell a colour gate's colours apart without colour, one per gate colour: dark rectangles on a
/// block's front face (centre x, y and size x, y; the face spans -0.5..0.5 both ways). A block carries
/// <see cref="MaxPieces"/> piece nodes under its "Marks"; <see cref="Show"/> lays them out as one pattern.
/// </summary>
public static class GateMarks
{
    public static readonly Vector4[][] Patterns = BuildPatterns();

    /// <summary>The most pieces any pattern takes.</summary>
    public static readonly int MaxPieces = Most(Patterns);

    /// <summary>Depth of a piece in the block's unit space.</summary>
    public const float Depth = 0.03f;

    /// <summary>Lays the pieces under <paramref name="marks"/> out as pattern <paramref name="pattern"/> (none for -1).</summary>
    public static void Show(Node marks, int pattern)
    {
        var pieces = (uint)pattern < (uint)Patterns.Length ? Patterns[pattern] : Array.Empty<Vector4>();
        for (int p = 0; p < marks.ChildCount; p++)
        {
            var piece = marks.GetChild(p);
            bool on = p < pieces.Length;
            if (on)
            {
                var r = pieces[p];
                piece.LocalPosition = new Vector3(r.X, r.Y, 0f);
                piece.LocalScale = new Vector3(r.Z, r.W, Depth);
            }
            if (piece.ActiveSelf != on) piece.SetActive(on);
        }
    }

    private static int Most(Vector4[][] patterns)
    {
        int most = 0;
        foreach (var p in patterns) most = Math.Max(most, p.Length);
        return most;
    }

    private static Vector4[][] BuildPatterns()
    {
        const float bar = 0.08f, barY = 0.045f; // a bar across, and the same thickness on the taller axis
        var rising = Staircase(up: true, skipMiddle: false);
        var falling = Staircase(up: false, skipMiddle: true);
        return new[]
        {
            // horizontal stripes
            new[] { R(0, -0.3f, 0.9f, barY), R(0, 0, 0.9f, barY), R(0, 0.3f, 0.9f, barY) },
            // vertical stripes
            new[] { R(-0.3f, 0, bar, 0.9f), R(0, 0, bar, 0.9f), R(0.3f, 0, bar, 0.9f) },
            // dots
            new[]
            {
                R(-0.25f, -0.3f, 0.14f, 0.08f), R(0.25f, -0.3f, 0.14f, 0.08f), R(-0.25f, 0, 0.14f, 0.08f),
                R(0.25f, 0, 0.14f, 0.08f), R(-0.25f, 0.3f, 0.14f, 0.08f), R(0.25f, 0.3f, 0.14f, 0.08f),
            },
            // frame
            new[] { R(0, 0.44f, 0.9f, barY), R(0, -0.44f, 0.9f, barY), R(-0.42f, 0, bar, 0.9f), R(0.42f, 0, bar, 0.9f) },
            // rising diagonal
            rising,
            // plus
            new[] { R(0, 0, 0.9f, 0.07f), R(0, 0, 0.13f, 0.9f) },
            // two big squares, checkered
            new[] { R(-0.225f, 0.225f, 0.45f, 0.45f), R(0.225f, -0.225f, 0.45f, 0.45f) },
            // wide bands top and bottom
            new[] { R(0, 0.38f, 0.9f, 0.14f), R(0, -0.38f, 0.9f, 0.14f) },
            // cross of both diagonals
            [.. rising, .. falling],
        };
    }

    private static Vector4[] Staircase(bool up, bool skipMiddle)
    {
        var steps = new List<Vector4>(5);
        for (int i = 0; i < 5; i++)
        {
            if (skipMiddle && i == 2) continue;
            float t = -0.4f + i * 0.2f;
            steps.Add(R(t, up ? t : -t, 0.24f, 0.15f));
        }
        return steps.ToArray();
    }

    private static Vector4 R(float x, float y, float w, float h) => new(x, y, w, h);
}
