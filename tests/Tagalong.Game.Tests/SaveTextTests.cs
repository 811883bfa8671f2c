using System.Text.Json;
using Xunit;

namespace Tagalong.Game.Tests;

public class SaveTextTests
{
    private static readonly JsonSerializerOptions Fields = new() { IncludeFields = true };

    public static TheoryData<string, UserData> Records() => new()
    {
        { "fresh", new UserData() },
        {
            "every field set", new UserData
            {
                firstOpen = false, rateShowed = true, coins = 123456, level = 61, currentSkin = PlayerSkin.Wrestler,
                ownedSkins = { PlayerSkin.Bandit, PlayerSkin.Cowboy, PlayerSkin.Cowboy }, skinProgress = 0.1f + 0.2f,
                unlockSkinIndex = int.MaxValue, keyAmount = 3, soundOn = false, vibrateOn = false,
            }
        },
        { "odd fraction and no skin list", new UserData { skinProgress = 1f / 3f, ownedSkins = null! } },
    };

    /// <summary>
    /// The hand-written writer gives what a serializer gives over every field in declaration order, so a
    /// field added to the record and forgotten in the writer shows here.
    /// </summary>
    [Theory]
    [MemberData(nameof(Records), DisableDiscoveryEnumeration = true)]
    public void The_save_text_is_every_field_in_order_as_a_serializer_writes_it(string name, UserData data)
    {
        var expected = JsonSerializer.Serialize(data, Fields);
        var text = UserDataFile.Write(data);
        Assert.True(expected == text, $"{name}: {text} instead of {expected}");
        // and it reads back as the same record
        if (data.ownedSkins == null) return;
        var problems = new List<string>();
        var back = UserDataFile.Read(System.Text.Encoding.UTF8.GetBytes(text), problems, out _);
        Assert.Empty(problems);
        Assert.Equal(expected, UserDataFile.Write(back!));
    }
}
