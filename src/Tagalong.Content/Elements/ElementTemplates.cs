using System.Numerics;
using Tagalong.Engine;
using Tagalong.Game;

namespace Tagalong.Content;

/// <summary>
/// The track elements as templates: each kind's model with its element component added and wired to the
/// model's parts by name. Registered as "Elements/&lt;Kind&gt;" for level files, for example
/// <c>{"template": "Elements/ColorGate", "components": [{"type": "ColorObstacle", "position": 60, "values": [2, 5, 9]}]}</c>.
/// They take the paths of the bare models of the same name. Rows come in three lanes under the plain name
/// and in other lane counts with the count appended ("Elements/ColorGate5").
/// One-lane kinds (gate, gem, key, barrier, speed pad, spring) hold their model under "Body" and carry an
/// <see cref="ElementLane"/> that puts the body sideways on the road.
/// </summary>
public static class ElementTemplates
{
    public const string Folder = ElementModelCatalog.Folder;

    /// <summary>Lane counts registered with a suffix besides the plain three-lane rows.</summary>
    public static IReadOnlyList<int> RowLanes => ElementModelCatalog.RowLanes;

    /// <summary>How far a patrol block slides either side of the road's centre by default.</summary>
    public const float PatrolBlockReach = 2f;

    /// <summary>Length of the spin bar, short enough to leave the outer edges of the road free.</summary>
    public const float SpinBarLength = 3.6f;

    /// <summary>Every element template path with its builder.</summary>
    public static IEnumerable<(string Path, Func<Node> Build)> Entries()
    {
        yield return (Folder + "BabyGate", BabyGate);
        yield return (Folder + "Gem", Gem);
        yield return (Folder + "Key", Key);
        yield return (Folder + "Balloon", Balloon);
        yield return (Folder + "ColorGate", () => ColorGate(3));
        yield return (Folder + "CubeRow", () => CubeRow(3));
        yield return (Folder + "BoxColumns", () => BoxColumns(3));
        yield return (Folder + "BlockSet", () => BlockSet(3));
        foreach (int n in RowLanes)
        {
            yield return (Folder + "ColorGate" + n, () => ColorGate(n));
            yield return (Folder + "CubeRow" + n, () => CubeRow(n));
            yield return (Folder + "BoxColumns" + n, () => BoxColumns(n));
            yield return (Folder + "BlockSet" + n, () => BlockSet(n));
        }
        yield return (Folder + "BreakWall", BreakWall);
        yield return (Folder + "PatrolBar", PatrolBar);
        yield return (Folder + "PatrolBlock", PatrolBlock);
        yield return (Folder + "SpinBar", SpinBar);
        yield return (Folder + "SimpleBlock", SimpleBlock);
        yield return (Folder + "SpeedPad", SpeedPad);
        yield return (Folder + "Springs", Springs);
        yield return (Folder + "Kicker", Kicker);
        yield return (Folder + "MegaKicker", MegaKicker);
        yield return (Folder + "FinishStage", FinishStageModel.Build);
    }

    /// <summary>
    /// Makes the registry answer every element template path, each built on first use. Bare models already
    /// registered at the same paths are replaced.
    /// </summary>
    public static void Register(ResourceRegistry resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        var builders = new Dictionary<string, Func<Node>>(StringComparer.Ordinal);
        foreach (var (path, build) in Entries())
        {
            builders[path] = build;
            resources.Unregister(path);
        }
        resources.AddResolver(path => builders.TryGetValue(path, out var build) ? build() : null);
    }

    // ------------------------------------------------------------ pickups

    /// <summary>Baby gate with the first skin's figure standing in it.</summary>
    public static Node BabyGate()
    {
        var root = OneLane("BabyGate", ElementModels.BabyGate(), out var body);
        var gate = root.AddComponent<BabyElement>();
        gate.model = Part(body, "Model");
        var figure = Node.Instantiate(SkinCatalog.Build(PlayerSkin.Bandit), gate.model, false);
        figure.LocalScale = new Vector3(1.3f);
        Utils.SetLayerRecursively(figure, ElementModels.ElementLayer);
        return root;
    }

    public static Node Gem()
    {
        var root = OneLane("Gem", ElementModels.Gem(), out var body);
        root.AddComponent<CoinElement>().earnCoinFx = Part(body, "EarnFx");
        return root;
    }

    public static Node Key()
    {
        var root = OneLane("Key", ElementModels.Key(), out var body);
        root.AddComponent<KeyElement>().fx = Part(body, "Fx");
        return root;
    }

    /// <summary>
    /// A finish-line balloon; the finish line places, labels and colours it. The label hangs on the body,
    /// so a caught balloon takes its "X" number away with it.
    /// </summary>
    public static Node Balloon()
    {
        var root = ElementModels.Balloon();
        Part(root, "Label").SetParent(Part(root, "Body"), true);
        var balloon = root.AddComponent<BonusCoinElement>();
        balloon.model = Part(root, "Gem");
        balloon.earnCoinFx = Part(root, "EarnFx").GetComponent<ParticleBurst>();
        balloon.balloonRender = Part(root, "Body").GetComponent<MeshRenderer>();
        balloon.textMesh = Part(root, "Label").GetComponent<TextMesh>();
        balloon.textRender = balloon.textMesh;
        // a balloon the view passes close by fades rather than filling the screen
        var fade = root.AddComponent<NearFade>();
        (fade.target, fade.label) = (balloon.balloonRender, balloon.textMesh);
        (fade.centre, fade.radius) = (new Vector3(0, ElementModels.BalloonCenterHeight, 0), 0.9f);
        return root;
    }

    // ------------------------------------------------------------ rows

    /// <summary>Numbered blocks, one colour per value; starts at 1, 2, 3 … across the row.</summary>
    public static Node ColorGate(int lanes, float width = ElementModels.RoadWidth)
    {
        var root = ElementModels.ColorGateRow(lanes, width);
        root.Name = "ColorGate";
        var gate = root.AddComponent<ColorObstacle>();
        gate.colors.AddRange(ElementPalette.GateColors);
        for (int i = 0; i < lanes; i++)
        {
            var block = Part(root, "Block" + i);
            block.AddComponent<ColorBlock>();
            gate.renderers.Add(block.GetComponent<MeshRenderer>()!);
            gate.texts.Add(Part(block, "Number").GetComponent<TextMesh>()!);
            gate.marks.Add(Part(block, "Marks"));
            gate.values.Add(i + 1);
        }
        return root;
    }

    /// <summary>A cube in every lane.</summary>
    public static Node CubeRow(int lanes)
    {
        var root = ElementModels.CubeRow(lanes);
        var row = root.AddComponent<CubeObstacle>();
        for (int i = 0; i < lanes; i++)
        {
            row.cubes.Add(Part(root, "Cube" + i));
            row.values.Add(1);
        }
        return root;
    }

    /// <summary>Columns of three boxes; they start 1, 2, 3 … high across the row.</summary>
    public static Node BoxColumns(int lanes)
    {
        const int maxHeight = 3;
        var root = ElementModels.BoxColumns(lanes, maxHeight);
        var row = root.AddComponent<BoxObstacle>();
        for (int i = 0; i < lanes; i++)
        {
            var column = Part(root, "Column" + i).AddComponent<ColumnBox>();
            column.boxCollider = column.Node.GetComponent<BoxCollider>();
            row.columns.Add(column);
            row.heights.Add(i % maxHeight + 1);
        }
        return root;
    }

    /// <summary>Blocks in every lane but the middle one (the first one with two lanes).</summary>
    public static Node BlockSet(int lanes)
    {
        var root = ElementModels.BlockSet(lanes);
        var set = root.AddComponent<BlockObstacle>();
        int gap = (lanes - 1) / 2;
        for (int i = 0; i < lanes; i++)
        {
            set.blocks.Add(Part(root, "Block" + i));
            set.actives.Add(lanes == 1 || i != gap);
        }
        return root;
    }

    // ------------------------------------------------------------ other obstacles

    public static Node BreakWall()
    {
        var root = ElementModels.BreakWall();
        var wall = root.AddComponent<BreakObstacle>();
        for (int i = 0; ; i++)
        {
            var piece = root.Find("Fragment" + i);
            if (piece == null) break;
            wall.fragments.Add(piece);
        }
        return root;
    }

    /// <summary>A bar across the road going up and down: blocking low, passable high.</summary>
    public static Node PatrolBar()
    {
        var root = ElementModels.PatrolBar();
        var bar = root.AddComponent<PatrolObstacle>();
        bar.move = Part(root, "Move");
        bar.start = ElementModels.PatrolBarLow;
        bar.end = ElementModels.PatrolBarHigh;
        bar.time = 1f;
        bar.delay = 0.5f;
        bar.ease = Ease.InOutSine;
        return root;
    }

    /// <summary>A one-lane barrier sliding sideways between two lanes ("Move" carries the barrier).</summary>
    public static Node PatrolBlock()
    {
        var root = Node.CreateTemplate("PatrolBlock");
        var move = new Node("Move", root);
        var block = ElementModels.SimpleBlock();
        block.SetParent(move, false);
        var patrol = root.AddComponent<PatrolObstacle>();
        patrol.move = move;
        patrol.start = new Vector3(-PatrolBlockReach, 0, 0);
        patrol.end = new Vector3(PatrolBlockReach, 0, 0);
        patrol.time = 1.2f;
        patrol.delay = 0.3f;
        patrol.ease = Ease.InOutSine;
        Utils.SetLayerRecursively(root, ElementModels.ElementLayer);
        return root;
    }

    /// <summary>A bar turning flat over a hub in the middle of the road, one turn every two seconds.</summary>
    public static Node SpinBar()
    {
        var root = ElementModels.SpinBar(SpinBarLength);
        var spin = root.AddComponent<SpinObstacle>();
        spin.move = Part(root, "Move");
        spin.end = ElementModels.SpinBarTurn;
        spin.time = 2f;
        return root;
    }

    public static Node SimpleBlock()
    {
        var root = OneLane("SimpleBlock", ElementModels.SimpleBlock(), out _);
        root.AddComponent<SimpleObstacle>();
        return root;
    }

    // ------------------------------------------------------------ boosters

    public static Node SpeedPad()
    {
        var root = OneLane("SpeedPad", ElementModels.SpeedPad(), out _);
        root.AddComponent<SpeedUp>();
        return root;
    }

    public static Node Springs()
    {
        var root = OneLane("Springs", ElementModels.Springs(), out var body);
        root.AddComponent<Springs>().model = Part(body, "Model");
        return root;
    }

    public static Node Kicker()
    {
        var root = ElementModels.Kicker();
        root.AddComponent<Kicker>().model = Part(root, "Ramp");
        return root;
    }

    public static Node MegaKicker()
    {
        var root = ElementModels.MegaKicker();
        root.AddComponent<MegaKicker>();
        return root;
    }

    // ------------------------------------------------------------ helpers

    /// <summary>A root that the road places, with the model under it as "Body" and a lane offset of 0.</summary>
    private static Node OneLane(string name, Node model, out Node body)
    {
        var root = Node.CreateTemplate(name);
        root.Layer = ElementModels.ElementLayer;
        model.Name = ElementLane.BodyName;
        model.SetParent(root, false);
        root.AddComponent<ElementLane>();
        body = model;
        return root;
    }

    private static Node Part(Node root, string name) =>
        root.FindDeep(name) ?? throw new InvalidOperationException($"{root.Name} has no part '{name}'");
}
