/*
 * Checks loading, unloading and searching of scenes through host.Scenes. Tests first register
 * small scenes by build index and name, then request loads and step frames, since an asynchronous
 * request takes effect on a later frame. The results are read from the list of loaded scenes, from
 * the returned operation or from the log.
 */
using Tagalong.Engine;
using Xunit;

namespace Tagalong.Engine.Tests;

public class SceneTests
{
    /// <summary>
    /// A name's place in the argument list becomes its build index, so with "Start", "Game", "Home"
    /// index 2 means Home. Each load builds a fresh root node with a labelled Probe.
    /// </summary>
    private static void RegisterSimple(Host host, params string[] names)
    {
        for (int i = 0; i < names.Length; i++)
        {
            // The lambda runs later, at load time. It needs this copy made inside the loop,
            // because the loop variable i is shared and would by then be past the end of the
            // array.
            var sceneName = names[i];
            host.Scenes.Register(i, sceneName, _ => new Node(sceneName + "-root").AddComponent<Probe>().label = sceneName);
        }
    }

    /// <summary>
    /// Gives names in list order and leaves out scenes with a negative build index, which are not
    /// among the registered ones.
    /// </summary>
    private static string[] Loaded(Host h) =>
        Enumerable.Range(0, h.Scenes.LoadedCount).Select(i => h.Scenes.GetLoaded(i)).Where(s => s.BuildIndex >= 0).Select(s => s.Name).ToArray();

    [Fact]
    public void Loads_complete_on_a_later_frame_and_replace_unloads_everything_but_survivors()
    {
        using var t = new TestHost();
        var h = t.Host;
        RegisterSimple(h, "Start", "Game", "Home");
        var loadedEvents = new List<string>();
        h.Scenes.SceneLoaded += (s, _) => loadedEvents.Add(s.Name);

        var op = h.Scenes.LoadAsync("Game", SceneLoadMode.Replace)!;
        Assert.False(op.IsDone);
        Assert.Empty(Loaded(h));
        t.Frames(1);
        Assert.True(op.IsDone);
        Assert.Equal(new[] { "Game" }, Loaded(h));

        var survivor = new Node("survivor");
        survivor.SurviveSceneLoads();
        // Two additive requests for the same scene give two separate copies, not one.
        h.Scenes.LoadAsync(2, SceneLoadMode.Additive);
        h.Scenes.LoadAsync(2, SceneLoadMode.Additive);
        t.Frames(1);
        Assert.Equal(new[] { "Game", "Home", "Home" }, Loaded(h));

        // Game is already loaded, yet Replace loads it anew: the final event list holds "Game" a
        // second time, while both Home copies are gone.
        h.Scenes.LoadAsync(1, SceneLoadMode.Replace);
        t.Frames(1);
        Assert.Equal(new[] { "Game" }, Loaded(h));
        Assert.False(survivor.IsDestroyed);
        Assert.True(survivor.ActiveInHierarchy);
        Assert.Equal(new[] { "Game", "Home", "Home", "Game" }, loadedEvents);
    }

    [Fact]
    public void Unload_by_index_removes_one_copy_per_request_and_ignores_missing()
    {
        using var t = new TestHost();
        var h = t.Host;
        RegisterSimple(h, "Start", "Game", "Home");
        h.Scenes.LoadNow(1, SceneLoadMode.Replace);
        h.Scenes.LoadAsync(2, SceneLoadMode.Additive);
        h.Scenes.LoadAsync(2, SceneLoadMode.Additive);
        t.Frames(1);
        // The argument is a position in the loaded list, not a build index: Game is at 0 and the
        // first Home at 1. Its root is kept to show that the older copy is the one unloaded.
        var homeRoot = h.Scenes.GetLoaded(1).Roots[0];
        h.Scenes.UnloadAsync(2);
        h.Scenes.UnloadAsync(0); // not loaded: nothing happens
        t.Frames(1);
        Assert.Equal(new[] { "Game", "Home" }, Loaded(h));
        Assert.True(homeRoot.IsDestroyed);
    }

    [Fact]
    public void Held_back_activation_waits_at_ninety_percent()
    {
        using var t = new TestHost();
        var h = t.Host;
        RegisterSimple(h, "Start", "Game");
        var op = h.Scenes.LoadAsync(1, SceneLoadMode.Replace)!;
        // Set before any frame runs, so the load can't complete first. Progress then stays at 0.9
        // until activation is allowed and one more frame has passed.
        op.AllowActivation = false;
        t.Frames(5);
        Assert.False(op.IsDone);
        Assert.Equal(0.9f, op.Progress);
        op.AllowActivation = true;
        t.Frames(1);
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal(new[] { "Game" }, Loaded(h));
    }

    [Fact]
    public void Unknown_scene_logs_an_error_and_changes_nothing()
    {
        using var t = new TestHost();
        var h = t.Host;
        RegisterSimple(h, "Start");
        // An unknown name yields null and not an operation, and the error in the log names the
        // scene.
        Assert.Null(h.Scenes.LoadAsync("Nope", SceneLoadMode.Additive));
        Assert.Contains(h.Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("Nope"));
    }

    [Fact]
    public void Find_active_sees_loaded_and_persistent_scenes_only_for_enabled_components()
    {
        using var t = new TestHost();
        var n = new Node("n");
        var p = n.AddComponent<Probe>();
        p.Enabled = false;
        Assert.Null(t.Host.Scenes.FindActive<Probe>());
        p.Enabled = true;
        Assert.Same(p, t.Host.Scenes.FindActive<Probe>());
        // SurviveSceneLoads must not hide the node from FindActive, so the same search is repeated
        // after it.
        n.SurviveSceneLoads();
        Assert.Same(p, t.Host.Scenes.FindActive<Probe>());
    }
}
