/*
 * Tests how SceneMaster opens, closes and reloads scenes on a host with registered panels. Its
 * requests take effect only when a frame runs, so each test makes its calls, advances the frames
 * with t.Frames and then compares the names of the loaded scenes. LoadNow sets up the first scene
 * without that wait.
 */
using Tagalong.Engine;
using Xunit;

namespace Tagalong.Game.Tests;

public class SceneMasterTests
{
    [Fact]
    public void Panels_open_by_name_close_every_copy_by_index()
    {
        using var t = new GameTestHost();
        var h = t.Host;
        CoreFixtures.RegisterPanels(h);
        h.Scenes.LoadNow((int)SceneID.Gameplay, SceneLoadMode.Replace);
        var master = SceneMaster.Instance!;

        master.OpenScene(SceneID.Home);
        master.OpenScene(SceneID.Home);
        master.OpenScene(SceneID.Result);
        Assert.Equal(new[] { "Gameplay" }, CoreFixtures.LoadedNames(h)); // completes on a later frame
        t.Frames(1);
        Assert.Equal(new[] { "Gameplay", "Home", "Home", "Result" }, CoreFixtures.LoadedNames(h));

        // One call has to remove both Home copies opened above, while Result stays.
        master.CloseScene(SceneID.Home);
        master.CloseScene(SceneID.ChestRoom); // not open: nothing
        t.Frames(1);
        Assert.Equal(new[] { "Gameplay", "Result" }, CoreFixtures.LoadedNames(h));
    }

    [Fact]
    public void Reload_replaces_everything_with_a_fresh_game_scene_only_when_it_is_loaded()
    {
        using var t = new GameTestHost();
        var h = t.Host;
        CoreFixtures.RegisterPanels(h);
        var master = SceneMaster.Instance!;
        // Only Home is loaded here, so neither reload below has a scene to act on.
        h.Scenes.LoadNow((int)SceneID.Home, SceneLoadMode.Replace);

        master.ReloadScene(SceneID.Gameplay); // not loaded: nothing
        master.ReloadScene(SceneID.Result);
        t.Frames(2);
        Assert.Equal(new[] { "Home" }, CoreFixtures.LoadedNames(h));

        h.Scenes.LoadAsync("Gameplay", SceneLoadMode.Additive);
        master.OpenScene(SceneID.PurchaseGem);
        t.Frames(1);
        // Kept from before the reload, because the new scene's root has the same name and could
        // not be told apart later.
        var oldRoot = h.Scenes.AllRoots().Single(r => r.Name == "Gameplay-root");

        master.ReloadScene(SceneID.Gameplay);
        t.Frames(1);
        Assert.Equal(new[] { "Gameplay" }, CoreFixtures.LoadedNames(h));
        Assert.True(oldRoot.IsDestroyed);
        Assert.Single(h.Scenes.AllRoots(), r => r.Name == "Gameplay-root" && !r.IsDestroyed);
        // The master itself has to outlive a reload that replaces all the loaded scenes.
        Assert.Same(master, SceneMaster.Instance);
    }
}
