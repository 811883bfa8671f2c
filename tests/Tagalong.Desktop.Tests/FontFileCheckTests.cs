/*
 * Checks FontFileCheck against real fonts: those installed must pass, and cut or damaged copies
 * must be refused with a fitting reason. Check gives null for a good font and the reason
 * otherwise. The damage is done to bytes in memory, at places found through the font's own table
 * directory, so the installed files stay as they are. Tests that need a font fail when
 * /usr/share/fonts has none.
 */
using System.Buffers.Binary;
using System.Text;
using Tagalong.Desktop.Platform;

namespace Tagalong.Desktop.Tests;

public class FontFileCheckTests
{
    /// <summary>
    /// The ending is compared without regard to case, and .ttc collections are left out because the
    /// check refuses them.
    /// </summary>
    private static IEnumerable<string> SystemFonts() =>
        Directory.Exists("/usr/share/fonts")
            ? Directory.EnumerateFiles("/usr/share/fonts", "*.*", SearchOption.AllDirectories)
                .Where(f => f.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || f.EndsWith(".otf", StringComparison.OrdinalIgnoreCase))
            : [];

    /// <summary>
    /// Each call reads the file anew, so a test may overwrite the array it gets.
    /// </summary>
    private static byte[] AFont()
    {
        var path = SystemFonts().FirstOrDefault(f => f.Contains("DejaVuSans-Bold")) ?? SystemFonts().FirstOrDefault();
        Assert.True(path != null, "no TrueType font on this machine");
        return File.ReadAllBytes(path!);
    }

    [Fact]
    public void Every_font_on_the_machine_passes()
    {
        var fonts = SystemFonts().ToList();
        Assert.NotEmpty(fonts);
        foreach (var f in fonts) Assert.True(FontFileCheck.Check(File.ReadAllBytes(f)) == null, $"{f}: {FontFileCheck.Check(File.ReadAllBytes(f))}");
    }

    [Fact]
    public void A_font_cut_anywhere_is_refused()
    {
        // The step is a 300th of the file: 600,000 bytes are cut every 2,000, from 0 up to
        // 598,000, never at full length. Math.Max keeps the step from being 0 for a tiny file,
        // which would loop forever.
        var font = AFont();
        // every cut a download or a full disk could make, at a few hundred places
        for (int length = 0; length < font.Length; length += Math.Max(1, font.Length / 300))
            Assert.True(FontFileCheck.Check(font.AsSpan(0, length)) != null, $"cut to {length} of {font.Length} bytes passed");
    }

    /// <summary>
    /// Walks the table directory: a big-endian count at byte 4, then 16-byte records from byte 12,
    /// so the second starts at 28. A record holds the tag first, the offset from the start of the
    /// file at 8 and the length at 12.
    /// </summary>
    private static int Table(byte[] f, string tag, out int length)
    {
        int n = BinaryPrimitives.ReadUInt16BigEndian(f.AsSpan(4));
        for (int i = 0; i < n; i++)
        {
            int rec = 12 + 16 * i;
            if (Encoding.ASCII.GetString(f, rec, 4) != tag) continue;
            length = (int)BinaryPrimitives.ReadUInt32BigEndian(f.AsSpan(rec + 12));
            return (int)BinaryPrimitives.ReadUInt32BigEndian(f.AsSpan(rec + 8));
        }
        throw new InvalidOperationException("no table " + tag);
    }

    /// <summary>
    /// Each name must match a case of the switch below; one without a case would leave the font
    /// whole and fail as "passed".
    /// </summary>
    public static TheoryData<string, string> Damages() => new()
    {
        { "collection", "font collections (.ttc) are not supported" },
        { "no cmap", "the font has no 'cmap' table" },
        { "head magic", "the 'head' table is damaged" },
        { "more metrics than glyphs", "the 'hhea' table is damaged" },
        { "cmap subtable outside", "a 'cmap' subtable lies outside its table" },
        { "glyph offsets backwards", "lies outside the 'glyf' table" },
        { "glyph with too many points", "glyph " },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_table_is_named(string damage, string reason)
    {
        var f = AFont();
        switch (damage)
        {
            case "collection": "ttcf"u8.CopyTo(f); break;
            case "no cmap":
                // Only the tag in the directory is changed; the table's data stays, but can no
                // longer be found by name.
                for (int i = 0; i < BinaryPrimitives.ReadUInt16BigEndian(f.AsSpan(4)); i++)
                    if (Encoding.ASCII.GetString(f, 12 + 16 * i, 4) == "cmap") "cmaq"u8.CopyTo(f.AsSpan(12 + 16 * i));
                break;
            // Byte 12 starts the table's magic number, and flipping all its bits is sure to change
            // it.
            case "head magic": f[Table(f, "head", out _) + 12] ^= 0xFF; break;
            case "more metrics than glyphs": BinaryPrimitives.WriteUInt16BigEndian(f.AsSpan(Table(f, "hhea", out _) + 34), 0xFFFF); break;
            // Byte 8 is the offset field of the first encoding record, after the 4-byte header and
            // two 16-bit ids.
            case "cmap subtable outside": BinaryPrimitives.WriteUInt32BigEndian(f.AsSpan(Table(f, "cmap", out _) + 8), 0x7FFFFFF0); break;
            case "glyph offsets backwards":
                {
                    int head = Table(f, "head", out _), loca = Table(f, "loca", out _);
                    // The field at byte 50 of 'head' tells the width of the 'loca' entries: 1
                    // means 32-bit offsets, 0 means 16-bit values holding half the offset.
                    bool wide = BinaryPrimitives.ReadUInt16BigEndian(f.AsSpan(head + 50)) == 1;
                    if (wide) BinaryPrimitives.WriteUInt32BigEndian(f.AsSpan(loca + 4 * 40), 0x7FFFFFF0);
                    else BinaryPrimitives.WriteUInt16BigEndian(f.AsSpan(loca + 2 * 40), 0xFFF0);
                    break;
                }
            case "glyph with too many points":
                {
                    // the last contour end of every simple glyph made huge: its flags and points would run past it
                    int head = Table(f, "head", out _), loca = Table(f, "loca", out _), glyf = Table(f, "glyf", out _);
                    bool wide = BinaryPrimitives.ReadUInt16BigEndian(f.AsSpan(head + 50)) == 1;
                    for (int g = 1; g < 100; g++)
                    {
                        // A short entry is doubled to get the byte offset, so a stored 100 means
                        // byte 200 of 'glyf'.
                        int at = glyf + (wide ? (int)BinaryPrimitives.ReadUInt32BigEndian(f.AsSpan(loca + 4 * g)) : 2 * BinaryPrimitives.ReadUInt16BigEndian(f.AsSpan(loca + 2 * g)));
                        short contours = BinaryPrimitives.ReadInt16BigEndian(f.AsSpan(at));
                        // Contour ends follow the 10-byte glyph header, two bytes each, so with
                        // three contours the last is at byte 14. Composite glyphs have a negative
                        // count and are passed over.
                        if (contours > 0) BinaryPrimitives.WriteUInt16BigEndian(f.AsSpan(at + 10 + 2 * (contours - 1)), 0xFFF0);
                    }
                    break;
                }
        }
        var why = FontFileCheck.Check(f);
        Assert.True(why != null && why.Contains(reason), $"{damage}: {why ?? "passed"}");
    }

    [Fact]
    public void A_missing_or_huge_file_is_refused_before_it_is_read()
    {
        Assert.Null(FontFileCheck.Read("/no/such/font.ttf", out var missing));
        Assert.Equal("there is no such file", missing);
        var big = Path.Combine(Path.GetTempPath(), "tagalong-bigfont-" + Guid.NewGuid().ToString("N") + ".ttf");
        try
        {
            // One byte over the limit is the smallest size that must be refused.
            using (var fs = File.Create(big)) fs.SetLength(FontFileCheck.MaxBytes + 1); // sparse: nothing is written
            Assert.Null(FontFileCheck.Read(big, out var huge));
            Assert.Contains("larger than", huge);
        }
        finally
        {
            File.Delete(big);
        }
    }
}
