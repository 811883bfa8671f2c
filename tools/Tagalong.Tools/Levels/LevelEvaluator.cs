using System.Globalization;
using System.Text;
using Tagalong.Content;
using Tagalong.Scenes;

namespace Tagalong.Tools;

/// <summary>
/// Measures how hard the levels are: each is played by the autopilot at every skill of the ladder, through
/// the game's own path, and the results are tabled.
/// </summary>
public static class LevelEvaluator
{
    public const int Levels = 60;

    public static TrialResult[] Evaluate(int first, int last, IReadOnlyList<Skill> skills, int seed = 1, int workers = 0)
    {
        var jobs = new List<TrialPool.Job>();
        for (int n = first; n <= last; n++)
            foreach (var skill in skills) jobs.Add(new TrialPool.Job(n, skill, seed));
        return TrialPool.Run(jobs, workers);
    }

    /// <summary>Share of the skill settings that win, averaged over each run of ten levels (1-10, 11-20, ...).</summary>
    public static double[] DecadeShares(IReadOnlyList<TrialResult> results)
    {
        int decades = 0;
        foreach (var r in results) decades = Math.Max(decades, (r.Level + 9) / 10);
        var won = new int[decades];
        var played = new int[decades];
        foreach (var r in results)
        {
            int d = (r.Level - 1) / 10;
            played[d]++;
            if (r.Won) won[d]++;
        }
        var shares = new double[decades];
        for (int d = 0; d < decades; d++) shares[d] = played[d] == 0 ? 0 : won[d] / (double)played[d];
        return shares;
    }

    /// <summary>The heading from which the evaluator writes docs/levels.md; the design above it is kept.</summary>
    public const string MeasuredHeading = "## Measured difficulty";

    /// <summary>The measured part of docs/levels.md, from <see cref="MeasuredHeading"/> on.</summary>
    public static string Markdown(IReadOnlyList<TrialResult> results, IReadOnlyList<Skill> skills, int seed, IReadOnlyDictionary<int, int>? balloons = null)
    {
        var c = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        sb.AppendLine(MeasuredHeading);
        sb.AppendLine();
        sb.AppendLine("How hard each authored level is, measured by the autopilot at several skills, each played through the");
        sb.AppendLine("game's own path (a save file holding the level, the game scene and its panels, the autoplay pressing PLAY).");
        sb.AppendLine("Written from here on by `dotnet run -c Release --project tools/Tagalong.Tools -- levels docs/levels.md`, which");
        sb.AppendLine("keeps what stands above this heading; do not edit below it by hand.");
        sb.AppendLine();
        sb.AppendLine("| skill | reaction delay | steering noise | look-ahead |");
        sb.AppendLine("|---|---|---|---|");
        foreach (var s in skills)
            sb.AppendLine(string.Format(c, "| {0} | {1:0.##} s | ±{2:0.##} | {3:0.#} m |", s.Name, s.ReactionDelay, s.SteeringNoise, s.LookAhead));
        sb.AppendLine();
        sb.AppendLine("### Curve");
        sb.AppendLine();
        sb.AppendLine("| levels | share of skills that win |");
        sb.AppendLine("|---|---|");
        var shares = DecadeShares(results);
        for (int d = 0; d < shares.Length; d++)
            sb.AppendLine(string.Format(c, "| {0}-{1} | {2:0%} |", d * 10 + 1, d * 10 + 10, shares[d]));
        if (balloons != null)
        {
            sb.AppendLine();
            sb.AppendLine("### Targets");
            sb.AppendLine();
            sb.AppendLine("| target | met | measured |");
            sb.AppendLine("|---|---|---|");
            foreach (var t in CurveTargets.Judge(results, balloons))
                sb.AppendLine($"| {t.Goal} | {(t.Met ? "yes" : "no")} | {t.Measured} |");
        }
        sb.AppendLine();
        sb.AppendLine(string.Format(c, "### Each level (seed {0})", seed));
        sb.AppendLine();
        sb.AppendLine("A cell reads: won (W) or lost (L), babies at the finish, multiplier reached, babies lost on the way, gems, seconds.");
        sb.AppendLine();
        sb.Append("| level | wins |");
        foreach (var s in skills) sb.Append(' ').Append(s.Name).Append(" |");
        sb.AppendLine();
        sb.Append("|---|---|");
        foreach (var _ in skills) sb.Append("---|");
        sb.AppendLine();
        var byLevel = new SortedDictionary<int, List<TrialResult>>();
        foreach (var r in results)
        {
            if (!byLevel.TryGetValue(r.Level, out var list)) byLevel[r.Level] = list = new List<TrialResult>();
            list.Add(r);
        }
        foreach (var (level, list) in byLevel)
        {
            int wins = 0;
            foreach (var r in list) if (r.Won) wins++;
            sb.Append(string.Format(c, "| {0} | {1}/{2} |", level, wins, list.Count));
            foreach (var s in skills)
            {
                var r = list.Find(x => x.Skill.Name == s.Name);
                sb.Append(' ').Append(Cell(r)).Append(" |");
            }
            sb.AppendLine();
        }
        return sb.ToString();
    }

    /// <summary>The page with <paramref name="measured"/> in place of what stood from <see cref="MeasuredHeading"/> on.</summary>
    public static string Replace(string page, string measured)
    {
        int at = page.IndexOf(MeasuredHeading, StringComparison.Ordinal);
        return (at < 0 ? "" : page[..at]) + measured;
    }

    private static string Cell(TrialResult r) => r.Fault != null
        ? "fault: " + r.Fault
        : string.Format(CultureInfo.InvariantCulture, "{0} {1} x{2} −{3} {4}g {5:0}s",
            r.Won ? "W" : "L", r.BabiesAtFinish, r.Multiplier, r.BabiesLost, r.Gems, r.Seconds);
}
