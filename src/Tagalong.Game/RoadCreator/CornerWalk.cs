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

    /// <summary>The floats of the span <see cref="Skip"/> takes: a block's lengths, then scratch for its points.</summary>
    public const int Scratch = Block + Lanes.Scratch;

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
    /// <paramref name="lengths"/> and the runs of eight at its start it could still add in
    /// <paramref name="added"/>, or the index past <paramref name="lastBlock"/>. Needs 2 &lt;= i,
    /// lastBlock + Block &lt;= Divisions and <see cref="Scratch"/> floats in <paramref name="lengths"/>.
    /// </summary>
    public int Skip(int i, int lastBlock, ref float distance, float step, Span<float> lengths, out int added)
    {
        // a level road's corner has the same height at its three points, so every fine point has it too
        return b.Y == 0f && c.Y == 0f
            ? Skip<Level>(i, lastBlock, ref distance, step, lengths, out added)
            : Skip<Slope>(i, lastBlock, ref distance, step, lengths, out added);
    }

    // optimised from the first call: the first road of a fresh process would otherwise run its longest loop unoptimised
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private int Skip<TY>(int i, int lastBlock, ref float distance, float step, Span<float> lengths, out int added) where TY : struct, IHeight
    {
        added = 0;
        float d = distance;
        if (!Binade(d, out float h, out float g) || !(d < step)) return Fill(i, lengths);
        // blocks that would leave the binade or reach the spacing stop the skipping
        float top = MathF.Min(2f * h - g, MathF.BitDecrement(step));
        var vh = Vector256.Create(h);
        var half = Vector256.Create(0.5f * g);
        var lanes = new Lanes(this);
        ref float store = ref MemoryMarshal.GetReference(lengths);
        var points = lengths.Slice(Block);
        for (; i <= lastBlock; i += Block)
        {
            var runs = lanes.Lengths<TY>(i, ref store, points, vh, out var off);
            float next = d + Vector256.Sum(runs);
            var halfway = Vector256.GreaterThanOrEqual(off, half);
            if (!(next <= top) || halfway != Vector256<float>.Zero)
            {
                // lane m summed the run of segments 8 m .. 8 m + 7: the runs before the first that would leave
                // the binade, reach the spacing or hold a halfway length are still added whole
                for (; added < Block; added += 8)
                {
                    float sum = d + runs.GetElement(added / 8);
                    if (!(sum <= top) || halfway.GetElement(added / 8) != 0f) break;
                    d = sum;
                }
                Transpose(ref store);
                break;
            }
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

    /// <summary>Puts a block's lengths, stored lane by lane, in segment order: an 8 × 8 transpose of its rows.</summary>
    private static void Transpose(ref float m)
    {
        var t0 = Avx.UnpackLow(Vector256.LoadUnsafe(ref m, 0), Vector256.LoadUnsafe(ref m, 8));
        var t1 = Avx.UnpackHigh(Vector256.LoadUnsafe(ref m, 0), Vector256.LoadUnsafe(ref m, 8));
        var t2 = Avx.UnpackLow(Vector256.LoadUnsafe(ref m, 16), Vector256.LoadUnsafe(ref m, 24));
        var t3 = Avx.UnpackHigh(Vector256.LoadUnsafe(ref m, 16), Vector256.LoadUnsafe(ref m, 24));
        var t4 = Avx.UnpackLow(Vector256.LoadUnsafe(ref m, 32), Vector256.LoadUnsafe(ref m, 40));
        var t5 = Avx.UnpackHigh(Vector256.LoadUnsafe(ref m, 32), Vector256.LoadUnsafe(ref m, 40));
        var t6 = Avx.UnpackLow(Vector256.LoadUnsafe(ref m, 48), Vector256.LoadUnsafe(ref m, 56));
        var t7 = Avx.UnpackHigh(Vector256.LoadUnsafe(ref m, 48), Vector256.LoadUnsafe(ref m, 56));
        var s0 = Avx.Shuffle(t0, t2, 0x44);
        var s1 = Avx.Shuffle(t0, t2, 0xEE);
        var s2 = Avx.Shuffle(t1, t3, 0x44);
        var s3 = Avx.Shuffle(t1, t3, 0xEE);
        var s4 = Avx.Shuffle(t4, t6, 0x44);
        var s5 = Avx.Shuffle(t4, t6, 0xEE);
        var s6 = Avx.Shuffle(t5, t7, 0x44);
        var s7 = Avx.Shuffle(t5, t7, 0xEE);
        Avx.Permute2x128(s0, s4, 0x20).StoreUnsafe(ref m, 0);
        Avx.Permute2x128(s1, s5, 0x20).StoreUnsafe(ref m, 8);
        Avx.Permute2x128(s2, s6, 0x20).StoreUnsafe(ref m, 16);
        Avx.Permute2x128(s3, s7, 0x20).StoreUnsafe(ref m, 24);
        Avx.Permute2x128(s0, s4, 0x31).StoreUnsafe(ref m, 32);
        Avx.Permute2x128(s1, s5, 0x31).StoreUnsafe(ref m, 40);
        Avx.Permute2x128(s2, s6, 0x31).StoreUnsafe(ref m, 48);
        Avx.Permute2x128(s3, s7, 0x31).StoreUnsafe(ref m, 56);
    }

    /// <summary>The polynomial in all lanes, for the lengths of whole blocks.</summary>
    private readonly struct Lanes
    {
        /// <summary>The floats of scratch <see cref="Lengths"/> needs: nine points a lane on each axis.</summary>
        public const int Scratch = 3 * 72;

        private readonly Axis x, y, z;
        private readonly Vector256<float> inverse;

        public Lanes(in CornerWalk walk)
        {
            x = new Axis(walk.p0.X, walk.b.X, walk.c.X);
            y = new Axis(walk.p0.Y, walk.b.Y, walk.c.Y);
            z = new Axis(walk.p0.Z, walk.b.Z, walk.c.Z);
            inverse = Vector256.Create(walk.Inverse);
        }

        /// <summary>
        /// The lengths of segments i .. i + Block - 1 lane by lane: lengths[8 t + l] is segment i + 8 l + t
        /// (<see cref="Transpose"/> puts them in order). Returns them rounded to the grid of the binade
        /// [h, 2h) and summed by lane, so lane l sums the run of segments 8 l .. 8 l + 7, with the largest
        /// rounding of each run in <paramref name="off"/>. Needs 2 &lt;= i and i + Block &lt;= Divisions.
        /// </summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public Vector256<float> Lengths<TY>(int i, ref float lengths, Span<float> scratch, Vector256<float> h, out Vector256<float> off) where TY : struct, IHeight
        {
            // lane l walks the segments 8 l .. 8 l + 7, so each fine point is evaluated once (but for the
            // ends the lanes share), in three short passes instead of one long chain per length
            ref float px = ref MemoryMarshal.GetReference(scratch);
            ref float py = ref Unsafe.Add(ref px, 72);
            ref float pz = ref Unsafe.Add(ref px, 144);
            var j = Vector256.Create((float)(i - 1)) + Vector256.Create(0f, 8f, 16f, 24f, 32f, 40f, 48f, 56f);
            var one = Vector256.Create(1f);
            for (nuint t = 0; t <= Block; t += 8)
            {
                // the integers j are exact in floats, so u is j * Inverse as Point makes it
                var u = j * inverse;
                x.At(u).StoreUnsafe(ref px, t);
                if (default(TY).Sloped) y.At(u).StoreUnsafe(ref py, t);
                z.At(u).StoreUnsafe(ref pz, t);
                j += one;
            }
            var sum = Vector256<float>.Zero;
            off = Vector256<float>.Zero;
            for (nuint t = 0; t < Block; t += 8)
            {
                var dx = Vector256.LoadUnsafe(ref px, t) - Vector256.LoadUnsafe(ref px, t + 8);
                var dz = Vector256.LoadUnsafe(ref pz, t) - Vector256.LoadUnsafe(ref pz, t + 8);
                Vector256<float> l;
                if (default(TY).Sloped)
                {
                    var dy = Vector256.LoadUnsafe(ref py, t) - Vector256.LoadUnsafe(ref py, t + 8);
                    l = Vector256.Sqrt(dx * dx + dy * dy + dz * dz);
                }
                else l = Vector256.Sqrt(dx * dx + dz * dz); // (dx² + 0) + dz² is dx² + dz² exactly
                l.StoreUnsafe(ref lengths, t);
                // each length rounded to the grid g: l + h lies in [h, 2h] when l < h; the rounded
                // lengths are multiples of g, so their sum is exact in any order while it stays below 2h
                var r = (l + h) - h;
                off = Avx.Max(off, Vector256.Abs(l - r));
                sum += r;
            }
            return sum;
        }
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
