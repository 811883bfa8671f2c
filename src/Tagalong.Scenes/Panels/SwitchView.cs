using System.Numerics;
using Tagalong.Content;
using Tagalong.Engine;
using static Tagalong.Engine.UiKit;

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

    /// <summary>
    /// The ON / OFF tag at the right of a switch button's face, and the view that keeps face, lip and tag in step
    /// with <paramref name="read"/>.
    /// </summary>
    public static void Attach(UiButton button, Node face, string name, Vector2 tagOffset, Vector2 tagSize, float tagRadius,
        float fontSize, Color onFace, Func<bool> read, string shownFirst)
    {
        var tag = Rect(face, name + "State", Right, tagOffset, tagSize);
        var tagImage = Image(tag, OnTag, tagRadius);
        tagImage.OutlineWidth = 4f;
        tagImage.OutlineColor = new Color(1f, 1f, 1f, 0.7f);
        var view = button.Node.AddComponent<SwitchView>();
        view.read = read;
        view.face = face.GetComponent<UiImage>();
        view.lip = button.Node.GetComponent<UiImage>();
        view.onFace = onFace;
        view.tag = tagImage;
        view.state = Text(Fill(tag.Node, name + "StateText"), shownFirst, fontSize, Color.White);
    }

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
