using System.Globalization;
using System.Numerics;
using Tagalong.Engine;

namespace Tagalong.Game;

/// <summary>
/// The finish: the runner flies forward over a row of "X1", "X2"… balloons that appear when the part is
/// reached and fade in as the runner approaches.
/// </summary>
public class FinishLine : LevelPart
{
    public Curve flyCurve = Curve.Constant(1f);
    public float flyHeight = 3f;
    public float length = 10f;
    public Color[] colors = Array.Empty<Color>();
    public Color[] textColors = Array.Empty<Color>();
    public float start = 25f;
    public float spacing = 5f;
    public float minFogDistance = 20f;
    public float maxFogDistance = 25f;
    [Runtime] public List<BonusCoinElement> bonusElements = new();
    [Runtime] public Vector3 flyingPosition;
    [Runtime] public bool active;

    public FinishLine() => speed = 10f;

    public override float Length => length;

    public override bool IsAirLine => true;

    /// <summary>The part's forward axis in world space (zero when it has no length).</summary>
    protected Vector3 Direction => MathUtil.Normalize(Node.TransformDirection(Vector3.UnitZ));

    public override Vector3 EndPoint => Node.Position + Direction * length;

    public override Vector3 OutDirection => Direction;

    public override Vector3 GetPointAtTime(float flyTime)
    {
        var a = Node.Position;
        var b = EndPoint;
        flyingPosition = a + (b - a) * Math.Clamp(flyTime, 0f, 1f);
        flyingPosition.Y = flyCurve.Evaluate(flyTime) * flyHeight + a.Y - (a.Y - b.Y) * flyTime;
        return flyingPosition;
    }

    public override Quaternion GetDirectionAtTime(float t) => MathUtil.LookRotation(Direction, Vector3.UnitY);

    /// <summary>Lays the balloons out along the arc, labels and colours them, and hides them until entry.</summary>
    public override void Init()
    {
        active = false;
        bonusElements.Clear();
        Node.GetComponentsInChildren(true, bonusElements);
        var rnd = Host.Current.Random;
        for (int i = 0; i < bonusElements.Count; i++)
        {
            var balloon = bonusElements[i];
            var p = Node.InverseTransformPoint(GetPointAtTime((start + spacing * i) / length));
            balloon.Node.LocalPosition = new Vector3(rnd.Range(-2f, 1f), p.Y, p.Z);
            balloon.Node.LocalScale = new Vector3(1f + 0.01f * i);
            balloon.SetText("X" + (i + 1).ToString(CultureInfo.InvariantCulture));
            if (colors.Length > 0)
            {
                var label = textColors.Length > 0 ? textColors[i % textColors.Length] : Color.White;
                balloon.SetColor(colors[i % colors.Length], label);
                balloon.Node.SetActive(false);
            }
        }
    }

    public override void Enter()
    {
        active = true;
        for (int i = 0; i < bonusElements.Count; i++) bonusElements[i].Node.SetActive(true);
        SoundManager.Instance?.PlaySFX("DM-CGS-46", 1f);
    }

    public override void Exit() => active = false;

    /// <summary>Balloons within the near distance of the head are opaque, beyond the far one invisible.</summary>
    protected override void OnUpdate()
    {
        if (!active) return;
        var character = Gameplay.Instance?.Character;
        if (character == null) return;
        var head = character.Head.Position;
        float span = maxFogDistance - minFogDistance;
        for (int i = 0; i < bonusElements.Count; i++)
        {
            var balloon = bonusElements[i];
            float d = Vector3.Distance(balloon.Node.Position, head);
            float a = span != 0f ? (d - minFogDistance) / span : (d > minFogDistance ? 1f : 0f);
            balloon.SetAlpha(1f - Math.Clamp(a, 0f, 1f));
        }
    }
}

/// <summary>The run-through finish: no balloons of its own; entering it makes the runner jump.</summary>
public sealed class FinishLinePlus : FinishLine
{
    public override bool IsAirLine => false;

    public override void Init() { }

    public override void Enter()
    {
        base.Enter();
        Gameplay.Instance?.Character?.Jump();
    }
}
