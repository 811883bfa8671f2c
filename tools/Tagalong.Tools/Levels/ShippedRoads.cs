using System.Globalization;
using Tagalong.Content;
using Tagalong.Engine;
using Tagalong.Game;
using Tagalong.Game.RoadCreator;
using Tagalong.Scenes;

namespace Tagalong.Tools;

/// <summary>Every road template shipped: those of the authored levels and the generator's road patterns.</summary>
public static class ShippedRoads
{
    /// <summary>Each road with a name that says where it comes from ("Levels/Level7 #0", "Generator/Road2").</summary>
    public static List<(string Name, GroupPath Road)> All(ResourceRegistry resources)
    {
        var list = new List<(string, GroupPath)>();
        for (int n = 1; n <= AssetManager.levelCount; n++)
        {
            string path = "Levels/Level" + n.ToString(CultureInfo.InvariantCulture);
            var level = resources.Load<Level>(path);
            if (level == null) break;
            var roads = level.Node.GetComponentsInChildren<GroupPath>(true);
            for (int i = 0; i < roads.Count; i++) list.Add(($"{path} #{i}", roads[i]));
        }
        for (int n = 1; ; n++)
        {
            string path = "Generator/Road" + n.ToString(CultureInfo.InvariantCulture);
            var road = resources.Load<GroupPath>(path);
            if (road == null) break;
            list.Add((path, road));
        }
        return list;
    }
}
