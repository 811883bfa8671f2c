/*
 * Hitting the wall turns its colliders off, shortens the runner's chain through the character and
 * throws the fragments outward with tweens. PrepareHits sizes the collider list and reports the
 * tween counts that OnHit will start.
 */
using System.Numerics;
using Tagalong.Engine;

namespace Tagalong.Game;

/// <summary>A breakable wall: the first hit takes the last baby and bursts the wall into its fragments.</summary>
public sealed class BreakObstacle : Element
{
    public List<Node> fragments = new();

    private readonly List<Collider> colliderScratch = new();

    public override void Init() { }

    // each fragment jumps and shrinks, and turns
    internal override TweenCounts PrepareHits()
    {
        // Filling and clearing the list keeps its capacity, so OnHit need not grow it.
        Node.GetComponentsInChildren(true, colliderScratch);
        colliderScratch.Clear();
        // Five fragments give 10 and 5; keep this in step with the tweens OnHit starts.
        return new TweenCounts(2 * fragments.Count, fragments.Count);
    }

    public override void OnHit(Node collider)
    {
        colliderScratch.Clear();
        Node.GetComponentsInChildren(true, colliderScratch);
        for (int i = 0; i < colliderScratch.Count; i++) colliderScratch[i].Enabled = false;
        colliderScratch.Clear();
        var character = Gameplay.Instance?.Character;
        character?.DecreaseLast();
        character?.ForceFlow();
        var rnd = Host.Current.Random;
        for (int i = 0; i < fragments.Count; i++)
        {
            var piece = fragments[i];
            if (piece == null) continue;
            var u = rnd.InsideUnitCircle;
            int a = rnd.Range(3, 6);
            Tweens.LocalJump(piece, new Vector3(u.X * a, 0, u.Y * a), rnd.Range(2, 4), 1, 1f);
            var euler = Vector3.Transform(Vector3.One, rnd.Rotation) * rnd.Range(30, 90);
            Tweens.LocalRotate(piece, euler, 0.5f, RotateMode.FastBeyond360);
            // Shrinking waits 0.5 s, until the turn ends, and finishes with the jump at 1 s.
            Tweens.Scale(piece, 0f, 0.5f).SetDelay(0.5f);
        }
    }
}
