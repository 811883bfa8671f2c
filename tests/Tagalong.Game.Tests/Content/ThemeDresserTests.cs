using Tagalong.Content;
using Tagalong.Engine;
using Tagalong.Game.RoadCreator;
using Xunit;

namespace Tagalong.Game.Tests.Content;

public class ThemeDresserTests
{
    [Fact]
    public void A_dressed_level_has_its_theme_look_on_sky_and_roads_and_scenery_by_the_first_two_parts()
    {
        using var t = new GameTestHost();
        var template = RunFixture.LevelTemplate(3, 40f, 40f, 40f);
        template.theme = EnvironmentTheme.Water;
        RunFixture.RegisterLevel(t.Host, 1, template);
        var gameplay = GameplayScene.Build(new GameplaySceneParts());
        gameplay.Node.AddComponent<ThemeDresser>();
        t.Frames(1);

        var look = ThemeLook.For(EnvironmentTheme.Water);
        Assert.Equal(look.SkyColor, t.Host.Render.SkyColor);
        var parts = gameplay.Level!.levelParts;
        Assert.Equal(3, parts.Length);
        for (int i = 0; i < parts.Length; i++)
        {
            Assert.Same(look.RoadSides, parts[i].Node.GetComponent<MeshRenderer>()!.MaterialFor(1));
            var road = (GroupPath)parts[i];
            Assert.Equal(road.evenlySpacedPoints.Count, road.normals.Count); // the road is left as built
            var env = parts[i].Node.GetComponent<RoadScenery>()!.Environment!;
            Assert.Equal(i < 2, env.Node.ActiveInHierarchy);
            for (int k = 0; k < env.themes.Length; k++)
            {
                Assert.Equal(i < 2 && k == (int)EnvironmentTheme.Water, env.themes[k].ActiveInHierarchy);
            }
        }
    }

    [Fact]
    public void The_launched_game_scene_is_dressed_and_wires_the_stage_and_the_hud()
    {
        using var t = new GameTestHost();
        GameLauncher.Install(t.Host);
        GameLauncher.Start(t.Host, new LaunchOptions());
        Assert.True(t.Host.RunUntil(() => t.Host.Scenes.FindActive<Gameplay>() is { Level: not null }, 200)); // after the start-up scene
        var run = t.Host.Scenes.FindActive<Gameplay>()!;
        Assert.Equal(ThemeLook.For(run.Level!.theme).SkyColor, t.Host.Render.SkyColor);
        Assert.Equal(FinishStageModel.PointCount, run.FinishStage!.BabyPoints.Length);
        Assert.False(run.FinishStage.Node.ActiveSelf); // hidden until the landing
        Assert.Equal(GameHud.ProgressArrowName, run.progressArrow!.Node.Name);
        Assert.Equal("1", run.levelProgressText!.Text);
        Assert.Equal(GameHud.KeyGroupName, run.keyGroup!.Node.Name);
    }
}
