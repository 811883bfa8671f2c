/*
 * Compares the renderer's view and projection matrices with the engine camera's own projection,
 * then checks screen directions and depth range on a simple camera. Points are multiplied as row
 * vectors, so the view matrix must come before the projection.
 */
using System.Numerics;
using Tagalong.Desktop.Rendering;
using Tagalong.Engine;

namespace Tagalong.Desktop.Tests;

/// <summary>The renderer's matrices must put things where the engine's camera says they are.</summary>
public class ViewMathTests
{
    public static TheoryData<Vector3, Vector3, float, Vector3> Cases => new()
    {
        // camera position, look target, field of view, world point
        { Vector3.Zero, new Vector3(0, 0, 10), 60f, new Vector3(2, 1, 10) },
        { new Vector3(0, 5.5f, -6), new Vector3(0.6f, 0, 14), 60f, new Vector3(2.1f, 0.9f, 7) },
        { new Vector3(3, 2, 1), new Vector3(-5, 0, 4), 45f, new Vector3(-4, 1, 6) },
        { new Vector3(0, 10, 0), new Vector3(0, 0, 0.01f), 70f, new Vector3(-1, 0, 2) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ProjectionMatchesTheEngineCamera(Vector3 camPos, Vector3 target, float fov, Vector3 point)
    {
        using var t = new TempHost();
        // The camera's answer and ToScreen below must be based on the same screen size to be
        // comparable.
        t.Host.Screen.Width = 540;
        t.Host.Screen.Height = 960;
        var node = new Node("cam") { Position = camPos };
        node.LookAt(target);
        var cam = node.AddComponent<Camera>();
        cam.fieldOfView = fov;

        var expected = cam.WorldToScreenPoint(point);
        var vp = ViewMath.View(node.Position, node.Rotation) * ViewMath.Projection(fov, 540f / 960f, 0.3f, 1000f);
        Assert.True(ViewMath.ToScreen(point, vp, 540, 960, out var px));
        Assert.Equal(expected.X, px.X, 0.05f);
        Assert.Equal(expected.Y, px.Y, 0.05f);
    }

    [Fact]
    public void EngineRightIsScreenRightAndDepthIsInRange()
    {
        // camera at the origin looking along +z: +x must land right of the centre, +y above it
        var vp = ViewMath.View(Vector3.Zero, Quaternion.Identity) * ViewMath.Projection(60f, 1f, 1f, 100f);
        Assert.True(ViewMath.ToScreen(new Vector3(1, 1, 5), vp, 100, 100, out var px));
        // At depth 5 the half view is 5 * tan 30° = 2.89, so (1, 1) lands about 17 pixels from the
        // centre, near (67, 33); y counts downwards.
        Assert.True(px.X > 50f && px.Y < 50f);
        Assert.False(ViewMath.ToScreen(new Vector3(0, 0, -5), vp, 100, 100, out _)); // behind

        // Depth runs from -1 at the near plane to 1 at the far plane after dividing by W.
        foreach (var (z, ndc) in new[] { (1f, -1f), (100f, 1f) })
        {
            var clip = Vector4.Transform(new Vector4(0, 0, z, 1), vp);
            Assert.Equal(ndc, clip.Z / clip.W, 0.001f);
        }
    }
}
