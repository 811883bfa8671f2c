using Tagalong.Engine;

namespace Tagalong.Game;

/// <summary>
/// One skin in the shop's list. A click wears an owned skin (moving the marker onto this button) and
/// previews any skin, owned or not.
/// </summary>
public sealed class CharacterSelectButton : Component
{
    public const string EquippedMarkerName = "equipped Image";

    public UiImage? charImage;
    public UiImage? bgHighlightImage;
    public UiText? charName;
    /// <summary>Shown while the skin is locked.</summary>
    public Node? lockIcon;
    public Node? modelParent;
    public Node? charTemplate;
    public bool unlocked;
    public int skinIndex;

    protected override void OnCreated() => Node.GetComponent<UiButton>()?.AddListener(Select);

    /// <summary>Shows the skin as owned or locked.</summary>
    public void SetUnlocked(bool value, Color? highlight)
    {
        unlocked = value;
        if (value && highlight is { } c && bgHighlightImage != null) bgHighlightImage.Color = c;
        lockIcon?.SetActive(!value);
    }

    public void Select()
    {
        if (unlocked)
        {
            SkinPreview.PlaceMarker(SkinPreview.FindActive(EquippedMarkerName), Node);
            var profile = Profile.Instance;
            if (profile != null) profile.CurrentSkin = (PlayerSkin)skinIndex;
            CharctorPurchasePanel.RaiseCharacterSelect();
        }
        // locked skins are previewed too
        SkinPreview.Show(modelParent, charTemplate, Host.Current.Random.Range(1, 5));
    }
}
