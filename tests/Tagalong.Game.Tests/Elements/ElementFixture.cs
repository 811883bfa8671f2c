using System.Numerics;
using Tagalong.Content;
using Tagalong.Engine;
using Tagalong.Scenes;
using Tagalong.Tools;

namespace Tagalong.Game.Tests;

/// <summary>A run on a long straight road with the shipped scene parts, and elements dropped into it.</summary>
internal static class ElementFixture
{
    /// <summary>Sets up a run (not yet playing) with a chain of <paramref name="babies"/>.</summary>
    public static Gameplay Run(GameTestHost t, int babies = 5, float roadLength = 300f)
    {
        GameContent.AttachResources(t.Host);
        SkinCatalog.Register(t.Host.Resources);
        RunFixture.RegisterLevel(t.Host, 1, RunFixture.LevelTemplate(babies, roadLength));
        var g = GameplayScene.Build(GameScenes.Parts());
        t.Frames(1);
        return g;
    }

    /// <summary>A copy of an element template standing in the scene at the origin, facing +z, set up.</summary>
    public static T Place<T>(Node template, Vector3 at = default) where T : Element
    {
        var node = Node.Instantiate(template, at, Quaternion.Identity);
        var element = node.GetComponent<T>()!;
        element.Init();
        return element;
    }

    /// <summary>A stand-in for the touching baby at a world point.</summary>
    public static Node BabyAt(float x, float z = 0f) => new("TouchingBaby") { Position = new Vector3(x, 0, z) };

    /// <summary>How many times a sound effect was played.</summary>
    public static int Plays(Host host, string clip) =>
        host.Audio.Recent.Count(p => p.Clip.Name == clip || p.Clip.Name.EndsWith("/" + clip, StringComparison.Ordinal));
}
