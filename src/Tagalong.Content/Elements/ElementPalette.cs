using Tagalong.Engine;

namespace Tagalong.Content;

/// <summary>
/// The colours of the element models, one shared material per colour. Bright and saturated so the
/// elements read against any road. Code that recolours one model takes the renderer's own copy.
/// </summary>
public static class ElementPalette
{
    /// <summary>Colour gate block colours by value: index 0 for 1, index 1 for 2 and so on.</summary>
    public static readonly Color[] GateColors =
    {
        Hex("#3DDC5A"), // 1 green
        Hex("#B8E62E"), // 2 lime
        Hex("#FFD21F"), // 3 yellow
        Hex("#FF9A1F"), // 4 orange
        Hex("#FF4B3A"), // 5 red
        Hex("#FF3D9A"), // 6 pink
        Hex("#B44DFF"), // 7 violet
        Hex("#4D6BFF"), // 8 blue
        Hex("#1FC8FF"), // 9 sky
    };

    /// <summary>Balloon colours of a finish line, used in turn, and their label colours.</summary>
    public static readonly Color[] BalloonColors =
    {
        Hex("#FF3B5C"), Hex("#FFB21F"), Hex("#3DDC5A"), Hex("#1FB4FF"), Hex("#B44DFF"), Hex("#FF5FD2"),
    };

    public static readonly Color[] BalloonTextColors = { Color.White };

    public static readonly Color GemColor = Hex("#FF2FB4");
    public static readonly Color KeyColor = Hex("#FFC61A");
    public static readonly Color GrowColor = Hex("#4DFF6A");
    public static readonly Color ShrinkColor = Hex("#FF3030");

    public static readonly Material Gem = Lit("Gem", GemColor);
    public static readonly Material GemDeep = Lit("GemDeep", Hex("#C0107E"));
    public static readonly Material Gold = Lit("Gold", KeyColor);
    public static readonly Material GoldDeep = Lit("GoldDeep", Hex("#E08A00"));
    public static readonly Material Shadow = new("Shadow", new Color(0, 0, 0, 0.35f)) { Unlit = true };

    public static readonly Material White = Lit("White", Hex("#F4F6FA"));
    public static readonly Material Charcoal = Lit("Charcoal", Hex("#2B2F3A"));
    public static readonly Material Steel = Lit("Steel", Hex("#8A94A6"));
    public static readonly Material WarnYellow = Lit("WarnYellow", Hex("#FFD000"));
    public static readonly Material WarnBlack = Lit("WarnBlack", Hex("#1C1C22"));
    public static readonly Material Red = Lit("Red", Hex("#F2293A"));
    public static readonly Material Orange = Lit("Orange", Hex("#FF7A12"));
    public static readonly Material Teal = Lit("Teal", Hex("#14C7B4"));
    public static readonly Material Violet = Lit("Violet", Hex("#8A3DFF"));
    public static readonly Material Blue = Lit("Blue", Hex("#2F6BFF"));
    public static readonly Material Navy = Lit("Navy", Hex("#1B2A6B"));
    public static readonly Material Green = Lit("Green", Hex("#2FD45A"));
    public static readonly Material Cardboard = Lit("Cardboard", Hex("#D99A4E"));
    public static readonly Material CardboardDark = Lit("CardboardDark", Hex("#B97A34"));
    public static readonly Material Tape = Lit("Tape", Hex("#F2D7A0"));
    public static readonly Material Brick = Lit("Brick", Hex("#E0563A"));
    public static readonly Material BrickLight = Lit("BrickLight", Hex("#F07A4E"));
    public static readonly Material Crack = Lit("Crack", Hex("#3A1A14"));

    public static readonly Material GlowCyan = Glow("GlowCyan", Hex("#3DF2FF"));
    public static readonly Material GlowYellow = Glow("GlowYellow", Hex("#FFF23D"));
    public static readonly Material GlowRed = Glow("GlowRed", Hex("#FF2F2F"));
    public static readonly Material GlowGreen = Glow("GlowGreen", Hex("#5BFF7A"));
    public static readonly Material GlowPink = Glow("GlowPink", Hex("#FF5FD2"));
    /// <summary>The see-through glowing panel of a baby gate.</summary>
    public static readonly Material GatePanel = new("GatePanel", Hex("#5AD8FFAA")) { Unlit = true, ForceTransparent = true };

    public static readonly Material Balloon = Lit("Balloon", BalloonColors[0]);
    public static readonly Material BalloonShine = Lit("BalloonShine", Hex("#FFFFFF"));
    public static readonly Material String = Lit("String", Hex("#E8E8E8"));

    /// <summary>The shared material of a colour gate's starting colour for a value (clamped to the list).</summary>
    public static Material GateBlock(int value) => GateBlocks.Value[Math.Clamp(value - 1, 0, GateColors.Length - 1)];

    private static readonly Lazy<Material[]> GateBlocks = new(() =>
    {
        var m = new Material[GateColors.Length];
        for (int i = 0; i < m.Length; i++) m[i] = Lit("Gate" + (i + 1), GateColors[i]);
        return m;
    });

    private static Material Lit(string name, Color c) => new(name, c);

    private static Material Glow(string name, Color c) => new(name, c) { Unlit = true };

    private static Color Hex(string text) =>
        Color.TryParseHex(text, out var c) ? c : throw new ArgumentException("bad colour " + text);
}
