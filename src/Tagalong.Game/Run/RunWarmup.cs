using Tagalong.Engine;

namespace Tagalong.Game;

/// <summary>
/// Readies a run as it is set up so that its frames allocate nothing: the sound clips loaded (sound on), the particle arrays
/// of the level's effects made, each effect pool holding as many copies as the level's content can have playing
/// at once, and the lists the effects enter sized.
/// </summary>
internal static class RunWarmup
{
    // more copies than this at once is left to the pool's growing
    private const int MostAtOnce = 24;
    // a boost runs at 1.7 × the part's speed
    private const float FastestShare = 1.7f;

    /// <summary>Readies the run; answers the level's finish balloons and the tweens its elements' hits can have running.</summary>
    public static (int Balloons, TweenCounts HitTweens) Prepare(Level level, Character character)
    {
        SoundManager.Instance?.PreloadEffects();
        _ = Haptics.Current; // made on first use, per host
        var elements = level.Node.GetComponentsInChildren<Element>(true);
        int pickups = 0, joins = 0, balloons = 0, walls = 0, gemParts = 0;
        var tweens = default(TweenCounts);
        foreach (var e in elements)
        {
            if (e is CoinElement or KeyElement or BonusCoinElement) pickups++;
            else if (e is BabyElement) joins++;
            if (e is BonusCoinElement balloon)
            {
                balloons++;
                if (balloon.model != null) gemParts = Math.Max(gemParts, balloon.model.GetComponentsInChildren<MeshRenderer>(true).Count);
            }
            else if (e is BreakObstacle) walls++;
            tweens += e.PrepareHits();
        }
        int explosions = AtOnce(elements, Losses, Character.ExplosionLifetime);
        int shrinks = AtOnce(elements, Losses, Character.EffectLifetime);
        int grows = AtOnce(elements, static e => e is BabyElement ? 1 : 0, Character.EffectLifetime);
        var pool = CoolPool.Instance;
        if (pool != null)
        {
            int parts = Fill(pool, Character.EXPLODE_BABY_TAG, character.explodeFX, explosions)
                + Fill(pool, Character.DECREASE_ANIMATION_TAG, character.decreaseAnimation, shrinks)
                + Fill(pool, Character.INCREASE_ANIMATION_TAG, character.increaseAnimation, grows);
            // the copies' renderers and bursts enter the frame and draw lists as they play
            Host.Current.ReserveComponents(parts);
            // collected pickups park their effect under the pool; the last run's are done playing
            PickupEffects.ClearParked(pickups);
            pool.Node.ReserveChildren(pickups);
            pool.ReserveDespawns(explosions + shrinks + grows, Character.ExplosionLifetime, Character.EffectLifetime);
        }
        // the grow and shrink effects play on the head
        character.Head.ReserveChildren(shrinks + grows);
        // each balloon caught frees a baby, who moves under the runner
        character.Node.ReserveChildren(balloons);
        character.FreeBabies.EnsureCapacity(character.FreeBabies.Count + balloons + 1);
        // and carries the balloon's gem in its figure
        character.ReserveCarried(gemParts);
        if (walls > 0) character.PrepareTailLosses(character.Length + joins);
        // a wall's hit and each change of the run's state log a line: room for those and more
        Host.Current.Log.Reserve(walls + 64);
        Host.Current.Routines.Reserve(character.Length + joins + 24 + explosions + shrinks + grows);
        foreach (var burst in level.Node.GetComponentsInChildren<ParticleBurst>(true)) burst.Prepare();
        return (balloons, tweens);
    }

    /// <summary>Babies an element can take at most (a numbered block its number, a box column its height).</summary>
    private static int Losses(Element e) => e switch
    {
        ColorObstacle c => Most(c.values),
        BoxObstacle b => Most(b.heights),
        SimpleObstacle or BlockObstacle or CubeObstacle or SpinObstacle or PatrolObstacle or BreakObstacle => 2,
        _ => 0,
    };

    private static int Most(List<int> values)
    {
        int most = 0;
        foreach (var v in values) most = Math.Max(most, v);
        return most;
    }

    /// <summary>
    /// The most events (by <paramref name="weight"/>) the elements of one road can give within
    /// <paramref name="lifetime"/> seconds at the road's fastest; at least 2, at most <see cref="MostAtOnce"/>.
    /// </summary>
    internal static int AtOnce(List<Element> elements, Func<Element, int> weight, float lifetime)
    {
        var roads = new Dictionary<object, List<(float At, int Weight)>>(ReferenceEqualityComparer.Instance);
        var noRoad = new object();
        foreach (var e in elements)
        {
            int w = weight(e);
            if (w <= 0) continue;
            object key = (object?)e.Road ?? noRoad;
            if (!roads.TryGetValue(key, out var list)) roads[key] = list = new();
            list.Add((e.Position, w));
        }
        int most = 0;
        foreach (var (key, hits) in roads)
        {
            hits.Sort(static (a, b) => a.At.CompareTo(b.At));
            float span = ((key as LevelPart)?.Speed ?? 10f) * FastestShare * lifetime;
            int sum = 0;
            for (int i = 0, first = 0; i < hits.Count; i++)
            {
                sum += hits[i].Weight;
                while (hits[i].At - hits[first].At > span) sum -= hits[first++].Weight;
                most = Math.Max(most, sum);
            }
        }
        return Math.Clamp(most, 2, MostAtOnce);
    }

    /// <summary>Fills the pool for <paramref name="tag"/>; answers how many components its copies hold.</summary>
    private static int Fill(CoolPool pool, string tag, Node? template, int size)
    {
        if (template == null) return 0;
        pool.Init(tag, template, size);
        var copies = pool.GetPool(tag);
        if (copies == null) return 0;
        int parts = 0;
        foreach (var copy in copies)
        {
            var components = copy.GetComponentsInChildren<Component>(true);
            foreach (var c in components) (c as ParticleBurst)?.Prepare();
            parts += components.Count;
        }
        return parts;
    }
}
