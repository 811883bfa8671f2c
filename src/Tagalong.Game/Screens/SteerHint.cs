using Tagalong.Engine;

namespace Tagalong.Game;

/// <summary>Keeps a text saying how to steer with the device the player used last.</summary>
public sealed class SteerHint : Component
{
    public UiText? text;

    [Runtime] private string? pointerText, gamepadText;

    protected override void OnCreated()
    {
        pointerText = ControlHints.Steer(InputDevice.Pointer);
        gamepadText = ControlHints.Steer(InputDevice.Gamepad);
        Show();
    }

    protected override void OnUpdate() => Show();

    private void Show()
    {
        if (text == null) return;
        var wanted = Host.Current.Input.LastDevice == InputDevice.Gamepad ? gamepadText : pointerText;
        if (!ReferenceEquals(text.Text, wanted)) text.Text = wanted ?? "";
    }
}
