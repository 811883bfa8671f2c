using Tagalong.Engine;
using Tagalong.Game.RoadCreator;

namespace Tagalong.Game;

/// <summary>
/// Base of everything placed on a road. Authored with one number, its distance along the road; the road
/// puts it at the matching point and turns it to the road's direction there.
/// </summary>
public abstract class Element : Component
{
    public float position;
    [Runtime] protected GroupPath? groupPath;
    [Runtime] protected GroupElement? groupElement;
    [Runtime] public float lastPosition = 0.001f;

    /// <summary>Effective distance along the road: own position plus the group's, groups adding up.</summary>
    public float Position => groupElement != null ? position + groupElement.Position : position;

    public float LocalPosition => position;

    public GroupPath? Road => groupPath;

    public GroupElement? Group => groupElement;

    /// <summary>Sets the authored distance; the next placement moves the element.</summary>
    public void SetPosition(float p) => position = p;

    public abstract void Init();

    /// <summary>The snake's head touched the element; <paramref name="collider"/> is the touching baby's node.</summary>
    public abstract void OnHit(Node collider);

    /// <summary>Makes at the run's start what a hit plays, so hits allocate nothing; answers the tweens its hits can have running at once.</summary>
    internal virtual TweenCounts PrepareHits() => default;

    /// <summary>Re-applies the authored set-up outside a run.</summary>
    protected virtual void ManualValidate() { }

    /// <summary>Links the element to its group and road and, when the road is ready and the position changed, places it.</summary>
    public void UpdatePosition()
    {
        var parent = Node.Parent;
        groupElement = parent?.GetComponent<GroupElement>();
        groupPath = groupElement == null
            ? Node.GetComponentInParent<GroupPath>(true)
            : parent!.GetComponentInParent<GroupPath>(true);
        if (groupPath == null || !groupPath.Initialized || lastPosition == position) return;
        float length = groupPath.Length;
        float t = length > 0f ? Math.Clamp(Position / length, 0f, 1f) : 0f;
        Node.Position = groupPath.GetPointAtTime(t);
        Node.Rotation = groupPath.GetDirectionAtTime(t);
        lastPosition = position;
    }
}
