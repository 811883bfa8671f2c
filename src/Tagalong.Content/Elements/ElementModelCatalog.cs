using Tagalong.Engine;

namespace Tagalong.Content;

/// <summary>
/// Registers the element model templates under "Elements/&lt;Name&gt;". The rows come in their three-lane
/// form under the plain name and in other lane counts with the count appended ("Elements/ColorGateRow5").
/// </summary>
public static class ElementModelCatalog
{
    public const string Folder = "Elements/";

    /// <summary>Lane counts registered with a suffix besides the plain three-lane row.</summary>
    public static readonly int[] RowLanes = { 1, 2, 4, 5 };

    /// <summary>Every template path with the builder that makes it.</summary>
    public static IEnumerable<(string Path, Func<Node> Build)> Entries()
    {
        yield return (Folder + "BabyGate", () => ElementModels.BabyGate());
        yield return (Folder + "Gem", ElementModels.Gem);
        yield return (Folder + "Key", ElementModels.Key);
        yield return (Folder + "Balloon", ElementModels.Balloon);
        yield return (Folder + "ColorGateRow", () => ElementModels.ColorGateRow());
        yield return (Folder + "CubeRow", () => ElementModels.CubeRow());
        yield return (Folder + "BoxColumns", () => ElementModels.BoxColumns());
        yield return (Folder + "BlockSet", () => ElementModels.BlockSet());
        foreach (int n in RowLanes)
        {
            yield return (Folder + "ColorGateRow" + n, () => ElementModels.ColorGateRow(n));
            yield return (Folder + "CubeRow" + n, () => ElementModels.CubeRow(n));
            yield return (Folder + "BoxColumns" + n, () => ElementModels.BoxColumns(n));
            yield return (Folder + "BlockSet" + n, () => ElementModels.BlockSet(n));
        }
        yield return (Folder + "BreakWall", () => ElementModels.BreakWall());
        yield return (Folder + "PatrolBar", () => ElementModels.PatrolBar());
        yield return (Folder + "SpinBar", () => ElementModels.SpinBar());
        yield return (Folder + "SimpleBlock", () => ElementModels.SimpleBlock());
        yield return (Folder + "SpeedPad", () => ElementModels.SpeedPad());
        yield return (Folder + "Springs", ElementModels.Springs);
        yield return (Folder + "Kicker", () => ElementModels.Kicker());
        yield return (Folder + "MegaKicker", () => ElementModels.MegaKicker());
        yield return (Folder + "BabyExplosion", ElementModels.BabyExplosion);
        yield return (Folder + "GrowEffect", ElementModels.GrowEffect);
        yield return (Folder + "ShrinkEffect", ElementModels.ShrinkEffect);
    }

    /// <summary>
    /// Makes every model loadable at its path, each built the first time it is asked for. Paths another
    /// resolver answers (the element templates built on these models, <see cref="ElementTemplates"/>, or a
    /// content file) keep that answer, whichever is added first.
    /// </summary>
    public static void Register(ResourceRegistry resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        var builders = new Dictionary<string, Func<Node>>(StringComparer.Ordinal);
        foreach (var (path, build) in Entries()) builders[path] = build;
        resources.AddFallbackResolver(path => builders.TryGetValue(path, out var build) ? build() : null);
    }
}
