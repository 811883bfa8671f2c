namespace Tagalong.Engine;

/// <summary>
/// Finds resources by path ("Levels/Level7", "CowboyModel", "Sounds/gem"). Entries are registered
/// directly or produced on demand by resolvers (content folders, generated assets); a resolved
/// resource is kept, so each is produced once.
/// </summary>
public sealed class ResourceRegistry
{
    private readonly Dictionary<string, object> entries = new(StringComparer.Ordinal);
    private readonly List<Func<string, object?>> resolvers = new();
    private readonly List<Func<string, object?>> fallbacks = new();
    private readonly HashSet<string> missing = new(StringComparer.Ordinal);
    // entries a resolver produced: they can be produced again, so they may be let go
    private readonly HashSet<string> resolved = new(StringComparer.Ordinal);

    public void Register(string path, object resource)
    {
        entries[Normalize(path)] = resource;
        missing.Remove(Normalize(path));
        resolved.Remove(Normalize(path));
    }

    /// <summary>
    /// Lets go of a resource a resolver produced, so the next load produces it again; a registered one is
    /// kept (nothing could bring it back). Answers whether it was let go.
    /// </summary>
    public bool Release(string path)
    {
        path = Normalize(path);
        if (!resolved.Remove(path)) return false;
        return entries.Remove(path);
    }

    public void Unregister(string path)
    {
        entries.Remove(Normalize(path));
        resolved.Remove(Normalize(path));
    }

    /// <summary>Whether the resource is held now (registered, or produced and not let go), without producing it.</summary>
    public bool Holds(string path) => entries.ContainsKey(Normalize(path));

    /// <summary>Adds a resolver asked, in order, for paths not registered yet. It answers null when it has none.</summary>
    public void AddResolver(Func<string, object?> resolver)
    {
        resolvers.Add(resolver);
        missing.Clear();
    }

    /// <summary>
    /// Adds a resolver asked only for paths that no resolver added with <see cref="AddResolver"/> answers,
    /// whichever was added first.
    /// </summary>
    public void AddFallbackResolver(Func<string, object?> resolver)
    {
        fallbacks.Add(resolver);
        missing.Clear();
    }

    public bool Contains(string path) => Load(path) != null;

    /// <summary>The resource at the path, or null.</summary>
    public object? Load(string path)
    {
        path = Normalize(path);
        if (entries.TryGetValue(path, out var r)) return r;
        if (missing.Contains(path)) return null;
        var found = Resolve(resolvers, path) ?? Resolve(fallbacks, path);
        if (found != null)
        {
            entries[path] = found;
            resolved.Add(path);
            return found;
        }
        missing.Add(path);
        return null;
    }

    private static object? Resolve(List<Func<string, object?>> list, string path)
    {
        foreach (var resolve in list)
        {
            if (resolve(path) is { } found) return found;
        }
        return null;
    }

    /// <summary>
    /// The resource as T. For a component type, answers that component on the root of a template
    /// resource. Null when absent or of another kind.
    /// </summary>
    public T? Load<T>(string path) where T : class
    {
        var r = Load(path);
        if (r is T t) return t;
        if (r is Node n && typeof(Component).IsAssignableFrom(typeof(T))) return n.GetComponent<T>();
        return null;
    }

    private static string Normalize(string path) => path.Replace('\\', '/').Trim('/');
}

/// <summary>Resources of the current host.</summary>
public static class Resources
{
    public static object? Load(string path) => Host.Current.Resources.Load(path);
    public static T? Load<T>(string path) where T : class => Host.Current.Resources.Load<T>(path);
}
