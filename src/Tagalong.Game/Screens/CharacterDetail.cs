using Tagalong.Engine;

namespace Tagalong.Game;

/// <summary>One skin in the shop: its name, the picture on its button and its preview model.</summary>
[Serializable]
public sealed class CharacterDetail
{
    public string name = "";
    /// <summary>Icon drawn on the skin's button.</summary>
    public string? charImage;
    /// <summary>Tint of that icon.</summary>
    public Color charImageColor = Color.White;
    /// <summary>Template of the 3D preview model.</summary>
    public Node? charModel;
}
