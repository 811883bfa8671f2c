namespace Tagalong.Engine;

/// <summary>
/// A horizontal scroll view: its own rect is the viewport, which clips everything under it. Dragging inside
/// moves <see cref="Content"/> sideways with the pointer; the drag events let the owner clamp and snap it.
/// A drag starts once the pointer has moved more than <see cref="UiSystem.DragThreshold"/> pixels from
/// where it was pressed, and cancels the press of any button under it. A view disabled during a drag gets
/// no end event.
/// </summary>
public sealed class UiScrollView : Component
{
    [Authored] private UiRect? content;

    /// <summary>The rect moved by dragging (its anchored x).</summary>
    public UiRect? Content { get => content; set => content = value; }

    /// <summary>Whether a drag of this view is in progress.</summary>
    public bool IsDragging { get; internal set; }

    /// <summary>Raised once when a drag starts, before the content moves.</summary>
    public event Action<PointerData>? DragBegan;

    /// <summary>Raised after each drag step has moved the content.</summary>
    public event Action<PointerData>? Dragged;

    /// <summary>Raised when the pointer is released after a drag.</summary>
    public event Action<PointerData>? DragEnded;

    /// <summary>
    /// Turns the view a page for the keys: given -1 (back) or +1 (on) and the row of the focused button, turns and
    /// answers the button the focus ring goes to, or null where there is no page that way.
    /// </summary>
    public Func<int, UiButton, UiButton?>? TurnPage { get; set; }

    internal void RaiseBegan(in PointerData data) => Raise(DragBegan, data);
    internal void RaiseDragged(in PointerData data) => Raise(Dragged, data);
    internal void RaiseEnded(in PointerData data) => Raise(DragEnded, data);

    private void Raise(Action<PointerData>? handler, in PointerData data)
    {
        if (handler == null) return;
        try { handler(data); }
        catch (Exception ex) { Host.Current.Log.Error($"{this}: {ex}"); }
    }
}
