using System.Numerics;
using Tagalong.Engine;

namespace Tagalong.Game;

/// <summary>One column of a box row: its child boxes stand bottom first, all the same size, under one collider.</summary>
public sealed class ColumnBox : Component
{
    public BoxCollider? boxCollider;

    public int Height { get; private set; }

    /// <summary>Shows the lower <paramref name="h"/> boxes and fits the collider round them; 0 (or less) hides the column.</summary>
    public void SetHeight(int h)
    {
        Height = Math.Max(h, 0);
        if (Height == 0)
        {
            Node.SetActive(false);
            return;
        }
        Node.SetActive(true);
        int count = Node.ChildCount;
        for (int i = 0; i < count; i++) Node.GetChild(i).SetActive(i < Height);
        if (count == 0 || boxCollider == null) return;
        float s = Node.GetChild(0).LocalScale.X;
        boxCollider.center = new Vector3(0, s * Height * 0.5f, 0);
        boxCollider.size = new Vector3(s, s * Height, s);
    }

    public void Increase() => SetHeight(Height + 1);

    public void Decrease() => SetHeight(Height - 1);
}
