/*
 * Produces a repeatable random stream from four state words, which SetSeed fills and NextUInt
 * advances. Ranges, vectors and rotations all draw from NextUInt, so adding, removing or
 * reordering a draw changes the results that follow for a given seed. Rng passes its calls to the
 * current host's generator, so its callers share one stream.
 */
using System.Numerics;

namespace Tagalong.Engine;

/// <summary>
/// The shared seedable generator (xoshiro128**). Whole-number ranges exclude the top (b = a gives a);
/// real ranges include both ends.
/// </summary>
public sealed class RandomSource
{
    private uint s0, s1, s2, s3;

    public RandomSource(int seed = 12345) => SetSeed(seed);

    public int Seed { get; private set; }

    public void SetSeed(int seed)
    {
        Seed = seed;
        ulong x = (ulong)(uint)seed + 0x9E3779B97F4A7C15UL;
        s0 = (uint)SplitMix(ref x); s1 = (uint)SplitMix(ref x); s2 = (uint)SplitMix(ref x); s3 = (uint)SplitMix(ref x);
        // With all four words zero, the shifts, XORs and rotations in NextUInt would yield zero
        // forever.
        if ((s0 | s1 | s2 | s3) == 0) s0 = 1;
    }

    private static ulong SplitMix(ref ulong x)
    {
        ulong z = x += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    public uint NextUInt()
    {
        uint result = BitOperations.RotateLeft(s1 * 5, 7) * 9;
        uint t = s1 << 9;
        s2 ^= s0; s3 ^= s1; s1 ^= s2; s0 ^= s3;
        s2 ^= t;
        s3 = BitOperations.RotateLeft(s3, 11);
        return result;
    }

    /// <summary>A whole number in [a, b); b ≤ a answers a.</summary>
    public int Range(int a, int b)
    {
        // Returns before drawing, so an empty range leaves the stream where it was.
        if (b <= a) return a;
        // Subtracts as long because b - a can exceed int. For Range(3, 7) the span is 4, and a
        // draw of 10 gives 3 + 10 % 4 = 5.
        ulong span = (ulong)((long)b - a);
        return (int)(a + (long)(NextUInt() % span));
    }

    /// <summary>A real number in [a, b], both ends included.</summary>
    public float Range(float a, float b) => a + (b - a) * Value;

    /// <summary>A real number in [0, 1], both ends included.</summary>
    public float Value => (NextUInt() >> 8) / 16777215f;

    public Vector3 InsideUnitSphere
    {
        get
        {
            // Redraws points of the cube that fall outside the sphere, which keeps the density
            // even; about 52% pass, so the number of draws varies.
            while (true)
            {
                var v = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f) return v;
            }
        }
    }

    public Vector2 InsideUnitCircle
    {
        get
        {
            while (true)
            {
                var v = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f) return v;
            }
        }
    }

    public Vector3 OnUnitSphere
    {
        get
        {
            while (true)
            {
                var v = InsideUnitSphere;
                var l = v.Length();
                // Very short vectors are redrawn, since dividing by a length near zero would lose
                // the direction.
                if (l > 1e-4f) return v / l;
            }
        }
    }

    /// <summary>A uniformly distributed rotation.</summary>
    public Quaternion Rotation
    {
        get
        {
            float u1 = Value, u2 = Value * 2f * MathF.PI, u3 = Value * 2f * MathF.PI;
            // The squares of a and b sum to 1, so the four components already form a unit
            // quaternion; Normalize only removes rounding error.
            float a = MathF.Sqrt(1f - u1), b = MathF.Sqrt(u1);
            return Quaternion.Normalize(new Quaternion(a * MathF.Sin(u2), a * MathF.Cos(u2), b * MathF.Sin(u3), b * MathF.Cos(u3)));
        }
    }
}

/// <summary>The shared generator of the current host.</summary>
public static class Rng
{
    private static RandomSource R => Host.Current.Random;
    public static int Range(int a, int b) => R.Range(a, b);
    public static float Range(float a, float b) => R.Range(a, b);
    public static float Value => R.Value;
    public static Vector3 InsideUnitSphere => R.InsideUnitSphere;
    public static Vector2 InsideUnitCircle => R.InsideUnitCircle;
    public static Quaternion Rotation => R.Rotation;
    public static void SetSeed(int seed) => R.SetSeed(seed);
}
