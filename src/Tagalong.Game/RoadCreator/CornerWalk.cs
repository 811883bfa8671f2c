using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;

namespace Tagalong.Game.RoadCreator;

/// <summary>
/// The fine polyline a corner curve is walked along: q(i) = p0 + u (b + u c) with u = i / divisions,
/// q(0) = p0 and q(divisions) the end, and the float running sum of its segment lengths.
/// </summary>
/// <remarks>
/// Skipping a block is exact: while the running sum d stays in one binade [h, 2h), every float addition
/// d + l rounds l to the binade's grid g and nothing else, so adding the block's lengths one at a time
/// gives d plus the sum of the rounded lengths, and that sum (multiples of g below h) is exact in any
/// order. A block is added one at a time instead when it could leave the binade, reach the spacing, or
/// holds a length exactly halfway between two grid steps (there the rounding depends on d).
/// </remarks>
internal readonly struct CornerWalk
{
    public const int Block = 64;

    private readonly Vector3 p0, b, c;

    public CornerWalk(Vector3 p0, Vector3 b, Vector3 c, int divisions)
    {
        this.p0 = p0;
        this.b = b;
        this.c = c;
        Divisions = divisions;
        Inverse = 1f / divisions;
    }

    /// <summary>Whether <see cref="Skip"/> may be used: the lanes are there and every index is exact as a float.</summary>
    public bool Accelerated => Avx2.IsSupported && Divisions < 1 << 24;

    public int Divisions { get; }

    public float Inverse { get; }

    /// <summary>Point i of the fine polyline.</summary>
    public Vector3 Point(int i)
    {
        if (i == 0) return p0;
        if (i == Divisions) return p0 + 1f * (b + 1f * c);
        float u = i * Inverse;
        return new Vector3(p0.X + u * (b.X + u * c.X), p0.Y + u * (b.Y + u * c.Y), p0.Z + u * (b.Z + u * c.Z));
    }

    /// <summary>|q(i - 1) - q(i)|, as Vector3.Length makes it: sqrt((x² + y²) + z²).</summary>
    public float SegmentLength(int i)
    {
        var d = Point(i - 1) - Point(i);
        return MathF.Sqrt(d.X * d.X + d.Y * d.Y + d.Z * d.Z);
    }

    /// <summary>
    /// Adds whole blocks of segments i .. i + Block - 1 to <paramref name="distance"/> while that gives what
    /// adding them one at a time would; returns the first block it did not add, with that block's lengths in
    /// <paramref name="lengths"/>, or the index past <paramref name="lastBlock"/>. Needs 2 &lt;= i and
    /// lastBlock + Block &lt;= Divisions.
    /// </summary>
    public int Skip(int i, int lastBlock, ref float distance, float step, Span<float> lengths)
    {
        // a level road's corner has the same height at its three points, so every fine point has it too
        return b.Y == 0f && c.Y == 0f
            ? Skip<Level>(i, lastBlock, ref distance, step, lengths)
            : Skip<Slope>(i, lastBlock, ref distance, step, lengths);
    }

    // optimised from the first call: the first road of a fresh process would otherwise run its longest loop unoptimised
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private int Skip<TY>(int i, int lastBlock, ref float distance, float step, Span<float> lengths) where TY : struct, IHeight
    {
        float d = distance;
        if (!Binade(d, out float h, out float g) || !(d < step)) return Fill(i, lengths);
        // blocks that would leave the binade or reach the spacing stop the skipping
        float top = MathF.Min(2f * h - g, MathF.BitDecrement(step));
        var vh = Vector256.Create(h);
        var half = Vector256.Create(0.5f * g);

        var inv = Vector256.Create(Inverse);
        var one = Vector256.Create(1f);
        var sixteen = Vector256.Create(16f);
        // q(j .. j + 7) with j = i - 1 + k: the first ends of the block's segments, eight at a time
        var index = Vector256.Create((float)(i - 1)) + Vector256.Create(0f, 1f, 2f, 3f, 4f, 5f, 6f, 7f);
        ref float store = ref MemoryMarshal.GetReference(lengths);
        var x = new Axis(p0.X, b.X, c.X);
        var y = new Axis(p0.Y, b.Y, c.Y);
        var z = new Axis(p0.Z, b.Z, c.Z);
        for (; i <= lastBlock; i += Block)
        {
            var sum = Vector256<float>.Zero;
            var off = Vector256<float>.Zero;
            // two independent groups of eight per round keep the long chains (polynomial, root) overlapped
            for (int k = 0; k < Block; k += 16)
            {
                var l0 = Lengths<TY>(index, inv, one, x, y, z);
                var l1 = Lengths<TY>(index + Vector256.Create(8f), inv, one, x, y, z);
                index += sixteen;
                l0.StoreUnsafe(ref store, (nuint)k);
                l1.StoreUnsafe(ref store, (nuint)k + 8);
                // each length rounded to the grid g: l + h lies in [h, 2h] when l < h
                var r0 = (l0 + vh) - vh;
                var r1 = (l1 + vh) - vh;
                off = Avx.Max(off, Avx.Max(Vector256.Abs(l0 - r0), Vector256.Abs(l1 - r1)));
                sum += r0 + r1;
            }
            float next = d + Vector256.Sum(sum);
            if (!(next <= top) || Vector256.GreaterThanOrEqualAny(off, half)) break;
            d = next;
        }
        distance = d;
        return i;
    }

    /// <summary>
    /// Adds the eight lengths at once when that gives what adding them one at a time would (the rule of
    /// <see cref="Skip"/>); false, and nothing added, otherwise.
    /// </summary>
    public static bool TryAdd(ReadOnlySpan<float> eight, ref float distance, float step)
    {
        float d = distance;
        if (!Binade(d, out float h, out float g)) return false;
        var vh = Vector256.Create(h);
        var l = Vector256.Create(eight);
        var r = (l + vh) - vh;
        float next = d + Vector256.Sum(r);
        if (!(next <= 2f * h - g) || !(next < step) || Vector256.GreaterThanOrEqualAny(Vector256.Abs(l - r), Vector256.Create(0.5f * g))) return false;
        distance = next;
        return true;
    }

    /// <summary>The binade [h, 2h) that holds d and its grid g; false for zero and numbers too small to have a normal grid.</summary>
    private static bool Binade(float d, out float h, out float g)
    {
        int exponent = BitConverter.SingleToInt32Bits(d) & 0x7F800000;
        h = BitConverter.Int32BitsToSingle(exponent);
        g = BitConverter.Int32BitsToSingle(exponent - (23 << 23));
        return exponent >= 24 << 23;
    }

    /// <summary>The lengths of block i one at a time, for a block the walk adds one length at a time.</summary>
    private int Fill(int i, Span<float> lengths)
    {
        for (int k = 0; k < Block; k++) lengths[k] = SegmentLength(i + k);
        return i;
    }

    /// <summary>|q(j) - q(j + 1)| for the eight j in <paramref name="index"/>, with Point's very operations.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector256<float> Lengths<TY>(Vector256<float> index, Vector256<float> inv, Vector256<float> one, in Axis x, in Axis y, in Axis z)
        where TY : struct, IHeight
    {
        var u = index * inv;
        var w = (index + one) * inv;
        var dx = x.At(u) - x.At(w);
        var dz = z.At(u) - z.At(w);
        if (!default(TY).Sloped) return Vector256.Sqrt(dx * dx + dz * dz); // (dx² + 0) + dz² is dx² + dz² exactly
        var dy = y.At(u) - y.At(w);
        return Vector256.Sqrt(dx * dx + dy * dy + dz * dz);
    }

    /// <summary>One coordinate of the polynomial, in all lanes.</summary>
    private readonly struct Axis
    {
        private readonly Vector256<float> p, b, c;

        public Axis(float p, float b, float c)
        {
            this.p = Vector256.Create(p);
            this.b = Vector256.Create(b);
            this.c = Vector256.Create(c);
        }

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public Vector256<float> At(Vector256<float> u) => p + u * (b + u * c);
    }

    private interface IHeight
    {
        bool Sloped { get; }
    }

    private struct Level : IHeight
    {
        public bool Sloped => false;
    }

    private struct Slope : IHeight
    {
        public bool Sloped => true;
    }
}
