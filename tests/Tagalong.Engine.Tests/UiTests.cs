/*
 * Checks UI layout, pointer handling, scrolling and the draw list by building small node trees and
 * running frames on a TestHost. Each test creates the host before its canvases, because nodes and
 * the static UiCanvas.Scale are used without being handed one. Helpers build the tree, Px turns
 * canvas units into window pixels, and Down, Up and Tap set the pointer and then run a frame so
 * that the UI reacts. Results are read from click lists, rectangles or the items filled in by
 * CollectDrawList. Creation order matters, since later siblings lie on top and are drawn later.
 */
using System.Numerics;
using Tagalong.Engine;
using Tagalong.Game.Tests;
using Xunit;

namespace Tagalong.Engine.Tests;

public class UiTests
{
    /// <summary>
    /// Used for both anchors and the pivot, this centres a rect on its parent, so a position of
    /// zero puts middle on middle.
    /// </summary>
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

    /// <summary>
    /// The click entry is the node's name, so buttons that share a name also share their entry in
    /// the list. The UiImage serves as the raycast target. The listener added here is the first, so
    /// its entry precedes those of listeners a test adds later.
    /// </summary>
    private static UiButton Button(Node parent, string name, Vector2 pos, Vector2 size, List<string> clicks)
    {
        var node = Box(parent, name, pos, size).Node;
        node.AddComponent<UiImage>();
        var b = node.AddComponent<UiButton>();
        b.AddListener(() => clicks.Add(name));
        return b;
    }

    private static void AssertRect(RectF expected, RectF actual, float tolerance = 1e-3f)
    {
        Assert.True(MathF.Abs(expected.X - actual.X) < tolerance && MathF.Abs(expected.Y - actual.Y) < tolerance &&
                    MathF.Abs(expected.Width - actual.Width) < tolerance && MathF.Abs(expected.Height - actual.Height) < tolerance,
            $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// Scales the corner as well as the size, which gives screen pixels only while the column
    /// starts at the window's top-left corner, as it does in the layout test.
    /// </summary>
    private static RectF Scaled(RectF r, float k) => new(r.X * k, r.Y * k, r.Width * k, r.Height * k);

    /// <summary>Canvas units (bottom left, y up) to screen pixels on a 540×960 window.</summary>
    private static Vector2 Px(float x, float y) => new(x * 0.5f, (1920f - y) * 0.5f);

    /// <summary>
    /// The pointer state is acted on in a frame, so one is run straight after. Calling this again
    /// while the pointer is held moves it, which is how the tests drag.
    /// </summary>
    private static void Down(TestHost t, Vector2 p) { t.Host.Input.SetPointer(true, p); t.Frames(1); }
    private static void Up(TestHost t, Vector2 p) { t.Host.Input.SetPointer(false, p); t.Frames(1); }
    private static void Tap(TestHost t, Vector2 p) { Down(t, p); Up(t, p); }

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
        // The canvas stays 1080 units wide at these window sizes, so 720×1600 gives a scale of
        // 0.667 and a height of 1600 / 0.667 = 2400 units.
        float scale = w / 1080f, height = h / scale;
        Assert.Equal(scale, UiCanvas.Scale, 4);
        Assert.Equal(height, UiCanvas.Size.Y, 2);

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

        // Expected rectangles are measured from the top left with y downwards, while anchors and
        // positions count y upwards. Corner, for example, has its bottom at 100 + 20 = 120 units
        // above the canvas bottom and is 100 high, so its top is at height - 220. Inner fills the
        // popup's 100 units and is shifted by 10, both doubled by the popup's scale: x is 440 + 20
        // = 460 and the width 200.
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
        // The pivot is in the middle, so the 200 unit square starts at x 300 - 100 = 200. In the
        // popup's own units the pivot is (300 - 540) / 2 = -120 from the centre.
        AssertRect(new RectF(200, height - 500, 200, 200), inner.GetCanvasRect());
        Assert.Equal(-120f, inner.AnchoredPosition.X, 3);
    }

    // ---------------------------------------------------------------- pointer

    [Theory]
    // window, pixels per unit, column height in units, column's top-left corner in pixels
    [InlineData(540, 960, 0.5f, 1920f, 0f, 0f)]      // the reference shape fills the window
    [InlineData(1280, 720, 0.375f, 1920f, 437.5f, 0f)] // wider: fitted by height, empty sides
    [InlineData(1024, 1024, 0.5333f, 1920f, 224f, 0f)]
    [InlineData(540, 1200, 0.5f, 2400f, 0f, 0f)]     // a taller phone: the column grows
    [InlineData(540, 2000, 0.5f, 2520f, 0f, 370f)]   // taller than 9:21: bands above and below
    public void The_column_fits_the_window_by_width_and_height_and_presses_follow_it(int w, int h, float scale, float units, float x0, float y0)
    {
        using var t = new TestHost();
        t.Host.Screen.Width = w;
        t.Host.Screen.Height = h;
        var canvas = Canvas();
        // The scale is the smaller of width / 1080 and height / 1920: 1280×720 gives min(1.185,
        // 0.375) = 0.375, so the column is 405 px wide and starts at (1280 - 405) / 2 = 437.5. The
        // height in units grows with tall windows up to 2520, which at 540×2000 is 1260 px and
        // leaves bands of 370 px.
        Assert.Equal(scale, UiCanvas.Scale, 3);
        Assert.Equal(units, UiCanvas.Size.Y, 0);
        var column = t.Host.Ui.ColumnRect;
        Assert.Equal(x0, column.X, 0);
        Assert.Equal(y0, column.Y, 0);
        Assert.True(column.Right <= w + 0.5f && column.Bottom <= h + 0.5f, $"column {column} spills out of {w}x{h}");

        // a corner badge sits in the column's corner, and a press there reaches it
        var clicks = new List<string>();
        var badge = Rect(canvas.Node, "Badge", Vector2.One, Vector2.One, Vector2.One, Vector2.Zero, new Vector2(100, 100));
        badge.Node.AddComponent<UiImage>();
        badge.Node.AddComponent<UiButton>().AddListener(() => clicks.Add("Badge"));
        var r = badge.GetScreenRect();
        Assert.Equal(column.Right, r.Right, 1);
        Assert.Equal(column.Y, r.Y, 1);
        var centre = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        Assert.Equal(new Vector2(1030, units - 50), UiCanvas.ScreenToCanvas(centre), new Vector2Comparer(0.5f));
        Tap(t, centre);
        Assert.Equal(new[] { "Badge" }, clicks);

        // a window-filling backdrop covers the empty sides too; a plain stretched rect stays in the column
        var backdrop = new Node("Backdrop", canvas.Node).AddComponent<UiRect>().Stretch();
        backdrop.FillsWindow = true;
        AssertRect(new RectF(0, 0, w, h), backdrop.GetScreenRect(), 0.5f);
        AssertRect(column, new Node("Plain", canvas.Node).AddComponent<UiRect>().Stretch().GetScreenRect(), 0.5f);
        // and the drawn UI agrees with the layout
        backdrop.Node.AddComponent<UiImage>();
        var items = new List<UiDrawItem>();
        t.Host.Ui.CollectDrawList(items);
        // The badge precedes the backdrop among the canvas's children, so it is drawn first. Plain
        // has no image and adds no item.
        AssertRect(r, items[0].Rect, 0.5f);
        AssertRect(new RectF(0, 0, w, h), items[1].Rect, 0.5f);
    }

    private sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;
        /// <summary>
        /// Equality within a tolerance is not transitive, so no useful hash can agree with it; a
        /// constant keeps the rule that equal values have equal hashes.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }

    [Fact]
    public void Click_fires_on_release_over_the_pressed_button_only()
    {
        using var t = new TestHost();
        var canvas = Canvas();
        var clicks = new List<string>();
        Button(canvas.Node, "Play", Vector2.Zero, new Vector2(400, 200), clicks);
        var on = Px(540, 960);
        // Canvas y 1300 is 340 above the centre, well past the button's half height of 100.
        var off = Px(540, 1300);

        Down(t, on);
        Assert.Empty(clicks); // not on press
        Up(t, on);
        Assert.Equal(new[] { "Play" }, clicks);

        Down(t, on);
        Up(t, off); // released elsewhere
        Down(t, off);
        Up(t, on); // pressed elsewhere
        Assert.Single(clicks);

        // press and release between two frames still clicks
        t.Host.Input.SetPointer(true, on);
        // Both changes reach the input before any frame runs, so the UI has to notice the press as
        // well as the final released state.
        t.Host.Input.SetPointer(false, on);
        t.Frames(1);
        Assert.Equal(2, clicks.Count);
        Assert.True(t.Host.Ui.HitsUi(on));
        Assert.False(t.Host.Ui.HitsUi(off));
    }

    /// <summary>
    /// Under, then Group with Top inside it, all lie on the same spot, so without changes Top is
    /// hit. A target that cannot be clicked still takes the press: a non-interactable Top or a
    /// plain image over it yields no click at all, while a hidden, fully transparent or ray-passing
    /// one lets it through to Under.
    /// </summary>
    [Theory]
    [InlineData("plain", "Top")]
    [InlineData("top not interactable", "")]
    [InlineData("top group not interactable", "")]
    [InlineData("top group invisible", "Under")]
    [InlineData("top group lets rays through", "Under")]
    [InlineData("image over, raycast target", "")]
    [InlineData("image over, not a target", "Top")]
    [InlineData("top hidden", "Under")]
    [InlineData("under on a higher canvas", "Under")]
    public void The_topmost_target_takes_the_press(string setup, string clicked)
    {
        using var t = new TestHost();
        var canvas = Canvas();
        var clicks = new List<string>();
        var size = new Vector2(300, 300);
        var under = Button(canvas.Node, "Under", Vector2.Zero, size, clicks);
        var group = Box(canvas.Node, "Group", Vector2.Zero, size).Node.AddComponent<UiGroup>();
        var top = Button(group.Node, "Top", Vector2.Zero, size, clicks);
        switch (setup)
        {
            case "top not interactable": top.Interactable = false; break;
            case "top group not interactable": group.Interactable = false; break;
            case "top group invisible": group.Alpha = 0f; break;
            case "top group lets rays through": group.BlocksRaycasts = false; break;
            case "image over, raycast target":
            case "image over, not a target":
                // EndsWith makes the flag true for the first of these two setups only; "not a
                // target" does not end in "raycast target".
                Box(canvas.Node, "Cover", Vector2.Zero, size).Node.AddComponent<UiImage>().RaycastTarget = setup.EndsWith("raycast target");
                break;
            case "top hidden": top.Node.SetActive(false); break;
            case "under on a higher canvas":
                var high = Canvas("High", 1);
                // Under now belongs to a canvas with sort order 1, which beats Top's later place
                // in the tree of the canvas with order 0.
                under.Node.SetParent(high.Node, false);
                break;
        }
        Tap(t, Px(540, 960));
        Assert.Equal(clicked == "" ? Array.Empty<string>() : new[] { clicked }, clicks);
    }

    [Fact]
    public void Press_by_name_clicks_the_first_active_button_when_it_and_its_groups_are_interactable()
    {
        using var t = new TestHost();
        var canvas = Canvas();
        var clicks = new List<string>();
        var hidden = Button(canvas.Node, "Play", Vector2.Zero, new Vector2(100, 100), clicks);
        // Both buttons log Play, so this extra entry is what would give away a press on the hidden
        // one.
        hidden.AddListener(() => clicks.Add("hidden"));
        hidden.Node.SetActive(false);
        var group = Box(canvas.Node, "Group", Vector2.Zero, new Vector2(500, 500)).Node.AddComponent<UiGroup>();
        var play = Button(group.Node, "Play", Vector2.Zero, new Vector2(100, 100), clicks);
        var label = Box(play.Node, "Label", Vector2.Zero, new Vector2(100, 100)).Node.AddComponent<UiText>();

        Assert.Same(play, t.Host.Ui.FindButton("Play"));
        Assert.Same(label, t.Host.Ui.FindText("Label"));
        Assert.True(t.Host.Ui.Press("Play"));
        Assert.Equal(new[] { "Play" }, clicks);

        group.Interactable = false;
        Assert.False(t.Host.Ui.Press("Play"));
        group.Interactable = true;
        play.Interactable = false;
        Assert.False(t.Host.Ui.Press("Play"));
        Assert.False(t.Host.Ui.Press("Missing"));
        Assert.Single(clicks);
    }

    [Fact]
    public void Buttons_are_collected_under_enabled_canvases_inactive_ones_included_and_the_version_marks_changes()
    {
        using var t = new TestHost();
        var ui = t.Host.Ui;
        var clicks = new List<string>();
        var first = Canvas("First");
        var hidden = Button(first.Node, "Go", Vector2.Zero, new Vector2(100, 100), clicks);
        hidden.Node.SetActive(false);
        var nested = new Node("Nested", first.Node).AddComponent<UiCanvas>();
        var inner = Button(nested.Node, "Go", Vector2.Zero, new Vector2(100, 100), clicks);
        int version = ui.CanvasVersion;
        var second = Canvas("Second");
        var later = Button(second.Node, "Go", Vector2.Zero, new Vector2(100, 100), clicks);
        Assert.NotEqual(version, ui.CanvasVersion);

        var found = new List<UiButton>();
        ui.CollectButtons("Go", found);
        Assert.Equal(3, found.Count); // each once, the nested canvas's own too
        Assert.Contains(hidden, found);
        Assert.Contains(inner, found);
        Assert.Contains(later, found);
        // Being collected does not make a button pressable: hidden is found while inactive, yet
        // the press is refused.
        Assert.False(UiSystem.Press(hidden));
        Assert.True(UiSystem.Press(later));

        version = ui.CanvasVersion;
        // Here the canvas's own node is inactive, which takes its buttons out of the search; an
        // inactive button under an active canvas was still found above.
        second.Node.SetActive(false);
        Assert.NotEqual(version, ui.CanvasVersion);
        found.Clear();
        ui.CollectButtons("Go", found);
        Assert.DoesNotContain(later, found);
    }

    [Fact]
    public void Listeners_run_in_order_and_changes_during_a_click_apply_from_the_next_one()
    {
        using var t = new TestHost();
        var canvas = Canvas();
        var log = new List<string>();
        var b = Button(canvas.Node, "B", Vector2.Zero, new Vector2(100, 100), log);
        Action late = () => log.Add("late");
        // Declared before it is assigned, because the lambda has to name itself in order to remove
        // itself.
        Action once = null!;
        once = () => { log.Add("once"); b.RemoveListener(once); b.Clicked += late; };
        b.Clicked += once;
        b.AddListener(() => throw new InvalidOperationException("boom"));
        b.AddListener(() => log.Add("after throw"));

        // The first click gives B, once, a logged exception and after throw. The listener added
        // during it waits for the next click, and the one removed is gone by then, so the second
        // gives B, after throw, late. The exception does not stop the listeners behind it.
        b.Click();
        b.Click();
        Assert.Equal(new[] { "B", "once", "after throw", "B", "after throw", "late" }, log);
        Assert.Contains(t.Host.Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("boom"));
    }

    // ---------------------------------------------------------------- scroll view

    /// <summary>A 1000×400 viewport in the canvas centre with a four-page row; one button near its left edge.</summary>
    private static (UiScrollView View, UiRect Row, UiButton Item) ScrollFixture(Node canvas, List<string> clicks)
    {
        // The viewport spans canvas x 40 to 1040. The row is anchored to its left edge, so the
        // row's anchored x is the scroll offset: 0 shows the first page of 982 units, negative
        // values the later ones.
        var viewport = Box(canvas, "Viewport", Vector2.Zero, new Vector2(1000, 400));
        viewport.Node.AddComponent<UiImage>();
        var view = viewport.Node.AddComponent<UiScrollView>();
        var row = Rect(viewport.Node, "Row", new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(982 * 4, 400));
        view.Content = row;
        // canvas x 40 + 50 + 100 = 190 .. 390 (the viewport starts at canvas x 40)
        var item = Button(row.Node, "Item", Vector2.Zero, new Vector2(200, 200), clicks);
        // Button makes a centred rect, so the item is re-anchored to the row's left edge;
        // otherwise it would sit in the middle of a row 3928 units long.
        item.Node.GetComponent<UiRect>()!.Set(new Vector2(0, 0.5f), new Vector2(0, 0.5f), Half, new Vector2(250, 0), new Vector2(200, 200));
        // lies in the row but outside the viewport
        Button(row.Node, "Far", Vector2.Zero, new Vector2(200, 200), clicks).Node.GetComponent<UiRect>()!
            .Set(new Vector2(0, 0.5f), new Vector2(0, 0.5f), Half, new Vector2(1200, 0), new Vector2(200, 200));
        return (view, row, item);
    }

    [Fact]
    public void Dragging_a_scroll_view_moves_its_row_raises_begin_steps_end_and_cancels_the_button_press()
    {
        using var t = new TestHost();
        var canvas = Canvas();
        var clicks = new List<string>();
        var (view, row, _) = ScrollFixture(canvas.Node, clicks);
        var events = new List<string>();
        view.DragBegan += d => events.Add($"began x={row.AnchoredPosition.X} d={d.Delta.X}");
        view.Dragged += d => events.Add($"step x={row.AnchoredPosition.X} d={d.Delta.X}");
        view.DragEnded += d => events.Add($"ended x={row.AnchoredPosition.X} from={d.PressPosition.X}");

        var start = Px(290, 960); // on the item
        Down(t, start);
        Assert.Same(view.Node.GetComponentInChildren<UiButton>(), t.Host.Ui.PressedButton);
        Down(t, start + new Vector2(-8, 0)); // within the threshold: nothing yet
        Assert.Empty(events);
        // The drag starts here, and its first delta is measured from the press, so the 8 px held
        // back earlier are not lost. The begin event is raised with the row still at 0, then a
        // step follows in the same frame with the row already moved.
        Down(t, start + new Vector2(-30, 0));
        Assert.True(view.IsDragging);
        Assert.Null(t.Host.Ui.PressedButton);
        Down(t, start + new Vector2(-30, 5)); // up and down only: a step, the row stays
        Down(t, start + new Vector2(-50, 0));
        Up(t, start + new Vector2(-50, 0));

        // 540 px wide window: 1 px is 2 units
        Assert.Equal(new[]
        {
            "began x=0 d=-30", "step x=-60 d=-30", "step x=-60 d=0", "step x=-100 d=-20", $"ended x=-100 from={start.X}",
        }, events);
        Assert.False(view.IsDragging);
        Assert.Empty(clicks);
    }

    [Fact]
    public void A_drag_handler_can_clamp_the_row_and_a_tap_in_the_view_still_clicks()
    {
        using var t = new TestHost();
        var canvas = Canvas();
        var clicks = new List<string>();
        var (view, row, _) = ScrollFixture(canvas.Node, clicks);
        // The view moves the row first and raises Dragged afterwards, so the handler has the last
        // word. The lower limit is three pages, 3 * 982 = 2946, which leaves the fourth in view.
        view.Dragged += _ => row.AnchoredPosition = new Vector2(Math.Clamp(row.AnchoredPosition.X, -2946f, 0f), 0);

        var start = Px(290, 960);
        Down(t, start);
        Down(t, start + new Vector2(100, 0)); // towards the start of the row
        Up(t, start + new Vector2(100, 0));
        Assert.Equal(0f, row.AnchoredPosition.X);

        Tap(t, start);
        Assert.Equal(new[] { "Item" }, clicks);
        // Far covers canvas x 1140 to 1340 and the viewport ends at 1040, so a press at 1290 is on
        // the button's rectangle but must not reach it.
        Tap(t, Px(40 + 1250, 960)); // where "Far" lies, outside the viewport
        Assert.Single(clicks);
    }

    // ---------------------------------------------------------------- draw list

    [Fact]
    public void Draw_list_is_in_canvas_then_depth_first_order_with_group_opacity_and_viewport_clips()
    {
        using var t = new TestHost();
        var high = Canvas("High", 5); // created first, drawn last
        var a = Canvas("A");
        var b = Canvas("B");
        Image(high.Node, "top");
        var panel = Image(a.Node, "panel");
        var outer = panel.Node.AddComponent<UiGroup>();
        outer.Alpha = 0.5f;
        var child = Image(panel.Node, "child");
        child.Color = new Color(1, 0, 0, 0.8f);
        // Image and text share a node here; the image comes first in the list, so the text lands
        // on top.
        var label = child.Node.AddComponent<UiText>();
        label.Text = "hello";
        label.FontSize = 30;
        var inner = Box(child.Node, "Inner", Vector2.Zero, new Vector2(50, 50)).Node.AddComponent<UiGroup>();
        inner.Alpha = 0.5f;
        Image(inner.Node, "deep");
        Image(panel.Node, "sibling");
        Image(b.Node, "b");
        var clicks = new List<string>();
        var (view, _, _) = ScrollFixture(b.Node, clicks);
        view.GetComponent<UiImage>()!.Icon = "viewport";
        // Index 0 is the viewport's own image and index 1 the item's, since the search starts at
        // the view's node and goes down in tree order.
        view.Node.GetComponentsInChildren<UiImage>()[1].Icon = "item";
        var hidden = Image(b.Node, "hidden");
        hidden.Color = Color.Clear;

        var items = new List<UiDrawItem>();
        t.Host.Ui.CollectDrawList(items);
        var names = items.Select(i => i.Kind == UiDrawKind.Text ? "text:" + i.Text : i.Icon).ToArray();
        // the far item is clipped away, the clear image left out
        Assert.Equal(new[] { "panel", "child", "text:hello", "deep", "sibling", "b", "viewport", "item", "top" }, names);

        float Alpha(string name) => items.First(i => i.Icon == name).Color.A;
        Assert.Equal(0.5f, Alpha("panel"), 4);
        // Group opacities multiply down the tree, starting with the image on the group's own node:
        // child is 0.8 * 0.5 = 0.4 and deep 0.5 * 0.5 = 0.25. An image's own colour is not passed
        // on, so the text on child's node is 0.5 and not 0.4.
        Assert.Equal(0.4f, Alpha("child"), 4);
        Assert.Equal(0.5f, items.First(i => i.Kind == UiDrawKind.Text).Color.A, 4);
        Assert.Equal(0.25f, Alpha("deep"), 4);
        Assert.Equal(1f, items.First(i => i.Icon == "child").Color.R); // only opacity is multiplied
        Assert.Equal(15f, items.First(i => i.Kind == UiDrawKind.Text).FontSize, 3); // 30 units at half scale

        var viewRect = items.First(i => i.Icon == "viewport");
        Assert.Equal(default, viewRect.Clip); // the viewport clips what is under it, not itself
        AssertRect(viewRect.Rect, items.First(i => i.Icon == "item").Clip);
    }

    private static UiImage Image(Node parent, string icon)
    {
        var img = Box(parent, icon, Vector2.Zero, new Vector2(100, 100)).Node.AddComponent<UiImage>();
        img.Icon = icon;
        return img;
    }

    [Fact]
    public void Held_buttons_draw_darker_and_smaller_and_unpressable_ones_dimmed()
    {
        using var t = new TestHost();
        var canvas = Canvas();
        var clicks = new List<string>();
        var play = Button(canvas.Node, "Play", Vector2.Zero, new Vector2(400, 200), clicks);
        Box(play.Node, "Label", Vector2.Zero, new Vector2(400, 200)).Node.AddComponent<UiText>().Text = "PLAY";
        var off = Button(canvas.Node, "Off", new Vector2(0, 500), new Vector2(400, 200), clicks);
        off.Interactable = false;
        var items = new List<UiDrawItem>();

        // The items come in tree order: 0 is Play's image, 1 its label and 2 Off's image, which
        // lies 500 units higher and is not touched by the press.
        t.Host.Ui.CollectDrawList(items);
        var normal = items[0];
        Assert.Equal(Color.White, normal.Color);
        Assert.Equal(UiButton.DisabledAlpha, items[2].Color.A, 4); // dimmed and grey
        Assert.True(items[2].Color.R < 1f && items[2].Color.R == items[2].Color.G && items[2].Color.G == items[2].Color.B);

        Down(t, Px(540, 960));
        // The call refills the list from the start, so index 0 is the new state and not the one
        // taken before the press.
        t.Host.Ui.CollectDrawList(items);
        Assert.True(items[0].Color.R < 1f && items[0].Color.A == 1f);
        // Shrinking to 0.95 about the centre moves each edge in by half of the lost 5%, hence
        // 0.025.
        AssertRect(new RectF(normal.Rect.X + normal.Rect.Width * 0.025f, normal.Rect.Y + normal.Rect.Height * 0.025f,
            normal.Rect.Width * 0.95f, normal.Rect.Height * 0.95f), items[0].Rect);
        Assert.Equal(0.95f * normal.Rect.Width, items[1].Rect.Width, 2); // the label shrinks with it
        Assert.Equal(Color.White, items[1].Color);

        Up(t, Px(540, 960));
        t.Host.Ui.CollectDrawList(items);
        Assert.Equal(normal, items[0]);
    }

    [Fact]
    public void Pointer_and_draw_list_allocate_nothing_once_warm()
    {
        using var t = new TestHost();
        var canvas = Canvas();
        var clicks = new List<string>();
        var (view, _, _) = ScrollFixture(canvas.Node, clicks);
        int steps = 0;
        view.Dragged += _ => steps++;
        for (int i = 0; i < 20; i++) Image(canvas.Node, "i" + i).Node.AddComponent<UiText>().Text = "t" + i;
        var items = new List<UiDrawItem>();
        var p = Px(290, 960);
        Down(t, p);
        // These frames start the drag and let the item list grow to its size, so that one-off
        // allocations happen before measuring.
        for (int i = 0; i < 5; i++)
        {
            Down(t, p + new Vector2(-20 * i, 0));
            t.Host.Ui.CollectDrawList(items);
        }

        long bytes = ThreadAllocation.Steady(() =>
        {
            for (int i = 0; i < 50; i++)
            {
                // The x changes on each pass, so each frame is a real drag step and not an idle
                // hold.
                t.Host.Input.SetPointer(true, p + new Vector2(-100 - i, 0));
                t.Host.Tick(1f / 60f);
                t.Host.Ui.CollectDrawList(items);
            }
        });
        Assert.Equal(0, bytes);
        // Guards against measuring nothing: without drag steps, zero bytes would be meaningless.
        // The steps of the warm-up count as well, hence a lower bound.
        Assert.True(steps >= 50);
    }
}
