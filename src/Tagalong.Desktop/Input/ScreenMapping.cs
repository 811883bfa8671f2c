using System.Numerics;

namespace Tagalong.Desktop.Input;

/// <summary>
/// The window's logical size (what raylib draws and reports the mouse in) against its pixel size (what the
/// engine's screen uses). On high-DPI displays one logical unit covers several pixels.
/// </summary>
public readonly record struct ScreenMapping(int LogicalWidth, int LogicalHeight, int PixelWidth, int PixelHeight)
{
    public float ScaleX => LogicalWidth > 0 ? PixelWidth / (float)LogicalWidth : 1f;
    public float ScaleY => LogicalHeight > 0 ? PixelHeight / (float)LogicalHeight : 1f;

    public Vector2 ToPixels(Vector2 logical) => new(logical.X * ScaleX, logical.Y * ScaleY);

    public Vector2 ToLogical(Vector2 pixels) => new(pixels.X / ScaleX, pixels.Y / ScaleY);

    public float LengthToLogical(float pixels) => pixels / ScaleY;
}
