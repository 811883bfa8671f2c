using System.Globalization;
using System.Numerics;
using Tagalong.Engine;

namespace Tagalong.Content;

public static partial class ElementModels
{
    /// <summary>Local position of a patrol bar's "Move" at its low end (blocking the road).</summary>
    public static readonly Vector3 PatrolBarLow = new(0, 0.55f, 0);

    /// <summary>Local position of a patrol bar's "Move" at its high end (the snake passes under it).</summary>
    public static readonly Vector3 PatrolBarHigh = new(0, 2.4f, 0);

    /// <summary>Euler angles of one full turn of a spin bar's "Move".</summary>
    public static readonly Vector3 SpinBarTurn = new(0, 360, 0);

    private static readonly Material[] CubeColors =
        { ElementPalette.Orange, ElementPalette.Violet, ElementPalette.Teal, ElementPalette.Red, ElementPalette.Blue };

    /// <summary>The template of a row of <paramref name="lanes"/> slots across <paramref name="width"/>, each <paramref name="slot"/> wide.</summary>
    private static Node LaneRow(string name, int lanes, float width, out float slot)
    {
        CheckCount(lanes, nameof(lanes));
        CheckSize(width, nameof(width));
        slot = width / lanes;
        return Node.CreateTemplate(name);
    }

    /// <summary>
    /// A row of numbered colour blocks across the road. Parts: "Block0".."Block{n-1}" side by side along
    /// x, centred on the origin, each with its renderer and its box collider on the block node and a local
    /// x scale equal to its width; under each a TextMesh "Number" and the pattern pieces "Marks" (hidden until the
    /// gate lays out the pattern of the block's colour). White posts between the blocks.
    /// </summary>
    public static Node ColorGateRow(int lanes = 3, float width = RoadWidth)
    {
        var root = LaneRow("ColorGateRow", lanes, width, out float w);
        const float h = 1.8f, d = 0.5f;
        for (int i = 0; i < lanes; i++)
        {
            var block = Part("Block" + i, Primitives.Cube, ElementPalette.GateBlock(i + 1), root,
                new Vector3(SlotX(i, lanes, w), h * 0.5f, 0), new Vector3(w, h, d));
            Collider(block, Vector3.Zero, Vector3.One);
            // undo the block's scale so the number keeps its own size, just in front of the block
            var number = Empty("Number", block, new Vector3(0, 0.04f, -0.5f - 0.08f / d));
            number.LocalScale = new Vector3(1f / w, 1f / h, 1f / d);
            var text = number.AddComponent<TextMesh>();
            text.text = (i + 1).ToString(CultureInfo.InvariantCulture);
            text.color = Color.White;
            text.characterSize = Tagalong.Game.ColorObstacle.NumberSize(w, i + 1);
            BlockMarks(block);
        }
        for (int k = 0; k <= lanes; k++)
        {
            Part("Post" + k, Primitives.Cube, ElementPalette.White, root,
                new Vector3(-width * 0.5f + k * w, (h + 0.2f) * 0.5f, 0), new Vector3(0.12f, h + 0.2f, d + 0.12f));
        }
        return Element(root);
    }

    /// <summary>
    /// A row of cubes across the road. Parts: "Cube0".."Cube{n-1}" side by side along x, centred on the
    /// origin, local x scale = width, each with its box collider on the cube node (it shrinks with the cube).
    /// </summary>
    public static Node CubeRow(int lanes = 3, float width = RoadWidth)
    {
        var root = LaneRow("CubeRow", lanes, width, out float w);
        float s = Math.Min(w, 2f);
        for (int i = 0; i < lanes; i++)
        {
            var cube = Part("Cube" + i, Primitives.Cube, CubeColors[i % CubeColors.Length], root,
                new Vector3(SlotX(i, lanes, w), s * 0.5f, 0), new Vector3(w, s, s));
            Collider(cube, Vector3.Zero, Vector3.One);
            Part("Face", Primitives.Cube, ElementPalette.White, cube, new Vector3(0, 0, -0.5f), new Vector3(0.7f, 0.7f, 0.04f));
            Part("Lid", Primitives.Cube, ElementPalette.White, cube, new Vector3(0, 0.5f, 0), new Vector3(0.7f, 0.04f, 0.7f));
        }
        return Element(root);
    }

    /// <summary>
    /// A row of stacked-box columns across the road. Parts: "Column0".."Column{n-1}" side by side along
    /// x, centred on the origin, each with a box collider sized to its full stack; the column's children are
    /// only its boxes "Box0".."Box{h-1}", bottom first, all cubes of side = lane width.
    /// </summary>
    public static Node BoxColumns(int lanes = 3, int maxHeight = 3, float width = RoadWidth)
    {
        CheckCount(maxHeight, nameof(maxHeight));
        var root = LaneRow("BoxColumns", lanes, width, out float s);
        for (int i = 0; i < lanes; i++)
        {
            var column = Empty("Column" + i, root, new Vector3(SlotX(i, lanes, s), 0, 0));
            Collider(column, new Vector3(0, s * maxHeight * 0.5f, 0), new Vector3(s, s * maxHeight, s));
            for (int j = 0; j < maxHeight; j++)
            {
                var box = Part("Box" + j, Primitives.Cube, (i + j) % 2 == 0 ? ElementPalette.Cardboard : ElementPalette.CardboardDark,
                    column, new Vector3(0, s * (j + 0.5f), 0), new Vector3(s));
                Part("Tape", Primitives.Cube, ElementPalette.Tape, box, Vector3.Zero, new Vector3(0.2f, 1.02f, 1.02f));
            }
        }
        return Element(root);
    }

    /// <summary>
    /// A set of blocks across the road, any of which the level may leave out. Parts: "Block0".."Block{n-1}";
    /// the colliders are all on the root, one per block, in block order, sized and centred on it.
    /// </summary>
    public static Node BlockSet(int count = 3, float width = RoadWidth)
    {
        var root = LaneRow("BlockSet", count, width, out float w);
        const float h = 1.4f, d = 0.8f;
        var size = new Vector3(Math.Max(w - 0.1f, w * 0.9f), h, d);
        for (int i = 0; i < count; i++)
        {
            var at = new Vector3(SlotX(i, count, w), h * 0.5f, 0);
            var block = Part("Block" + i, Primitives.Cube, ElementPalette.Teal, root, at, size);
            Part("Cap", Primitives.Cube, ElementPalette.WarnYellow, block, new Vector3(0, 0.5f, 0), new Vector3(1.02f, 0.08f, 1.02f));
            Part("Stripe", Primitives.Cube, ElementPalette.WarnYellow, block, new Vector3(0, 0.05f, -0.5f), new Vector3(1.02f, 0.16f, 0.04f));
            Collider(root, at, size);
        }
        return Element(root);
    }

    /// <summary>
    /// A cracked brick wall across the road that bursts into its bricks. Parts: "Fragment0".. (three courses,
    /// the middle one offset by half a brick); one collider on the root over the whole wall.
    /// </summary>
    public static Node BreakWall(float width = RoadWidth)
    {
        CheckSize(width, nameof(width));
        var root = Node.CreateTemplate("BreakWall");
        const int courses = 3;
        const float courseH = 0.6f, d = 0.5f, gap = 0.06f;
        float brick = width / 3f;
        int k = 0;
        for (int r = 0; r < courses; r++)
        {
            // even courses: three whole bricks; odd courses: half, two whole, half
            float[] widths = r % 2 == 0 ? new[] { brick, brick, brick } : new[] { brick * 0.5f, brick, brick, brick * 0.5f };
            float x = -width * 0.5f;
            foreach (var bw in widths)
            {
                var piece = Part("Fragment" + k, Primitives.Cube, k % 2 == 0 ? ElementPalette.Brick : ElementPalette.BrickLight, root,
                    new Vector3(x + bw * 0.5f, courseH * (r + 0.5f), 0), new Vector3(bw - gap, courseH - gap, d));
                if (k % 3 == 1)
                {
                    float tilt = k % 2 == 0 ? 28f : -32f;
                    Part("Crack", Primitives.Cube, ElementPalette.Crack, piece, new Vector3(0.08f, 0.05f, -0.5f),
                        new Vector3(0.55f, 0.07f, 0.04f), MathUtil.FromEuler(0, 0, tilt));
                }
                x += bw;
                k++;
            }
        }
        Collider(root, new Vector3(0, courses * courseH * 0.5f, 0), new Vector3(width, courses * courseH, d));
        return Element(root);
    }

    /// <summary>
    /// A striped bar between two posts at the road's edges that goes up and down. Parts: "Move" (the bar,
    /// with its collider; at <see cref="PatrolBarLow"/>, rising to <see cref="PatrolBarHigh"/>), "PostLeft",
    /// "PostRight".
    /// </summary>
    public static Node PatrolBar(float width = RoadWidth)
    {
        CheckSize(width, nameof(width));
        var root = Node.CreateTemplate("PatrolBar");
        float postX = width * 0.5f + 0.3f;
        const float postH = 3f;
        Part("PostLeft", Primitives.Cube, ElementPalette.Steel, root, new Vector3(-postX, postH * 0.5f, 0), new Vector3(0.3f, postH, 0.3f));
        Part("PostRight", Primitives.Cube, ElementPalette.Steel, root, new Vector3(postX, postH * 0.5f, 0), new Vector3(0.3f, postH, 0.3f));
        Part("LampLeft", Primitives.Sphere, ElementPalette.GlowRed, root, new Vector3(-postX, postH + 0.15f, 0), new Vector3(0.35f));
        Part("LampRight", Primitives.Sphere, ElementPalette.GlowRed, root, new Vector3(postX, postH + 0.15f, 0), new Vector3(0.35f));
        var move = Empty("Move", root, PatrolBarLow);
        var bar = new Vector3(width, 0.4f, 0.4f);
        Collider(move, Vector3.Zero, bar);
        Part("Bar", Primitives.Cube, ElementPalette.Red, move, Vector3.Zero, bar);
        for (int i = 0; i < 4; i++)
            Part("Stripe" + i, Primitives.Cube, ElementPalette.White, move, new Vector3(SlotX(i, 4, width / 4f), 0, 0), new Vector3(0.45f, 0.42f, 0.42f));
        Part("SliderLeft", Primitives.Cube, ElementPalette.Charcoal, move, new Vector3(-postX, 0, 0), new Vector3(0.5f, 0.55f, 0.5f));
        Part("SliderRight", Primitives.Cube, ElementPalette.Charcoal, move, new Vector3(postX, 0, 0), new Vector3(0.5f, 0.55f, 0.5f));
        return Element(root);
    }

    /// <summary>
    /// A long bar turning flat over a hub in the middle of the road. Parts: "Hub", "Move" (the turning part,
    /// lying along x at rest, with the bar's collider; a full turn is <see cref="SpinBarTurn"/>).
    /// </summary>
    public static Node SpinBar(float length = 5f)
    {
        CheckSize(length, nameof(length));
        var root = Node.CreateTemplate("SpinBar");
        Part("Hub", Primitives.Cylinder, ElementPalette.Charcoal, root, new Vector3(0, 0.35f, 0), new Vector3(0.8f, 0.7f, 0.8f));
        var move = Empty("Move", root, new Vector3(0, 0.55f, 0));
        var bar = new Vector3(length, 0.35f, 0.35f);
        Collider(move, Vector3.Zero, bar);
        Part("Bar", Primitives.Cube, ElementPalette.Orange, move, Vector3.Zero, bar);
        Part("StripeLeft", Primitives.Cube, ElementPalette.WarnBlack, move, new Vector3(-length * 0.25f, 0, 0), new Vector3(0.3f, 0.37f, 0.37f));
        Part("StripeRight", Primitives.Cube, ElementPalette.WarnBlack, move, new Vector3(length * 0.25f, 0, 0), new Vector3(0.3f, 0.37f, 0.37f));
        Part("Cap", Primitives.Cylinder, ElementPalette.WarnYellow, move, new Vector3(0, 0.22f, 0), new Vector3(0.6f, 0.1f, 0.6f));
        Part("TipLeft", Primitives.Sphere, ElementPalette.GlowRed, move, new Vector3(-length * 0.5f, 0, 0), new Vector3(0.45f));
        Part("TipRight", Primitives.Sphere, ElementPalette.GlowRed, move, new Vector3(length * 0.5f, 0, 0), new Vector3(0.45f));
        return Element(root);
    }

    /// <summary>
    /// A road-works barrier one lane wide: red body, a band of yellow and black stripes facing the
    /// runner, amber lamps on top. Parts: "Body". Collider on the root.
    /// </summary>
    public static Node SimpleBlock(float width = 2f)
    {
        CheckSize(width, nameof(width));
        var root = Node.CreateTemplate("SimpleBlock");
        const float h = 1.2f, d = 0.8f;
        const int stripes = 6;
        Part("Body", Primitives.Cube, ElementPalette.Red, root, new Vector3(0, h * 0.5f, 0), new Vector3(width, h, d));
        for (int i = 0; i < stripes; i++)
        {
            Part("Stripe" + i, Primitives.Cube, i % 2 == 0 ? ElementPalette.WarnYellow : ElementPalette.WarnBlack, root,
                new Vector3(SlotX(i, stripes, width / stripes), h * 0.58f, -d * 0.5f - 0.02f), new Vector3(width / stripes, 0.45f, 0.04f));
        }
        Part("TopStripe", Primitives.Cube, ElementPalette.WarnYellow, root, new Vector3(0, h + 0.02f, 0), new Vector3(width, 0.04f, d * 0.5f));
        Part("LampLeft", Primitives.Sphere, ElementPalette.GlowYellow, root, new Vector3(-width * 0.5f + 0.2f, h + 0.14f, 0), new Vector3(0.25f));
        Part("LampRight", Primitives.Sphere, ElementPalette.GlowYellow, root, new Vector3(width * 0.5f - 0.2f, h + 0.14f, 0), new Vector3(0.25f));
        Collider(root, new Vector3(0, h * 0.5f, 0), new Vector3(width, h, d));
        return Element(root);
    }
}
