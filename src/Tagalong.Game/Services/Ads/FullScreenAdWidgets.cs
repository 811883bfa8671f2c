using Tagalong.Engine;

namespace Tagalong.Game;

/// <summary>The widgets of the full-screen advertisement that take each creative's colours and texts.</summary>
public sealed class FullScreenAdWidgets
{
    public required UiCanvas Canvas { get; init; }
    /// <summary>The sponsored card; shrunk on windows too short for it.</summary>
    public required UiRect Card { get; init; }
    public required UiImage Header { get; init; }
    public required UiImage HeaderBase { get; init; }
    public required UiImage ArtA { get; init; }
    public required UiImage ArtB { get; init; }
    public required UiImage ArtC { get; init; }
    public required UiImage Icon { get; init; }
    public required UiImage CallToAction { get; init; }
    public required UiText Title { get; init; }
    public required UiText Tagline { get; init; }
    public required UiText Countdown { get; init; }
    public required UiButton Close { get; init; }
}
