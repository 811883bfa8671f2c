namespace Tagalong.Game.Tests;

/// <summary>
/// Shipped levels still being laid out anew: the fairness, distinctness and variety rules skip them until
/// their range is done and taken off this list.
/// </summary>
public static class LevelsInProgress
{
    private static readonly (int From, int To)[] Ranges = Array.Empty<(int From, int To)>();

    public static bool Holds(int level)
    {
        foreach (var (from, to) in Ranges) if (level >= from && level <= to) return true;
        return false;
    }

    /// <summary>Whether a content check line is a fairness problem of a level on the list.</summary>
    public static bool Excuses(string line)
    {
        const string prefix = "Levels/Level";
        if (!line.StartsWith(prefix, StringComparison.Ordinal)) return false;
        int end = line.IndexOf(".json", StringComparison.Ordinal);
        if (end < 0 || !int.TryParse(line.AsSpan(prefix.Length, end - prefix.Length), out int n) || !Holds(n)) return false;
        return line.Contains("no lane can be passed", StringComparison.Ordinal) || line.Contains("after the baby gate", StringComparison.Ordinal)
            || line.Contains("after the landing", StringComparison.Ordinal) || line.Contains("of empty road", StringComparison.Ordinal);
    }
}
