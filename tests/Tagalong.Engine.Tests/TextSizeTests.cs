using System.Numerics;
using Tagalong.Engine;
using Xunit;

namespace Tagalong.Engine.Tests;

public class TextSizeTests
{
    // authored size, text, rect width, rect height, scale → size drawn
    [Theory]
    [InlineData(40f, "PLAY", 1000f, 200f, 1f, 40f)]
    [InlineData(40f, "PLAY", 1000f, 200f, 1.5f, 60f)]     // room to grow
    [InlineData(40f, "PLAY", 1000f, 50f, 1.5f, 50f)]      // as tall as the rect
    [InlineData(40f, "SETTINGS", 320f, 200f, 1.5f, 50f)]  // as wide as 8 wide characters fit
    [InlineData(40f, "SETTINGS", 200f, 200f, 1.5f, 40f)]  // never below what was authored
    public void A_text_grows_with_the_chosen_size_inside_its_rect(float size, string text, float w, float h, float scale, float expected) =>
        Assert.Equal(expected, UiText.Grown(size, text, w, h, scale), 3);

    [Fact]
    public void The_draw_list_carries_the_grown_size_at_once()
    {
        using var t = new TestHost();
        t.Host.Screen.Width = 1080;
        t.Host.Screen.Height = 1920;
        var canvas = UiKit.Canvas("Texts", 0);
        UiKit.Text(UiKit.Rect(canvas, "Caption", UiKit.Centre, Vector2.Zero, new Vector2(800, 120)), "HELLO", 40f, Color.White);
        float Drawn()
        {
            t.Frames(1);
            var items = new List<UiDrawItem>();
            t.Host.Ui.CollectDrawList(items);
            return items.Single(i => i.Kind == UiDrawKind.Text).FontSize;
        }
        float normal = Drawn();
        t.Host.Access.TextSize = 150;
        Assert.Equal(normal * 1.5f, Drawn(), 2);
    }
}
