/*
 * Checks how GroupPath turns a few corner points into a road: straight and curved pieces, evenly
 * spaced samples, a mesh, and answers to queries by time from 0 to 1. It also checks how elements
 * below the road are placed. Tests build a road with Road, which only sets the points, and then
 * call the build step they need: CalculateEvenlySpacedPoints for the samples, CreateRoad for the
 * mesh, or Init, which also places and initialises elements. Near absorbs rounding where positions
 * are computed.
 */
using System.Numerics;
using Tagalong.Engine;
using Tagalong.Game.RoadCreator;
using Xunit;
using static Tagalong.Game.Tests.GameTestHost;

namespace Tagalong.Game.Tests;

public class GroupPathTests
{
    /// <summary>
    /// Counts its Init calls, so a test can tell being placed from being initialised, and once from
    /// twice.
    /// </summary>
    private sealed class Marker : Element
    {
        public int inits;
        public override void Init() => inits++;
        public override void OnHit(Node collider) { }
    }

    private static GroupPath Road(params Vector3[] points)
    {
        var node = new Node("road");
        var road = node.AddComponent<GroupPath>();
        road.points = points;
        return road;
    }

    [Fact]
    public void Two_points_give_one_straight_piece_and_the_documented_length()
    {
        using var t = new GameTestHost();
        var road = Road(Vector3.Zero, new Vector3(0, 0, 10));
        road.Init();
        Assert.Single(road.paths);
        Assert.Equal(21, road.evenlySpacedPoints.Count);
        // Length is the number of samples times their spacing of 0.5: 21 samples give 10.5,
        // although the points are only 10 apart.
        Assert.Equal(10.5f, road.Length);
        Assert.True(road.Initialized);
    }

    [Fact]
    public void A_second_build_reuses_the_road_only_while_its_points_are_unchanged()
    {
        using var t = new GameTestHost();
        var road = Road(Vector3.Zero, new Vector3(0, 0, 20), new Vector3(10, 0, 30));
        road.CreateRoad();
        var samples = road.evenlySpacedPoints;
        var mesh = road.meshFilter!.mesh;
        // Init after CreateRoad must find the road already built; getting the same sample list and
        // mesh objects back proves that nothing was rebuilt.
        road.Init();
        Assert.Same(samples, road.evenlySpacedPoints);
        Assert.Same(mesh, road.meshFilter.mesh);

        // The array object stays the same, so the road can notice this change only by comparing
        // the points themselves.
        road.points[2] = new Vector3(-10, 0, 30); // changed in place
        road.CreateRoad();
        Assert.NotSame(mesh, road.meshFilter.mesh);
        Assert.True(road.evenlySpacedPoints[^1].X < -9f, "the road did not follow its moved end point");

        mesh = road.meshFilter.mesh;
        // The points are unchanged here, so the new mesh shows that thickness counts as a reason
        // to rebuild too.
        road.thickness = 1f;
        road.CreateRoad();
        Assert.NotSame(mesh, road.meshFilter.mesh);
    }

    [Fact]
    public void Three_points_give_line_corner_line_with_the_turn_share()
    {
        using var t = new GameTestHost();
        var road = Road(Vector3.Zero, new Vector3(0, 0, 10), new Vector3(10, 0, 10));
        road.CalculateEvenlySpacedPoints();
        Assert.Equal(3, road.paths.Count);
        Assert.IsType<LinearPath>(road.paths[0]);
        Assert.IsType<CurvePath>(road.paths[1]);
        Assert.IsType<LinearPath>(road.paths[2]);
        // The leg is 10 long and the turn takes 2 of it, so the straight piece ends at z = 8 and
        // the curve leaves the corner at x = 2.
        Near(new Vector3(0, 0, 8), road.paths[0].EvenlyPoints[^1]); // 20 % before the corner
        Assert.Equal(new Vector3(0, 0, 10), road.paths[1].points[1]);
        Near(new Vector3(2, 0, 10), road.paths[1].points[2]);
        Assert.Equal(new Vector3(10, 0, 10), road.paths[2].EvenlyPoints[^1]);
        Assert.Equal(road.evenlySpacedPoints.Count * 0.5f, road.Length);
    }

    [Fact]
    public void Mesh_has_the_documented_counts_and_faces_up()
    {
        using var t = new GameTestHost();
        var road = Road(Vector3.Zero, new Vector3(0, 0, 10), new Vector3(10, 0, 10));
        road.Init();
        int n = road.evenlySpacedPoints.Count;
        var mesh = road.Node.GetComponent<MeshFilter>()!.Mesh!;
        // Eight vertices per sample and four more, so 21 samples would give 172.
        Assert.Equal(8 * n + 4, mesh.VertexCount);
        Assert.Equal(3, mesh.SubMeshCount);
        Assert.Equal(6 * n, mesh.GetTriangles(0).Length);
        Assert.Equal(12 * n - 6, mesh.GetTriangles(1).Length);
        // The third submesh holds six zero indices, which are two triangles without any area.
        Assert.Equal(new int[6], mesh.GetTriangles(2));
        Assert.Equal(n, road.normals.Count);
        Near(Vector3.UnitY, road.normals[0]);
        // first surface triangle is clockwise seen from above: its face normal points up
        var tri = mesh.GetTriangles(0);
        var v = mesh.Vertices;
        var face = Vector3.Cross(v[tri[1]] - v[tri[0]], v[tri[2]] - v[tri[0]]);
        Assert.True(face.Y > 0);
        // At the first sample the road's edge lies 3 to the side, and the matching lower vertex 5
        // below it.
        Near(new Vector3(-3, 0, 0), v[0]);
        Near(new Vector3(-3, -5, 0), v[2]);
    }

    [Fact]
    public void Queries_use_their_own_indexings_and_follow_the_node_transform()
    {
        using var t = new GameTestHost();
        var road = Road(Vector3.Zero, new Vector3(0, 0, 10), new Vector3(10, 0, 10));
        // Position, rotation and scale all differ from their defaults, so a query that ignored one
        // of them would give a wrong answer below.
        road.Node.Position = new Vector3(100, 0, 0);
        road.Node.Rotation = MathUtil.FromEuler(0, 90, 0);
        road.Node.LocalScale = new Vector3(2, 2, 2);
        road.Init();
        Near(road.Node.TransformPoint(Vector3.Zero), road.GetPointAtTime(0));
        Near(road.Node.TransformPoint(road.evenlySpacedPoints[^1]), road.GetPointAtTime(1));
        // The query returns a rotation; turning the Z axis by it gives the facing as a vector that
        // can be compared with a tangent.
        var facing0 = Vector3.Transform(Vector3.UnitZ, road.GetDirectionAtTime(0));
        // Time 0 answers with the tangent at index 1, not index 0, while time 1 uses the last one.
        Near(Vector3.Normalize(Vector3.Transform(road.tangents[1], road.Node.Rotation)), facing0);
        var facing1 = Vector3.Transform(Vector3.UnitZ, road.GetDirectionAtTime(1));
        Near(Vector3.Transform(road.tangents[^1], road.Node.Rotation), facing1, 1e-3f);
        Near(road.Node.TransformPoint(new Vector3(10, 0, 10)), road.EndPoint);
        // (10, 0, 10) doubles to (20, 0, 20), the quarter turn makes it (20, 0, -20), and the
        // node's position adds 100 to x.
        Near(new Vector3(120, 0, -20), road.EndPoint); // scale counts for the end point
        Near(new Vector3(0, 0, -1), road.OutDirection); // unit length: the scale does not count
        // mid-road positions lie on the polyline between neighbours
        var mid = road.GetPointAtTime(0.5f);
        // Scaled by two, neighbouring samples lie about 1 apart, so the tolerance of 2 allows
        // about two samples either way.
        Assert.InRange(Vector3.Distance(mid, road.Node.TransformPoint(road.evenlySpacedPoints[road.evenlySpacedPoints.Count / 2])), 0f, 2f);
    }

    [Fact]
    public void Elements_are_placed_at_their_clamped_path_positions_and_initialised_once()
    {
        using var t = new GameTestHost();
        var road = Road(Vector3.Zero, new Vector3(0, 0, 20));
        var group = new Node("group", road.Node).AddComponent<GroupElement>();
        group.position = 4;
        var inGroup = new Node("member", group.Node).AddComponent<Marker>();
        inGroup.position = 3;
        var beyond = new Node("beyond", road.Node).AddComponent<Marker>();
        beyond.position = 999;
        var before = new Node("before", road.Node).AddComponent<Marker>();
        before.position = -5;
        var hidden = new Node("hidden", road.Node).AddComponent<Marker>();
        // Deactivated before Init, so the road must leave this marker uninitialised.
        hidden.Node.SetActive(false);
        road.Init();
        // A member's position is counted from its group: 4 for the group plus 3 of its own.
        Assert.Equal(7f, inGroup.Position);
        Near(road.GetPointAtTime(7f / road.Length), inGroup.Node.Position);
        // 999 lies past the end and -5 before the start, so they are placed at times 1 and 0.
        Near(road.GetPointAtTime(1), beyond.Node.Position);
        Near(road.GetPointAtTime(0), before.Node.Position);
        Assert.Equal(1, inGroup.inits);
        Assert.Equal(0, hidden.inits);
        Assert.Equal(4, road.elements.Length);
        Assert.Same(road, inGroup.Road);
        Assert.Same(group, inGroup.Group);
    }

    [Fact]
    public void Update_position_before_the_road_is_ready_links_but_does_not_move()
    {
        using var t = new GameTestHost();
        var road = Road(Vector3.Zero, new Vector3(0, 0, 20));
        var e = new Node("e", road.Node).AddComponent<Marker>();
        e.position = 5;
        e.Node.Position = new Vector3(9, 9, 9);
        e.UpdatePosition();
        Assert.Same(road, e.Road);
        Near(new Vector3(9, 9, 9), e.Node.Position);
        // Builds the road and moves the element to 5, but does not call its Init, as the count at
        // the end shows.
        road.InitEditor();
        e.position = 0.001f;
        e.UpdatePosition(); // equals the initial last position: not moved again
        // The element still stands at 5, where InitEditor put it, because the update to 0.001 was
        // taken as no change.
        Near(road.GetPointAtTime(5f / road.Length), e.Node.Position);
        Assert.Equal(0, e.inits);
    }
}
