namespace Tagalong.Engine;

public enum GuiCommandKind { Label, Button }

/// <summary>One immediate-mode GUI element recorded during the GUI pass, in screen pixels.</summary>
public readonly record struct GuiCommand(GuiCommandKind Kind, RectF Rect, string Text, float FontSize, Color Color, bool Hot);

/// <summary>
/// The immediate-mode GUI: components call <see cref="Label"/> and <see cref="Button"/> in their GUI hook;
/// the front-end draws the recorded commands after the frame. A button answers true in the frame the
/// pointer is pressed on it.
/// </summary>
public sealed class Gui
{
    private readonly Host host;
    private readonly List<GuiCommand> commands = new();

    internal Gui(Host host) => this.host = host;

    public IReadOnlyList<GuiCommand> Commands => commands;

    /// <summary>Font size for buttons drawn from now on.</summary>
    public float ButtonFontSize { get; set; } = 20f;

    internal void BeginFrame()
    {
        commands.Clear();
        ButtonFontSize = 20f;
    }

    public void Label(RectF rect, string text, float fontSize, Color color) =>
        commands.Add(new GuiCommand(GuiCommandKind.Label, rect, text, fontSize, color, false));

    public bool Button(RectF rect, string text)
    {
        var input = host.Input;
        bool hot = rect.Contains(input.PointerPosition);
        commands.Add(new GuiCommand(GuiCommandKind.Button, rect, text, ButtonFontSize, Color.White, hot && input.PointerHeld));
        return hot && input.PointerPressed;
    }
}

/// <summary>Short messages shown over the game for a couple of seconds (real time).</summary>
public sealed class Toasts
{
    private readonly List<(string Text, double Until)> active = new();

    public const float DefaultSeconds = 2f;

    public IReadOnlyList<(string Text, double Until)> Active => active;

    public void Show(string text, float seconds = DefaultSeconds)
    {
        var now = Host.Current.Time.UnscaledTime;
        active.Add((text, now + seconds));
    }

    /// <summary>Messages still showing at the current time, oldest first.</summary>
    public int Visible(List<string> into)
    {
        into.Clear();
        var now = Host.Current.Time.UnscaledTime;
        active.RemoveAll(t => t.Until <= now);
        foreach (var t in active) into.Add(t.Text);
        return into.Count;
    }
}
