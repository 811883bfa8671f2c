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
        // the file handle and stream remain; no text, byte copy or stream buffer per save
        Assert.True(allocated < 1024, $"{allocated} B for one save");
    }
}
