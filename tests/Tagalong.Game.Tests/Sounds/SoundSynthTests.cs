/*
 * Checks the sound synthesiser from its maths up to finished clips. The sine and power-of-two
 * helpers are held against the library, the envelope against levels worked out by hand, and whole
 * recipes by what can be measured in their samples: zero crossings for pitch, RMS for loudness,
 * equality for seeded noise. Mix gives the raw sum of the voices, while Render gives a clip scaled
 * to the recipe's peak, so loudness is compared on Mix.
 */
using Tagalong.Content;
using Tagalong.Engine;
using Tagalong.Scenes;
using Tagalong.Tools;
using Xunit;

namespace Tagalong.Game.Tests.Sounds;

public class SoundSynthTests
{
    [Fact]
    public void OwnSineAndPowerOfTwoMatchTheLibrary()
    {
        for (double c = -3; c <= 3; c += 0.0137)
            Assert.Equal(Math.Sin(c * 2 * Math.PI), SynthMath.SinCycles(c), 1e-9);
        // The tolerance scales with the result, because the values run from 2^-12 (about 0.00024)
        // to 4096 and one absolute tolerance could not suit both ends.
        for (double x = -12; x <= 12; x += 0.0913)
            Assert.Equal(Math.Pow(2, x), SynthMath.Exp2(x), Math.Pow(2, x) * 1e-12);
    }

    [Fact]
    public void EnvelopeRisesDecaysHoldsAndReleasesToSilence()
    {
        var v = new SynthVoice { Attack = 0.1, Decay = 0.1, Sustain = 0.5, Hold = 0.2, Release = 0.1 };
        Assert.Equal(0.5, v.Length, 9);
        (double T, double Level)[] expected = { (0, 0), (0.05, 0.5), (0.1, 1), (0.15, 0.625), (0.2, 0.5), (0.39, 0.5), (0.45, 0.125), (0.5, 0), (1, 0) };
        // Decay and release follow a squared curve, not a line: halfway through the decay the
        // level is 0.5 + 0.5 * 0.5² = 0.625, and halfway through the release 0.5 * 0.5² = 0.125.
        foreach (var (t, level) in expected) Assert.Equal(level, SoundSynth.Envelope(v, t), 6);
    }

    [Fact]
    public void SweepsFiltersAndSeededNoiseShapeTheSound()
    {
        static int Crossings(SoundClip clip, int from, int to)
        {
            int n = 0;
            for (int i = from + 1; i < to; i++) if ((clip.Samples[i] >= 0) != (clip.Samples[i - 1] >= 0)) n++;
            return n;
        }
        var plain = new SynthVoice { Frequency = 1000, Attack = 0.001, Decay = 0, Sustain = 1, Hold = 0.5, Release = 0.001 };
        int half = 44100 / 4;

        // an octave sweep from 500 Hz over the first quarter second, then 1 kHz
        var swept = SoundSynth.Render(new SoundRecipe("swept", 1, new[] { plain with { Frequency = 500, Sweep = 12, SweepTime = 0.25 } }));
        // A tone crosses zero twice per cycle, so 500 Hz gives 1000 crossings a second; the range
        // leaves room for the rise within these 0.05 s.
        Assert.InRange(Crossings(swept, 0, 2205) / 0.05, 1000, 1150);
        Assert.InRange(Crossings(swept, half, 2 * half) / 0.25, 1980, 2020);

        // a low-pass at 300 Hz takes most of the level off a 3 kHz tone
        var open = SoundSynth.Mix(new SoundRecipe("open", 1, new[] { plain with { Frequency = 3000 } }));
        var muffled = SoundSynth.Mix(new SoundRecipe("muffled", 1, new[] { plain with { Frequency = 3000, LowPass = 300 } }));
        Assert.True(Rms(muffled) < Rms(open) * 0.1);

        // noise is seeded: same seed, same noise; another seed, other noise
        var noise = plain with { Wave = Waveform.Noise, Frequency = 44100 };
        // The recipe names differ on purpose: only the seed may change the noise.
        Assert.Equal(SoundSynth.Mix(new SoundRecipe("a", 5, new[] { noise })), SoundSynth.Mix(new SoundRecipe("b", 5, new[] { noise })));
        Assert.NotEqual(SoundSynth.Mix(new SoundRecipe("a", 5, new[] { noise })), SoundSynth.Mix(new SoundRecipe("b", 6, new[] { noise })));
    }

    private static double Rms(double[] x) => Math.Sqrt(x.Sum(v => v * v) / x.Length);

    [Fact]
    public void LayersMixAndTheMixIsNormalisedToThePeak()
    {
        var tone = new SynthVoice { Frequency = 440, Attack = 0.001, Decay = 0.1 };
        var late = tone with { Start = 0.3, Frequency = 880 };
        var clip = SoundSynth.Render(new SoundRecipe("two", 1, new[] { tone, late }) { Peak = 0.5 });
        // The late voice starts at 0.3 s and lasts 0.001 + 0.1 s, hence 0.401 s.
        Assert.Equal((int)Math.Ceiling(0.401 * 44100), clip.Samples.Length);
        Assert.InRange(clip.Peak(), 0.499f, 0.501f);
        // silence between the two layers
        Assert.All(clip.Samples.Skip((int)(0.11 * 44100)).Take((int)(0.18 * 44100)), s => Assert.Equal(0, s));
        Assert.Throws<ArgumentException>(() => SoundSynth.Render(new SoundRecipe("none", 1, Array.Empty<SynthVoice>())));
    }
}
