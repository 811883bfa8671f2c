/*
 * Judges evaluator results against the goals of the difficulty curve. Judge first tallies the seed
 * 1 runs by level and by level and skill, then derives each group of targets from those two
 * tallies, leaving out a group whose levels were not run. Balloons loads the shipped levels and
 * counts their finish balloons, in the form Judge takes for its finish targets.
 */
using System.Globalization;
using Tagalong.Content;
using Tagalong.Engine;
using Tagalong.Game;
using Tagalong.Scenes;

namespace Tagalong.Tools;

/// <summary>One target of the difficulty curve, the levels it speaks of and whether the runs meet it.</summary>
public readonly record struct CurveTarget(string Goal, bool Met, string Measured, int[] Levels);

/// <summary>
/// What the evaluator's runs (seed 1, every skill of the ladder) should show: the first ten won by nearly every
/// skill, fewer skills winning from each ten to the next, each showcase the hardest of its ten with a relief
/// after it, no jumps of more than two skills between other neighbours, and finishes that pay. Only the
/// levels <c>include</c> lets in are judged; a target over levels it leaves out is not judged.
/// </summary>
public static class CurveTargets
{
    public static List<CurveTarget> Judge(IReadOnlyList<TrialResult> results, IReadOnlyDictionary<int, int> balloons, Func<int, bool>? include = null)
    {
        include ??= _ => true;
        var c = CultureInfo.InvariantCulture;
        var wins = new SortedDictionary<int, int>();
        var won = new Dictionary<(int, string), TrialResult>();
        foreach (var r in results)
        {
            if (r.Seed != 1 || !include(r.Level)) continue;
            // A lost run still adds the level with 0 wins, so a key in wins means the level was
            // run, not that it was won.
            wins[r.Level] = (wins.TryGetValue(r.Level, out int w) ? w : 0) + (r.Won ? 1 : 0);
            won[(r.Level, r.Skill.Name)] = r;
        }
        var targets = new List<CurveTarget>();
        // Both ends are included. It guards the direct lookups in wins further down, which would
        // throw for a level that was not run.
        bool Has(int from, int to)
        {
            for (int n = from; n <= to; n++) if (!wins.ContainsKey(n)) return false;
            return true;
        }
        // A level without a result for this skill counts as not won.
        int Won(string skill, int from, int to)
        {
            int k = 0;
            for (int n = from; n <= to; n++) if (won.TryGetValue((n, skill), out var r) && r.Won) k++;
            return k;
        }

        if (Has(1, 10))
        {
            int casual = Won("casual", 1, 10), shaky = Won("shaky", 1, 10);
            targets.Add(new("levels 1-10 won by casual in at least 9", casual >= 9, $"{casual}/10", Range(1, 10)));
            targets.Add(new("levels 1-10 won by shaky in at least 7", shaky >= 7, $"{shaky}/10", Range(1, 10)));
        }
        // d = 1 compares levels 11-20 with 1-10. The loop ends at the first incomplete ten, so
        // complete tens beyond a gap are not compared.
        for (int d = 1; Has(d * 10 + 1, d * 10 + 10) && Has(d * 10 - 9, d * 10); d++)
        {
            double before = Share(wins, d * 10 - 9), now = Share(wins, d * 10 + 1);
            targets.Add(new($"fewer skills win levels {d * 10 + 1}-{d * 10 + 10} than {d * 10 - 9}-{d * 10}", now < before,
                string.Format(c, "{0:0%} after {1:0%}", now, before), Range(d * 10 - 9, d * 10 + 10)));
        }
        for (int s = 10; s <= LevelEvaluator.Levels; s += 10)
        {
            if (!Has(s - 9, s)) continue;
            // Ends as the fewest wins among the nine levels before s. The comparison below is
            // strict, so a showcase that ties with one of them misses the target.
            int others = int.MaxValue;
            for (int n = s - 9; n < s; n++) others = Math.Min(others, wins[n]);
            targets.Add(new($"level {s} is the hardest of {s - 9}-{s}", wins[s] < others, $"{wins[s]}/6, the others {others}/6 or more", Range(s - 9, s)));
            if (wins.TryGetValue(s + 1, out int after))
                targets.Add(new($"level {s + 1} is a relief after level {s}", after > wins[s], $"{after}/6 after {wins[s]}/6", new[] { s, s + 1 }));
        }
        var jumps = new List<string>();
        var pairs = new List<int>();
        // Level 1 ends in 1 but follows no showcase, hence k > 10: 1 is ordinary, while 10, 11, 20
        // and 21 are special.
        static bool Special(int k) => k % 10 == 0 || k % 10 == 1 && k > 10; // a showcase, or the relief after one
        foreach (var (n, w) in wins)
        {
            // With levels 1-13 run, the pairs kept start at 1 to 8 and at 12; those touching 10 or
            // 11 drop out. pairs stores only the lower level of each.
            if (!wins.TryGetValue(n + 1, out int next) || Special(n) || Special(n + 1)) continue;
            pairs.Add(n);
            // Going from 5 wins to 3 passes, from 5 to 2 is listed as a jump.
            if (Math.Abs(next - w) > 2) jumps.Add($"{n}->{n + 1}: {w}->{next}");
        }
        if (pairs.Count > 0)
            targets.Add(new("neighbours (showcases and the levels after them aside) differ by at most two skills", jumps.Count == 0,
                jumps.Count == 0 ? $"{pairs.Count} pairs" : string.Join(", ", jumps), pairs.ToArray()));

        int top = 0, played = 0;
        var shortCasual = new List<string>();
        foreach (var n in wins.Keys)
        {
            // Levels without a balloon count stay out of played, so they don't weigh on the half
            // demanded below.
            if (!balloons.TryGetValue(n, out int count)) continue;
            played++;
            if (won.TryGetValue((n, Skill.Perfect.Name), out var p) && p.Won && p.Multiplier >= count) top++;
            // Only wins are checked: a level casual loses is not held against this target.
            if (won.TryGetValue((n, "casual"), out var cas) && cas.Won && cas.Multiplier < 3) shortCasual.Add($"{n}: x{cas.Multiplier}");
        }
        if (played > 0)
        {
            var levels = new List<int>(wins.Keys).ToArray();
            // Doubling top avoids integer division: 3 of 5 meets the goal (6 >= 5), 2 of 5 does
            // not (4 < 5).
            targets.Add(new("the perfect run reaches the top balloon in at least half of the levels", top * 2 >= played, $"{top} of {played}", levels));
            targets.Add(new("a casual run that wins reaches the third balloon or higher", shortCasual.Count == 0,
                shortCasual.Count == 0 ? "every one" : string.Join(", ", shortCasual), levels));
        }
        return targets;
    }

    /// <summary>The number of balloons of each shipped level's finish.</summary>
    public static Dictionary<int, int> Balloons(int first, int last)
    {
        // The GUID gives each call its own data folder, apart from other runs.
        var host = new Host(new HostOptions { DataFolder = Path.Combine(Path.GetTempPath(), "tagalong-balloons-" + Guid.NewGuid().ToString("N")) });
        GameContent.AttachResources(host);
        var counts = new Dictionary<int, int>();
        // A number that loads no level gets no entry, and Judge then skips that level's finish.
        for (int n = first; n <= last; n++)
            if (host.Resources.Load<Level>("Levels/Level" + n.ToString(CultureInfo.InvariantCulture)) is { } level)
                counts[n] = level.Node.GetComponentsInChildren<BonusCoinElement>(true).Count;
        return counts;
    }

    /// <summary>
    /// Wins over ten levels as a fraction of the possible ones: with six skills on the ladder, 45
    /// wins give 45 / 60 = 0.75. The caller must have checked with Has that all ten levels exist.
    /// </summary>
    private static double Share(SortedDictionary<int, int> wins, int from)
    {
        int sum = 0;
        for (int n = from; n < from + 10; n++) sum += wins[n];
        return sum / (10.0 * Skill.Ladder.Length);
    }

    private static int[] Range(int from, int to)
    {
        var r = new int[to - from + 1];
        for (int i = 0; i < r.Length; i++) r[i] = from + i;
        return r;
    }
}
