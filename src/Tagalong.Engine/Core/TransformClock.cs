namespace Tagalong.Engine;

/// <summary>
/// Counts the local pose writes of one host's nodes. A node whose world pose was checked at the current
/// count is still good; a write only bumps the count, so it costs the same however deep the subtree is.
/// </summary>
internal sealed class TransformClock
{
    public long Tick;

    /// <summary>The current host's clock, or a clock of its own for a tree made without a host.</summary>
    public static TransformClock ForNewRoot() => Host.HasCurrent ? Host.Current.Transforms : new TransformClock();
}
