/*
 * Builds a node tree with a camera and a TakeScreenShot component, which gets the model holder and
 * character data before Build returns.
 */
using System.Numerics;
using Tagalong.Engine;
using Tagalong.Game;

namespace Tagalong.Content;

/// <summary>A plain studio scene that shows each skin for one frame, for capturing skin pictures.</summary>
public static class SkinSnapshotScene
{
    public const string SceneName = "SkinSnapshot";
    public const int SceneIndex = 11;

    public static void Build()
    {
        var studio = new Node("SkinStudio");
        var holder = new Node("ModelHolder", studio) { LocalRotation = MathUtil.FromEuler(0, 180, 0) };
        // The camera sits on the negative z side looking along +z, so the holder's half turn makes
        // a model built facing +z face it.
        var cameraNode = new Node("SnapshotCamera", studio) { LocalPosition = new Vector3(0, 0.75f, -3.2f) };
        cameraNode.LocalRotation = MathUtil.FromEuler(6, 0, 0);
        // A vertical angle: at 3.2 units, 30 degrees spans about 1.7 units of height.
        cameraNode.AddComponent<Camera>().fieldOfView = 30f;
        var tool = studio.AddComponent<TakeScreenShot>();
        tool.modelParent = holder;
        tool.characterData = CharacterSelectPanel.BuildData();
    }
}
