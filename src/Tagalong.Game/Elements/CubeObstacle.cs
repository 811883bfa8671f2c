using System.Numerics;
using Tagalong.Engine;

namespace Tagalong.Game;

/// <summary>A row of cubes: a hit costs one baby and sends the cube under the first baby tumbling away.</summary>
public sealed class CubeObstacle : Element
{
    public List<Node> cubes = new();
    public List<int> values = new();

    // the cubes' width as authored: the first cube shrinking away must not change the row's slots
    private float slotWidth;

    public override void Init()
    {
        if (cubes.Count > 0 && cubes[0].LocalScale.X > 0f) slotWidth = cubes[0].LocalScale.X;
        int n = Math.Min(values.Count, cubes.Count);
        for (int i = 0; i < n; i++) cubes[i].SetActive(values[i] > 0);
    }

    protected override void ManualValidate() => Init();

    // a hit turns and shrinks its cube; a cube is hit at most its value times
    internal override TweenCounts PrepareHits()
    {
        int hits = 0;
        for (int i = 0; i < values.Count && i < cubes.Count; i++) hits += Math.Max(0, values[i]);
        return new TweenCounts(hits, hits);
    }

    /// <summary>The cube at sideways position x of the row's frame; -1 beside the row.</summary>
    public int SlotAt(float x)
    {
        int n = cubes.Count;
        if (n == 0) return -1;
        int index = RowSlot.Index(x, slotWidth > 0f ? slotWidth : cubes[0].LocalScale.X, n);
        return index < n ? index : -1;
    }

    /// <summary>Whether cube i still stands in the way.</summary>
    public bool Standing(int i) =>
        i >= 0 && i < cubes.Count && i < values.Count && values[i] > 0 && cubes[i].ActiveInHierarchy && cubes[i].LocalScale.X > 0.01f;

    public override void OnHit(Node collider)
    {
        int index = SlotAt(Node.InverseTransformPoint(collider.Position).X);
        if (index < 0 || index >= values.Count || values[index] <= 0) return;
        var character = Gameplay.Instance?.Character;
        character?.Decrease();
        character?.ForceFlow();
        values[index] -= 1;
        var cube = cubes[index];
        var rnd = Host.Current.Random;
        var euler = Vector3.Transform(Vector3.One, rnd.Rotation) * rnd.Range(30, 90);
        Tweens.LocalRotate(cube, euler, 0.5f, RotateMode.FastBeyond360);
        Tweens.Scale(cube, 0f, 0.5f);
    }
}
