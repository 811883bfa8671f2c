namespace Tagalong.Engine;

/// <summary>
/// The ordered scene list and the loaded scenes. Loads and unloads are asynchronous: a request made in
/// one frame completes at the start of a later frame, in request order.
/// </summary>
public sealed class SceneManager
{
    private readonly Host host;
    private readonly List<(string Name, Action<SceneInstance> Build)> buildList = new();
    private readonly List<SceneInstance> loaded = new();
    private readonly List<SceneOperation> pending = new();
    private readonly List<SceneOperation> working = new();
    // requests no caller holds, reused once carried out
    private readonly Stack<SceneOperation> spareLoads = new();
    // the roots of a scene being unloaded; null while an unload uses it
    private List<Node>? unloading = new();
    private SceneInstance? building;

    internal SceneManager(Host host)
    {
        this.host = host;
        Persistent = new SceneInstance("SurviveLoads", -1, persistent: true) { IsLoaded = true };
        var initial = new SceneInstance("Main", -1) { IsLoaded = true };
        loaded.Add(initial);
        ActiveScene = initial;
        for (int i = 0; i < 2; i++) spareLoads.Push(new SceneOperation(false) { Reused = true });
    }

    /// <summary>Raised after a scene has finished loading (its nodes created and enabled).</summary>
    public event Action<SceneInstance, SceneLoadMode>? SceneLoaded;

    public event Action<SceneInstance>? SceneUnloaded;

    /// <summary>Raised when a load is carried out, before the scene's builder runs.</summary>
    public event Action<SceneInstance>? SceneBuilding;

    /// <summary>The scene new root nodes go to.</summary>
    public SceneInstance ActiveScene { get; private set; }

    public SceneInstance Persistent { get; }

    internal SceneInstance CreationScene => building ?? ActiveScene;

    public int LoadedCount => loaded.Count;

    public SceneInstance GetLoaded(int i) => loaded[i];

    public int RegisteredCount => buildList.Count;

    /// <summary>Registers a scene at the next build index; the builder creates its nodes.</summary>
    public int Register(string name, Action<SceneInstance> build)
    {
        buildList.Add((name, build));
        return buildList.Count - 1;
    }

    /// <summary>Registers a scene at a given build index (the list grows as needed).</summary>
    public void Register(int buildIndex, string name, Action<SceneInstance> build)
    {
        if (buildIndex < 0) throw new ArgumentOutOfRangeException(nameof(buildIndex));
        while (buildList.Count <= buildIndex) buildList.Add(("", _ => { }));
        buildList[buildIndex] = (name, build);
    }

    /// <summary>Registers a scene whose roots are copies of the children of a template.</summary>
    public void RegisterTemplate(int buildIndex, string name, Func<Node> template) =>
        Register(buildIndex, name, _ =>
        {
            var t = template();
            foreach (var child in t.Children.ToArray()) Node.Instantiate(child, null, false);
        });

    public int IndexOf(string name)
    {
        for (int i = 0; i < buildList.Count; i++) if (buildList[i].Name == name) return i;
        return -1;
    }

    public string? NameOf(int buildIndex) =>
        buildIndex >= 0 && buildIndex < buildList.Count ? buildList[buildIndex].Name : null;

    public SceneOperation? LoadAsync(string name, SceneLoadMode mode) => Request(name, mode, null);

    public SceneOperation? LoadAsync(int buildIndex, SceneLoadMode mode) => Request(buildIndex, mode, null);

    /// <summary>Queues a load into <paramref name="op"/> (a new request when null); null, with the reason logged, for a scene not in the list.</summary>
    private SceneOperation? Request(string name, SceneLoadMode mode, SceneOperation? op)
    {
        int index = IndexOf(name);
        if (index < 0)
        {
            host.Log.Error($"Scene '{name}' couldn't be loaded because it has not been added to the scene list");
            return null;
        }
        return Request(index, mode, op);
    }

    private SceneOperation? Request(int buildIndex, SceneLoadMode mode, SceneOperation? op)
    {
        if (buildIndex < 0 || buildIndex >= buildList.Count || buildList[buildIndex].Name.Length == 0)
        {
            host.Log.Error($"Scene with build index {buildIndex} couldn't be loaded because it is not in the scene list");
            return null;
        }
        op ??= new SceneOperation(false);
        op.SceneName = buildList[buildIndex].Name;
        op.BuildIndex = buildIndex;
        op.Mode = mode;
        op.RequestFrame = host.Time.FrameCount;
        pending.Add(op);
        return op;
    }

    /// <summary>
    /// Requests a load as <see cref="LoadAsync(string, SceneLoadMode)"/> does, for a caller that does not follow it:
    /// the request is reused once carried out, so opening a panel during play allocates nothing.
    /// </summary>
    public void Open(string name, SceneLoadMode mode)
    {
        var spare = spareLoads.Count > 0 ? spareLoads.Pop() : new SceneOperation(false) { Reused = true };
        if (Request(name, mode, spare) == null) spareLoads.Push(spare);
    }

    /// <summary>Unloads one loaded scene with the build index, on a later frame.</summary>
    public SceneOperation UnloadAsync(int buildIndex)
    {
        var op = new SceneOperation(true) { BuildIndex = buildIndex, RequestFrame = host.Time.FrameCount };
        pending.Add(op);
        return op;
    }

    /// <summary>Loads a scene right now (used at start-up and by tests).</summary>
    public SceneInstance? LoadNow(int buildIndex, SceneLoadMode mode)
    {
        var op = LoadAsync(buildIndex, mode);
        if (op == null) return null;
        pending.Remove(op);
        Execute(op);
        return op.Scene;
    }

    internal bool HasPending => pending.Count > 0;

    /// <summary>Finishes the requests made before this frame.</summary>
    internal void ProcessPending()
    {
        if (pending.Count == 0) return;
        working.Clear();
        working.AddRange(pending);
        pending.Clear();
        int frame = host.Time.FrameCount;
        for (int i = 0; i < working.Count; i++)
        {
            var op = working[i];
            if (op.RequestFrame >= frame)
            {
                pending.Add(op);
                continue;
            }
            if (!op.IsUnload && !op.AllowActivation)
            {
                op.Progress = 0.9f;
                pending.Add(op);
                continue;
            }
            Execute(op);
            if (op.Reused)
            {
                op.Reset();
                spareLoads.Push(op);
            }
        }
        working.Clear();
    }

    private void Execute(SceneOperation op)
    {
        if (op.IsUnload)
        {
            for (int i = 0; i < loaded.Count; i++)
            {
                if (loaded[i].BuildIndex == op.BuildIndex)
                {
                    var s = loaded[i];
                    Unload(s, true);
                    op.Scene = s;
                    break;
                }
            }
            op.Complete();
            return;
        }

        if (op.Mode == SceneLoadMode.Replace)
        {
            while (loaded.Count > 0) Unload(loaded[^1], false);
        }
        var scene = new SceneInstance(op.SceneName!, op.BuildIndex);
        loaded.Add(scene);
        if (op.Mode == SceneLoadMode.Replace || loaded.Count == 1) ActiveScene = scene;
        SceneBuilding?.Invoke(scene);
        var previous = building;
        building = scene;
        try
        {
            buildList[op.BuildIndex].Build(scene);
        }
        catch (Exception ex)
        {
            host.Log.Error($"Scene '{scene.Name}' failed to build: {ex.Message}");
        }
        finally
        {
            building = previous;
        }
        scene.IsLoaded = true;
        var roots = scene.roots.ToArray();
        foreach (var r in roots) r.RecomputeActive(true);
        op.Scene = scene;
        SceneLoaded?.Invoke(scene, op.Mode);
        op.Complete();
    }

    private void Unload(SceneInstance s, bool keepPlaceholder)
    {
        s.IsUnloading = true;
        // destroying a root takes it off the scene's list: walk a copy, kept for the next unload
        var roots = unloading ?? new List<Node>();
        unloading = null;
        roots.AddRange(s.roots);
        foreach (var r in roots) r.DestroyNow();
        roots.Clear();
        unloading = roots;
        s.IsLoaded = false;
        s.IsUnloading = false;
        loaded.Remove(s);
        if (ActiveScene == s && loaded.Count > 0) ActiveScene = loaded[0];
        SceneUnloaded?.Invoke(s);
        if (loaded.Count == 0 && keepPlaceholder)
        {
            // keep a place for new nodes until the next scene arrives
            var empty = new SceneInstance("Main", -1) { IsLoaded = true };
            loaded.Add(empty);
            ActiveScene = empty;
        }
    }

    internal void MoveToPersistent(Node root)
    {
        if (root.scene == Persistent) return;
        root.scene?.roots.Remove(root);
        root.scene = Persistent;
        Persistent.roots.Add(root);
        root.RecomputeActive(true);
    }

    /// <summary>First active and enabled component of type T in the loaded scenes (persistent included).</summary>
    public T? FindActive<T>() where T : class
    {
        for (int i = 0; i < loaded.Count; i++)
        {
            var hit = FindIn<T>(loaded[i]);
            if (hit != null) return hit;
        }
        return FindIn<T>(Persistent);
    }

    private static T? FindIn<T>(SceneInstance s) where T : class
    {
        for (int i = 0; i < s.roots.Count; i++)
        {
            var hit = FindActiveIn<T>(s.roots[i]);
            if (hit != null) return hit;
        }
        return null;
    }

    private static T? FindActiveIn<T>(Node n) where T : class
    {
        if (!n.ActiveInHierarchy) return null;
        foreach (var c in n.components)
        {
            if (c is T t && c.IsActiveAndEnabled) return t;
        }
        foreach (var child in n.children)
        {
            var hit = FindActiveIn<T>(child);
            if (hit != null) return hit;
        }
        return null;
    }

    /// <summary>All root nodes of the loaded scenes and the persistent scene.</summary>
    public IEnumerable<Node> AllRoots()
    {
        foreach (var s in loaded.ToArray())
            foreach (var r in s.roots.ToArray()) yield return r;
        foreach (var r in Persistent.roots.ToArray()) yield return r;
    }

    /// <summary>Visits every root of the loaded scenes without allocating.</summary>
    public void ForEachRoot<TState>(ref TState state, RootVisitor<TState> visit)
    {
        for (int i = 0; i < loaded.Count; i++)
        {
            var roots = loaded[i].roots;
            for (int j = 0; j < roots.Count; j++) visit(ref state, roots[j]);
        }
        var p = Persistent.roots;
        for (int j = 0; j < p.Count; j++) visit(ref state, p[j]);
    }

    public delegate void RootVisitor<TState>(ref TState state, Node root);
}
