namespace Tagalong.Engine;

/// <summary>A loaded (or loading) scene: a named set of root nodes.</summary>
public sealed class SceneInstance
{
    internal readonly List<Node> roots = new();
    private static int nextHandle;

    internal SceneInstance(string name, int buildIndex, bool persistent = false)
    {
        Name = name;
        BuildIndex = buildIndex;
        IsPersistent = persistent;
        Handle = Interlocked.Increment(ref nextHandle);
    }

    public string Name { get; }

    /// <summary>Position in the ordered scene list; -1 for the default and persistent scenes.</summary>
    public int BuildIndex { get; }

    public int Handle { get; }

    public bool IsLoaded { get; internal set; }

    internal bool IsUnloading { get; set; }

    /// <summary>The scene holding nodes that survive scene loads.</summary>
    public bool IsPersistent { get; }

    public IReadOnlyList<Node> Roots => roots;

    public override string ToString() => $"Scene({Name}, {BuildIndex})";
}

public enum SceneLoadMode
{
    /// <summary>Unloads every loaded scene, then loads the new one.</summary>
    Replace,
    /// <summary>Loads the new scene next to the loaded ones.</summary>
    Additive,
}

/// <summary>A pending scene load or unload. Completes on a later frame.</summary>
public sealed class SceneOperation
{
    internal SceneOperation(bool isUnload) => IsUnload = isUnload;

    internal bool IsUnload { get; }
    internal string? SceneName;
    internal int BuildIndex = -1;
    internal SceneLoadMode Mode;
    internal int RequestFrame;
    internal bool Reused;

    /// <summary>Readies a reused request for its next load.</summary>
    internal void Reset()
    {
        SceneName = null;
        Scene = null;
        Progress = 0f;
        IsDone = false;
        AllowActivation = true;
    }

    /// <summary>0 when requested, 0.9 while waiting for activation, 1 when done.</summary>
    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    /// <summary>When false the load stops at 0.9 progress until it is set back to true.</summary>
    public bool AllowActivation { get; set; } = true;

    /// <summary>The scene that was loaded (after completion).</summary>
    public SceneInstance? Scene { get; internal set; }

    public event Action<SceneOperation>? Completed;

    internal void Complete()
    {
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }
}
