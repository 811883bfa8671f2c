using System.Numerics;

using FigureState = Tagalong.Game.Baby.BabyTrigger;

namespace Tagalong.Content;

/// <summary>
/// The eight procedural animations as functions of the time spent in the state. Angles are degrees:
/// x &gt; 0 swings a hanging limb back (a raised one forward) and tips the body forward; z &gt; 0 swings a
/// limb toward +x.
/// </summary>
public static class FigurePoses
{
    private const float Tau = MathF.PI * 2f;

    private static float Wave(float hz, float t, float phase = 0f) => MathF.Sin(Tau * hz * t + phase);

    private static float Ease(float x)
    {
        x = Math.Clamp(x, 0f, 1f);
        return x * x * (3f - 2f * x);
    }

    public static void Evaluate(FigureState state, float t, out FigurePose p)
    {
        p = default;
        switch (state)
        {
            case FigureState.Running: Running(t, ref p); break;
            case FigureState.RunningCarry: RunningCarry(t, ref p); break;
            case FigureState.Fly: Fly(t, ref p); break;
            case FigureState.Jump: Jump(t, ref p); break;
            case FigureState.Win: Win(t, ref p); break;
            case FigureState.Dancing: Dancing(t, ref p); break;
            case FigureState.Fall: Fall(t, ref p); break;
            default: Idle(t, ref p); break;
        }
    }

    // Breathing: a slow bob with the arms resting a little away from the body.
    private static void Idle(float t, ref FigurePose p)
    {
        float breath = Wave(0.7f, t);
        p.HipsOffset = new Vector3(0, 0.012f * breath, 0);
        p.Head = new Vector3(-3f * breath, 0, 2f * Wave(0.35f, t));
        p.ArmLeft = new Vector3(0, 0, -8f - 3f * breath);
        p.ArmRight = new Vector3(0, 0, 8f + 3f * breath);
    }

    private static void RunLegs(float t, ref FigurePose p, float lean)
    {
        float s = Wave(2.6f, t);
        p.HipsOffset = new Vector3(0, 0.035f * MathF.Abs(Wave(2.6f, t, MathF.PI / 2f)), 0);
        p.Hips = new Vector3(lean, 8f * s, 0);
        p.LegLeft = new Vector3(-45f * s, 0, 0);
        p.LegRight = new Vector3(45f * s, 0, 0);
        p.Head = new Vector3(-lean * 0.5f, -6f * s, 0);
    }

    // Legs and arms swing in opposition, leaning into the run.
    private static void Running(float t, ref FigurePose p)
    {
        RunLegs(t, ref p, 14f);
        float s = Wave(2.6f, t);
        p.ArmLeft = new Vector3(60f * s, 0, -10f);
        p.ArmRight = new Vector3(-60f * s, 0, 10f);
    }

    // Legs run; both arms held up, forward and out, as if carrying something big overhead.
    private static void RunningCarry(float t, ref FigurePose p)
    {
        RunLegs(t, ref p, 6f);
        float bob = 5f * Wave(5.2f, t);
        p.ArmLeft = new Vector3(-120f + bob, 0, -30f);
        p.ArmRight = new Vector3(-120f + bob, 0, 30f);
    }

    // Body tipped forward, arms spread wide, legs trailing behind.
    private static void Fly(float t, ref FigurePose p)
    {
        float flap = Wave(1.2f, t);
        float flutter = Wave(3f, t);
        p.HipsOffset = new Vector3(0, 0.06f + 0.02f * flap, 0);
        p.Hips = new Vector3(55f, 0, 6f * Wave(0.6f, t));
        p.Head = new Vector3(-35f, 0, 0);
        p.ArmLeft = new Vector3(0, 0, -88f - 10f * flap);
        p.ArmRight = new Vector3(0, 0, 88f + 10f * flap);
        p.LegLeft = new Vector3(30f + 8f * flutter, 0, -6f);
        p.LegRight = new Vector3(30f - 8f * flutter, 0, 6f);
    }

    // Knees tucked up together, arms thrown up and back over the head.
    private static void Jump(float t, ref FigurePose p)
    {
        float tuck = Ease(t / 0.18f);
        float kick = 5f * Wave(2f, t);
        p.HipsOffset = new Vector3(0, 0.08f * tuck, 0);
        p.Hips = new Vector3(-10f * tuck, 0, 0);
        p.Head = new Vector3(-12f * tuck, 0, 0);
        p.ArmLeft = new Vector3(-30f * tuck, 0, -150f * tuck + kick);
        p.ArmRight = new Vector3(-30f * tuck, 0, 150f * tuck - kick);
        p.LegLeft = new Vector3(-95f * tuck, 0, -2f);
        p.LegRight = new Vector3(-95f * tuck, 0, 2f);
    }

    // Both arms raised in a wide V, waving, with little hops.
    private static void Win(float t, ref FigurePose p)
    {
        float hop = MathF.Abs(Wave(1.6f, t));
        float wave = 12f * Wave(3.2f, t);
        p.HipsOffset = new Vector3(0, 0.14f * hop, 0);
        p.Hips = new Vector3(-6f * hop, 0, 0);
        p.Head = new Vector3(-15f, 0, 0);
        p.ArmLeft = new Vector3(-10f, 0, -128f + wave);
        p.ArmRight = new Vector3(-10f, 0, 128f - wave);
        p.LegLeft = new Vector3(-12f * hop, 0, -8f * hop);
        p.LegRight = new Vector3(-12f * hop, 0, 8f * hop);
    }

    // Side-to-side sway with the arms waving in turn.
    private static void Dancing(float t, ref FigurePose p)
    {
        float sway = Wave(1.1f, t);
        float arm = Wave(2.2f, t);
        p.HipsOffset = new Vector3(0.05f * sway, 0.02f * MathF.Abs(sway), 0);
        p.Hips = new Vector3(0, 12f * sway, 14f * sway);
        p.Head = new Vector3(0, 0, -18f * sway);
        p.ArmLeft = new Vector3(0, 0, -95f - 50f * arm);
        p.ArmRight = new Vector3(0, 0, 95f - 50f * arm);
        p.LegLeft = new Vector3(-20f * MathF.Max(0f, sway), 0, -10f * MathF.Max(0f, -sway) - 4f);
        p.LegRight = new Vector3(-20f * MathF.Max(0f, -sway), 0, 10f * MathF.Max(0f, sway) + 4f);
    }

    // Tipping over backwards with the arms and legs flailing.
    private static void Fall(float t, ref FigurePose p)
    {
        float tip = Ease(t / 0.6f);
        p.HipsOffset = new Vector3(0, -0.12f * tip, -0.12f * tip);
        p.Hips = new Vector3(-75f * tip, 0, 8f * Wave(1.5f, t));
        p.Head = new Vector3(25f * tip, 0, 10f * Wave(2.5f, t));
        p.ArmLeft = new Vector3(-115f + 40f * Wave(4f, t), 0, -60f + 25f * Wave(3.3f, t));
        p.ArmRight = new Vector3(-115f + 40f * Wave(4f, t, 2f), 0, 60f + 25f * Wave(3.3f, t, 1.3f));
        p.LegLeft = new Vector3(-35f + 18f * Wave(3f, t), 0, -6f);
        p.LegRight = new Vector3(-35f + 18f * Wave(3f, t, MathF.PI), 0, 6f);
    }
}
