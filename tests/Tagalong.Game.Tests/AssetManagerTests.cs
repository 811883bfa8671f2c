/*
 * Checks how AssetManager chooses skins and level templates from what the current profile holds.
 * Tests that need a profile create a GameTestHost first, then unlock skins through Own or set the
 * level, and then ask AssetManager.Instance for the answer. Winnable is the offer list in its own
 * order, and both the skin cycle cases and the random draws are judged against it.
 */
using Tagalong.Engine;
using Xunit;
using static Tagalong.Game.PlayerSkin;

namespace Tagalong.Game.Tests;

public class AssetManagerTests
{
    private static readonly PlayerSkin[] Winnable = AssetManager.UNLOCK_SKIN_LIST.ToArray();

    /// <summary>
    /// Unlocks add to the host's current profile, so a second call in one test keeps what the first
    /// unlocked.
    /// </summary>
    private static Profile Own(params PlayerSkin[] skins)
    {
        var profile = Profile.Instance!;
        foreach (var s in skins) profile.UnlockSkin(s);
        return profile;
    }

    [Fact]
    public void Offer_list_holds_every_skin_but_the_starter_once()
    {
        Assert.Equal(23, Winnable.Length);
        // Sorted sequences are compared rather than sets, so a duplicate fails just as a missing
        // skin does.
        Assert.Equal(Enum.GetValues<PlayerSkin>().Where(s => s != Bandit).OrderBy(s => s), Winnable.OrderBy(s => s));
        Assert.Equal(new[] { Mafia, Crazyscientist, Cowboy }, Winnable[..3]);
        Assert.Equal(Wrestler, Winnable[22]);
        Assert.Equal(60, AssetManager.levelCount);
    }

    /// <summary>
    /// Columns are owned skins, cycle index and expected skin. With 23 skins, index 23 wraps to 0
    /// (Mafia) and -1 to 22 (Wrestler). Index 1 is Crazyscientist; once owned, the search restarts
    /// at the head of the list.
    /// </summary>
    public static TheoryData<PlayerSkin[], int, PlayerSkin> SkinInProgressCases() => new()
    {
        { [], 0, Mafia },
        { [], 23, Mafia },
        { [], 2, Cowboy },
        { [Crazyscientist], 1, Mafia },            // bought in the shop: first unowned of the list
        { [Crazyscientist, Mafia], 1, Cowboy },
        { [Bandit, Bandit], 0, Mafia },            // owning the starter changes nothing
        { [], -1, Wrestler },                      // negative index wraps instead of failing
        { Winnable, 5, Bandit },
        { [Bandit, .. Winnable], 0, Bandit },
    };

    [Theory]
    [MemberData(nameof(SkinInProgressCases))]
    public void Skin_in_progress_is_the_cycle_skin_or_the_first_unowned(PlayerSkin[] owned, int index, PlayerSkin expected)
    {
        using var t = new GameTestHost();
        Own(owned);
        Assert.Equal(expected, AssetManager.Instance!.SkinInProgress(index));
    }

    [Fact]
    public void Random_reward_draws_only_unowned_skins_and_falls_back_to_the_starter()
    {
        using var t = new GameTestHost(seed: 3);
        var assets = AssetManager.Instance!;
        var profile = Own(Bandit, Mafia, Cowboy);
        // 21 of the 23 skins are left, so 300 draws should meet each of them; the host's seed is
        // fixed.
        var drawn = Enumerable.Range(0, 300).Select(_ => assets.RandomRewardSkin()).ToHashSet();
        Assert.Equal(Winnable.Except(new[] { Mafia, Cowboy }).OrderBy(s => s), drawn.OrderBy(s => s));
        Assert.True(assets.IsSkinAvailable());

        // Pirate is now the one skin still unowned, which leaves a draw no choice.
        Own(Winnable.Where(s => s != Pirate).ToArray());
        Assert.All(Enumerable.Range(0, 20), _ => Assert.Equal(Pirate, assets.RandomRewardSkin()));
        Assert.True(assets.IsSkinAvailable());

        profile.UnlockSkin(Pirate);
        Assert.False(assets.IsSkinAvailable());
        Assert.Equal(Bandit, assets.RandomRewardSkin());
    }

    [Fact]
    public void Skin_models_are_the_templates_named_after_the_skin()
    {
        using var t = new GameTestHost();
        var template = Node.CreateTemplate("Cowboy");
        var model = template.AddComponent<SkinModel>();
        // The lookup goes by the resource key, skin name plus "Model", so the unregistered Chef
        // gives null.
        t.Host.Resources.Register("CowboyModel", template);

        var assets = AssetManager.Instance!;
        Assert.Same(model, assets.GetSkinModel(Cowboy));
        Assert.Null(assets.GetSkinModel(Chef));
    }

    /// <summary>
    /// Levels count from 1, so the wrap is (level - 1) % 60 + 1: 60 stays 60, 61 gives 1 and 125
    /// gives 5.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(7, 7)]
    [InlineData(60, 60)]
    [InlineData(61, 1)]
    [InlineData(125, 5)]
    public void Level_templates_wrap_around_after_sixty(int level, int template)
    {
        using var t = new GameTestHost();
        foreach (var n in new[] { 1, 5, 7, 60 })
            t.Host.Resources.Register("Levels/Level" + n, Node.CreateTemplate("Level" + n));
        Profile.Instance!.Level = level;
        Assert.Equal("Level" + template, AssetManager.Instance!.GetLevel()!.Name);
    }
}
