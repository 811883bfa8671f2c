using System.Numerics;

namespace Tagalong.Engine;

public sealed partial class UiSystem
{
    /// <summary>Pixels the pointer must move from its press point before a scroll view drag starts.</summary>
    public const float DragThreshold = 10f;

    // the press in progress
    private bool tracking;
    private bool dragging;
    private UiButton? pressedButton;
    private UiScrollView? pressScroll;
    private Vector2 pressPosition;
    private Vector2 lastPosition;

    // hit test result
    private Vector2 hitPoint;
    private bool hitFound;
    private UiButton? hitButton;
    private bool hitPressable;
    private UiScrollView? hitScroll;

    /// <summary>The button the held pointer went down on, while it can still click.</summary>
    public UiButton? PressedButton => pressedButton;

    /// <summary>Whether a raycast target of an active canvas lies under the point (screen pixels).</summary>
    public bool HitsUi(Vector2 screenPosition)
    {
        HitTest(screenPosition);
        return hitFound;
    }

    /// <summary>Runs once per frame, after the before-first-frame hooks and before the frame hooks.</summary>
    internal void ProcessPointer()
    {
        var input = host.Input;
        var p = input.PointerPosition;
        if (input.PointerPressed) BeginPress(p);
        if (!tracking) return;
        Track(p);
        if (input.PointerReleased) EndPress(p);
        else if (!input.PointerHeld) Cancel(p);
    }

    private void BeginPress(Vector2 p)
    {
        if (tracking) Cancel(lastPosition);
        HitTest(p);
        tracking = true;
        dragging = false;
        pressPosition = lastPosition = p;
        pressedButton = hitPressable ? hitButton : null;
        pressScroll = hitScroll;
    }

    private void Track(Vector2 p)
    {
        if (pressedButton != null && !pressedButton.IsActiveAndEnabled) pressedButton = null;
        var scroll = pressScroll;
        if (scroll == null) return;
        if (!scroll.IsActiveAndEnabled)
        {
            scroll.IsDragging = false;
            pressScroll = null;
            dragging = false;
            return;
        }
        if (!dragging)
        {
            if (Vector2.Distance(p, pressPosition) <= DragThreshold) return;
            dragging = true;
            scroll.IsDragging = true;
            pressedButton = null;
            scroll.RaiseBegan(new PointerData(p, p - pressPosition, pressPosition));
        }
        var delta = p - lastPosition;
        if (delta == Vector2.Zero) return;
        lastPosition = p;
        MoveContent(scroll, delta.X);
        scroll.RaiseDragged(new PointerData(p, delta, pressPosition));
    }

    private void EndPress(Vector2 p)
    {
        if (dragging)
        {
            Cancel(p);
            return;
        }
        var button = pressedButton;
        Reset();
        if (button == null) return;
        HitTest(p);
        if (hitFound && hitButton == button && hitPressable) button.Click();
    }

    /// <summary>Ends the press without a click; a drag in progress gets its end event.</summary>
    private void Cancel(Vector2 p)
    {
        var scroll = pressScroll;
        bool wasDragging = dragging;
        Reset();
        if (wasDragging && scroll != null && scroll.IsActiveAndEnabled)
        {
            scroll.IsDragging = false;
            scroll.RaiseEnded(new PointerData(p, Vector2.Zero, pressPosition));
        }
    }

    private void Reset()
    {
        if (pressScroll != null) pressScroll.IsDragging = false;
        tracking = false;
        dragging = false;
        pressedButton = null;
        pressScroll = null;
    }

    /// <summary>Moves the content sideways by a pointer movement in pixels, converted to its parent's units.</summary>
    private static void MoveContent(UiScrollView scroll, float pixels)
    {
        var content = scroll.Content;
        if (content == null || content.IsDestroyed) return;
        var parent = content.Node.Parent;
        if (parent == null || !UiLayout.FrameOf(parent, out var frame, out var fit)) return;
        float pixelsPerLocalUnit = fit.Scale * frame.Scale.X;
        if (MathF.Abs(pixelsPerLocalUnit) < 1e-6f) return;
        content.AnchoredPosition += new Vector2(pixels / pixelsPerLocalUnit, 0f);
    }

    private void HitTest(Vector2 p)
    {
        hitPoint = p;
        hitFound = false;
        hitButton = null;
        hitPressable = false;
        hitScroll = null;
        hitMode = true;
        try { WalkCanvases(); }
        finally { hitMode = false; }
    }

    private void TestHit(in NodeParts parts, in WalkState s, RectF rect)
    {
        bool target = (parts.Image != null && parts.Image.RaycastTarget) || parts.Button != null || parts.Scroll != null;
        if (!target || rect.Width <= 0f || rect.Height <= 0f || !rect.Contains(hitPoint)) return;
        if (s.HasClip && !s.Clip.Contains(hitPoint)) return;
        // later in draw order is on top, so the last hit wins
        hitFound = true;
        hitButton = s.Button;
        hitPressable = s.Button != null && s.ButtonLive && s.Interactable;
        hitScroll = s.Scroll;
    }
}
