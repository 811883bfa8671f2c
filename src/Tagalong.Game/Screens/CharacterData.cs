namespace Tagalong.Game;

/// <summary>The shop's skin entries: entry i is the skin whose <see cref="PlayerSkin"/> value is i.</summary>
[Serializable]
public sealed class CharacterData
{
    public List<CharacterDetail> allCharacters = new();
}
