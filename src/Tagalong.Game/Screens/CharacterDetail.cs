using Tagalong.Engine;

namespace Tagalong.Game;

/// <summary>One skin in the shop: its name, the picture on its button and its preview model.</summary>
[Serializable]
public sealed class CharacterDetail
{
    public string name = "";
    /// <summary>Picture on the skin's button; null takes the skin's picture from <see cref="SkinPictures"/>.</summary>
    public RenderPicture? charImage;
    /// <summary>Template of the 3D preview model.</summary>
    public Node? charModel;
}
