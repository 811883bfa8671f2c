using System.Globalization;
using Tagalong.Engine;
using Tagalong.Game;

namespace Tagalong.Content;

/// <summary>
/// The authored levels a resource folder ships, read from the file names in its Levels folder (the files
/// themselves are loaded when played): LevelN.json for N from 1 to the highest present, at most 60.
/// </summary>
public sealed class LevelCatalog
{
    /// <summary>Where the host's resources keep the catalogue.</summary>
    public const string ResourcePath = "LevelCatalog";

    public LevelCatalog(int count, IReadOnlyList<int> missing)
    {
        Count = count;
        Missing = missing;
    }

    /// <summary>Levels 1..Count are authored; later ones are generated.</summary>
    public int Count { get; }

    /// <summary>Numbers up to <see cref="Count"/> without a file: those levels are generated.</summary>
    public IReadOnlyList<int> Missing { get; }

    public static LevelCatalog Read(string resourceDirectory, LogHub log)
    {
        var found = new bool[AssetManager.levelCount + 1];
        int count = 0;
        var folder = Path.Combine(resourceDirectory, "Levels");
        if (Directory.Exists(folder))
        {
            foreach (var file in Directory.EnumerateFiles(folder, "Level*.json"))
            {
                var name = Path.GetFileNameWithoutExtension(file);
                if (int.TryParse(name.AsSpan(5), NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n >= 1 && n <= AssetManager.levelCount
                    && name == "Level" + n.ToString(CultureInfo.InvariantCulture))
                {
                    found[n] = true;
                    count = Math.Max(count, n);
                }
            }
        }
        var missing = new List<int>();
        for (int n = 1; n <= count; n++)
        {
            if (found[n]) continue;
            missing.Add(n);
            log.Warning($"Levels/Level{n}.json is missing from {folder}; level {n} is generated instead");
        }
        return new LevelCatalog(count, missing);
    }
}
