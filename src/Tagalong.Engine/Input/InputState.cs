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
    Count,
}

/// <summary>
/// The input snapshot of a frame. The front-end (or a test) sets the raw state before the frame;
/// the host turns it into held / pressed / released flags when the frame starts.
/// Pointer positions are in screen pixels, origin at the top left, y down.
/// </summary>
public sealed class InputState
{
    private readonly bool[] rawKeys = new bool[(int)Key.Count];
    private readonly bool[] held = new bool[(int)Key.Count];
    private readonly bool[] pressed = new bool[(int)Key.Count];
    private readonly bool[] released = new bool[(int)Key.Count];
    private readonly bool[] tapped = new bool[(int)Key.Count];
    private bool rawPointer, pointerTap;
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

    public bool GetKey(Key key) => held[(int)key];
    public bool GetKeyDown(Key key) => pressed[(int)key];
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
        }
        bool wasPointer = PointerHeld;
        PointerPressed = (rawPointer && !wasPointer) || pointerTap;
        PointerReleased = !rawPointer && (wasPointer || pointerTap);
        PointerHeld = rawPointer;
        pointerTap = false;
        PointerPosition = rawPointerPosition;
        Scroll = rawScroll;
        rawScroll = 0f;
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
}

public static class Screen
{
    public static int Width => Host.Current.Screen.Width;
    public static int Height => Host.Current.Screen.Height;
}
