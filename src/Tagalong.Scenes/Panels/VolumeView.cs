using Tagalong.Content;
using Tagalong.Engine;
using Tagalong.Game;

namespace Tagalong.Scenes;

/// <summary>
/// The master volume row: the percentage and ten bar segments, kept current; the minus and equals keys step
/// it while the row is on screen (the − and + buttons do the same by pointer).
/// </summary>
internal sealed class VolumeView : Component
{
    public UiText? value;
    public UiImage[] segments = Array.Empty<UiImage>();
    public Color lit, unlit;
    private int shown = -1;
    private static readonly string[] Labels = BuildLabels();

    private static string[] BuildLabels()
    {
        var labels = new string[11];
        for (int i = 0; i <= 10; i++) labels[i] = (i * 10) + "%";
        return labels;
    }

    public static void Step(int steps) => DesktopPreferences.StepVolume(Host.Current, steps);

    protected override void OnUpdate()
    {
        var input = Host.Current.Input;
        if (input.GetKeyDown(Key.Minus)) Step(-1);
        if (input.GetKeyDown(Key.Equals)) Step(1);
    }

    protected override void OnLateUpdate()
    {
        int v = Math.Clamp(DesktopPreferences.Volume(Host.Current) / DesktopPreferences.VolumeStep, 0, 10);
        if (v == shown) return;
        shown = v;
        if (value != null) value.Text = Labels[v];
        for (int i = 0; i < segments.Length; i++) segments[i].Color = i < v ? lit : unlit;
    }
}
