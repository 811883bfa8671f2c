using System.Numerics;

namespace Tagalong.Engine;

/// <summary>On-demand layout of one node: walks up to its canvas and back down.</summary>
internal static class UiLayout
{
    /// <summary>The node's frame under the current window size; false when the window has no size.</summary>
    public static bool FrameOf(Node node, out UiFrame frame, out float canvasHeight, out float pixelsPerUnit) =>
        FrameOf(node, Host.Current.Screen, out frame, out canvasHeight, out pixelsPerUnit);

    public static bool FrameOf(Node node, ScreenInfo screen, out UiFrame frame, out float canvasHeight, out float pixelsPerUnit)
    {
        pixelsPerUnit = UiCanvas.ScaleFor(screen);
        var size = UiCanvas.SizeFor(screen);
        canvasHeight = size.Y;
        if (pixelsPerUnit <= 0f)
        {
            frame = default;
            return false;
        }
        frame = Compute(node, size);
        return true;
    }

    private static UiFrame Compute(Node node, Vector2 canvasSize)
    {
        if (node.GetComponent<UiCanvas>() != null) return UiFrame.ForCanvas(canvasSize);
        var parentFrame = node.Parent == null ? UiFrame.ForCanvas(canvasSize) : Compute(node.Parent, canvasSize);
        var rect = node.GetComponent<UiRect>();
        return rect == null ? parentFrame : parentFrame.Child(rect, ScaleOf(node));
    }

    public static Vector2 ScaleOf(Node node)
    {
        var s = node.LocalScale;
        return new Vector2(s.X, s.Y);
    }
}
