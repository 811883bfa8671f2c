using System.Numerics;
using Raylib_cs;
using Tagalong.Engine;

namespace Tagalong.Desktop.Input;

/// <summary>
/// Reads raylib's keyboard, mouse, touch and gamepad into the engine's input snapshot before a frame. Edges
/// count, not only the state at the frame: a key on raylib's queue of presses, or a mouse press and release
/// reported between two frames, reaches the game as one press. Keys are passed on when they change, so a
/// key the game itself holds (the autopilot's steering) stays held until the keyboard says otherwise.
/// </summary>
public sealed class RaylibInput : IDisposable
{
    private const int MaxGamepads = 4;
    private static readonly (PadButton Pad, GamepadButton Raylib)[] PadPairs =
    {
        (PadButton.A, GamepadButton.RightFaceDown), (PadButton.B, GamepadButton.RightFaceRight),
        (PadButton.X, GamepadButton.RightFaceLeft), (PadButton.Y, GamepadButton.RightFaceUp),
        (PadButton.Start, GamepadButton.MiddleRight), (PadButton.Back, GamepadButton.MiddleLeft),
        (PadButton.Up, GamepadButton.LeftFaceUp), (PadButton.Down, GamepadButton.LeftFaceDown),
        (PadButton.Left, GamepadButton.LeftFaceLeft), (PadButton.Right, GamepadButton.LeftFaceRight),
        (PadButton.LeftShoulder, GamepadButton.LeftTrigger1), (PadButton.RightShoulder, GamepadButton.RightTrigger1),
    };

    private readonly LogHub log;
    private readonly bool[] keyboardDown = new bool[(int)Key.Count];
    private readonly bool[] queuedPress = new bool[(int)Key.Count];
    private readonly Key[] fromRaylib = KeyMap.FromRaylib();
    private readonly MouseButtonEvents? mouse;
    private int pad = -1;
    private string padName = "";

    /// <param name="hookMouse">Chain the window's mouse button callback so sub-frame clicks are seen.</param>
    public RaylibInput(LogHub log, bool hookMouse = true)
    {
        this.log = log;
        if (hookMouse) mouse = MouseButtonEvents.TryAttach(log);
    }

    /// <summary>Whether mouse clicks are read as events (false: once a frame).</summary>
    public bool SeesEveryClick => mouse != null;

    /// <summary>Drains raylib's press queue; call once per frame before asking <see cref="WasPressed"/>.</summary>
    public void Collect()
    {
        Array.Clear(queuedPress);
        for (int i = 0; i < 64; i++)
        {
            int k = Raylib.GetKeyPressed();
            if (k == 0) break;
            if (k > 0 && k < fromRaylib.Length && fromRaylib[k] != Key.None) queuedPress[(int)fromRaylib[k]] = true;
        }
    }

    /// <summary>Whether the key went down since the last frame, however briefly.</summary>
    public bool WasPressed(Key key) => queuedPress[(int)key] || Raylib.IsKeyPressed(KeyMap.ToRaylib(key));

    /// <summary>Passes this frame's input to the engine.</summary>
    public void Apply(InputState input, in ScreenMapping screen)
    {
        var pairs = KeyMap.Pairs;
        for (int i = 0; i < pairs.Length; i++)
        {
            var (key, rk) = pairs[i];
            bool down = Raylib.IsKeyDown(rk);
            if (!down && (queuedPress[(int)key] || Raylib.IsKeyPressed(rk))) input.TapKey(key); // down and up within one frame
            ref bool was = ref keyboardDown[(int)key];
            if (down != was) input.SetKey(key, down);
            was = down;
        }

        bool touching = Raylib.GetTouchPointCount() > 0;
        var logical = touching ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition();
        var at = screen.ToPixels(logical);
        if (mouse != null)
        {
            var edges = mouse.Edges;
            for (int i = 0; i < edges.Length; i++) input.SetPointer(edges[i], at);
            mouse.Clear();
        }
        input.SetPointer(Raylib.IsMouseButtonDown(MouseButton.Left) || touching, at);
        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f) input.AddScroll(wheel);

        ApplyGamepad(input);
    }

    /// <summary>Runs both motors of every connected gamepad at a strength (0 to 1) for a duration in seconds.</summary>
    public static void Rumble(float strength, float seconds)
    {
        for (int pad = 0; pad < MaxGamepads; pad++)
            if (Raylib.IsGamepadAvailable(pad)) Raylib.SetGamepadVibration(pad, strength, strength, seconds);
    }

    private void ApplyGamepad(InputState input)
    {
        if (pad < 0 || !Raylib.IsGamepadAvailable(pad))
        {
            if (pad >= 0)
            {
                log.Info($"Gamepad unplugged: {padName}");
                pad = -1;
                input.SetPadConnected(false);
            }
            for (int i = 0; i < MaxGamepads; i++)
            {
                if (!Raylib.IsGamepadAvailable(i)) continue;
                pad = i;
                padName = Raylib.GetGamepadName_(i);
                log.Info($"Gamepad connected: {padName}");
                input.SetPadConnected(true);
                break;
            }
            if (pad < 0) return;
        }
        for (int i = 0; i < PadPairs.Length; i++)
            input.SetPadButton(PadPairs[i].Pad, Raylib.IsGamepadButtonDown(pad, PadPairs[i].Raylib));
        input.SetPadStick(new Vector2(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY)));
    }

    /// <summary>A plain once-a-frame read of the keys and the pointer, for loops that keep no feed.</summary>
    public static void Feed(InputState input, in ScreenMapping screen)
    {
        var pairs = KeyMap.Pairs;
        for (int i = 0; i < pairs.Length; i++) input.SetKey(pairs[i].Key, Raylib.IsKeyDown(pairs[i].Raylib));
        input.SetPointer(Raylib.IsMouseButtonDown(MouseButton.Left), screen.ToPixels(Raylib.GetMousePosition()));
    }

    public void Dispose() => mouse?.Dispose();
}
