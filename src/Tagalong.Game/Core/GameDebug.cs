using System.Globalization;
using Tagalong.Engine;

namespace Tagalong.Game;

/// <summary>
/// Developer overlay: the smoothed frame time, the 3D view's render scale and buttons to step through the levels. Drawn only while
/// <see cref="ShowOverlay"/> is on (the desktop's debug option).
/// </summary>
public sealed class GameDebug : Component
{
    /// <summary>Shows the overlay and turns on the development keys; off unless the desktop runs with its debug option.</summary>
    public static bool ShowOverlay { get => Shown.Value; set => Shown.Value = value; }

    private static readonly HostLocal<bool> Shown = new(static () => false);

    public const string LabelFormat = "{0:0.0} ms ({1:0.} fps), scale {2}%";

    private static readonly Color LabelColor = new(0f, 0f, 0.5f, 1f);

    /// <summary>Smoothed real frame time in seconds.</summary>
    public float deltaTime;

    private string label = "";
    private readonly char[] scratch = new char[128];

    /// <summary>The frame-time text of the last GUI pass.</summary>
    public string Label => label;

    protected override void OnUpdate()
    {
        deltaTime += (Host.Current.Time.UnscaledDeltaTime - deltaTime) * 0.1f;
    }

    protected override void OnGui(Gui gui)
    {
        if (!ShowOverlay) return;
        var screen = Host.Current.Screen;
        int w = screen.Width, h = screen.Height;
        int fontSize = h * 2 / 100;
        gui.Label(new RectF(0, 0, w, h * 2 / 100), FrameText(), fontSize, LabelColor);
        gui.ButtonFontSize = 50;
        if (gui.Button(new RectF(w - 150, h - 70, 150, 70), "Next")) StepLevel(+1);
        if (gui.Button(new RectF(0, h - 70, 150, 70), "Prev")) StepLevel(-1);
    }

    private static void StepLevel(int step)
    {
        var profile = Profile.Instance;
        if (profile == null) return;
        // level 1 is the first there is
        if (profile.Level + step < 1) return;
        profile.AddLevel(step);
        SceneMaster.Instance?.ReloadScene(SceneID.Gameplay);
    }

    // Formats into a scratch buffer and makes a new string only when the text changes.
    private string FrameText()
    {
        var inv = CultureInfo.InvariantCulture;
        Span<char> buf = scratch;
        int n = 0;
        bool ok = (deltaTime * 1000f).TryFormat(buf, out int a, "0.0", inv);
        n += a;
        ok = ok && Append(buf, ref n, " ms (") && (1f / deltaTime).TryFormat(buf[n..], out a, "0.", inv);
        n += a;
        ok = ok && Append(buf, ref n, " fps), scale ");
        int scale = Host.Current.Screen.RenderScaleDrawn;
        ok = ok && scale.TryFormat(buf[n..], out a, default, inv);
        n += a;
        ok = ok && Append(buf, ref n, "%");
        if (!ok) return label = string.Format(inv, LabelFormat, deltaTime * 1000f, 1f / deltaTime, scale);
        var text = buf[..n];
        if (!text.SequenceEqual(label.AsSpan())) label = new string(text);
        return label;
    }

    private static bool Append(Span<char> buf, ref int n, string s)
    {
        if (n + s.Length > buf.Length) return false;
        s.AsSpan().CopyTo(buf[n..]);
        n += s.Length;
        return true;
    }
}
