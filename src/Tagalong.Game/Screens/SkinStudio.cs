using System.Numerics;
using Tagalong.Engine;

namespace Tagalong.Game;

/// <summary>
/// A small photo set for one skin model: a holder that turns the model towards a camera which draws only
/// the studio's layer into a picture with a transparent background. Studios stand far below the world.
/// </summary>
public static class SkinStudio
{
    /// <summary>The layer studio models live on; the game's cameras leave it out.</summary>
    public const int Layer = 30;
    public const int LayerMask = 1 << Layer;

    /// <summary>Where studio number 0 stands; the others stand in a row beside it.</summary>
    public static readonly Vector3 Origin = new(0f, -5000f, 0f);
    public const float Spacing = 40f;

    /// <summary>Builds a studio under <paramref name="parent"/> (or at the top) that draws into <paramref name="picture"/>.</summary>
    public static (Node Holder, Camera Camera) Build(Node? parent, int slot, RenderPicture picture, float fieldOfView = 30f)
    {
        var studio = new Node("Studio" + slot, parent) { Layer = Layer };
        studio.Position = Origin + new Vector3(slot * Spacing, 0f, 0f);
        var holder = new Node("ModelHolder", studio) { Layer = Layer, LocalRotation = MathUtil.FromEuler(0, 180, 0) };
        var cameraNode = new Node("StudioCamera", studio) { Layer = Layer, LocalPosition = new Vector3(0, 0.75f, -3.2f) };
        cameraNode.LocalRotation = MathUtil.FromEuler(6, 0, 0);
        var camera = cameraNode.AddComponent<Camera>();
        camera.fieldOfView = fieldOfView;
        camera.nearClip = 0.5f;
        camera.farClip = 12f;
        camera.cullingMask = LayerMask;
        camera.targetTexture = picture;
        camera.backgroundColor = new Color(0f, 0f, 0f, 0f);
        return (holder, camera);
    }

    /// <summary>A copy of the model under the holder, on the studio layer, in the given pose.</summary>
    public static Node Place(Node holder, Node template, string? trigger)
    {
        var model = Node.Instantiate(template, holder, false);
        Utils.SetLayerRecursively(model, Layer);
        if (trigger != null) model.GetComponentInChildren<Animator>()?.SetTrigger(trigger);
        return model;
    }
}
