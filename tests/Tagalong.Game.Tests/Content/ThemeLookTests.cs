/*
 * Pins the colours and materials that ThemeLook gives each theme, and how they reach the render
 * settings and a road's renderer. The colour tests walk the whole enum, so a newly added theme is
 * checked for contrast and for likeness to the others without any change here.
 */
using Tagalong.Content;
using Tagalong.Engine;
using Tagalong.Scenes;
using Tagalong.Tools;
using Xunit;

namespace Tagalong.Game.Tests.Content;

public class ThemeLookTests
{
    /// <summary>
    /// Straight-line distance in RGB with alpha left out; black to white is about 1.73.
    /// </summary>
    private static float Distance(Color a, Color b) =>
        MathF.Sqrt((a.R - b.R) * (a.R - b.R) + (a.G - b.G) * (a.G - b.G) + (a.B - b.B) * (a.B - b.B));

    /// <summary>
    /// Weighted brightness whose weights add up to 1, so a grey of 0.5 gives 0.5.
    /// </summary>
    private static float Luma(Color c) => 0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B;

    [Fact]
    public void Looks_set_sky_fog_ambient_and_light_but_not_the_fog_distances()
    {
        // The fog distances start at values of the test's own, so a write to them by Apply would
        // show.
        var settings = new RenderSettings { FogStart = 12f, FogEnd = 34f };
        foreach (var theme in Enum.GetValues<EnvironmentTheme>())
        {
            var look = ThemeLook.For(theme);
            Assert.Equal(theme, look.Theme);
            look.Apply(settings);
            Assert.Equal(look.SkyColor, settings.SkyColor);
            Assert.Equal(look.FogColor, settings.FogColor);
            Assert.Equal(look.AmbientColor, settings.AmbientColor);
            Assert.Equal(look.LightColor, settings.LightColor);
            Assert.Equal(12f, settings.FogStart);
            Assert.Equal(34f, settings.FogEnd);
        }
        // A cast lets any number into the enum type, so For has to refuse an unknown one itself.
        Assert.Throws<ArgumentOutOfRangeException>(() => ThemeLook.For((EnvironmentTheme)5));
    }

    [Fact]
    public void The_five_looks_are_told_apart_and_every_road_shows_its_edges()
    {
        var themes = Enum.GetValues<EnvironmentTheme>();
        foreach (var a in themes)
        {
            var look = ThemeLook.For(a);
            Assert.True(Luma(look.RoadSurface.Color) - Luma(look.RoadSides.Color) > 0.25f, $"{a}: road sides blend into the surface");
            foreach (var b in themes)
            {
                // Takes each pair once and skips a theme against itself, whose distance of 0 would
                // fail.
                if (a >= b) continue;
                var other = ThemeLook.For(b);
                Assert.True(Distance(look.SkyColor, other.SkyColor) > 0.15f, $"{a} and {b} share a sky");
                Assert.True(Distance(look.Main[0].Color, other.Main[0].Color) > 0.15f, $"{a} and {b} share a scenery colour");
            }
        }
    }

    [Fact]
    public void Road_look_gives_surface_sides_and_cap_in_sub_mesh_order()
    {
        using var t = new GameTestHost();
        var road = new Node("Road");
        var renderer = RoadLook.Apply(road, EnvironmentTheme.Water);
        var look = ThemeLook.For(EnvironmentTheme.Water);
        Assert.Same(renderer, road.GetComponent<MeshRenderer>());
        Assert.Same(look.RoadSurface, renderer.MaterialFor(0));
        Assert.Same(look.RoadSides, renderer.MaterialFor(1));
        Assert.Same(look.RoadCap, renderer.MaterialFor(2));

        // This overload dresses an existing renderer: the materials are swapped in place, and the
        // last assert shows that no second renderer appears.
        RoadLook.Apply(renderer, EnvironmentTheme.BlueCity);
        Assert.Same(ThemeLook.For(EnvironmentTheme.BlueCity).RoadSurface, renderer.MaterialFor(0));
        Assert.Single(road.GetComponents<MeshRenderer>());
    }
}
