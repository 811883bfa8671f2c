using System.Numerics;

namespace Tagalong.Engine;

/// <summary>Keys the game and the front-end know about.</summary>
public enum Key
{
    None, Left, Right, Up, Down, Space, Enter, Escape, Backspace, Tab,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    D0, D1, D2, D3, D4, D5, D6, D7, D8, D9,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt, Minus, Equals,
    PageUp, PageDown,
    Count,
}

/// <summary>Buttons of a standard gamepad (the layout of the common console pads).</summary>
public enum PadButton
{
    A, B, X, Y, Start, Back, Up, Down, Left, Right, LeftShoulder, RightShoulder,
    Count,
}

/// <summary>
/// The input snapshot of a frame. The front-end (or a test) sets the raw state before the frame;
/// the host turns it into held / pressed / released flags when the frame starts.
/// Pointer positions are in screen pixels, origin at the top left, y down.
/// </summary>
/// <summary>What the player steered or pressed with last.</summary>
public enum InputDevice { Pointer, Keyboard, Gamepad }

public sealed class InputState
{
    /// <summary>The device of the latest press (or stick push); the pointer until anything else is used.</summary>
    public InputDevice LastDevice { get; private set; }

    private readonly bool[] rawKeys = new bool[(int)Key.Count];
    private readonly bool[] held = new bool[(int)Key.Count];
    private readonly bool[] pressed = new bool[(int)Key.Count];
    private readonly bool[] released = new bool[(int)Key.Count];
    private readonly bool[] tapped = new bool[(int)Key.Count];
    private readonly bool[] consumed = new bool[(int)Key.Count];
    private readonly bool[] rawPad = new bool[(int)PadButton.Count];
    private readonly bool[] padHeld = new bool[(int)PadButton.Count];
    private readonly bool[] padPressed = new bool[(int)PadButton.Count];
    private readonly bool[] padTapped = new bool[(int)PadButton.Count];
    private readonly bool[] padConsumed = new bool[(int)PadButton.Count];
    private bool rawPointer, pointerTap;
    private Vector2 rawStick;
    private Vector2 rawPointerPosition;

    public bool PointerHeld { get; private set; }
    public bool PointerPressed { get; private set; }
    public bool PointerReleased { get; private set; }
    public Vector2 PointerPosition { get; private set; }
    /// <summary>Scroll wheel movement this frame.</summary>
    public float Scroll { get; private set; }
    private float rawScroll;

    /// <summary>Sets the raw pointer state for the next frame.</summary>
    public void SetPointer(bool down, Vector2 position)
    {
        if (down && !rawPointer) pointerTap = true;
        rawPointer = down;
        rawPointerPosition = position;
    }

    public void SetPointerPosition(Vector2 position) => rawPointerPosition = position;

    public void AddScroll(float amount) => rawScroll += amount;

    /// <summary>Sets the raw state of a key for the next frame.</summary>
    public void SetKey(Key key, bool down)
    {
        if (down && !rawKeys[(int)key]) tapped[(int)key] = true;
        rawKeys[(int)key] = down;
    }

    /// <summary>A press and release that both happen before the next frame still counts as pressed.</summary>
    public void TapKey(Key key)
    {
        tapped[(int)key] = true;
    }

    /// <summary>Sets the raw state of a gamepad button for the next frame.</summary>
    public void SetPadButton(PadButton button, bool down)
    {
        if (down && !rawPad[(int)button]) padTapped[(int)button] = true;
        rawPad[(int)button] = down;
    }

    /// <summary>The left stick for the next frame, each axis in [-1, 1], x right, y down.</summary>
    public void SetPadStick(Vector2 stick)
    {
        if (!float.IsFinite(stick.X) || !float.IsFinite(stick.Y)) stick = Vector2.Zero;
        rawStick = Vector2.Clamp(stick, -Vector2.One, Vector2.One);
    }

    /// <summary>Whether a gamepad is plugged in; unplugging releases its buttons and centres the stick.</summary>
    public void SetPadConnected(bool connected)
    {
        if (!connected)
        {
            Array.Clear(rawPad);
            rawStick = Vector2.Zero;
        }
        rawPadConnected = connected;
    }

    private bool rawPadConnected;

    public bool PadConnected { get; private set; }

    /// <summary>True on the frame the gamepad went away.</summary>
    public bool PadUnplugged { get; private set; }

    /// <summary>The left stick this frame, each axis in [-1, 1], x right, y down.</summary>
    public Vector2 PadStick { get; private set; }

    public bool GetPadButton(PadButton button) => padHeld[(int)button];
    public bool GetPadButtonDown(PadButton button) => padPressed[(int)button] && !padConsumed[(int)button];

    /// <summary>The button's press as the frame began, even when a menu took it (what a recording keeps).</summary>
    public bool GetPadButtonDownAtStart(PadButton button) => padPressed[(int)button];

    /// <summary>
    /// Sideways steering this frame in [-1, 1]: the steering bindings (arrow keys and d-pad by default) or, when
    /// none is held, the left stick (proportional, with a small dead zone).
    /// </summary>
    public float Steer
    {
        get
        {
            float keys = SteerKeys;
            return keys != 0f ? keys : SteerStick;
        }
    }

    /// <summary>-1, 0 or 1 from the keys and buttons bound to steering left and right.</summary>
    public float SteerKeys => (ActionHeld(InputAction.SteerRight) ? 1f : 0f) - (ActionHeld(InputAction.SteerLeft) ? 1f : 0f);

    /// <summary>The left stick's sideways push past the dead zone, in [-1, 1].</summary>
    public float SteerStick
    {
        get
        {
            float x = PadStick.X;
            if (MathF.Abs(x) < StickDeadZone) return 0f;
            return MathF.Sign(x) * (MathF.Abs(x) - StickDeadZone) / (1f - StickDeadZone);
        }
    }

    /// <summary>The keys and buttons of each action.</summary>
    public InputBindings Bindings { get; } = new();

    /// <summary>Whether a key or button bound to <paramref name="action"/> is held.</summary>
    public bool ActionHeld(InputAction action)
    {
        if (InputBindings.HasEscape(action) && held[(int)Key.Escape]) return true;
        for (int s = 0; s < InputBindings.Slots; s++)
        {
            var b = Bindings.Get(action, s);
            if (b.Kind == BindingKind.Key && held[b.Code]) return true;
            if (b.Kind == BindingKind.Pad && padHeld[b.Code]) return true;
        }
        return false;
    }

    /// <summary>Whether a key or button bound to <paramref name="action"/> was pressed this frame (and no menu took it).</summary>
    public bool ActionDown(InputAction action)
    {
        if (InputBindings.HasEscape(action) && GetKeyDown(Key.Escape)) return true;
        for (int s = 0; s < InputBindings.Slots; s++)
        {
            var b = Bindings.Get(action, s);
            if (b.Kind == BindingKind.Key && GetKeyDown(b.Key)) return true;
            if (b.Kind == BindingKind.Pad && GetPadButtonDown(b.Pad)) return true;
        }
        return false;
    }

    /// <summary>Takes this frame's presses of <paramref name="action"/>'s keys and buttons.</summary>
    public void ConsumeAction(InputAction action)
    {
        if (InputBindings.HasEscape(action)) ConsumeKeyDown(Key.Escape);
        for (int s = 0; s < InputBindings.Slots; s++)
        {
            var b = Bindings.Get(action, s);
            if (b.Kind == BindingKind.Key) ConsumeKeyDown(b.Key);
            if (b.Kind == BindingKind.Pad) ConsumePadButtonDown(b.Pad);
        }
    }

    /// <summary>The first key, else the first gamepad button, pressed this frame (for a "press a key" capture).</summary>
    public Binding FirstPress()
    {
        for (int i = 1; i < (int)Key.Count; i++) if (pressed[i]) return Binding.Of((Key)i);
        for (int i = 0; i < (int)PadButton.Count; i++) if (padPressed[i]) return Binding.Of((PadButton)i);
        return Binding.None;
    }

    public const float StickDeadZone = 0.15f;

    /// <summary>Takes this frame's press of the key: a menu used it, so the game does not see it too.</summary>
    public void ConsumeKeyDown(Key key) => consumed[(int)key] = true;

    public void ConsumePadButtonDown(PadButton button) => padConsumed[(int)button] = true;

    public bool GetKey(Key key) => held[(int)key];
    public bool GetKeyDown(Key key) => pressed[(int)key] && !consumed[(int)key];

    /// <summary>The key's press as the frame began, even when a menu took it (what a recording keeps).</summary>
    public bool GetKeyDownAtStart(Key key) => pressed[(int)key];
    public bool GetKeyUp(Key key) => released[(int)key];

    internal void BeginFrame()
    {
        for (int i = 0; i < held.Length; i++)
        {
            bool now = rawKeys[i];
            bool was = held[i];
            pressed[i] = (now && !was) || tapped[i];
            released[i] = !now && (was || tapped[i]);
            held[i] = now;
            tapped[i] = false;
            consumed[i] = false;
        }
        for (int i = 0; i < padHeld.Length; i++)
        {
            bool now = rawPad[i];
            padPressed[i] = (now && !padHeld[i]) || padTapped[i];
            padHeld[i] = now;
            padTapped[i] = false;
            padConsumed[i] = false;
        }
        PadUnplugged = PadConnected && !rawPadConnected;
        PadConnected = rawPadConnected;
        PadStick = rawStick;
        bool wasPointer = PointerHeld;
        PointerPressed = (rawPointer && !wasPointer) || pointerTap;
        PointerReleased = !rawPointer && (wasPointer || pointerTap);
        PointerHeld = rawPointer;
        pointerTap = false;
        PointerPosition = rawPointerPosition;
        Scroll = rawScroll;
        rawScroll = 0f;
        NoteDevice();
    }

    private void NoteDevice()
    {
        if (PointerPressed || Scroll != 0f)
        {
            LastDevice = InputDevice.Pointer;
            return;
        }
        for (int i = 0; i < pressed.Length; i++)
            if (pressed[i])
            {
                LastDevice = InputDevice.Keyboard;
                return;
            }
        for (int i = 0; i < padPressed.Length; i++)
            if (padPressed[i])
            {
                LastDevice = InputDevice.Gamepad;
                return;
            }
        if (PadStick.LengthSquared() > StickDeadZone * StickDeadZone) LastDevice = InputDevice.Gamepad;
    }
}

/// <summary>Input of the current host.</summary>
public static class Input
{
    private static InputState S => Host.Current.Input;
    public static bool PointerHeld => S.PointerHeld;
    public static bool PointerPressed => S.PointerPressed;
    public static bool PointerReleased => S.PointerReleased;
    public static Vector2 PointerPosition => S.PointerPosition;
    public static bool GetKey(Key key) => S.GetKey(key);
    public static bool GetKeyDown(Key key) => S.GetKeyDown(key);
    public static bool GetKeyUp(Key key) => S.GetKeyUp(key);
    public static bool GetPadButtonDown(PadButton button) => S.GetPadButtonDown(button);
    public static float Steer => S.Steer;
    public static bool ActionHeld(InputAction action) => S.ActionHeld(action);
    public static bool ActionDown(InputAction action) => S.ActionDown(action);
    public static bool PadUnplugged => S.PadUnplugged;
}

/// <summary>Size of the drawing surface in pixels.</summary>
public sealed class ScreenInfo
{
    public int Width { get; set; } = 540;
    public int Height { get; set; } = 960;
    /// <summary>Pixels per logical unit of the window (high-DPI displays report more than 1).</summary>
    public float DpiScale { get; set; } = 1f;
    /// <summary>Whether the game asks its window to fill the screen (the front-end follows it).</summary>
    public bool Fullscreen { get; set; }
    /// <summary>The player's scale of the 3D view in percent of the window's pixels, or 0 for Auto (the front-end follows it).</summary>
    public int RenderScale { get; set; }
    /// <summary>The scale the last frame's 3D view was drawn at, in percent (set by the front-end).</summary>
    public int RenderScaleDrawn { get; set; } = 100;
}

public static class Screen
{
    public static int Width => Host.Current.Screen.Width;
    public static int Height => Host.Current.Screen.Height;
}
