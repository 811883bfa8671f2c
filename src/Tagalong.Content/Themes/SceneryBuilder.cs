using System.Numerics;
using Tagalong.Engine;
using Tagalong.Game;

namespace Tagalong.Content;

/// <summary>
/// What a theme's scenery is built with: the road line, the look, a private generator and helpers that
/// find spots beside the road and make the drawn pieces under the variant node.
/// </summary>
internal sealed class SceneryBuilder
{
    public SceneryBuilder(Node root, RoadLine road, ThemeLook look, RandomSource random, float minDistance)
    {
        Root = root;
        Road = road;
        Look = look;
        Random = random;
        MinDistance = minDistance;
    }

    public Node Root { get; }
    public RoadLine Road { get; }
    public ThemeLook Look { get; }
    public RandomSource Random { get; }

    /// <summary>How close to the road's centre line any piece may come.</summary>
    public float MinDistance { get; }

    /// <summary>Drawn pieces made so far.</summary>
    public int Pieces { get; private set; }

    public float Range(float a, float b) => Random.Range(a, b);

    public bool Chance(float p) => Random.Value < p;

    /// <summary>
    /// A spot <paramref name="extra"/> beyond the closest allowed distance on one side (-1 left, +1 right)
    /// of the road at distance <paramref name="s"/>, for a piece whose footprint fits in a circle of
    /// <paramref name="radius"/>. False when the road passes too close to it elsewhere (inside a bend).
    /// </summary>
    public bool TrySpot(float s, int side, float radius, float extra, out Vector3 centre, out Quaternion facingRoad)
    {
        var p = Road.At(s, out _, out var right);
        var outward = right * side;
        centre = p + outward * (MinDistance + radius + extra);
        facingRoad = MathUtil.LookRotation(-outward);
        return IsClear(centre, radius);
    }

    public bool IsClear(Vector3 centre, float radius) => Road.IsClear(centre, MinDistance + radius);

    /// <summary>An undrawn node under the variant that holds the pieces of one object.</summary>
    public Node Group(string name, Vector3 position, Quaternion rotation)
    {
        var n = new Node(name, Root);
        n.SetLocalPose(position, rotation);
        return n;
    }

    public Node Piece(string name, Mesh mesh, Material material, Node parent, Vector3 localPosition,
        Vector3 localScale, Quaternion? localRotation = null)
    {
        Pieces++;
        return Primitives.Create(name, mesh, material, parent, localPosition, localScale, localRotation);
    }

    /// <summary>A flat plane at height <paramref name="y"/> under the whole road, reaching <paramref name="margin"/> past it.</summary>
    public Node Plane(string name, Material material, float y, float margin)
    {
        var min = Road.Min;
        var max = Road.Max;
        var centre = new Vector3((min.X + max.X) * 0.5f, y, (min.Z + max.Z) * 0.5f);
        var size = new Vector3(max.X - min.X + 2f * margin, 1f, max.Z - min.Z + 2f * margin);
        return Piece(name, Primitives.Quad, material, Root, centre, size);
    }

    /// <summary>Builds the scenery of the theme along the line.</summary>
    public void BuildTheme(EnvironmentTheme theme)
    {
        switch (theme)
        {
            case EnvironmentTheme.BlueCity: CityScenery.Build(this, CityScenery.Day); break;
            case EnvironmentTheme.PurpleCity: CityScenery.Build(this, CityScenery.Dusk); break;
            case EnvironmentTheme.Abstract: FloatingShapesScenery.Build(this); break;
            case EnvironmentTheme.ConeAbstract: ConeScenery.Build(this); break;
            case EnvironmentTheme.Water: WaterScenery.Build(this); break;
        }
    }
}
