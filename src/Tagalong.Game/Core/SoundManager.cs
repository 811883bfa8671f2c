using Tagalong.Engine;

namespace Tagalong.Game;

/// <summary>
/// Plays short effects by name from the resource folder ("Sounds/gem"). Each clip is loaded on its first
/// request and kept. Effects follow the profile's sound switch.
/// </summary>
public sealed class SoundManager : Singleton<SoundManager>
{
    public AudioSource? sfxAS;
    public string resourceFolder = "Sounds";

    private Dictionary<string, SoundClip>? dict;

    private Dictionary<string, SoundClip> Dict
    {
        get
        {
            Serialize();
            return dict!;
        }
    }

    /// <summary>Creates the empty clip map when there is none.</summary>
    public void Serialize() => dict ??= new Dictionary<string, SoundClip>(StringComparer.Ordinal);

    protected override void OnCreated()
    {
        if (sfxAS == null) sfxAS = GetComponent<AudioSource>() ?? Node.AddComponent<AudioSource>();
    }

    /// <summary>Every effect the game plays, loaded as a run is set up (sound on) so that a first play mid-run reads no file.</summary>
    public static readonly string[] Effects =
    {
        "DM-CGS-01", "DM-CGS-15", "DM-CGS-21", "DM-CGS-32", "DM-CGS-44", "DM-CGS-45", "DM-CGS-46", "DM-CGS-47", "gem",
    };

    /// <summary>Loads every effect while the profile's sound is on; with sound off nothing is loaded.</summary>
    public void PreloadEffects()
    {
        if (Profile.Instance is { SoundOn: true }) Preload(Effects);
    }

    /// <summary>Loads the clips not loaded yet (each is kept); a missing one is left for its play to report.</summary>
    public void Preload(IReadOnlyList<string> keys)
    {
        for (int i = 0; i < keys.Count; i++)
        {
            if (Dict.ContainsKey(keys[i])) continue;
            var clip = Host.Current.Resources.Load<SoundClip>(resourceFolder + "/" + keys[i]);
            if (clip != null) Dict.Add(keys[i], clip);
        }
    }

    /// <summary>Plays the clip once at <paramref name="volume"/> (0 to 1); overlapping plays overlap.</summary>
    public void PlaySFX(string key, float volume)
    {
        var profile = Profile.Instance;
        if (profile == null || !profile.SoundOn) return;
        if (!Dict.TryGetValue(key, out var clip))
        {
            var path = resourceFolder + "/" + key;
            clip = Host.Current.Resources.Load<SoundClip>(path);
            if (clip == null)
            {
                Host.Current.Log.Error(path + " not exist");
                return;
            }
            Dict.Add(key, clip);
        }
        sfxAS?.PlayOneShot(clip, volume);
    }
}
