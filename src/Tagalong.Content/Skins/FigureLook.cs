using Tagalong.Engine;

namespace Tagalong.Content;

/// <summary>The colours of a figure's bare body: skin, hair, top, sleeves, legs, shoes, hands and eyes.</summary>
internal sealed class FigureLook
{
    public Material Skin = SkinPalette.SkinLight;
    /// <summary>Hair cap on the head; null for none (a helmet or mask covers the head).</summary>
    public Material? Hair = SkinPalette.HairBrown;
    public Material Top = SkinPalette.White;
    /// <summary>Arm colour; null takes the top's colour.</summary>
    public Material? Sleeves;
    public Material Legs = SkinPalette.Denim;
    public Material Shoes = SkinPalette.Black;
    /// <summary>Hand colour; null takes the skin's colour.</summary>
    public Material? Hands;
    public Material Eyes = SkinPalette.Black;
}
