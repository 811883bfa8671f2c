using Tagalong.Engine;

namespace Tagalong.Game;

/// <summary>A weighted random choice of an index: index i comes out with a chance proportional to weights[i].</summary>
public sealed class RandomPercent
{
    private readonly List<int> data;

    public RandomPercent(IReadOnlyList<int> weights)
    {
        ArgumentNullException.ThrowIfNull(weights);
        int total = 0;
        for (int i = 0; i < weights.Count; i++)
        {
            if (weights[i] < 0) throw new ArgumentException($"weight {i} is negative", nameof(weights));
            total = checked(total + weights[i]);
        }
        if (total == 0) throw new ArgumentException("at least one weight must be positive", nameof(weights));
        data = new List<int>(weights.Count);
        for (int i = 0; i < weights.Count; i++)
        {
            for (int k = 0; k < weights[i]; k++) data.Add(i);
        }
    }

    /// <summary>The expanded table: each index as many times as its weight, in index order.</summary>
    internal IReadOnlyList<int> Data => data;

    public int RandomValue() => data[Host.Current.Random.Range(0, data.Count)];
}
