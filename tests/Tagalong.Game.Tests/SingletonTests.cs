/*
 * Runs each manager through one life cycle: created on first access, kept across a scene load,
 * shut down, then refused with a warning until a new host starts. The theory reaches managers
 * through reflection, because the type is only known at run time, and takes both ways out,
 * quitting and destroying. The fact covers an instance that a scene already holds and that ends
 * with that scene.
 */
using System.Reflection;
using Tagalong.Engine;
using Xunit;

namespace Tagalong.Game.Tests;

public class SingletonTests
{
    public static TheoryData<Type, bool> Managers()
    {
        var data = new TheoryData<Type, bool>();
        foreach (var t in new[]
                 {
                     typeof(AssetManager), typeof(CoolPool), typeof(EventManager), typeof(GameConfig), typeof(GameManager),
                     typeof(Profile), typeof(SoundManager), typeof(UserSettings), typeof(SceneMaster),
                 })
        {
            data.Add(t, true);  // shut down by quitting
            data.Add(t, false); // shut down by destroying the instance
        }
        return data;
    }

    /// <summary>
    /// The getter is static, so it is invoked with no target. Reading it has the same effect as
    /// Instance in code: the first read may create the manager.
    /// </summary>
    private static Component? InstanceOf(Type t) =>
        (Component?)typeof(Singleton<>).MakeGenericType(t).GetProperty("Instance", BindingFlags.Public | BindingFlags.Static)!.GetValue(null);

    [Theory]
    [MemberData(nameof(Managers))]
    public void Each_manager_is_created_once_survives_loads_and_shuts_down_with_the_warning(Type type, bool byQuit)
    {
        using var t = new GameTestHost();
        var h = t.Host;
        CoreFixtures.RegisterPanels(h);
        h.Scenes.LoadNow((int)SceneID.Gameplay, SceneLoadMode.Replace);

        var first = InstanceOf(type)!;
        Assert.Equal(type.Name + " (Singleton)", first.Node.Name);
        Assert.Same(first, InstanceOf(type));
        // Replacing the scene destroys what belongs to it, so a manager that is still the same
        // object two frames later lives outside the scene.
        h.Scenes.LoadAsync((int)SceneID.Gameplay, SceneLoadMode.Replace);
        t.Frames(2);
        Assert.False(first.IsDestroyed);
        Assert.Same(first, InstanceOf(type));
        Assert.Single(h.Scenes.AllRoots(), r => r.Name == type.Name + " (Singleton)");

        if (byQuit) h.Quit();
        else
        {
            first.Node.Destroy();
            t.Frames(1);
        }
        var warning = "[Singleton] Instance '" + type.Name + "' already destroyed. Returning null.";
        // Each refused read logs once, so these two reads account for the count of 2 below.
        Assert.Null(InstanceOf(type));
        Assert.Null(InstanceOf(type));
        Assert.Equal(2, h.Log.Count(LogLevel.Warning, warning));
        // Destroying one manager must not shut down the others. GameConfig serves as the other
        // one, except when it is itself under test.
        if (!byQuit) Assert.NotNull(InstanceOf(type == typeof(GameConfig) ? typeof(GameManager) : typeof(GameConfig)));

        // a new host starts every manager afresh
        using var next = new GameTestHost();
        Assert.NotNull(InstanceOf(type));
    }

    [Fact]
    public void An_instance_found_in_a_scene_keeps_its_scene_lifetime()
    {
        using var t = new GameTestHost();
        var h = t.Host;
        GameConfig? placed = null;
        h.Scenes.Register(0, "Start", _ => placed = new Node("Config").AddComponent<GameConfig>());
        h.Scenes.Register(1, "Game", _ => { });
        h.Scenes.LoadNow(0, SceneLoadMode.Replace);

        Assert.Same(placed, GameConfig.Instance);
        Assert.Equal("Config", placed!.Node.Name);
        Assert.False(placed.Node.Scene!.IsPersistent);
        Assert.Equal(45, placed.InterstitialIntervalTime);

        h.Scenes.LoadAsync(1, SceneLoadMode.Replace);
        t.Frames(1);
        Assert.True(placed.IsDestroyed);
        // Shutdown is tracked per manager type: no replacement is created for GameConfig, while
        // GameManager stays available.
        Assert.Null(GameConfig.Instance);
        Assert.True(GameConfig.IsShuttingDown);
        Assert.False(GameManager.IsShuttingDown);
    }
}
