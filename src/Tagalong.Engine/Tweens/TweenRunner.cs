using System.Numerics;

namespace Tagalong.Engine;

/// <summary>
/// Creates the tweens of one host and advances them once per frame, after the routines and before the late
/// hooks. See <see cref="Tween"/> for the timing rules and what a caller may keep. Tweens may be created,
/// killed or completed from any callback, including the tweens' own. Move, scale, jump, rotate and float
/// tweens and delayed calls come from one pool per kind, so playing them allocates nothing once the pools
/// hold enough (<see cref="Prepare"/>).
/// </summary>
public sealed class TweenRunner
{
    private readonly Host host;
    private readonly List<Tween> running = new(64);
    private readonly TweenPool<NodeMoveTween> moves = new(static () => new NodeMoveTween());
    private readonly TweenPool<NodeRotateTween> turns = new(static () => new NodeRotateTween());
    private readonly TweenPool<FloatTween> values = new(static () => new FloatTween());
    private readonly TweenPool<CallTween> calls = new(static () => new CallTween());

    internal TweenRunner(Host host) => this.host = host;

    /// <summary>Number of running top-level tweens and sequences (tweens inside sequences are not counted).</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < running.Count; i++)
            {
                if (IsRunningTopLevel(running[i])) n++;
            }
            return n;
        }
    }

    // ---------------------------------------------------------------- values

    public Tween To(Func<float> get, Action<float> set, float end, float duration) =>
        Add(values.Take().Replay(Need(get), set, 0f, end, duration));

    /// <summary>Interpolates in floats and sets the nearest whole number.</summary>
    public Tween To(Func<int> get, Action<int> set, int end, float duration) =>
        Add(new IntTween(Need(get), set, end, duration));

    public Tween To(Func<Vector2> get, Action<Vector2> set, Vector2 end, float duration) =>
        Add(new Vector2Tween(Need(get), set, end, duration));

    public Tween To(Func<Vector3> get, Action<Vector3> set, Vector3 end, float duration) =>
        Add(new Vector3Tween(Need(get), set, end, duration));

    public Tween To(Func<Color> get, Action<Color> set, Color end, float duration) =>
        Add(new ColorTween(Need(get), set, end, duration));

    /// <summary>Runs a float from <paramref name="from"/> to <paramref name="to"/>, handing each value to <paramref name="onUpdate"/>.</summary>
    public Tween Value(float from, float to, float duration, Action<float> onUpdate) =>
        Add(values.Take().Replay(null, onUpdate, from, to, duration));

    // ---------------------------------------------------------------- nodes

    public Tween Move(Node node, Vector3 end, float duration) =>
        Add(moves.Take().SetVector(node, NodeChannel.Position, end, duration));

    public Tween LocalMove(Node node, Vector3 end, float duration) =>
        Add(moves.Take().SetVector(node, NodeChannel.LocalPosition, end, duration));

    public Tween MoveX(Node node, float end, float duration) => Add(moves.Take().SetAxis(node, NodeChannel.Position, 0, end, duration));
    public Tween MoveY(Node node, float end, float duration) => Add(moves.Take().SetAxis(node, NodeChannel.Position, 1, end, duration));
    public Tween MoveZ(Node node, float end, float duration) => Add(moves.Take().SetAxis(node, NodeChannel.Position, 2, end, duration));
    public Tween LocalMoveX(Node node, float end, float duration) => Add(moves.Take().SetAxis(node, NodeChannel.LocalPosition, 0, end, duration));
    public Tween LocalMoveY(Node node, float end, float duration) => Add(moves.Take().SetAxis(node, NodeChannel.LocalPosition, 1, end, duration));
    public Tween LocalMoveZ(Node node, float end, float duration) => Add(moves.Take().SetAxis(node, NodeChannel.LocalPosition, 2, end, duration));

    /// <summary>Turns the world rotation to the Euler angles (degrees).</summary>
    public Tween Rotate(Node node, Vector3 endEuler, float duration, RotateMode mode = RotateMode.Fast) =>
        Add(turns.Take().Set(node, false, endEuler, mode, duration));

    /// <summary>Turns the local rotation to the Euler angles (degrees).</summary>
    public Tween LocalRotate(Node node, Vector3 endEuler, float duration, RotateMode mode = RotateMode.Fast) =>
        Add(turns.Take().Set(node, true, endEuler, mode, duration));

    /// <summary>Tweens the local scale.</summary>
    public Tween Scale(Node node, Vector3 end, float duration) =>
        Add(moves.Take().SetVector(node, NodeChannel.LocalScale, end, duration));

    /// <summary>Tweens the local scale to the same value on every axis.</summary>
    public Tween Scale(Node node, float end, float duration) => Scale(node, new Vector3(end), duration);

    /// <summary>
    /// Moves the world position to <paramref name="end"/> while y also makes <paramref name="numJumps"/>
    /// parabolic hops of height <paramref name="jumpPower"/> above the straight path. The ease applies to both.
    /// </summary>
    public Tween Jump(Node node, Vector3 end, float jumpPower, int numJumps, float duration) =>
        Add(moves.Take().SetJump(node, NodeChannel.Position, end, jumpPower, numJumps, duration));

    /// <summary>The local-position form of <see cref="Jump"/>.</summary>
    public Tween LocalJump(Node node, Vector3 end, float jumpPower, int numJumps, float duration) =>
        Add(moves.Take().SetJump(node, NodeChannel.LocalPosition, end, jumpPower, numJumps, duration));

    // ---------------------------------------------------------------- sequences and calls

    /// <summary>An empty sequence; fill it in the frame that creates it.</summary>
    public Sequence Sequence() => Add(new Sequence());

    /// <summary>Runs <paramref name="callback"/> once after <paramref name="delay"/> seconds (real time by default).</summary>
    public Tween DelayedCall(float delay, Action callback, bool ignoreTimeScale = true)
    {
        ArgumentNullException.ThrowIfNull(callback);
        return Add(calls.Take().Set(delay, callback, ignoreTimeScale));
    }

    // ---------------------------------------------------------------- control

    /// <summary>
    /// Kills every running tween that animates <paramref name="target"/>: its own target, or for a sequence
    /// the target of any tween inside (the whole sequence ends). Answers how many were killed.
    /// </summary>
    public int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        int killed = 0;
        for (int i = 0; i < running.Count; i++)
        {
            var t = running[i];
            if (!IsRunningTopLevel(t) || !t.Animates(target)) continue;
            killed++;
            t.Kill(complete);
        }
        return killed;
    }

    /// <summary>Kills every running tween; answers how many.</summary>
    public int KillAll(bool complete = false)
    {
        int killed = 0;
        for (int i = 0; i < running.Count; i++)
        {
            var t = running[i];
            if (!IsRunningTopLevel(t)) continue;
            killed++;
            t.Kill(complete);
        }
        return killed;
    }

    /// <summary>True while a running tween animates <paramref name="target"/>.</summary>
    public bool IsTweening(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        for (int i = 0; i < running.Count; i++)
        {
            var t = running[i];
            if (IsRunningTopLevel(t) && t.Animates(target)) return true;
        }
        return false;
    }

    // ---------------------------------------------------------------- frame

    internal void Update()
    {
        int frame = host.Time.FrameCount;
        float scaled = host.Time.DeltaTime;
        float real = host.Time.UnscaledDeltaTime;
        int n = running.Count; // tweens added by callbacks wait for the next frame
        for (int i = 0; i < n; i++)
        {
            var t = running[i];
            if (!IsRunningTopLevel(t) || t.createdFrame == frame) continue;
            try
            {
                t.Step(t.ignoreTimeScale ? real : scaled);
            }
            catch (Exception ex)
            {
                t.alive = false;
                host.Log.Error($"Tween {t} failed and was killed: {ex}");
            }
        }
        Compact();
    }

    private static bool IsRunningTopLevel(Tween t) => t.alive && t.parent == null;

    /// <summary>
    /// Makes the pools hold at least <paramref name="counts"/> ended tweens of each kind, and the list room for
    /// them beyond those running now: content that can have that many running at once then plays them
    /// without allocating.
    /// </summary>
    public void Prepare(TweenCounts counts)
    {
        moves.Fill(counts.Moves);
        turns.Fill(counts.Turns);
        values.Fill(counts.Values);
        calls.Fill(counts.Calls);
        running.EnsureCapacity(running.Count + counts.Total);
    }

    /// <summary>Ended tweens waiting in the pools, all kinds together.</summary>
    public int PooledCount => moves.FreeCount + turns.FreeCount + values.FreeCount + calls.FreeCount;

    internal T Add<T>(T tween) where T : Tween
    {
        tween.createdFrame = host.Time.FrameCount;
        tween.listed = true;
        running.Add(tween);
        return tween;
    }

    private static Func<TValue> Need<TValue>(Func<TValue> getter) =>
        getter ?? throw new ArgumentNullException(nameof(getter));

    // Drops finished tweens and those now inside a sequence, keeping the order of the rest; a finished
    // tween of a pooled kind goes back to its pool.
    private void Compact()
    {
        int w = 0;
        for (int i = 0; i < running.Count; i++)
        {
            var t = running[i];
            if (IsRunningTopLevel(t))
            {
                running[w++] = t;
                continue;
            }
            t.listed = false;
            if (t.parent == null) Recycle(t);
        }
        if (w < running.Count) running.RemoveRange(w, running.Count - w);
    }

    private void Recycle(Tween t)
    {
        switch (t)
        {
            case NodeMoveTween m: t.Release(); moves.Return(m); break;
            case NodeRotateTween r: t.Release(); turns.Return(r); break;
            case FloatTween f: t.Release(); values.Return(f); break;
            case CallTween c: t.Release(); calls.Return(c); break;
        }
    }
}
