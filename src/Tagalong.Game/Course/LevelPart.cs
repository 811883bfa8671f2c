using System.Numerics;
using Tagalong.Engine;

namespace Tagalong.Game;

/// <summary>A part of a level's course: a road, a flight section or a finish line.</summary>
public abstract class LevelPart : Component
{
    public float speed = 10f;
    public LevelPart? Backward;
    public LevelPart? Next;

    private readonly List<EnvironmentPart> environmentScratch = new();

    /// <summary>Half width of the road used for steering; the same for every part.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "a part's width: callers ask the current part")]
    public float Width => 3f;

    /// <summary>Forward speed while this part is current.</summary>
    public float Speed => speed;

    public abstract void Init();

    /// <summary>World position at fraction t (0 = start, 1 = end).</summary>
    public abstract Vector3 GetPointAtTime(float t);

    /// <summary>World rotation (facing) at fraction t.</summary>
    public abstract Quaternion GetDirectionAtTime(float t);

    public abstract float Length { get; }

    /// <summary>World position where the next part starts.</summary>
    public abstract Vector3 EndPoint { get; }

    /// <summary>World direction in which the next part starts.</summary>
    public abstract Vector3 OutDirection { get; }

    public abstract bool IsAirLine { get; }

    public virtual void Enter() { }

    public virtual void Exit() { }

    /// <summary>Shows or hides every scenery holder below this part, inactive ones included.</summary>
    public void SetActiveEnvironment(bool active)
    {
        environmentScratch.Clear();
        Node.GetComponentsInChildren(true, environmentScratch);
        for (int i = 0; i < environmentScratch.Count; i++)
        {
            var n = environmentScratch[i].Node;
            if (n != Node) n.SetActive(active);
        }
        environmentScratch.Clear();
    }
}
