using System.Numerics;

namespace Tagalong.Engine;

/// <summary>
/// A scene object and its transform in one: name, layer, tag, active flag, parent and ordered children,
/// local pose and cached world matrices, and the attached components.
/// A node whose root is not in a scene is a template: it never receives lifecycle hooks.
/// </summary>
public sealed partial class Node
{
    private string name;
    private int layer;
    internal Node? parent;
    internal readonly List<Node> children = new();
    internal readonly List<Component> components = new();
    internal SceneInstance? scene; // only meaningful on roots
    private bool activeSelf = true;
    private bool activeChain = true;       // activeSelf here and on every ancestor
    private bool activeInHierarchy;        // activeChain and inside a loaded scene
    internal bool destroyed;
    internal bool pendingDestroy;

    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Matrix4x4 localToWorld = Matrix4x4.Identity;
    private Matrix4x4 worldToLocal = Matrix4x4.Identity;
    private Quaternion worldRotation = Quaternion.Identity;
    private TransformClock clock;
    private long verifiedAt = -1;       // the clock's tick at which the world pose was last known good
    private bool localDirty = true;     // the local pose (or the parent) changed since the world pose was made
    private int parentVersionSeen;      // the parent's world version the world pose was made from
    private int inverseVersion = -1;    // the world version the inverse was made from
    private int rotationVersion = -1;   // the world version the world rotation was made from
    private Matrix4x4 localMatrix = Matrix4x4.Identity;
    private bool localMatrixDirty = true;
    private int worldVersion;

    /// <summary>Creates a root node in the scene currently receiving new nodes (the active scene).</summary>
    public Node(string name = "Node") : this(name, null, Host.Current.Scenes.CreationScene) { }

    /// <summary>Creates a child of <paramref name="parent"/> (or a root in the active scene when null).</summary>
    public Node(string name, Node? parent) : this(name, parent, parent == null ? Host.Current.Scenes.CreationScene : null) { }

    private Node(string name, Node? parent, SceneInstance? rootScene)
    {
        this.name = name;
        clock = parent?.clock ?? TransformClock.ForNewRoot();
        if (parent != null)
        {
            this.parent = parent;
            parent.children.Add(this);
            layer = 0;
        }
        else
        {
            scene = rootScene;
            scene?.roots.Add(this);
        }
        RecomputeActive(false);
    }

    /// <summary>Creates the root of a template tree, which lives outside every scene.</summary>
    public static Node CreateTemplate(string name) => new(name, null, null);

    public string Name { get => name; set => name = value ?? ""; }

    /// <summary>Physics and render layer, 0–31.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            if (value < 0 || value > 31) throw new ArgumentOutOfRangeException(nameof(value), "layer must be 0–31");
            if (layer == value) return;
            layer = value;
            // the draw list keeps each renderer's layer
            for (int i = 0; i < components.Count; i++)
                if (components[i] is MeshRenderer r) DrawList.LayerChanged(r);
        }
    }

    public string Tag { get; set; } = "Untagged";

    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself, all ancestors active, and inside a loaded scene.</summary>
    public bool ActiveInHierarchy => activeInHierarchy;

    /// <summary>Active itself and all ancestors active (ignores whether the tree is in a scene).</summary>
    public bool ActiveInTree => activeChain;

    public bool IsDestroyed => destroyed;

    /// <summary>True while the tree is not part of any scene.</summary>
    public bool IsTemplate => Root.scene == null;

    public Node? Parent => parent;

    public Node Root
    {
        get
        {
            var n = this;
            while (n.parent != null) n = n.parent;
            return n;
        }
    }

    public SceneInstance? Scene => Root.scene;

    public int ChildCount => children.Count;

    public Node GetChild(int index) => children[index];

    public IReadOnlyList<Node> Children => children;

    public IReadOnlyList<Component> Components => components;

    // ---------------------------------------------------------------- activation

    /// <summary>Makes room for <paramref name="more"/> children beyond the current ones.</summary>
    public void ReserveChildren(int more) => children.EnsureCapacity(children.Count + more);

    public void SetActive(bool value)
    {
        if (destroyed || activeSelf == value) return;
        activeSelf = value;
        RecomputeActive(true);
    }

    private bool ComputeChain() => activeSelf && (parent == null || parent.activeChain);

    private bool ComputeInScene()
    {
        var root = Root;
        return root.scene != null && root.scene.IsLoaded && !root.scene.IsUnloading;
    }

    /// <summary>Recomputes the cached active flags of this subtree and runs enable/disable hooks.</summary>
    internal void RecomputeActive(bool runHooks)
    {
        bool inScene = ComputeInScene();
        RecomputeActive(runHooks, inScene);
    }

    private void RecomputeActive(bool runHooks, bool inScene)
    {
        bool chain = ComputeChain();
        bool nowActive = chain && inScene && !destroyed;
        bool wasActive = activeInHierarchy;
        activeChain = chain;
        activeInHierarchy = nowActive;
        if (runHooks && nowActive != wasActive)
        {
            if (nowActive)
            {
                for (int i = 0; i < components.Count; i++)
                {
                    if (!activeInHierarchy) break;
                    ActivateComponent(components[i]);
                }
            }
            else
            {
                for (int i = 0; i < components.Count; i++) DeactivateComponent(components[i]);
            }
        }
        for (int i = 0; i < children.Count; i++)
        {
            if (i >= children.Count) break;
            children[i].RecomputeActive(runHooks, inScene);
        }
    }

    internal void ActivateComponent(Component c)
    {
        if (c.destroyed || !activeInHierarchy) return;
        var host = Host.Current;
        if (!c.created)
        {
            c.created = true;
            host.Register(c);
            c.CallCreated();
            if (c.destroyed || !activeInHierarchy) return;
        }
        if (c.enabled && !c.enabledState)
        {
            c.enabledState = true;
            if (!c.started) host.QueueStart(c);
            c.CallEnabled();
        }
    }

    internal static void DeactivateComponent(Component c)
    {
        if (c.enabledState)
        {
            c.enabledState = false;
            c.CallDisabled();
        }
        c.StopAllRoutines();
    }

    internal void OnComponentEnabledChanged(Component c)
    {
        if (!activeInHierarchy || !c.created || c.destroyed) return;
        if (c.enabled && !c.enabledState)
        {
            c.enabledState = true;
            if (!c.started) Host.Current.QueueStart(c);
            c.CallEnabled();
        }
        else if (!c.enabled && c.enabledState)
        {
            c.enabledState = false;
            c.CallDisabled();
        }
    }

    // ---------------------------------------------------------------- hierarchy

    /// <summary>Re-parents this node; with <paramref name="keepWorldPose"/> its world pose stays the same.</summary>
    public void SetParent(Node? newParent, bool keepWorldPose = true)
    {
        if (destroyed) return;
        if (newParent == parent && (newParent != null || scene != null)) return;
        for (var p = newParent; p != null; p = p.parent)
        {
            if (p == this)
            {
                Host.Current.Log.Error($"Cannot parent '{name}' under its own descendant '{newParent!.name}'");
                return;
            }
        }
        Vector3 wp = default, ws = default;
        Quaternion wr = default;
        if (keepWorldPose)
        {
            wp = Position;
            wr = Rotation;
            ws = LossyScale;
        }
        var oldScene = Scene;
        if (parent != null) parent.children.Remove(this);
        else scene?.roots.Remove(this);

        parent = newParent;
        if (newParent != null)
        {
            newParent.children.Add(this);
            scene = null;
            if (newParent.clock != clock) AdoptClock(newParent.clock);
        }
        else
        {
            scene = oldScene;
            scene?.roots.Add(this);
        }
        Touch();
        if (keepWorldPose)
        {
            Position = wp;
            Rotation = wr;
            if (newParent == null) localScale = ws;
            else
            {
                var ps = newParent.LossyScale;
                localScale = new Vector3(Div(ws.X, ps.X), Div(ws.Y, ps.Y), Div(ws.Z, ps.Z));
            }
            Touch();
        }
        RecomputeActive(true);
        // renderers that stayed enabled may now lie under another draw group
        DrawList.Regroup(this);
    }

    private static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    public int GetSiblingIndex()
    {
        if (parent != null) return parent.children.IndexOf(this);
        return scene?.roots.IndexOf(this) ?? 0;
    }

    public void SetSiblingIndex(int index)
    {
        var list = parent != null ? parent.children : scene?.roots;
        if (list == null) return;
        list.Remove(this);
        index = Math.Clamp(index, 0, list.Count);
        list.Insert(index, this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Finds a descendant by a slash-separated path of child names ("Body/Head").</summary>
    public Node? Find(string path)
    {
        var n = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            Node? next = null;
            for (int i = 0; i < n.children.Count; i++)
            {
                if (n.children[i].name == part) { next = n.children[i]; break; }
            }
            if (next == null) return null;
            n = next;
        }
        return n;
    }

    /// <summary>Depth-first search of this subtree (self included) for a node with the name.</summary>
    public Node? FindDeep(string nodeName)
    {
        if (name == nodeName) return this;
        for (int i = 0; i < children.Count; i++)
        {
            var hit = children[i].FindDeep(nodeName);
            if (hit != null) return hit;
        }
        return null;
    }

    /// <summary>Path from the root, names joined with '/'.</summary>
    public string Path => parent == null ? name : parent.Path + "/" + name;

    public bool IsChildOf(Node other)
    {
        for (var p = this; p != null; p = p.parent) if (p == other) return true;
        return false;
    }

    // ---------------------------------------------------------------- components

    public T AddComponent<T>() where T : Component, new() => (T)AttachComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a concrete component type");
        return AttachComponent((Component)Activator.CreateInstance(type)!);
    }

    internal Component AttachComponent(Component c)
    {
        if (destroyed) throw new InvalidOperationException($"Cannot add {c.GetType().Name} to destroyed node '{name}'");
        c.node = this;
        components.Add(c);
        if (activeInHierarchy) ActivateComponent(c);
        return c;
    }

    internal void DetachComponent(Component c) => components.Remove(c);

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T t && !components[i].destroyed) return t;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        var c = GetComponent<T>();
        component = c!;
        return c != null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T t && !components[i].destroyed) results.Add(t);
        }
    }

    /// <summary>First component of type T on this node or its descendants, depth first in sibling order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeChain) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        for (int i = 0; i < children.Count; i++)
        {
            var hit = children[i].GetComponentInChildren<T>(includeInactive);
            if (hit != null) return hit;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(includeInactive, list);
        return list;
    }

    /// <summary>All components of type T in this subtree, depth first in sibling order (self first).</summary>
    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class
    {
        if (!includeInactive && !activeChain) return;
        GetComponents(results);
        for (int i = 0; i < children.Count; i++) children[i].GetComponentsInChildren(includeInactive, results);
    }

    /// <summary>First component of type T on this node or its ancestors, nearest first.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var n = this; n != null; n = n.parent)
        {
            if (!includeInactive && !n.activeChain) continue;
            var c = n.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public List<T> GetComponentsInParent<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        for (var n = this; n != null; n = n.parent)
        {
            if (!includeInactive && !n.activeChain) continue;
            n.GetComponents(list);
        }
        return list;
    }

    // ---------------------------------------------------------------- destruction

    /// <summary>Destroys the node and its subtree at the end of the frame (at once for templates).</summary>
    public static void Destroy(Node? node)
    {
        if (node == null || node.destroyed || node.pendingDestroy) return;
        if (node.IsTemplate)
        {
            node.DestroyNow();
            return;
        }
        node.pendingDestroy = true;
        Host.Current.QueueDestroy(node);
    }

    /// <summary>Destroys a component at the end of the frame.</summary>
    public static void Destroy(Component? component)
    {
        if (component == null || component.destroyed) return;
        var n = component.node;
        if (n == null || n.IsTemplate)
        {
            DestroyComponentNow(component);
            return;
        }
        Host.Current.QueueDestroy(component);
    }

    public void Destroy() => Destroy(this);

    /// <summary>Runs disable and destroy hooks for the subtree and detaches it.</summary>
    internal void DestroyNow()
    {
        if (destroyed) return;
        RunDisableHooks();
        RunDestroyHooks();
        if (parent != null) parent.children.Remove(this);
        else scene?.roots.Remove(this);
        parent = null;
        scene = null;
    }

    private void RunDisableHooks()
    {
        for (int i = 0; i < components.Count; i++) DeactivateComponent(components[i]);
        for (int i = 0; i < children.Count; i++) children[i].RunDisableHooks();
    }

    private void RunDestroyHooks()
    {
        destroyed = true;
        activeInHierarchy = false;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.destroyed) continue;
            c.destroyed = true;
            if (c.created) c.CallDestroyed();
        }
        for (int i = 0; i < children.Count; i++) children[i].RunDestroyHooks();
    }

    internal static void DestroyComponentNow(Component c)
    {
        if (c.destroyed) return;
        DeactivateComponent(c);
        c.destroyed = true;
        if (c.created) c.CallDestroyed();
        c.node?.DetachComponent(c);
    }

    /// <summary>Moves a root node into the persistent scene that survives scene loads.</summary>
    public void SurviveSceneLoads()
    {
        var root = Root;
        if (root != this) Host.Current.Log.Warning($"SurviveSceneLoads only works for root nodes; moving root of '{name}'");
        Host.Current.Scenes.MoveToPersistent(root);
    }

    public override string ToString() => $"Node({name})";
}

/// <summary>Null-tolerant liveness checks.</summary>
public static class NodeExtensions
{
    public static bool IsAlive(this Node? node) => node != null && !node.IsDestroyed;
    public static bool IsAlive(this Component? c) => c != null && !c.IsDestroyed;
}
