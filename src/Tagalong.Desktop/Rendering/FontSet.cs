/*
 * Loads a typeface into several bitmap atlases per weight, then measures and draws text from the
 * atlas nearest the wanted size. Load picks the font files through LoadChecked and LoadSizes and
 * hands the arrays to the private constructor. Measure and Draw both choose an atlas with AtlasFor
 * and fetch the encoded text from the shared label cache, while DrawIn combines the two to align
 * text. Loading and unloading touch GPU textures, so raylib's window must be open for both.
 */
using System.Numerics;
using Raylib_cs;
using Tagalong.Engine;
using RlColor = Raylib_cs.Color;

namespace Tagalong.Desktop.Rendering;

/// <summary>
/// A TrueType face rasterised at a few sizes (regular and bold), and a cache of encoded label texts so
/// that drawing a label that did not change marshals nothing and a new one allocates nothing.
/// </summary>
public sealed unsafe class FontSet : IDisposable
{
    /// <summary>
    /// Keep these ascending: AtlasFor takes the first one that is big enough and falls back to the
    /// last.
    /// </summary>
    private static readonly int[] AtlasSizes = { 20, 40, 80, 128 };
    private const int MaxLabels = 4096;
    private const int LabelBytes = 256 * 1024;

    private readonly Font[] regular;
    private readonly Font[] bold;
    /// <summary>
    /// False only for raylib's built-in font, which raylib itself releases.
    /// </summary>
    private readonly bool ownsFonts;
    /// <summary>
    /// Each label has one measured size per atlas and weight: slots 0 to 3 are regular, 4 to 7
    /// bold.
    /// </summary>
    private readonly LabelCache labels = new(MaxLabels, AtlasSizes.Length * 2, LabelBytes);

    private FontSet(Font[] regular, Font[] bold, bool owns, string description)
    {
        this.regular = regular;
        this.bold = bold;
        ownsFonts = owns;
        Description = description;
    }

    /// <summary>Which font files are in use, for the log.</summary>
    public string Description { get; }

    /// <summary>
    /// Tries the override, then a system bold face with its regular sibling, then the built-in
    /// font; a failed step logs a warning or falls through, so a set is returned even when no file
    /// is usable. An override serves both weights.
    /// </summary>
    public static FontSet Load(string? overridePath, LogHub log)
    {
        var codepoints = Codepoints();
        if (overridePath != null)
        {
            if (!Platform.SystemFont.IsFontFile(overridePath))
                log.Warning($"Font '{overridePath}' is not a readable .ttf/.otf file; looking for a system font");
            else if (LoadChecked(overridePath, codepoints, log) is { } own)
                return new FontSet(own, own, true, overridePath);
        }
        var boldPath = Platform.SystemFont.FindBold();
        if (boldPath != null && LoadChecked(boldPath, codepoints, log) is { } b)
        {
            // The regular face is looked for beside the bold one: "Some-Bold.ttf" gives
            // "Some.ttf". A name without "-Bold" comes back unchanged, and then, as when the
            // sibling is missing or damaged, the bold face serves both weights.
            var candidate = boldPath.Replace("-Bold", "", StringComparison.Ordinal);
            var r = candidate != boldPath && File.Exists(candidate) ? LoadChecked(candidate, codepoints, log) : null;
            return r != null ? new FontSet(r, b, true, $"{candidate}, {boldPath}") : new FontSet(b, b, true, boldPath);
        }
        log.Warning("No usable TrueType font found: using raylib's built-in font");
        var builtIn = new[] { Raylib.GetFontDefault() };
        return new FontSet(builtIn, builtIn, false, "raylib built-in font");
    }

    /// <summary>The font's atlases, or null (with a warning) when the file is damaged or cannot be rasterised.</summary>
    private static Font[]? LoadChecked(string path, int[] codepoints, LogHub log)
    {
        var bytes = Platform.FontFileCheck.Read(path, out var reason);
        if (bytes == null)
        {
            log.Warning($"Font '{path}' is damaged ({reason}); using a fallback font");
            return null;
        }
        var fonts = LoadSizes(bytes, codepoints);
        if (fonts == null) log.Warning($"Font '{path}' could not be loaded; using a fallback font");
        return fonts;
    }

    /// <summary>
    /// All or nothing: the result has one font per entry of AtlasSizes, in the same order, or is
    /// null.
    /// </summary>
    private static Font[]? LoadSizes(byte[] data, int[] codepoints)
    {
        var fonts = new Font[AtlasSizes.Length];
        for (int i = 0; i < fonts.Length; i++)
        {
            fonts[i] = Raylib.LoadFontFromMemory(".ttf", data, AtlasSizes[i], codepoints, codepoints.Length);
            if (!Raylib.IsFontValid(fonts[i]) || fonts[i].GlyphCount == 0)
            {
                // Sizes loaded before the failing one would otherwise keep their textures, as the
                // caller gets no array to unload.
                for (int k = 0; k < i; k++) Raylib.UnloadFont(fonts[k]);
                return null;
            }
            Raylib.SetTextureFilter(fonts[i].Texture, TextureFilter.Bilinear);
        }
        return fonts;
    }

    /// <summary>
    /// The characters rasterised into each atlas: 95 of ASCII, 224 from 160 to 383 and 16 symbols,
    /// 335 in total. A character has to be listed here to be drawn as itself.
    /// </summary>
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 384; c++) list.Add(c);
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2713, 0x2715 });
        return list.ToArray();
    }

    private static int AtlasFor(Font[] set, float size)
    {
        if (set.Length == 1) return 0;
        // An atlas may be enlarged by about a ninth before the next is used: size 22 needs 19.8
        // and takes 20, size 23 needs 20.7 and takes 40. Past the largest, 128 is stretched.
        for (int i = 0; i < set.Length; i++) if (set[i].BaseSize >= size * 0.9f) return i;
        return set.Length - 1;
    }

    /// <summary>Size of the text drawn at <paramref name="size"/> pixels.</summary>
    public Vector2 Measure(string text, float size, bool isBold)
    {
        var set = isBold ? bold : regular;
        int a = AtlasFor(set, size);
        return MeasureAt(labels.For(text), set, a, isBold, size);
    }

    private Vector2 MeasureAt(int label, Font[] set, int a, bool isBold, float size)
    {
        // A reference into the cache, so the assignment below stores the result for later calls.
        ref var measured = ref labels.Size(label, a + (isBold ? AtlasSizes.Length : 0));
        if (measured.X < 0f)
        {
            var f = set[a];
            // Stored per pixel of text height; with zero spacing the size scales linearly, so one
            // measurement serves every size. 100 by 40 in the 40 atlas is kept as 2.5 by 1, and at
            // size 30 gives 75 by 30.
            fixed (byte* p = &labels.Utf8(label)) measured = Raylib.MeasureTextEx(f, (sbyte*)p, f.BaseSize, 0f) / f.BaseSize;
        }
        return measured * size;
    }

    /// <summary>The atlas that suits text drawn at <paramref name="size"/> pixels.</summary>
    public Font AtlasFont(float size, bool isBold)
    {
        var set = isBold ? bold : regular;
        return set[AtlasFor(set, size)];
    }

    /// <summary>Draws text with its top-left corner at <paramref name="pos"/> (raylib coordinates).</summary>
    public void Draw(string text, Vector2 pos, float size, RlColor color, bool isBold, float outline = 0f, RlColor outlineColor = default)
    {
        if (text.Length == 0 || size <= 0.5f || color.A == 0) return;
        var set = isBold ? bold : regular;
        var font = set[AtlasFor(set, size)];
        int label = labels.For(text);
        // Pinned because raylib reads the bytes through a raw pointer. Don't look up another label
        // inside this block: that may clear the cache and overwrite them.
        fixed (byte* p = &labels.Utf8(label))
        {
            var s = (sbyte*)p;
            if (outline > 0f && outlineColor.A > 0)
            {
                // Eight copies, 45 degrees apart at the outline's distance, go down first so that
                // the text itself covers their middle.
                for (int i = 0; i < 8; i++)
                {
                    float ang = i * MathF.PI / 4f;
                    var off = new Vector2(MathF.Cos(ang), MathF.Sin(ang)) * outline;
                    Raylib.DrawTextEx(font, s, pos + off, size, 0f, outlineColor);
                }
            }
            Raylib.DrawTextEx(font, s, pos, size, 0f, color);
        }
    }

    /// <summary>Draws text aligned inside a rectangle (raylib coordinates).</summary>
    public void DrawIn(string text, in Rectangle rect, float size, RlColor color, bool isBold, TextAlign align, TextVAlign valign,
        float outline = 0f, RlColor outlineColor = default)
    {
        if (text.Length == 0) return;
        var m = Measure(text, size, isBold);
        // Text wider than the rectangle is not clipped: 140 pixels centred in 100 start 20 to the
        // left of it, and right-aligned text spills left.
        float x = align switch
        {
            TextAlign.Center => rect.X + (rect.Width - m.X) * 0.5f,
            TextAlign.Right => rect.X + rect.Width - m.X,
            _ => rect.X,
        };
        float y = valign switch
        {
            TextVAlign.Middle => rect.Y + (rect.Height - m.Y) * 0.5f,
            TextVAlign.Bottom => rect.Y + rect.Height - m.Y,
            _ => rect.Y,
        };
        Draw(text, new Vector2(x, y), size, color, isBold, outline, outlineColor);
    }

    public void Dispose()
    {
        if (!ownsFonts) return;
        foreach (var f in regular) Raylib.UnloadFont(f);
        // One array can stand for both weights, and its fonts must be unloaded only once.
        if (!ReferenceEquals(bold, regular)) foreach (var f in bold) Raylib.UnloadFont(f);
    }
}
