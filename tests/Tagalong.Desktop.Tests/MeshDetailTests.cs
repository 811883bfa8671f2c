/*
 * Checks which mesh SceneRenderer.DetailFor picks for a size in pixels, comparing by identity and
 * testing both sides of the steps at 48 and 16 pixels.
 */
using Tagalong.Desktop.Rendering;
using Tagalong.Engine;

namespace Tagalong.Desktop.Tests;

/// <summary>A round primitive drawn small is drawn with its coarser stand-ins; one without stand-ins stays itself.</summary>
public class MeshDetailTests
{
    [Theory]
    [InlineData(400f, 0)]
    [InlineData(48f, 0)]
    [InlineData(47f, 1)]
    [InlineData(16f, 1)]
    [InlineData(15f, 2)]
    [InlineData(0.5f, 2)]
    public void TheSphereGetsCoarserAsItIsDrawnSmaller(float pixels, int level)
    {
        var expected = Primitives.Sphere;
        for (int i = 0; i < level; i++) expected = expected.LowDetail!;
        Assert.Same(expected, SceneRenderer.DetailFor(Primitives.Sphere, pixels));
    }

    [Fact]
    public void AMeshWithoutStandInsIsAlwaysItself()
    {
        Assert.Same(Primitives.Cube, SceneRenderer.DetailFor(Primitives.Cube, 1f));
        var custom = new Mesh("custom");
        Assert.Same(custom, SceneRenderer.DetailFor(custom, 1f));
    }
}
