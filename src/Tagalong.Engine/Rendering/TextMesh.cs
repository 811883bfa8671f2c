namespace Tagalong.Engine;

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>Text shown in the 3D world at the node's position, facing the camera.</summary>
public sealed class TextMesh : Component, ISlotted
{
    internal int drawIndex = -1;
    internal DrawList? drawList;

    int ISlotted.SlotIndex { set => drawIndex = value; }

    protected override void OnEnabled() => (drawList = DrawList.Of(Host.Current)).Add(this);

    protected override void OnDisabled() => drawList?.Remove(this);

    public string text = "";
    public Color color = Color.White;
    /// <summary>Height of a line in world units at scale 1.</summary>
    public float characterSize = 1f;
    public TextAnchor anchor = TextAnchor.MiddleCenter;
    /// <summary>Draw with an outline for contrast.</summary>
    public bool outline = true;

    public string Text { get => text; set => text = value ?? ""; }
    public Color Color { get => color; set => color = value; }
}
