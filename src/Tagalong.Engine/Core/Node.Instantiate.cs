using System.Collections;
using System.Numerics;

namespace Tagalong.Engine;

public sealed partial class Node
{
    /// <summary>
    /// Deep-copies a node tree with its components and authored field values. References to nodes and
    /// components inside the copied tree point at the copies; references outside stay as they are.
    /// With <paramref name="keepWorldPose"/> the copy keeps the original's world pose, otherwise its
    /// local pose is taken relative to <paramref name="parent"/>. A null parent makes it a root of the
    /// active scene.
    /// </summary>
    public static Node Instantiate(Node original, Node? parent = null, bool keepWorldPose = false)
    {
        var copy = CloneDetached(original, out _);
        if (keepWorldPose)
        {
            copy.localPosition = original.Position;
            copy.localRotation = original.Rotation;
            copy.localScale = original.LossyScale;
            copy.Touch();
        }
        Place(copy, parent, keepWorldPose);
        return copy;
    }

    /// <summary>Copies the tree and places the copy at a world position and rotation.</summary>
    public static Node Instantiate(Node original, Vector3 position, Quaternion rotation, Node? parent = null)
    {
        var copy = CloneDetached(original, out _);
        copy.localPosition = position;
        copy.localRotation = Quaternion.Normalize(rotation);
        copy.Touch();
        Place(copy, parent, true);
        return copy;
    }

    /// <summary>Copies the node tree of a component and answers the copy's matching component.</summary>
    public static T Instantiate<T>(T original, Node? parent = null, bool keepWorldPose = false) where T : Component
    {
        var root = original.Node;
        var copyRoot = Instantiate(root, parent, keepWorldPose);
        return (T)FindCounterpart(root, copyRoot, original);
    }

    /// <summary>Copies a tree that stays outside every scene (a new template).</summary>
    public static Node CloneTemplate(Node original) => CloneDetached(original, out _);

    private static Component FindCounterpart(Node originalRoot, Node copyRoot, Component c)
    {
        var path = new Stack<int>();
        var n = c.Node;
        while (n != originalRoot)
        {
            path.Push(n.GetSiblingIndex());
            n = n.parent!;
        }
        var m = copyRoot;
        while (path.Count > 0) m = m.children[path.Pop()];
        return m.components[c.Node.components.IndexOf(c)];
    }

    private static void Place(Node copy, Node? parent, bool keepWorldPose)
    {
        if (parent != null)
        {
            copy.SetParent(parent, keepWorldPose);
        }
        else
        {
            var scene = Host.Current.Scenes.CreationScene;
            copy.scene = scene;
            scene?.roots.Add(copy);
            copy.RecomputeActive(true);
        }
    }

    private static Node CloneDetached(Node original, out Dictionary<object, object> map)
    {
        // sized up front: copying a figure or a level part grows no tables on the way
        int nodes = 0, components = 0;
        CountTree(original, ref nodes, ref components);
        map = new Dictionary<object, object>(nodes + components, ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component from, Component to)>(components);
        var root = CloneNode(original, null, map, pairs);
        foreach (var (from, to) in pairs) CopyAuthored(from, to, map);
        foreach (var (_, to) in pairs) (to as ICloneAware)?.AfterClone();
        return root;
    }

    private static void CountTree(Node n, ref int nodes, ref int components)
    {
        nodes++;
        components += n.components.Count;
        for (int i = 0; i < n.children.Count; i++) CountTree(n.children[i], ref nodes, ref components);
    }

    private static Node CloneNode(Node src, Node? parent, Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        var n = parent == null ? new Node(src.name, null, null) : new Node(src.name, parent, null);
        n.CopyBasics(src);
        n.CopyLocalPose(src);
        map[src] = n;
        foreach (var c in src.components)
        {
            if (c.destroyed) continue;
            var copy = (Component)Activator.CreateInstance(c.GetType(), true)!;
            copy.enabled = c.enabled;
            copy.node = n;
            n.components.Add(copy);
            map[c] = copy;
            pairs.Add((c, copy));
        }
        foreach (var child in src.children)
        {
            if (!child.destroyed) CloneNode(child, n, map, pairs);
        }
        n.RecomputeActive(false);
        return n;
    }

    private static void CopyAuthored(object from, object to, Dictionary<object, object> map)
    {
        foreach (var f in AuthoredFields.Of(from.GetType()))
        {
            f.SetValue(to, CopyValue(f.GetValue(from), map));
        }
    }

    internal static object? CopyValue(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case string:
                return value;
            case Node or Component:
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case Array array:
                {
                    var elementType = array.GetType().GetElementType()!;
                    var copy = Array.CreateInstance(elementType, array.Length);
                    for (int i = 0; i < array.Length; i++) copy.SetValue(CopyValue(array.GetValue(i), map), i);
                    return copy;
                }
            case IList list when value.GetType().IsGenericType &&
                                 value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                {
                    var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                    foreach (var item in list) copy.Add(CopyValue(item, map));
                    return copy;
                }
        }
        var type = value.GetType();
        if (type.IsValueType) return value;
        if (AuthoredFields.IsPlainRecord(type))
        {
            if (map.TryGetValue(value, out var done)) return done;
            var copy = Activator.CreateInstance(type, true)!;
            map[value] = copy;
            CopyAuthored(value, copy, map);
            return copy;
        }
        return value; // shared assets: meshes, materials, clips, curves
    }
}

/// <summary>Lets a component fix up derived state after its authored fields were copied.</summary>
public interface ICloneAware
{
    void AfterClone();
}
