using Tagalong.Engine;
using Tagalong.Game;

namespace Tagalong.Content;

/// <summary>Gives a road renderer a theme's three materials, one per road sub-mesh (surface, sides, cap).</summary>
public static class RoadLook
{
    public static void Apply(MeshRenderer renderer, EnvironmentTheme theme)
    {
        var look = ThemeLook.For(theme);
        renderer.sharedMaterials = new[] { look.RoadSurface, look.RoadSides, look.RoadCap };
        renderer.ownsMaterials = false;
    }

    /// <summary>Applies the theme to the road node's renderer, adding one when the node has none.</summary>
    public static MeshRenderer Apply(Node road, EnvironmentTheme theme)
    {
        var renderer = road.GetComponent<MeshRenderer>() ?? road.AddComponent<MeshRenderer>();
        Apply(renderer, theme);
        return renderer;
    }
}
