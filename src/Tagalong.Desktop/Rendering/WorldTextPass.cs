using System.Numerics;
using Raylib_cs;
using Tagalong.Engine;

namespace Tagalong.Desktop.Rendering;

/// <summary>
/// 3D texts as glyph quads in the world: facing the camera, sized in world units, outlined (every label light on a
/// thick dark outline with high-contrast labels), depth-tested and
/// fogged through <see cref="WorldQuadShader"/>, and batched (one texture for all of them, so a run of texts is
/// one draw). Labels of one row that would cover each other on screen are pushed apart upwards, and a label
/// cut by the window's edge is moved back inside; only the drawn place moves, never the node. Each label is drawn a little nearer along its view ray (unchanged on
/// screen) so that a face it sits on does not cut it.
/// </summary>
public sealed unsafe class WorldTextPass
{
    private const float MinPixels = 2f;
    private const float OutlineShare = 0.06f;
    private const float HighContrastOutlineShare = 0.1f;
    private static readonly Tagalong.Engine.Color HighContrastFill = new(1f, 0.98f, 0.9f, 1f);
    /// <summary>Share of the window's shorter side kept clear between a label and the edge.</summary>
    private const float EdgeMargin = 0.015f;

    private struct Placed
    {
        public TextMesh Text;
        public Vector3 Origin; // world point of the text's top-left corner
        public float Scale;    // world units per atlas pixel
        public float Width, Height; // world units
        public float Depth;
    }

    private readonly Font font;
    private readonly Rectangle[] recs;
    private readonly GlyphInfo[] glyphs;
    private readonly int[] lowIndex = new int[384];
    private readonly Dictionary<int, int> highIndex = new();
    private Placed[] placed = new Placed[64];
    private LabelBox[] boxes = new LabelBox[64];
    private int count;
    private Vector3 right = Vector3.UnitX, up = Vector3.UnitY;

    public WorldTextPass(FontSet fonts)
    {
        font = fonts.AtlasFont(80f, true);
        int n = font.GlyphCount;
        recs = new Rectangle[n];
        glyphs = new GlyphInfo[n];
        Array.Fill(lowIndex, -1);
        for (int i = 0; i < n; i++)
        {
            recs[i] = font.Recs[i];
            glyphs[i] = font.Glyphs[i];
            int cp = glyphs[i].Value;
            if (cp >= 0 && cp < lowIndex.Length) lowIndex[cp] = i;
            else highIndex[cp] = i;
        }
    }

    /// <summary>Texts placed this frame; <see cref="Emit"/> takes an index below this.</summary>
    public int Count => count;

    public float DepthOf(int i) => placed[i].Depth;

    /// <summary>The atlas texture every glyph comes from.</summary>
    public uint TextureId => font.Texture.Id;

    /// <summary>Every label light with a thick dark outline, whatever its own colours.</summary>
    public bool HighContrast { get; set; }

    /// <summary>Glyph quads emitted since <see cref="Place"/> (outline copies included).</summary>
    public int Quads { get; private set; }

    /// <summary>Lays out the visible texts for the camera and mends overlaps within rows.</summary>
    public void Place(List<TextMesh> texts, Vector3 camPos, Quaternion camRotation, in Matrix4x4 viewProjection,
        float nearClip, float focalPixels, int pixelWidth, int pixelHeight)
    {
        right = Vector3.Transform(Vector3.UnitX, camRotation);
        up = Vector3.Transform(Vector3.UnitY, camRotation);
        var forward = Vector3.Transform(Vector3.UnitZ, camRotation);
        count = 0;
        Quads = 0;
        float baseSize = Math.Max(1, font.BaseSize);
        for (int i = 0; i < texts.Count; i++)
        {
            var t = texts[i];
            var pos = t.Node.Position;
            float depth = Vector3.Dot(pos - camPos, forward);
            if (depth < nearClip) continue;
            float height = t.characterSize * MathF.Abs(t.Node.LossyScale.Y);
            if (height * focalPixels / depth < MinPixels) continue;
            // drawn nearer along the view ray by half its height (same place and size on screen), so a label
            // just in front of a face is not cut by it when the camera looks down on it
            float k = MathF.Max(0.05f, (depth - height * 0.5f) / depth);
            pos = camPos + (pos - camPos) * k;
            depth *= k;
            height *= k;
            float scale = height / baseSize;
            float width = Advance(t.text) * scale;
            var (ax, ay) = AnchorShare(t.anchor);
            var origin = pos - right * (width * ax) + up * (height * ay);
            if (!ViewMath.ToScreen(pos, viewProjection, pixelWidth, pixelHeight, out var centre)) continue;
            float px = focalPixels / depth;
            var min = centre + new Vector2(-width * ax, -height * ay) * px;
            var max = min + new Vector2(width, height) * px;
            if (count == placed.Length)
            {
                Array.Resize(ref placed, count * 2);
                Array.Resize(ref boxes, count * 2);
            }
            placed[count] = new Placed { Text = t, Origin = origin, Scale = scale, Width = width, Height = height, Depth = depth };
            boxes[count++] = new LabelBox { Min = min, Max = max, Depth = depth };
        }
        LabelSpacing.Mend(boxes.AsSpan(0, count));
        float margin = Math.Min(pixelWidth, pixelHeight) * EdgeMargin;
        for (int i = 0; i < count; i++)
        {
            var shift = LabelSpacing.KeepInside(in boxes[i], pixelWidth, pixelHeight, margin);
            float toWorld = placed[i].Depth / focalPixels;
            placed[i].Origin += up * ((boxes[i].Lift - shift.Y) * toWorld) + right * (shift.X * toWorld);
        }
    }

    /// <summary>Adds text <paramref name="i"/> to the batch (inside <see cref="WorldQuadShader.Begin"/>): outline first, then the fill.</summary>
    public void Emit(int i)
    {
        ref var p = ref placed[i];
        var t = p.Text;
        float alpha = Math.Clamp(t.color.A, 0f, 1f);
        if (alpha <= 0f) return;
        Rlgl.SetTexture(font.Texture.Id);
        bool outline = t.outline || HighContrast;
        int glyphCount = t.text.Length * (outline ? 9 : 1);
        Rlgl.CheckRenderBatchLimit(glyphCount * 4);
        Rlgl.Begin(DrawMode.Quads);
        if (outline)
        {
            Rlgl.Color4ub(0, 0, 0, (byte)((HighContrast ? 255 : 220) * alpha));
            float o = p.Height * (HighContrast ? HighContrastOutlineShare : OutlineShare);
            for (int k = 0; k < 8; k++)
            {
                float ang = k * MathF.PI / 4f;
                var off = right * (MathF.Cos(ang) * o) - up * (MathF.Sin(ang) * o);
                Glyphs(in p, off);
            }
        }
        var c = HighContrast ? HighContrastFill : t.color;
        Rlgl.Color4ub(MeshCache.ToByte(c.R), MeshCache.ToByte(c.G), MeshCache.ToByte(c.B), MeshCache.ToByte(alpha));
        Glyphs(in p, Vector3.Zero);
        Rlgl.End();
    }

    private void Glyphs(in Placed p, Vector3 offset)
    {
        var text = p.Text.text;
        float pen = 0f, s = p.Scale;
        float pad = font.GlyphPadding;
        float texW = font.Texture.Width, texH = font.Texture.Height;
        for (int i = 0; i < text.Length; i++)
        {
            int g = IndexOf(text[i]);
            if (g < 0) continue;
            ref var info = ref glyphs[g];
            ref var rec = ref recs[g];
            if (text[i] != ' ')
            {
                var topLeft = p.Origin + offset + right * ((pen + info.OffsetX - pad) * s) - up * ((info.OffsetY - pad) * s);
                var w = right * ((rec.Width + 2 * pad) * s);
                var h = up * ((rec.Height + 2 * pad) * s);
                float u0 = (rec.X - pad) / texW, v0 = (rec.Y - pad) / texH;
                float u1 = (rec.X + rec.Width + pad) / texW, v1 = (rec.Y + rec.Height + pad) / texH;
                Corner(topLeft, u0, v0);
                Corner(topLeft - h, u0, v1);
                Corner(topLeft - h + w, u1, v1);
                Corner(topLeft + w, u1, v0);
                Quads++;
            }
            pen += info.AdvanceX != 0 ? info.AdvanceX : rec.Width;
        }
    }

    private static void Corner(Vector3 v, float u, float t)
    {
        Rlgl.TexCoord2f(u, t);
        Rlgl.Vertex3f(v.X, v.Y, v.Z);
    }

    private int IndexOf(char c)
    {
        if (c < lowIndex.Length) return lowIndex[c] >= 0 ? lowIndex[c] : lowIndex['?'];
        return highIndex.TryGetValue(c, out var i) ? i : lowIndex['?'];
    }

    /// <summary>Width of the text in atlas pixels.</summary>
    private float Advance(string text)
    {
        float w = 0f;
        for (int i = 0; i < text.Length; i++)
        {
            int g = IndexOf(text[i]);
            if (g < 0) continue;
            w += glyphs[g].AdvanceX != 0 ? glyphs[g].AdvanceX : recs[g].Width;
        }
        return w;
    }

    /// <summary>Share of the width left of the anchor and of the height above it.</summary>
    private static (float, float) AnchorShare(TextAnchor a) => a switch
    {
        TextAnchor.UpperLeft => (0f, 0f),
        TextAnchor.UpperCenter => (0.5f, 0f),
        TextAnchor.UpperRight => (1f, 0f),
        TextAnchor.MiddleLeft => (0f, 0.5f),
        TextAnchor.MiddleRight => (1f, 0.5f),
        TextAnchor.LowerLeft => (0f, 1f),
        TextAnchor.LowerCenter => (0.5f, 1f),
        TextAnchor.LowerRight => (1f, 1f),
        _ => (0.5f, 0.5f),
    };
}
