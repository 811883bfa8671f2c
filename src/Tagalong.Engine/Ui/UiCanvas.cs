using System.Numerics;

namespace Tagalong.Engine;

/// <summary>
/// The root of a UI tree: a portrait canvas <see cref="ReferenceWidth"/> units wide whose height follows the
/// window's aspect. Canvases with a higher <see cref="SortOrder"/> draw on top; equal orders draw in scene order.
/// </summary>
public sealed class UiCanvas : Component
{
    public const float ReferenceWidth = 1080f;

    [Authored] private int sortOrder;

    public int SortOrder { get => sortOrder; set => sortOrder = value; }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float Scale => ScaleFor(Host.Current.Screen);

    /// <summary>Canvas size in units: <see cref="ReferenceWidth"/> wide, as tall as the window allows.</summary>
    public Vector2 Size => SizeFor(Host.Current.Screen);

    /// <summary>Screen pixels (top left, y down) to canvas units (bottom left, y up).</summary>
    public Vector2 ScreenToCanvas(Vector2 pixels)
    {
        float s = Scale;
        if (s <= 0f) return Vector2.Zero;
        return new Vector2(pixels.X / s, Size.Y - pixels.Y / s);
    }

    internal static float ScaleFor(ScreenInfo screen) => screen.Width > 0 ? screen.Width / ReferenceWidth : 0f;

    internal static Vector2 SizeFor(ScreenInfo screen)
    {
        float s = ScaleFor(screen);
        return s > 0f ? new Vector2(ReferenceWidth, screen.Height / s) : Vector2.Zero;
    }

    protected override void OnEnabled() => Host.Current.Ui.AddCanvas(this);

    protected override void OnDisabled() => Host.Current.Ui.RemoveCanvas(this);
}
