using System.Globalization;
using System.Numerics;
using Tagalong.Engine;
using Tagalong.Game;

namespace Tagalong.Desktop.Replay;

/// <summary>The state a run ends in, and a hash of it that two runs can be compared by.</summary>
public readonly record struct RunState(int Frames, int Level, string Result, int Chain, Vector3 Position, int Gems, int Earned, int Keys)
{
    public static RunState Of(Host host)
    {
        var run = Gameplay.Instance;
        var profile = host.Scenes.FindActive<Profile>(); // never creates one (a scene without the game has none)
        var character = run?.Character;
        return new RunState(
            host.Time.FrameCount,
            profile?.Level ?? 0,
            run?.States.CurrentStateKey?.ToString() ?? "none",
            character?.Babies.Count ?? 0,
            character?.Node.Position ?? Vector3.Zero,
            profile?.Coins ?? 0,
            run?.EarnedGem ?? 0,
            profile?.KeyAmount ?? 0);
    }

    /// <summary>64-bit FNV-1a over the fields (floats by their bits), as 16 hex digits.</summary>
    public string Hash()
    {
        ulong h = 14695981039346656037UL;
        void Mix(long v)
        {
            for (int i = 0; i < 8; i++)
            {
                h ^= (byte)(v >> (8 * i));
                h *= 1099511628211UL;
            }
        }
        Mix(Frames);
        Mix(Level);
        foreach (char c in Result) Mix(c);
        Mix(Chain);
        Mix(BitConverter.SingleToInt32Bits(Position.X));
        Mix(BitConverter.SingleToInt32Bits(Position.Y));
        Mix(BitConverter.SingleToInt32Bits(Position.Z));
        Mix(Gems);
        Mix(Earned);
        Mix(Keys);
        return h.ToString("x16", CultureInfo.InvariantCulture);
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"frames {Frames}, level {Level}, state {Result}, chain {Chain}, position ({Position.X:0.###}, {Position.Y:0.###}, {Position.Z:0.###}), gems {Gems}, earned {Earned}, keys {Keys}");
}
