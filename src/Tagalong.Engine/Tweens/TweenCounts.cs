namespace Tagalong.Engine;

/// <summary>
/// How many tweens of each pooled kind some content can have running at once: move, scale or jump tweens,
/// rotate tweens, value tweens and delayed calls. <see cref="TweenRunner.Prepare"/> makes them ahead of play.
/// </summary>
public readonly record struct TweenCounts(int Moves, int Turns = 0, int Values = 0, int Calls = 0)
{
    public int Total => Moves + Turns + Values + Calls;

    public static TweenCounts operator +(TweenCounts a, TweenCounts b) =>
        new(a.Moves + b.Moves, a.Turns + b.Turns, a.Values + b.Values, a.Calls + b.Calls);
}
