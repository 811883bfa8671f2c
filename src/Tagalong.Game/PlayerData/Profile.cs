using System.Buffers;
using System.Text;
using System.Text.Json;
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

    /// <summary>Kept-aside copies beyond this many are removed, oldest first.</summary>
    public const int MaxAsideCopies = 5;

    /// <summary>Start of the toast shown when the save cannot be written.</summary>
    public const string SaveFailedToast = "Progress cannot be saved: ";

    /// <summary>Longer than a usual toast: the player may want to free space or fix the folder.</summary>
    public const float SaveFailedToastSeconds = 6f;

    /// <summary>A save is a few hundred bytes; anything beyond this is not ours.</summary>
    internal const long MaxSaveBytes = 1 << 20;

    private UserData data = new();
    private bool needSave;
    private bool saveFailing;
    private DataFolder? storage;
    private string? savePath;
    // kept between saves: a save writes through the same buffer, writer and file names
    private readonly ArrayBufferWriter<byte> saveBuffer = new(1024);
    private Utf8JsonWriter? saveWriter;
    // the data folder's background writer takes each record; a newer one replaces one not yet written
    private WrittenFile? saveFile;

    internal UserData Data => data;
    /// <summary>A change not yet known to be on disk: not handed to the writer, or handed and not written.</summary>
    internal bool NeedSave => needSave || (saveFile != null && saveFile.Written < lastRequest);

    /// <summary>Successful writes of the save file so far.</summary>
    internal int SaveCount => (int)(saveFile?.Written ?? 0);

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
            data.coins = Math.Max(value, 0);
            needSave = true;
            EventManager.Instance?.PostNotification(GameEvent.OnCoinChange, this);
        }
    }

    public int Level { get => data.level; set { data.level = Math.Max(value, 1); needSave = true; } }

    public PlayerSkin CurrentSkin { get => data.currentSkin; set { data.currentSkin = value; needSave = true; } }

    public float SkinProgress { get => data.skinProgress; set { data.skinProgress = value; needSave = true; } }

    public int UnlockSkinIndex => data.unlockSkinIndex;

    public int KeyAmount { get => data.keyAmount; set { data.keyAmount = Math.Max(value, 0); needSave = true; } }

    /// <summary>Adds gems without wrapping: the sum saturates at the int range.</summary>
    public void AddCoins(int amount) => Coins = Saturated(data.coins, amount);

    /// <summary>Moves the level on without wrapping.</summary>
    public void AddLevel(int amount) => Level = Saturated(data.level, amount);

    /// <summary>Adds keys without wrapping.</summary>
    public void AddKeys(int amount) => KeyAmount = Saturated(data.keyAmount, amount);

    private static int Saturated(int value, int amount) => (int)Math.Clamp((long)value + amount, int.MinValue, int.MaxValue);

    /// <summary>Why the save file is left alone this run (it exists but could not be read), or null.</summary>
    internal string? SaveBlocked { get; private set; }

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
        if (data.unlockSkinIndex < int.MaxValue) data.unlockSkinIndex++;
        needSave = true;
    }

    protected override void OnCreated()
    {
        storage = Host.Current.Storage;
        storage.RemoveLeftovers(SAVE_NAME, ProbeName);
        Load();
        CheckSaveCanBeWritten();
    }

    /// <summary>
    /// Tells the player at the start, not at the first save, when progress cannot be kept: the save is left
    /// alone, is a folder, or a file of its size cannot be written into the data folder (full, read-only).
    /// </summary>
    private void CheckSaveCanBeWritten()
    {
        var log = Host.Current.Log;
        string? reason = SaveBlocked;
        if (reason == null && DataFolder.IsFolder(savePath)) reason = $"{SAVE_NAME} is a folder";
        if (reason == null)
        {
            try
            {
                // through the kept JSON writer, so the first save of a run makes no writer
                var probe = storage!.Combine(ProbeName);
                if (storage.Writer.WriteNow(probe, UserDataFile.Write(data, saveBuffer, ref saveWriter)) is { } failed) throw new IOException(failed);
                DataFolder.Delete(probe);
                if (savePath != null) saveFile ??= storage.Writer.Replaced(savePath);
            }
            catch (Exception ex)
            {
                reason = ex.Message;
                log.Error($"Game data cannot be saved in {storage!.Path}: {ex.Message}");
            }
        }
        if (reason == null) return;
        saveFailing = true;
        ToastSaveFailed(reason);
    }

    private static void ToastSaveFailed(string reason) =>
        Host.Current.Ui.Toasts.Show(SaveFailedToast + Short(reason), SaveFailedToastSeconds);

    /// <summary>The file that shows at the start whether a save of this size can be written.</summary>
    private const string ProbeName = "." + SAVE_NAME + ".probe";

    protected override void OnLateUpdate()
    {
        // a background write that failed is tried again with the next frame's record
        if (saveFile?.TakeFailure() is { } failed)
        {
            Failed(failed);
            needSave = true;
        }
        else if (saveFailing && lastRequest > 0 && saveFile!.Written >= lastRequest)
        {
            Saved();
        }
        if (!needSave) return;
        long request = Request();
        if (request == 0) return;
        lastRequest = request;
        needSave = false;
    }

    // the number of the last record handed to the writer
    private long lastRequest;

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

    /// <summary>Writes the save file now (crash-safe replace) and waits for it. Answers whether it was written.</summary>
    public bool SaveData()
    {
        long request = Request();
        if (request == 0) return false;
        lastRequest = request;
        if (saveFile!.Wait(request) is { } failed)
        {
            saveFile.TakeFailure();
            Failed(failed);
            needSave = true; // the next frame tries again
            return false;
        }
        if (saveFailing) Saved();
        return true;
    }

    /// <summary>Hands the record to the background writer; answers the request's number, or 0 when the save is blocked.</summary>
    private long Request()
    {
        if (SaveBlocked != null)
        {
            Failed(SaveBlocked);
            return 0;
        }
        storage ??= Host.Current.Storage;
        savePath ??= storage.Combine(SAVE_NAME);
        if (saveFile == null || saveFile.Path != savePath) saveFile = storage.Writer.Replaced(savePath);
        return saveFile.Request(UserDataFile.Write(data, saveBuffer, ref saveWriter));
    }

    private void Failed(string why)
    {
        // one line and one toast per run of failures; the per-frame retry would flood both
        if (!saveFailing)
        {
            Host.Current.Log.Error($"Game data could not be saved: {why}");
            ToastSaveFailed(why);
        }
        saveFailing = true;
    }

    private void Saved()
    {
        Host.Current.Log.Info("Game data saved again");
        saveFailing = false;
    }

    /// <summary>The reason without the file name the runtime appends (" : '/path/.user.dat.tmp'").</summary>
    internal static string Short(string message)
    {
        int at = message.IndexOf(" : '", StringComparison.Ordinal);
        return (at > 0 ? message[..at] : message).TrimEnd('.', ' ');
    }

    private void Load()
    {
        var log = Host.Current.Log;
        var folder = storage!;
        var path = savePath = folder.Combine(SAVE_NAME);
        if (DataFolder.IsFolder(path))
        {
            log.Error($"Save file {SAVE_NAME} is a folder; progress cannot be saved until it is removed");
            data = new UserData();
            return;
        }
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
            bytes = folder.Read(path, MaxSaveBytes, out reason);
            if (bytes != null) loaded = UserDataFile.Read(bytes, problems, out reason);
            else reason ??= "it is gone";
        }
        catch (UnauthorizedAccessException ex)
        {
            // the file is there and may be fine: leave it alone and do not write over it
            data = new UserData();
            SaveBlocked = $"{SAVE_NAME} cannot be read ({ex.Message})";
            log.Error($"Save file {SAVE_NAME} cannot be read ({ex.Message}); it is left as it is and nothing is saved this run");
            return;
        }
        catch (Exception ex)
        {
            reason = ex.Message;
        }

        if (loaded == null)
        {
            data = new UserData();
            var kept = KeepAside(folder, path, moveIt: true, null);
            log.Warning(kept != null
                ? $"Save file {SAVE_NAME} is unreadable ({reason}); kept as {kept}, starting with a fresh record"
                : $"Save file {SAVE_NAME} is unreadable ({reason}); starting with a fresh record");
            return;
        }

        data = loaded;
        if (problems.Count > 0)
        {
            foreach (var p in problems) log.Warning($"Save file {SAVE_NAME}: {p}");
            KeepAside(folder, path, moveIt: false, bytes);
        }
    }

    /// <summary>
    /// Keeps the original file as "user.dat.corrupt" or, when that is taken, a time-stamped copy, so nothing
    /// the player had is lost; at most <see cref="MaxAsideCopies"/> are kept. Answers the name, or null.
    /// </summary>
    private static string? KeepAside(DataFolder folder, string path, bool moveIt, byte[]? original)
    {
        try
        {
            var name = AsideName(folder);
            var aside = folder.Combine(name);
            if (moveIt) folder.Move(path, aside);
            else folder.WriteAllBytes(aside, original!);
            DataFolder.SetWriteTime(aside, Host.Current.Time.UtcNow); // the age of the copy, for pruning
            folder.RemoveOldest(ASIDE_NAME, MaxAsideCopies);
            return name;
        }
        catch (Exception ex)
        {
            Host.Current.Log.Error($"Save file {SAVE_NAME} could not be kept aside: {ex.Message}");
            return null;
        }
    }

    private static string AsideName(DataFolder folder)
    {
        if (!folder.Exists(folder.Combine(ASIDE_NAME))) return ASIDE_NAME;
        var stamp = Host.Current.Time.UtcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        for (int i = 0; ; i++)
        {
            var name = i == 0 ? $"{ASIDE_NAME}.{stamp}" : $"{ASIDE_NAME}.{stamp}-{i}";
            if (!folder.Exists(folder.Combine(name))) return name;
        }
    }
}
