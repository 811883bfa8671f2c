/*
 * Opens the skin reward panel directly over a running game and answers it with CLAIM or SKIP,
 * checking what the profile owns, wears and counts afterwards. OpenPanel opens it, checks its
 * display and returns the skin on offer; the theory plays a comma-separated list of answers, one
 * panel and one fresh run per answer. The profile carries over between answers, so the order
 * within a list matters.
 */
using Tagalong.Content;
using Tagalong.Engine;
using Tagalong.Scenes;
using Tagalong.Tools;
using Xunit;

namespace Tagalong.Game.Tests;

public class RewardSkinTests
{
    /// <summary>Opens the skin reward panel over the current game scene and answers the skin it offers.</summary>
    private static PlayerSkin OpenPanel(LoopFixture f)
    {
        Assert.True(RewardSkin.Open());
        f.Until(() => f.Button(PanelNames.ClaimSkin) != null, 30, "the skin reward panel did not open");
        var panel = f.Host.Scenes.FindActive<RewardSkin>()!;
        Assert.NotNull(panel.SkinCopy);
        // The model on show is a copy placed under the panel's wrapper on the UI layer.
        Assert.Same(panel.skinWraper, panel.SkinCopy!.Parent);
        Assert.Equal(GameConstanst.UILayer, panel.SkinCopy.Layer);
        Assert.Equal(SkinCatalog.DisplayName(panel.skinInProgress).ToUpperInvariant(), f.Text(PanelNames.RewardSkinName));
        return panel.skinInProgress;
    }

    /// <summary>
    /// The index rises by one for each answer, whether claimed or skipped, so "skip,claim" ends at
    /// 2 with only the second skin gained.
    /// </summary>
    public static TheoryData<string, bool, PlayerSkin[], PlayerSkin[], int> Sequences => new()
    {
        // presses, all winnable skins owned first, skins offered, skins owned afterwards, cycle index afterwards
        { "claim", false, new[] { PlayerSkin.Mafia }, new[] { PlayerSkin.Mafia }, 1 },
        { "skip,skip", false, new[] { PlayerSkin.Mafia, PlayerSkin.Crazyscientist }, Array.Empty<PlayerSkin>(), 2 },
        { "skip,claim", false, new[] { PlayerSkin.Mafia, PlayerSkin.Crazyscientist }, new[] { PlayerSkin.Crazyscientist }, 2 },
        { "claim", true, new[] { PlayerSkin.Bandit }, new[] { PlayerSkin.Bandit }, 1 },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void Claim_and_skip_end_the_cycle_and_start_a_fresh_run(string presses, bool allOwned, PlayerSkin[] offered, PlayerSkin[] gained, int index)
    {
        using var f = new LoopFixture();
        SkinCatalog.Register(f.Host.Resources);
        f.StartAtGame();
        var profile = f.Profile;
        if (allOwned)
        {
            // With the whole list owned the panel still has something to offer: Bandit, which is
            // not in the list.
            foreach (var skin in AssetManager.UNLOCK_SKIN_LIST) profile.UnlockSkin(skin);
        }
        // Taken after the unlocking above, so that the difference at the end holds only what the
        // panel gave.
        var before = Enum.GetValues<PlayerSkin>().Where(profile.OwnedSkin).ToHashSet();
        var worn = profile.CurrentSkin;
        profile.SkinProgress = 1f;

        var seen = new List<PlayerSkin>();
        foreach (var press in presses.Split(','))
        {
            // Read anew for each answer, because each one ends in another run.
            var run = f.Run;
            seen.Add(OpenPanel(f));
            bool claim = press == "claim";
            Assert.True(f.Press(claim ? PanelNames.ClaimSkin : PanelNames.SkipSkin));
            // The result is not asserted, since the button may already be gone; what counts is
            // that the values below stay the same.
            f.Press(claim ? PanelNames.ClaimSkin : PanelNames.SkipSkin); // a second press before the reload does nothing more
            Assert.Equal(0f, profile.SkinProgress);
            f.WaitForNextRun(run);
            Assert.Null(f.Host.Scenes.FindActive<RewardSkin>());
            // Claiming also puts the skin on, while skipping leaves the worn one.
            if (claim) worn = seen[^1];
            Assert.Equal(worn, profile.CurrentSkin);
        }
        Assert.Equal(offered, seen);
        Assert.Equal(index, profile.UnlockSkinIndex);
        var now = Enum.GetValues<PlayerSkin>().Where(profile.OwnedSkin).ToHashSet();
        now.ExceptWith(before);
        // Ownership is compared as a set, whereas the offers above must match in order.
        Assert.Equal(gained.ToHashSet(), now);
    }
}
