/*
 * Checks that the element templates come out of the resources complete and survive copying,
 * loading from JSON and a later registration of bare models. The main test runs once for each path
 * in ElementTemplates.Entries: it loads the template, copies it and asks Wiring which references
 * that component type needs. Each reference must point into the copy itself, since one left on the
 * template would move or hide the wrong nodes. The other tests go through ContentLoader and
 * through the order in which resources are registered.
 */
using System.Numerics;
using Tagalong.Content;
using Tagalong.Engine;
using Tagalong.Scenes;
using Tagalong.Tools;
using Xunit;

namespace Tagalong.Game.Tests;

/// <summary>
/// Wiring has to grow with the element types: a type without a case there yields an empty list, and
/// the template test accepts that for three named types only.
/// </summary>
public class ElementTemplateTests
{
    /// <summary>
    /// One case per path, so a broken template fails under its own path without hiding the others.
    /// </summary>
    public static IEnumerable<object[]> Paths() => ElementTemplates.Entries().Select(e => new object[] { e.Path });

    /// <summary>The node fields of a component, by name, that must be wired.</summary>
    private static IEnumerable<(string Field, object? Value)> Wiring(Component c) => c switch
    {
        BabyElement e => new (string, object?)[] { ("model", e.model) },
        CoinElement e => new (string, object?)[] { ("earnCoinFx", e.earnCoinFx) },
        KeyElement e => new (string, object?)[] { ("fx", e.fx) },
        BonusCoinElement e => new (string, object?)[] { ("model", e.model), ("earnCoinFx", e.earnCoinFx), ("textMesh", e.textMesh), ("balloonRender", e.balloonRender) },
        PatrolObstacle e => new (string, object?)[] { ("move", e.move) },
        SpinObstacle e => new (string, object?)[] { ("move", e.move) },
        Springs e => new (string, object?)[] { ("model", e.model) },
        Kicker e => new (string, object?)[] { ("model", e.model) },
        ColorObstacle e => e.renderers.Select((r, i) => ("renderers" + i, (object?)r)).Concat(e.texts.Select((x, i) => ("texts" + i, (object?)x))),
        CubeObstacle e => e.cubes.Select((x, i) => ("cubes" + i, (object?)x)),
        BoxObstacle e => e.columns.Select((x, i) => ("columns" + i, (object?)x.boxCollider)),
        BlockObstacle e => e.blocks.Select((x, i) => ("blocks" + i, (object?)x)),
        BreakObstacle e => e.fragments.Select((x, i) => ("fragments" + i, (object?)x)),
        FinishStage e => e.babyPoints.Select((x, i) => ("babyPoints" + i, (object?)x)).Append(("finishCamera", e.finishCamera)).Append(("xText", e.xText)),
        _ => Array.Empty<(string, object?)>(),
    };

    [Theory]
    [MemberData(nameof(Paths))]
    public void Every_template_carries_its_component_wired_to_its_own_parts(string path)
    {
        using var t = new GameTestHost();
        GameContent.AttachResources(t.Host);
        var template = t.Host.Resources.Load<Node>(path);
        Assert.NotNull(template);
        var copy = Node.Instantiate(template!);
        // FinishStage is looked up separately because the search for Element doesn't find it. The
        // cast gives both sides of the ?? a common type.
        var component = (Component?)copy.GetComponent<Element>() ?? copy.GetComponent<FinishStage>();
        Assert.NotNull(component);
        var wiring = Wiring(component!).ToList();
        // These three types have no references to wire. For the rest an empty list is a failure,
        // which also catches a template whose renderers, cubes, columns or blocks list has no
        // entries.
        if (component is not (SimpleObstacle or SpeedUp or MegaKicker)) Assert.NotEmpty(wiring);
        foreach (var (field, value) in wiring)
        {
            // Wired values are either nodes or components, and a component counts by the node it
            // sits on. Null stays null and fails below, as it is neither under the copy nor the
            // copy itself.
            var node = value switch { Node n => n, Component k => k.Node, _ => null };
            Assert.True(node != null && node.IsChildOf(copy) || node == copy, $"{path}: {field} is not wired into the copy");
        }
        if (component is ColorObstacle gate)
        {
            // Blocks and values are matched by index, so a gate needs exactly one value per
            // renderer.
            Assert.Equal(gate.renderers.Count, gate.values.Count);
            Assert.Equal(ElementPalette.GateColors, gate.colors);
            Assert.All(gate.renderers, r => Assert.NotNull(r.GetComponent<ColorBlock>()));
        }
        // Layer 10 is the one the obstacle tests query for touches. Balloons are exempt from
        // needing a box on it.
        if (component is Element && path != ElementTemplates.Folder + "Balloon")
            Assert.Contains(copy.GetComponentsInChildren<BoxCollider>(true), c => c.Node.Layer == 10);
    }

    [Fact]
    public void A_level_file_overrides_a_template_s_fields_and_puts_a_one_lane_element_in_its_lane()
    {
        using var t = new GameTestHost();
        GameContent.AttachResources(t.Host);
        const string json = """
        {
          "name": "Strip",
          "children": [
            { "name": "Gate", "template": "Elements/ColorGate", "components": [{ "type": "ColorObstacle", "position": 12, "values": [2, 5, 9] }] },
            { "name": "Baby", "template": "Elements/BabyGate", "components": [{ "type": "BabyElement", "position": 4 }, { "type": "ElementLane", "x": -2 }] }
          ]
        }
        """;
        var result = ContentLoader.LoadTemplate(json, "Strip.json", t.Host.Resources);
        Assert.Null(result.Error);
        var strip = Node.Instantiate(result.Template!);
        var gate = strip.Find("Gate")!.GetComponent<ColorObstacle>()!;
        // The loaded values reach the labels and colours through Init. The baby below isn't
        // initialised, so its position and lane must already be in place after loading and
        // copying.
        gate.Init();
        Assert.Equal(12f, gate.LocalPosition);
        Assert.Equal(new[] { "2", "5", "9" }, gate.texts.Select(x => x.Text));
        // At set-up a block of value v takes colour v - 1, so 2, 5 and 9 give the indexes 1, 4 and
        // 8.
        Assert.Equal(new[] { ElementPalette.GateColors[1], ElementPalette.GateColors[4], ElementPalette.GateColors[8] },
            gate.renderers.Select(r => r.Material!.Color));
        var baby = strip.Find("Baby")!;
        Assert.Equal(4f, baby.GetComponent<BabyElement>()!.LocalPosition);
        Assert.Equal(Vector3.Zero, baby.LocalPosition); // the road places the element itself on its centre line
        // The lane shift of -2 is on the body child and not on the element's own node, so the road
        // can place that node without losing the lane.
        Assert.Equal(-2f, baby.Find(ElementLane.BodyName)!.LocalPosition.X);
        Assert.Equal(-2f, baby.GetComponentInChildren<BoxCollider>()!.WorldCenter.X, 3); // and its collider with it
    }

    [Fact]
    public void Bare_models_registered_later_leave_the_element_templates_in_place()
    {
        // Three steps in order: with the models alone no CoinElement is found under the gem's
        // path, attaching the content puts one there, and registering the models again must not
        // replace it.
        using var t = new GameTestHost();
        ElementModelCatalog.Register(t.Host.Resources);
        Assert.Null(t.Host.Resources.Load<CoinElement>("Elements/Gem"));
        GameContent.AttachResources(t.Host);
        ElementModelCatalog.Register(t.Host.Resources);
        Assert.NotNull(t.Host.Resources.Load<CoinElement>("Elements/Gem"));
        Assert.NotNull(t.Host.Resources.Load<Node>("Elements/ColorGateRow5")); // models under other names stay
    }
}
