using System.Numerics;
using Tagalong.Engine;

namespace Tagalong.Game;

/// <summary>An obstacle whose moving part goes back and forth between two local positions, pausing before each leg.</summary>
public sealed class PatrolObstacle : Element
{
    public Vector3 start;
    public Vector3 end;
    public float time = 1f;
    public float delay = 0.5f;
    public Ease ease = Ease.Linear;
    public Node? move;
    /// <summary>Run the other way round, with the pause jittered by up to half a second.</summary>
    public bool random;
    [Runtime] public Sequence? mySequence;

    public override void Init()
    {
        if (move == null) return;
        var a = start;
        var b = end;
        if (random)
        {
            delay = MathF.Max(delay + Host.Current.Random.Range(-0.5f, 0.5f), 0f);
            (a, b) = (b, a);
        }
        move.LocalPosition = a;
        mySequence?.Kill();
        mySequence = Tweens.Sequence()
            .Append(Tweens.LocalMove(move, b, time).SetEase(ease).SetDelay(delay))
            .Append(Tweens.LocalMove(move, a, time).SetEase(ease).SetDelay(delay))
            .SetLoops(-1, LoopType.Restart)
            .SetEase(ease);
    }

    protected override void ManualValidate()
    {
        if (move != null) move.LocalPosition = start;
    }

    public override void OnHit(Node collider) => Gameplay.Instance?.Character?.Decrease();
}
