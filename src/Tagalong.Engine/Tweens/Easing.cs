/*
 * Turns linear progress through a tween loop into eased progress, as pure math with no state.
 * Tween.Goto passes in the fraction of the current loop, already flipped for reversed yoyo loops,
 * and hands the result to Apply. The final value comes from ApplyEndpoint instead, so it doesn't
 * depend on rounding here.
 */
namespace Tagalong.Engine;

/// <summary>The easing functions: a fraction of time in 0..1 to a fraction of the way, 0 at 0 and 1 at 1.</summary>
public static class Easing
{
    /// <summary>Overshoot of the back eases.</summary>
    public const float BackOvershoot = 1.70158f;

    /// <summary>
    /// Doesn't clamp t, so callers must keep it in 0..1. The result can leave that range: OutBack
    /// peaks near 1.1 at t = 0.58.
    /// </summary>
    public static float Evaluate(Ease ease, float t)
    {
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return t * (2f - t);
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - Square(-2f * t + 2f) / 2f;
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: return 1f - Cube(1f - t);
            case Ease.InOutCubic: return t < 0.5f ? 4f * t * t * t : 1f - Cube(-2f * t + 2f) / 2f;
            case Ease.InSine: return 1f - MathF.Cos(t * MathF.PI / 2f);
            case Ease.OutSine: return MathF.Sin(t * MathF.PI / 2f);
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            case Ease.InBack: return (BackOvershoot + 1f) * t * t * t - BackOvershoot * t * t;
            case Ease.OutBack:
                {
                    float u = t - 1f;
                    return 1f + (BackOvershoot + 1f) * u * u * u + BackOvershoot * u * u;
                }
            case Ease.InOutBack:
                {
                    const float c = BackOvershoot * 1.525f;
                    // Both halves give 0.5 at t = 0.5, so the curve has no jump there.
                    return t < 0.5f
                        ? Square(2f * t) * ((c + 1f) * 2f * t - c) / 2f
                        : (Square(2f * t - 2f) * ((c + 1f) * (2f * t - 2f) + c) + 2f) / 2f;
                }
            // Without the guard, t = 0 would give 2^-10, about 0.001, instead of 0.
            case Ease.InExpo: return t <= 0f ? 0f : MathF.Pow(2f, 10f * t - 10f);
            case Ease.OutExpo: return t >= 1f ? 1f : 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo:
                if (t <= 0f) return 0f;
                if (t >= 1f) return 1f;
                return t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) / 2f : (2f - MathF.Pow(2f, -20f * t + 10f)) / 2f;
            case Ease.OutBounce: return OutBounce(t);
            // An undefined enum value plays as linear rather than throwing.
            default: return t;
        }
    }

    private static float Square(float x) => x * x;
    private static float Cube(float x) => x * x * x;

    private static float OutBounce(float t)
    {
        // n equals d squared, so the first arc reaches exactly 1 at t = 1/d.
        const float n = 7.5625f, d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d)
        {
            // Centres t on this arc's lowest point. At either edge t is ±0.5/d, giving 0.25 + 0.75
            // = 1, so neighbouring arcs meet at 1. The later arcs work alike with smaller dips.
            t -= 1.5f / d;
            return n * t * t + 0.75f;
        }
        if (t < 2.5f / d)
        {
            t -= 2.25f / d;
            return n * t * t + 0.9375f;
        }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}
