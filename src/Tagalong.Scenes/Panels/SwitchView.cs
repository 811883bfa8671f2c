using Tagalong.Content;
using Tagalong.Engine;

namespace Tagalong.Scenes;

/// <summary>
/// Shows a settings switch plainly: an ON or OFF tag in green or grey, and the button's own colour while
/// on, a muted grey while off. Follows the setting it reads, whoever changes it.
/// </summary>
internal sealed class SwitchView : Component
{
    public static readonly Color OffFace = Color.FromBytes(128, 132, 152);
    public static readonly Color OnTag = PanelPalette.Green;
    public static readonly Color OffTag = Color.FromBytes(70, 72, 90);

    public Func<bool>? read;
    public UiImage? face, lip, tag;
    public UiText? state;
    public Color onFace;
    private bool? shown;

    protected override void OnLateUpdate()
    {
        if (read == null) return;
        bool on = read();
        if (shown == on) return;
        shown = on;
        var faceColour = on ? onFace : OffFace;
        if (face != null)
        {
            face.Color = faceColour;
            face.OutlineColor = PanelPalette.Lighter(faceColour, 0.45f);
        }
        if (lip != null) lip.Color = PanelPalette.Darker(faceColour);
        if (tag != null) tag.Color = on ? OnTag : OffTag;
        if (state != null) state.Text = on ? "ON" : "OFF";
    }
}
