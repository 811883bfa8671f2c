using System.Numerics;

namespace Tagalong.Engine;

/// <summary>On-demand layout of one node: walks up to its canvas and back down.</summary>
internal static class UiLayout
{
    /// <summary>The node's frame under the current window size; false when the window has no size.</summary>
    public static bool FrameOf(Node node, out UiFrame frame, out CanvasFit fit) =>
        FrameOf(node, Host.Current.Screen, out frame, out fit);

    public static bool FrameOf(Node node, ScreenInfo screen, out UiFrame frame, out CanvasFit fit)
    {
        fit = CanvasFit.For(screen);
        if (fit.IsEmpty)
        {
            frame = default;
            return false;
        }
        frame = Compute(node, fit);
        return true;
    }

    private static UiFrame Compute(Node node, in CanvasFit fit)
    {
        if (node.GetComponent<UiCanvas>() != null) return UiFrame.ForCanvas(fit.Size);
        var parentFrame = node.Parent == null ? UiFrame.ForCanvas(fit.Size) : Compute(node.Parent, fit);
        var rect = node.GetComponent<UiRect>();
        return rect == null ? parentFrame : ChildFrame(parentFrame, rect, node, fit, Vector2.Zero);
    }

    /// <summary>
    /// A rect's frame in its parent's; a window-filling rect is laid out in the whole window instead (for a
    /// canvas whose corner lies at <paramref name="canvasAt"/>).
    /// </summary>
    public static UiFrame ChildFrame(in UiFrame parent, UiRect rect, Node node, in CanvasFit fit, Vector2 canvasAt) =>
        rect.FillsWindow ? UiFrame.ForWindow(fit, canvasAt).Child(rect, ScaleOf(node)) : parent.Child(rect, ScaleOf(node));

    public static Vector2 ScaleOf(Node node)
    {
        var s = node.LocalScale;
        return new Vector2(s.X, s.Y);
    }
}
