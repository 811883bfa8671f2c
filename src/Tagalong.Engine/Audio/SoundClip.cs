/*
 * Holds a decoded sound in memory and converts it from and to WAV bytes. FromWav walks the chunks
 * and passes what it found to the constructor, which checks the rate and channel count; ToWav
 * writes the same samples behind a fixed 44-byte header. Length and levels are worked out from the
 * samples on each call. The sample array is kept without copying, so whoever changes it changes
 * the clip.
 */
namespace Tagalong.Engine;

/// <summary>A decoded sound: 16-bit PCM samples, interleaved by channel.</summary>
public sealed class SoundClip
{
    public SoundClip(string name, int sampleRate, int channels, short[] samples)
    {
        // FromWav passes the header's rate on unchecked and relies on this. A rate of zero would
        // also make Length divide by zero.
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels));
        Name = name;
        SampleRate = sampleRate;
        Channels = channels;
        Samples = samples;
    }

    public string Name { get; }
    public int SampleRate { get; }
    public int Channels { get; }
    public short[] Samples { get; }

    /// <summary>Where the clip was read from, when it came from a file.</summary>
    public string? SourcePath { get; init; }

    /// <summary>
    /// Samples counts both channels of a stereo clip: 88200 samples at 44100 Hz in stereo last 1
    /// second.
    /// </summary>
    public float Length => Samples.Length / (float)(SampleRate * Channels);

    /// <summary>Root-mean-square level in 0..1.</summary>
    public float Rms()
    {
        // Without this an empty clip would give 0/0, which is NaN.
        if (Samples.Length == 0) return 0f;
        double sum = 0;
        foreach (var s in Samples) sum += (s / 32768.0) * (s / 32768.0);
        return (float)Math.Sqrt(sum / Samples.Length);
    }

    public float Peak()
    {
        int peak = 0;
        // Widened to int first because Math.Abs on the short -32768 throws; as an int it gives
        // 32768, a peak of exactly 1.
        foreach (var s in Samples) peak = Math.Max(peak, Math.Abs((int)s));
        return peak / 32768f;
    }

    /// <summary>Reads a RIFF/WAVE file holding 16-bit PCM.</summary>
    public static SoundClip FromWav(string name, byte[] data, string? sourcePath = null)
    {
        if (data.Length < 12 || data[0] != 'R' || data[1] != 'I' || data[2] != 'F' || data[3] != 'F' ||
            data[8] != 'W' || data[9] != 'A' || data[10] != 'V' || data[11] != 'E')
            throw new InvalidDataException("not a RIFF/WAVE file");
        int pos = 12, channels = 0, rate = 0, bits = 0;
        short[]? samples = null;
        while (pos + 8 <= data.Length)
        {
            string id = System.Text.Encoding.ASCII.GetString(data, pos, 4);
            int size = BitConverter.ToInt32(data, pos + 4);
            int body = pos + 8;
            if (size < 0 || body + size > data.Length) throw new InvalidDataException($"chunk '{id}' runs past the end");
            if (id == "fmt ")
            {
                // The bit depth is the two bytes at offset 14, so 16 bytes are needed.
                if (size < 16) throw new InvalidDataException("fmt chunk too short");
                int format = BitConverter.ToInt16(data, body);
                channels = BitConverter.ToInt16(data, body + 2);
                rate = BitConverter.ToInt32(data, body + 4);
                bits = BitConverter.ToInt16(data, body + 14);
                if (format != 1 || bits != 16) throw new InvalidDataException("only 16-bit PCM is supported");
            }
            else if (id == "data")
            {
                // An odd last byte is dropped: 5 bytes give 2 samples.
                samples = new short[size / 2];
                Buffer.BlockCopy(data, body, samples, 0, samples.Length * 2);
            }
            // Chunks are padded to an even length, so a 5-byte body moves the position on by 6.
            pos = body + size + (size & 1);
        }
        if (channels == 0 || samples == null) throw new InvalidDataException("missing fmt or data chunk");
        return new SoundClip(name, rate, channels, samples) { SourcePath = sourcePath };
    }

    /// <summary>Encodes the clip as a RIFF/WAVE file of 16-bit PCM.</summary>
    public byte[] ToWav()
    {
        int dataBytes = Samples.Length * 2;
        var buf = new byte[44 + dataBytes];
        void Put(int at, string s) { for (int i = 0; i < 4; i++) buf[at + i] = (byte)s[i]; }
        Put(0, "RIFF");
        // The RIFF size leaves out its own 8-byte prefix, hence 44 - 8 = 36 plus the samples.
        BitConverter.TryWriteBytes(buf.AsSpan(4), 36 + dataBytes);
        Put(8, "WAVE");
        Put(12, "fmt ");
        BitConverter.TryWriteBytes(buf.AsSpan(16), 16);
        BitConverter.TryWriteBytes(buf.AsSpan(20), (short)1);
        BitConverter.TryWriteBytes(buf.AsSpan(22), (short)Channels);
        BitConverter.TryWriteBytes(buf.AsSpan(24), SampleRate);
        BitConverter.TryWriteBytes(buf.AsSpan(28), SampleRate * Channels * 2);
        BitConverter.TryWriteBytes(buf.AsSpan(32), (short)(Channels * 2));
        BitConverter.TryWriteBytes(buf.AsSpan(34), (short)16);
        Put(36, "data");
        BitConverter.TryWriteBytes(buf.AsSpan(40), dataBytes);
        Buffer.BlockCopy(Samples, 0, buf, 44, dataBytes);
        return buf;
    }
}
