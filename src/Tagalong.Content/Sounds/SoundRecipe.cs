namespace Tagalong.Content;

/// <summary>The parameters of one clip: its layers, the noise seed and the level it is normalised to.</summary>
public sealed record SoundRecipe(string Name, int Seed, IReadOnlyList<SynthVoice> Voices)
{
    public int SampleRate { get; init; } = 44100;
    /// <summary>The mix is scaled so that its loudest sample reaches this level.</summary>
    public double Peak { get; init; } = 0.85;
}
