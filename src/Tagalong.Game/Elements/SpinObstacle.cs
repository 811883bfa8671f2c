using System.Numerics;
using Tagalong.Engine;

namespace Tagalong.Game;

/// <summary>An obstacle whose moving part turns endlessly.</summary>
public sealed class SpinObstacle : Element
{
    /// <summary>Euler angles in degrees reached at the end of each turn.</summary>
    public Vector3 end;
    public float time = 1f;
    public Ease ease = Ease.Linear;
    public Node? move;
    [Runtime] public Sequence? mySequence;

    public override void Init()
    {
        if (move == null) return;
        mySequence?.Kill();
        mySequence = Tweens.Sequence()
            .Append(Tweens.LocalRotate(move, end, time, RotateMode.FastBeyond360).SetEase(ease))
            .SetLoops(-1, LoopType.Restart)
            .SetEase(ease);
    }

    public override void OnHit(Node collider) => Gameplay.Instance?.Character?.Decrease();
}
