/*
 * Guards the level generator against unintended changes by turning its output into text and
 * comparing that with a stored record. One generator builds a level for each seed in turn, and
 * Describe adds a summary line for the road and one line for each element on it. Value, F, V and
 * Hash keep the text exact and independent of the machine's culture. The order of the seeds
 * matters, because the lines are compared by position.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text;
using Tagalong.Content;
using Tagalong.Engine;
using Tagalong.Game.RoadCreator;
using Tagalong.Scenes;
using Tagalong.Tools;
using Xunit;

namespace Tagalong.Game.Tests.Content;

public class GeneratedLevelRecordTests
{
    /// <summary>
    /// The generator's output for a few seeds, element by element (kind, name, path offset, world position,
    /// authored values), the road's samples and the level's chain and theme, against a record: speeding the
    /// build up must not change what a seed makes. TAGALONG_GENERATED_RECORD=FILE writes the current output.
    /// </summary>
    [Fact]
    public void Generated_levels_come_out_as_recorded_for_their_seeds()
    {
        using var t = new GameTestHost();
        GameLauncher.Install(t.Host);
        var generator = GeneratorSetup.Attach(GameplayScene.Build(GameScenes.Parts()), t.Host.Resources);
        var lines = new List<string>();
        // the same generator builds level after level, as a run of levels does
        foreach (int seed in new[] { 1, 2, 3, 17, 42, 99 })
        {
            // Seeding again before each build makes a level independent of how many random numbers
            // the previous one drew.
            t.Host.Random.SetSeed(seed);
            // The remainder is taken first, so seed 17 gives 0.6 + 2 * 0.1 = 0.8 and seed 99 gives
            // 1.0.
            var level = generator.GenerateLevel(0.6f + seed % 5 * 0.1f)!;
            // Described before Init runs, so the record holds what the generator produced and
            // nothing that Init may change.
            Describe(seed, level, lines);
            level.Init();
            Node.Destroy(level.Node);
            t.Host.Tick(1f / 60f);
        }
        // Written before the comparison, so a new record can be saved even when the test then
        // fails.
        if (Environment.GetEnvironmentVariable("TAGALONG_GENERATED_RECORD") is { Length: > 0 } dump) File.WriteAllLines(dump, lines);
        var expected = File.ReadAllLines(System.IO.Path.Combine(AppContext.BaseDirectory, "Content", "GeneratedLevels.txt"));
        Assert.True(expected.Length > 100, $"record too short: {expected.Length} lines");
        // Runs to the longer of the two lists, so a missing or surplus line fails against
        // "(none)".
        for (int i = 0; i < Math.Max(expected.Length, lines.Count); i++)
        {
            string want = i < expected.Length ? expected[i] : "(none)";
            string got = i < lines.Count ? lines[i] : "(none)";
            Assert.True(want == got, $"line {i + 1}: expected\n{want}\nbut got\n{got}");
        }
    }

    private static void Describe(int seed, Level level, List<string> lines)
    {
        var road = level.Node.GetComponentsInChildren<GroupPath>()[0];
        var samples = new StringBuilder();
        foreach (var p in road.evenlySpacedPoints) samples.Append(V(p));
        lines.Add($"seed {seed}: chain {level.SnakeLength}, theme {level.theme}, road {road.Name}, {road.evenlySpacedPoints.Count} samples, " +
                  $"length {F(road.Length)}, samples hash {Hash(samples.ToString())}");
        foreach (var e in road.Node.GetComponentsInChildren<Element>(true))
        {
            var sb = new StringBuilder();
            sb.Append(CultureInfo.InvariantCulture, $"  {e.GetType().Name} {e.Name} active {e.Node.ActiveSelf} at {F(e.Position)} {V(e.Node.Position)}");
            foreach (var f in AuthoredFields.Of(e.GetType())) sb.Append(' ').Append(f.Name).Append('=').Append(Value(f.GetValue(e)));
            lines.Add(sb.ToString());
        }
    }

    /// <summary>
    /// The order of the arms matters: a string is also an IEnumerable, and Vector3 is also
    /// IFormattable, so both must be caught earlier. Lists recurse, giving for example [1,3,5];
    /// other reference types are recorded by type name only.
    /// </summary>
    private static string Value(object? v) => v switch
    {
        null => "null",
        float f => F(f),
        Vector3 p => V(p),
        string s => s,
        Node n => "node " + n.Name,
        Component c => c.GetType().Name + " " + c.Name,
        IEnumerable list => "[" + string.Join(",", list.Cast<object?>().Select(Value)) + "]",
        IFormattable x => x.ToString(null, CultureInfo.InvariantCulture),
        ValueType => v.ToString() ?? "",
        _ => v.GetType().Name,
    };

    private static string F(float f) => f.ToString("R", CultureInfo.InvariantCulture);

    private static string V(Vector3 p) => $"({F(p.X)},{F(p.Y)},{F(p.Z)})";

    /// <summary>
    /// Keeps 16 hex digits, the first 8 bytes of the digest. A mismatch shows that some sample
    /// moved, not which one.
    /// </summary>
    private static string Hash(string s) =>
        Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(Encoding.UTF8.GetBytes(s)))[..16];
}
