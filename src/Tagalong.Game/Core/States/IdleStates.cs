/*
 * Four phases without behaviour of their own: a StateManager that enters one does no per-frame
 * work until ChangeState is called with another key.
 */
namespace Tagalong.Game;

// Phases the run controller does not register; they only keep the owner.

public sealed class IntroState : GameStateBase
{
    /// <summary>
    /// The base casts with "as", so an owner that isn't a Gameplay leaves game null.
    /// </summary>
    public override void Enter(object? data) => base.Enter(data);
    public override void Exit() { }
    public override void Execute() { }
}

public sealed class PauseState : GameStateBase
{
    public override void Enter(object? data) => base.Enter(data);
    public override void Exit() { }
    public override void Execute() { }
}

public sealed class ResumeState : GameStateBase
{
    public override void Enter(object? data) => base.Enter(data);
    public override void Exit() { }
    public override void Execute() { }
}

public sealed class RetryState : GameStateBase
{
    public override void Enter(object? data) => base.Enter(data);
    /// <summary>
    /// Leaves game set; only the next Enter replaces it.
    /// </summary>
    public override void Exit() { }
    public override void Execute() { }
}
