using System.Globalization;
using Tagalong.Engine;

namespace Tagalong.Scenes;

/// <summary>Shows a percentage it reads (a sensitivity, the text size), kept current whoever changes it.</summary>
internal sealed class PercentView : Component
{
    public Func<int>? read;
    public UiText? text;
    private int shown = int.MinValue;
    // the steps of 25 up to 200 made once: sensitivities and text sizes are all among them
    private static readonly string[] Steps = BuildSteps();

    private static string[] BuildSteps()
    {
        var labels = new string[9];
        for (int i = 0; i < labels.Length; i++) labels[i] = (i * 25).ToString(CultureInfo.InvariantCulture) + "%";
        return labels;
    }

    protected override void OnLateUpdate()
    {
        if (read == null || text == null) return;
        int v = read();
        if (v == shown) return;
        shown = v;
        text.Text = v % 25 == 0 && v >= 0 && v / 25 < Steps.Length ? Steps[v / 25] : v.ToString(CultureInfo.InvariantCulture) + "%";
    }
}
