using Tagalong.Content;
using Tagalong.Engine;

namespace Tagalong.Scenes;

/// <summary>Fills the progress bar up to its marker: the marker's anchored x over its travel.</summary>
public sealed class ProgressFill : Component
{
    public UiRect? marker;
    public UiImage? fill;
    public float travel = GameHud.ProgressTravel;

    protected override void OnUpdate()
    {
        if (marker == null || fill == null || travel <= 0f) return;
        fill.FillAmount = marker.AnchoredPosition.X / travel;
    }
}
