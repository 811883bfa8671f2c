using Raylib_cs;
using Tagalong.Engine;

namespace Tagalong.Desktop.Input;

/// <summary>
/// Reads raylib's keyboard, mouse and touch into the engine's input snapshot before a frame. Keys are
/// passed on when they change, so a key the game itself holds (the autopilot's steering) stays held
/// until the keyboard says otherwise.
/// </summary>
public static class RaylibInput
{
    private static readonly bool[] KeyboardDown = new bool[(int)Key.Count];

    public static void Feed(InputState input, in ScreenMapping screen)
    {
        var pairs = KeyMap.Pairs;
        for (int i = 0; i < pairs.Length; i++)
        {
            var (key, rk) = pairs[i];
            bool down = Raylib.IsKeyDown(rk);
            if (!down && Raylib.IsKeyPressed(rk)) input.TapKey(key); // pressed and released within one frame
            ref bool was = ref KeyboardDown[(int)key];
            if (down != was) input.SetKey(key, down);
            was = down;
        }

        bool touching = Raylib.GetTouchPointCount() > 0;
        bool pointer = Raylib.IsMouseButtonDown(MouseButton.Left) || touching;
        var logical = touching ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition();
        input.SetPointer(pointer, screen.ToPixels(logical));
        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f) input.AddScroll(wheel);
    }
}
