namespace Tagalong.Engine;

/// <summary>One key of a <see cref="Curve"/>: a value at a time and the slopes on either side of it.</summary>
public readonly record struct CurveKey(float Time, float Value, float InTangent = 0f, float OutTangent = 0f);

/// <summary>
/// A float → float curve through keys, cubic Hermite between neighbouring keys and constant before the
/// first and after the last key. Immutable, so templates and their copies can share one.
/// </summary>
public sealed class Curve
{
    private readonly CurveKey[] keys;

    /// <summary>Builds a curve from at least one key; keys are sorted by time and times must differ.</summary>
    public Curve(params CurveKey[] keys)
    {
        if (keys == null || keys.Length == 0) throw new ArgumentException("a curve needs at least one key", nameof(keys));
        this.keys = (CurveKey[])keys.Clone();
        Array.Sort(this.keys, (a, b) => a.Time.CompareTo(b.Time));
        for (int i = 0; i < this.keys.Length; i++)
        {
            if (!float.IsFinite(this.keys[i].Time) || !float.IsFinite(this.keys[i].Value) ||
                !float.IsFinite(this.keys[i].InTangent) || !float.IsFinite(this.keys[i].OutTangent))
                throw new ArgumentException("curve keys must be finite numbers", nameof(keys));
            if (i > 0 && this.keys[i].Time == this.keys[i - 1].Time)
                throw new ArgumentException($"two keys at time {this.keys[i].Time}", nameof(keys));
        }
    }

    /// <summary>A curve with the same value everywhere.</summary>
    public static Curve Constant(float value) => new(new CurveKey(0f, value));

    public IReadOnlyList<CurveKey> Keys => keys;

    public float Evaluate(float time)
    {
        var first = keys[0];
        if (!(time > first.Time)) return first.Value; // also catches NaN
        var last = keys[^1];
        if (time >= last.Time) return last.Value;

        // last key whose time is <= time
        int lo = 0, hi = keys.Length - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (keys[mid].Time <= time) lo = mid;
            else hi = mid;
        }
        var a = keys[lo];
        var b = keys[hi];
        float dt = b.Time - a.Time;
        float s = (time - a.Time) / dt;
        float s2 = s * s, s3 = s2 * s;
        float h00 = 2f * s3 - 3f * s2 + 1f;
        float h10 = s3 - 2f * s2 + s;
        float h01 = -2f * s3 + 3f * s2;
        float h11 = s3 - s2;
        return h00 * a.Value + h10 * dt * a.OutTangent + h01 * b.Value + h11 * dt * b.InTangent;
    }

    public override string ToString() => $"Curve({keys.Length} keys)";
}
