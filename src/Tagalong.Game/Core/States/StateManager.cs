using Tagalong.Engine;

namespace Tagalong.Game;

/// <summary>
/// A state machine keyed by enumeration values, compared boxed: a key matches only a key of the same
/// enumeration type and value.
/// </summary>
public sealed class StateManager
{
    private Enum? _stateKey;
    private readonly Dictionary<Enum, State> states = new();
    // the log line of each change, made as the state is registered
    private readonly Dictionary<Enum, string> changeLines = new();
    private State? currentState;
    private State? lastState;
    private object? owner;

    /// <summary>Key of the current state; null before the first change.</summary>
    public Enum? CurrentStateKey => _stateKey;

    public State? CurrentState => currentState;

    /// <summary>The state that was current before the latest change.</summary>
    public State? LastState => lastState;

    /// <summary>Sets the owner handed to every state entered.</summary>
    public void Configure(object? go) => owner = go;

    /// <summary>Registers a state; a key that is already present throws and changes nothing.</summary>
    public void AddState(Enum key, State state)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(state);
        states.Add(key, state);
        changeLines[key] = string.Format("Change state to: {0}", key);
    }

    /// <summary>Exits the current state and enters the one registered under <paramref name="key"/>.</summary>
    public void ChangeState(Enum key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!states.TryGetValue(key, out var next))
            throw new InvalidOperationException(string.Format("State {0} selectionMode exist in state stack", key));
        if (currentState != null)
        {
            lastState = currentState;
            currentState.Exit();
        }
        _stateKey = key;
        currentState = next;
        next.Enter(owner);
        Host.Current.Log.Warning(changeLines[key]);
    }

    public void UpdateExecute() => currentState?.Execute();
}
