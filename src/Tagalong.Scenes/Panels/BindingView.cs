using Tagalong.Engine;

namespace Tagalong.Scenes;

/// <summary>Keeps a binding button's label on the slot's key or button ("NONE" when empty, "PRESS..." while capturing).</summary>
internal sealed class BindingView : Component
{
    public InputAction action;
    public int slot;
    public UiText? label;
    public ControlsCapture? capture;
    private int shownVersion = -1;
    private bool shownCapturing;

    protected override void OnLateUpdate()
    {
        if (label == null) return;
        var bindings = Host.Current.Input.Bindings;
        bool capturing = capture != null && capture.IsCapturing(action, slot);
        if (bindings.Version == shownVersion && capturing == shownCapturing) return;
        shownVersion = bindings.Version;
        shownCapturing = capturing;
        var b = bindings.Get(action, slot);
        label.Text = capturing ? "PRESS..." : b.IsNone ? "NONE" : b.Label;
    }
}
