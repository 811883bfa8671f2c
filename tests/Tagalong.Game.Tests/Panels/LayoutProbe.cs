using Tagalong.Engine;

namespace Tagalong.Game.Tests;

/// <summary>
/// Walks every visible UI widget of the loaded scenes and lists layout faults: a pressable widget off the
/// window or cut by its scroll view, two pressable widgets on top of each other, two texts on top of each
/// other, a text under an icon. Texts are measured with the advance widths of the bold font the game falls
/// back to, aligned in their rect as the renderer draws them.
/// </summary>
internal static class LayoutProbe
{
    // advances of DejaVu Sans Bold for ' ' .. '~', in ems
    private static readonly float[] Advance =
    {
        0.348f, 0.456f, 0.521f, 0.838f, 0.696f, 1.002f, 0.872f, 0.306f, 0.457f, 0.457f, 0.523f, 0.838f, 0.38f, 0.415f, 0.38f, 0.365f,
        0.696f, 0.696f, 0.696f, 0.696f, 0.696f, 0.696f, 0.696f, 0.696f, 0.696f, 0.696f, 0.4f, 0.4f, 0.838f, 0.838f, 0.838f, 0.58f,
        1.0f, 0.774f, 0.762f, 0.734f, 0.83f, 0.683f, 0.683f, 0.821f, 0.837f, 0.372f, 0.372f, 0.775f, 0.637f, 0.995f, 0.837f, 0.85f,
        0.733f, 0.85f, 0.77f, 0.72f, 0.682f, 0.812f, 0.774f, 1.103f, 0.771f, 0.724f, 0.725f, 0.457f, 0.365f, 0.457f, 0.838f, 0.5f,
        0.5f, 0.675f, 0.716f, 0.593f, 0.716f, 0.678f, 0.435f, 0.716f, 0.712f, 0.343f, 0.343f, 0.665f, 0.343f, 1.042f, 0.712f, 0.687f,
        0.716f, 0.716f, 0.493f, 0.595f, 0.478f, 0.712f, 0.652f, 0.924f, 0.645f, 0.652f, 0.582f, 0.712f, 0.365f, 0.712f, 0.838f,
    };

    public readonly record struct Item(string Path, RectF Rect, RectF? Clip, Node Node);

    public static float TextWidth(string text, float size)
    {
        float em = 0f;
        foreach (char c in text) em += c >= ' ' && c <= '~' ? Advance[c - ' '] : 0.8f;
        return em * size;
    }

    /// <summary>The faults under the current window size, one line each.</summary>
    public static List<string> Faults(Host host)
    {
        var canvases = new List<UiCanvas>();
        var scenes = host.Scenes;
        for (int i = 0; i < scenes.LoadedCount; i++) Collect(scenes.GetLoaded(i).Roots, canvases);
        Collect(scenes.Persistent.Roots, canvases);
        // draw order: sort order, then scene order (a stable sort)
        var ordered = canvases.Select((c, i) => (c, i)).OrderBy(x => x.c.SortOrder).ThenBy(x => x.i).Select(x => x.c);
        var lists = new Lists();
        foreach (var canvas in ordered) Walk(canvas.Node, true, 1f, null, lists);
        var (pressable, texts, icons) = (lists.Pressable, lists.Texts, lists.Icons);

        var faults = new List<string>();
        var screen = host.Screen;
        var window = new RectF(0, 0, screen.Width, screen.Height);
        foreach (var p in pressable)
        {
            if (!Inside(p.Rect, window)) faults.Add($"{p.Path} {p.Rect} is off the window");
            else if (p.Clip is RectF clip && !Inside(p.Rect, clip)) faults.Add($"{p.Path} {p.Rect} is cut by its scroll view {clip}");
        }
        for (int i = 0; i < pressable.Count; i++)
            for (int j = i + 1; j < pressable.Count; j++)
            {
                var a = pressable[i];
                var b = pressable[j];
                if (Related(a.Node, b.Node) || !Overlap(a.Rect, b.Rect, 1f)) continue;
                faults.Add($"{a.Path} and {b.Path} overlap");
            }
        for (int i = 0; i < texts.Count; i++)
        {
            var a = texts[i];
            for (int j = i + 1; j < texts.Count; j++)
            {
                var b = texts[j];
                if (IsShadowPair(a.Node, b.Node) || !Overlap(a.Rect, b.Rect, 1f)) continue;
                faults.Add($"texts {a.Path} and {b.Path} overlap");
            }
            foreach (var icon in icons)
            {
                if (Overlap(a.Rect, icon.Rect, 1f)) faults.Add($"icon {icon.Path} lies on text {a.Path}");
            }
        }
        return faults;
    }

    private static void Collect(IReadOnlyList<Node> roots, List<UiCanvas> canvases)
    {
        foreach (var root in roots)
        {
            if (!root.ActiveInHierarchy) continue;
            foreach (var c in root.GetComponentsInChildren<UiCanvas>()) if (c.IsActiveAndEnabled) canvases.Add(c);
        }
    }

    private sealed class Lists
    {
        public readonly List<Item> Pressable = new(), Texts = new(), Icons = new();

        /// <summary>A backdrop over the whole window: what was drawn before it is out of sight and out of reach.</summary>
        public void CoverAll()
        {
            Pressable.Clear();
            Texts.Clear();
            Icons.Clear();
        }
    }

    private static void Walk(Node node, bool canvasRoot, float alpha, RectF? clip, Lists into)
    {
        if (!node.ActiveSelf) return;
        if (!canvasRoot && node.GetComponent<UiCanvas>() != null) return; // walked on its own
        if (node.GetComponent<UiGroup>() is { IsActiveAndEnabled: true } group) alpha *= group.Alpha;
        if (alpha <= 0.01f) return;
        var rect = node.GetComponent<UiRect>();
        if (rect != null && !canvasRoot)
        {
            var r = rect.GetScreenRect();
            bool hidden = clip is RectF c && !Overlap(r, c, 0f);
            if (!hidden && r.Width > 0f && r.Height > 0f)
            {
                var image = node.GetComponent<UiImage>();
                if (rect.FillsWindow && image is { IsActiveAndEnabled: true, RaycastTarget: true } && image.Color.A * alpha > 0.5f) into.CoverAll();
                if (node.GetComponent<UiButton>() is { IsActiveAndEnabled: true } || node.GetComponent<UiScrollView>() is { IsActiveAndEnabled: true })
                    into.Pressable.Add(new Item(PathOf(node), r, clip, node));
                if (node.GetComponent<UiText>() is { IsActiveAndEnabled: true } text && text.Text.Length > 0 && text.Color.A > 0.01f)
                    into.Texts.Add(new Item(PathOf(node), Ink(text, r, rect), clip, node));
                if (image is { IsActiveAndEnabled: true, Icon: not null } && image.Color.A > 0.01f)
                    into.Icons.Add(new Item(PathOf(node), r, clip, node));
            }
            if (node.GetComponent<UiScrollView>() is { IsActiveAndEnabled: true }) clip = r;
        }
        for (int i = 0; i < node.ChildCount; i++) Walk(node.GetChild(i), false, alpha, clip, into);
    }

    /// <summary>The box the glyphs cover: the measured line placed in the rect by the text's alignment.</summary>
    private static RectF Ink(UiText text, RectF r, UiRect rect)
    {
        var units = rect.Size;
        float pixelsPerUnit = units.Y > 0f ? r.Height / units.Y : 0f;
        // as drawn: grown to the player's text size inside the rect
        float size = pixelsPerUnit > 0f ? UiText.Grown(text.FontSize, text.Text, r.Width / pixelsPerUnit, units.Y, Host.Current.Access.TextScale) * pixelsPerUnit : 0f;
        float w = TextWidth(text.Text, size), h = size;
        float x = text.Align switch
        {
            TextAlign.Center => r.X + (r.Width - w) * 0.5f,
            TextAlign.Right => r.Right - w,
            _ => r.X,
        };
        float y = text.VAlign switch
        {
            TextVAlign.Middle => r.Y + (r.Height - h) * 0.5f,
            TextVAlign.Bottom => r.Bottom - h,
            _ => r.Y,
        };
        // the glyphs stand a little inside the line's box
        return new RectF(x, y + h * 0.1f, w, h * 0.8f);
    }

    private static bool Inside(RectF a, RectF b) =>
        a.X >= b.X - 0.5f && a.Y >= b.Y - 0.5f && a.Right <= b.Right + 0.5f && a.Bottom <= b.Bottom + 0.5f;

    private static bool Overlap(RectF a, RectF b, float by) =>
        MathF.Min(a.Right, b.Right) - MathF.Max(a.X, b.X) > by && MathF.Min(a.Bottom, b.Bottom) - MathF.Max(a.Y, b.Y) > by;

    private static bool Related(Node a, Node b)
    {
        for (var n = a.Parent; n != null; n = n.Parent) if (n == b) return true;
        for (var n = b.Parent; n != null; n = n.Parent) if (n == a) return true;
        return false;
    }

    private static bool IsShadowPair(Node a, Node b) =>
        a.Parent == b.Parent && (a.Name == b.Name + "Shadow" || b.Name == a.Name + "Shadow");

    private static string PathOf(Node node)
    {
        var parts = new List<string>();
        for (var n = node; n != null; n = n.Parent) parts.Add(n.Name);
        parts.Reverse();
        return string.Join("/", parts);
    }
}
