/*
 * Draws a fixed set of icons from simple shapes, scaled to the rectangle they are given. Draw
 * picks a case by name and places its points as fractions of the rectangle's shorter side,
 * measured from the centre with y down. Outlines pass through Fan, which cuts them into triangles
 * for Tri, and Tri puts the corners in the order raylib accepts. Nothing is kept between calls.
 */
using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Tagalong.Desktop.Rendering;

/// <summary>The UI's named icons, drawn from raylib shapes inside a rectangle (raylib coordinates).</summary>
public static class IconPainter
{
    /// <summary>
    /// Keep these names in step with the cases in Draw; the match is case-sensitive in both.
    /// </summary>
    public static bool IsKnown(string name) => name is "gem" or "key" or "star" or "heart" or "sound" or "vibrate" or "lock" or "play" or "arrow" or "fullscreen";

    /// <summary>Draws the icon; answers false for an unknown name (nothing drawn).</summary>
    public static bool Draw(string name, Rectangle r, RlColor c)
    {
        // The shorter side sets the scale, so icons are never stretched: a 40 by 20 rectangle
        // gives s = 20 and leaves 10 pixels free left and right of the centred square.
        float s = MathF.Min(r.Width, r.Height);
        var o = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        // With s = 20, P(0.45f, -0.12f) lies 9 pixels right of the centre and 2.4 above it.
        Vector2 P(float x, float y) => o + new Vector2(x * s, y * s);
        switch (name)
        {
            case "gem":
                {
                    // Rim points must follow the outline in order, since Fan joins each to the
                    // next and the last to the first.
                    Span<Vector2> rim = stackalloc Vector2[] { P(-0.45f, -0.12f), P(-0.25f, -0.38f), P(0.25f, -0.38f), P(0.45f, -0.12f), P(0f, 0.42f) };
                    Fan(P(0f, -0.05f), rim, c);
                    var shine = Shade(c, 1.35f);
                    Tri(P(-0.25f, -0.38f), P(0.25f, -0.38f), P(0f, -0.12f), shine);
                    // The one-pixel minimum takes over when s is below 25, so the line stays
                    // visible on small icons.
                    Raylib.DrawLineEx(P(-0.45f, -0.12f), P(0.45f, -0.12f), MathF.Max(1f, s * 0.04f), Shade(c, 0.7f));
                    return true;
                }
            case "key":
                {
                    Raylib.DrawRing(P(-0.22f, 0f), s * 0.1f, s * 0.22f, 0f, 360f, 24, c);
                    // The shaft starts 0.02 s inside the ring's right edge, so no gap shows
                    // between them.
                    Raylib.DrawRectangleRec(new Rectangle(o.X - 0.02f * s, o.Y - 0.06f * s, 0.48f * s, 0.12f * s), c);
                    Raylib.DrawRectangleRec(new Rectangle(o.X + 0.30f * s, o.Y + 0.04f * s, 0.08f * s, 0.16f * s), c);
                    Raylib.DrawRectangleRec(new Rectangle(o.X + 0.14f * s, o.Y + 0.04f * s, 0.08f * s, 0.12f * s), c);
                    return true;
                }
            case "star":
                {
                    Span<Vector2> pts = stackalloc Vector2[10];
                    for (int i = 0; i < 10; i++)
                    {
                        // Starts straight up and steps by 36 degrees; even points are tips, odd
                        // ones the notches between them.
                        float a = -MathF.PI / 2f + i * MathF.PI / 5f;
                        float rad = (i % 2 == 0 ? 0.48f : 0.2f) * s;
                        // The star reaches 0.48 s up but only about 0.39 s down, so a shift of
                        // 0.04 s balances it at roughly 0.44 and 0.43.
                        pts[i] = o + new Vector2(MathF.Cos(a), MathF.Sin(a)) * rad + new Vector2(0f, 0.04f * s);
                    }
                    Fan(o + new Vector2(0f, 0.04f * s), pts, c);
                    return true;
                }
            case "heart":
                {
                    Raylib.DrawCircleV(P(-0.2f, -0.12f), s * 0.24f, c);
                    Raylib.DrawCircleV(P(0.2f, -0.12f), s * 0.24f, c);
                    Tri(P(-0.43f, -0.04f), P(0.43f, -0.04f), P(0f, 0.42f), c);
                    return true;
                }
            case "sound":
                {
                    Raylib.DrawRectangleRec(new Rectangle(o.X - 0.38f * s, o.Y - 0.1f * s, 0.16f * s, 0.2f * s), c);
                    Span<Vector2> cone = stackalloc Vector2[] { P(-0.24f, -0.1f), P(0.02f, -0.32f), P(0.02f, 0.32f), P(-0.24f, 0.1f) };
                    Fan(P(-0.08f, 0f), cone, c);
                    // Angles are in degrees with 0 pointing right, so -50 to 50 makes a wave that
                    // opens away from the speaker.
                    Raylib.DrawRing(P(0.02f, 0f), s * 0.14f, s * 0.19f, -50f, 50f, 12, c);
                    Raylib.DrawRing(P(0.02f, 0f), s * 0.27f, s * 0.32f, -50f, 50f, 16, c);
                    return true;
                }
            case "vibrate":
                {
                    var phone = new Rectangle(o.X - 0.16f * s, o.Y - 0.32f * s, 0.32f * s, 0.64f * s);
                    Raylib.DrawRectangleRoundedLinesEx(phone, 0.3f, 6, MathF.Max(1f, 0.06f * s), c);
                    float t = MathF.Max(1f, 0.05f * s);
                    for (int side = -1; side <= 1; side += 2)
                    {
                        // The sign of side mirrors the zigzag, giving one on each side of the
                        // phone.
                        float x0 = side * 0.28f, x1 = side * 0.38f;
                        Raylib.DrawLineEx(P(x0, -0.18f), P(x1, -0.08f), t, c);
                        Raylib.DrawLineEx(P(x1, -0.08f), P(x0, 0.02f), t, c);
                        Raylib.DrawLineEx(P(x0, 0.02f), P(x1, 0.12f), t, c);
                    }
                    return true;
                }
            case "lock":
                {
                    // With y down, 180 to 360 degrees is the upper half of the ring, which forms
                    // the shackle.
                    Raylib.DrawRing(P(0f, -0.12f), s * 0.14f, s * 0.22f, 180f, 360f, 16, c);
                    // Two short legs carry the shackle from the arc's ends down to the body's top
                    // edge at -0.08 s.
                    Raylib.DrawRectangleRec(new Rectangle(o.X - 0.22f * s, o.Y - 0.14f * s, 0.06f * s, 0.06f * s), c);
                    Raylib.DrawRectangleRec(new Rectangle(o.X + 0.16f * s, o.Y - 0.14f * s, 0.06f * s, 0.06f * s), c);
                    Raylib.DrawRectangleRounded(new Rectangle(o.X - 0.32f * s, o.Y - 0.08f * s, 0.64f * s, 0.5f * s), 0.25f, 6, c);
                    Raylib.DrawCircleV(P(0f, 0.12f), s * 0.07f, Shade(c, 0.45f));
                    return true;
                }
            case "play":
                Tri(P(-0.28f, -0.38f), P(-0.28f, 0.38f), P(0.4f, 0f), c);
                return true;
            case "arrow":
                Raylib.DrawRectangleRec(new Rectangle(o.X - 0.4f * s, o.Y - 0.1f * s, 0.45f * s, 0.2f * s), c);
                Tri(P(0.02f, -0.3f), P(0.02f, 0.3f), P(0.42f, 0f), c);
                return true;
            case "fullscreen":
                {
                    // four corner brackets
                    float t = MathF.Max(1f, 0.08f * s);
                    for (int sx = -1; sx <= 1; sx += 2)
                        for (int sy = -1; sy <= 1; sy += 2)
                        {
                            // Both arms start at the corner and stop short of the middle, which
                            // leaves the gaps between brackets.
                            var corner = P(sx * 0.36f, sy * 0.32f);
                            Raylib.DrawLineEx(corner, P(sx * 0.1f, sy * 0.32f), t, c);
                            Raylib.DrawLineEx(corner, P(sx * 0.36f, sy * 0.08f), t, c);
                        }
                    return true;
                }
            default:
                return false;
        }
    }

    /// <summary>A filled triangle in any corner order (raylib culls the other winding).</summary>
    public static void Tri(Vector2 a, Vector2 b, Vector2 c, RlColor color)
    {
        // Twice the signed area. With y down a positive value means clockwise on screen, as for
        // (0,0), (1,0), (0,1); swapping two corners then gives the counter-clockwise order raylib
        // draws.
        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross > 0f) (b, c) = (c, b);
        Raylib.DrawTriangle(a, b, c, color);
    }

    /// <summary>A filled polygon as a fan around a point inside it.</summary>
    public static void Fan(Vector2 centre, ReadOnlySpan<Vector2> rim, RlColor color)
    {
        // The modulo closes the outline by pairing the last point with the first. The centre must
        // see the whole rim, or triangles would spill outside the shape. An empty rim draws
        // nothing.
        for (int i = 0; i < rim.Length; i++) Tri(centre, rim[i], rim[(i + 1) % rim.Length], color);
    }

    /// <summary>
    /// Scales the colour channels and keeps alpha. The cap stops a byte from wrapping: 200 at 1.35
    /// gives 270, stored as 255.
    /// </summary>
    private static RlColor Shade(RlColor c, float k) =>
        new((byte)Math.Min(255, (int)(c.R * k)), (byte)Math.Min(255, (int)(c.G * k)), (byte)Math.Min(255, (int)(c.B * k)), c.A);
}
