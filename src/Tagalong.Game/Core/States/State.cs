namespace Tagalong.Game;

/// <summary>A phase of the state machine.</summary>
public abstract class State
{
    /// <summary>Called when the state becomes current; <paramref name="data"/> is the machine's owner.</summary>
    public abstract void Enter(object? data);

    /// <summary>Called on the current state just before another one becomes current.</summary>
    public abstract void Exit();

    /// <summary>Called once per frame while the state is current.</summary>
    public abstract void Execute();
}
