using Tagalong.Engine;

namespace Tagalong.Game;

/// <summary>Sets up a run.</summary>
public sealed class InitState : GameStateBase
{
    public override void Enter(object? data)
    {
        base.Enter(data);
        game?.Init();
    }

    public override void Exit() { }
    public override void Execute() { }
}

/// <summary>The per-frame run step, then the steering input unless the landing has begun.</summary>
public sealed class PlayState : GameStateBase
{
    public override void Exit() { }

    public override void Execute()
    {
        if (game == null) return;
        // Escape or the pause bindings (Start by default), or the gamepad in use going away
        if (!game.Finished && (Input.ActionDown(InputAction.Pause) || Input.PadUnplugged))
        {
            game.PauseRun();
            return;
        }
        game.DoFrame();
        if (!game.Finished) game.Character?.DoSwpie();
    }
}

/// <summary>The run is won: feedback, analytics, the next level, far fog, the result panel.</summary>
public sealed class WinState : GameStateBase
{
    // made with the state: a static one would be made at the first win's frame
    private readonly Action<float> farFog = Gameplay.FarFogStep;

    public override void Enter(object? data)
    {
        base.Enter(data);
        Haptics.Success();
        var profile = Profile.Instance;
        Analytics.LogEvent("OnWin", "Level", profile?.Level ?? 0);
        if (profile != null) profile.AddLevel(1);
        Tweens.Value(0f, 1f, 6f, farFog);
        SceneMaster.Instance?.OpenScene(SceneID.Result);
    }

    public override void Exit() { }
    public override void Execute() { }
}

/// <summary>The run is lost: analytics, the fall, the result panel, the sound and the failure haptic.</summary>
public sealed class LoseState : GameStateBase
{
    public override void Enter(object? data)
    {
        base.Enter(data);
        Analytics.LogEvent("OnLose", "Level", Profile.Instance?.Level ?? 0);
        Gameplay.Instance?.Character?.SwitchAnimation(Baby.BabyTrigger.Fall);
        SceneMaster.Instance?.OpenScene(SceneID.Result);
        SoundManager.Instance?.PlaySFX("DM-CGS-44", 1f);
        Haptics.Failure();
    }

    public override void Exit() { }
    public override void Execute() { }
}
