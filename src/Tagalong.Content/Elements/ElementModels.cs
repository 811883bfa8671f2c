using System.Numerics;
using Tagalong.Engine;

namespace Tagalong.Content;

/// <summary>
/// Builds the model of every track element kind as a template tree. The root stands at the element's
/// point on the road, facing +z (+x on the right); the parts under it carry the names the element
/// components look up. Every node of an element model is on the element layer, and so are its box
/// colliders. Rows span the road (6 wide) unless given another width.
/// </summary>
public static partial class ElementModels
{
    /// <summary>The physics layer the snake's touch test looks at.</summary>
    public const int ElementLayer = 10;

    public const float RoadWidth = 6f;

    private static Node Part(string name, Mesh mesh, Material material, Node parent, Vector3 position, Vector3 scale,
        Quaternion? rotation = null) =>
        Primitives.Create(name, mesh, material, parent, position, scale, rotation);

    private static Node Empty(string name, Node parent, Vector3 position)
    {
        var n = new Node(name, parent) { LocalPosition = position };
        return n;
    }

    private static BoxCollider Collider(Node node, Vector3 center, Vector3 size)
    {
        var c = node.AddComponent<BoxCollider>();
        c.center = center;
        c.size = size;
        return c;
    }

    private static ParticleBurst Burst(Node node, Color color, int count, float lifetime, float speed, float size, float gravity)
    {
        var b = node.AddComponent<ParticleBurst>();
        b.startColor = color;
        b.count = count;
        b.lifetime = lifetime;
        b.speed = speed;
        b.size = size;
        b.gravity = gravity;
        b.playOnEnable = true;
        b.loop = false;
        return b;
    }

    /// <summary>A collect effect under an element: hidden until the element is taken, then it plays once.</summary>
    private static Node CollectFx(string name, Node parent, Vector3 position, Color color)
    {
        var fx = Empty(name, parent, position);
        Burst(fx, color, 22, 0.7f, 4.5f, 0.16f, -4f);
        fx.SetActive(false);
        return fx;
    }

    /// <summary>A soft dark disc on the road under a floating pickup, so its place reads from above.</summary>
    private static void GroundShadow(Node parent, float diameter) =>
        Part("Shadow", Primitives.Cylinder, ElementPalette.Shadow, parent, new Vector3(0, 0.01f, 0), new Vector3(diameter, 0.01f, diameter));

    /// <summary>Centre x of part i of n parts of width w lying side by side, centred on the origin.</summary>
    public static float SlotX(int i, int n, float w) => (i - (n - 1) * 0.5f) * w;

    private static void CheckCount(int n, string name)
    {
        if (n < 1) throw new ArgumentOutOfRangeException(name, n, "needs at least one");
    }

    private static void CheckSize(float v, string name)
    {
        if (!(v > 0f) || !float.IsFinite(v)) throw new ArgumentOutOfRangeException(name, v, "must be above 0");
    }

    private static Node Element(Node root)
    {
        SetLayer(root, ElementLayer);
        return root;
    }

    private static void SetLayer(Node n, int layer)
    {
        n.Layer = layer;
        for (int i = 0; i < n.ChildCount; i++) SetLayer(n.GetChild(i), layer);
    }
}
