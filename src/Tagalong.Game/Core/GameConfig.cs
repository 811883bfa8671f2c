namespace Tagalong.Game;

/// <summary>Authored advertisement timing values; nothing reads them yet.</summary>
public sealed class GameConfig : Singleton<GameConfig>
{
    public float InterstitialTime;
    public int InterstitialIntervalTime = 45;
}
