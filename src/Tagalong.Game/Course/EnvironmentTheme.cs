namespace Tagalong.Game;

/// <summary>Scenery themes of a level.</summary>
public enum EnvironmentTheme
{
    BlueCity = 0,
    PurpleCity = 1,
    Abstract = 2,
    ConeAbstract = 3,
    Water = 4,
}
