/*
 * Checks what ThemeDresser does to a level once a frame has run: sky colour, road side material,
 * scenery near the runner and the horizon past the last road. Two tests register a three-part
 * level, build the gameplay scene by hand and add the dresser themselves; the last goes through
 * GameLauncher instead, so it also proves that the launched scene has the dresser and its stage
 * and HUD references in place.
 */
using System.Numerics;
using Tagalong.Content;
using Tagalong.Engine;
using Tagalong.Game.RoadCreator;
using Tagalong.Scenes;
using Tagalong.Tools;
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
        // The dresser is added after the scene is built, and its work is only looked at once a
        // frame has run.
        gameplay.Node.AddComponent<ThemeDresser>();
        t.Frames(1);

        var look = ThemeLook.For(EnvironmentTheme.Water);
        Assert.Equal(look.SkyColor, t.Host.Render.SkyColor);
        var parts = gameplay.Level!.levelParts;
        Assert.Equal(3, parts.Length);
        for (int i = 0; i < parts.Length; i++)
        {
            // Material slot 1 is the road's sides; ThemeLookTests pins the slot order.
            Assert.Same(look.RoadSides, parts[i].Node.GetComponent<MeshRenderer>()!.MaterialFor(1));
            var road = (GroupPath)parts[i];
            Assert.Equal(road.evenlySpacedPoints.Count, road.normals.Count); // the road is left as built
            var env = parts[i].Node.GetComponent<RoadScenery>()!.Environment!;
            // With three parts, the scenery of parts 0 and 1 shows and that of part 2 stays
            // hidden.
            Assert.Equal(i < 2, env.Node.ActiveInHierarchy);
            for (int k = 0; k < env.themes.Length; k++)
            {
                // The themes array is indexed by the enum's numeric value, so reordering either
                // one alone would show the wrong scenery.
                Assert.Equal(i < 2 && k == (int)EnvironmentTheme.Water, env.themes[k].ActiveInHierarchy);
            }
        }
    }

    /// <summary>
    /// The second value names the ground or sea node to measure; null skips those checks, so
    /// BlueCity is only tested for the horizon's reach and for when it shows.
    /// </summary>
    [Theory]
    [InlineData(EnvironmentTheme.Water, "Water")]
    [InlineData(EnvironmentTheme.ConeAbstract, "Ground")]
    [InlineData(EnvironmentTheme.BlueCity, null)]
    public void Past_the_last_road_the_theme_runs_on_to_the_horizon_below_the_stage(EnvironmentTheme theme, string? plane)
    {
        using var t = new GameTestHost();
        var template = RunFixture.LevelTemplate(3, 40f, 40f, 40f);
        template.theme = theme;
        RunFixture.RegisterLevel(t.Host, 1, template);
        var gameplay = GameplayScene.Build(new GameplaySceneParts());
        gameplay.Node.AddComponent<ThemeDresser>();
        t.Frames(1);

        var level = gameplay.Level!;
        var last = (GroupPath)level.levelParts[^1];
        var horizon = level.Node.Find(FinishHorizon.NodeName)!.GetComponent<FinishHorizon>()!;
        var variant = horizon.variant!;
        Assert.False(variant.ActiveSelf); // not while earlier roads are run
        // The variant is still hidden here, so the search has to include inactive nodes.
        var pieces = variant.GetComponentsInChildren<MeshRenderer>(true);
        Assert.NotEmpty(pieces);
        // the scenery reaches far past the road's end, in the direction the road leaves
        float reach = pieces.Max(r => Vector3.Dot(r.Node.Position - last.EndPoint, last.OutDirection));
        // Reach is measured to the pieces' positions, not their far edges, and must pass 80
        // percent of FinishHorizon.Reach.
        Assert.True(reach > FinishHorizon.Reach * 0.8f, $"the horizon ends {reach:0} past the road");

        if (plane != null)
        {
            // its ground or sea lies low enough for the stage, which lands 10 below the runner
            var own = variant.Find(plane)!;
            // The stage's drop of 10 plus 4 of clearance: with the road end at height 0, the plane
            // must lie below -14.
            Assert.True(own.Position.Y < last.EndPoint.Y - 10f - 4f, $"{plane} at {own.Position.Y}, road end at {last.EndPoint.Y}");
            // the road's own plane now ends at the road's end
            var roadPlane = last.Node.GetComponent<RoadScenery>()!.Environment!.themes[(int)theme].Find(plane)!;
            // Far edge of the plane relative to the road end, taking the plane as one unit long
            // before scaling: centre z 100, scale 40 and road end 120 give 0. This works along
            // world Z, so it relies on the level running that way.
            float far = Vector3.Dot(roadPlane.Position + new Vector3(0, 0, roadPlane.LossyScale.Z * 0.5f) - last.EndPoint, Vector3.UnitZ);
            Assert.True(far <= 0.01f, $"the road's {plane} reaches {far:0.0} past its end");
        }

        // Putting the runner on the last part, index 2, and running one frame is what brings the
        // horizon into view.
        level.iPath = level.levelParts.Length - 1;
        t.Frames(1);
        Assert.True(variant.ActiveInHierarchy);
    }

    [Fact]
    public void The_launched_game_scene_is_dressed_and_wires_the_stage_and_the_hud()
    {
        using var t = new GameTestHost();
        GameLauncher.Install(t.Host);
        GameLauncher.Start(t.Host, new LaunchOptions());
        // Waits for the level as well as the scene, because the level's theme is read right after;
        // 200 bounds the wait.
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
