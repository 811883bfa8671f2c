using System.Text;
using Tagalong.Engine;

namespace Tagalong.Game;

/// <summary>
/// The player's persistent state. Loads <see cref="SAVE_NAME"/> from the data folder when created and
/// writes it at most once per frame after a change, when the application pauses and when it quits.
/// </summary>
public sealed class Profile : Singleton<Profile>
{
    public const string SAVE_NAME = "user.dat";

    /// <summary>Where an unreadable or repaired save file is kept before it is replaced.</summary>
    public const string ASIDE_NAME = SAVE_NAME + ".corrupt";

    /// <summary>A save is a few hundred bytes; anything beyond this is not ours.</summary>
    internal const long MaxSaveBytes = 1 << 20;

    private UserData data = new();
    private bool needSave;
    private bool saveFailing;
    private DataFolder? storage;
    private string? savePath;

    internal UserData Data => data;
    internal bool NeedSave => needSave;

    /// <summary>Successful writes of the save file so far.</summary>
    internal int SaveCount { get; private set; }

    public bool FirstOpen => data.firstOpen;

    public bool RateShowed { get => data.rateShowed; set { data.rateShowed = value; needSave = true; } }

    public bool SoundOn { get => data.soundOn; set { data.soundOn = value; needSave = true; } }

    public bool VibrateOn { get => data.vibrateOn; set { data.vibrateOn = value; needSave = true; } }

    /// <summary>The gem total. Every write posts <see cref="GameEvent.OnCoinChange"/>, changed or not.</summary>
    public int Coins
    {
        get => data.coins;
        set
        {
            data.coins = value;
            needSave = true;
            EventManager.Instance?.PostNotification(GameEvent.OnCoinChange, this);
        }
    }

    public int Level { get => data.level; set { data.level = value; needSave = true; } }

    public PlayerSkin CurrentSkin { get => data.currentSkin; set { data.currentSkin = value; needSave = true; } }

    public float SkinProgress { get => data.skinProgress; set { data.skinProgress = value; needSave = true; } }

    public int UnlockSkinIndex => data.unlockSkinIndex;

    public int KeyAmount { get => data.keyAmount; set { data.keyAmount = value; needSave = true; } }

    /// <summary>Wears the skin and appends it to the owned ones (again, if already owned).</summary>
    public void UnlockSkin(PlayerSkin playerSkin)
    {
        data.currentSkin = playerSkin;
        data.ownedSkins.Add(playerSkin);
        needSave = true;
    }

    public bool OwnedSkin(PlayerSkin playerSkin) => data.ownedSkins.Contains(playerSkin);

    /// <summary>Starts the next reward-skin cycle.</summary>
    public void CreateNewSkinProgress()
    {
        data.skinProgress = 0f;
        data.unlockSkinIndex++;
        needSave = true;
    }

    protected override void OnCreated()
    {
        storage = Host.Current.Storage;
        Load();
    }

    protected override void OnLateUpdate()
    {
        if (needSave && SaveData()) needSave = false;
    }

    protected override void OnPause(bool paused)
    {
        if (paused) SaveData();
    }

    protected override void OnQuit()
    {
        data.firstOpen = false;
        SaveData();
        base.OnQuit();
    }

    /// <summary>Writes the save file now (crash-safe replace). Answers whether it was written.</summary>
    public bool SaveData()
    {
        var log = Host.Current.Log;
        try
        {
            storage ??= Host.Current.Storage;
            savePath ??= storage.Combine(SAVE_NAME);
            storage.WriteAllText(savePath, UserDataFile.Write(data));
        }
        catch (Exception ex)
        {
            // one line per run of failures; the per-frame retry would flood the log
            if (!saveFailing) log.Error($"Game data could not be saved: {ex.Message}");
            saveFailing = true;
            return false;
        }
        if (saveFailing) log.Info("Game data saved again");
        saveFailing = false;
        SaveCount++;
        return true;
    }

    private void Load()
    {
        var log = Host.Current.Log;
        var folder = storage!;
        var path = savePath = folder.Combine(SAVE_NAME);
        if (!folder.Exists(path))
        {
            log.Error("Cannot load game data!");
            data = new UserData();
            return;
        }

        UserData? loaded = null;
        string? reason;
        var problems = new List<string>();
        byte[]? bytes = null;
        try
        {
            long size = folder.SizeOf(path);
            if (size > MaxSaveBytes)
            {
                reason = $"{size} bytes is far too large";
            }
            else
            {
                bytes = folder.ReadAllBytes(path);
                loaded = UserDataFile.Read(bytes, problems, out reason);
            }
        }
        catch (Exception ex)
        {
            reason = ex.Message;
        }

        if (loaded == null)
        {
            data = new UserData();
            KeepAside(folder, path, moveIt: true, null);
            log.Warning($"Save file {SAVE_NAME} is unreadable ({reason}); kept as {ASIDE_NAME}, starting with a fresh record");
            return;
        }

        data = loaded;
        if (problems.Count > 0)
        {
            foreach (var p in problems) log.Warning($"Save file {SAVE_NAME}: {p}");
            KeepAside(folder, path, moveIt: false, bytes);
        }
    }

    /// <summary>Keeps the original file under <see cref="ASIDE_NAME"/> so nothing the player had is lost.</summary>
    private static void KeepAside(DataFolder folder, string path, bool moveIt, byte[]? original)
    {
        try
        {
            var aside = folder.Combine(ASIDE_NAME);
            if (moveIt) folder.Move(path, aside);
            else folder.WriteAllText(aside, Encoding.UTF8.GetString(original!));
        }
        catch (Exception ex)
        {
            Host.Current.Log.Error($"Save file {SAVE_NAME} could not be kept aside: {ex.Message}");
        }
    }
}
