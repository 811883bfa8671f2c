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
    private static bool m_ShuttingDown;
    private static Lock m_Lock = new();
    private static T? m_Instance;

    static Singleton()
    {
        // every engine host starts a new "process" for the managers
        Host.RegisterStaticReset(static () =>
        {
            m_ShuttingDown = false;
            m_Lock = new Lock();
            m_Instance = null;
        });
    }

    public static T? Instance
    {
        get
        {
            if (m_ShuttingDown)
            {
                Host.Current.Log.Warning("[Singleton] Instance '" + typeof(T).Name + "' already destroyed. Returning null.");
                return null;
            }
            lock (m_Lock)
            {
                if (!m_Instance.IsAlive())
                {
                    m_Instance = Host.Current.Scenes.FindActive<T>();
                }
                if (!m_Instance.IsAlive())
                {
                    var node = new Node(typeof(T).Name + " (Singleton)");
                    node.SurviveSceneLoads();
                    m_Instance = node.AddComponent<T>();
                }
                return m_Instance;
            }
        }
    }

    /// <summary>Whether <see cref="Instance"/> has stopped answering for this type.</summary>
    public static bool IsShuttingDown => m_ShuttingDown;

    protected override void OnQuit() => m_ShuttingDown = true;

    protected override void OnDestroyed() => m_ShuttingDown = true;
}
