using System.Collections.Concurrent;
using System.Reflection;

namespace Tagalong.Engine;

/// <summary>
/// The authored fields of a type: public instance fields not marked <see cref="RuntimeAttribute"/>, and
/// non-public ones marked <see cref="AuthoredAttribute"/>, base classes included (up to, not including,
/// <see cref="Component"/>). Cached per type.
/// Content sets these by field name: renaming an authored field (levelParts, unlockPopUpduration …) still
/// compiles and breaks loading. See docs/architecture.md before "fixing" a name.
/// </summary>
public static class AuthoredFields
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> Cache = new();

    public static FieldInfo[] Of(Type type) => Cache.GetOrAdd(type, Collect);

    /// <summary>Finds an authored field by name (exact, then case-insensitive).</summary>
    public static FieldInfo? Find(Type type, string name)
    {
        var fields = Of(type);
        foreach (var f in fields) if (f.Name == name) return f;
        foreach (var f in fields) if (string.Equals(f.Name, name, StringComparison.OrdinalIgnoreCase)) return f;
        return null;
    }

    private static FieldInfo[] Collect(Type type)
    {
        var result = new List<FieldInfo>();
        var chain = new List<Type>();
        for (var t = type; t != null && t != typeof(Component) && t != typeof(object); t = t.BaseType) chain.Add(t);
        chain.Reverse(); // base fields first
        foreach (var t in chain)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly || f.IsLiteral) continue;
                if (f.IsDefined(typeof(RuntimeAttribute), true) || f.IsDefined(typeof(NonSerializedAttribute), false)) continue;
                if (f.IsPublic || f.IsDefined(typeof(AuthoredAttribute), true)) result.Add(f);
            }
        }
        return result.ToArray();
    }

    // type facts only: the same answer for every host and thread
    private static readonly ConcurrentDictionary<Type, bool> PlainRecords = new();

    /// <summary>Whether values of this type are copied member by member (plain serialisable records).</summary>
    public static bool IsPlainRecord(Type t) => PlainRecords.GetOrAdd(t, IsPlainRecordType);

    private static bool IsPlainRecordType(Type t) =>
        t.IsClass && t != typeof(string) && !typeof(Component).IsAssignableFrom(t) && t != typeof(Node) &&
        t.IsDefined(typeof(SerializableAttribute), false) && !typeof(Delegate).IsAssignableFrom(t);
}
