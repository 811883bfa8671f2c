using Tagalong.Engine;

namespace Tagalong.Game;

/// <summary>
/// Builds the widgets of the local ad network's overlays; the network only drives them. The content
/// registers one through <see cref="GameServices.AdOverlayLayouts"/>.
/// </summary>
public interface IAdOverlayLayouts
{
    /// <summary>The full-screen advertisement: backdrop, sponsored card, countdown and close control.</summary>
    FullScreenAdWidgets BuildFullScreen(Node parent);

    /// <summary>The developer inspector with the given numbers of setting lines and rows.</summary>
    AdStatusWidgets BuildInspector(Node parent, int settingLines, int rows);

    /// <summary>A banner strip of the given size along an edge.</summary>
    AdBannerWidgets BuildBanner(Node parent, AdSize size, AdPosition position);
}
