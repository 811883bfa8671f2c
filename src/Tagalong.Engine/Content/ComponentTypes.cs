using System.Reflection;

namespace Tagalong.Engine;

/// <summary>
/// Finds concrete component types of the loaded assemblies by simple name ("GroupPath") or, when two
/// share a simple name, by full name ("RoadCreator.GroupPath").
/// Content names classes this way, so renaming a component class (even a misspelt kept one such as
/// CharctorPurchasePanel) still compiles and breaks every content file naming it at load time.
/// See docs/architecture.md before "fixing" a name.
/// </summary>
public static class ComponentTypes
{
    private static readonly object Gate = new();
    private static Dictionary<string, List<Type>> bySimpleName = new(StringComparer.Ordinal);
    private static Dictionary<string, Type> byFullName = new(StringComparer.Ordinal);
    private static int scannedAssemblies = -1;
    private static bool loadedReferences;

    /// <summary>The component type with the name, or null with the reason in <paramref name="error"/>.</summary>
    public static Type? Find(string name, out string? error)
    {
        lock (Gate)
        {
            var type = Lookup(name, out error);
            if (type != null || error != null) return type;
            // the type may live in an assembly nobody has touched yet
            if (!loadedReferences)
            {
                loadedReferences = true;
                LoadReferencedAssemblies();
            }
            if (AppDomain.CurrentDomain.GetAssemblies().Length != scannedAssemblies) Scan();
            type = Lookup(name, out error);
            if (type == null && error == null) error = $"unknown component type '{name}'";
            return type;
        }
    }

    private static Type? Lookup(string name, out string? error)
    {
        error = null;
        if (scannedAssemblies < 0) Scan();
        if (byFullName.TryGetValue(name, out var full)) return full;
        if (bySimpleName.TryGetValue(name, out var list))
        {
            if (list.Count == 1) return list[0];
            var names = new List<string>();
            foreach (var t in list) names.Add(t.FullName!.Replace('+', '.'));
            names.Sort(StringComparer.Ordinal);
            error = $"component type name '{name}' is ambiguous; use the full name: {string.Join(", ", names)}";
        }
        return null;
    }

    private static void Scan()
    {
        var simple = new Dictionary<string, List<Type>>(StringComparer.Ordinal);
        var fullNames = new Dictionary<string, Type>(StringComparer.Ordinal);
        var assemblies = AppDomain.CurrentDomain.GetAssemblies();
        var byName = new Dictionary<string, Assembly>(StringComparer.Ordinal);
        foreach (var assembly in assemblies)
        {
            if (!assembly.IsDynamic && assembly.GetName().Name is { } name) byName.TryAdd(name, assembly);
        }
        var known = new Dictionary<Assembly, bool>();
        foreach (var assembly in assemblies)
        {
            if (!MayHoldComponents(assembly, byName, known)) continue;
            foreach (var t in TypesOf(assembly))
            {
                if (t == null || t.IsAbstract || t.ContainsGenericParameters || !typeof(Component).IsAssignableFrom(t)) continue;
                if (!simple.TryGetValue(t.Name, out var list)) simple[t.Name] = list = new List<Type>();
                if (!list.Contains(t)) list.Add(t);
                if (t.FullName != null)
                {
                    fullNames[t.FullName] = t;
                    fullNames[t.FullName.Replace('+', '.')] = t;
                }
            }
        }
        bySimpleName = simple;
        byFullName = fullNames;
        scannedAssemblies = assemblies.Length;
    }

    /// <summary>
    /// Only the engine and assemblies built on it (directly or through another that is) can hold components;
    /// the runtime's own assemblies are skipped, since listing their thousands of types is most of a first
    /// content load.
    /// </summary>
    private static bool MayHoldComponents(Assembly assembly, Dictionary<string, Assembly> loaded, Dictionary<Assembly, bool> known)
    {
        if (known.TryGetValue(assembly, out bool may)) return may;
        known[assembly] = false; // while it is being looked at (references may go round)
        may = assembly == typeof(Component).Assembly;
        if (!may && !assembly.IsDynamic)
        {
            foreach (var reference in assembly.GetReferencedAssemblies())
            {
                if (reference.Name != null && loaded.TryGetValue(reference.Name, out var other) && MayHoldComponents(other, loaded, known))
                {
                    may = true;
                    break;
                }
            }
        }
        known[assembly] = may;
        return may;
    }

    private static Type?[] TypesOf(Assembly assembly)
    {
        try { return assembly.GetTypes(); }
        catch (ReflectionTypeLoadException ex) { return ex.Types; }
    }

    private static void LoadReferencedAssemblies()
    {
        var entry = Assembly.GetEntryAssembly();
        if (entry == null) return;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var queue = new Queue<Assembly>();
        queue.Enqueue(entry);
        while (queue.Count > 0)
        {
            var a = queue.Dequeue();
            foreach (var reference in a.GetReferencedAssemblies())
            {
                if (reference.Name == null || !seen.Add(reference.Name)) continue;
                if (reference.Name.StartsWith("System", StringComparison.Ordinal) ||
                    reference.Name.StartsWith("Microsoft", StringComparison.Ordinal)) continue;
                try { queue.Enqueue(Assembly.Load(reference)); }
                catch (Exception ex) when (ex is FileNotFoundException or FileLoadException or BadImageFormatException) { }
            }
        }
    }
}
