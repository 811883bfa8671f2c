using Tagalong.Engine;

namespace Tagalong.Game;

/// <summary>A row of box columns: a hit costs one baby and one box of the column under the first baby.</summary>
public sealed class BoxObstacle : Element
{
    public List<ColumnBox> columns = new();
    public List<int> heights = new();

    public override void Init()
    {
        int n = Math.Min(heights.Count, columns.Count);
        for (int i = 0; i < n; i++) columns[i].SetHeight(heights[i]);
    }

    protected override void ManualValidate() => Init();

    /// <summary>The column at sideways position x of the row's frame; -1 beside the row.</summary>
    public int SlotAt(float x)
    {
        int n = columns.Count;
        if (n == 0) return -1;
        var first = columns[0].Node;
        float w = first.ChildCount > 0 ? first.GetChild(0).LocalScale.X : 0f;
        int index = RowSlot.Index(x, w, n);
        return index < n ? index : -1;
    }

    public override void OnHit(Node collider)
    {
        int index = SlotAt(Node.InverseTransformPoint(collider.Position).X);
        if (index < 0) return;
        var column = columns[index];
        if (column.Height < 1) return;
        Gameplay.Instance?.Character?.Decrease();
        column.Decrease();
    }
}
