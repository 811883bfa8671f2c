using System.Numerics;
using Tagalong.Game.RoadCreator;
using Xunit;

namespace Tagalong.Game.Tests;

public class CornerWalkTests
{
    /// <summary>
    /// The corner walk skips blocks of fine segments; it must give, bit for bit, what adding every fine
    /// segment one at a time gives: near and far from the origin, level and sloped, with the spacing a
    /// power of two or not, and for short corners that never reach a block.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, false, 0.5f)]
    [InlineData(500f, 0f, false, 0.5f)]
    [InlineData(-300f, 20f, false, 0.5f)]
    [InlineData(2500f, 0f, false, 0.5f)]
    [InlineData(500f, 0f, true, 0.5f)]
    [InlineData(-40f, 7f, true, 0.5f)]
    [InlineData(700f, 0f, false, 0.3f)]
    [InlineData(60f, 0f, true, 0.37f)]
    public void Skipping_blocks_gives_exactly_the_one_at_a_time_walk(float x, float y, bool sloped, float spacing)
    {
        var random = new Random(HashCode.Combine(x, y, sloped, spacing) & 0xFFFF);
        for (int n = 0; n < 12; n++)
        {
            var origin = new Vector3(x + Next(random, 40f), y, Next(random, 900f));
            var p0 = origin;
            var p1 = origin + new Vector3(Next(random, 8f), sloped ? Next(random, 3f) : 0f, 2f + Next(random, 12f));
            var p2 = p1 + new Vector3(Next(random, 12f), sloped ? Next(random, 3f) : 0f, Next(random, 8f));
            if (n == 0) p2 = p1 + new Vector3(0.01f, 0f, 0.02f); // a corner too short for a single block
            var curve = new CurvePath();
            curve.Create(new[] { p0, p1, p2 }, spacing, 10f);
            var (points, tangents) = OneAtATime(p0, p1, p2, spacing, 10f);
            Assert.Equal(points, curve.EvenlyPoints);
            Assert.Equal(tangents, curve.Tangents);
        }
    }

    private static float Next(Random random, float range) => (float)(random.NextDouble() * 2 - 1) * range;

    /// <summary>The walk as defined: every fine segment's length added to the running sum in turn.</summary>
    private static (List<Vector3>, List<Vector3>) OneAtATime(Vector3 p0, Vector3 p1, Vector3 p2, float spacing, float resolution)
    {
        Vector3 Derivative(float t) => 2f * (1f - t) * (p1 - p0) + 2f * t * (p2 - p1);
        var points = new List<Vector3> { p0 };
        var tangents = new List<Vector3> { Derivative(0f) };
        var sum = p0 + p1 + p2;
        float estimate = (p0 - sum).Length() + (p2 - sum).Length();
        int divisions = (int)MathF.Ceiling(estimate * resolution * 10f);
        var b = 2f * (p1 - p0);
        var c = p0 - 2f * p1 + p2;
        float inv = 1f / divisions;
        var previous = p0;
        float distance = 0f;
        for (int i = 1; i <= divisions; i++)
        {
            float u = i == divisions ? 1f : i * inv;
            var q = i == divisions ? p0 + 1f * (b + 1f * c) : new Vector3(p0.X + u * (b.X + u * c.X), p0.Y + u * (b.Y + u * c.Y), p0.Z + u * (b.Z + u * c.Z));
            distance += (previous - q).Length();
            var from = previous;
            while (distance >= spacing)
            {
                float overshoot = distance - spacing;
                var e = q + Tagalong.Engine.MathUtil.Normalize(from - q) * overshoot;
                points.Add(e);
                tangents.Add(Tagalong.Engine.MathUtil.Normalize(Derivative(u + overshoot / spacing)));
                from = e;
                distance = overshoot;
            }
            previous = q;
        }
        return (points, tangents);
    }
}
