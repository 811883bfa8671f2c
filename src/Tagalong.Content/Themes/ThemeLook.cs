using Tagalong.Engine;
using Tagalong.Game;
using static Tagalong.Content.SceneryPalette;

namespace Tagalong.Content;

/// <summary>
/// The look of a theme: sky, fog, ambient and light colours, the road's three materials (surface, sides,
/// cap) and the palettes its scenery is built from. One shared instance per theme.
/// </summary>
public sealed class ThemeLook
{
    private static readonly ThemeLook[] Looks = CreateLooks();

    private ThemeLook(EnvironmentTheme theme, int sky, int ambient, int light, int surface, int sides,
        SceneryPalette main, SceneryPalette accent, SceneryPalette detail, int? ground)
    {
        Theme = theme;
        SkyColor = Rgb(sky);
        FogColor = SkyColor;
        AmbientColor = Rgb(ambient);
        LightColor = Rgb(light);
        RoadSurface = new Material($"{theme}RoadSurface", Rgb(surface));
        RoadSides = new Material($"{theme}RoadSides", Rgb(sides));
        RoadCap = new Material($"{theme}RoadCap", Rgb(sides));
        Main = main;
        Accent = accent;
        Detail = detail;
        Ground = ground.HasValue ? new Material($"{theme}Ground", Rgb(ground.Value)) : null;
    }

    public EnvironmentTheme Theme { get; }
    public Color SkyColor { get; }
    public Color FogColor { get; }
    public Color AmbientColor { get; }
    public Color LightColor { get; }

    public Material RoadSurface { get; }
    public Material RoadSides { get; }
    public Material RoadCap { get; }

    /// <summary>Big shapes: buildings, floating shapes, cones, islands.</summary>
    public SceneryPalette Main { get; }

    /// <summary>Small bright parts: windows, tips, buoys.</summary>
    public SceneryPalette Accent { get; }

    /// <summary>Secondary parts: roofs, far rows, rocks.</summary>
    public SceneryPalette Detail { get; }

    /// <summary>Ground or water plane below the road, when the theme has one.</summary>
    public Material? Ground { get; }

    public static ThemeLook For(EnvironmentTheme theme)
    {
        int i = (int)theme;
        if (i < 0 || i >= Looks.Length) throw new ArgumentOutOfRangeException(nameof(theme), theme, "no such theme");
        return Looks[i];
    }

    /// <summary>Sets the fog colour, sky, ambient and light colour; the fog distances are left alone.</summary>
    public void Apply(RenderSettings settings)
    {
        settings.FogColor = FogColor;
        settings.SkyColor = SkyColor;
        settings.AmbientColor = AmbientColor;
        settings.LightColor = LightColor;
    }

    private static ThemeLook[] CreateLooks() => new[]
    {
        // clear day over a grey-blue city
        new ThemeLook(EnvironmentTheme.BlueCity,
            sky: 0xA9D8F5, ambient: 0x7E8796, light: 0xA09A8E, surface: 0xE2E8EF, sides: 0x4F6D8E,
            main: new SceneryPalette("BlueCityBuilding", 0x7E93AD, 0x92A6BF, 0x6C829E, 0xA7B6C8),
            accent: new SceneryPalette("BlueCityWindow", 0xD8F1FF, 0x9FD6F2),
            detail: new SceneryPalette("BlueCityRoof", 0x56667C, 0xC4CFDB),
            ground: null),
        // dusk: purple towers with pink and amber lit windows
        new ThemeLook(EnvironmentTheme.PurpleCity,
            sky: 0xE6A3C8, ambient: 0x7A6090, light: 0xA48078, surface: 0xEBCFE2, sides: 0x5E3580,
            main: new SceneryPalette("PurpleCityBuilding", 0x6E4A91, 0x845AA6, 0x5A3A7A, 0x9A6DB5),
            accent: new SceneryPalette("PurpleCityWindow", true, 0xFFB3DE, 0xFFD27A),
            detail: new SceneryPalette("PurpleCityRoof", 0x432A5E, 0xC77DB5),
            ground: null),
        // pastel shapes floating on a mint sky
        new ThemeLook(EnvironmentTheme.Abstract,
            sky: 0xBDF0DC, ambient: 0x8A9590, light: 0x8E8E8A, surface: 0xF4EEE4, sides: 0xEE8FAE,
            main: new SceneryPalette("AbstractShape", 0xFFB5C8, 0xB5D8FF, 0xFFE3A3, 0xCDB8FF, 0xA8EBC4),
            accent: new SceneryPalette("AbstractAccent", 0xFFFFFF, 0xFF8FA8),
            detail: new SceneryPalette("AbstractDetail", 0xF7C6E0, 0xC4F0F7),
            ground: null),
        // warm sand desert with big cones and pyramids
        new ThemeLook(EnvironmentTheme.ConeAbstract,
            sky: 0xFFD9A8, ambient: 0x92785F, light: 0xA08C70, surface: 0xFFF6E6, sides: 0xCC5A30,
            main: new SceneryPalette("ConeBody", 0xF59A4A, 0xE8773A, 0xF7B866, 0xD95F3B),
            accent: new SceneryPalette("ConeTip", 0xFFF3E0, 0x8C3B2E),
            detail: new SceneryPalette("ConeStone", 0xE0B07A, 0xC98E5A),
            ground: 0xE0A868),
        // open sea under a turquoise sky
        new ThemeLook(EnvironmentTheme.Water,
            sky: 0x72DDE0, ambient: 0x7890A0, light: 0x9C988C, surface: 0xEDE8DA, sides: 0x237FA0,
            main: new SceneryPalette("WaterIsland", 0xF2DCA0, 0xE8CB86),
            accent: new SceneryPalette("WaterBuoy", 0xFF5A4E, 0xFFFFFF, 0xFFC83D),
            detail: new SceneryPalette("WaterRock", 0x7D8A92, 0x95A1A8, 0x5FB86A),
            ground: 0x1F5FA8),
    };
}
