/*
 * Checks that the save writer that fills a caller's buffer through a kept Utf8JsonWriter gives the
 * same text as the UserDataFile.Write overload that returns a string, for a fresh record, a filled
 * one and one without a skin list.
 */
using Xunit;

namespace Tagalong.Game.Tests;

public class SaveAllocationTests
{
    public static TheoryData<UserData> Records() => new()
    {
        new UserData(),
        new UserData
        {
            firstOpen = false, rateShowed = true, coins = 123456, level = 61, currentSkin = PlayerSkin.BoxerBlue,
            ownedSkins = new() { PlayerSkin.Bandit, PlayerSkin.BoxerBlue, (PlayerSkin)23 },
            skinProgress = 1f / 3f, unlockSkinIndex = 7, keyAmount = 3, soundOn = false, vibrateOn = false,
        },
        new UserData { ownedSkins = null!, skinProgress = 0.1f, coins = -5 },
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void The_kept_writer_writes_the_text_the_serializer_writes(UserData data)
    {
        // The test does not clear the buffer between passes, so the second comparison also
        // requires that the returned bytes hold only the latest record.
        var buffer = new System.Buffers.ArrayBufferWriter<byte>();
        System.Text.Json.Utf8JsonWriter? writer = null;
        for (int i = 0; i < 2; i++) // a fresh writer, then the kept one
            Assert.Equal(UserDataFile.Write(data), System.Text.Encoding.UTF8.GetString(UserDataFile.Write(data, buffer, ref writer)));
    }
}
