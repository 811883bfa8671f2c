using System.Collections;
using System.Numerics;
using Tagalong.Engine;

namespace Tagalong.Game;

/// <summary>
/// One member of the snake (the leader's own figure or a follower): owns its skin model, switches its
/// animation by trigger, picks run/jump/fly from its height, pops, hides or tumbles away, carries a gem.
/// </summary>
public sealed class Baby : Component
{
    public enum BabyTrigger
    {
        Idle = 0,
        Running = 1,
        RunningCarry = 2,
        Fly = 3,
        Jump = 4,
        Win = 5,
        Dancing = 6,
        Fall = 7,
    }

    private static readonly string[] TriggerNames = Enum.GetNames<BabyTrigger>();

    public SkinModel? model;
    [Runtime] public float groundDistance;
    [Runtime] public float lastGroundDistance;
    [Runtime] public Vector3 startScale = Vector3.One;
    [Runtime] public BabyTrigger State = BabyTrigger.Idle;
    [Runtime] public float jumpDirection;
    private Routine? scaleRoutine;
    private PopSteps? pop;
    private Node? gemGo;

    public SkinModel? Model => model;

    public Node? Neck => model?.Neck;

    private Animator? Animator => model?.Animator;

    public bool HoldingGem => gemGo.IsAlive();

    /// <summary>Finds the active skin model and records its rest scale.</summary>
    public void Init()
    {
        model = Node.GetComponentInChildren<SkinModel>();
        if (model != null) startScale = model.Node.LocalScale;
    }

    /// <summary>Puts on the profile's current skin (the authored model stays for the first skin).</summary>
    public void RefreshModel()
    {
        model = Node.GetComponentInChildren<SkinModel>();
        var profile = Profile.Instance;
        var skin = profile?.CurrentSkin ?? PlayerSkin.Bandit;
        if (skin == PlayerSkin.Bandit) return;
        var template = AssetManager.Instance?.GetSkinModel(skin);
        if (template == null)
        {
            Log.Error($"Skin model {skin}Model not exist");
            return;
        }
        model?.Node.SetActive(false);
        model = Node.Instantiate(template, Node, false);
    }

    /// <summary>Sends the trigger unless it is already the current one.</summary>
    public void SwitchAnimation(BabyTrigger trigger)
    {
        if (trigger == State) return;
        Animator?.SetTrigger(TriggerNames[(int)trigger]);
        State = trigger;
    }

    /// <summary>Height above the road this frame: rising picks jump or fly, low and not rising picks running.</summary>
    public void UpdateGroundDistance(float distance)
    {
        groundDistance = distance;
        jumpDirection = distance - lastGroundDistance;
        if (jumpDirection > 0f)
        {
            if (distance >= GameConstanst.FlyHeight) SwitchAnimation(BabyTrigger.Fly);
            else if (distance > 0.6f) SwitchAnimation(BabyTrigger.Jump);
        }
        else if (distance < 0.7f && State != BabyTrigger.Running)
        {
            SwitchAnimation(BabyTrigger.Running);
        }
        lastGroundDistance = groundDistance;
    }

    /// <summary>Loses the baby: hides its model, or lets it tumble away with a jump, a spin and a shrink.</summary>
    public void Explode(bool animation)
    {
        if (!animation)
        {
            model?.Node.SetActive(false);
            return;
        }
        var rnd = Host.Current.Random;
        int height = rnd.Range(2, 4);
        int back = rnd.Range(4, 7);
        int side = rnd.Range(2, 5) * (rnd.Range(0, 2) == 0 ? -1 : 1);
        var target = Node.TransformPoint(new Vector3(side, 0, -back));
        Tweens.Jump(Node, target, height, 1, 1f);
        var euler = Vector3.Transform(Vector3.One, rnd.Rotation) * rnd.Range(30, 90);
        Tweens.Rotate(Node, euler, 1.5f, RotateMode.FastBeyond360);
        Tweens.Scale(Node, 0f, 0.5f).SetDelay(0.45f);
    }

    /// <summary>One grow-and-shrink pop, restarting a pop in progress.</summary>
    public void Scale(float upFactor, float scalingTime)
    {
        StopRoutine(scaleRoutine);
        if (!Node.ActiveInHierarchy) return; // the stopped routine is kept for the next pop
        PreparePop();
        pop!.Restart(upFactor, scalingTime);
        scaleRoutine = StartRoutine(pop, scaleRoutine) ?? scaleRoutine;
    }

    /// <summary>Makes the pop's steps and routine ahead of the first pop; pops then allocate nothing.</summary>
    internal void PreparePop()
    {
        if (pop != null) return;
        pop = new PopSteps(this);
        scaleRoutine ??= new Routine();
        ReserveRoutines(1);
    }

    /// <summary>The pop's steps, one per frame: grow to the factor, then shrink back to the rest scale.</summary>
    private sealed class PopSteps : IEnumerator
    {
        private readonly Baby baby;
        private Node? node;
        private Vector3 end;
        private float t, time;
        private int phase;

        public PopSteps(Baby baby) => this.baby = baby;

        public object? Current => null;

        public void Restart(float upFactor, float scalingTime)
        {
            var model = baby.model;
            node = model?.Node;
            time = scalingTime;
            end = baby.startScale * upFactor;
            t = 0f;
            phase = model == null || scalingTime <= 0f ? 2 : 0;
        }

        public bool MoveNext()
        {
            var start = baby.startScale;
            while (phase < 2)
            {
                if (t < time)
                {
                    t += Time.DeltaTime;
                    float k = Math.Clamp(t / time, 0f, 1f);
                    node!.LocalScale = phase == 0 ? start + (end - start) * k : end + (start - end) * k;
                    return true;
                }
                t = 0f;
                phase++;
            }
            return false;
        }

        public void Reset() => throw new NotSupportedException();
    }

    /// <summary>Carries the gem on the neck, keeping its world position.</summary>
    public void CatchGem(Node gem)
    {
        gemGo = gem;
        var neck = Neck ?? model?.Node ?? Node;
        gem.SetParent(neck, true);
    }
}
