namespace Tagalong.Game;

/// <summary>The player's saved state. Field order is the order of the save file (see <see cref="UserDataFile"/>).</summary>
public sealed class UserData
{
    public bool firstOpen = true;
    public bool rateShowed;
    public int coins;
    public int level = 1;
    public PlayerSkin currentSkin = PlayerSkin.Bandit;
    public List<PlayerSkin> ownedSkins = new();
    public float skinProgress;
    public int unlockSkinIndex;
    public int keyAmount;
    public bool soundOn = true;
    public bool vibrateOn = true;
}
