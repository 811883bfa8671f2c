/*
 * Tests the skin models that SkinCatalog builds, from the single template to a whole line-up on
 * screen. Templates are checked for their parts, links and size, then compared with each other
 * through a text signature of their drawn parts. Other tests load them by name from a
 * ResourceRegistry, or instantiate a copy in a ContentHost and run frames to see that posing
 * leaves the template alone. The last test projects the line-up's figures and labels through the
 * main camera for several window shapes.
 */
using System.Numerics;
using Tagalong.Content;
using Tagalong.Engine;
using Tagalong.Scenes;
using Tagalong.Tools;
using Xunit;

namespace Tagalong.Game.Tests.Skins;

public class SkinCatalogTests
{
    public static TheoryData<PlayerSkin> Skins => new(Enum.GetValues<PlayerSkin>());

    private static List<MeshRenderer> Parts(Node root) => root.GetComponentsInChildren<MeshRenderer>(true);

    [Theory]
    [MemberData(nameof(Skins))]
    public void EverySkinIsACompleteChibiFigure(PlayerSkin skin)
    {
        var root = SkinCatalog.Build(skin);
        Assert.True(root.IsTemplate);
        Assert.Equal(skin + "Model", root.Name);

        var model = root.GetComponent<SkinModel>()!;
        Assert.NotNull(model);
        // The model, rig and poser refer to each other through fields, so these checks compare
        // object identity and not just presence.
        Assert.Same(root.GetComponent<Animator>(), model.animator);
        Assert.Equal("Neck", model.neck!.Name);
        var rig = root.GetComponent<FigureRig>()!;
        Assert.True(rig.IsComplete);
        foreach (var pivot in new[] { rig.hips!, rig.head!, rig.armLeft!, rig.armRight!, rig.legLeft!, rig.legRight! })
            Assert.True(pivot.IsChildOf(root), pivot.Name);
        // the neck sits between body and head, so a carried gem follows the body
        Assert.True(model.neck.IsChildOf(rig.hips!));
        Assert.True(rig.head!.IsChildOf(model.neck));
        var poser = root.GetComponent<FigurePoser>()!;
        Assert.Same(rig, poser.rig);
        Assert.Same(model.animator, poser.animator);

        var parts = Parts(root);
        Assert.InRange(parts.Count, 15, 30);
        Assert.Equal(SkinCatalog.MainColor(skin), model.mainColor);
        // The colour the model reports must also be seen on at least one drawn part.
        Assert.Contains(parts, r => r.sharedMaterials[0].Color == model.mainColor);

        // about one unit tall, standing on y = 0, facing +z with its right arm on +x
        var min = new Vector3(float.MaxValue);
        // Both corners start at the opposite extreme, so the first vertex replaces them. The
        // vertices are taken in world space, which includes each part's own scale and place.
        var max = new Vector3(float.MinValue);
        foreach (var r in parts)
        {
            var m = r.Node.LocalToWorld;
            foreach (var v in r.Node.GetComponent<MeshFilter>()!.mesh!.Vertices)
            {
                var w = Vector3.Transform(v, m);
                min = Vector3.Min(min, w);
                max = Vector3.Max(max, w);
            }
        }
        Assert.InRange(min.Y, -0.01f, 0.01f);
        Assert.InRange(max.Y, 0.95f, 1.35f);
        Assert.InRange(max.X - min.X, 0.4f, 1f);
        Assert.True(root.FindDeep("EyeLeft")!.Position.Z > 0.15f);
        Assert.True(rig.armRight!.Position.X > 0 && rig.armLeft!.Position.X < 0);
    }

    [Fact]
    public void RegistryResolvesEveryModelByItsExactName()
    {
        var registry = new ResourceRegistry();
        SkinCatalog.Register(registry);
        foreach (var skin in Enum.GetValues<PlayerSkin>())
        {
            var model = registry.Load<SkinModel>(skin + "Model");
            Assert.NotNull(model);
            Assert.Equal(skin + "Model", model.Node.Name);
            // A second load has to return the same object, not build another model.
            Assert.Same(model, registry.Load<SkinModel>(skin + "Model"));
        }
        // Near misses that must find nothing: a missing or doubled suffix, other letter case, the
        // suffix alone, an unknown skin and a sound path.
        foreach (var path in new[] { "Cowboy", "cowboyModel", "Model", "NobodyModel", "Sounds/gem", "CowboyModelModel" })
            Assert.Null(registry.Load(path));
    }

    // What a glance takes in: every drawn part's shape, colour and rough size.
    private static HashSet<string> Signature(Node root)
    {
        var set = new HashSet<string>();
        foreach (var r in Parts(root))
        {
            var c = r.sharedMaterials[0].Color;
            var s = r.Node.LossyScale;
            var mesh = r.Node.GetComponent<MeshFilter>()!.mesh!.Name;
            // Colours are rounded to two decimals and scales to one, so differences too small to
            // notice don't make two parts count as different.
            string entry = $"{mesh} {c.R:0.00},{c.G:0.00},{c.B:0.00} {s.X:0.0},{s.Y:0.0},{s.Z:0.0}";
            // Equal parts would fall together in a set, so each gets the first free number. Two
            // identical eyes become one entry ending in #0 and one ending in #1, and the number of
            // copies counts too.
            for (int i = 0; !set.Add(entry + "#" + i); i++) { }
        }
        return set;
    }

    [Fact]
    public void SkinsDifferPairwiseInSeveralParts()
    {
        var skins = Enum.GetValues<PlayerSkin>();
        var signatures = skins.Select(s => Signature(SkinCatalog.Build(s))).ToArray();
        for (int i = 0; i < skins.Length; i++)
        {
            for (int j = i + 1; j < skins.Length; j++)
            {
                // SymmetricExceptWith changes the set in place, so it works on a copy and
                // signatures[i] stays whole for the next pairs. What remains are the entries found
                // on one side only. A recoloured part therefore counts twice, once for each skin,
                // and five such parts reach the limit of 10.
                var diff = new HashSet<string>(signatures[i]);
                diff.SymmetricExceptWith(signatures[j]);
                Assert.True(diff.Count >= 10, $"{skins[i]} and {skins[j]} differ in only {diff.Count} parts");
            }
        }
    }

    [Fact]
    public void CopiesInASceneArePosedOnTheirOwnNodes()
    {
        using var h = new ContentHost();
        var template = SkinCatalog.Build(PlayerSkin.Pirate);
        var copy = Node.Instantiate(template);
        var model = copy.GetComponent<SkinModel>()!;
        var rig = copy.GetComponent<FigureRig>()!;
        // References inside the copy have to point at the copy's own nodes. If they still led to
        // the template, posing one figure would move the template.
        Assert.True(model.neck!.IsChildOf(copy));
        Assert.True(rig.armLeft!.IsChildOf(copy));
        Assert.Same(rig, copy.GetComponent<FigurePoser>()!.rig);

        model.animator!.SetTrigger("Running");
        h.Host.Run(20);
        Assert.NotEqual(Quaternion.Identity, rig.legLeft!.LocalRotation);
        // The template's leg is still unturned after the copy has run.
        Assert.Equal(Quaternion.Identity, template.GetComponent<FigureRig>()!.legLeft!.LocalRotation);
    }

    [Theory]
    [InlineData(540, 960, 6)]
    [InlineData(1280, 720, 6)]
    [InlineData(540, 960, 4)]
    public void LineupShowsEveryFigureAndNameInsideTheView(int width, int height, int columns)
    {
        using var h = new ContentHost();
        h.Host.Screen.Width = width;
        h.Host.Screen.Height = height;
        // The cast keeps this from being an integer division, which would give 0 for a 540 by 960
        // window instead of 0.5625.
        var lineup = SkinLineup.Build(width / (float)height, columns);
        h.Host.Scenes.RegisterTemplate(0, "Lineup", () => lineup);
        var scene = h.Host.Scenes.LoadNow(0, SceneLoadMode.Replace)!;

        var camera = Camera.Main!;
        Assert.NotNull(camera);
        var names = new List<string>();
        foreach (var root in scene.Roots)
        {
            var model = root.GetComponentInChildren<SkinModel>();
            // Roots that carry no figure are passed over.
            if (model == null) continue;
            var label = root.GetComponentInChildren<TextMesh>()!;
            names.Add(label.text);
            Assert.Equal(label.text + "Model", model.Node.Name);
            // The feet, a point 1.3 units above them and the name label stand for the whole
            // figure.
            foreach (var point in new[] { model.Node.Position, model.Node.Position + new Vector3(0, 1.3f, 0), label.Node.Position })
            {
                var p = camera.WorldToScreenPoint(point);
                // A point behind the camera can still land inside the window's x and y range, so
                // its depth is checked as well.
                Assert.True(p.Z > 0 && p.X >= 0 && p.X <= width && p.Y >= 0 && p.Y <= height, $"{label.text} at {p}");
            }
        }
        // Comparing the full list in enum order also catches a figure that is missing, repeated or
        // out of place.
        Assert.Equal(Enum.GetNames<PlayerSkin>(), names);
    }
}
