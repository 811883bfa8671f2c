namespace Tagalong.Engine;

/// <summary>The ended tweens of one kind that the runner hands out again.</summary>
internal sealed class TweenPool<T> where T : Tween
{
    private readonly List<T> free = new();
    private readonly Func<T> make;

    public TweenPool(Func<T> make) => this.make = make;

    public int FreeCount => free.Count;

    /// <summary>An ended tween of the pool, or a new one when the pool is empty.</summary>
    public T Take()
    {
        int last = free.Count - 1;
        if (last < 0) return make();
        var t = free[last];
        free.RemoveAt(last);
        return t;
    }

    public void Return(T tween) => free.Add(tween);

    /// <summary>Makes the pool hold at least <paramref name="count"/> tweens.</summary>
    public void Fill(int count)
    {
        while (free.Count < count)
        {
            var t = make();
            t.alive = false;
            free.Add(t);
        }
    }
}
