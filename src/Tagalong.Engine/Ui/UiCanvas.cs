using System.Numerics;

namespace Tagalong.Engine;

/// <summary>
/// The root of a UI tree: a portrait column <see cref="ReferenceWidth"/> units wide whose height follows the
/// window's aspect between <see cref="MinHeight"/> and <see cref="MaxHeight"/>, fitted into the window by width
/// and height and centred (see <see cref="CanvasFit"/>). Canvases with a higher <see cref="SortOrder"/> draw on
/// top; equal orders draw in scene order.
/// </summary>
public sealed class UiCanvas : Component
{
    public const float ReferenceWidth = 1080f;
    /// <summary>The shortest column (9:16); wider windows show it whole, with empty sides.</summary>
    public const float MinHeight = 1920f;
    /// <summary>The tallest column (9:21); taller windows show it whole, with empty bands above and below.</summary>
    public const float MaxHeight = 2520f;

    [Authored] private int sortOrder;

    public int SortOrder { get => sortOrder; set => sortOrder = value; }

    /// <summary>Screen pixels per canvas unit.</summary>
    public static float Scale => CanvasFit.For(Host.Current.Screen).Scale;

    /// <summary>Canvas size in units: <see cref="ReferenceWidth"/> wide, as tall as the window allows.</summary>
    public static Vector2 Size => CanvasFit.For(Host.Current.Screen).Size;

    /// <summary>Screen pixels (top left, y down) to canvas units (bottom left, y up).</summary>
    public static Vector2 ScreenToCanvas(Vector2 pixels) => CanvasFit.For(Host.Current.Screen).ScreenToCanvas(pixels);

    protected override void OnEnabled() => Host.Current.Ui.AddCanvas(this);

    protected override void OnDisabled() => Host.Current.Ui.RemoveCanvas(this);
}
