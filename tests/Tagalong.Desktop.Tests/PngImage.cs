/*
 * Reads and writes PNG files for the screenshot tests, holding every image as RGBA bytes, four per
 * pixel, row by row from the top. Decode gathers the IDAT chunks, inflates them together and
 * undoes the row filters, each row needing the one above it. Save goes the other way with
 * unfiltered rows, and Chunk frames each part with its length and checksum. The constructor is
 * private, so an image comes from Load, Decode or FromRgba.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Tagalong.Desktop.Tests;

/// <summary>A minimal PNG reader for 8-bit RGB/RGBA images without interlacing (what raylib writes), and a writer of RGBA ones.</summary>
public sealed class PngImage
{
    private PngImage(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Rgba { get; }

    public (byte R, byte G, byte B) this[int x, int y]
    {
        get
        {
            // At a width of 540, pixel (270, 100) starts at byte (100 * 540 + 270) * 4 = 217080.
            // Keep x below Width: a larger one lands in a later row rather than failing at once.
            int i = (y * Width + x) * 4;
            return (Rgba[i], Rgba[i + 1], Rgba[i + 2]);
        }
    }

    public static PngImage Load(string path) => Decode(File.ReadAllBytes(path));

    /// <summary>The largest difference of one channel between two pixels.</summary>
    public static int Diff((byte R, byte G, byte B) a, (byte R, byte G, byte B) b) =>
        Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B)));

    /// <summary>
    /// The image keeps the given array itself, so a later change to the array changes the image.
    /// </summary>
    public static PngImage FromRgba(int width, int height, byte[] rgba) =>
        rgba.Length == width * height * 4 ? new PngImage(width, height, rgba) : throw new ArgumentException("size does not match", nameof(rgba));

    /// <summary>Writes the image as an 8-bit RGBA PNG, each row unfiltered.</summary>
    public void Save(string path)
    {
        using var file = new MemoryStream();
        file.Write(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 });
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, Width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), Height);
        // Bit depth 8 and colour type 6, which is RGBA. The last three bytes stay 0: standard
        // compression, standard filtering, no interlacing.
        header[8] = 8;
        header[9] = 6;
        Chunk(file, "IHDR", header);
        using var packed = new MemoryStream();
        // The inner block closes the compressor before packed is read; its last bytes and checksum
        // are written only then.
        using (var z = new ZLibStream(packed, CompressionLevel.Fastest, leaveOpen: true))
        {
            for (int y = 0; y < Height; y++)
            {
                // Every row starts with its filter number, 0 for none, so a row takes Width * 4 +
                // 1 bytes before compression.
                z.WriteByte(0);
                z.Write(Rgba, y * Width * 4, Width * 4);
            }
        }
        Chunk(file, "IDAT", packed.ToArray());
        Chunk(file, "IEND", Array.Empty<byte>());
        File.WriteAllBytes(path, file.ToArray());
    }

    /// <summary>
    /// Writes length, type, body and checksum. The length counts the body alone, while the checksum
    /// covers type and body, which is why the two are joined first.
    /// </summary>
    private static void Chunk(Stream to, string type, byte[] body)
    {
        var len = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(len, body.Length);
        to.Write(len);
        var typed = new byte[4 + body.Length];
        System.Text.Encoding.ASCII.GetBytes(type, typed);
        body.CopyTo(typed, 4);
        to.Write(typed);
        var crc = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(crc, Crc32(typed));
        to.Write(crc);
    }

    private static uint Crc32(byte[] data)
    {
        // The bitwise CRC-32 that PNG prescribes, lowest bit first: the register starts as all
        // ones and is inverted at the end.
        uint c = 0xFFFFFFFFu;
        foreach (byte b in data)
        {
            c ^= b;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
        }
        return ~c;
    }

    public static PngImage Decode(byte[] data)
    {
        ReadOnlySpan<byte> sig = new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 };
        if (data.Length < 8 || !data.AsSpan(0, 8).SequenceEqual(sig)) throw new InvalidDataException("not a PNG file");
        int pos = 8, width = 0, height = 0, channels = 0;
        using var idat = new MemoryStream();
        // Stops at IEND, or when fewer than 8 bytes remain for another chunk's length and type.
        while (pos + 8 <= data.Length)
        {
            int len = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(pos));
            string type = System.Text.Encoding.ASCII.GetString(data, pos + 4, 4);
            var body = data.AsSpan(pos + 8, len);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                if (body[8] != 8 || body[12] != 0) throw new InvalidDataException("only 8-bit, non-interlaced PNGs");
                // Maps the colour type to bytes per pixel: RGB 3, RGBA 4, grey 1. Palette images
                // and grey with alpha are refused.
                channels = body[9] switch { 2 => 3, 6 => 4, 0 => 1, _ => throw new InvalidDataException($"colour type {body[9]}") };
            }
            else if (type == "IDAT") idat.Write(body);
            else if (type == "IEND") break;
            // The 12 are length, type and checksum, 4 bytes each: IHDR at 8 with a body of 13 puts
            // the next chunk at 33.
            pos += 12 + len;
        }
        // One compressed stream may be split over several IDAT chunks, so it is inflated only
        // after all are joined.
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        var src = raw.ToArray();
        int stride = width * channels;
        var cur = new byte[stride];
        // Starts as zeros, which is what the filters must see above the first row.
        var prev = new byte[stride];
        var rgba = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            int row = y * (stride + 1);
            byte filter = src[row];
            for (int i = 0; i < stride; i++)
            {
                // The unfiltered bytes to the left, above and above left, where left means the
                // same channel one pixel back; outside the image they count as 0.
                int a = i >= channels ? cur[i - channels] : 0, b = prev[i], c = i >= channels ? prev[i - channels] : 0;
                int x = src[row + 1 + i];
                // The cast wraps modulo 256, as the filters require: 200 + 100 gives 44.
                cur[i] = (byte)(filter switch
                {
                    0 => x,
                    1 => x + a,
                    2 => x + b,
                    3 => x + ((a + b) >> 1),
                    4 => x + Paeth(a, b, c),
                    _ => throw new InvalidDataException($"filter {filter}"),
                });
            }
            for (int px = 0; px < width; px++)
            {
                int o = (y * width + px) * 4;
                if (channels == 1) { rgba[o] = rgba[o + 1] = rgba[o + 2] = cur[px]; rgba[o + 3] = 255; continue; }
                rgba[o] = cur[px * channels];
                rgba[o + 1] = cur[px * channels + 1];
                rgba[o + 2] = cur[px * channels + 2];
                rgba[o + 3] = channels == 4 ? cur[px * channels + 3] : (byte)255;
            }
            (prev, cur) = (cur, prev);
        }
        return new PngImage(width, height, rgba);
    }

    private static int Paeth(int a, int b, int c)
    {
        // Picks the neighbour nearest to a + b - c, ties going to a, then b. For a = 10, b = 20, c
        // = 15 the estimate is 15, so c wins.
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
