using Tagalong.Engine;
using Tagalong.Game;
using Tagalong.Game.RoadCreator;

namespace Tagalong.Content;

/// <summary>
/// Dresses a set-up level in its theme: sky, fog and light colours, the theme's road materials on every
/// road, scenery beside roads that have none yet, and the scenery past the last road. Sits on the run
/// controller's node.
/// </summary>
public sealed class ThemeDresser : Component, ILevelDresser
{
    /// <summary>When above 0, every run starts with this many babies (a measuring aid).</summary>
    public int startChain;

    public void Dress(Level level)
    {
        if (startChain > 0) level.SnakeLength = startChain;
        var theme = level.theme;
        ThemeLook.For(theme).Apply(Host.Current.Render);

        bool added = false;
        var roads = level.Node.GetComponentsInChildren<GroupPath>(true);
        for (int i = 0; i < roads.Count; i++)
        {
            var node = roads[i].Node;
            RoadLook.Apply(node, theme);
            if (node.GetComponent<RoadScenery>() != null) continue;
            var scenery = node.AddComponent<RoadScenery>();
            scenery.seed = i;
            scenery.Build(); // the road may be hidden, when the hook has not run
            added = true;
        }
        // after the roads' own scenery: the horizon trims the last road's ground at its end
        FinishHorizon.Build(level, theme);
        if (!added) return;

        // new scenery came after the level sorted out its own: show the theme by the current and next part
        level.RefreshEnvironment();
        var parts = level.levelParts;
        for (int i = 0; i < parts.Length; i++) parts[i].SetActiveEnvironment(i == level.iPath || i == level.iPath + 1);
    }
}
