namespace Tagalong.Game;

/// <summary>Shared numbers: layers, the obstacle tag, fog ranges, fly height, start position, baby value. Mutable, so a tuning pass may change them at run time.</summary>
// content files bind the class and field names when they load; see docs/architecture.md before renaming
public static class GameConstanst
{
    public static int Gameplay = 8;
    public static int Player = 9;
    public static int Element = 10;
    public static int Obstacle = 11;
    public static int UILayer = 5;

    public static string ObstacleTag = "Obstacle";

    // used while the finish approaches
    public static float FogStartDistanceNear = 80f;
    public static float FogEndDistanceNear = 150f;

    // set when a run starts and tweened back to on a win
    public static float FogStartDistanceFar = 80f;
    public static float FogEndDistanceFar = 150f;

    /// <summary>Height of the leader above the road in flight.</summary>
    public static float FlyHeight = 5f;

    /// <summary>Distance along the first level part where a run starts.</summary>
    public static float StartPosition = 6f;

    /// <summary>Gems per baby still in the chain when the finish approaches.</summary>
    public static int BABY_VALUE = 1;
}
