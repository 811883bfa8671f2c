namespace Tagalong.Game;

/// <summary>Placeholder manager kept for the scenes that carry it; it holds nothing.</summary>
public sealed class GameManager : Singleton<GameManager>
{
    public void Init()
    {
    }
}
