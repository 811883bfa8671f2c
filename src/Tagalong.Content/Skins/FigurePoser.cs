using Tagalong.Engine;

using FigureState = Tagalong.Game.Baby.BabyTrigger;

namespace Tagalong.Content;

/// <summary>
/// Poses a <see cref="FigureRig"/> every frame from the animator's current state and the time spent in it,
/// blending from the previous pose for <see cref="blendTime"/> seconds after each trigger.
/// </summary>
public sealed class FigurePoser : Component
{
    public FigureRig? rig;
    public Animator? animator;
    public float blendTime = 0.15f;

    private int seenTriggers = -1;
    private FigureState state;
    private bool blending;
    private FigurePose from;
    private FigurePose current;

    /// <summary>The state being shown.</summary>
    public FigureState State => state;

    /// <summary>The pose put on the rig by the latest frame.</summary>
    public FigurePose CurrentPose => current;

    protected override void OnLateUpdate() => Apply();

    /// <summary>Poses the rig for this frame.</summary>
    internal void Apply()
    {
        if (rig == null || animator == null) return;
        int triggers = animator.TriggerCount;
        if (triggers != seenTriggers)
        {
            blending = seenTriggers >= 0 && blendTime > 0f;
            from = current;
            seenTriggers = triggers;
            state = Parse(animator.CurrentState);
        }
        float t = animator.StateTime;
        if (blending)
        {
            float w = t / blendTime;
            if (w < 1f)
            {
                FigurePoses.Evaluate(state, t, out var target);
                current = FigurePose.Lerp(from, target, w * w * (3f - 2f * w));
                rig.Apply(current);
                return;
            }
            blending = false;
        }
        // figures in the same state for the same time (a chain that switched together) take one pose
        ref var shared = ref Shared;
        if (!shared.Made || shared.State != state || shared.Time != t)
        {
            FigurePoses.Evaluate(state, t, out shared.Pose);
            shared.Turns = FigureTurns.Of(shared.Pose);
            shared.State = state;
            shared.Time = t;
            shared.Made = true;
        }
        current = shared.Pose;
        rig.Apply(current, shared.Turns);
    }

    // the latest unblended pose made on this thread, with its rotations
    [ThreadStatic] private static SharedPose Shared;

    private struct SharedPose
    {
        public bool Made;
        public FigureState State;
        public float Time;
        public FigurePose Pose;
        public FigureTurns Turns;
    }

    /// <summary>The state named by an animator trigger; unknown names show the idle pose.</summary>
    public static FigureState Parse(string name) => name switch
    {
        "Running" => FigureState.Running,
        "RunningCarry" => FigureState.RunningCarry,
        "Fly" => FigureState.Fly,
        "Jump" => FigureState.Jump,
        "Win" => FigureState.Win,
        "Dancing" => FigureState.Dancing,
        "Fall" => FigureState.Fall,
        _ => FigureState.Idle,
    };
}
