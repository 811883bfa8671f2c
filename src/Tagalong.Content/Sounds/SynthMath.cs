namespace Tagalong.Content;

/// <summary>
/// Sine and powers of two from plain IEEE arithmetic only, so that the synthesiser gives the same
/// bits on every machine and runtime (library sin/exp may differ in the last place).
/// </summary>
internal static class SynthMath
{
    public const double Tau = Math.PI * 2.0;

    /// <summary>sin(2π·cycles).</summary>
    public static double SinCycles(double cycles)
    {
        double r = cycles - Math.Floor(cycles); // [0, 1)
        // fold to a quarter wave: x in [-0.25, 0.25] cycles
        if (r > 0.75) r -= 1.0;
        else if (r > 0.25) r = 0.5 - r;
        double x = r * Tau, x2 = x * x;
        // Taylor series to x^15; error below 1e-11 on [-π/2, π/2]
        double term = x, sum = x;
        for (int n = 1; n <= 7; n++)
        {
            term *= -x2 / ((2 * n) * (2 * n + 1));
            sum += term;
        }
        return sum;
    }

    /// <summary>2^x.</summary>
    public static double Exp2(double x)
    {
        double n = Math.Floor(x);
        double y = (x - n) * 0.69314718055994530942; // [0, ln 2)
        double term = 1.0, sum = 1.0;
        for (int k = 1; k <= 16; k++)
        {
            term *= y / k;
            sum += term;
        }
        return Math.ScaleB(sum, (int)n);
    }

    /// <summary>The frequency factor of a pitch change in semitones.</summary>
    public static double Semitones(double semis) => Exp2(semis / 12.0);
}
