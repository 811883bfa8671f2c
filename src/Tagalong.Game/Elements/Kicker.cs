/*
 * Passes each touch to the character's Jump; without a run or character nothing happens.
 */
using Tagalong.Engine;

namespace Tagalong.Game;

/// <summary>A ramp: the snake jumps.</summary>
public sealed class Kicker : Element
{
    public Node? model;

    public override void Init() { }

    public override void OnHit(Node collider) => Gameplay.Instance?.Character?.Jump();
}
