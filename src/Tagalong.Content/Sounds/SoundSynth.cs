/*
 * Turns a recipe into a clip in two passes: the voices are summed into one buffer of doubles, then
 * that buffer is scaled to the recipe's peak and rounded. Each voice runs sample by sample through
 * pitch, waveform, low-pass, high-pass, gain and envelope. Oscillator, filter and noise state is
 * local to a voice, so voices meet only in the sum.
 */
using Tagalong.Engine;

namespace Tagalong.Content;

/// <summary>
/// Renders a <see cref="SoundRecipe"/> to 16-bit mono PCM. Deterministic: the same recipe gives the same
/// samples on every machine (plain double arithmetic, seeded noise, no library transcendentals).
/// </summary>
public static class SoundSynth
{
    public static SoundClip Render(SoundRecipe recipe) =>
        new(recipe.Name, recipe.SampleRate, 1, Quantise(Mix(recipe), recipe.Peak));

    /// <summary>The mixed layers before normalising, one value per sample.</summary>
    public static double[] Mix(SoundRecipe recipe)
    {
        if (recipe.Voices.Count == 0) throw new ArgumentException($"{recipe.Name} has no voices", nameof(recipe));
        double end = 0;
        foreach (var v in recipe.Voices) end = Math.Max(end, v.End);
        var mix = new double[(int)Math.Ceiling(end * recipe.SampleRate)];
        // The index enters the seed, so noise voices in one recipe differ, and reordering voices
        // changes their noise. With seed 7, voices 0 and 1 get 55434 and 160163.
        for (int i = 0; i < recipe.Voices.Count; i++)
            AddVoice(recipe.Voices[i], recipe.SampleRate, unchecked(recipe.Seed * 7919 + i * 104729 + 1), mix);
        return mix;
    }

    private static void AddVoice(SynthVoice v, int rate, int seed, double[] mix)
    {
        double dt = 1.0 / rate;
        int first = (int)Math.Round(v.Start * rate);
        // Start and length are rounded separately, so the count is clamped to keep the last sample
        // inside the buffer.
        int count = Math.Min(mix.Length - first, (int)Math.Ceiling(v.Length * rate));
        double sweepTime = v.SweepTime > 0 ? v.SweepTime : v.Length;
        // Xorshift never leaves zero, so the low bit is forced on.
        uint noise = (uint)seed | 1u;
        double phase = 0, vibrato = 0, held = NextNoise(ref noise);
        double low1 = 0, low2 = 0, highState = 0;
        double highCoef = v.HighPass > 0 ? Coefficient(v.HighPass, rate) : 0;

        for (int i = 0; i < count; i++)
        {
            double t = i * dt;
            double u = Math.Min(1.0, t / sweepTime);
            // Moves fast at first and then settles: halfway through the sweep, u is 0.75.
            if (v.SweepEaseOut) u = 1.0 - (1.0 - u) * (1.0 - u);
            double semis = v.Sweep * u;
            if (v.VibratoDepth != 0) semis += v.VibratoDepth * SynthMath.SinCycles(vibrato);
            double freq = v.Frequency * SynthMath.Semitones(semis);

            double s;
            switch (v.Wave)
            {
                case Waveform.Sine: s = SynthMath.SinCycles(phase); break;
                case Waveform.Square: s = phase < v.Duty ? 1.0 : -1.0; break;
                case Waveform.Triangle: s = 4.0 * Math.Abs(phase - 0.5) - 1.0; break;
                case Waveform.Saw: s = 2.0 * phase - 1.0; break;
                default: s = held; break;
            }
            // Phase is accumulated, not computed from t, so a changing pitch bends the wave
            // without jumps.
            phase += freq * dt;
            if (phase >= 1.0)
            {
                phase -= Math.Floor(phase);
                // Noise holds its value for a whole cycle, so Frequency sets how often it changes:
                // 2500 at a rate of 44100 holds each value for about 18 samples.
                if (v.Wave == Waveform.Noise) held = NextNoise(ref noise);
            }
            vibrato += v.VibratoRate * dt;

            if (v.LowPass > 0)
            {
                // The cutoff glides linearly over the whole voice: 1400 to 300 passes 850 halfway.
                double cutoff = v.LowPassEnd > 0 ? v.LowPass + (v.LowPassEnd - v.LowPass) * (t / v.Length) : v.LowPass;
                double a = Coefficient(cutoff, rate);
                low1 += a * (s - low1);
                // A second pole in series steepens the roll-off.
                low2 += a * (low1 - low2);
                s = low2;
            }
            if (highCoef > 0)
            {
                // Tracks the slow part of the signal, which is then subtracted to leave the highs.
                highState += highCoef * (s - highState);
                s -= highState;
            }
            mix[first + i] += s * v.Gain * Envelope(v, t);
        }
    }

    /// <summary>Smoothing factor of a one-pole filter at the cutoff.</summary>
    private static double Coefficient(double cutoff, int rate)
    {
        double w = SynthMath.Tau * cutoff / rate;
        // Stays below 1 for any positive cutoff, so a filter step cannot overshoot its input.
        return w / (1.0 + w);
    }

    /// <summary>Envelope level at time t into the voice.</summary>
    public static double Envelope(SynthVoice v, double t)
    {
        if (t < 0) return 0;
        if (t < v.Attack) return t / v.Attack;
        t -= v.Attack;
        // Stages of zero length fail their comparison, so they are skipped without dividing by
        // zero.
        if (t < v.Decay) return v.Sustain + (1.0 - v.Sustain) * Fall(1.0 - t / v.Decay, v.DecayPower);
        t -= v.Decay;
        if (t < v.Hold) return v.Sustain;
        t -= v.Hold;
        if (t < v.Release) return v.Sustain * Fall(1.0 - t / v.Release, v.DecayPower);
        return 0;
    }

    /// <summary>
    /// Power 3 turns 0.5 into 0.125; power 0 gives a flat 1.
    /// </summary>
    private static double Fall(double x, int power)
    {
        double r = 1.0;
        for (int i = 0; i < power; i++) r *= x;
        return r;
    }

    /// <summary>A value in [-1, 1) from a xorshift generator.</summary>
    private static double NextNoise(ref uint state)
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return state / 2147483648.0 - 1.0;
    }

    /// <summary>Scales the mix so its peak is <paramref name="peak"/> and rounds to 16-bit samples.</summary>
    public static short[] Quantise(double[] mix, double peak)
    {
        double max = 0;
        foreach (var x in mix) max = Math.Max(max, Math.Abs(x));
        // A silent mix stays silent instead of dividing by zero.
        double scale = max > 0 ? peak / max : 0;
        var samples = new short[mix.Length];
        // A peak of at most 1 keeps samples within 16 bits; 0.85 puts the loudest at 27852.
        for (int i = 0; i < mix.Length; i++) samples[i] = (short)Math.Round(mix[i] * scale * 32767.0);
        return samples;
    }
}
