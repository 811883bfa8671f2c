using System.Numerics;
using Tagalong.Content;
using Tagalong.Engine;
using Tagalong.Game.RoadCreator;
using Tagalong.Scenes;
using Tagalong.Tools;

namespace Tagalong.Game.Tests;

/// <summary>A game scene with a small code-built level, run headless.</summary>
internal static class RunFixture
{
    /// <summary>A level template of straight roads of the given lengths, chained end to start.</summary>
    public static Level LevelTemplate(int snakeLength, params float[] roadLengths)
    {
        var root = Node.CreateTemplate("TestLevel");
        var level = root.AddComponent<Level>();
        level.snakeLength = snakeLength;
        for (int i = 0; i < roadLengths.Length; i++)
        {
            var road = new Node("Road" + i, root).AddComponent<GroupPath>();
            road.points = new[] { Vector3.Zero, new Vector3(0, 0, roadLengths[i]) };
        }
        level.ManualInit();
        return level;
    }

    public static void RegisterLevel(Host host, int n, Level template) =>
        host.Resources.Register("Levels/Level" + n, template.Node);

    /// <summary>Builds the scene and runs the first frame (the run sets itself up).</summary>
    public static Gameplay Start(GameTestHost t, Level template)
    {
        RegisterLevel(t.Host, 1, template);
        var gameplay = GameplayScene.Build(new GameplaySceneParts());
        t.Frames(1);
        return gameplay;
    }

    /// <summary>Plays until the state leaves Play or the budget runs out.</summary>
    public static bool PlayUntilOver(GameTestHost t, Gameplay g, int maxFrames = 60 * 120)
    {
        g.Play();
        return t.Host.RunUntil(() => !g.IsPlaying, maxFrames);
    }
}
