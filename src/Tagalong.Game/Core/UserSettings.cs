using Tagalong.Engine;

namespace Tagalong.Game;

/// <summary>
/// Sound and vibration flags kept in the preference store ("SoundOn", "VibrateOn": 1 on, 0 off; a key
/// never stored reads as off). Sets the 60 fps target when created.
/// </summary>
public sealed class UserSettings : Singleton<UserSettings>
{
    public const string SoundKey = "SoundOn";
    public const string VibrateKey = "VibrateOn";

    public bool soundOn = true;
    public bool vibrateOn = true;

    public bool SoundOn
    {
        get => soundOn;
        set
        {
            soundOn = value;
            Host.Current.Prefs.SetInt(SoundKey, value ? 1 : 0);
        }
    }

    /// <summary>Also switches the haptics facility.</summary>
    public bool VibrateOn
    {
        get => vibrateOn;
        set
        {
            vibrateOn = value;
            Haptics.Enabled = value;
            Host.Current.Prefs.SetInt(VibrateKey, value ? 1 : 0);
        }
    }

    protected override void OnCreated()
    {
        var host = Host.Current;
        host.Time.TargetFrameRate = 60;
        soundOn = host.Prefs.GetInt(SoundKey) != 0;
        vibrateOn = host.Prefs.GetInt(VibrateKey) != 0;
        Haptics.Enabled = vibrateOn;
        host.Prefs.Save();
    }

    /// <summary>Writes the preference store to disk.</summary>
    public void SavePreferences() => Host.Current.Prefs.Save();
}
