using System.Numerics;
using Tagalong.Engine;
using Tagalong.Game.RoadCreator;

namespace Tagalong.Game;

/// <summary>
/// Plays the run like a player would, by holding the Left and Right keys. Each frame it looks along the
/// course at the elements ahead, scores sideways positions across the road for the nearest group of
/// elements and the group after it (what the runner can still reach in between), and steers to the best:
/// baby gates, gems and keys are worth taking, a colour gate, box or cube row costs what its slot costs
/// (a slot dearer than the chain is fatal), blocks and moving obstacles are to be avoided, and each
/// finish balloon is met at its centre. With nothing ahead it weaves gently.
/// </summary>
public sealed class AutoPilot : Component
{
    public float lookAhead = 20f;
    public float weaveAmplitude = 1.2f;
    public float weavePeriod = 5f;

    /// <summary>Seconds between choosing a line and steering to it (0: at once).</summary>
    public float reactionDelay;

    /// <summary>Largest sideways error added to the chosen line, redrawn every <see cref="NoiseHold"/> seconds.</summary>
    public float steeringNoise;

    /// <summary>Seed of the steering error's own generator (the shared one is left alone).</summary>
    public int noiseSeed = 1;

    public const float NoiseHold = 0.3f;
    private const int DelaySlots = 128;

    private const int Samples = 29;
    private const float Edge = 2.8f;
    private const float SampleStep = 2f * Edge / (Samples - 1);
    private const float LayerDepth = 2.5f;
    private const float HeadRadius = 0.3f;
    private const float DodgeMargin = 0.25f;
    private const float SlotMargin = 0.45f;
    private const float Fatal = 1000f;
    private const float Dodge = 500f;
    private const float BabyCost = 4f;
    private const int MaxEvents = 256;
    private const int MaxSpans = 1024;

    private enum Kind { None, Baby, Gem, Key, Balloon, ColorRow, CubeRow, BoxRow, Dodge }

    private struct Event
    {
        public Kind Kind;
        public int Element;
        public float Distance;
        public int FirstSpan;
        public int SpanCount;
        /// <summary>Balloon centre, sideways.</summary>
        public float Centre;
    }

    private Level? level;
    private readonly List<Element> elements = new();
    private readonly List<Kind> kinds = new();
    private readonly List<GroupPath?> roads = new();
    private readonly List<int> firstCollider = new();
    private readonly List<BoxCollider> colliders = new();
    private readonly List<BoxCollider> colliderScratch = new();
    private readonly Event[] events = new Event[MaxEvents];
    private readonly float[] spans = new float[MaxSpans * 2];
    private readonly float[] cost1 = new float[Samples];
    private readonly float[] cost2 = new float[Samples];
    private int eventCount;
    private int spanCount;
    private bool steering;
    private float chosen;
    private readonly float[] delayed = new float[DelaySlots];
    private readonly double[] delayedAt = new double[DelaySlots];
    private int delayTail, delayCount;
    private RandomSource? noise;
    private float noiseValue;
    private double noiseUntil = -1;

    /// <summary>The sideways position steered to in the last frame.</summary>
    public float Target { get; private set; }

    protected override void OnUpdate()
    {
        var run = Gameplay.Instance;
        var character = run?.Character;
        if (run == null || character == null || run.Level == null || !run.IsPlaying || run.IsPaused || run.Finished)
        {
            Release();
            return;
        }
        if (run.Level != level) Collect(run.Level);
        chosen = ChooseTarget(run, character);
        Target = Skilled(chosen, character.LaneTime);
        Steer(character, Target);
    }

    /// <summary>The chosen line as a less able player follows it: late by the reaction delay, off by the noise.</summary>
    private float Skilled(float chosen, float current)
    {
        double now = Time.TimeSinceStart;
        float target = chosen;
        if (reactionDelay > 0f)
        {
            if (delayCount == DelaySlots) { delayTail = (delayTail + 1) % DelaySlots; delayCount--; }
            int slot = (delayTail + delayCount) % DelaySlots;
            delayed[slot] = chosen;
            delayedAt[slot] = now;
            delayCount++;
            // the newest choice that is at least the delay old; before the first one the line is kept
            while (delayCount > 1 && now - delayedAt[(delayTail + 1) % DelaySlots] >= reactionDelay)
            {
                delayTail = (delayTail + 1) % DelaySlots;
                delayCount--;
            }
            target = now - delayedAt[delayTail] >= reactionDelay ? delayed[delayTail] : current;
        }
        if (steeringNoise > 0f)
        {
            noise ??= new RandomSource(noiseSeed);
            if (now >= noiseUntil)
            {
                noiseValue = noise.Range(-steeringNoise, steeringNoise);
                noiseUntil = now + NoiseHold;
            }
            target += noiseValue;
        }
        return target;
    }

    protected override void OnDisabled() => Release();

    protected override void OnDestroyed() => Release();

    private void Release()
    {
        if (!steering) return;
        steering = false;
        var input = Host.Current.Input;
        input.SetKey(SteerKey(input, InputAction.SteerLeft, Key.Left), false);
        input.SetKey(SteerKey(input, InputAction.SteerRight, Key.Right), false);
    }

    private void Steer(Character character, float target)
    {
        float err = target - character.LaneTime;
        float tol = MathF.Max(0.09f, 0.55f * Time.DeltaTime * character.swipeSpeed * Host.Current.Access.KeySensitivity / 100f);
        var input = Host.Current.Input;
        input.SetKey(SteerKey(input, InputAction.SteerRight, Key.Right), err > tol);
        input.SetKey(SteerKey(input, InputAction.SteerLeft, Key.Left), err < -tol);
        steering = true;
    }

    /// <summary>The key the player has bound to steering that way (the pilot presses what a player would).</summary>
    private static Key SteerKey(InputState input, InputAction action, Key fallback)
    {
        var key = input.Bindings.First(action, BindingKind.Key).Key;
        return key == Key.None ? fallback : key;
    }

    // ------------------------------------------------------------ what lies on the course

    /// <summary>Caches the level's elements and their colliders (once per run).</summary>
    private void Collect(Level newLevel)
    {
        level = newLevel;
        elements.Clear();
        kinds.Clear();
        roads.Clear();
        firstCollider.Clear();
        colliders.Clear();
        found.Clear();
        newLevel.Node.GetComponentsInChildren(true, found);
        for (int i = 0; i < found.Count; i++)
        {
            var e = found[i];
            var kind = KindOf(e);
            if (kind == Kind.None) continue;
            elements.Add(e);
            kinds.Add(kind);
            // elements set straight on a road (not in a group) are placed by it but not linked to it
            roads.Add(e.Road ?? e.Node.GetComponentInParent<GroupPath>(true));
            firstCollider.Add(colliders.Count);
            colliderScratch.Clear();
            e.Node.GetComponentsInChildren(true, colliderScratch);
            for (int k = 0; k < colliderScratch.Count; k++)
            {
                // a collider counts for the nearest element above it
                if (colliderScratch[k].Node.GetComponentInParent<Element>(true) == e) colliders.Add(colliderScratch[k]);
            }
        }
        firstCollider.Add(colliders.Count);
        colliderScratch.Clear();
        found.Clear();
    }

    private readonly List<Element> found = new();

    private static Kind KindOf(Element e) => e switch
    {
        BabyElement => Kind.Baby,
        CoinElement => Kind.Gem,
        KeyElement => Kind.Key,
        BonusCoinElement => Kind.Balloon,
        ColorObstacle => Kind.ColorRow,
        CubeObstacle => Kind.CubeRow,
        BoxObstacle => Kind.BoxRow,
        BlockObstacle or SimpleObstacle or PatrolObstacle or SpinObstacle => Kind.Dodge,
        _ => Kind.None,
    };

    /// <summary>Gathers the elements within reach ahead, each with its sideways spans.</summary>
    private void Gather(Gameplay run, Character character)
    {
        eventCount = 0;
        spanCount = 0;
        var lvl = run.Level!;
        var part = lvl.CurrentPart;
        if (part == null) return;
        float travel = lvl.TravelDistance;
        var runner = character.Node;
        for (int i = 0; i < elements.Count && eventCount < MaxEvents; i++)
        {
            var e = elements[i];
            if (e.IsDestroyed || !e.Node.ActiveInHierarchy) continue;
            var road = roads[i];
            float d;
            Vector3 origin, right;
            if (road != null)
            {
                if (road == part) d = e.Position - travel;
                else if (road == part.Next) d = part.Length - travel + e.Position;
                else continue;
                origin = e.Node.Position;
                right = e.Node.Right;
            }
            else
            {
                origin = runner.Position;
                right = runner.Right;
                d = Vector3.Dot(e.Node.Position - origin, runner.Forward);
            }
            if (d < -1.2f || d > lookAhead) continue;

            ref var ev = ref events[eventCount];
            ev.Kind = kinds[i];
            ev.Element = i;
            ev.Distance = d;
            ev.FirstSpan = spanCount;
            ev.SpanCount = 0;
            if (ev.Kind == Kind.Balloon)
            {
                var balloon = (BonusCoinElement)e;
                if (!AnyCollider(i)) continue; // already touched
                var centre = balloon.earnCoinFx != null ? balloon.earnCoinFx.Node.Position : e.Node.Position;
                ev.Centre = Vector3.Dot(centre - origin, right);
                ev.Distance = Vector3.Dot(centre - runner.Position, runner.Forward);
                if (ev.Distance < -0.5f) continue;
            }
            else if (ev.Kind is Kind.Baby or Kind.Gem or Kind.Key or Kind.Dodge)
            {
                AddSpans(ref ev, i, origin, right);
                if (ev.SpanCount == 0) continue;
            }
            eventCount++;
        }
    }

    private bool AnyCollider(int element)
    {
        for (int k = firstCollider[element]; k < firstCollider[element + 1]; k++)
        {
            var c = colliders[k];
            if (c.Enabled && c.Node.ActiveInHierarchy) return true;
        }
        return false;
    }

    /// <summary>Sideways extent of each live collider of the element; moving obstacles count their whole sweep.</summary>
    private void AddSpans(ref Event ev, int element, Vector3 origin, Vector3 right)
    {
        var e = elements[element];
        for (int k = firstCollider[element]; k < firstCollider[element + 1] && spanCount < MaxSpans; k++)
        {
            var c = colliders[k];
            if (!c.Enabled || !c.Node.ActiveInHierarchy) continue;
            var half = c.WorldHalfExtents;
            if (half == Vector3.Zero) continue;
            var rot = c.WorldRotation;
            var centre = c.WorldCenter;
            float mid = Vector3.Dot(centre - origin, right);
            float reach = MathF.Abs(half.X * Vector3.Dot(Vector3.Transform(Vector3.UnitX, rot), right))
                        + MathF.Abs(half.Y * Vector3.Dot(Vector3.Transform(Vector3.UnitY, rot), right))
                        + MathF.Abs(half.Z * Vector3.Dot(Vector3.Transform(Vector3.UnitZ, rot), right));
            float lo = mid - reach, hi = mid + reach;
            if (e is PatrolObstacle patrol && patrol.move != null)
            {
                var now = patrol.move.LocalPosition;
                float toStart = Vector3.Dot(e.Node.TransformVector(patrol.start - now), right);
                float toEnd = Vector3.Dot(e.Node.TransformVector(patrol.end - now), right);
                lo += MathF.Min(0f, MathF.Min(toStart, toEnd));
                hi += MathF.Max(0f, MathF.Max(toStart, toEnd));
            }
            else if (e is SpinObstacle spin && spin.move != null)
            {
                var pivot = spin.move.Position;
                float p = Vector3.Dot(pivot - origin, right);
                var off = centre - pivot;
                off.Y = 0f;
                float radius = off.Length() + MathF.Sqrt(half.X * half.X + half.Z * half.Z);
                lo = MathF.Min(lo, p - radius);
                hi = MathF.Max(hi, p + radius);
            }
            spans[spanCount * 2] = lo;
            spans[spanCount * 2 + 1] = hi;
            spanCount++;
            ev.SpanCount++;
        }
    }

    // ------------------------------------------------------------ choosing a line

    private float ChooseTarget(Gameplay run, Character character)
    {
        Gather(run, character);
        float current = character.LaneTime;
        if (eventCount == 0) return Weave();

        float d1 = float.MaxValue;
        for (int i = 0; i < eventCount; i++) d1 = MathF.Min(d1, events[i].Distance);
        float d2 = float.MaxValue;
        for (int i = 0; i < eventCount; i++)
        {
            float d = events[i].Distance;
            if (d > d1 + LayerDepth) d2 = MathF.Min(d2, d);
        }
        int babies = character.Babies.Count;
        FillCosts(cost1, d1, babies);
        bool second = d2 < float.MaxValue;
        if (second) FillCosts(cost2, d2, babies);

        float speed = MathF.Max(run.Speed, 1f);
        float swipe = character.swipeSpeed * 0.85f;
        float reach1 = MathF.Max(d1, 0f) / speed * swipe;
        float reach2 = (second ? d2 - d1 : 0f) / speed * swipe;
        float best = float.MaxValue, bestX = current;
        for (int j = 0; j < Samples; j++)
        {
            float x = SampleX(j);
            // where the runner really is when the first group arrives, steering towards x
            float at = current + Math.Clamp(x - current, -reach1, reach1);
            // moving costs a little, and so does changing one's mind: a tie between two sides does not flicker
            float total = Lookup(cost1, at) + 0.03f * MathF.Abs(x - current) + 0.03f * MathF.Abs(x - chosen);
            if (second)
            {
                float lowest = float.MaxValue;
                for (int k = 0; k < Samples; k++)
                {
                    float y = SampleX(k);
                    if (MathF.Abs(y - at) <= reach2 + SampleStep * 0.5f) lowest = MathF.Min(lowest, cost2[k]);
                }
                total += lowest == float.MaxValue ? 0f : lowest;
            }
            if (total < best - 1e-4f)
            {
                best = total;
                bestX = x;
            }
        }
        return bestX;
    }

    private float Weave() =>
        weavePeriod > 0f ? weaveAmplitude * MathF.Sin(Time.TimeSinceStart * MathF.PI * 2f / weavePeriod) : 0f;

    private static float SampleX(int j) => -Edge + j * SampleStep;

    private static float Lookup(float[] cost, float x)
    {
        int j = (int)MathF.Round((Math.Clamp(x, -Edge, Edge) + Edge) / SampleStep);
        return cost[Math.Clamp(j, 0, Samples - 1)];
    }

    /// <summary>Cost of standing at each sample when the group of elements starting at distance d arrives.</summary>
    private void FillCosts(float[] cost, float d, int babies)
    {
        for (int j = 0; j < Samples; j++)
        {
            float x = SampleX(j);
            float c = 0f;
            for (int i = 0; i < eventCount; i++)
            {
                ref var ev = ref events[i];
                if (ev.Distance < d || ev.Distance > d + LayerDepth) continue;
                c += EventCost(ref ev, x, babies);
            }
            cost[j] = c;
        }
    }

    private float EventCost(ref Event ev, float x, int babies)
    {
        switch (ev.Kind)
        {
            case Kind.Baby: return -6f * Closeness(ref ev, x);
            case Kind.Gem: return -2f * Closeness(ref ev, x);
            case Kind.Key: return -3f * Closeness(ref ev, x);
            case Kind.Dodge: return Touches(ref ev, x, DodgeMargin) ? Dodge : 0f;
            case Kind.Balloon: return -10f * MathF.Max(0f, 1f - MathF.Abs(x - ev.Centre) / 0.8f);
            default:
                int price = SlotPrice(elements[ev.Element], x);
                if (price == 0) return 0f;
                return price > babies ? Fatal : price * BabyCost;
        }
    }

    private bool Touches(ref Event ev, float x, float margin)
    {
        float reach = HeadRadius + margin;
        for (int s = ev.FirstSpan; s < ev.FirstSpan + ev.SpanCount; s++)
        {
            if (x >= spans[s * 2] - reach && x <= spans[s * 2 + 1] + reach) return true;
        }
        return false;
    }

    /// <summary>How surely a runner at x takes a pickup: 1 at its middle, 0.7 at the edge of touching, 0 beyond.</summary>
    private float Closeness(ref Event ev, float x)
    {
        float best = 0f;
        float reach = HeadRadius - 0.1f;
        for (int s = ev.FirstSpan; s < ev.FirstSpan + ev.SpanCount; s++)
        {
            float lo = spans[s * 2] - reach, hi = spans[s * 2 + 1] + reach;
            if (x < lo || x > hi) continue;
            float half = (hi - lo) * 0.5f;
            float off = MathF.Abs(x - (lo + half));
            best = MathF.Max(best, half > 0f ? 1f - 0.3f * off / half : 1f);
        }
        return best;
    }

    /// <summary>Babies a row takes from a runner at x: the dearest slot within a small margin either side.</summary>
    private static int SlotPrice(Element e, float x)
    {
        int price = 0;
        for (int side = -1; side <= 1; side++) price = Math.Max(price, SlotPriceAt(e, x + side * SlotMargin));
        return price;
    }

    private static int SlotPriceAt(Element e, float x)
    {
        switch (e)
        {
            case ColorObstacle gate:
                {
                    int i = gate.SlotAt(x);
                    return i >= 0 && i < gate.values.Count ? Math.Max(gate.values[i], 0) : 0;
                }
            case CubeObstacle row:
                return row.Standing(row.SlotAt(x)) ? 1 : 0;
            case BoxObstacle boxes:
                {
                    int i = boxes.SlotAt(x);
                    return i >= 0 ? Math.Max(boxes.columns[i].Height, 0) : 0;
                }
            default:
                return 0;
        }
    }
}
