using System.Collections;
using Tagalong.Engine;

namespace Tagalong.Game;

/// <summary>
/// Tagged pool of reusable effect objects, all made as children of the pool's node. A copy is free while
/// it is not active in the hierarchy. The pool never destroys copies.
/// </summary>
public sealed class CoolPool : Singleton<CoolPool>
{
    private readonly Dictionary<string, List<Node>> pooledDict = new(StringComparer.Ordinal);
    private readonly List<DespawnTimer> timers = new();
    private readonly Dictionary<float, WaitSeconds> waits = new();

    /// <summary>Makes sure the tag holds at least <paramref name="size"/> copies of the template, all free.</summary>
    public void Init(string tag, Node objectToPool, int size)
    {
        if (pooledDict.TryGetValue(tag, out var list))
        {
            for (int i = list.Count - 1; i >= 0; i--)
            {
                if (!list[i].IsAlive()) list.RemoveAt(i);
            }
            for (int i = 0; i < list.Count; i++) list[i].SetActive(false);
        }
        else
        {
            list = new List<Node>(Math.Max(0, size));
            pooledDict.Add(tag, list);
        }
        for (int i = list.Count; i < size; i++)
        {
            var copy = Node.Instantiate(objectToPool, Node);
            copy.SetActive(false);
            list.Add(copy);
        }
    }

    /// <summary>
    /// Makes the return timers for <paramref name="count"/> effects out at once and the waits of the delays, so
    /// that returning them allocates nothing.
    /// </summary>
    public void ReserveDespawns(int count, params float[] delays)
    {
        foreach (var d in delays)
            if (d > 0f && !waits.ContainsKey(d)) waits.Add(d, new WaitSeconds(d));
        for (int i = timers.Count; i < count; i++) timers.Add(new DespawnTimer(this));
        ReserveRoutines(timers.Count + 4);
    }

    /// <summary>A free copy of the tag, switched on; grows by one when all are in use. Null for an unknown or empty tag.</summary>
    public Node? Spawn(string tag)
    {
        if (!pooledDict.TryGetValue(tag, out var list)) return null;
        Node? first = null;
        for (int i = 0; i < list.Count; i++)
        {
            var copy = list[i];
            if (copy.IsDestroyed) continue; // gone with its scene; Init drops it
            first ??= copy;
            if (!copy.ActiveInHierarchy)
            {
                copy.SetActive(true);
                return copy;
            }
        }
        if (first == null) return null;
        var grown = Node.Instantiate(first, Node);
        grown.SetActive(true);
        list.Add(grown);
        return grown;
    }

    /// <summary>Switches the object off now, or after <paramref name="delay"/> seconds of game time.</summary>
    public void Despawn(string tag, Node? objectToDespawn, float delay)
    {
        if (objectToDespawn == null || !pooledDict.ContainsKey(tag)) return;
        if (delay > 0f)
        {
            IEDespawn(objectToDespawn, delay);
            return;
        }
        objectToDespawn.SetActive(false);
    }

    // a finished timer is used again, so returning effects allocates nothing once the pool has warmed up
    private void IEDespawn(Node target, float delay)
    {
        DespawnTimer? timer = null;
        for (int i = 0; i < timers.Count; i++)
        {
            if (timers[i].Idle)
            {
                timer = timers[i];
                break;
            }
        }
        if (timer == null)
        {
            timer = new DespawnTimer(this);
            timers.Add(timer);
            ReserveRoutines(timers.Count + 4);
        }
        if (!waits.TryGetValue(delay, out var wait))
        {
            wait = new WaitSeconds(delay); // the delays are a few constants
            waits.Add(delay, wait);
        }
        timer.Start(target, wait);
    }

    /// <summary>Waits the delay in game time, then switches the target off if it still exists.</summary>
    private sealed class DespawnTimer : IEnumerator
    {
        private readonly CoolPool pool;
        private Routine routine = new();
        private WaitSeconds? wait;
        private Node? target;
        private bool waited;

        public DespawnTimer(CoolPool pool) => this.pool = pool;

        public bool Idle => routine.IsDone || routine.Owner == null;

        public object? Current { get; private set; }

        public void Start(Node node, WaitSeconds delay)
        {
            target = node;
            wait = delay;
            waited = false;
            var started = pool.StartRoutine(this, routine);
            if (started == null) target = null;
            else routine = started;
        }

        public bool MoveNext()
        {
            if (!waited)
            {
                waited = true;
                Current = wait;
                return true;
            }
            Current = null;
            var node = target;
            target = null;
            if (node != null && !node.IsDestroyed) node.SetActive(false);
            return false;
        }

        public void Reset() => throw new NotSupportedException();
    }

    /// <summary>The tag's list itself, or null for a tag never initialised.</summary>
    public List<Node>? GetPool(string tag) => pooledDict.TryGetValue(tag, out var list) ? list : null;

    /// <summary>Forgets the tag; its copies stay where they are.</summary>
    public void ClearPoolTag(string Tag) => pooledDict.Remove(Tag);
}
