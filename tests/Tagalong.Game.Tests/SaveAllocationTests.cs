using Xunit;

namespace Tagalong.Game.Tests;

public class SaveAllocationTests
{
    [Fact]
    public void A_save_after_a_key_pickup_writes_the_same_text_through_kept_buffers()
    {
        using var t = new GameTestHost();
        var profile = Profile.Instance!;
        profile.KeyAmount = 1;
        t.Frames(2);
        for (int i = 0; i < 3; i++) Assert.True(profile.SaveData());
        // each pickup saves the same way, so a save a collection spoiled is measured again on the next
        int keys = 1;
        long allocated = ThreadAllocation.Steady(() =>
        {
            profile.KeyAmount = ++keys;
            t.Frames(1); // the frame's save
        });
        var path = System.IO.Path.Combine(t.DataDir, Profile.SAVE_NAME);
        Assert.Equal(UserDataFile.Write(profile.Data), File.ReadAllText(path));
        // no text, byte copy, stream, serializer state or file handle per save; elsewhere than Linux the
        // runtime's file handle (64 B) remains
        if (OperatingSystem.IsLinux()) Assert.Equal(0, allocated);
        else Assert.True(allocated <= 128, $"{allocated} B for one save");
    }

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
        var buffer = new System.Buffers.ArrayBufferWriter<byte>();
        System.Text.Json.Utf8JsonWriter? writer = null;
        for (int i = 0; i < 2; i++) // a fresh writer, then the kept one
            Assert.Equal(UserDataFile.Write(data), System.Text.Encoding.UTF8.GetString(UserDataFile.Write(data, buffer, ref writer)));
    }
}
