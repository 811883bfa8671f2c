using System.Numerics;
using Tagalong.Engine;

namespace Tagalong.Desktop.Replay;

/// <summary>
/// One frame of a recording: its length, the engine's input snapshot (keys, pointer, gamepad), the screen
/// size, and how often the window went to the background or came back (pause, resume) since the frame before.
/// </summary>
public readonly record struct InputFrame(
    float Dt, ulong Held, ulong Pressed, ulong Released, byte Pointer, Vector2 Position, float Scroll,
    int Width, int Height, float Dpi, int Toggles = 0,
    bool Pad = false, ushort PadHeld = 0, ushort PadPressed = 0, Vector2 Stick = default)
{
    public const byte PointerHeld = 1, PointerPressed = 2, PointerReleased = 4;

    /// <summary>
    /// Keys below this are recorded, one bit each of a 64-bit mask; the keys past the mask (PageUp, PageDown and
    /// the volume's "=") only turn shop pages and the volume and are left out rather than written into another
    /// key's bit.
    /// </summary>
    public const int RecordedKeys = 65;

    private static int KeyEnd => Math.Min((int)Key.Count, RecordedKeys);

    /// <summary>Any gamepad state (a frame line without it has none).</summary>
    public bool HasPad => Pad || PadHeld != 0 || PadPressed != 0 || Stick != Vector2.Zero;

    /// <summary>
    /// The snapshot the engine made of this frame's input when the frame began; read after the frame ran, with
    /// the presses a menu consumed still in it.
    /// </summary>
    public static InputFrame Capture(float dt, InputState input, ScreenInfo screen)
    {
        ulong held = 0, pressed = 0, released = 0;
        for (int k = 1; k < KeyEnd; k++)
        {
            ulong bit = 1UL << (k - 1);
            if (input.GetKey((Key)k)) held |= bit;
            if (input.GetKeyDownAtStart((Key)k)) pressed |= bit;
            if (input.GetKeyUp((Key)k)) released |= bit;
        }
        ushort padHeld = 0, padPressed = 0;
        for (int b = 0; b < (int)PadButton.Count; b++)
        {
            ushort bit = (ushort)(1 << b);
            if (input.GetPadButton((PadButton)b)) padHeld |= bit;
            if (input.GetPadButtonDownAtStart((PadButton)b)) padPressed |= bit;
        }
        byte pointer = (byte)((input.PointerHeld ? PointerHeld : 0) | (input.PointerPressed ? PointerPressed : 0) | (input.PointerReleased ? PointerReleased : 0));
        return new InputFrame(dt, held, pressed, released, pointer, input.PointerPosition, input.Scroll, screen.Width, screen.Height, screen.DpiScale,
            0, input.PadConnected, padHeld, padPressed, input.PadStick);
    }

    /// <summary>
    /// Sets the raw input so that the engine's next frame makes exactly this snapshot: held keys down, and a
    /// press that the held state alone would not give (a tap, or a release and press in one frame) replayed as
    /// two changes.
    /// </summary>
    public void Feed(InputState input, ScreenInfo screen)
    {
        screen.Width = Width;
        screen.Height = Height;
        screen.DpiScale = Dpi;
        for (int k = 1; k < KeyEnd; k++)
        {
            ulong bit = 1UL << (k - 1);
            var key = (Key)k;
            bool held = (Held & bit) != 0, was = input.GetKey(key);
            if ((Pressed & bit) != 0 && (!held || was))
            {
                input.SetKey(key, false);
                input.SetKey(key, true);
            }
            input.SetKey(key, held);
        }
        bool down = (Pointer & PointerHeld) != 0, wasDown = input.PointerHeld;
        if ((Pointer & PointerPressed) != 0 && (!down || wasDown))
        {
            input.SetPointer(false, Position);
            input.SetPointer(true, Position);
        }
        input.SetPointer(down, Position);
        if (Scroll != 0f) input.AddScroll(Scroll);
        input.SetPadConnected(Pad); // before the buttons: unplugging releases them
        for (int b = 0; b < (int)PadButton.Count; b++)
        {
            int bit = 1 << b;
            var button = (PadButton)b;
            bool held = (PadHeld & bit) != 0, was = input.GetPadButton(button);
            if ((PadPressed & bit) != 0 && (!held || was))
            {
                input.SetPadButton(button, false);
                input.SetPadButton(button, true);
            }
            input.SetPadButton(button, held);
        }
        input.SetPadStick(Stick);
    }

    /// <summary>The input part matches (what the engine made of the replayed input).</summary>
    public bool SameInput(in InputFrame other) =>
        Held == other.Held && Pressed == other.Pressed && Released == other.Released && Pointer == other.Pointer &&
        Position == other.Position && Scroll == other.Scroll &&
        Pad == other.Pad && PadHeld == other.PadHeld && PadPressed == other.PadPressed && Stick == other.Stick;
}
