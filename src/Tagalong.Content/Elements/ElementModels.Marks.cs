using System.Numerics;
using Tagalong.Engine;

namespace Tagalong.Content;

public static partial class ElementModels
{
    /// <summary>
    /// The patterns that tell the colour gate's colours apart without colour, one per entry of
    /// <see cref="ElementPalette.GateColors"/>: each a set of rectangles (centre x, y and size x, y on the block's
    /// front face, which spans -0.5..0.5 both ways).
    /// </summary>
    public static readonly Vector4[][] GateMarkPatterns = BuildPatterns();

    /// <summary>
    /// The marks of a colour gate block: "Marks" with one child "Mark{k}" per pattern, dark pieces just in front
    /// of the block's front face (in the block's own unit space, so they stretch with it). All start hidden;
    /// the gate shows the one of the block's colour.
    /// </summary>
    private static void GateMarks(Node block)
    {
        var marks = Empty("Marks", block, new Vector3(0, 0, -0.5f - 0.02f));
        for (int k = 0; k < GateMarkPatterns.Length; k++)
        {
            var mark = Empty("Mark" + k, marks, Vector3.Zero);
            var pieces = GateMarkPatterns[k];
            for (int p = 0; p < pieces.Length; p++)
            {
                var r = pieces[p];
                Part("Piece" + p, Primitives.Cube, ElementPalette.Charcoal, mark, new Vector3(r.X, r.Y, 0), new Vector3(r.Z, r.W, 0.03f));
            }
            mark.SetActive(false);
        }
    }

    private static Vector4[][] BuildPatterns()
    {
        const float bar = 0.08f, barY = 0.045f; // a bar across, and the same thickness on the taller axis
        var diagonalUp = Staircase(up: true);
        var diagonalDown = Staircase(up: false);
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
            diagonalUp,
            // plus
            new[] { R(0, 0, 0.9f, barY), R(0, 0, bar, 0.9f) },
            // two big squares, checkered
            new[] { R(-0.225f, 0.225f, 0.45f, 0.45f), R(0.225f, -0.225f, 0.45f, 0.45f) },
            // wide bands top and bottom
            new[] { R(0, 0.38f, 0.9f, 0.14f), R(0, -0.38f, 0.9f, 0.14f) },
            // cross of both diagonals
            [.. diagonalUp, .. diagonalDown],
        };
    }

    private static Vector4[] Staircase(bool up)
    {
        var steps = new Vector4[7];
        for (int i = 0; i < steps.Length; i++)
        {
            float t = -0.42f + i * 0.14f;
            steps[i] = R(t, up ? t : -t, 0.17f, 0.1f);
        }
        return steps;
    }

    private static Vector4 R(float x, float y, float w, float h) => new(x, y, w, h);
}
