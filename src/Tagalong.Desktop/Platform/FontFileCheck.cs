/*
 * Decides whether a font file is sound enough to hand to the native rasteriser, and gives a
 * readable reason when it is not. Read loads the bytes under a size limit and passes them to
 * Check, which goes from the table directory to the required tables, then the character map, then
 * the glyph outlines. Each stage relies on lengths and counts proved by the one before, so the
 * order of the checks matters. Fonts with 'CFF ' outlines stop after the character map; their
 * outlines are not walked.
 */
using System.Buffers.Binary;

namespace Tagalong.Desktop.Platform;

/// <summary>
/// Checks a TrueType/OpenType file before the native rasteriser reads it. The native reader trusts every
/// offset in the file, so a cut or damaged font makes it read outside the buffer. Here the table directory,
/// the tables it reads and every glyph outline are walked with bounds checks.
/// </summary>
public static class FontFileCheck
{
    /// <summary>Largest font file read (the usual sans fonts are well under 2 MB).</summary>
    public const long MaxBytes = 32L << 20;

    private static readonly string[] Required = { "cmap", "head", "hhea", "hmtx", "maxp" };

    /// <summary>Reads and checks the file. Answers the bytes, or null with the reason.</summary>
    public static byte[]? Read(string path, out string? reason)
    {
        reason = null;
        try
        {
            var bytes = Tagalong.Engine.SafeFile.Read(path, MaxBytes, out reason);
            if (bytes == null)
            {
                // A null without a reason from the reader is reported as a missing file.
                reason ??= "there is no such file";
                return null;
            }
            reason = Check(bytes);
            return reason == null ? bytes : null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            reason = ex.Message;
            return null;
        }
    }

    /// <summary>Null when the font can be handed to the rasteriser, otherwise what is wrong with it.</summary>
    public static string? Check(ReadOnlySpan<byte> f)
    {
        if (f.Length < 12) return "the file is too short for a font";
        uint version = U32(f, 0);
        if (version == 0x74746366) return "font collections (.ttc) are not supported";
        bool cff = version == 0x4F54544F; // 'OTTO'
        if (version != 0x00010000 && version != 0x74727565 && !cff) return "the file is not a TrueType or OpenType font";
        int numTables = U16(f, 4);
        if (numTables == 0) return "the font has no tables";
        // Header of 12 bytes plus 16 per table: 10 tables need 172 bytes. This also keeps the
        // unguarded indexing in Tag within the file.
        if (12L + 16L * numTables > f.Length) return "the table directory runs past the end of the file";

        var tables = new Dictionary<string, (int Offset, int Length)>(StringComparer.Ordinal);
        for (int i = 0; i < numTables; i++)
        {
            int rec = 12 + 16 * i;
            string tag = Tag(f, rec);
            long offset = U32(f, rec + 8), length = U32(f, rec + 12);
            // The sum is done in long, so two large 32-bit values cannot wrap round. Once it
            // passes, both fit an int and the casts below lose nothing.
            if (offset + length > f.Length) return $"table '{tag}' lies outside the file ({offset}+{length} > {f.Length} bytes)";
            // When a tag appears twice, the first entry is kept and the later one ignored.
            tables.TryAdd(tag, ((int)offset, (int)length));
        }
        foreach (var t in Required)
            if (!tables.ContainsKey(t)) return $"the font has no '{t}' table";
        if (cff)
        {
            if (!tables.ContainsKey("CFF ")) return "the font has no 'CFF ' table";
        }
        else if (!tables.ContainsKey("glyf") || !tables.ContainsKey("loca"))
        {
            return "the font has no 'glyf' or 'loca' table";
        }

        var head = Slice(f, tables["head"]);
        if (head.Length < 54 || U32(head, 12) != 0x5F0F3CF5) return "the 'head' table is damaged";
        // Selects the width of the 'loca' entries: 0 for two bytes, 1 for four.
        int locFormat = (short)U16(head, 50);
        if (locFormat is not (0 or 1)) return "the 'head' table names an unknown glyph index format";

        var maxp = Slice(f, tables["maxp"]);
        if (maxp.Length < 6) return "the 'maxp' table is damaged";
        int numGlyphs = U16(maxp, 4);
        if (numGlyphs == 0) return "the font has no glyphs";

        var hhea = Slice(f, tables["hhea"]);
        if (hhea.Length < 36) return "the 'hhea' table is damaged";
        int hMetrics = U16(hhea, 34);
        if (hMetrics == 0 || hMetrics > numGlyphs) return "the 'hhea' table is damaged";
        // The first hMetrics glyphs take 4 bytes each and the rest 2: 3 metrics for 10 glyphs need
        // 12 + 14 = 26 bytes. The subtraction cannot go negative, because hMetrics was limited to
        // numGlyphs above.
        if (Slice(f, tables["hmtx"]).Length < 4L * hMetrics + 2L * (numGlyphs - hMetrics)) return "the 'hmtx' table is cut short";

        var cmapReason = CheckCmap(Slice(f, tables["cmap"]));
        if (cmapReason != null) return cmapReason;
        return cff ? null : CheckGlyphs(Slice(f, tables["loca"]), Slice(f, tables["glyf"]), locFormat, numGlyphs);
    }

    /// <summary>
    /// Checks that each subtable lies inside 'cmap' and, for formats 4, 12 and 13, that its arrays
    /// fit the length it declares.
    /// </summary>
    private static string? CheckCmap(ReadOnlySpan<byte> cmap)
    {
        if (cmap.Length < 4) return "the 'cmap' table is damaged";
        int n = U16(cmap, 2);
        if (4L + 8L * n > cmap.Length) return "the 'cmap' table is cut short";
        for (int i = 0; i < n; i++)
        {
            // Each 8-byte record ends with an offset counted from the start of 'cmap'. Eight bytes
            // must follow it, enough to read the format and any of the length fields below.
            long off = U32(cmap, 4 + 8 * i + 4);
            if (off + 8 > cmap.Length) return "a 'cmap' subtable lies outside its table";
            int o = (int)off;
            int format = U16(cmap, o);
            long length = format switch
            {
                0 or 2 or 4 or 6 => U16(cmap, o + 2),
                8 or 10 or 12 or 13 => U32(cmap, o + 4),
                14 => U32(cmap, o + 2),
                _ => -1,
            };
            if (length < 0) continue; // not read by the rasteriser
            if (off + length > cmap.Length || length < 6) return $"a 'cmap' subtable (format {format}) runs past its table";
            var sub = cmap.Slice(o, (int)length);
            if (format == 4)
            {
                if (sub.Length < 14) return "a 'cmap' subtable (format 4) is damaged";
                // The field holds twice the segment count. Four 2-byte arrays plus 16 fixed bytes
                // must fit, so 2 segments need 32 bytes.
                long segs = U16(sub, 6) / 2;
                if (16 + 8 * segs > sub.Length) return "a 'cmap' subtable (format 4) is cut short";
            }
            else if (format is 12 or 13)
            {
                // 16 bytes of header and 12 per group: 3 groups need 52 bytes.
                if (sub.Length < 16 || 16L + 12L * U32(sub, 12) > sub.Length) return $"a 'cmap' subtable (format {format}) is cut short";
            }
        }
        return null;
    }

    private static string? CheckGlyphs(ReadOnlySpan<byte> loca, ReadOnlySpan<byte> glyf, int locFormat, int numGlyphs)
    {
        int entry = locFormat == 0 ? 2 : 4;
        // There is one entry more than there are glyphs, because a glyph ends where the next one
        // starts.
        if ((long)(numGlyphs + 1) * entry > loca.Length) return "the 'loca' table is cut short";
        // Two-byte entries store half the offset, so a stored 50 means byte 100.
        long Loc(ReadOnlySpan<byte> l, int i) => locFormat == 0 ? U16(l, i * 2) * 2L : U32(l, i * 4);
        long prev = Loc(loca, 0);
        for (int g = 0; g < numGlyphs; g++)
        {
            long next = Loc(loca, g + 1);
            // Offsets may not go backwards or pass the end of 'glyf'. Together this also bounds
            // prev, so the slice below is valid. Equal offsets mean an empty glyph, which has
            // nothing to walk.
            if (next < prev || next > glyf.Length) return $"glyph {g} lies outside the 'glyf' table";
            if (next > prev && !GlyphFits(glyf.Slice((int)prev, (int)(next - prev)), numGlyphs))
                return $"glyph {g} is damaged";
            prev = next;
        }
        return null;
    }

    /// <summary>Walks one outline: every byte the rasteriser reads for it lies inside its range.</summary>
    private static bool GlyphFits(ReadOnlySpan<byte> g, int numGlyphs)
    {
        if (g.Length < 10) return false;
        // Read as signed: a negative count marks a composite glyph. The outline data starts after
        // the 10-byte header.
        int contours = (short)U16(g, 0);
        int p = 10;
        if (contours >= 0)
        {
            if (p + 2L * contours + 2 > g.Length) return false;
            // The last contour's end index plus one is the point count: contours ending at 3, 7
            // and 11 give 12 points.
            int points = contours == 0 ? 0 : U16(g, p + 2 * (contours - 1)) + 1;
            p += 2 * contours;
            int instructions = U16(g, p);
            p += 2 + instructions;
            // Coordinates follow the flags, so their size is added up while the flags are walked
            // and compared with the glyph's length at the end.
            long xBytes = 0, yBytes = 0;
            int seen = 0;
            while (seen < points)
            {
                if (p >= g.Length) return false;
                byte flag = g[p++];
                int repeat = 1;
                if ((flag & 8) != 0)
                {
                    if (p >= g.Length) return false;
                    repeat += g[p++];
                }
                // A repeat may run past the last point. With 10 of 12 points seen and a repeat of
                // 5, only 2 are counted, so the coordinate size is not overstated.
                repeat = Math.Min(repeat, points - seen);
                // Per point, x takes 1 byte with bit 2 set, none with only bit 16, and otherwise
                // 2. The y line does the same with bits 4 and 32.
                xBytes += repeat * ((flag & 2) != 0 ? 1 : (flag & 16) != 0 ? 0 : 2);
                yBytes += repeat * ((flag & 4) != 0 ? 1 : (flag & 32) != 0 ? 0 : 2);
                seen += repeat;
            }
            return p + xBytes + yBytes <= g.Length;
        }
        // composite: a chain of component records
        while (true)
        {
            if (p + 4 > g.Length) return false;
            int flags = U16(g, p);
            if (U16(g, p + 2) >= numGlyphs) return false;
            // Moves past flags, glyph index and two arguments, then past an optional transform of
            // 2, 4 or 8 bytes. Flags 0x21 take 8 bytes and announce another record. As p grows
            // every round and is checked against the length, the loop ends.
            p += 4 + ((flags & 1) != 0 ? 4 : 2);
            if ((flags & 8) != 0) p += 2;
            else if ((flags & 0x40) != 0) p += 4;
            else if ((flags & 0x80) != 0) p += 8;
            if (p > g.Length) return false;
            if ((flags & 0x20) == 0) return true;
        }
    }

    private static ReadOnlySpan<byte> Slice(ReadOnlySpan<byte> f, (int Offset, int Length) t) => f.Slice(t.Offset, t.Length);

    /// <summary>
    /// Answers 0 past the end instead of throwing, so callers must check lengths themselves
    /// wherever 0 would pass as a real value.
    /// </summary>
    private static int U16(ReadOnlySpan<byte> s, int at) => at + 2 <= s.Length ? BinaryPrimitives.ReadUInt16BigEndian(s[at..]) : 0;

    private static uint U32(ReadOnlySpan<byte> s, int at) => at + 4 <= s.Length ? BinaryPrimitives.ReadUInt32BigEndian(s[at..]) : 0;

    /// <summary>
    /// Bytes outside printable ASCII become '?', which keeps the tag readable in messages.
    /// </summary>
    private static string Tag(ReadOnlySpan<byte> s, int at)
    {
        Span<char> c = stackalloc char[4];
        for (int i = 0; i < 4; i++) c[i] = s[at + i] is >= 32 and < 127 ? (char)s[at + i] : '?';
        return new string(c);
    }
}
