/*
 * Keeps the colours the panels share, so that a change here reaches the panels that use it.
 * FromBytes takes channels from 0 to 255, while the constructor takes fractions from 0 to 1 with
 * alpha last. Darker scales the three channels down and Lighter moves them towards 1, both leaving
 * alpha alone: at the default factors a channel of 0.5 becomes 0.36 or 0.675.
 */
using Tagalong.Content;
using Tagalong.Engine;

namespace Tagalong.Scenes;

/// <summary>The panels' colours: bright candy faces on darker lips, white type.</summary>
internal static class PanelPalette
{
    public static readonly Color Ink = Color.FromBytes(40, 36, 64);
    public static readonly Color Muted = Color.FromBytes(124, 120, 150);
    public static readonly Color Shadow = new(0f, 0f, 0f, 0.35f);
    public static readonly Color Pill = new(0.06f, 0.05f, 0.16f, 0.55f);
    public static readonly Color Card = Color.FromBytes(255, 255, 255);
    public static readonly Color Gem = Color.FromBytes(64, 224, 255);
    public static readonly Color Gold = Color.FromBytes(255, 206, 40);

    public static readonly Color Green = Color.FromBytes(88, 214, 84);
    public static readonly Color Orange = Color.FromBytes(255, 146, 38);
    public static readonly Color Purple = Color.FromBytes(168, 92, 255);
    public static readonly Color Blue = Color.FromBytes(48, 156, 255);
    public static readonly Color Red = Color.FromBytes(255, 82, 92);
    public static readonly Color Slate = Color.FromBytes(90, 100, 140);

    public static readonly Color Sky = Color.FromBytes(72, 170, 255);
    public static readonly Color SkyDeep = Color.FromBytes(40, 110, 230);
    /// <summary>
    /// The two tints fill the screen behind the result layouts; an alpha of 0.80 keeps the text
    /// readable while a little of the run still shows through.
    /// </summary>
    public static readonly Color WinTint = new(0.16f, 0.07f, 0.42f, 0.80f);
    public static readonly Color LoseTint = new(0.30f, 0.03f, 0.08f, 0.80f);

    /// <summary>The colour a shade darker, for a button's lip.</summary>
    public static Color Darker(Color c, float f = 0.72f) => new(c.R * f, c.G * f, c.B * f, c.A);

    /// <summary>The colour mixed towards white.</summary>
    public static Color Lighter(Color c, float f = 0.35f) => new(c.R + (1 - c.R) * f, c.G + (1 - c.G) * f, c.B + (1 - c.B) * f, c.A);
}
