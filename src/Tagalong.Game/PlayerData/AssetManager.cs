using Tagalong.Engine;

namespace Tagalong.Game;

/// <summary>The catalogue of skins and authored levels. Ownership comes from the <see cref="Profile"/>.</summary>
public sealed class AssetManager : Singleton<AssetManager>
{
    /// <summary>The winnable skins in offer order: every skin but <see cref="PlayerSkin.Bandit"/>, once each.</summary>
    public static readonly IReadOnlyList<PlayerSkin> UNLOCK_SKIN_LIST = Array.AsReadOnly(new[]
    {
        PlayerSkin.Mafia, PlayerSkin.Crazyscientist, PlayerSkin.Cowboy, PlayerSkin.Boy, PlayerSkin.FBI,
        PlayerSkin.Girl, PlayerSkin.Motorcyclist, PlayerSkin.Policeman1, PlayerSkin.Policeman2, PlayerSkin.Soldier,
        PlayerSkin.BoxerBlue, PlayerSkin.BoxerRed, PlayerSkin.Businessman, PlayerSkin.Cashier, PlayerSkin.Chef,
        PlayerSkin.Courierman, PlayerSkin.Farmer, PlayerSkin.Firefighter, PlayerSkin.Miner, PlayerSkin.Pirate,
        PlayerSkin.Streamer, PlayerSkin.Student, PlayerSkin.Wrestler,
    });

    /// <summary>Number of authored level templates.</summary>
    public const int levelCount = 60;

    private static readonly string[] ModelNames = BuildModelNames();

    private static Profile Owner => Profile.Instance ?? throw new InvalidOperationException("The profile is gone");

    /// <summary>The skin offered in reward cycle <paramref name="index"/>, or the first unowned one; Bandit when all are owned.</summary>
    public PlayerSkin SkinInProgress(int index)
    {
        var profile = Owner;
        int n = UNLOCK_SKIN_LIST.Count;
        var candidate = UNLOCK_SKIN_LIST[((index % n) + n) % n];
        if (!profile.OwnedSkin(candidate)) return candidate;
        for (int i = 0; i < n; i++)
        {
            if (!profile.OwnedSkin(UNLOCK_SKIN_LIST[i])) return UNLOCK_SKIN_LIST[i];
        }
        return PlayerSkin.Bandit;
    }

    /// <summary>A random winnable skin the player does not own; Bandit when all are owned.</summary>
    public PlayerSkin RandomRewardSkin()
    {
        var profile = Owner;
        var open = new List<PlayerSkin>(UNLOCK_SKIN_LIST.Count);
        for (int i = 0; i < UNLOCK_SKIN_LIST.Count; i++)
        {
            if (!profile.OwnedSkin(UNLOCK_SKIN_LIST[i])) open.Add(UNLOCK_SKIN_LIST[i]);
        }
        if (open.Count == 0) return PlayerSkin.Bandit;
        return open[Host.Current.Random.Range(0, open.Count)];
    }

    /// <summary>Whether any winnable skin is still not owned.</summary>
    public bool IsSkinAvailable()
    {
        var profile = Owner;
        for (int i = 0; i < UNLOCK_SKIN_LIST.Count; i++)
        {
            if (!profile.OwnedSkin(UNLOCK_SKIN_LIST[i])) return true;
        }
        return false;
    }

    /// <summary>The skin's model template ("CowboyModel"), not a copy; null when there is none.</summary>
    public SkinModel? GetSkinModel(PlayerSkin playerSkin)
    {
        int i = (int)playerSkin;
        var name = i >= 0 && i < ModelNames.Length ? ModelNames[i] : playerSkin + "Model";
        return Host.Current.Resources.Load<SkinModel>(name);
    }

    /// <summary>
    /// The authored level template for the profile's level, not a copy: "Levels/Level" + n with the
    /// level wrapped into 1..60. Null when there is none.
    /// </summary>
    public Node? GetLevel()
    {
        int level = Owner.Level;
        int n = ((level - 1) % levelCount) + 1;
        var path = "Levels/Level" + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var resources = Host.Current.Resources;
        // one level template kept at a time: each holds 0.5-2 MiB, and a session may play all of them
        if (lastLevelPath != null && lastLevelPath != path) resources.Release(lastLevelPath);
        lastLevelPath = path;
        return resources.Load<Node>(path);
    }

    private string? lastLevelPath;

    private static string[] BuildModelNames()
    {
        var names = Enum.GetNames<PlayerSkin>();
        for (int i = 0; i < names.Length; i++) names[i] += "Model";
        return names;
    }
}
