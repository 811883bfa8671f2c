using System.Text.Json.Serialization;

namespace Tagalong.Game;

/// <summary>The player's saved state. Field order is the order of the save file.</summary>
public sealed class UserData
{
    [JsonPropertyOrder(0)] public bool firstOpen = true;
    [JsonPropertyOrder(1)] public bool rateShowed;
    [JsonPropertyOrder(2)] public int coins;
    [JsonPropertyOrder(3)] public int level = 1;
    [JsonPropertyOrder(4)] public PlayerSkin currentSkin = PlayerSkin.Bandit;
    [JsonPropertyOrder(5)] public List<PlayerSkin> ownedSkins = new();
    [JsonPropertyOrder(6)] public float skinProgress;
    [JsonPropertyOrder(7)] public int unlockSkinIndex;
    [JsonPropertyOrder(8)] public int keyAmount;
    [JsonPropertyOrder(9)] public bool soundOn = true;
    [JsonPropertyOrder(10)] public bool vibrateOn = true;
}
