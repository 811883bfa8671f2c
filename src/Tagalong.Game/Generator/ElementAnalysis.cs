using System.Numerics;
using Tagalong.Engine;
using Tagalong.Game.RoadCreator;

namespace Tagalong.Game;

/// <summary>
/// Builds levels beyond the authored ones from templates: a road, colour-gate patterns each preceded by
/// enough baby pickups for its cheapest lanes, filler patterns by weight and difficulty, and a kicker at
/// the road's end.
/// </summary>
public sealed class ElementAnalysis : Component
{
    public Level? levelTemplate;
    public GroupPath[] groupPaths = Array.Empty<GroupPath>();
    public GroupElement[] babyPatterns = Array.Empty<GroupElement>();
    public GroupElement[] colorPatterns = Array.Empty<GroupElement>();
    public GroupElement[] blockPatterns = Array.Empty<GroupElement>();
    public GroupElement[] obstaclePatterns = Array.Empty<GroupElement>();
    public Element[] singlePatterns = Array.Empty<Element>();
    public Kicker? megaKicker;
    public float ELEMENT_DISTANCE = 5f;

    /// <summary>
    /// Fills the template fields when the first level is generated, not when the run controller is built:
    /// authored levels never need them.
    /// </summary>
    public Action<ElementAnalysis>? fillTemplates;

    private static readonly List<int> Weights = new() { 0, 0, 30, 30, 40 };

    // each road template is sampled once; its copies take the samples
    private readonly Dictionary<GroupPath, RoadSamples> roadSamples = new();
    // a pattern's measures come from its authored members, the same for every copy
    private readonly Dictionary<Element, Measures> measures = new();

    private readonly record struct Measures(float Length, float MinColor, int Rescue);

    private static RandomSource Random => Host.Current.Random;

    /// <summary>A new level (not parented) at the given difficulty; null when the templates are missing.</summary>
    public Level? GenerateLevel(float difficulty)
    {
        FillTemplates();
        if (levelTemplate == null || groupPaths.Length == 0 || colorPatterns.Length == 0 || babyPatterns.Length == 0)
        {
            Log.Error("The level generator is missing its level, road, colour or baby templates");
            return null;
        }
        var chooser = new RandomPercent(Weights);
        var level = Node.Instantiate(levelTemplate, null, false);
        var roadTemplate = groupPaths[Random.Range(0, groupPaths.Length - 1)];
        var road = Node.Instantiate(roadTemplate, null, false);
        road.Node.SetParent(level.Node, true);
        road.Node.SetAsFirstSibling();
        if (!roadSamples.TryGetValue(roadTemplate, out var samples) || !road.UseSamples(samples))
        {
            road.CalculateEvenlySpacedPoints();
            if (road.TakeSamples() is { } taken) roadSamples[roadTemplate] = taken;
        }

        var placed = new List<Element>();
        var placedMeasures = new List<Measures>();
        float s = 0f;
        int gates = Random.Range(2, 6);
        for (int g = 0; g < gates; g++)
        {
            var gateTemplate = colorPatterns[Random.Range(0, colorPatterns.Length - 1)];
            var gate = Node.Instantiate(gateTemplate, road.Node, false);
            var gateMeasures = MeasuresOf(gateTemplate, gate);
            placed.Insert(0, gate);
            placedMeasures.Insert(0, gateMeasures);
            float need = gateMeasures.MinColor;
            s += gateMeasures.Length + ELEMENT_DISTANCE;
            float given = 0f;
            int guard = 0;
            while (given < need)
            {
                var babyTemplate = babyPatterns[Random.Range(0, babyPatterns.Length - 1)];
                var babies = Node.Instantiate(babyTemplate, road.Node, false);
                var babyMeasures = MeasuresOf(babyTemplate, babies);
                placed.Insert(0, babies);
                placedMeasures.Insert(0, babyMeasures);
                int rescue = babyMeasures.Rescue;
                given += rescue;
                s += babyMeasures.Length + ELEMENT_DISTANCE;
                // a baby pattern without pickups could never pay for the gate
                if (rescue == 0 && ++guard > 8)
                {
                    Log.Error("Baby patterns without baby pickups: a colour gate cannot be paid for");
                    break;
                }
            }
        }

        float length = road.Length;
        int misses = 0;
        while (s < length - 40f)
        {
            int id = chooser.RandomValue();
            var template = GetElement(id, difficulty);
            if (template == null)
            {
                // an empty category gives nothing; stop when none gives anything
                if (++misses > 32) break;
                continue;
            }
            var copy = Node.Instantiate(template, road.Node, false);
            var copyMeasures = MeasuresOf(template, copy);
            s += copyMeasures.Length + ELEMENT_DISTANCE;
            if (s > length)
            {
                copy.Node.SetActive(false); // out of the road's searches before it is gone
                Node.Destroy(copy.Node);
                break;
            }
            int at = Random.Range(0, placed.Count + 1);
            placed.Insert(at, copy);
            placedMeasures.Insert(at, copyMeasures);
        }

        float p = 20f;
        for (int k = 0; k < placed.Count; k++)
        {
            var e = placed[k];
            e.Node.SetSiblingIndex(k);
            e.SetPosition(p);
            p += placedMeasures[k].Length + ELEMENT_DISTANCE;
        }

        if (megaKicker != null)
        {
            var kicker = Node.Instantiate(megaKicker, road.Node, false);
            kicker.SetPosition(road.Length - 0.1f);
        }
        level.SnakeLength = Random.Range(3, 7);
        level.RandomTheme();
        road.InitEditor();
        level.ValidateLevelPart();
        return level;
    }

    private Measures MeasuresOf(Element template, Element copy)
    {
        if (measures.TryGetValue(template, out var m)) return m;
        m = new Measures(GetElementLength(copy), GetTotalMinColor(copy), GetRescueCount(copy));
        measures[template] = m;
        return m;
    }

    /// <summary>A template of the category, reaching further into the list with difficulty (never the last entry).</summary>
    public Element? GetElement(int id, float difficulty)
    {
        FillTemplates();
        Element[]? array = id switch
        {
            0 => babyPatterns,
            1 => colorPatterns,
            2 => blockPatterns,
            3 => obstaclePatterns,
            4 => singlePatterns,
            _ => null,
        };
        if (array == null || array.Length == 0) return null;
        int a = (int)MathF.Round(Math.Clamp(difficulty, 0f, 1f) * (array.Length - 1), MidpointRounding.ToEven);
        return array[Random.Range(0, a)];
    }

    private void FillTemplates()
    {
        if (fillTemplates is not { } fill) return;
        fillTemplates = null;
        fill(this);
    }

    /// <summary>The length a pattern takes on the road: 8 for a single element, else its furthest member offset.</summary>
    public static float GetElementLength(Element e)
    {
        if (e.GetType() != typeof(GroupElement)) return 8f;
        var members = e.Node.GetComponentsInChildren<Element>();
        float max = 0f;
        bool any = false;
        foreach (var m in members)
        {
            if (m == e) continue;
            max = any ? MathF.Max(max, m.LocalPosition) : m.LocalPosition;
            any = true;
        }
        return any ? max : 0f;
    }

    /// <summary>Babies needed to pass the pattern's colour gates through their cheapest lanes.</summary>
    public static float GetTotalMinColor(Element e)
    {
        if (e.GetType() != typeof(GroupElement)) return 0f;
        float sum = 0f;
        foreach (var gate in e.Node.GetComponentsInChildren<ColorObstacle>()) sum += gate.MinValue;
        return sum;
    }

    /// <summary>Baby pickups in the pattern.</summary>
    public static int GetRescueCount(Element e)
    {
        if (e.GetType() != typeof(GroupElement)) return 0;
        return e.Node.GetComponentsInChildren<BabyElement>().Count;
    }
}
