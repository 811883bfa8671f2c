using System.Buffers;

namespace Tagalong.Engine;

/// <summary>
/// A pressable control: clicks when the pointer is pressed and released over it. While pressed its target
/// image is drawn darker and the node drawn at <see cref="PressedScale"/>; while it cannot be pressed the
/// target image is drawn dimmed. The target image defaults to the image on the button's own node.
/// </summary>
public sealed class UiButton : Component
{
    public const float PressedScale = 0.95f;
    public static readonly Color PressedTint = new(0.75f, 0.75f, 0.75f, 1f);
    public static readonly Color DisabledTint = new(0.75f, 0.75f, 0.75f, 0.5f);
    /// <summary>Opacity of a button that cannot be pressed, with everything on it.</summary>
    public const float DisabledAlpha = 0.6f;

    /// <summary>The disabled look of a face colour: its brightness in grey, a little darker.</summary>
    public static Color Greyed(Color c)
    {
        float grey = (0.3f * c.R + 0.59f * c.G + 0.11f * c.B) * 0.8f;
        return new Color(grey, grey, grey, c.A);
    }

    [Authored] private bool interactable = true;
    [Authored] private UiImage? targetImage;
    [Authored] private bool isDefault;
    [Authored] private bool isCancel;

    private readonly List<Action> listeners = new();

    public bool Interactable { get => interactable; set => interactable = value; }

    /// <summary>Pressed by Enter, Space or the gamepad's A when no other button has the focus ring.</summary>
    public bool IsDefault { get => isDefault; set => isDefault = value; }

    /// <summary>Pressed by Escape or the gamepad's B (the panel's BACK or close).</summary>
    public bool IsCancel { get => isCancel; set => isCancel = value; }

    /// <summary>The image that shows the pressed and dimmed looks; null uses the image on this node.</summary>
    public UiImage? TargetImage { get => targetImage; set => targetImage = value; }

    /// <summary>Raised on a click (same list as <see cref="AddListener"/>).</summary>
    public event Action Clicked
    {
        add => AddListener(value);
        remove => RemoveListener(value);
    }

    public int ListenerCount => listeners.Count;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners.Add(listener);
    }

    /// <summary>Removes the most recently added occurrence of the listener.</summary>
    public void RemoveListener(Action listener)
    {
        int i = listeners.LastIndexOf(listener);
        if (i >= 0) listeners.RemoveAt(i);
    }

    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>
    /// Runs the click listeners now, in the order they were added, whatever the button's state. Listeners
    /// added or removed during the click take effect from the next click; one that throws is logged.
    /// </summary>
    public void Click()
    {
        int n = listeners.Count;
        if (n == 0) return;
        var snapshot = ArrayPool<Action>.Shared.Rent(n);
        listeners.CopyTo(snapshot);
        try
        {
            for (int i = 0; i < n; i++)
            {
                try { snapshot[i](); }
                catch (Exception ex) { Host.Current.Log.Error($"{this}: {ex}"); }
            }
        }
        finally
        {
            Array.Clear(snapshot, 0, n);
            ArrayPool<Action>.Shared.Return(snapshot);
        }
    }
}
