namespace Tagalong.Engine;

/// <summary>
/// Behaviour attached to a <see cref="Node"/>. Hooks run on the main thread at fixed moments of a frame.
/// Public fields and fields marked <see cref="AuthoredAttribute"/> are authored values: they are copied by
/// <see cref="Node.Instantiate(Node, Node?, bool)"/> and can be set from content files.
/// </summary>
public abstract class Component
{
    internal Node? node;
    internal bool enabled = true;
    internal bool created;
    internal bool enabledState;
    internal bool started;
    internal bool destroyed;
    internal bool registered;
    internal List<Routine>? routines;

    /// <summary>The node this component is attached to.</summary>
    public Node Node => node ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a node");

    /// <summary>True once the component or its node was destroyed.</summary>
    public bool IsDestroyed => destroyed;

    /// <summary>The component's own enabled flag.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            node?.OnComponentEnabledChanged(this);
        }
    }

    /// <summary>Enabled, created and on a node that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabledState && !destroyed;

    public string Name => node?.Name ?? GetType().Name;

    /// <summary>Called once, when the node first becomes active in a loaded scene.</summary>
    protected virtual void OnCreated() { }
    protected virtual void OnEnabled() { }
    protected virtual void OnDisabled() { }
    /// <summary>Called once, before the component's first frame hook.</summary>
    protected virtual void OnStart() { }
    protected virtual void OnUpdate() { }
    protected virtual void OnLateUpdate() { }
    protected virtual void OnPause(bool paused) { }
    protected virtual void OnFocus(bool focused) { }
    protected virtual void OnQuit() { }
    protected virtual void OnDestroyed() { }
    /// <summary>Immediate-mode GUI pass; commands are drawn by the front-end after the frame.</summary>
    protected virtual void OnGui(Gui gui) { }

    /// <summary>Starts a stepped routine; its first step runs now. Answers null when the node is inactive.</summary>
    public Routine? StartRoutine(System.Collections.IEnumerator steps) => Host.Current.Routines.Start(this, steps, null);

    /// <summary>
    /// Starts steps on <paramref name="reuse"/> when it has finished (a new routine otherwise), so a routine
    /// started over and over allocates nothing. Answers the routine used, or null when the node is inactive.
    /// </summary>
    public Routine? StartRoutine(System.Collections.IEnumerator steps, Routine? reuse) => Host.Current.Routines.Start(this, steps, reuse);

    /// <summary>Makes room for <paramref name="count"/> routines of this component, so starting them later grows nothing.</summary>
    public void ReserveRoutines(int count) => (routines ??= new List<Routine>(count)).EnsureCapacity(count);

    public static void StopRoutine(Routine? routine)
    {
        if (routine != null) routine.Stop();
    }

    public void StopAllRoutines()
    {
        if (routines == null) return;
        for (int i = routines.Count - 1; i >= 0; i--) routines[i].Stop();
        routines.Clear();
    }

    public T? GetComponent<T>() where T : class => node?.GetComponent<T>();

    internal void CallCreated() => OnCreated();
    internal void CallEnabled() => OnEnabled();
    internal void CallDisabled() => OnDisabled();
    internal void CallStart() => OnStart();
    internal void CallUpdate() => OnUpdate();
    internal void CallLateUpdate() => OnLateUpdate();
    internal void CallPause(bool paused) => OnPause(paused);
    internal void CallFocus(bool focused) => OnFocus(focused);
    internal void CallQuit() => OnQuit();
    internal void CallDestroyed() => OnDestroyed();
    internal void CallGui(Gui gui) => OnGui(gui);

    public override string ToString() => $"{GetType().Name} on {node?.Name ?? "(detached)"}";
}

/// <summary>Marks a non-public field as an authored value (copied on instantiate, settable from content).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class AuthoredAttribute : Attribute { }

/// <summary>Marks a public field as runtime state: not copied on instantiate and not settable from content.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class RuntimeAttribute : Attribute { }
