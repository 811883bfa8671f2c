using System.Numerics;
using Tagalong.Engine;

namespace Tagalong.Desktop.Replay;

/// <summary>
/// One frame of a recording: its length, the engine's input snapshot, the screen size, and how often the
/// window went to the background or came back (pause, resume) since the frame before.
/// </summary>
public readonly record struct InputFrame(
    float Dt, ulong Held, ulong Pressed, ulong Released, byte Pointer, Vector2 Position, float Scroll,
    int Width, int Height, float Dpi, int Toggles = 0)
{
    public const byte PointerHeld = 1, PointerPressed = 2, PointerReleased = 4;

    /// <summary>The snapshot the engine made of this frame's input (read after the frame ran).</summary>
    public static InputFrame Capture(float dt, InputState input, ScreenInfo screen)
    {
        ulong held = 0, pressed = 0, released = 0;
        for (int k = 1; k < (int)Key.Count; k++)
        {
            ulong bit = 1UL << (k - 1);
            if (input.GetKey((Key)k)) held |= bit;
            if (input.GetKeyDown((Key)k)) pressed |= bit;
            if (input.GetKeyUp((Key)k)) released |= bit;
        }
        byte pointer = (byte)((input.PointerHeld ? PointerHeld : 0) | (input.PointerPressed ? PointerPressed : 0) | (input.PointerReleased ? PointerReleased : 0));
        return new InputFrame(dt, held, pressed, released, pointer, input.PointerPosition, input.Scroll, screen.Width, screen.Height, screen.DpiScale);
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
        for (int k = 1; k < (int)Key.Count; k++)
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
    }

    /// <summary>The input part matches (what the engine made of the replayed input).</summary>
    public bool SameInput(in InputFrame other) =>
        Held == other.Held && Pressed == other.Pressed && Released == other.Released && Pointer == other.Pointer &&
        Position == other.Position && Scroll == other.Scroll;
}
