namespace Tagalong.Engine;

public sealed partial class UiSystem
{
    /// <summary>Grows whenever a canvas is enabled or disabled: a lookup cached at one value holds until it changes.</summary>
    public int CanvasVersion { get; private set; }

    /// <summary>
    /// Every button under an enabled canvas whose node has this name, inactive ones included, in the order
    /// <see cref="FindButton"/> searches (loaded scenes, then the persistent one; depth first).
    /// </summary>
    public void CollectButtons(string nodeName, List<UiButton> into)
    {
        var scenes = host.Scenes;
        for (int i = 0; i < scenes.LoadedCount; i++) CollectInScene(scenes.GetLoaded(i), nodeName, into);
        CollectInScene(scenes.Persistent, nodeName, into);
    }

    private void CollectInScene(SceneInstance scene, string nodeName, List<UiButton> into)
    {
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (c.Node.Scene == scene) CollectUnder(c.Node, nodeName, into, true);
        }
    }

    private static void CollectUnder(Node node, string nodeName, List<UiButton> into, bool canvasRoot)
    {
        var list = node.components;
        if (!canvasRoot)
        {
            for (int j = 0; j < list.Count; j++) if (list[j] is UiCanvas) return; // walked as its own canvas
        }
        if (node.Name == nodeName)
        {
            for (int j = 0; j < list.Count; j++) if (list[j] is UiButton b) into.Add(b);
        }
        var children = node.children;
        for (int i = 0; i < children.Count; i++) CollectUnder(children[i], nodeName, into, false);
    }
}
