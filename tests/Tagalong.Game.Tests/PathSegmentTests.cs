/*
 * Checks how straight and curved road pieces are turned into evenly spaced points with a tangent
 * for each. Both kinds are built by Create from control points and a spacing, here 0.5, and then
 * read through EvenlyPoints and Tangents.
 */
using System.Numerics;
using Tagalong.Game.RoadCreator;
using Xunit;
using static Tagalong.Game.Tests.GameTestHost;

namespace Tagalong.Game.Tests;

public class PathSegmentTests
{
    [Fact]
    public void Straight_piece_is_sampled_evenly_with_the_last_point_on_the_end()
    {
        var line = new LinearPath();
        line.Create(new[] { Vector3.Zero, new Vector3(0, 0, 1.2f) }, 0.5f, 10f);
        // 1.2 / 0.5 is 2.4, rounded up to three steps of 0.4, which makes four points and puts the
        // last on the end.
        Assert.Equal(4, line.EvenlyPoints.Count);
        for (int i = 0; i < 4; i++) Near(new Vector3(0, 0, 0.4f * i), line.EvenlyPoints[i]);
        Assert.All(line.Tangents, t => Near(Vector3.UnitZ, t));
        // A time above 1 runs on past the end: 1.5 * 1.2 = 1.8.
        Near(new Vector3(0, 0, 1.8f), line.GetPointAtTime(1.5f));

        var empty = new LinearPath();
        // Coinciding ends give no direction, so one point with a zero tangent is expected.
        empty.Create(new[] { Vector3.One, Vector3.One }, 0.5f, 10f);
        Assert.Equal(new[] { Vector3.One }, empty.EvenlyPoints);
        Assert.Equal(new[] { Vector3.Zero }, empty.Tangents);
    }

    [Fact]
    public void Curve_keeps_its_raw_first_tangent_and_spaces_points_along_the_walk()
    {
        var p0 = Vector3.Zero;
        var p1 = new Vector3(0, 0, 5);
        var p2 = new Vector3(5, 0, 5);
        var curve = new CurvePath();
        curve.Create(new[] { p0, p1, p2 }, 0.5f, 10f);
        Assert.Equal(p0, curve.EvenlyPoints[0]);
        // The slope of the quadratic curve at its start, here (0, 0, 10); later tangents have
        // length 1.
        Assert.Equal(2f * (p1 - p0), curve.Tangents[0]);
        Assert.Equal(curve.EvenlyPoints.Count, curve.Tangents.Count);
        for (int i = 1; i < curve.Tangents.Count; i++) Near(1f, curve.Tangents[i].Length());
        // A straight distance is slightly shorter than the walk along the bend, hence the lower
        // bound under 0.5.
        for (int i = 1; i < curve.EvenlyPoints.Count; i++)
            Assert.InRange(Vector3.Distance(curve.EvenlyPoints[i - 1], curve.EvenlyPoints[i]), 0.45f, 0.5001f);
        Assert.True(Vector3.Distance(curve.EvenlyPoints[^1], p2) < 0.5f);
        // 0.25 * p0 + 0.5 * p1 + 0.25 * p2 gives x = 1.25 and z = 2.5 + 1.25.
        Near(new Vector3(1.25f, 0, 3.75f), curve.GetPointOnCurve(0.5f));
    }

    [Theory]
    [InlineData(2)]
    [InlineData(0)]
    public void Curve_with_too_few_points_samples_nothing(int count)
    {
        var curve = new CurvePath();
        curve.Create(new Vector3[count], 0.5f, 10f);
        Assert.Empty(curve.EvenlyPoints);
        Assert.Empty(curve.Tangents);
    }

    [Fact]
    public void Curve_with_a_zero_estimate_yields_only_its_start()
    {
        var curve = new CurvePath();
        // The curve runs from x = 1 to x = 0 and back, so its start and end coincide.
        curve.Create(new[] { new Vector3(1, 0, 0), new Vector3(-1, 0, 0), new Vector3(1, 0, 0) }, 0.5f, 10f);
        Assert.Equal(new[] { new Vector3(1, 0, 0) }, curve.EvenlyPoints);
    }
}
