using Tagalong.Engine;

namespace Tagalong.Game;

/// <summary>
/// The event bus: per event an ordered list of listeners. Two listeners are equal when they call the
/// same method on the same object, so a handler can be removed with a freshly built delegate.
/// </summary>
public sealed class EventManager : Singleton<EventManager>
{
    public delegate void OnEvent(GameEvent Event_Type, Component? Sender, object? Param = null);

    private Host? host;
    private Action<SceneInstance, SceneLoadMode>? sceneLoaded;

    public Dictionary<GameEvent, List<OnEvent?>> Listeners { get; private set; } = new();

    protected override void OnCreated()
    {
        host = Host.Current;
        sceneLoaded = OnSceneLoaded;
        host.Scenes.SceneLoaded += sceneLoaded;
    }

    protected override void OnDestroyed()
    {
        if (host != null && sceneLoaded != null) host.Scenes.SceneLoaded -= sceneLoaded;
        base.OnDestroyed();
    }

    private void OnSceneLoaded(SceneInstance scene, SceneLoadMode mode) => RemoveRedundancies();

    public void AddListener(GameEvent Event_Type, OnEvent? Listener)
    {
        if (!Listeners.TryGetValue(Event_Type, out var list))
        {
            list = new List<OnEvent?>();
            Listeners.Add(Event_Type, list);
        }
        list.Add(Listener);
    }

    /// <summary>
    /// Calls the event's listeners in subscription order. The length is read again before each call:
    /// a listener added meanwhile is called too, and removing one skips the listener after it.
    /// </summary>
    public void PostNotification(GameEvent Event_Type, Component? Sender, object? Param = null)
    {
        if (!Listeners.TryGetValue(Event_Type, out var list)) return;
        for (int i = 0; i < list.Count; i++)
        {
            var listener = list[i];
            if (IsEmpty(listener)) continue;
            listener!(Event_Type, Sender, Param);
        }
    }

    /// <summary>Drops the event with every listener, whoever added it.</summary>
    public void RemoveEvent(GameEvent Event_Type) => Listeners.Remove(Event_Type);

    /// <summary>Removes the first listener equal to <paramref name="onEvent"/>; the event's entry stays.</summary>
    public void RemoveEvent(GameEvent Event_Type, OnEvent? onEvent)
    {
        if (!Listeners.TryGetValue(Event_Type, out var list)) return;
        int at = list.IndexOf(onEvent);
        if (at >= 0) list.RemoveAt(at);
    }

    /// <summary>Removes empty entries and drops events left without listeners.</summary>
    public void RemoveRedundancies()
    {
        var kept = new Dictionary<GameEvent, List<OnEvent?>>();
        foreach (var (key, list) in Listeners)
        {
            for (int i = list.Count - 1; i >= 0; i--)
            {
                if (IsEmpty(list[i])) list.RemoveAt(i);
            }
            if (list.Count > 0) kept.Add(key, list);
        }
        Listeners = kept;
    }

    // a handler on a destroyed component is as good as gone
    private static bool IsEmpty(OnEvent? listener) =>
        listener == null || (listener.Target is Component c && c.IsDestroyed);
}
