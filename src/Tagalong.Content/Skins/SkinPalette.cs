/*
 * Builds each shared colour once, when the class is initialised, and keeps it in a static readonly
 * field. Readonly fixes the reference, not the material behind it, so setting a property such as
 * Unlit on one of these at run time shows on everything that uses it. The colours pass through one
 * small factory, except for the lamp lens, which sets an extra property. Channel values run from 0
 * to 1.
 */
using Tagalong.Engine;

namespace Tagalong.Content;

/// <summary>The shared materials every figure is painted with, one per colour.</summary>
public static class SkinPalette
{
    /// <summary>
    /// Makes a new material per call, so sharing comes from the fields alone. The name is a
    /// separate string that does not follow a field when it is renamed.
    /// </summary>
    private static Material M(string name, float r, float g, float b) => new(name, new Color(r, g, b));

    // skin and hair
    public static readonly Material SkinLight = M("SkinLight", 1.00f, 0.83f, 0.69f);
    public static readonly Material SkinTan = M("SkinTan", 0.86f, 0.62f, 0.44f);
    /// <summary>
    /// Red stays above green and green above blue, as in the two lighter tones, which keeps the
    /// tone warm while it darkens.
    /// </summary>
    public static readonly Material SkinDark = M("SkinDark", 0.52f, 0.34f, 0.22f);
    public static readonly Material HairBrown = M("HairBrown", 0.38f, 0.22f, 0.10f);
    public static readonly Material HairBlack = M("HairBlack", 0.10f, 0.08f, 0.07f);
    public static readonly Material HairBlond = M("HairBlond", 0.98f, 0.80f, 0.32f);
    public static readonly Material HairWhite = M("HairWhite", 0.97f, 0.97f, 0.97f);
    /// <summary>
    /// Stronger than Pink below: green is 0.42 here against 0.60 there, so less white is mixed in.
    /// </summary>
    public static readonly Material HairPink = M("HairPink", 1.00f, 0.42f, 0.75f);

    // neutrals
    public static readonly Material White = M("White", 0.95f, 0.95f, 0.95f);
    public static readonly Material Black = M("Black", 0.07f, 0.07f, 0.09f);
    /// <summary>
    /// Charcoal, Gray and Silver climb in steps of about 0.3 (0.20, 0.50, 0.80), with blue slightly
    /// highest in each for a cool cast.
    /// </summary>
    public static readonly Material Charcoal = M("Charcoal", 0.20f, 0.20f, 0.24f);
    public static readonly Material Gray = M("Gray", 0.50f, 0.51f, 0.55f);
    public static readonly Material Silver = M("Silver", 0.80f, 0.82f, 0.87f);

    // colours
    public static readonly Material Red = M("Red", 0.88f, 0.13f, 0.13f);
    public static readonly Material DarkRed = M("DarkRed", 0.55f, 0.07f, 0.10f);
    public static readonly Material Orange = M("Orange", 0.98f, 0.52f, 0.10f);
    public static readonly Material Yellow = M("Yellow", 1.00f, 0.85f, 0.10f);
    public static readonly Material Gold = M("Gold", 0.95f, 0.72f, 0.15f);
    public static readonly Material Lime = M("Lime", 0.55f, 0.95f, 0.20f);
    public static readonly Material Green = M("Green", 0.15f, 0.60f, 0.28f);
    public static readonly Material ArmyGreen = M("ArmyGreen", 0.35f, 0.42f, 0.20f);
    /// <summary>
    /// Roughly 0.6 times ArmyGreen in each channel (0.35 to 0.20, 0.42 to 0.25), so the two read as
    /// shades of one hue.
    /// </summary>
    public static readonly Material CamoDark = M("CamoDark", 0.20f, 0.25f, 0.12f);
    public static readonly Material CamoTan = M("CamoTan", 0.62f, 0.56f, 0.36f);
    public static readonly Material Teal = M("Teal", 0.10f, 0.62f, 0.62f);
    public static readonly Material SkyBlue = M("SkyBlue", 0.52f, 0.76f, 0.98f);
    public static readonly Material Blue = M("Blue", 0.12f, 0.35f, 0.92f);
    public static readonly Material Denim = M("Denim", 0.24f, 0.38f, 0.62f);
    /// <summary>
    /// Darkest of the blues, with its blue channel at 0.35 against 0.92 in Blue.
    /// </summary>
    public static readonly Material Navy = M("Navy", 0.08f, 0.13f, 0.35f);
    public static readonly Material Purple = M("Purple", 0.52f, 0.22f, 0.78f);
    public static readonly Material Magenta = M("Magenta", 0.90f, 0.10f, 0.60f);
    public static readonly Material Pink = M("Pink", 1.00f, 0.60f, 0.78f);
    public static readonly Material Brown = M("Brown", 0.42f, 0.25f, 0.12f);
    public static readonly Material Leather = M("Leather", 0.62f, 0.40f, 0.20f);
    public static readonly Material Khaki = M("Khaki", 0.76f, 0.68f, 0.48f);
    public static readonly Material Straw = M("Straw", 0.93f, 0.80f, 0.45f);
    public static readonly Material Cardboard = M("Cardboard", 0.78f, 0.58f, 0.36f);

    /// <summary>A glowing lamp lens, drawn without lighting.</summary>
    public static readonly Material LampGlow = new("LampGlow", new Color(1f, 0.97f, 0.65f)) { Unlit = true };

    /// <summary>A tinted visor or lens.</summary>
    public static readonly Material Visor = M("Visor", 0.10f, 0.16f, 0.26f);
}
