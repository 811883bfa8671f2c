using Tagalong.Engine;

namespace Tagalong.Content;

/// <summary>
/// The game's nine sound effects as synthesis recipes. The WAV files under Resources/Sounds are
/// rendered from these; after changing a recipe, write them again with
/// <c>dotnet run --project tools/Tagalong.Tools -- --write-sounds src/Tagalong.Content/Resources/Sounds</c>
/// (which calls <see cref="WriteAll"/>) and commit the files with the change.
/// </summary>
public static class SoundBank
{
    public const int SampleRate = 44100;

    private static readonly SoundRecipe[] Recipes =
    {
        LoseBaby(), SpeedUp(), Grow(), Balloon(), RunLost(), Key(), Flight(), Jump(), Gem(),
    };

    /// <summary>The clip names, as played under "Sounds/".</summary>
    public static IReadOnlyList<string> Names { get; } = Array.ConvertAll(Recipes, r => r.Name);

    public static SoundRecipe Recipe(string name) =>
        Array.Find(Recipes, r => r.Name == name) ?? throw new KeyNotFoundException($"no sound recipe named '{name}'");

    public static SoundClip Render(string name) => SoundSynth.Render(Recipe(name));

    /// <summary>Writes every clip as "&lt;name&gt;.wav" into the folder.</summary>
    public static void WriteAll(string folder)
    {
        Directory.CreateDirectory(folder);
        foreach (var recipe in Recipes) File.WriteAllBytes(Path.Combine(folder, recipe.Name + ".wav"), SoundSynth.Render(recipe).ToWav());
    }

    // the chain loses a baby: a soft pop that drops into a thud
    private static SoundRecipe LoseBaby() => new("DM-CGS-01", 1, new[]
    {
        new SynthVoice { Frequency = 330, Sweep = -24, SweepTime = 0.16, SweepEaseOut = true, Attack = 0.003, Decay = 0.17 },
        new SynthVoice { Wave = Waveform.Triangle, Frequency = 660, Sweep = -24, SweepTime = 0.12, SweepEaseOut = true, Attack = 0.002, Decay = 0.07, Gain = 0.25 },
        new SynthVoice { Wave = Waveform.Noise, Frequency = SampleRate, LowPass = 1400, LowPassEnd = 300, Attack = 0.001, Decay = 0.045, Gain = 0.4 },
    });

    // a speed-up starts, the result panel opens: filtered noise and a tone swelling upwards
    private static SoundRecipe SpeedUp() => new("DM-CGS-15", 2, new[]
    {
        new SynthVoice { Wave = Waveform.Noise, Frequency = SampleRate, LowPass = 350, LowPassEnd = 6500, HighPass = 200, Attack = 0.75, Decay = 0, Sustain = 1, Hold = 0.15, Release = 0.45 },
        new SynthVoice { Wave = Waveform.Saw, Frequency = 220, Sweep = 12, SweepTime = 1.0, LowPass = 1200, LowPassEnd = 4000, VibratoRate = 6, VibratoDepth = 0.15, Attack = 0.65, Decay = 0, Sustain = 1, Hold = 0.25, Release = 0.45, Gain = 0.35 },
        new SynthVoice { Frequency = 440, Sweep = 12, SweepTime = 1.0, Attack = 0.65, Decay = 0, Sustain = 1, Hold = 0.25, Release = 0.45, Gain = 0.25 },
    });

    // the chain grows: a bright bubble popping upwards
    private static SoundRecipe Grow() => new("DM-CGS-21", 3, new[]
    {
        new SynthVoice { Frequency = 500, Sweep = 19, SweepTime = 0.07, SweepEaseOut = true, Attack = 0.002, Decay = 0.095 },
        new SynthVoice { Frequency = 1000, Sweep = 19, SweepTime = 0.07, SweepEaseOut = true, Attack = 0.002, Decay = 0.06, Gain = 0.3 },
        new SynthVoice { Wave = Waveform.Square, Frequency = 1500, LowPass = 4000, Attack = 0.001, Decay = 0.015, Gain = 0.08 },
    });

    // a bonus balloon is caught: a burst of noise with a low body, then a rising sparkle
    private static SoundRecipe Balloon()
    {
        var voices = new List<SynthVoice>
        {
            new() { Wave = Waveform.Noise, Frequency = SampleRate, HighPass = 800, LowPass = 9000, Attack = 0.001, Decay = 0.05, DecayPower = 3 },
            new() { Frequency = 180, Sweep = -12, SweepTime = 0.05, Attack = 0.001, Decay = 0.06, Gain = 0.5 },
        };
        double[] sparkle = { 2093.0, 2637.0, 3136.0, 4186.0 };
        for (int i = 0; i < sparkle.Length; i++)
            voices.Add(new SynthVoice { Start = 0.05 + 0.05 * i, Frequency = sparkle[i], Attack = 0.002, Decay = 0.18, Gain = 0.35 });
        return new SoundRecipe("DM-CGS-32", 4, voices);
    }

    // the run is lost: three falling steps and a long, wavering low note
    private static SoundRecipe RunLost()
    {
        var voices = new List<SynthVoice>();
        double[] notes = { 392.0, 370.0, 349.2 };
        for (int i = 0; i < notes.Length; i++)
        {
            double start = 0.3 * i;
            voices.Add(new SynthVoice { Wave = Waveform.Triangle, Start = start, Frequency = notes[i], Attack = 0.01, Decay = 0.05, Sustain = 0.7, Hold = 0.17, Release = 0.05, Gain = 0.8 });
            voices.Add(new SynthVoice { Wave = Waveform.Square, Start = start, Frequency = notes[i], LowPass = 1400, Attack = 0.01, Decay = 0.05, Sustain = 0.7, Hold = 0.17, Release = 0.05, Gain = 0.25 });
        }
        voices.Add(new SynthVoice { Wave = Waveform.Triangle, Start = 0.9, Frequency = 329.6, Sweep = -2, VibratoRate = 5, VibratoDepth = 0.35, Attack = 0.01, Decay = 0.05, Sustain = 0.75, Hold = 0.28, Release = 0.2, Gain = 0.8 });
        voices.Add(new SynthVoice { Wave = Waveform.Square, Start = 0.9, Frequency = 329.6, Sweep = -2, VibratoRate = 5, VibratoDepth = 0.35, LowPass = 1400, LowPassEnd = 500, Attack = 0.01, Decay = 0.05, Sustain = 0.75, Hold = 0.28, Release = 0.2, Gain = 0.25 });
        return new SoundRecipe("DM-CGS-44", 5, voices);
    }

    // a key is collected: three quick bell strikes with inharmonic partials and a metallic shimmer
    private static SoundRecipe Key()
    {
        var voices = new List<SynthVoice>();
        (double Start, double Pitch)[] strikes = { (0, 1568.0), (0.07, 2093.0), (0.14, 1760.0) };
        (double Ratio, double Gain, double Decay)[] partials = { (1, 1, 0.26), (2.76, 0.5, 0.18), (5.4, 0.25, 0.12), (8.93, 0.12, 0.08) };
        foreach (var (start, pitch) in strikes)
        {
            foreach (var (ratio, gain, decay) in partials)
                voices.Add(new SynthVoice { Start = start, Frequency = pitch * ratio, Attack = 0.001, Decay = decay, DecayPower = 3, Gain = gain * 0.6 });
        }
        voices.Add(new SynthVoice { Wave = Waveform.Noise, Frequency = SampleRate, HighPass = 5000, Attack = 0.001, Decay = 0.22, DecayPower = 3, Gain = 0.15 });
        return new SoundRecipe("DM-CGS-45", 6, voices);
    }

    // the snake takes off: a breathy gust opening up and dying away
    private static SoundRecipe Flight() => new("DM-CGS-46", 7, new[]
    {
        new SynthVoice { Wave = Waveform.Noise, Frequency = SampleRate, LowPass = 300, LowPassEnd = 2600, HighPass = 150, Attack = 0.18, Decay = 0, Sustain = 1, Hold = 0.06, Release = 0.36 },
        new SynthVoice { Wave = Waveform.Noise, Frequency = 2500, LowPass = 700, Attack = 0.2, Decay = 0, Sustain = 1, Hold = 0.05, Release = 0.3, Gain = 0.4 },
        new SynthVoice { Frequency = 200, Sweep = 7, Attack = 0.15, Decay = 0.4, Gain = 0.12 },
    });

    // a jump: a rising, wobbling spring
    private static SoundRecipe Jump() => new("DM-CGS-47", 8, new[]
    {
        new SynthVoice { Frequency = 150, Sweep = 17, SweepTime = 0.25, SweepEaseOut = true, VibratoRate = 14, VibratoDepth = 1.5, Attack = 0.004, Decay = 0.3 },
        new SynthVoice { Wave = Waveform.Triangle, Frequency = 300, Sweep = 17, SweepTime = 0.25, SweepEaseOut = true, VibratoRate = 14, VibratoDepth = 1.5, Attack = 0.004, Decay = 0.22, Gain = 0.3 },
    });

    // a gem: two bright chime notes a fifth apart
    private static SoundRecipe Gem()
    {
        var voices = new List<SynthVoice>();
        (double Start, double Pitch, double Decay)[] notes = { (0, 1318.5, 0.3), (0.085, 1975.5, 0.38) };
        foreach (var (start, pitch, decay) in notes)
        {
            voices.Add(new SynthVoice { Start = start, Frequency = pitch, Attack = 0.002, Decay = decay });
            voices.Add(new SynthVoice { Start = start, Frequency = pitch * 2, Attack = 0.002, Decay = decay * 0.5, Gain = 0.25 });
            voices.Add(new SynthVoice { Start = start, Frequency = pitch * 3, Attack = 0.002, Decay = decay * 0.25, Gain = 0.1 });
        }
        return new SoundRecipe("gem", 9, voices);
    }
}
