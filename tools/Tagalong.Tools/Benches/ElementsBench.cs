using System.Numerics;
using Tagalong.Content;
using Tagalong.Engine;
using Tagalong.Game;
using Tagalong.Game.RoadCreator;
using Tagalong.Scenes;

namespace Tagalong.Tools;

/// <summary>
/// One gameplay frame on a road of 120 elements of every standing kind with a chain of 100 babies: the
/// level step, the trail and chain, the capsule query against all the element colliders, the looping
/// obstacles and the spinning pickups. The runner keeps to the free middle lane and is sent back to the
/// start of the stretch when it reaches the end, so every measured frame is a frame of play.
/// </summary>
public static class ElementsBench
{
    private const int ElementCount = 120;
    private const float First = 30f;
    private const float Spacing = 6f;

    public static BenchResult[] Run()
    {
        var host = new Host(new HostOptions { DataFolder = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "tagalong-bench-elements") });
        GameContent.AttachResources(host);
        SkinCatalog.Register(host.Resources);
        var root = Node.CreateTemplate("BenchLevel");
        var level = root.AddComponent<Level>();
        level.snakeLength = 100;
        var road = new Node("Road", root).AddComponent<GroupPath>();
        float end = First + Spacing * ElementCount;
        road.points = new[] { Vector3.Zero, new Vector3(0, 0, end + 60f) };
        for (int i = 0; i < ElementCount; i++) Lay(road.Node, i, First + Spacing * i);
        level.ManualInit();
        host.Resources.Register("Levels/Level1", root);

        var gameplay = GameplayScene.Build(GameScenes.Parts());
        host.Tick(1f / 60f);
        gameplay.Play();
        var running = gameplay.Level!;
        for (int i = 0; i < 120; i++) host.Tick(1f / 60f);
        int elements = running.Node.GetComponentsInChildren<Element>().Count;
        int colliders = host.Physics.ColliderCount;
        int babies = gameplay.Character!.Babies.Count;

        void Frame()
        {
            if (running.travelDistance > end) running.travelDistance = First - 10f;
            host.Tick(1f / 60f);
        }

        var frame = Measure.Run($"elements frame ({elements} elements, {colliders} colliders, chain of {babies})", Frame,
            "< 150 µs, 0 B", warmup: 600, batches: 31, perBatch: 20);
        if (!gameplay.IsPlaying || gameplay.Character.Babies.Count != babies)
            throw new InvalidOperationException("the bench run left play or lost babies: its frames did not measure play");
        return new[] { frame };
    }

    /// <summary>Element i of the cycle of kinds; everything leaves the middle lane free.</summary>
    private static void Lay(Node road, int i, float at)
    {
        float side = i % 2 == 0 ? -2f : 2f;
        Node copy;
        switch (i % 11)
        {
            case 0: copy = Lane(road, ElementTemplates.Gem(), side); break;
            case 1: copy = Lane(road, ElementTemplates.BabyGate(), side); break;
            case 2:
                copy = Node.Instantiate(ElementTemplates.ColorGate(3), road, false);
                copy.GetComponent<ColorObstacle>()!.values = new List<int> { 3, 0, 4 };
                break;
            case 3: copy = Lane(road, ElementTemplates.Key(), side); break;
            case 4:
                copy = Node.Instantiate(ElementTemplates.CubeRow(3), road, false);
                copy.GetComponent<CubeObstacle>()!.values = new List<int> { 1, 0, 1 };
                break;
            case 5: copy = Lane(road, ElementTemplates.SimpleBlock(), side); break;
            case 6:
                copy = Node.Instantiate(ElementTemplates.BoxColumns(3), road, false);
                copy.GetComponent<BoxObstacle>()!.heights = new List<int> { 2, 0, 3 };
                break;
            case 7: copy = Lane(road, ElementTemplates.SpeedPad(), side); break;
            case 8: copy = Node.Instantiate(ElementTemplates.BlockSet(3), road, false); break;
            case 9:
                copy = Node.Instantiate(ElementTemplates.PatrolBlock(), road, false);
                var patrol = copy.GetComponent<PatrolObstacle>()!;
                patrol.start = new Vector3(side * 1.0f, 0, 0);
                patrol.end = new Vector3(side * 1.4f, 0, 0);
                break;
            default: copy = Lane(road, ElementTemplates.Springs(), side); break;
        }
        copy.GetComponent<Element>()!.position = at;
    }

    private static Node Lane(Node road, Node template, float x)
    {
        var copy = Node.Instantiate(template, road, false);
        copy.GetComponent<ElementLane>()!.x = x;
        return copy;
    }
}
