namespace Tagalong.Engine;

/// <summary>A sound output the front-end provides.</summary>
public interface IAudioDevice
{
    bool IsReady { get; }
    void Play(SoundClip clip, float volume);
}

/// <summary>Routes plays to the device; without one, plays are counted and skipped.</summary>
public sealed class AudioHub
{
    private readonly List<(SoundClip Clip, float Volume)> recent = new(64);

    public IAudioDevice? Device { get; set; }

    public int PlayCount { get; private set; }

    /// <summary>The most recent plays (at most 64), for tests and diagnostics.</summary>
    public IReadOnlyList<(SoundClip Clip, float Volume)> Recent => recent;

    public float MasterVolume { get; set; } = 1f;

    public void Play(SoundClip clip, float volume)
    {
        PlayCount++;
        if (recent.Count == 64) recent.RemoveAt(0);
        recent.Add((clip, volume));
        var d = Device;
        if (d != null && d.IsReady) d.Play(clip, MathUtil.Clamp01(volume * MasterVolume));
    }
}

/// <summary>Plays clips; overlapping one-shot plays overlap.</summary>
public sealed class AudioSource : Component
{
    public float volume = 1f;
    public SoundClip? clip;

    public void PlayOneShot(SoundClip sound, float volumeScale = 1f) =>
        Host.Current.Audio.Play(sound, MathUtil.Clamp01(volume) * MathUtil.Clamp01(volumeScale));

    public void Play()
    {
        if (clip != null) PlayOneShot(clip);
    }
}
