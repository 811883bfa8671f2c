using System.Numerics;
using Tagalong.Engine;

namespace Tagalong.Game;

/// <summary>A flight section: an arc from the end of the part before to the start of the part after.</summary>
public sealed class AirLine : LevelPart
{
    public float length = 100f;
    public Curve flyCurve = Curve.Constant(1f);
    public float flyHeight = 3f;
    [Runtime] public Vector3 flyingPosition;

    private readonly List<Element> elementScratch = new();

    public override float Length => length;

    public override bool IsAirLine => true;

    public override Vector3 EndPoint => Node.Position + (Backward?.OutDirection ?? Vector3.UnitZ) * length;

    public override Vector3 OutDirection => Backward?.OutDirection ?? Vector3.UnitZ;

    /// <summary>Faces the way the part before leaves and spreads its elements between 20 % and 80 % of the arc.</summary>
    public override void Init()
    {
        if (Backward == null || Next == null) return;
        Node.Rotation = MathUtil.LookRotation(Backward.OutDirection, Vector3.UnitY);
        elementScratch.Clear();
        Node.GetComponentsInChildren(false, elementScratch);
        int count = elementScratch.Count;
        for (int i = 0; i < count; i++)
        {
            float f = 0.2f + 0.6f * i / count;
            var local = Node.InverseTransformPoint(GetPointAtTime(f));
            var e = elementScratch[i].Node;
            e.LocalPosition = new Vector3(e.LocalPosition.X, local.Y, local.Z);
        }
        elementScratch.Clear();
    }

    /// <summary>The straight line from here to the next part, lifted by the height curve.</summary>
    public override Vector3 GetPointAtTime(float flyTime)
    {
        var a = Node.Position;
        var b = Next?.Node.Position ?? EndPoint;
        flyingPosition = a + (b - a) * Math.Clamp(flyTime, 0f, 1f);
        float y = flyCurve.Evaluate(flyTime) * flyHeight + a.Y - (a.Y - b.Y) * flyTime;
        flyingPosition.Y = y;
        return flyingPosition;
    }

    public override Quaternion GetDirectionAtTime(float t)
    {
        var a = Node.Position;
        var b = Next?.Node.Position ?? EndPoint;
        return MathUtil.LookRotation(MathUtil.Normalize(b - a), Vector3.UnitY);
    }

    public override void Enter() => SoundManager.Instance?.PlaySFX("DM-CGS-46", 1f);
}
