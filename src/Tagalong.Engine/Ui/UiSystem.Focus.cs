using System.Numerics;

namespace Tagalong.Engine;

/// <summary>
/// Keyboard and gamepad control of the buttons: arrows, Tab and the d-pad move a focus ring between the
/// buttons that can be pressed; the confirm bindings (Enter and A by default) and Space press the focused button,
/// or the panel's default one while no ring is shown (on a panel without one the first press shows the ring);
/// Escape and the back and pause bindings (B and Start by default) press the panel's cancel button. Buttons behind a
/// full-window blocker (a modal backdrop) are out of reach, as they are for the pointer.
/// </summary>
public sealed partial class UiSystem
{
    /// <summary>Thickness of the focus ring in canvas units.</summary>
    public const float FocusRingWidth = 12f;
    public static readonly Color FocusRingColor = new(1f, 0.86f, 0.2f, 1f);

    private struct FocusTarget
    {
        public UiButton Button;
        public RectF Rect;
        public UiScrollView? Scroll;
    }

    private readonly List<FocusTarget> focusTargets = new(16); // sized ahead: the first arrow key of a run allocates nothing
    private bool focusMode;
    private RectF focusCanvasRect;
    private UiButton? focused;
    private bool focusVisible;
    private bool focusReachable = true;
    private bool focusBlocked;
    private Vector2 lastPointer;

    // the ring found by the draw walk
    private bool ringFound;
    private RectF ringRect;
    private float ringRadius;

    /// <summary>The button the focus ring is on, while the ring shows.</summary>
    public UiButton? FocusedButton => focusVisible ? focused : null;

    /// <summary>Moves a showing focus ring onto another button (a page turned under it); no ring, no change.</summary>
    public void MoveFocusTo(UiButton button)
    {
        if (focusVisible) focused = button;
    }

    private enum NavMove { None, Next, Previous, Up, Down, Left, Right }

    /// <summary>Runs once per frame after the pointer, before the frame hooks.</summary>
    internal void ProcessNavigation()
    {
        var input = host.Input;
        var pointer = input.PointerPosition;
        if (input.PointerPressed || Vector2.DistanceSquared(pointer, lastPointer) > 4f) focusVisible = false;
        lastPointer = pointer;

        if (input.Bindings.Capturing) return; // the key goes to the capture
        var move = ReadMove(input);
        // Space presses buttons besides the confirm bindings; pause works as back
        bool activate = input.ActionDown(InputAction.Confirm) || input.GetKeyDown(Key.Space);
        bool cancel = input.ActionDown(InputAction.Back) || input.ActionDown(InputAction.Pause);
        // Alt+Enter belongs to the window (fullscreen)
        if (input.GetKey(Key.LeftAlt) || input.GetKey(Key.RightAlt)) activate = false;
        if (move == NavMove.None && !activate && !cancel)
        {
            if (focusVisible) FollowFront();
            return;
        }

        CollectFocusTargets();
        focusReachable = true;
        if (focusTargets.Count == 0) return; // nothing to press: the keys stay with the game
        int current = IndexOfTarget(focused);
        if (current < 0) focusVisible = false;

        if (cancel)
        {
            for (int i = focusTargets.Count - 1; i >= 0; i--)
            {
                var b = focusTargets[i].Button;
                if (!b.IsCancel) continue;
                Consume(input);
                focusVisible = false;
                b.Click();
                return;
            }
            return;
        }
        if (activate)
        {
            var b = focusVisible && current >= 0 ? focused : DefaultTarget();
            Consume(input);
            if (b == null)
            {
                // no default here: show the ring, the next press takes the button under it
                focused = focusTargets[0].Button;
                focusVisible = true;
                return;
            }
            b.Click();
            return;
        }

        Consume(input);
        if (!focusVisible)
        {
            // the first move shows the ring where Enter would press
            focused = DefaultTarget() ?? focusTargets[0].Button;
            focusVisible = true;
            return;
        }
        // Left or Right past the edge of a paged view turns its page, the ring staying in the view
        if (move is NavMove.Left or NavMove.Right && focusTargets[current].Scroll is { TurnPage: { } turn } view &&
            !HasTargetInView(current, move, view) && turn(move == NavMove.Left ? -1 : 1, focusTargets[current].Button) is { } landed)
        {
            focused = landed;
            return;
        }
        int next = move switch
        {
            NavMove.Next => (current + 1) % focusTargets.Count,
            NavMove.Previous => (current + focusTargets.Count - 1) % focusTargets.Count,
            _ => Nearest(current, move),
        };
        if (next >= 0) focused = focusTargets[next].Button;
    }

    /// <summary>
    /// Keeps a showing ring on what is in front: a ring whose button went behind a modal layer (an advertisement)
    /// is not drawn, and moves onto that layer's control (the advertisement's close) once it has one.
    /// </summary>
    private void FollowFront()
    {
        CollectFocusTargets();
        if (IndexOfTarget(focused) >= 0)
        {
            focusReachable = true;
            return;
        }
        if (focusBlocked && focusTargets.Count > 0)
        {
            focused = DefaultTarget() ?? focusTargets[^1].Button;
            focusReachable = true;
            return;
        }
        focusReachable = false;
    }

    private static NavMove ReadMove(InputState input)
    {
        if (input.GetKeyDown(Key.Tab))
            return input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift) ? NavMove.Previous : NavMove.Next;
        if (input.GetKeyDown(Key.Up) || input.GetPadButtonDown(PadButton.Up)) return NavMove.Up;
        if (input.GetKeyDown(Key.Down) || input.GetPadButtonDown(PadButton.Down)) return NavMove.Down;
        if (input.GetKeyDown(Key.Left) || input.GetPadButtonDown(PadButton.Left)) return NavMove.Left;
        if (input.GetKeyDown(Key.Right) || input.GetPadButtonDown(PadButton.Right)) return NavMove.Right;
        return NavMove.None;
    }

    private static void Consume(InputState input)
    {
        input.ConsumeKeyDown(Key.Enter);
        input.ConsumeKeyDown(Key.Space);
        input.ConsumeKeyDown(Key.Escape);
        input.ConsumeKeyDown(Key.Tab);
        input.ConsumeKeyDown(Key.Up);
        input.ConsumeKeyDown(Key.Down);
        input.ConsumeKeyDown(Key.Left);
        input.ConsumeKeyDown(Key.Right);
        input.ConsumeAction(InputAction.Confirm);
        input.ConsumeAction(InputAction.Back);
        input.ConsumeAction(InputAction.Pause);
        for (int i = 0; i < (int)PadButton.Count; i++)
        {
            var b = (PadButton)i;
            if (b != PadButton.LeftShoulder && b != PadButton.RightShoulder) input.ConsumePadButtonDown(b);
        }
    }

    private UiButton? DefaultTarget()
    {
        for (int i = focusTargets.Count - 1; i >= 0; i--) if (focusTargets[i].Button.IsDefault) return focusTargets[i].Button;
        return null;
    }

    private int IndexOfTarget(UiButton? b)
    {
        if (b == null) return -1;
        for (int i = 0; i < focusTargets.Count; i++) if (focusTargets[i].Button == b) return i;
        return -1;
    }

    /// <summary>
    /// The target the move goes to. Up and Down go to the nearest row in that direction (targets whose centres lie
    /// within half a target's height of the nearest one), and there to the one closest sideways, so every row is
    /// visited in screen order however its buttons are spread; Left and Right take the closest target that way,
    /// favouring ones straight ahead.
    /// </summary>
    private int Nearest(int from, NavMove move)
    {
        if (from < 0) return -1;
        var c = Centre(focusTargets[from].Rect);
        bool vertical = move is NavMove.Up or NavMove.Down;
        var dir = move switch
        {
            NavMove.Up => new Vector2(0, -1),
            NavMove.Down => new Vector2(0, 1),
            NavMove.Left => new Vector2(-1, 0),
            _ => new Vector2(1, 0),
        };
        float rowAhead = float.MaxValue, rowSlack = 0f;
        if (vertical)
        {
            for (int i = 0; i < focusTargets.Count; i++)
            {
                if (i == from) continue;
                float ahead = Vector2.Dot(Centre(focusTargets[i].Rect) - c, dir);
                if (ahead > 1f && ahead < rowAhead) (rowAhead, rowSlack) = (ahead, focusTargets[i].Rect.Height * 0.5f);
            }
        }
        int best = -1;
        float bestScore = float.MaxValue;
        for (int i = 0; i < focusTargets.Count; i++)
        {
            if (i == from) continue;
            var d = Centre(focusTargets[i].Rect) - c;
            float ahead = Vector2.Dot(d, dir);
            if (ahead <= 1f || (vertical && ahead > rowAhead + rowSlack)) continue;
            float aside = MathF.Abs(d.X * dir.Y - d.Y * dir.X);
            float score = vertical ? aside : ahead + 2f * aside;
            if (score < bestScore)
            {
                bestScore = score;
                best = i;
            }
        }
        return best;
    }

    /// <summary>Whether another target of the same scroll view lies that way, on about the same row.</summary>
    private bool HasTargetInView(int from, NavMove move, UiScrollView view)
    {
        var r = focusTargets[from].Rect;
        var c = Centre(r);
        float dir = move == NavMove.Left ? -1f : 1f;
        for (int i = 0; i < focusTargets.Count; i++)
        {
            if (i == from || focusTargets[i].Scroll != view) continue;
            var d = Centre(focusTargets[i].Rect) - c;
            if (d.X * dir > 1f && MathF.Abs(d.Y) < r.Height * 0.5f) return true;
        }
        return false;
    }

    /// <summary>Where a UI node lies on the window, in screen pixels (top left, y down); false when the window has no size.</summary>
    public bool TryGetScreenRect(Node node, out RectF rect)
    {
        rect = default;
        if (!UiLayout.FrameOf(node, host.Screen, out var frame, out var fit)) return false;
        rect = frame.ToScreenRect(fit);
        return true;
    }

    private static Vector2 Centre(RectF r) => new(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);

    /// <summary>The live, visible buttons in draw order, each once, without those under a full-window blocker.</summary>
    private void CollectFocusTargets()
    {
        focusTargets.Clear();
        focusBlocked = false;
        hitMode = true;
        focusMode = true;
        try { WalkCanvases(); }
        finally
        {
            hitMode = false;
            focusMode = false;
        }
    }

    private void CollectFocus(in NodeParts parts, in WalkState s, RectF rect, bool canvasRoot)
    {
        if (canvasRoot) focusCanvasRect = rect;
        if (parts.Image != null && parts.Image.RaycastTarget && Covers(rect, focusCanvasRect))
        {
            focusTargets.Clear(); // a modal backdrop: what is below cannot be reached
            focusBlocked = true;
        }
        var b = parts.Button;
        if (b == null || !s.ButtonLive || rect.Width <= 0f || rect.Height <= 0f) return;
        if (s.HasClip && !Contains(s.Clip, Centre(rect))) return;
        if (!Contains(focusCanvasRect, Centre(rect))) return;
        focusTargets.Add(new FocusTarget { Button = b, Rect = rect, Scroll = s.Scroll });
    }

    private static bool Contains(RectF r, Vector2 p) => p.X >= r.X && p.X <= r.Right && p.Y >= r.Y && p.Y <= r.Bottom;

    private static bool Covers(RectF a, RectF b) =>
        b.Width > 0f && a.X <= b.X + 1f && a.Y <= b.Y + 1f && a.Right >= b.Right - 1f && a.Bottom >= b.Bottom - 1f;

    /// <summary>Called by the draw walk for each button; remembers where the focused one is drawn.</summary>
    private void NoteRing(UiButton b, in WalkState s, RectF rect, UiImage? image)
    {
        if (!focusVisible || !focusReachable || b != focused || !s.ButtonLive || ringFound) return;
        ringFound = true;
        float unit = pixelsPerUnit * s.Frame.UniformScale;
        float pad = FocusRingWidth * 1.6f * unit;
        ringRect = new RectF(rect.X - pad, rect.Y - pad, rect.Width + 2f * pad, rect.Height + 2f * pad);
        ringRadius = ((image?.CornerRadius ?? 0f) * unit) + pad;
    }

    /// <summary>Adds the focus ring on top of everything drawn.</summary>
    private void EmitRing(List<UiDrawItem> into)
    {
        if (!ringFound) return;
        into.Add(new UiDrawItem
        {
            Kind = UiDrawKind.Rect,
            Rect = ringRect,
            Color = new Color(0f, 0f, 0f, 0f),
            CornerRadius = ringRadius,
            OutlineWidth = FocusRingWidth * pixelsPerUnit,
            OutlineColor = FocusRingColor,
        });
    }
}
