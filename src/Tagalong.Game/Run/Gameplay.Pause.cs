using Tagalong.Engine;

namespace Tagalong.Game;

public sealed partial class Gameplay
{
    /// <summary>Seconds of the 3-2-1 before a paused run goes on.</summary>
    public const float ResumeCountdown = 3f;

    /// <summary>Where a pause stands: none, the pause panel's menu, or the 3-2-1 after RESUME.</summary>
    public enum RunPause
    {
        None,
        Menu,
        Countdown,
    }

    private bool frozen;
    private float timeScaleBefore = 1f;

    /// <summary>
    /// The pause sits beside the run's states: while it holds, the state machine is not stepped (no
    /// <see cref="DoFrame"/>) and scaled time stands still, and the current state stays <see cref="GameState.Play"/>.
    /// </summary>
    public RunPause Pause { get; private set; }

    /// <summary>True while the pause panel is up or its 3-2-1 runs.</summary>
    public bool IsPaused => Pause != RunPause.None;

    /// <summary>Seconds left of the resume countdown (0 when none runs).</summary>
    public float CountdownLeft { get; private set; }

    /// <summary>
    /// Stops the run where it is and opens the pause panel; during the 3-2-1 it goes back to the menu.
    /// Nothing happens outside play or once the landing on the finish stage has begun (it runs on real time
    /// and is short).
    /// </summary>
    public void PauseRun()
    {
        if (Pause == RunPause.Countdown)
        {
            HoldOnMenu();
            Host.Current.Scenes.FindActive<PauseScene>()?.ShowMenu();
            return;
        }
        if (!IsPlaying || Finished || IsPaused) return;
        HoldOnMenu();
    }

    private void HoldOnMenu()
    {
        Pause = RunPause.Menu;
        Freeze();
        CountdownLeft = 0f;
        Log.Info("Run paused");
        if (Host.Current.Scenes.FindActive<PauseScene>() == null) PauseScene.Open();
    }

    /// <summary>The pause panel's RESUME: the 3-2-1, then play.</summary>
    public void BeginResume()
    {
        if (Pause != RunPause.Menu) return;
        Pause = RunPause.Countdown;
        CountdownLeft = ResumeCountdown;
    }

    /// <summary>The paused frame: the 3-2-1 runs on real time, then the run plays on.</summary>
    private void StepPause()
    {
        if (Pause != RunPause.Countdown) return;
        CountdownLeft -= Host.Current.Time.UnscaledDeltaTime;
        if (CountdownLeft > 0f) return;
        CountdownLeft = 0f;
        Pause = RunPause.None;
        Unfreeze();
        PauseScene.Close();
        Log.Info("Run resumed");
    }

    private void Freeze()
    {
        if (frozen) return;
        frozen = true;
        var clock = Host.Current.Time;
        timeScaleBefore = clock.TimeScale > 0f ? clock.TimeScale : 1f;
        clock.TimeScale = 0f;
    }

    private void Unfreeze()
    {
        if (!frozen) return;
        frozen = false;
        Host.Current.Time.TimeScale = timeScaleBefore;
    }

    /// <summary>Focus lost or minimised in the middle of a run: the run waits on the pause panel.</summary>
    protected override void OnPause(bool paused)
    {
        if (paused) PauseRun();
    }
}
