using Tagalong.Engine;

namespace Tagalong.Game;

public sealed partial class Gameplay
{
    /// <summary>Seconds of the 3-2-1 before a paused run goes on.</summary>
    public const float ResumeCountdown = 3f;

    private static readonly Enum PauseKey = GameState.Pause;
    private static readonly Enum ResumeKey = GameState.Resume;

    private bool frozen;
    private float timeScaleBefore = 1f;

    /// <summary>True while the pause panel is up or its 3-2-1 runs.</summary>
    public bool IsPaused => Equals(stateManager.CurrentStateKey, PauseKey) || Equals(stateManager.CurrentStateKey, ResumeKey);

    /// <summary>Seconds left of the resume countdown (0 when none runs).</summary>
    public float CountdownLeft { get; internal set; }

    /// <summary>
    /// Stops the run where it is and opens the pause panel; nothing happens outside play or once the landing
    /// on the finish stage has begun (it runs on real time and is short).
    /// </summary>
    public void PauseRun()
    {
        if (Equals(stateManager.CurrentStateKey, ResumeKey))
        {
            // paused again during the 3-2-1: back to the menu
            ChangeState(GameState.Pause);
            Host.Current.Scenes.FindActive<PauseScene>()?.ShowMenu();
            return;
        }
        if (!IsPlaying || Finished) return;
        ChangeState(GameState.Pause);
    }

    /// <summary>The pause panel's RESUME: the 3-2-1, then play.</summary>
    public void BeginResume()
    {
        if (!Equals(stateManager.CurrentStateKey, PauseKey)) return;
        ChangeState(GameState.Resume);
    }

    internal void Freeze()
    {
        if (frozen) return;
        frozen = true;
        var clock = Host.Current.Time;
        timeScaleBefore = clock.TimeScale > 0f ? clock.TimeScale : 1f;
        clock.TimeScale = 0f;
    }

    internal void Unfreeze()
    {
        if (!frozen) return;
        frozen = false;
        Host.Current.Time.TimeScale = timeScaleBefore;
    }

    /// <summary>Focus lost or minimised in the middle of a run: the run waits on the pause panel.</summary>
    protected override void OnPause(bool paused)
    {
        if (paused && (IsPlaying || Equals(stateManager.CurrentStateKey, ResumeKey))) PauseRun();
    }
}

/// <summary>The run stands still behind the pause panel: scaled time stops.</summary>
public sealed class RunPausedState : GameStateBase
{
    public override void Enter(object? data)
    {
        base.Enter(data);
        if (game == null) return;
        game.Freeze();
        game.CountdownLeft = 0f;
        Log.Info("Run paused");
        if (Host.Current.Scenes.FindActive<PauseScene>() == null) PauseScene.Open();
    }

    public override void Exit() { }
    public override void Execute() { }
}

/// <summary>The 3-2-1 on real time after RESUME; the run stays still until it ends, then plays on.</summary>
public sealed class ResumeCountdownState : GameStateBase
{
    public override void Enter(object? data)
    {
        base.Enter(data);
        if (game != null) game.CountdownLeft = Gameplay.ResumeCountdown;
    }

    public override void Exit() { }

    public override void Execute()
    {
        if (game == null) return;
        game.CountdownLeft -= Host.Current.Time.UnscaledDeltaTime;
        if (game.CountdownLeft > 0f) return;
        game.CountdownLeft = 0f;
        game.Unfreeze();
        PauseScene.Close();
        game.ChangeState(Gameplay.GameState.Play);
        Log.Info("Run resumed");
    }
}
