using Raylib_cs;
using Tagalong.Engine;

namespace Tagalong.Desktop.Audio;

/// <summary>
/// Plays engine clips through raylib. Each clip is turned into a raylib sound once, with a few aliases that
/// share its samples, so overlapping plays of one clip overlap.
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice, IDisposable
{
    private const int VoicesPerClip = 4;

    private sealed class Voices
    {
        public Sound Base;
        public readonly Sound[] All = new Sound[VoicesPerClip];
        public int Next;
    }

    private readonly Dictionary<SoundClip, Voices> loaded = new(ReferenceEqualityComparer.Instance);
    private readonly LogHub log;

    private RaylibAudioDevice(LogHub log) => this.log = log;

    public bool IsReady => Raylib.IsAudioDeviceReady();

    /// <summary>Opens the audio device; without one, answers null after a single warning.</summary>
    public static RaylibAudioDevice? Open(LogHub log)
    {
        var level = TraceLogLevel.Warning;
        Raylib.SetTraceLogLevel(TraceLogLevel.None); // the failure is reported below, once
        AlsaQuiet.Run(Raylib.InitAudioDevice); // the sound library's own complaints would fill the terminal
        Raylib.SetTraceLogLevel(level);
        if (!Raylib.IsAudioDeviceReady())
        {
            log.Warning("No audio device: sounds are off");
            return null;
        }
        return new RaylibAudioDevice(log);
    }

    public void Play(SoundClip clip, float volume)
    {
        if (!loaded.TryGetValue(clip, out var v))
        {
            v = Load(clip);
            if (v == null) return;
            loaded[clip] = v;
        }
        // take a free voice, or the one that started longest ago
        int pick = -1;
        for (int i = 0; i < VoicesPerClip; i++)
        {
            int k = (v.Next + i) % VoicesPerClip;
            if (!Raylib.IsSoundPlaying(v.All[k])) { pick = k; break; }
        }
        if (pick < 0) pick = v.Next;
        v.Next = (pick + 1) % VoicesPerClip;
        var s = v.All[pick];
        Raylib.StopSound(s);
        Raylib.SetSoundVolume(s, Math.Clamp(volume, 0f, 1f));
        Raylib.PlaySound(s);
    }

    private Voices? Load(SoundClip clip)
    {
        if (clip.Samples.Length == 0) return null;
        int bytes = clip.Samples.Length * sizeof(short);
        var data = Raylib.MemAlloc((uint)bytes);
        fixed (short* src = clip.Samples) Buffer.MemoryCopy(src, data, bytes, bytes);
        var wave = new Wave
        {
            SampleCount = (uint)(clip.Samples.Length / clip.Channels), // frames
            SampleRate = (uint)clip.SampleRate,
            SampleSize = 16,
            Channels = (uint)clip.Channels,
            Data = data,
        };
        var sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        if (!Raylib.IsSoundValid(sound))
        {
            log.Warning($"Sound '{clip.Name}' could not be loaded");
            return null;
        }
        var v = new Voices { Base = sound };
        v.All[0] = sound;
        for (int i = 1; i < VoicesPerClip; i++) v.All[i] = Raylib.LoadSoundAlias(sound);
        return v;
    }

    public void Dispose()
    {
        foreach (var v in loaded.Values)
        {
            for (int i = 1; i < VoicesPerClip; i++) Raylib.UnloadSoundAlias(v.All[i]);
            Raylib.UnloadSound(v.Base);
        }
        loaded.Clear();
        if (Raylib.IsAudioDeviceReady()) Raylib.CloseAudioDevice();
    }
}
