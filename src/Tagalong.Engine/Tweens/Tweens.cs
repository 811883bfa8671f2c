/*
 * Gives static access to tweening: a call here goes straight to the TweenRunner of the current
 * host, and its result comes back unchanged. The class keeps no tween and no state of its own, so
 * a host must be current before a call is made. Fade, AnchorPos and AnchorPosX, in the same
 * partial class, build on the To overloads and then attach a target to the tween they get back.
 */
using System.Numerics;

namespace Tagalong.Engine;

/// <summary>The tweens of the current host (<see cref="Host.Current"/>); see <see cref="TweenRunner"/>.</summary>
public static partial class Tweens
{
    /// <summary>
    /// Looked up on each call and not cached, so once another host becomes current the next call
    /// reaches that host's runner.
    /// </summary>
    private static TweenRunner R => Host.Current.Tweens;

    /// <summary>
    /// Takes only delegates, with no object to know the tween by; Fade, for example, names one
    /// afterwards with SetTarget.
    /// </summary>
    public static Tween To(Func<float> get, Action<float> set, float end, float duration) => R.To(get, set, end, duration);
    public static Tween To(Func<int> get, Action<int> set, int end, float duration) => R.To(get, set, end, duration);
    public static Tween To(Func<Vector2> get, Action<Vector2> set, Vector2 end, float duration) => R.To(get, set, end, duration);
    public static Tween To(Func<Vector3> get, Action<Vector3> set, Vector3 end, float duration) => R.To(get, set, end, duration);
    public static Tween To(Func<Color> get, Action<Color> set, Color end, float duration) => R.To(get, set, end, duration);
    /// <summary>
    /// Starts from the number given instead of reading one through a getter.
    /// </summary>
    public static Tween Value(float from, float to, float duration, Action<float> onUpdate) => R.Value(from, to, duration, onUpdate);

    public static Tween Move(Node node, Vector3 end, float duration) => R.Move(node, end, duration);
    public static Tween LocalMove(Node node, Vector3 end, float duration) => R.LocalMove(node, end, duration);
    public static Tween MoveX(Node node, float end, float duration) => R.MoveX(node, end, duration);
    public static Tween MoveY(Node node, float end, float duration) => R.MoveY(node, end, duration);
    public static Tween MoveZ(Node node, float end, float duration) => R.MoveZ(node, end, duration);
    public static Tween LocalMoveX(Node node, float end, float duration) => R.LocalMoveX(node, end, duration);
    public static Tween LocalMoveY(Node node, float end, float duration) => R.LocalMoveY(node, end, duration);
    public static Tween LocalMoveZ(Node node, float end, float duration) => R.LocalMoveZ(node, end, duration);
    public static Tween Rotate(Node node, Vector3 endEuler, float duration, RotateMode mode = RotateMode.Fast) => R.Rotate(node, endEuler, duration, mode);
    public static Tween LocalRotate(Node node, Vector3 endEuler, float duration, RotateMode mode = RotateMode.Fast) => R.LocalRotate(node, endEuler, duration, mode);
    public static Tween Scale(Node node, Vector3 end, float duration) => R.Scale(node, end, duration);
    /// <summary>
    /// One number serves all three axes: TweenSet's call of this name turns 0.5 into (0.5, 0.5,
    /// 0.5).
    /// </summary>
    public static Tween Scale(Node node, float end, float duration) => R.Scale(node, end, duration);
    public static Tween Jump(Node node, Vector3 end, float jumpPower, int numJumps, float duration) => R.Jump(node, end, jumpPower, numJumps, duration);
    public static Tween LocalJump(Node node, Vector3 end, float jumpPower, int numJumps, float duration) => R.LocalJump(node, end, jumpPower, numJumps, duration);

    public static Sequence Sequence() => R.Sequence();
    /// <summary>
    /// TweenSet.DelayedCall repeats this default for ignoreTimeScale; change both together, or
    /// callers that omit it get different behaviour from the two.
    /// </summary>
    public static Tween DelayedCall(float delay, Action callback, bool ignoreTimeScale = true) => R.DelayedCall(delay, callback, ignoreTimeScale);

    public static int Kill(object target, bool complete = false) => R.Kill(target, complete);
    public static int KillAll(bool complete = false) => R.KillAll(complete);
    public static bool IsTweening(object target) => R.IsTweening(target);
    public static int ActiveCount => R.ActiveCount;
}
