/*
 * Fixes a grid 20 units ahead of the camera once, in the constructor, and draws it there on each
 * Draw, even if the camera has moved since. Draw sends two batches over the same grid positions,
 * and expects the 3D matrices to be set already, as BareLoop.Frame does.
 */
using System.Numerics;
using Raylib_cs;
using Tagalong.Content;
using Tagalong.Scenes;

namespace Tagalong.Tools;

/// <summary>
/// The bare loop's share of texts and particles: the same numbers of glyph quads (from the font atlas) and
/// of small white squares, in a grid ahead of the camera, through raylib's own batch, depth-tested.
/// </summary>
public sealed class BareQuads
{
    private readonly int glyphs, squares;
    private readonly uint texture;
    private readonly Vector3 origin, right, up;

    public BareQuads(int glyphs, int squares, uint texture, Vector3 camPos, Vector3 camForward)
    {
        this.glyphs = glyphs;
        this.squares = squares;
        this.texture = texture;
        var forward = Vector3.Normalize(camForward);
        // Needs a view direction that is not vertical: the cross product with UnitY would be zero,
        // and normalising it gives NaN.
        right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, forward));
        up = Vector3.Cross(forward, right);
        origin = camPos + forward * 20f;
    }

    public void Draw()
    {
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Batch(texture, glyphs, 0.5f, new Color(255, 255, 255, 230));
        Batch(Rlgl.GetTextureIdDefault(), squares, 0.2f, new Color(255, 215, 50, 200));
        // rlgl only queues the quads, so they are flushed here while culling and depth writes are
        // still off.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetTexture(0);
    }

    private void Batch(uint tex, int count, float size, Color color)
    {
        if (count <= 0) return;
        Rlgl.SetTexture(tex);
        Rlgl.CheckRenderBatchLimit(count * 4);
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 0; i < count; i++)
        {
            Rlgl.Color4ub(color.R, color.G, color.B, color.A);
            // 40 columns by 30 rows, 0.3 apart: i = 45 is column 5, row 1, so -4.5 along right and
            // -4.2 along up; from i = 1200 the positions repeat.
            var at = origin + right * ((i % 40 - 20) * 0.3f) + up * ((i / 40 % 30 - 15) * 0.3f);
            var r = right * size;
            var u = up * size;
            Corner(at + u, 0f, 0f);
            Corner(at, 0f, 0.05f);
            Corner(at + r, 0.05f, 0.05f);
            Corner(at + r + u, 0.05f, 0f);
        }
        Rlgl.End();
    }

    private static void Corner(Vector3 v, float s, float t)
    {
        Rlgl.TexCoord2f(s, t);
        Rlgl.Vertex3f(v.X, v.Y, v.Z);
    }
}
