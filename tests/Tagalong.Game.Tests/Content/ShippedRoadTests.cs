/*
 * Rebuilds the roads that ShippedRoads.All returns, each at several offsets, and compares a digest
 * of the result with a recorded text file, so a change of one bit in the samples or the mesh is
 * noticed. The test gathers mismatches over the whole run before it asserts, and Digest turns one
 * built road into the string the record holds.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using Tagalong.Content;
using Tagalong.Engine;
using Tagalong.Game.RoadCreator;
using Tagalong.Scenes;
using Tagalong.Tools;
using Xunit;

namespace Tagalong.Game.Tests.Content;

public class ShippedRoadTests
{
    /// <summary>Sideways offsets each road is also built at: the sampling must not depend on where a road lies.</summary>
    private static readonly Vector3[] Offsets = { Vector3.Zero, new(500f, 0f, 0f), new(-300f, 20f, 900f) };

    [Fact]
    public void Every_shipped_road_samples_and_meshes_exactly_as_recorded()
    {
        using var t = new GameTestHost();
        GameContent.AttachResources(t.Host);
        // Each line is a key and a digest split by a tab; a repeated key would make ToDictionary
        // throw.
        var expected = File.ReadAllLines(System.IO.Path.Combine(AppContext.BaseDirectory, "Content", "ShippedRoads.txt"))
            .Where(l => l.Length > 0).Select(l => l.Split('\t')).ToDictionary(f => f[0], f => f[1]);
        var roads = ShippedRoads.All(t.Host.Resources);
        Assert.True(roads.Count > 30, $"only {roads.Count} shipped roads found");
        var wrong = new List<string>();
        var seen = new List<string>();
        foreach (var (name, template) in roads)
        {
            foreach (var offset in Offsets)
            {
                string key = $"{name} @{offset.X},{offset.Y},{offset.Z}";
                var road = Node.Instantiate(template.Node).GetComponent<GroupPath>()!;
                // The shifted points go into a new array before CreateRoad reads them, so the
                // template's own points stay unmoved for the next offset.
                road.points = template.points.Select(p => p + offset).ToArray();
                road.CreateRoad();
                string digest = Digest(road);
                seen.Add($"{key}\t{digest}");
                if (!expected.TryGetValue(key, out var want) || want != digest) wrong.Add(key);
                Node.Destroy(road.Node);
            }
        }
        // Written before the mismatch assert, so a failing run still leaves a full list in the
        // record's own format.
        if (Environment.GetEnvironmentVariable("TAGALONG_ROAD_DIGESTS") is { Length: > 0 } dump) File.WriteAllLines(dump, seen);
        Assert.True(wrong.Count == 0, $"{wrong.Count} of {seen.Count} roads differ from the record, first: {wrong.FirstOrDefault()}");
        // Catches record entries that no road produced; the lookup above only catches the reverse.
        Assert.Equal(expected.Count, seen.Count);
    }

    /// <summary>The bytes of everything the road build makes: samples, tangents, normals, length and the mesh.</summary>
    private static string Digest(GroupPath road)
    {
        using var sha = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        // Bytes are hashed back to back with no separators, so the order of the Add calls is part
        // of the digest.
        void Add<T>(ReadOnlySpan<T> values) where T : struct => sha.AppendData(MemoryMarshal.AsBytes(values));
        Add<Vector3>(CollectionsMarshal.AsSpan(road.evenlySpacedPoints));
        Add<Vector3>(CollectionsMarshal.AsSpan(road.tangents));
        Add<Vector3>(CollectionsMarshal.AsSpan(road.normals));
        Add<float>(new[] { road.length });
        var mesh = road.meshFilter!.mesh!;
        Add<Vector3>(mesh.Vertices);
        Add<Vector3>(mesh.Normals);
        Add<Vector2>(mesh.Uv);
        for (int s = 0; s < mesh.SubMeshCount; s++) Add<int>(mesh.GetTriangles(s));
        // The sample count stays readable in front of the first 32 hex digits, which are half of
        // the SHA-256 hash.
        return $"{road.evenlySpacedPoints.Count} {Convert.ToHexString(sha.GetHashAndReset())[..32]}";
    }
}
