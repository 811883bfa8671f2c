using Tagalong.Engine;
using Tagalong.Game;

namespace Tagalong.Scenes;

/// <summary>The render scale row's tag: AUTO or the percentage, following the host's choice whoever changes it.</summary>
internal sealed class RenderScaleView : Component
{
    private static readonly string[] Labels = Array.ConvertAll(RenderScalePreference.Choices, RenderScalePreference.Label);

    public UiText? state;
    private int? shown;

    protected override void OnLateUpdate()
    {
        int v = Host.Current.Screen.RenderScale;
        if (shown == v || state == null) return;
        shown = v;
        int at = Array.IndexOf(RenderScalePreference.Choices, v);
        state.Text = at >= 0 ? Labels[at] : RenderScalePreference.Label(v);
    }
}
