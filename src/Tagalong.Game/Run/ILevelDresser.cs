namespace Tagalong.Game;

/// <summary>Gives a freshly set-up level its look (sky, fog colour, road materials); sits on the run controller's node.</summary>
public interface ILevelDresser
{
    void Dress(Level level);
}
