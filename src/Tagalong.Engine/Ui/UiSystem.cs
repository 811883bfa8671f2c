using System.Numerics;

namespace Tagalong.Engine;

/// <summary>
/// Resolves pointer hits on UI widgets and flattens the canvases into draw items. Both walk the active
/// canvases in draw order (sort order, then scene order) and each canvas depth first, parent before
/// children, children in sibling order; what comes later is on top.
/// </summary>
public sealed partial class UiSystem
{
    private readonly Host host;
    private readonly List<UiCanvas> canvases = new();
    private readonly List<CanvasKey> ordered = new(16);

    // walk context
    private bool hitMode;
    private float pixelsPerUnit;
    private float canvasHeight;
    private List<UiDrawItem>? drawInto;
    private CanvasFit fit;
    private Vector2 columnAt;

    internal UiSystem(Host host) => this.host = host;

    public Toasts Toasts { get; } = new();

    /// <summary>The UI column in screen pixels under the current window size.</summary>
    public RectF ColumnRect => CanvasFit.For(host.Screen).ScreenRect;

    internal void AddCanvas(UiCanvas canvas)
    {
        if (canvases.Contains(canvas)) return;
        canvases.Add(canvas);
        CanvasVersion++;
    }

    internal void RemoveCanvas(UiCanvas canvas)
    {
        if (canvases.Remove(canvas)) CanvasVersion++;
    }

    private struct CanvasKey
    {
        public UiCanvas Canvas;
        public int Sort, Scene, Root, Seq;

        public readonly bool Before(in CanvasKey o)
        {
            if (Sort != o.Sort) return Sort < o.Sort;
            if (Scene != o.Scene) return Scene < o.Scene;
            if (Root != o.Root) return Root < o.Root;
            return Seq < o.Seq;
        }
    }

    /// <summary>Sorts the enabled canvases into draw order (a stable insertion sort; there are few).</summary>
    private void OrderCanvases()
    {
        ordered.Clear();
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (!c.IsActiveAndEnabled) continue;
            var root = c.Node.Root;
            var key = new CanvasKey { Canvas = c, Sort = c.SortOrder, Scene = SceneRank(root.Scene), Root = root.GetSiblingIndex(), Seq = i };
            int at = ordered.Count;
            while (at > 0 && key.Before(ordered[at - 1])) at--;
            ordered.Insert(at, key);
        }
    }

    private int SceneRank(SceneInstance? scene)
    {
        var scenes = host.Scenes;
        for (int i = 0; i < scenes.LoadedCount; i++) if (scenes.GetLoaded(i) == scene) return i;
        return scene == scenes.Persistent ? scenes.LoadedCount : int.MaxValue;
    }

    // ---------------------------------------------------------------- walk

    private struct NodeParts
    {
        public UiRect? Rect;
        public UiCanvas? Canvas;
        public UiGroup? Group;
        public UiButton? Button;
        public UiScrollView? Scroll;
        public UiImage? Image;
        public UiText? Text;
    }

    private struct WalkState
    {
        public UiFrame Frame;
        public float Alpha;
        public bool Interactable;
        public RectF Clip;
        public bool HasClip;
        public UiButton? Button;    // nearest button at or above the node
        public bool ButtonLive;     // that button can be pressed
        public UiScrollView? Scroll;
        public UiImage? TintImage;
        public Color Tint;
        public bool Greyed;
    }

    private static void Scan(Node node, out NodeParts parts)
    {
        parts = default;
        var list = node.components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.destroyed) continue;
            switch (c)
            {
                case UiRect r: parts.Rect ??= r; continue;
                case UiCanvas k: parts.Canvas ??= k; continue;
            }
            if (!c.IsActiveAndEnabled) continue;
            switch (c)
            {
                case UiImage img: parts.Image ??= img; break;
                case UiText t: parts.Text ??= t; break;
                case UiButton b: parts.Button ??= b; break;
                case UiGroup g: parts.Group ??= g; break;
                case UiScrollView s: parts.Scroll ??= s; break;
            }
        }
    }

    /// <summary>Walks every active canvas in draw order, drawing or hit testing depending on the mode.</summary>
    private void WalkCanvases()
    {
        fit = CanvasFit.For(host.Screen);
        pixelsPerUnit = fit.Scale;
        if (fit.IsEmpty) return;
        // frames are laid out from the window's bottom-left corner, so screen rects need no further shift
        columnAt = -fit.WindowInCanvas.Min;
        canvasHeight = fit.Window.Y / fit.Scale;
        OrderCanvases();
        var start = new WalkState { Frame = UiFrame.ForCanvas(fit.Size, columnAt), Alpha = 1f, Interactable = true };
        for (int i = 0; i < ordered.Count; i++) Walk(ordered[i].Canvas.Node, start, true);
    }

    private void Walk(Node node, in WalkState parent, bool canvasRoot)
    {
        if (!node.ActiveSelf) return;
        Scan(node, out var parts);
        if (!canvasRoot && parts.Canvas != null) return; // a nested canvas is walked on its own
        var s = parent;
        if (!canvasRoot && parts.Rect != null) s.Frame = UiLayout.ChildFrame(parent.Frame, parts.Rect, node, fit, columnAt);
        if (parts.Group != null)
        {
            if (hitMode && !parts.Group.BlocksRaycasts) return;
            s.Alpha *= parts.Group.Alpha;
            s.Interactable &= parts.Group.Interactable;
        }
        if (s.Alpha <= 0f) return;
        if (parts.Button != null)
        {
            var b = parts.Button;
            s.Button = b;
            s.ButtonLive = b.Interactable && s.Interactable;
            if (!hitMode)
            {
                bool pressed = s.ButtonLive && b == pressedButton;
                if (pressed) s.Frame.Scale *= UiButton.PressedScale;
                if (pressed || !s.ButtonLive)
                {
                    s.TintImage = b.TargetImage ?? parts.Image;
                    s.Tint = pressed ? UiButton.PressedTint : UiButton.DisabledTint;
                    s.Greyed = !pressed;
                }
                // a button that cannot be pressed is drawn faded, its face grey, labels and icons included
                if (!s.ButtonLive) s.Alpha *= UiButton.DisabledAlpha;
            }
        }
        if (parts.Scroll != null) s.Scroll = parts.Scroll;

        var rect = s.Frame.ToScreenRect(canvasHeight, pixelsPerUnit);
        if (focusMode) CollectFocus(parts, s, rect, canvasRoot);
        else if (hitMode) TestHit(parts, s, rect);
        else
        {
            Emit(parts, s, rect);
            if (parts.Button != null) NoteRing(parts.Button, s, rect, parts.Image);
        }

        if (parts.Scroll != null)
        {
            s.Clip = s.HasClip ? Intersect(s.Clip, rect) : rect;
            s.HasClip = true;
        }
        var children = node.children;
        for (int i = 0; i < children.Count; i++) Walk(children[i], s, false);
    }

    private static RectF Intersect(RectF a, RectF b)
    {
        float x0 = MathF.Max(a.X, b.X), y0 = MathF.Max(a.Y, b.Y);
        float x1 = MathF.Min(a.Right, b.Right), y1 = MathF.Min(a.Bottom, b.Bottom);
        return new RectF(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
    }

    private static bool Overlaps(RectF a, RectF b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;

    // ---------------------------------------------------------------- lookups

    /// <summary>First active, enabled button on a node with this name in the loaded scenes (then the persistent one).</summary>
    public UiButton? FindButton(string nodeName) => FindNamed<UiButton>(nodeName);

    /// <summary>First active, enabled text on a node with this name in the loaded scenes (then the persistent one).</summary>
    public UiText? FindText(string nodeName) => FindNamed<UiText>(nodeName);

    /// <summary>
    /// Clicks the first active button with this node name, when it and every group above it are
    /// interactable. Answers whether it clicked.
    /// </summary>
    public bool Press(string buttonNodeName) => Press(FindButton(buttonNodeName));

    /// <summary>Clicks the button when it is live and it and every group above it are interactable.</summary>
    public static bool Press(UiButton? b)
    {
        if (b == null || !b.IsActiveAndEnabled || !b.Node.ActiveInHierarchy || !b.Interactable || !GroupsAllowPress(b.Node)) return false;
        b.Click();
        return true;
    }

    private static bool GroupsAllowPress(Node node)
    {
        for (var n = node; n != null; n = n.Parent)
        {
            var list = n.components;
            for (int i = 0; i < list.Count; i++)
            {
                if (list[i] is UiGroup g && g.IsActiveAndEnabled && !g.Interactable) return false;
            }
            if (n.GetComponent<UiCanvas>() != null) break;
        }
        return true;
    }

    private T? FindNamed<T>(string nodeName) where T : Component
    {
        var scenes = host.Scenes;
        for (int i = 0; i < scenes.LoadedCount; i++)
        {
            var hit = FindIn<T>(scenes.GetLoaded(i).roots, nodeName);
            if (hit != null) return hit;
        }
        return FindIn<T>(scenes.Persistent.roots, nodeName);
    }

    private static T? FindIn<T>(List<Node> nodes, string nodeName) where T : Component
    {
        for (int i = 0; i < nodes.Count; i++)
        {
            var n = nodes[i];
            if (!n.ActiveInHierarchy) continue;
            if (n.Name == nodeName)
            {
                var list = n.components;
                for (int j = 0; j < list.Count; j++)
                {
                    if (list[j] is T t && t.IsActiveAndEnabled) return t;
                }
            }
            var deeper = FindIn<T>(n.children, nodeName);
            if (deeper != null) return deeper;
        }
        return null;
    }
}
