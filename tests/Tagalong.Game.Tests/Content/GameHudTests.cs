/*
 * Checks the HUD that GameHud.Build makes, in two tests. One builds it under a scene node at two
 * window sizes, moves the progress marker from end to end and measures the result in canvas units.
 * The other builds it without a parent, which yields a template, then checks its named parts and
 * that an instantiated copy refers to itself.
 */
using System.Numerics;
using Tagalong.Content;
using Tagalong.Engine;
using Tagalong.Scenes;
using Tagalong.Tools;
using Xunit;

namespace Tagalong.Game.Tests.Content;

public class GameHudTests
{
    [Theory]
    [InlineData(540, 960, false)]
    [InlineData(1280, 1024, true)]
    public void Marker_travels_610_units_inside_its_bar_and_the_hud_stays_at_the_top(int width, int height, bool underCanvas)
    {
        using var t = new GameTestHost();
        t.Host.Screen.Width = width;
        t.Host.Screen.Height = height;
        var parent = new Node("Scene");
        if (underCanvas)
        {
            parent.AddComponent<UiCanvas>();
            parent.AddComponent<UiRect>().Stretch();
        }
        var hud = GameHud.Build(parent);
        // The search includes the parent itself, so one canvas is required either way: Build must
        // bring one to a plain node and must not add a second under a parent that has its own.
        Assert.Single(parent.GetComponentsInChildren<UiCanvas>());
        var arrow = hud.ProgressArrow;
        Assert.Same(hud.ProgressBar, arrow.Node.Parent);
        Assert.Equal(GameHud.ProgressBarName, hud.ProgressBar.Name);

        var bar = hud.ProgressBar.GetComponent<UiRect>()!.GetCanvasRect();
        Assert.True(bar.Width >= GameHud.ProgressTravel, $"bar is only {bar.Width} wide");
        // Only X is replaced here and below; Y is carried over so that the two pivot heights can
        // be compared exactly.
        arrow.AnchoredPosition = new Vector2(0, arrow.AnchoredPosition.Y);
        var start = arrow.CanvasPivotPosition;
        arrow.AnchoredPosition = new Vector2(GameHud.ProgressTravel, arrow.AnchoredPosition.Y);
        var end = arrow.CanvasPivotPosition;
        GameTestHost.Near(GameHud.ProgressTravel, end.X - start.X, 1e-2f);
        Assert.Equal(start.Y, end.Y);
        Assert.InRange(start.X, bar.X, bar.Right);
        Assert.InRange(end.X, bar.X, bar.Right);

        // the fill follows the marker
        arrow.AnchoredPosition = new Vector2(GameHud.ProgressTravel * 0.5f, 0);
        // The fill is read after a frame has run, since it follows the marker from frame to frame;
        // half the travel must give 0.5.
        t.Frames(1);
        var fill = hud.ProgressBar.Find("Fill")!.GetComponent<UiImage>()!;
        GameTestHost.Near(0.5f, fill.FillAmount, 1e-3f);

        foreach (var rect in hud.Root.GetComponentsInChildren<UiRect>(true))
        {
            if (rect.Node == hud.Root) continue; // spans its canvas
            var r = rect.GetCanvasRect();
            Assert.True(r.X >= 0 && r.Right <= UiCanvas.ReferenceWidth && r.Y >= 0 && r.Bottom <= 400f,
                $"{rect.Node.Path} at {r} leaves the top of the screen");
        }
    }

    [Fact]
    public void Level_text_and_key_counter_have_the_parts_the_run_drives()
    {
        using var t = new GameTestHost();
        var hud = GameHud.Build(null);
        Assert.True(hud.Root.IsTemplate);
        Assert.Equal(GameHud.LevelTextName, hud.LevelText.Node.Name);
        Assert.Equal("1", hud.LevelText.Text);
        Assert.True(hud.LevelText.Bold && hud.LevelText.FontSize >= 60f);

        var keys = hud.KeyGroup.Node;
        Assert.Equal(GameHud.KeyGroupName, keys.Name);
        Assert.Equal(0f, hud.KeyGroup.Alpha);
        // Child 0 is an image without a key icon and the slots come after it, so the child index
        // equals the number in the slot's name.
        Assert.Equal(1 + GameHud.KeySlots, keys.ChildCount);
        Assert.NotNull(keys.GetChild(0).GetComponent<UiImage>());
        Assert.Null(keys.GetChild(0).Find(GameHud.KeyIconName));
        for (int i = 1; i <= GameHud.KeySlots; i++)
        {
            var slot = keys.GetChild(i);
            Assert.Equal("KeySlot" + i, slot.Name);
            var icon = slot.GetChild(0);
            Assert.Equal(GameHud.KeyIconName, icon.Name);
            Assert.Equal("key", icon.GetComponent<UiImage>()!.Icon);
        }

        // a copy keeps its own references
        var copy = Node.Instantiate(hud.Root, new Node("Scene"));
        var follow = copy.GetComponentInChildren<ProgressFill>()!;
        // If the copied fill still held the template's marker, moving the marker in the copy would
        // leave its bar unchanged.
        Assert.True(follow.marker!.Node.IsChildOf(copy));
    }
}
