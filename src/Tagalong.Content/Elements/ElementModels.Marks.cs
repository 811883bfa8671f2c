using System.Numerics;
using Tagalong.Engine;
using Tagalong.Game;

namespace Tagalong.Content;

public static partial class ElementModels
{
    /// <summary>
    /// The pattern marks of a colour gate block: "Marks" just in front of the block's front face (in the block's
    /// own unit space, so they stretch with it) holding <see cref="GateMarks.MaxPieces"/> dark pieces, all hidden
    /// until the gate lays them out as the pattern of the block's colour.
    /// </summary>
    private static void BlockMarks(Node block)
    {
        var marks = Empty("Marks", block, new Vector3(0, 0, -0.5f - 0.02f));
        for (int p = 0; p < GateMarks.MaxPieces; p++)
        {
            var piece = Part("Piece" + p, Primitives.Cube, ElementPalette.Charcoal, marks, Vector3.Zero, new Vector3(0.1f, 0.1f, GateMarks.Depth));
            piece.SetActive(false);
        }
    }
}
