using Tagalong.Engine;
using Tagalong.Game;
using Tagalong.Game.RoadCreator;

namespace Tagalong.Content;

/// <summary>Gives the run controller its level generator, filled with the shipped pattern templates.</summary>
public static class GeneratorSetup
{
    private static readonly string[] Roads = { "Road1", "Road2", "Road3", "Road4", "Road5" };
    private static readonly string[] Babies = { "Babies1", "Babies2", "Babies3", "Babies4" };
    private static readonly string[] Colors = { "Colors1", "Colors2", "Colors3", "Colors4", "Colors5", "Colors6" };
    private static readonly string[] Blocks = { "Blocks1", "Blocks2", "Blocks3", "Blocks4" };
    private static readonly string[] Obstacles = { "Obstacles1", "Obstacles2", "Obstacles3", "Obstacles4" };
    // single elements, easier first; the last is never drawn
    private static readonly string[] Singles = { "Elements/Gem", "Elements/SpeedPad", "Elements/Springs", "Elements/SimpleBlock", "Elements/Key", "Elements/Gem" };

    /// <summary>The resource paths of every template the generator is filled with.</summary>
    public static IEnumerable<string> TemplatePaths()
    {
        yield return "Generator/Level";
        foreach (var list in new[] { Roads, Babies, Colors, Blocks, Obstacles })
            foreach (var name in list) yield return "Generator/" + name;
    }

    /// <summary>Gives the run controller a generator that loads its templates when it first makes a level.</summary>
    public static ElementAnalysis Attach(Gameplay gameplay, ResourceRegistry resources)
    {
        var analysis = gameplay.Node.AddComponent<ElementAnalysis>();
        analysis.fillTemplates = a => Fill(a, resources);
        gameplay.elementAnalysis = analysis;
        return analysis;
    }

    /// <summary>Fills a generator with the shipped templates.</summary>
    public static ElementAnalysis Fill(ElementAnalysis analysis, ResourceRegistry resources)
    {
        analysis.levelTemplate = resources.Load<Level>("Generator/Level");
        analysis.groupPaths = LoadAll<GroupPath>(resources, Roads);
        analysis.babyPatterns = LoadAll<GroupElement>(resources, Babies);
        analysis.colorPatterns = LoadAll<GroupElement>(resources, Colors);
        analysis.blockPatterns = LoadAll<GroupElement>(resources, Blocks);
        analysis.obstaclePatterns = LoadAll<GroupElement>(resources, Obstacles);
        analysis.singlePatterns = LoadAll<Element>(resources, Singles, folder: "");
        analysis.megaKicker = MegaKickerTemplate();
        return analysis;
    }

    private static T[] LoadAll<T>(ResourceRegistry resources, string[] names, string folder = "Generator/") where T : class
    {
        var list = new List<T>(names.Length);
        foreach (var name in names)
        {
            var t = resources.Load<T>(folder + name);
            if (t != null) list.Add(t);
            else Log.Error($"Generator template {folder}{name} not exist");
        }
        return list.ToArray();
    }

    /// <summary>The big ramp that ends every generated road: the snake jumps off it.</summary>
    public static Kicker MegaKickerTemplate()
    {
        var root = ElementModels.MegaKicker();
        return root.AddComponent<Kicker>();
    }
}
