using System.Numerics;
using Tagalong.Engine;

namespace Tagalong.Scenes;

/// <summary>
/// Places the home panel's title: at the top of the portrait column in tall windows, and large in the empty
/// space left of the column once a wide window leaves room there.
/// </summary>
public sealed class WideTitle : Component
{
    /// <summary>Canvas units a side must have before the title moves there.</summary>
    public const float MinSide = 520f;
    public const float MaxFont = 300f;

    public UiRect? rect;
    public UiText[] texts = Array.Empty<UiText>();
    public Vector2 columnPosition;
    public Vector2 columnSize;
    public float columnFont;

    [Runtime] private float shownFor = -1f;

    protected override void OnLateUpdate()
    {
        if (rect == null) return;
        var fit = CanvasFit.For(Host.Current.Screen);
        if (fit.IsEmpty) return;
        float side = (fit.WindowInCanvas.Size.X - UiCanvas.ReferenceWidth) * 0.5f;
        if (side == shownFor) return;
        shownFor = side;
        if (side < MinSide)
        {
            Place(columnPosition, columnSize, columnFont);
            return;
        }
        float width = side * 0.9f;
        // about 0.7 of the font size per letter of the bold face
        float font = Math.Min(MaxFont, width / (0.7f * Math.Max(1, texts.Length > 0 ? texts[0].Text.Length : 8)));
        Place(new Vector2(-(UiCanvas.ReferenceWidth + side) * 0.5f, -fit.Size.Y * 0.3f), new Vector2(width, font * 1.4f), font);
    }

    private void Place(Vector2 position, Vector2 size, float font)
    {
        rect!.AnchoredPosition = position;
        rect.SizeDelta = size;
        foreach (var t in texts) t.FontSize = font;
    }
}
