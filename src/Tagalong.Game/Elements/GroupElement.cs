using Tagalong.Engine;

namespace Tagalong.Game;

/// <summary>A unit of elements placed as a whole: members count their position from the group's.</summary>
public class GroupElement : Element
{
    private readonly List<Element> scratch = new();

    /// <summary>Links and places the group and every active member, depth first, the group first.</summary>
    public override void Init()
    {
        scratch.Clear();
        Node.GetComponentsInChildren(false, scratch);
        for (int i = 0; i < scratch.Count; i++) scratch[i].UpdatePosition();
        scratch.Clear();
    }

    public override void OnHit(Node collider) { }

    /// <summary>The position of the last element in the group's enumeration; 0 when there is none.</summary>
    public float GetLength()
    {
        scratch.Clear();
        Node.GetComponentsInChildren(false, scratch);
        float result = scratch.Count == 0 ? 0f : scratch[^1].Position;
        scratch.Clear();
        return result;
    }
}
