using System.Numerics;
using Tagalong.Engine;
using Xunit;

namespace Tagalong.Engine.Tests;

public class UiTests
{
    private static readonly Vector2 Half = new(0.5f);

    private static UiCanvas Canvas(string name = "Canvas", int sortOrder = 0)
    {
        var c = new Node(name).AddComponent<UiCanvas>();
        c.SortOrder = sortOrder;
        return c;
    }

    private static UiRect Rect(Node parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 pos, Vector2 size) =>
        new Node(name, parent).AddComponent<UiRect>().Set(anchorMin, anchorMax, pivot, pos, size);

    /// <summary>A centred rect of the given size and position.</summary>
    private static UiRect Box(Node parent, string name, Vector2 pos, Vector2 size) => Rect(parent, name, Half, Half, Half, pos, size);

    private static void AssertRect(RectF expected, RectF actual, float tolerance = 1e-3f)
    {
        Assert.True(MathF.Abs(expected.X - actual.X) < tolerance && MathF.Abs(expected.Y - actual.Y) < tolerance &&
                    MathF.Abs(expected.Width - actual.Width) < tolerance && MathF.Abs(expected.Height - actual.Height) < tolerance,
            $"expected {expected}, got {actual}");
    }

    private static RectF Scaled(RectF r, float k) => new(r.X * k, r.Y * k, r.Width * k, r.Height * k);

    // ---------------------------------------------------------------- layout

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(720, 1600)] // taller window: the canvas grows in height, not width
    public void Layout_follows_anchors_pivot_and_scale_the_same_in_canvas_units_at_any_window_size(int w, int h)
    {
        using var t = new TestHost();
        t.Host.Screen.Width = w;
        t.Host.Screen.Height = h;
        var canvas = Canvas();
        float scale = w / 1080f, height = h / scale;
        Assert.Equal(scale, canvas.Scale, 4);
        Assert.Equal(height, canvas.Size.Y, 2);

        // stretched with a 50 / 100 unit inset
        var panel = Rect(canvas.Node, "Panel", Vector2.Zero, Vector2.One, Half, Vector2.Zero, new Vector2(-100, -200));
        // bottom-left corner, pivot at its own bottom left
        var corner = Rect(panel.Node, "Corner", Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(10, 20), new Vector2(200, 100));
        // top-right corner, pivot at its own top right, pushed inwards
        var badge = Rect(panel.Node, "Badge", Vector2.One, Vector2.One, Vector2.One, new Vector2(-30, -40), new Vector2(100, 50));
        // horizontal stretch along the panel's top edge
        var bar = Rect(panel.Node, "Bar", new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(-20, 80));
        // scaled about its pivot, and its children with it
        var popup = Box(panel.Node, "Popup", Vector2.Zero, new Vector2(100, 100));
        popup.Node.LocalScale = new Vector3(2, 2, 1);
        var inner = Rect(popup.Node, "Inner", Vector2.Zero, Vector2.One, Half, new Vector2(10, 0), Vector2.Zero);

        var expected = new (UiRect Rect, RectF Canvas)[]
        {
            (panel, new RectF(50, 100, 980, height - 200)),
            (corner, new RectF(60, height - 220, 200, 100)),
            (badge, new RectF(900, 140, 100, 50)),
            (bar, new RectF(60, 100, 960, 80)),
            (popup, new RectF(440, height / 2 - 100, 200, 200)),
            (inner, new RectF(460, height / 2 - 100, 200, 200)),
        };
        foreach (var (rect, r) in expected)
        {
            AssertRect(r, rect.GetCanvasRect());
            AssertRect(Scaled(r, scale), rect.GetScreenRect(), 1e-2f);
        }
        Assert.Equal(new Vector2(100, 100), popup.Size);

        // placing by canvas position accounts for the parent's scale
        inner.CanvasPivotPosition = new Vector2(300, 400);
        AssertRect(new RectF(200, height - 500, 200, 200), inner.GetCanvasRect());
        Assert.Equal(-120f, inner.AnchoredPosition.X, 3);
    }
}
