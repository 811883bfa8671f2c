using System.Numerics;

namespace Tagalong.Engine;

/// <summary>
/// Tweens that one owner keeps and plays again, so that playing them allocates nothing once the set holds
/// enough. Each call works as the <see cref="TweenRunner"/> call of the same name on the current host: it
/// takes one of the set's tweens of that kind that has ended (or makes one), sets it up as a new tween and
/// starts it, in the same order and with the same timing as a new tween. A tween from a set belongs to its
/// owner: the set plays a tween again only when the owner asks it for another one of that kind after the
/// tween ended (completed, or killed and dropped by the runner), so a reference kept by the owner stays
/// its own; the owner hands none out.
/// </summary>
public sealed class TweenSet
{
    private readonly List<NodeMoveTween> moves = new();
    private readonly List<NodeRotateTween> turns = new();
    private readonly List<FloatTween> values = new();
    private readonly List<CallTween> calls = new();
    private int nextMove, nextTurn, nextValue, nextCall;

    /// <summary>Tweens of each kind the set holds.</summary>
    public int Count => moves.Count + turns.Count + values.Count + calls.Count;

    /// <summary>
    /// Makes the set hold at least <paramref name="moveCount"/> move, scale or jump tweens,
    /// <paramref name="turnCount"/> rotate tweens, <paramref name="valueCount"/> value tweens and
    /// <paramref name="callCount"/> delayed calls.
    /// </summary>
    public void Reserve(int moveCount, int turnCount = 0, int valueCount = 0, int callCount = 0)
    {
        Fill(moves, moveCount, NewMove);
        Fill(turns, turnCount, NewTurn);
        Fill(values, valueCount, NewValue);
        Fill(calls, callCount, NewCall);
    }

    private static readonly Func<NodeMoveTween> NewMove = static () => new NodeMoveTween();
    private static readonly Func<NodeRotateTween> NewTurn = static () => new NodeRotateTween();
    private static readonly Func<FloatTween> NewValue = static () => new FloatTween();
    private static readonly Func<CallTween> NewCall = static () => new CallTween();

    private static void Fill<T>(List<T> list, int count, Func<T> make) where T : Tween
    {
        while (list.Count < count) list.Add(Ended(make()));
    }

    private static T Ended<T>(T t) where T : Tween
    {
        t.alive = false;
        return t;
    }

    /// <summary>An ended tween of the list, looking on from the one taken last; a new one when none has ended.</summary>
    private static T Take<T>(List<T> list, ref int next, Func<T> make) where T : Tween
    {
        int n = list.Count;
        for (int k = 0; k < n; k++)
        {
            int i = (next + k) % n;
            var t = list[i];
            if (!t.Idle) continue;
            next = (i + 1) % n;
            return t;
        }
        var made = Ended(make());
        list.Add(made);
        next = 0;
        return made;
    }

    private static TweenRunner R => Host.Current.Tweens;

    private NodeMoveTween NextMove => Take(moves, ref nextMove, NewMove);
    private NodeRotateTween NextTurn => Take(turns, ref nextTurn, NewTurn);

    public Tween Move(Node node, Vector3 end, float duration) => R.Add(NextMove.SetVector(node, NodeChannel.Position, end, duration));
    public Tween LocalMove(Node node, Vector3 end, float duration) => R.Add(NextMove.SetVector(node, NodeChannel.LocalPosition, end, duration));
    public Tween LocalMoveX(Node node, float end, float duration) => R.Add(NextMove.SetAxis(node, NodeChannel.LocalPosition, 0, end, duration));
    public Tween LocalMoveY(Node node, float end, float duration) => R.Add(NextMove.SetAxis(node, NodeChannel.LocalPosition, 1, end, duration));
    public Tween Scale(Node node, float end, float duration) => R.Add(NextMove.SetVector(node, NodeChannel.LocalScale, new Vector3(end), duration));

    public Tween LocalJump(Node node, Vector3 end, float jumpPower, int numJumps, float duration) =>
        R.Add(NextMove.SetJump(node, NodeChannel.LocalPosition, end, jumpPower, numJumps, duration));

    public Tween LocalRotate(Node node, Vector3 endEuler, float duration, RotateMode mode = RotateMode.Fast) =>
        R.Add(NextTurn.Set(node, true, endEuler, mode, duration));

    public Tween Value(float from, float to, float duration, Action<float> onUpdate) =>
        R.Add(Take(values, ref nextValue, NewValue).Replay(null, onUpdate, from, to, duration));

    public Tween DelayedCall(float delay, Action callback, bool ignoreTimeScale = true) =>
        R.Add(Take(calls, ref nextCall, NewCall).Set(delay, callback, ignoreTimeScale));
}
