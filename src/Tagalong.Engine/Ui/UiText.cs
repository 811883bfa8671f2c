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

    /// <summary>Width of a character in ems, on the wide side, for fitting a grown text in its rect.</summary>
    public const float WideEm = 0.8f;

    /// <summary>
    /// The size a text of <paramref name="fontSize"/> is drawn at when the player asks for texts
    /// <paramref name="scale"/> times as large: grown up to the height of its rect and the width its characters
    /// take there, never smaller than authored. Every size in canvas units.
    /// </summary>
    public static float Grown(float fontSize, string text, float rectWidth, float rectHeight, float scale)
    {
        if (scale <= 1f || fontSize <= 0f) return fontSize;
        float size = fontSize * scale;
        size = MathF.Min(size, rectHeight);
        if (text.Length > 0) size = MathF.Min(size, rectWidth / (text.Length * WideEm));
        return MathF.Max(fontSize, size);
    }

    /// <summary>Opacity of <see cref="Color"/>, for opacity tweens.</summary>
    public float Alpha { get => color.A; set => color.A = value; }
}
