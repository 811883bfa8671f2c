using Tagalong.Content;
using Tagalong.Scenes;
using Tagalong.Tools;
using Xunit;

namespace Tagalong.Game.Tests;

/// <summary>
/// Every authored level played the way the game plays it (a save file holding the level, the launcher's
/// scenes and panels, the autoplay pressing PLAY): at every skill of the ladder under seed 1, and by the
/// perfect autopilot under seeds 2 and 3 as well. The runs are shared by the tests below.
/// </summary>
public sealed class LevelProofRuns
{
    public LevelProofRuns()
    {
        var jobs = new List<TrialPool.Job>();
        for (int n = 1; n <= AuthoredLevelTests.Count; n++)
        {
            foreach (var skill in Skill.Ladder) jobs.Add(new TrialPool.Job(n, skill, 1));
            foreach (int seed in new[] { 2, 3 }) jobs.Add(new TrialPool.Job(n, Skill.Perfect, seed));
        }
        Results = TrialPool.Run(jobs);
    }

    public TrialResult[] Results { get; }
}

public class LevelProofTests : IClassFixture<LevelProofRuns>
{
    private readonly LevelProofRuns runs;

    public LevelProofTests(LevelProofRuns runs) => this.runs = runs;

    [Fact]
    public void The_perfect_autopilot_wins_every_authored_level_with_the_landing_under_three_seeds()
    {
        var perfect = runs.Results.Where(r => r.Skill == Skill.Perfect).ToList();
        Assert.Equal(AuthoredLevelTests.Count * 3, perfect.Count);
        var failed = perfect.Where(r => !(r.Won && r.Landed && r.Fault == null && r.Multiplier > 1)).Select(r => r.ToString()).ToList();
        Assert.True(failed.Count == 0, string.Join("\n", failed));
    }

    [Fact]
    public void The_curve_meets_its_targets_over_the_levels_laid_out()
    {
        var targets = CurveTargets.Judge(runs.Results, CurveTargets.Balloons(1, AuthoredLevelTests.Count), n => !LevelsInProgress.Holds(n));
        Assert.NotEmpty(targets);
        var missed = targets.Where(t => !t.Met).Select(t => $"{t.Goal}: {t.Measured}").ToList();
        Assert.True(missed.Count == 0, string.Join("\n", missed));
    }

    [Fact]
    public void The_share_of_skills_that_win_falls_from_each_ten_levels_to_the_next()
    {
        var ladder = runs.Results.Where(r => r.Seed == 1).ToList();
        Assert.Equal(AuthoredLevelTests.Count * Skill.Ladder.Length, ladder.Count);
        Assert.DoesNotContain(ladder, r => r.Fault != null);
        var shares = LevelEvaluator.DecadeShares(ladder);
        Assert.Equal(6, shares.Length);
        var curve = string.Join(" ", shares.Select(s => s.ToString("P0")));
        for (int d = 1; d < shares.Length; d++) Assert.True(shares[d] <= shares[d - 1], "share of skills that win per ten levels: " + curve);
        // the ladder spreads: the first levels are won by most skills, the last by few
        Assert.True(shares[0] >= 0.5 && shares[^1] <= 0.4, curve);
    }
}
