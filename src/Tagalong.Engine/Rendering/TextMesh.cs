namespace Tagalong.Engine;

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>Text shown in the 3D world at the node's position, facing the camera.</summary>
public sealed class TextMesh : Component
{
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
