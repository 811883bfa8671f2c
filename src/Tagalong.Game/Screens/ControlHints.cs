using Tagalong.Engine;

namespace Tagalong.Game;

/// <summary>The words the game uses for its controls, made in one place so every hint names the same keys.</summary>
public static class ControlHints
{
    /// <summary>The keys that steer, as a hint shows them.</summary>
    public static string SteerKeys() => "← →";

    /// <summary>How to steer with the device the player used last.</summary>
    public static string Steer(InputDevice device) => device switch
    {
        InputDevice.Gamepad => "STICK TO STEER",
        _ => "DRAG OR " + SteerKeys() + " TO STEER",
    };
}
