using Tagalong.Engine;
using Tagalong.Game;

// Usage: Tagalong.SaveLoop <data folder> <report every>
// Continues from the saved record and saves a consistent record (level = coins + 1, keys = coins) as fast
// as it can, printing "saved N" after every <report every> saves, until it is killed.
if (args.Length < 2 || !int.TryParse(args[1], out int every) || every < 1)
{
    Console.Error.WriteLine("usage: Tagalong.SaveLoop <data folder> <report every>");
    return 2;
}
var host = new Host(new HostOptions { DataFolder = args[0] });
var profile = Profile.Instance!;
for (int i = 0; i < 40; i++) profile.UnlockSkin((PlayerSkin)(i % 24)); // a record of some length
int coins = profile.Coins;
Console.WriteLine($"start {coins}");
for (long n = 1; ; n++)
{
    coins++;
    profile.Coins = coins;
    profile.Level = coins + 1;
    profile.KeyAmount = coins;
    if (!profile.SaveData()) return 1;
    if (n % every == 0) Console.WriteLine($"saved {coins}");
}
