namespace Tagalong.Game;

/// <summary>A run phase: keeps the run controller handed over on entry.</summary>
public abstract class GameStateBase : State
{
    protected Gameplay? game;

    public override void Enter(object? data) => game = data as Gameplay;
}
