using Tagalong.Engine;
using Tagalong.Game;

namespace Tagalong.Scenes;

/// <summary>
/// The "press a key" capture of the controls section and its status line: a binding button starts it, the next
/// key or gamepad button pressed takes the slot (Backspace empties it; Escape or a click elsewhere leaves it as
/// it was; Escape, F11 and F12 cannot be taken), and a binding another action of the same moment already uses is
/// named as a clash. Also switches the section's two pages.
/// </summary>
internal sealed class ControlsCapture : Component
{
    public static readonly Color Note = PanelPalette.Ink;
    public static readonly Color Warning = Color.FromBytes(214, 40, 56);

    public UiText? status;
    public Node? controlsPage, accessPage;
    private InputAction action;
    private int slot = -1;
    private int startedFrame;

    public bool Active => slot >= 0;

    public bool IsCapturing(InputAction a, int s) => slot >= 0 && action == a && slot == s;

    public void ShowControls(bool controls)
    {
        End(null, Note);
        controlsPage?.SetActive(controls);
        accessPage?.SetActive(!controls);
    }

    public void Begin(InputAction a, int s)
    {
        var host = Host.Current;
        action = a;
        slot = s;
        startedFrame = host.Time.FrameCount;
        host.Input.Bindings.Capturing = true;
        Say("PRESS A KEY OR BUTTON FOR " + ActionName(a), Note);
    }

    /// <summary>Every action back to its default keys and buttons.</summary>
    public void ResetAll()
    {
        End(null, Note);
        AccessPreferences.ResetBindings(Host.Current);
        Say("ALL CONTROLS ARE BACK TO THEIR DEFAULTS", Note);
    }

    public static string ActionName(InputAction a) => a switch
    {
        InputAction.SteerLeft => "STEER LEFT",
        InputAction.SteerRight => "STEER RIGHT",
        InputAction.Jump => "JUMP",
        InputAction.Pause => "PAUSE",
        InputAction.Confirm => "CONFIRM",
        InputAction.Back => "BACK",
        _ => a.ToString().ToUpperInvariant(),
    };

    protected override void OnUpdate()
    {
        if (slot < 0) return;
        var host = Host.Current;
        var input = host.Input;
        if (host.Time.FrameCount == startedFrame) return; // the press that started the capture
        var press = input.FirstPress();
        if (press.IsNone)
        {
            if (input.PointerPressed) End("NOTHING CHANGED", Note);
            return;
        }
        if (press.Kind == BindingKind.Key) input.ConsumeKeyDown(press.Key);
        else input.ConsumePadButtonDown(press.Pad);
        if (press.Key == Key.Escape)
        {
            End("NOTHING CHANGED (ESC ALWAYS PAUSES AND GOES BACK)", Note);
            return;
        }
        if (press.Key == Key.Backspace) press = Binding.None;
        if (InputBindings.IsReserved(press))
        {
            End(press.Label + " BELONGS TO THE WINDOW: NOTHING CHANGED", Warning);
            return;
        }
        AccessPreferences.Bind(host, action, slot, press);
        var clash = input.Bindings.ClashOf(action, press);
        if (press.IsNone) End(ActionName(action) + ": SLOT CLEARED", Note);
        else if (clash is InputAction other) End("CLASH: " + press.Label + " ALSO DOES " + ActionName(other), Warning);
        else End(ActionName(action) + ": " + press.Label, Note);
    }

    // leaving the section mid-capture gives the keys back to the menus
    protected override void OnDisabled() => End(null, Note);

    private void End(string? message, Color colour)
    {
        if (slot >= 0)
        {
            slot = -1;
            Host.Current.Input.Bindings.Capturing = false;
        }
        Say(message ?? "", colour);
    }

    private void Say(string message, Color colour)
    {
        if (status == null) return;
        status.Text = message;
        status.Color = colour;
    }
}
