using Tagalong.Engine;

namespace Tagalong.Game;

/// <summary>
/// Keeps a text saying how to steer with the device the player used last, naming the steering keys as bound now
/// (made again when the bindings or the hold-to-steer choice change); a long text shrinks to fit its rect.
/// </summary>
public sealed class SteerHint : Component
{
    /// <summary>Width of a character in ems, on the wide side, for fitting the hint in its rect.</summary>
    private const float EmPerChar = 0.72f;

    public UiText? text;

    [Runtime] private string? pointerText, gamepadText;
    [Runtime] private float fullSize;
    private int madeFor = -1;
    private bool madeHolding;

    protected override void OnCreated()
    {
        if (text != null) fullSize = text.FontSize;
        Show();
    }

    protected override void OnUpdate() => Show();

    private void Show()
    {
        if (text == null) return;
        var host = Host.Current;
        var bindings = host.Input.Bindings;
        bool holding = host.Access.HoldToSteer;
        if (pointerText == null || madeFor != bindings.Version || madeHolding != holding)
        {
            madeFor = bindings.Version;
            madeHolding = holding;
            pointerText = ControlHints.Steer(InputDevice.Pointer, bindings, holding);
            gamepadText = ControlHints.Steer(InputDevice.Gamepad, bindings, holding);
        }
        var wanted = host.Input.LastDevice == InputDevice.Gamepad ? gamepadText : pointerText;
        if (ReferenceEquals(text.Text, wanted)) return;
        text.Text = wanted ?? "";
        float room = text.Node.GetComponent<UiRect>()?.SizeDelta.X ?? 0f;
        float natural = text.Text.Length * EmPerChar * fullSize;
        text.FontSize = room > 0f && natural > room ? fullSize * room / natural : fullSize;
    }
}
