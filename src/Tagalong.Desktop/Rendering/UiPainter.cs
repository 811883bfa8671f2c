/*
 * Turns flattened UI items, GUI commands and toast strings into raylib draws, converting each
 * incoming rectangle through the caller's screen mapping first. Items are painted in list order,
 * so later ones cover earlier ones. Clipping goes through one cached scissor, which must stay in
 * step with raylib's own; the item list switches it off when it ends, and the GUI and toast
 * passes, which set none, rely on that to draw uncut. Two sets remember which icons and pictures
 * were already reported, so a problem that lasts many frames is logged once.
 */
using System.Numerics;
using Raylib_cs;
using Tagalong.Desktop.Input;
using Tagalong.Engine;
using RlColor = Raylib_cs.Color;

namespace Tagalong.Desktop.Rendering;

/// <summary>Draws the engine's flattened UI list, the immediate-mode GUI commands and the toasts.</summary>
public sealed class UiPainter
{
    private readonly FontSet fonts;
    private readonly LogHub log;
    private readonly CameraTargets? pictures;
    private readonly HashSet<string> unknownIcons = new(StringComparer.Ordinal);
    /// <summary>
    /// Compared by reference, so two distinct pictures that happen to be equal are each reported
    /// once.
    /// </summary>
    private readonly HashSet<RenderPicture> missingPictures = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Last rectangle handed to raylib, already rounded to whole units; it means something only
    /// while scissorOn is true.
    /// </summary>
    private Rectangle scissor;
    private bool scissorOn;

    public UiPainter(FontSet fonts, LogHub log, CameraTargets? pictures = null)
    {
        this.fonts = fonts;
        this.log = log;
        this.pictures = pictures;
    }

    private static readonly RlColor Placeholder = new(128, 128, 136, 150);

    /// <summary>A camera's picture stretched over the rectangle, or a neutral placeholder when it cannot be shown.</summary>
    private void DrawPicture(RenderPicture picture, Rectangle rect, RlColor tint, float radius)
    {
        if (pictures != null && pictures.TryGet(picture, out var tex))
        {
            // render textures are stored upside down
            var src = new Rectangle(0, 0, tex.Width, -tex.Height);
            Raylib.DrawTexturePro(tex, src, rect, Vector2.Zero, 0f, tint);
            return;
        }
        // Only a released picture is reported; one that merely has no texture to show gets the
        // placeholder silently.
        if (picture.IsReleased && missingPictures.Add(picture))
            log.Warning($"A UI image shows picture '{picture}' after its camera was destroyed: drawing a placeholder");
        // Of the tint only the alpha counts, so the placeholder fades with its item: tint alpha
        // 128 gives 150 * 128 / 255 = 75.
        RoundedRect(rect, radius, new RlColor(Placeholder.R, Placeholder.G, Placeholder.B, (byte)(Placeholder.A * tint.A / 255)));
    }

    public void DrawList(List<UiDrawItem> items, in ScreenMapping map)
    {
        for (int i = 0; i < items.Count; i++)
        {
            var it = items[i];
            var rect = ToLogical(it.Rect, map);
            // An empty clip means "not clipped", not "hide everything".
            bool hasClip = it.Clip.Width > 0f && it.Clip.Height > 0f;
            var clip = hasClip ? ToLogical(it.Clip, map) : default;

            if (it.Kind == UiDrawKind.Text)
            {
                if (string.IsNullOrEmpty(it.Text)) continue;
                if (!Scissor(hasClip, clip)) continue;
                float size = map.LengthToLogical(it.FontSize);
                fonts.DrawIn(it.Text, rect, size, it.Color.ToRaylib(), it.Bold, it.Align, it.VAlign,
                    map.LengthToLogical(it.OutlineWidth), it.OutlineColor.ToRaylib());
                continue;
            }

            float fill = Math.Clamp(it.FillAmount, 0f, 1f);
            // FillAmount matters only when a fill method is set; with None, an amount of zero
            // still draws the whole item.
            if (it.Fill != FillMethod.None && fill <= 0f) continue;
            // The shape keeps its full rectangle and the scissor cuts it, so corners and pictures
            // are not squeezed. Vertical fills grow from the bottom: height 100 at 0.3 shows the
            // lowest 30, starting at Y + 70.
            if (it.Fill is FillMethod.Horizontal or FillMethod.Vertical)
            {
                // show only the filled part of the shape
                var part = it.Fill == FillMethod.Horizontal
                    ? new Rectangle(rect.X, rect.Y, rect.Width * fill, rect.Height)
                    : new Rectangle(rect.X, rect.Y + rect.Height * (1f - fill), rect.Width, rect.Height * fill);
                // A new scissor replaces the old one rather than nesting in it, so the item's own
                // clip has to be merged into the filled part here.
                if (hasClip && !Intersect(part, clip, out part)) continue;
                if (!Scissor(true, part)) continue;
            }
            else if (!Scissor(hasClip, clip)) continue;

            var color = it.Color.ToRaylib();
            // The sector starts at the top and runs clockwise: 0.25 sweeps from -90 to 0 degrees,
            // the upper right quarter. It replaces picture, icon and outline alike; from 0.999 up
            // the item falls through and is drawn as its full shape.
            if (it.Fill == FillMethod.Radial && fill < 0.999f)
            {
                var centre = new Vector2(rect.X + rect.Width * 0.5f, rect.Y + rect.Height * 0.5f);
                float radius = MathF.Min(rect.Width, rect.Height) * 0.5f;
                if (color.A > 0) Raylib.DrawCircleSector(centre, radius, -90f, -90f + 360f * fill, 48, color);
                continue;
            }
            if (it.Picture != null)
            {
                DrawPicture(it.Picture, rect, color, map.LengthToLogical(it.CornerRadius));
            }
            else if (it.Icon != null)
            {
                // Alpha is tested first, so a fully transparent icon is neither drawn nor reported
                // as unknown.
                if (color.A > 0 && !IconPainter.Draw(it.Icon, rect, color))
                {
                    if (unknownIcons.Add(it.Icon)) log.Warning($"Unknown UI icon '{it.Icon}' is drawn as a plain rectangle");
                    Raylib.DrawRectangleRec(rect, color);
                }
            }
            else if (color.A > 0) RoundedRect(rect, map.LengthToLogical(it.CornerRadius), color);
            // Drawn last to lie over the picture, icon or fill, and still under the item's
            // scissor, so a partial fill cuts its outline too.
            if (it.OutlineWidth > 0f && it.OutlineColor.A > 0f)
                RoundedOutline(rect, map.LengthToLogical(it.CornerRadius), map.LengthToLogical(it.OutlineWidth), it.OutlineColor.ToRaylib());
        }
        Scissor(false, default);
    }

    public void DrawGui(IReadOnlyList<GuiCommand> commands, in ScreenMapping map)
    {
        for (int i = 0; i < commands.Count; i++)
        {
            var c = commands[i];
            var rect = ToLogical(c.Rect, map);
            float size = map.LengthToLogical(c.FontSize);
            if (c.Kind == GuiCommandKind.Button)
            {
                var bg = c.Hot ? new RlColor(120, 120, 130, 235) : new RlColor(60, 60, 70, 220);
                RoundedRect(rect, MathF.Min(rect.Height * 0.25f, 12f), bg);
                RoundedOutline(rect, MathF.Min(rect.Height * 0.25f, 12f), 1f, new RlColor(230, 230, 240, 200));
                fonts.DrawIn(c.Text, rect, size, c.Color.ToRaylib(), true, TextAlign.Center, TextVAlign.Middle);
            }
            else
            {
                fonts.DrawIn(c.Text, rect, size, c.Color.ToRaylib(), false, TextAlign.Left, TextVAlign.Top);
            }
        }
    }

    /// <summary>Toasts stacked in the lower part of the UI column, newest lowest, at the player's text size, each shrunk to fit the column.</summary>
    public void DrawToasts(List<string> toasts, RectF columnPixels, in ScreenMapping map, float textScale = 1f)
    {
        var column = ToLogical(columnPixels, map);
        float w = column.Width, h = column.Height;
        float maxWidth = w * 0.92f;
        float y = column.Y + h * 0.7f; // above the bottom buttons
        // Walks from the last entry backwards, with y as the bottom edge of the next box, so older
        // toasts climb upwards.
        for (int i = toasts.Count - 1; i >= 0; i--)
        {
            float size = MathF.Max(10f, h * 0.024f * Math.Max(1f, textScale));
            var m = fonts.Measure(toasts[i], size, true);
            // Side padding is 1.6 times the text size. With a column 500 wide and size 24, room is
            // 460 - 38.4 = 421.6; text measuring 600 shrinks to about 16.9, and its padding
            // shrinks with it. The test for a positive width keeps empty text out of the division.
            float room = maxWidth - size * 1.6f;
            if (m.X > room && m.X > 0f)
            {
                size = MathF.Max(8f, size * room / m.X);
                m = fonts.Measure(toasts[i], size, true);
            }
            float bw = MathF.Min(maxWidth, m.X + size * 1.6f), bh = m.Y + size * 0.8f;
            var box = new Rectangle(column.X + (w - bw) * 0.5f, y - bh, bw, bh);
            RoundedRect(box, bh * 0.5f, new RlColor(20, 20, 28, 220));
            fonts.DrawIn(toasts[i], box, size, new RlColor(255, 255, 255, 255), true, TextAlign.Center, TextVAlign.Middle);
            y -= bh + size * 0.4f;
        }
    }

    private static void RoundedRect(Rectangle r, float radius, RlColor c)
    {
        if (r.Width <= 0f || r.Height <= 0f) return;
        if (radius <= 0.5f) Raylib.DrawRectangleRec(r, c);
        else Raylib.DrawRectangleRounded(r, Roundness(r, radius), 8, c);
    }

    private static void RoundedOutline(Rectangle r, float radius, float width, RlColor c)
    {
        if (r.Width <= 0f || r.Height <= 0f) return;
        if (radius <= 0.5f) Raylib.DrawRectangleLinesEx(r, MathF.Max(1f, width), c);
        else Raylib.DrawRectangleRoundedLinesEx(r, Roundness(r, radius), 8, MathF.Max(1f, width), c);
    }

    /// <summary>
    /// raylib wants the radius as a share of half the shorter side: 12 on a 200 by 48 box gives
    /// 0.5. Callers rule out empty rectangles first, which would divide by zero.
    /// </summary>
    private static float Roundness(Rectangle r, float radius) => Math.Clamp(2f * radius / MathF.Min(r.Width, r.Height), 0f, 1f);

    private static Rectangle ToLogical(RectF r, in ScreenMapping map)
    {
        // Both corners are mapped and the size is their difference, so position and size come from
        // the same conversion.
        var p = map.ToLogical(new Vector2(r.X, r.Y));
        var q = map.ToLogical(new Vector2(r.Right, r.Bottom));
        return new Rectangle(p.X, p.Y, q.X - p.X, q.Y - p.Y);
    }

    /// <summary>
    /// On false, r may have a zero or negative size and must not be used; rectangles that only
    /// touch count as apart.
    /// </summary>
    private static bool Intersect(Rectangle a, Rectangle b, out Rectangle r)
    {
        float x0 = MathF.Max(a.X, b.X), y0 = MathF.Max(a.Y, b.Y);
        float x1 = MathF.Min(a.X + a.Width, b.X + b.Width), y1 = MathF.Min(a.Y + a.Height, b.Y + b.Height);
        r = new Rectangle(x0, y0, x1 - x0, y1 - y0);
        return x1 > x0 && y1 > y0;
    }

    /// <summary>Sets the scissor when it changes (each change flushes raylib's batch); false when nothing can show.</summary>
    private bool Scissor(bool on, Rectangle r)
    {
        if (on)
        {
            // Rounds outwards so that partly covered edges stay visible: X 10.4 with width 5.2
            // becomes 10 to 16. On an empty result the previous scissor stays in force, so the
            // caller must skip its draw.
            int x = (int)MathF.Floor(r.X), y = (int)MathF.Floor(r.Y);
            int w = (int)MathF.Ceiling(r.X + r.Width) - x, h = (int)MathF.Ceiling(r.Y + r.Height) - y;
            if (w <= 0 || h <= 0) return false;
            var want = new Rectangle(x, y, w, h);
            if (scissorOn && want.X == scissor.X && want.Y == scissor.Y && want.Width == scissor.Width && want.Height == scissor.Height) return true;
            Raylib.BeginScissorMode(x, y, w, h);
            scissor = want;
            scissorOn = true;
            return true;
        }
        if (scissorOn)
        {
            Raylib.EndScissorMode();
            scissorOn = false;
        }
        return true;
    }
}
