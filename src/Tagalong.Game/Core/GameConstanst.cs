namespace Tagalong.Game;

/// <summary>Shared numbers: layers, the obstacle tag, fog ranges, fly height, start position, baby value.</summary>
// the class and field names are kept from the design; see docs/architecture.md before renaming
public static class GameConstanst
{
    public static readonly int Gameplay = 8;
    public static readonly int Player = 9;
    public static readonly int Element = 10;
    public static readonly int Obstacle = 11;
    public static readonly int UILayer = 5;

    public static readonly string ObstacleTag = "Obstacle";

    // used while the finish approaches
    public static readonly float FogStartDistanceNear = 80f;
    public static readonly float FogEndDistanceNear = 150f;

    // set when a run starts and tweened back to on a win
    public static readonly float FogStartDistanceFar = 80f;
    public static readonly float FogEndDistanceFar = 150f;

    /// <summary>Height of the leader above the road in flight.</summary>
    public static readonly float FlyHeight = 5f;

    /// <summary>Distance along the first level part where a run starts.</summary>
    public static readonly float StartPosition = 6f;

    /// <summary>Gems per baby still in the chain when the finish approaches.</summary>
    public static readonly int BABY_VALUE = 1;
}
