using System.Numerics;
using Raylib_cs;

namespace Tagalong.Desktop.App;

/// <summary>The window's icon, drawn here: an orange leader with three followers trailing on a sky-blue tile.</summary>
public static class WindowIcon
{
    public const int Size = 64;

    public static Image Draw()
    {
        var img = Raylib.GenImageColor(Size, Size, new Color(0, 0, 0, 0));
        var sky = new Color(86, 170, 255, 255);
        // a rounded tile: two crossed bars and a disc in each corner
        Raylib.ImageDrawRectangle(ref img, 4, 14, Size - 8, Size - 28, sky);
        Raylib.ImageDrawRectangle(ref img, 14, 4, Size - 28, Size - 8, sky);
        foreach (var (x, y) in new[] { (14, 14), (Size - 15, 14), (14, Size - 15), (Size - 15, Size - 15) })
            Raylib.ImageDrawCircle(ref img, x, y, 10, sky);
        var road = new Color(240, 244, 255, 255);
        Raylib.ImageDrawTriangle(ref img, new Vector2(22, 8), new Vector2(8, 58), new Vector2(56, 58), road);
        Raylib.ImageDrawTriangle(ref img, new Vector2(22, 8), new Vector2(56, 58), new Vector2(42, 8), road);
        var colours = new[] { new Color(255, 196, 60, 255), new Color(80, 210, 110, 255), new Color(180, 110, 255, 255) };
        for (int i = 2; i >= 0; i--) Disc(ref img, 26 + i * 4, 22 + i * 9, 5 - i / 2, colours[i]);
        Disc(ref img, 33, 48, 9, new Color(255, 120, 40, 255));
        return img;
    }

    private static void Disc(ref Image img, int x, int y, int r, Color c)
    {
        Raylib.ImageDrawCircle(ref img, x, y, r + 2, Color.White);
        Raylib.ImageDrawCircle(ref img, x, y, r, c);
    }

    /// <summary>Gives the open window its icon.</summary>
    public static void Apply()
    {
        var img = Draw();
        Raylib.SetWindowIcon(img);
        Raylib.UnloadImage(img);
    }
}
