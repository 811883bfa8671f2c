using Tagalong.Engine;

namespace Tagalong.Game;

/// <summary>The words the game uses for its controls, made in one place so every hint names the same keys.</summary>
public static class ControlHints
{
    /// <summary>The keys that steer as bound now, as a hint shows them: "← →" for the arrows, else "A/D".</summary>
    public static string SteerKeys(InputBindings bindings)
    {
        var left = bindings.First(InputAction.SteerLeft, BindingKind.Key).Key;
        var right = bindings.First(InputAction.SteerRight, BindingKind.Key).Key;
        if (left == Key.Left && right == Key.Right) return "← →";
        return bindings.Describe(InputAction.SteerLeft) + "/" + bindings.Describe(InputAction.SteerRight);
    }

    /// <summary>The keys that steer, with the current host's bindings (the defaults without a host).</summary>
    public static string SteerKeys() => SteerKeys(Current());

    /// <summary>How to steer with the device the player used last, with the current host's bindings and choices.</summary>
    public static string Steer(InputDevice device) =>
        Steer(device, Current(), Host.HasCurrent && Host.Current.Access.HoldToSteer);

    /// <summary>How to steer with a device; with <paramref name="holdToSteer"/> the mouse holds a side instead of dragging.</summary>
    public static string Steer(InputDevice device, InputBindings bindings, bool holdToSteer) => device switch
    {
        InputDevice.Gamepad => "STICK TO STEER",
        _ => (holdToSteer ? "HOLD A SIDE OR " : "DRAG OR ") + SteerKeys(bindings) + " TO STEER",
    };

    private static InputBindings Current() => Host.HasCurrent ? Host.Current.Input.Bindings : new InputBindings();
}
