/*
 * Loads node trees from JSON and checks the templates, the errors and what the resource registry
 * keeps. The Demo types are the components the JSON names, with fields for each kind of value
 * under test. The first tests hand text straight to ContentLoader, where a template must be
 * registered before another refers to it. The later ones write files into a TempFolder, attach it
 * with ContentFolder and load by path without extension, so that references pull in further files.
 * The last test uses the registry alone.
 */
using System.Numerics;
using Tagalong.Engine;
using Xunit;

namespace Tagalong.Engine.Tests;

/// <summary>
/// JSON gives these by exact name; "fast" in small letters is refused.
/// </summary>
public enum DemoPace { Slow, Normal, Fast }

/// <summary>
/// A plain object inside a component, not a node or component itself. Keys left out of the JSON
/// keep the defaults here, and copying the level must give the copy its own instance.
/// </summary>
[Serializable]
public sealed class DemoTuning
{
    public int power = 1;
    public float spread = 0.5f;
    public Node? target;
}

/// <summary>
/// Each field takes a different form in JSON, from arrays and curves to enums and colours. Fields
/// the JSON leaves out keep their initial values.
/// </summary>
public sealed class DemoRoad : Component
{
    public Vector3[] points = Array.Empty<Vector3>();
    public float thickness = 5f;
    public Curve flyCurve = Curve.Constant(1f);
    public DemoPace pace = DemoPace.Normal;
    public List<int> values = new();
    public List<Color> colors = new();
    public Quaternion turn = Quaternion.Identity;
    /// <summary>
    /// Private, yet open to JSON through the attribute. The -1 would show that the value was never
    /// set.
    /// </summary>
    [Authored] private double weight = -1;
    /// <summary>
    /// Public, yet closed to JSON through the attribute: naming it is an error.
    /// </summary>
    [Runtime] public int hits;

    public double Weight => weight;
}

/// <summary>
/// The body field refers to a component inside the gate's own tree, so each copy of a gate must
/// point at its own body.
/// </summary>
public sealed class DemoGate : Component
{
    public int value = 1;
    public MeshRenderer? body;
}

/// <summary>
/// Mixes references within the level (parts, finish, the tuning's target) with references to other
/// templates (gateTemplate, nextLevel). On copying, the first sort must move to the copy and the
/// second must stay as they are.
/// </summary>
public sealed class DemoLevel : Component
{
    public List<DemoRoad> parts = new();
    public Node? finish;
    public DemoGate? gateTemplate;
    public Node? nextLevel;
    public DemoTuning tuning = new();
    public SoundClip? sound;
    /// <summary>
    /// The fixture uses 9000000000, which does not fit an int.
    /// </summary>
    public long seed;
}

/// <summary>
/// Together with TwinsB this gives two components with the short name Twin, so JSON must use the
/// full name, written with dots even for a nested class.
/// </summary>
public static class TwinsA
{
    public sealed class Twin : Component { }
}

public static class TwinsB
{
    public sealed class Twin : Component { }
}

public class ContentTests
{
    /// <summary>
    /// The body reference names only a node; the field's type, MeshRenderer, decides which of its
    /// components is taken.
    /// </summary>
    private const string GateJson = """
        {
          "name": "Gate",
          "components": [ { "type": "DemoGate", "value": 1, "body": { "node": "Body" } } ],
          "children": [
            { "name": "Body", "components": [
              { "type": "MeshFilter", "mesh": { "mesh": "Cube" } },
              { "type": "MeshRenderer", "sharedMaterials": [ { "color": "#00ff00" } ] } ] }
          ]
        }
        """;

    /// <summary>
    /// The comment and the comma after the last child are deliberate: the loader must accept both.
    /// The level's component also refers to nodes that come later in the text, so references can
    /// only be resolved once the tree exists.
    /// </summary>
    private const string LevelJson = """
        {
          "name": "Level7",
          // the level's own settings
          "components": [ {
            "type": "DemoLevel",
            "parts": [ { "node": "Road1" }, { "node": "Road2", "component": "DemoRoad" } ],
            "finish": { "node": "Road2/Finish" },
            "gateTemplate": { "template": "Elements/Gate" },
            "nextLevel": { "template": "Elements/Gate" },
            "tuning": { "power": 4, "target": { "node": "Road1/Gate" } },
            "seed": 9000000000
          } ],
          "children": [
            { "name": "Road1", "layer": 3, "tag": "Road", "position": [0, 0, 10], "rotation": [0, 90, 0], "scale": 2,
              "components": [ {
                "type": "DemoRoad",
                "points": [ [0, 0, 0], [0, 0, 10], [5, 0, 20] ],
                "pace": "Fast",
                "flyCurve": { "keys": [ [0, 0], [0.5, 3, 0, 0], [1, 0] ] },
                "values": [3, 1, 2],
                "colors": [ "#ff0000", [0, 0, 1, 0.5] ],
                "turn": [0, 45, 0],
                "weight": 0.25
              } ],
              "children": [
                { "name": "Gate", "template": "Elements/Gate", "position": [1, 0, 0],
                  "components": [ { "type": "DemoGate", "value": 3 }, { "type": "Probe", "label": "extra", "enabled": false } ],
                  "children": [ { "name": "Sign" } ] }
              ] },
            { "name": "Road2", "active": false, "scale": [1, 2, 3],
              "components": [ { "type": "DemoRoad", "flyCurve": 2 }, { "type": "Tagalong.Engine.Tests.TwinsB.Twin" } ],
              "children": [
                { "name": "Finish", "components": [
                  { "type": "MeshFilter", "mesh": { "mesh": "Sphere" } },
                  { "type": "MeshRenderer", "sharedMaterials": [
                    { "color": "#ff8800" }, { "color": "#ff8800" }, { "color": "#ff8800", "unlit": true } ] } ] }
              ] },
          ]
        }
        """;

    /// <summary>
    /// Loads text that is expected to be good, and fails with the loader's own message if it is
    /// not.
    /// </summary>
    private static Node Load(string json, string file, ResourceRegistry resources)
    {
        var result = ContentLoader.LoadTemplate(json, file, resources);
        Assert.True(result.Succeeded, result.Error?.Message);
        return result.Template!;
    }

    [Fact]
    public void Level_fixture_loads_every_kind_of_value_and_its_copy_points_at_itself()
    {
        using var t = new TestHost();
        var resources = t.Host.Resources;
        var gate = Load(GateJson, "Elements/Gate.json", resources);
        // The level refers to the gate by this path, so it must be registered before the level is
        // loaded.
        resources.Register("Elements/Gate", gate);

        var level = Load(LevelJson, "Levels/Level7.json", resources);
        Assert.True(level.IsTemplate);
        Assert.Equal("Level7", level.Name);

        var road1 = level.Find("Road1")!;
        Assert.Equal(3, road1.Layer);
        Assert.Equal("Road", road1.Tag);
        Assert.Equal(new Vector3(0, 0, 10), road1.LocalPosition);
        // Rotations are compared by the angle between them, as the same turn can have slightly
        // different or negated components.
        Assert.True(MathUtil.Angle(MathUtil.FromEuler(0, 90, 0), road1.LocalRotation) < 0.01f);
        // A single number in the JSON scales all three axes alike.
        Assert.Equal(new Vector3(2), road1.LocalScale);
        var road2 = level.Find("Road2")!;
        Assert.False(road2.ActiveSelf);
        Assert.Equal(new Vector3(1, 2, 3), road2.LocalScale);
        Assert.NotNull(road2.GetComponent<TwinsB.Twin>());

        var r1 = road1.GetComponent<DemoRoad>()!;
        Assert.Equal(new[] { new Vector3(0, 0, 0), new Vector3(0, 0, 10), new Vector3(5, 0, 20) }, r1.points);
        Assert.Equal(5f, r1.thickness); // not given: keeps its default
        Assert.Equal(DemoPace.Fast, r1.pace);
        Assert.Equal(3f, r1.flyCurve.Evaluate(0.5f), 4);
        // Halfway from (0, 0) to (0.5, 3) the value is 1.5 only if both tangents are flat, so a
        // key given as [time, value] gets zero tangents.
        Assert.Equal(1.5f, r1.flyCurve.Evaluate(0.25f), 4);
        Assert.Equal(new List<int> { 3, 1, 2 }, r1.values);
        Assert.Equal(new List<Color> { Color.Red, new Color(0, 0, 1, 0.5f) }, r1.colors);
        Assert.True(MathUtil.Angle(MathUtil.FromEuler(0, 45, 0), r1.turn) < 0.01f);
        Assert.Equal(0.25, r1.Weight);
        var r2 = road2.GetComponent<DemoRoad>()!;
        // A bare number for a curve is a constant, the same before and after any time.
        Assert.Equal(2f, r2.flyCurve.Evaluate(-1f));
        Assert.Equal(2f, r2.flyCurve.Evaluate(7f));

        // a copy of the gate template with its own overrides; the registered template is untouched
        var gateCopy = level.Find("Road1/Gate")!;
        Assert.NotSame(gate, gateCopy);
        Assert.Equal(new Vector3(1, 0, 0), gateCopy.LocalPosition);
        // The level's DemoGate entry changed the component the template brought along instead of
        // adding a second one. Probe is not in the template, so that entry adds it.
        Assert.Single(gateCopy.GetComponents<DemoGate>());
        Assert.Equal(3, gateCopy.GetComponent<DemoGate>()!.value);
        Assert.Equal(1, gate.GetComponent<DemoGate>()!.value);
        // The body reference was moved to the copy's own Body; pointing at the template's would
        // let one gate change another.
        Assert.Same(gateCopy.Find("Body")!.GetComponent<MeshRenderer>(), gateCopy.GetComponent<DemoGate>()!.body);
        // Children from the template come first, those added by the level after them.
        Assert.Equal(new[] { "Body", "Sign" }, gateCopy.Children.Select(c => c.Name));
        var probe = gateCopy.GetComponent<Probe>()!;
        Assert.Equal("extra", probe.label);
        Assert.False(probe.Enabled);

        var finish = level.Find("Road2/Finish")!;
        Assert.Same(Primitives.Sphere, finish.GetComponent<MeshFilter>()!.mesh);
        var mats = finish.GetComponent<MeshRenderer>()!.sharedMaterials;
        // Equal material descriptions share one object; the third differs only in being unlit and
        // gets its own.
        Assert.Same(mats[0], mats[1]);
        Assert.NotSame(mats[0], mats[2]);
        Assert.True(mats[2].Unlit);
        // Hex pairs are bytes: ff is 255, 88 is 136, 00 is 0.
        Assert.Equal(Color.FromBytes(255, 136, 0), mats[0].Color);

        var lv = level.GetComponent<DemoLevel>()!;
        Assert.Same(r1, lv.parts[0]);
        Assert.Same(r2, lv.parts[1]);
        Assert.Same(finish, lv.finish);
        // The same kind of template reference yields what the field can hold: the DemoGate
        // component here, the template's root node for nextLevel.
        Assert.Same(gate.GetComponent<DemoGate>(), lv.gateTemplate);
        Assert.Same(gate, lv.nextLevel);
        Assert.Equal(4, lv.tuning.power);
        Assert.Equal(0.5f, lv.tuning.spread);
        Assert.Same(gateCopy, lv.tuning.target);
        Assert.Equal(9_000_000_000L, lv.seed);

        // Everything checked above is now checked across a copy: references within the level must
        // lead into the copy, while those to the gate template remain the same objects.
        var copy = Node.Instantiate(level);
        var cl = copy.GetComponent<DemoLevel>()!;
        Assert.Same(copy.Find("Road1")!.GetComponent<DemoRoad>(), cl.parts[0]);
        Assert.Same(copy.Find("Road2")!.GetComponent<DemoRoad>(), cl.parts[1]);
        Assert.Same(copy.Find("Road2/Finish"), cl.finish);
        // A shared tuning object would let a change in one copy show in the level itself, and its
        // target could not differ between them.
        Assert.NotSame(lv.tuning, cl.tuning);
        Assert.Same(copy.Find("Road1/Gate"), cl.tuning.target);
        Assert.Same(gate, cl.nextLevel);
        Assert.Same(gate.GetComponent<DemoGate>(), cl.gateTemplate);
        var copiedGate = copy.Find("Road1/Gate")!.GetComponent<DemoGate>()!;
        Assert.Same(copy.Find("Road1/Gate/Body")!.GetComponent<MeshRenderer>(), copiedGate.body);
        // Being copied from a template does not keep the nodes inactive, but a node's own inactive
        // flag is carried over.
        Assert.True(copy.Find("Road1")!.ActiveInHierarchy);
        Assert.False(copy.Find("Road2")!.ActiveSelf);
    }

    public static TheoryData<string, int?, string?, string?, string> Malformed => new()
    {
        { "{\n  \"name\": \"Lvl\",\n  \"layer\":\n}", 4, null, null, "Levels/Bad.json: line 4: malformed JSON" },
        { """{ "name": "Lvl", "postion": [0, 0, 0] }""", null, "Lvl", "postion", "unknown key 'postion'" },
        { """{ "name": "Lvl", "layer": 40 }""", null, "Lvl", "layer", "a layer is 0 to 31, got 40" },
        { """{ "name": "Lvl", "children": [ { "tag": "x" } ] }""", null, "Lvl/?", "name", "a node needs a name" },
        { Road("""{ "type": "Raod" }"""), null, "Lvl/Road1", "type", "unknown component type 'Raod'" },
        { Road("""{ "type": "Twin" }"""), null, "Lvl/Road1", "type",
            "'Twin' is ambiguous; use the full name: Tagalong.Engine.Tests.TwinsA.Twin, Tagalong.Engine.Tests.TwinsB.Twin" },
        { Road("""{ "type": "DemoRoad", "pionts": [] }"""), null, "Lvl/Road1", "pionts", "DemoRoad has no authored field 'pionts'" },
        { Road("""{ "type": "DemoRoad", "hits": 1 }"""), null, "Lvl/Road1", "hits", "no authored field 'hits'" },
        { Road("""{ "type": "DemoRoad", "points": [ [0, 0, 0], "abc" ] }"""), null, "Lvl/Road1", "points[1]",
            "Levels/Bad.json: node 'Lvl/Road1', field 'points[1]': expected an array of 3 numbers, got \"abc\"" },
        { Road("""{ "type": "DemoRoad", "values": [1, 2.5] }"""), null, "Lvl/Road1", "values[1]", "expected an integer, got 2.5" },
        { Road("""{ "type": "DemoRoad", "pace": "fast" }"""), null, "Lvl/Road1", "pace", "expected one of Slow, Normal, Fast" },
        { Road("""{ "type": "DemoRoad", "colors": [ "red" ] }"""), null, "Lvl/Road1", "colors[0]", "expected a colour" },
        { Road("""{ "type": "DemoRoad", "colors": [ [255, 0, 0] ] }"""), null, "Lvl/Road1", "colors[0]", "channels are 0 to 1" },
        { Road("""{ "type": "DemoRoad", "flyCurve": { "keys": [ [0, 1, 2] ] } }"""), null, "Lvl/Road1", "flyCurve.keys[0]",
            "a key is [time, value] or [time, value, inTangent, outTangent]" },
        { Road("""{ "type": "DemoRoad", "flyCurve": { "keys": [ [0, 1], [0, 2] ] } }"""), null, "Lvl/Road1", "flyCurve", "two keys at time 0" },
        { Road("""{ "type": "DemoLevel", "finish": { "node": "Road1/Nope" } }"""), null, "Lvl/Road1", "finish", "no node 'Road1/Nope' under 'Lvl'" },
        { Road("""{ "type": "DemoLevel", "parts": [ { "node": "." } ] }"""), null, "Lvl/Road1", "parts[0]", "node 'Lvl' has no DemoRoad" },
        { Road("""{ "type": "DemoLevel", "tuning": { "power": "high" } }"""), null, "Lvl/Road1", "tuning.power", "expected an integer, got \"high\"" },
        { Road("""{ "type": "DemoLevel", "nextLevel": { "template": "Levels/Nope" } }"""), null, "Lvl/Road1", "nextLevel",
            "template 'Levels/Nope' not found" },
        { Road("""{ "type": "DemoLevel", "sound": { "resource": "Sounds/none" } }"""), null, "Lvl/Road1", "sound", "resource 'Sounds/none' not found" },
        { Road("""{ "type": "MeshRenderer", "sharedMaterials": [ { "colour": "#ffffff" } ] }"""), null, "Lvl/Road1",
            "sharedMaterials[0].colour", "unknown key 'colour'" },
        { """{ "name": "Lvl", "children": [ { "name": "G", "template": "Elements/Nope" } ] }""", null, "Lvl/G", "template",
            "template 'Elements/Nope' not found" },
        { """{ "name": "Lvl", "children": [ { "name": "Again", "template": "Levels/Bad" } ] }""", null, "Lvl/Again", "template",
            "template cycle: Levels/Bad -> Levels/Bad" },
    };

    /// <summary>
    /// Puts one component on Lvl/Road1, the node the rows expect in the error. References in it are
    /// looked up from the root, so "Road1/Nope" is sought under Lvl and "." is Lvl itself. Only
    /// double braces insert text; single ones belong to the JSON.
    /// </summary>
    private static string Road(string component) =>
        $$"""{ "name": "Lvl", "children": [ { "name": "Road1", "components": [ {{component}} ] } ] }""";

    [Theory]
    [MemberData(nameof(Malformed))]
    public void Malformed_content_names_the_file_node_and_field(string json, int? line, string? node, string? field, string message)
    {
        using var t = new TestHost();
        // The file name also gives the template its path, Levels/Bad, which is how the last row
        // comes to contain itself.
        var result = ContentLoader.LoadTemplate(json, "Levels/Bad.json", t.Host.Resources);

        Assert.False(result.Succeeded);
        Assert.Null(result.Template);
        var error = result.Error!;
        Assert.Equal("Levels/Bad.json", error.File);
        Assert.Equal(line, error.Line);
        Assert.Equal(node, error.NodePath);
        Assert.Equal(field, error.Field);
        Assert.Contains(message, error.Message);
        // A failed load must leave nothing behind that a later Load could find.
        Assert.Null(t.Host.Resources.Load("Levels/Bad"));
    }

    [Theory]
    [InlineData(new[] { 0f, 0f, 0f, 0f, 1f, 1f, 0f, 0f }, 0.25f, 0.15625f)] // flat tangents ease in and out
    [InlineData(new[] { 0f, 0f, 0f, 0f, 1f, 1f, 0f, 0f }, 0.5f, 0.5f)]
    [InlineData(new[] { 0f, 0f, 2f, 2f, 2f, 4f, 2f, 2f }, 0.5f, 1f)]   // tangents are slopes per unit of time
    [InlineData(new[] { 0f, 0f, 0f, 0f, 1f, 10f, 0f, 0f, 2f, 0f, 0f, 0f }, 1.5f, 5f)]
    [InlineData(new[] { 2f, 0f, 0f, 0f, 1f, 10f, 0f, 0f, 0f, 4f, 0f, 0f }, 1.5f, 5f)] // keys given out of order
    [InlineData(new[] { 1f, 2f, 5f, 5f, 3f, 4f, 5f, 5f }, -10f, 2f)]   // constant before the first key
    [InlineData(new[] { 1f, 2f, 5f, 5f, 3f, 4f, 5f, 5f }, 10f, 4f)]    // and after the last
    public void Curve_is_hermite_between_keys_and_constant_outside(float[] flat, float time, float expected)
    {
        var keys = new CurveKey[flat.Length / 4];
        for (int i = 0; i < keys.Length; i++) keys[i] = new CurveKey(flat[4 * i], flat[4 * i + 1], flat[4 * i + 2], flat[4 * i + 3]);
        Assert.Equal(expected, new Curve(keys).Evaluate(time), 4);
        // The constant is compared without tolerance: no interpolation may touch it.
        Assert.Equal(7f, Curve.Constant(7f).Evaluate(time));
    }

    // ---------------------------------------------------------------- content folder

    private sealed class TempFolder : IDisposable
    {
        /// <summary>
        /// The content folder sits one level below the temporary folder, so a file written to
        /// "../outside.txt" is outside the content and still removed on dispose.
        /// </summary>
        public TempFolder()
        {
            // System.IO.Path is spelled out because the property Path hides it inside this class.
            Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "tagalong-content-" + Guid.NewGuid().ToString("N"));
            Content = System.IO.Path.Combine(Path, "content");
            Directory.CreateDirectory(Content);
        }

        public string Path { get; }
        public string Content { get; }

        public void Write(string relative, string text) => Write(relative, System.Text.Encoding.UTF8.GetBytes(text));

        /// <summary>
        /// Creates the folders on the way, so tests can write "Levels/A.json" without preparing
        /// anything.
        /// </summary>
        public void Write(string relative, byte[] bytes)
        {
            var full = System.IO.Path.Combine(Content, relative);
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(full)!);
            File.WriteAllBytes(full, bytes);
        }

        public void Dispose()
        {
            try { Directory.Delete(Path, true); } catch (IOException) { }
        }
    }

    private static int ErrorCount(TestHost t) => t.Host.Log.Lines.Count(l => l.Level == LogLevel.Error);

    [Fact]
    public void Content_folder_answers_templates_sounds_and_text_by_path()
    {
        using var t = new TestHost();
        using var dir = new TempFolder();
        // A few samples of both signs are enough to show that a clip written as WAV reads back
        // unchanged.
        var clip = new SoundClip("gem", 22050, 1, new short[] { 0, 1000, -1000, 32000 });
        dir.Write("Sounds/gem.wav", clip.ToWav());
        dir.Write("Elements/Gate.json", GateJson);
        // Neither the root nor a surrounding text names this level, so it must take the name of
        // its file, Level7.
        dir.Write("Levels/Level7.json", """
            { "components": [ { "type": "DemoLevel", "sound": { "resource": "Sounds/gem" },
                                "gateTemplate": { "template": "Elements/Gate" } } ],
              "children": [ { "name": "Gate", "template": "Elements/Gate" } ] }
            """);
        dir.Write("Config/defaults.txt", "speed=10");
        // The ending .data.json marks JSON to be handed out as text; it is dropped from the path,
        // and the content is not read as a node tree.
        dir.Write("Config/remote.data.json", """{ "speed": 12 }""");
        var resources = t.Host.Resources;
        ContentFolder.Attach(resources, dir.Content, t.Host.Log);

        var level = Assert.IsType<Node>(resources.Load("Levels/Level7"));
        // The second load answers with the object kept from the first instead of building another
        // tree.
        Assert.Same(level, resources.Load("Levels/Level7"));
        Assert.Equal("Level7", level.Name);
        // Asking for a component type at a template's path answers with the component on that
        // template.
        var gate = resources.Load<DemoGate>("Elements/Gate");
        Assert.NotNull(gate);
        var lv = level.GetComponent<DemoLevel>()!;
        // The level's reference and the direct load must meet in one object, though the level was
        // loaded first and pulled the gate in itself.
        Assert.Same(gate, lv.gateTemplate);
        var sound = resources.Load<SoundClip>("Sounds/gem");
        Assert.Same(sound, lv.sound);
        Assert.Equal(clip.Samples, sound!.Samples);
        Assert.Equal(22050, sound.SampleRate);
        Assert.Equal("speed=10", resources.Load<TextAsset>("Config/defaults")!.Text);
        var data = resources.Load<TextAsset>("Config/remote")!;
        Assert.Equal("remote", data.Name);
        Assert.Contains("\"speed\": 12", data.Text);
        // A path with no file is an ordinary null answer, not an error, as the count below
        // confirms.
        Assert.Null(resources.Load("Levels/Nope"));
        Assert.Equal(0, ErrorCount(t));
    }

    /// <summary>
    /// The first column alternates file path and content; then come the path to load and a part of
    /// the one error expected. When Levels/A pulls in Levels/B and B is at fault, the error must
    /// name B's file. A reference in a field closes a template cycle just as a child does. The
    /// oversized file is one byte above the limit.
    /// </summary>
    public static TheoryData<string[], string, string> FolderFailures => new()
    {
        { new[] { "Levels/Broken.json", "{\n  \"name\": [\n}" }, "Levels/Broken", "Levels/Broken.json: line 3: malformed JSON" },
        { new[] { "Levels/A.json", """{ "children": [ { "template": "Levels/B" } ] }""",
                  "Levels/B.json", """{ "components": [ { "type": "DemoLevel", "nextLevel": { "template": "Levels/A" } } ] }""" },
            "Levels/A", "Levels/B.json: line 1: node 'B', field 'nextLevel': template cycle: Levels/A -> Levels/B -> Levels/A" },
        { new[] { "Levels/A.json", """{ "children": [ { "name": "Road", "template": "Levels/B" } ] }""",
                  "Levels/B.json", """{ "components": [ { "type": "Nothing" } ] }""" },
            "Levels/A", "Levels/B.json: line 1: node 'B', field 'type': unknown component type 'Nothing'" },
        { new[] { "Sounds/bad.wav", "not a wave" }, "Sounds/bad", "Sounds/bad.wav: not a RIFF/WAVE file" },
        { new[] { "Config/x.txt", "a", "Config/x.data.json", "{}" }, "Config/x", "ambiguous" },
        { new[] { "../outside.txt", "secret" }, "../outside", "Resource path '../outside' is outside the content folder" },
        { new[] { "Levels/Huge.json", new string(' ', (int)ContentFolder.MaxTextBytes + 1) }, "Levels/Huge", "it is larger than 8388608 bytes" },
        // a level file that is a pipe or an endless device: refused at once, nothing read
        { new[] { "Levels/Level1.json", Pipe }, "Levels/Level1", "Levels/Level1.json: cannot read the file: it is a pipe, device or socket, not a file" },
        { new[] { "Levels/Level2.json", "-> /dev/zero" }, "Levels/Level2", "Levels/Level2.json: cannot read the file: it is a pipe, device or socket, not a file" },
    };

    /// <summary>
    /// Content equal to this marker asks the test for a named pipe at that path; content that
    /// begins with "-&gt; " asks for a symbolic link to the rest.
    /// </summary>
    private const string Pipe = "<pipe>";

    [Theory]
    [MemberData(nameof(FolderFailures))]
    public void Content_folder_failure_logs_one_error_and_answers_null(string[] files, string path, string message)
    {
        using var t = new TestHost();
        using var dir = new TempFolder();
        // The pipe and device rows depend on mkfifo and /dev/zero, so on other systems they end
        // here and count as passed.
        if (!OperatingSystem.IsLinux() && files.Any(f => f == Pipe || f.StartsWith("-> ", StringComparison.Ordinal))) return;
        // Steps by two, as each path is followed by its content.
        for (int i = 0; i < files.Length; i += 2)
        {
            var full = Path.Combine(dir.Content, files[i]);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            if (files[i + 1] == Pipe) System.Diagnostics.Process.Start("mkfifo", [full])!.WaitForExit();
            else if (files[i + 1].StartsWith("-> ", StringComparison.Ordinal)) File.CreateSymbolicLink(full, files[i + 1][3..]);
            else dir.Write(files[i], files[i + 1]);
        }
        var resources = t.Host.Resources;
        ContentFolder.Attach(resources, dir.Content, t.Host.Log);

        Assert.Null(resources.Load(path));
        // Loaded twice on purpose: the failure must be remembered, so that the single error below
        // is not logged again on each request.
        Assert.Null(resources.Load(path));
        var errors = t.Host.Log.Lines.Where(l => l.Level == LogLevel.Error).ToList();
        Assert.Single(errors);
        Assert.Contains(message, errors[0].Text);
    }
    [Fact]
    public void A_released_resource_is_produced_again_and_a_registered_one_is_kept()
    {
        var resources = new ResourceRegistry();
        int made = 0;
        // Each call wraps the next number in a new array, so two results are never the same
        // object, and the counter tells how often the resolver had to work.
        resources.AddResolver(path => path == "Levels/Level1" ? new object[] { ++made } : null);
        var registered = new object();
        resources.Register("Levels/Level2", registered);

        var first = resources.Load("Levels/Level1");
        Assert.Same(first, resources.Load("Levels/Level1"));
        // Release drops the produced object, and the next Load has to go back to the resolver.
        Assert.True(resources.Release("Levels/Level1"));
        Assert.False(resources.Holds("Levels/Level1"));
        var again = resources.Load("Levels/Level1");
        Assert.NotSame(first, again);
        // Four things could have asked for the path, but only the loads before and after the
        // release reached the resolver.
        Assert.Equal(2, made);

        // A registered object has no resolver to make it again, so Release refuses and it stays. A
        // path that holds nothing also answers false.
        Assert.False(resources.Release("Levels/Level2"));
        Assert.Same(registered, resources.Load("Levels/Level2"));
        Assert.False(resources.Release("Levels/Nothing"));
    }
}
