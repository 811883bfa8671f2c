namespace Tagalong.Game;

public enum GameEvent
{
    /// <summary>The gem total was written; listeners read <c>Profile.Coins</c>.</summary>
    OnCoinChange = 0,
    OnLevelChange = 1,
}
