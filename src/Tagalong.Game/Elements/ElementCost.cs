namespace Tagalong.Game;

/// <summary>Which elements take babies from a runner that meets them.</summary>
public static class ElementCost
{
    /// <summary>Seconds from the start of an authored level in which nothing may take a baby.</summary>
    public const float FreeStartSeconds = 3f;

    public static bool TakesBabies(Element e) => e is ColorObstacle or CubeObstacle or BoxObstacle or BlockObstacle
        or BreakObstacle or PatrolObstacle or SpinObstacle or SimpleObstacle;

    /// <summary>The nearest distance along an authored level's first road at which an obstacle may stand.</summary>
    public static float FirstObstacleDistance(float roadSpeed) => GameConstanst.StartPosition + FreeStartSeconds * roadSpeed;
}
