/*
 * Converts engine colours to raylib's, passing each channel through MeshCache.ToByte; the second
 * overload scales alpha first and leaves red, green and blue alone.
 */
using Tagalong.Engine;
using RlColor = Raylib_cs.Color;

namespace Tagalong.Desktop.Rendering;

internal static class ColorConvert
{
    public static RlColor ToRaylib(this Color c) =>
        new(MeshCache.ToByte(c.R), MeshCache.ToByte(c.G), MeshCache.ToByte(c.B), MeshCache.ToByte(c.A));

    public static RlColor ToRaylib(this Color c, float alphaScale) =>
        new(MeshCache.ToByte(c.R), MeshCache.ToByte(c.G), MeshCache.ToByte(c.B), MeshCache.ToByte(c.A * alphaScale));
}
