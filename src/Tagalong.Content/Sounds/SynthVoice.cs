namespace Tagalong.Content;

public enum Waveform { Sine, Square, Triangle, Saw, Noise }

/// <summary>
/// One layer of a synthesised sound: a waveform with an ADSR envelope, a pitch sweep in semitones,
/// vibrato and one-pole filters. Times are seconds from the start of the clip.
/// </summary>
public sealed record SynthVoice
{
    public Waveform Wave { get; init; } = Waveform.Sine;
    /// <summary>When the voice starts.</summary>
    public double Start { get; init; }
    /// <summary>Start pitch in Hz. For noise, how often a new random value is drawn.</summary>
    public double Frequency { get; init; } = 440;
    /// <summary>Pitch change over the sweep, in semitones (negative falls).</summary>
    public double Sweep { get; init; }
    /// <summary>Length of the sweep; 0 sweeps over the whole voice.</summary>
    public double SweepTime { get; init; }
    /// <summary>Sweep fast first and settle (a quadratic ease-out) instead of evenly.</summary>
    public bool SweepEaseOut { get; init; }
    public double VibratoRate { get; init; }
    /// <summary>Vibrato swing in semitones either way.</summary>
    public double VibratoDepth { get; init; }
    /// <summary>High share of a square wave's cycle.</summary>
    public double Duty { get; init; } = 0.5;

    public double Attack { get; init; } = 0.005;
    public double Decay { get; init; } = 0.1;
    /// <summary>Level held after the decay, 0 to 1.</summary>
    public double Sustain { get; init; }
    /// <summary>How long the sustain level is held before the release.</summary>
    public double Hold { get; init; }
    public double Release { get; init; }
    /// <summary>Curvature of decay and release: 1 straight, higher falls off faster.</summary>
    public int DecayPower { get; init; } = 2;

    public double Gain { get; init; } = 1;
    /// <summary>Low-pass cutoff in Hz at the start (0: none).</summary>
    public double LowPass { get; init; }
    /// <summary>Low-pass cutoff at the end of the voice (0: same as the start).</summary>
    public double LowPassEnd { get; init; }
    /// <summary>High-pass cutoff in Hz (0: none).</summary>
    public double HighPass { get; init; }

    /// <summary>Length of the envelope.</summary>
    public double Length => Attack + Decay + Hold + Release;

    public double End => Start + Length;
}
