using Tagalong.Engine;

namespace Tagalong.Game;

/// <summary>
/// Base of the one-instance managers. <see cref="Instance"/> answers the live component of type T: one
/// found active in the loaded scenes, or a new "T (Singleton)" object that survives scene loads.
/// Once the application quits or any instance of T is destroyed, it answers null for good.
/// Subclasses that override <see cref="OnQuit"/> or <see cref="OnDestroyed"/> must call the base.
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>, new()
{
    // every engine host is a "process" of its own for the managers
    private static readonly HostLocal<State> PerHost = new(static () => new State());

    private sealed class State
    {
        public bool ShuttingDown;
        public readonly Lock Lock = new();
        public T? Instance;
    }

    public static T? Instance
    {
        get
        {
            var host = Host.Current;
            var state = PerHost.Get(host);
            if (state.ShuttingDown)
            {
                host.Log.Warning("[Singleton] Instance '" + typeof(T).Name + "' already destroyed. Returning null.");
                return null;
            }
            lock (state.Lock)
            {
                if (!state.Instance.IsAlive())
                {
                    state.Instance = host.Scenes.FindActive<T>();
                }
                if (!state.Instance.IsAlive())
                {
                    var node = new Node(typeof(T).Name + " (Singleton)");
                    node.SurviveSceneLoads();
                    state.Instance = node.AddComponent<T>();
                }
                return state.Instance;
            }
        }
    }

    /// <summary>Whether <see cref="Instance"/> has stopped answering for this type.</summary>
    public static bool IsShuttingDown => PerHost.Value.ShuttingDown;

    protected override void OnQuit() => PerHost.Value.ShuttingDown = true;

    protected override void OnDestroyed() => PerHost.Value.ShuttingDown = true;
}
