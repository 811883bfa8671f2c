using Tagalong.Content;
using Tagalong.Engine;

namespace Tagalong.Scenes;

/// <summary>
/// Finds buttons by node name without searching the scenes every frame: the buttons under the canvases
/// are gathered once per change of the canvas set, and each frame only picks the first that is live.
/// </summary>
internal sealed class ButtonLookup
{
    private readonly string[] names;
    private readonly List<UiButton>[] found;
    private int version = -1;

    public ButtonLookup(string[] names)
    {
        this.names = names;
        found = new List<UiButton>[names.Length];
        for (int i = 0; i < names.Length; i++) found[i] = new List<UiButton>();
    }

    /// <summary>The first active, enabled button with the name at <paramref name="index"/>, as <see cref="UiSystem.FindButton"/> answers it.</summary>
    public UiButton? Find(UiSystem ui, int index)
    {
        if (ui.CanvasVersion != version) Refresh(ui);
        var list = found[index];
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (b.IsActiveAndEnabled && b.Node.ActiveInHierarchy) return b;
        }
        return null;
    }

    private void Refresh(UiSystem ui)
    {
        version = ui.CanvasVersion;
        for (int i = 0; i < names.Length; i++)
        {
            found[i].Clear();
            ui.CollectButtons(names[i], found[i]);
        }
    }
}
