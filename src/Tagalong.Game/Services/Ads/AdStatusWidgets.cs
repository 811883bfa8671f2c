using Tagalong.Engine;

namespace Tagalong.Game;

/// <summary>The widgets of the ad inspector: its text lines and its close control.</summary>
public sealed class AdStatusWidgets
{
    public required UiCanvas Canvas { get; init; }
    public required UiText[] SettingLines { get; init; }
    public required UiText[] Rows { get; init; }
    public required UiText Footer { get; init; }
    public required UiButton Close { get; init; }
}
