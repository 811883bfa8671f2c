using Tagalong.Engine;

namespace Tagalong.Scenes;

/// <summary>
/// The home panel's steering hint, naming the keys bound to steering now ("DRAG OR LEFT/RIGHT TO STEER", or with
/// hold to steer "HOLD A SIDE OR A/D TO STEER"); shrinks to fit its room when the key names are long.
/// </summary>
internal sealed class SteerHint : Component
{
    public UiText? text;
    public float room;
    public float fullSize;
    private int shownVersion = -1;
    private bool shownHold;

    /// <summary>The hint for the current bindings and hold-to-steer choice.</summary>
    public static string Compose(InputBindings bindings, bool holdToSteer)
    {
        string keys = bindings.Describe(InputAction.SteerLeft) + "/" + bindings.Describe(InputAction.SteerRight);
        return (holdToSteer ? "HOLD A SIDE OR " : "DRAG OR ") + keys + " TO STEER";
    }

    protected override void OnLateUpdate()
    {
        if (text == null) return;
        var host = Host.Current;
        var bindings = host.Input.Bindings;
        bool hold = host.Access.HoldToSteer;
        if (bindings.Version == shownVersion && hold == shownHold) return;
        shownVersion = bindings.Version;
        shownHold = hold;
        var hint = Compose(bindings, hold);
        text.Text = hint;
        float natural = AmountFit.Width(hint, fullSize);
        text.FontSize = natural > room ? fullSize * room / natural : fullSize;
    }
}
