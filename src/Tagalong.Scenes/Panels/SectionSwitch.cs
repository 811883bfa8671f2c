using Tagalong.Engine;

namespace Tagalong.Scenes;

/// <summary>Swaps the settings card for the controls section and back; the card shows first whenever the settings open.</summary>
internal sealed class SectionSwitch : Component
{
    public Node? card, section;

    public void Open()
    {
        card?.SetActive(false);
        section?.SetActive(true);
    }

    public void Close()
    {
        section?.SetActive(false);
        card?.SetActive(true);
    }

    protected override void OnEnabled() => Close();
}
