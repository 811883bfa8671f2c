using Tagalong.Engine;

namespace Tagalong.Game;

/// <summary>The widgets of a banner: the strip that takes the creative's colour and its label.</summary>
public sealed class AdBannerWidgets
{
    public required UiCanvas Canvas { get; init; }
    public required UiImage Strip { get; init; }
    public required UiText Label { get; init; }
}
