using System.Numerics;
using Tagalong.Desktop.Rendering;
using Tagalong.Engine;

namespace Tagalong.Desktop.Tests;

/// <summary>Culling must keep everything that reaches into the view, however little, and drop only what lies wholly outside.</summary>
public class FrustumCullerTests
{
    private const float Aspect = 540f / 960f, Fov = 60f;

    /// <summary>A camera behind and above the road looking ahead, as in a run.</summary>
    private static FrustumCuller Culler(out Matrix4x4 viewProjection)
    {
        var rot = MathUtil.LookRotation(new Vector3(0, -0.35f, 1f));
        viewProjection = ViewMath.View(new Vector3(0, 5.5f, -6f), rot) * ViewMath.Projection(Fov, Aspect, 0.3f, 200f);
        var c = new FrustumCuller { Enabled = true };
        c.Update(viewProjection);
        return c;
    }

    /// <summary>Half width of the view at a depth along the camera's forward axis.</summary>
    private static float HalfWidthAt(float depth) => depth * MathF.Tan(Fov * 0.5f * MathUtil.Deg2Rad) * Aspect;

    public static TheoryData<string, float, float, bool> Cases => new()
    {
        // what, sideways offset in half widths of the view (at the sphere's depth), radius, visible
        { "in the middle", 0f, 0.5f, true },
        { "gate whose centre is just past the left edge", -1.05f, 1.2f, true },
        { "gate whose centre is just past the right edge", 1.05f, 1.2f, true },
        { "gate wholly left of the view", -1.6f, 1.2f, false },
        { "gate wholly right of the view", 1.6f, 1.2f, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void SpheresAtTheScreenEdge(string what, float offset, float radius, bool visible)
    {
        var culler = Culler(out _);
        var rot = MathUtil.LookRotation(new Vector3(0, -0.35f, 1f));
        var forward = Vector3.Transform(Vector3.UnitZ, rot);
        var right = Vector3.Transform(Vector3.UnitX, rot);
        const float depth = 20f;
        var centre = new Vector3(0, 5.5f, -6f) + forward * depth + right * (offset * HalfWidthAt(depth));
        Assert.True(culler.SphereVisible(centre, radius) == visible, what);
    }

    [Fact]
    public void BehindNearAndFarAreCulledAndOffDrawsEverything()
    {
        var culler = Culler(out _);
        Assert.False(culler.SphereVisible(new Vector3(0, 5.5f, -20f), 2f)); // behind the camera
        Assert.False(culler.SphereVisible(new Vector3(0, -60f, 300f), 5f)); // past the far plane
        Assert.True(culler.SphereVisible(new Vector3(0, 5.5f, -6f), 0.5f)); // around the eye: reaches past the near plane
        culler.Enabled = false;
        Assert.True(culler.SphereVisible(new Vector3(0, 5.5f, -20f), 2f));
    }

    public static TheoryData<Matrix4x4> Worlds => new()
    {
        Matrix4x4.Identity,
        Matrix4x4.CreateScale(0.3f, 2f, 0.1f) * Matrix4x4.CreateFromYawPitchRoll(0.7f, -0.4f, 1.1f) * Matrix4x4.CreateTranslation(4, 1, 9),
        // a rotated child under a parent scaled unevenly: a sheared matrix
        Matrix4x4.CreateFromYawPitchRoll(0.8f, 0.3f, -0.5f) * Matrix4x4.CreateScale(3f, 0.2f, 1f) * Matrix4x4.CreateTranslation(-2, 0, 5),
        Matrix4x4.CreateScale(-1f, 1f, 1f) * Matrix4x4.CreateTranslation(0, 3, 0),
    };

    [Theory]
    [MemberData(nameof(Worlds))]
    public void WorldSphereHoldsEveryCornerOfTheBox(Matrix4x4 world)
    {
        var centre = new Vector3(0.1f, 0.5f, -0.2f);
        var half = new Vector3(0.5f, 0.25f, 1.5f);
        FrustumCuller.WorldSphere(world, centre, half, out var c, out var r);
        for (int i = 0; i < 8; i++)
        {
            var corner = centre + half * new Vector3((i & 1) == 0 ? -1 : 1, (i & 2) == 0 ? -1 : 1, (i & 4) == 0 ? -1 : 1);
            float d = Vector3.Distance(Vector3.Transform(corner, world), c);
            Assert.True(d <= r * 1.0001f + 1e-5f, $"corner {i} at {d} outside radius {r}");
        }
    }

    [Theory]
    // fog on, fog colour (else the sky's), a sphere's depth along the view and radius, visible
    [InlineData(true, true, 149f, 2f, true)]    // inside the fog's end
    [InlineData(true, true, 151f, 2f, true)]    // reaches back over the fog's end
    [InlineData(true, true, 160f, 2f, false)]   // wholly past it: drawn in the sky's colour anyway
    [InlineData(true, false, 160f, 2f, true)]   // fog of another colour shows against the sky
    [InlineData(false, true, 160f, 2f, true)]   // no fog: the camera's far plane
    [InlineData(true, true, 420f, 2f, false)]   // past the camera's far plane
    public void ThePiecesPastTheFogsEndAreCulledOnlyWhenTheFogFadesIntoTheSky(bool fogOn, bool skyFog, float depth, float radius, bool visible)
    {
        var sky = new Color(0.66f, 0.85f, 0.96f);
        var rs = new RenderSettings { FogEnabled = fogOn, FogStart = 80f, FogEnd = 150f, FogColor = skyFog ? sky : new Color(0.2f, 0.2f, 0.2f) };
        var view = ViewMath.View(Vector3.Zero, Quaternion.Identity);
        var culler = new FrustumCuller { Enabled = true };
        culler.Update(view * SceneRenderer.CullProjection(rs, sky, Fov, Aspect, 0.3f, 400f));
        Assert.Equal(visible, culler.SphereVisible(new Vector3(0, 0, depth), radius));
    }
}
