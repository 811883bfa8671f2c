using Tagalong.Engine;

namespace Tagalong.Game;

/// <summary>Holds one scenery variant per theme; only the chosen theme's variant is shown.</summary>
public sealed class EnvironmentPart : Component
{
    public Node[] themes = Array.Empty<Node>();

    public void ActiveTheme(EnvironmentTheme theme)
    {
        for (int i = 0; i < themes.Length; i++)
        {
            themes[i]?.SetActive(i == (int)theme);
        }
    }
}
