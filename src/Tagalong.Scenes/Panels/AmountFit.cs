using System.Numerics;
using Tagalong.Content;
using Tagalong.Engine;

namespace Tagalong.Scenes;

/// <summary>
/// Keeps an amount readable beside its icon: the text shrinks when its digits would run past its room, and
/// with <see cref="centre"/> the icon and the amount stand centred together on their parent's middle.
/// </summary>
internal sealed class AmountFit : Component
{
    /// <summary>Width of a character in ems, on the wide side (digits are about 0.7 in most faces).</summary>
    public const float EmPerChar = 0.72f;

    public UiText? text;
    public UiRect? icon;
    /// <summary>Width the icon takes in the row (its rect may be larger, for a glow).</summary>
    public float iconWidth;
    /// <summary>Room for the text in canvas units.</summary>
    public float room;
    public float fullSize;
    public bool centre;
    public float gap = 18f;
    private string? shown;

    public static AmountFit Attach(UiText text, float room, UiRect? icon = null, bool centre = false)
    {
        var fit = text.Node.AddComponent<AmountFit>();
        fit.text = text;
        fit.room = room;
        fit.fullSize = text.FontSize;
        fit.icon = icon;
        fit.iconWidth = icon?.SizeDelta.X ?? 0f;
        fit.centre = centre;
        return fit;
    }

    public static float Width(string s, float size) => s.Length * EmPerChar * size;

    protected override void OnLateUpdate()
    {
        var t = text;
        if (t == null || ReferenceEquals(t.Text, shown)) return;
        shown = t.Text;
        float natural = Width(shown, fullSize);
        float size = natural > room && natural > 0f ? fullSize * room / natural : fullSize;
        t.FontSize = size;
        if (!centre || icon == null) return;
        var rect = t.Node.GetComponent<UiRect>();
        if (rect == null) return;
        float textWidth = Width(shown, size);
        float left = -(iconWidth + gap + textWidth) * 0.5f;
        icon.AnchoredPosition = new Vector2(left + iconWidth * 0.5f, icon.AnchoredPosition.Y);
        // the text is drawn from its rect's left edge
        rect.AnchoredPosition = new Vector2(left + iconWidth + gap + rect.SizeDelta.X * rect.Pivot.X, rect.AnchoredPosition.Y);
    }
}
