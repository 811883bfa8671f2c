namespace Tagalong.Engine;

/// <summary>A text drawn inside the node's rect. Texts never take the pointer.</summary>
public sealed class UiText : Component
{
    [Authored] private string text = "";
    [Authored] private float fontSize = 40f;
    [Authored] private Color color = Color.White;
    [Authored] private TextAlign align = TextAlign.Center;
    [Authored] private TextVAlign vAlign = TextVAlign.Middle;
    [Authored] private bool bold;

    public string Text { get => text; set => text = value ?? ""; }

    /// <summary>Text height in canvas units.</summary>
    public float FontSize { get => fontSize; set => fontSize = MathF.Max(0f, value); }

    public Color Color { get => color; set => color = value; }
    public TextAlign Align { get => align; set => align = value; }
    public TextVAlign VAlign { get => vAlign; set => vAlign = value; }
    public bool Bold { get => bold; set => bold = value; }

    /// <summary>Opacity of <see cref="Color"/>, for opacity tweens.</summary>
    public float Alpha { get => color.A; set => color.A = value; }
}
