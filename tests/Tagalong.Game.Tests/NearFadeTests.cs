/*
 * Places a balloon with a mesh and a text label at a given distance from a camera, lets NearFade
 * set their alpha for two frames, and checks that both fade alike, that the colour itself is
 * untouched and that moving far away brings full opacity back.
 */
using System.Numerics;
using Tagalong.Engine;
using Xunit;

namespace Tagalong.Game.Tests;

public class NearFadeTests
{
    [Theory]
    [InlineData(30f, 1f, 1f)]    // far: as authored
    [InlineData(2.5f, 0f, 0.99f)] // filling a good part of the view: fading
    [InlineData(1.2f, 0f, 0f)]   // close enough to fill most of it: gone
    public void A_model_near_the_camera_fades_and_comes_back_when_it_leaves(float distance, float least, float most)
    {
        using var t = new GameTestHost();
        var camera = new Node("Cam").AddComponent<Camera>();
        var balloon = new Node("Balloon") { Position = new Vector3(0, 0, distance) };
        var renderer = balloon.AddComponent<MeshRenderer>();
        renderer.sharedMaterials = new[] { new Material("Body", new Color(1f, 0.2f, 0.2f, 1f)) };
        var label = balloon.AddComponent<TextMesh>();
        label.color = Color.White;
        var fade = balloon.AddComponent<NearFade>();
        (fade.target, fade.label, fade.radius) = (renderer, label, 0.9f);
        t.Frames(2);
        // At 2.5 the bounds 0 and 0.99 accept any amount of fading but not an untouched alpha of
        // 1. At 30 both bounds are 1, so the model must be fully opaque.
        Assert.InRange(renderer.Materials[0].Color.A, least, most);
        Assert.Equal(renderer.Materials[0].Color.A, label.color.A, 3);
        Assert.Equal((1f, 0.2f, 0.2f), (renderer.Materials[0].Color.R, renderer.Materials[0].Color.G, renderer.Materials[0].Color.B));
        balloon.Position = new Vector3(0, 0, 40f);
        t.Frames(2);
        Assert.Equal(1f, renderer.Materials[0].Color.A);
        Assert.Equal(1f, label.color.A);
        _ = camera;
    }
}
