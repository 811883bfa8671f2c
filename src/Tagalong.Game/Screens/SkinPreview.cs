using Tagalong.Engine;

namespace Tagalong.Game;

/// <summary>Shared steps of putting a skin's model in a preview holder.</summary>
public static class SkinPreview
{
    public const string CountParameter = "count";

    /// <summary>
    /// Replaces the holder's first child with a copy of <paramref name="template"/> on the holder's layer
    /// (all of it: a preview camera draws only that layer) and sets the model's animation number. Answers
    /// the copy, or null without a template.
    /// </summary>
    public static Node? Show(Node? holder, Node? template, int count)
    {
        if (holder == null) return null;
        if (holder.ChildCount > 0) Node.Destroy(holder.GetChild(0));
        if (template == null) return null;
        var model = Node.Instantiate(template, holder);
        // the old model leaves at the end of the frame: keep the new one first
        model.SetAsFirstSibling();
        Utils.SetLayerRecursively(model, holder.Layer);
        model.GetComponentInChildren<Animator>()?.SetInteger(CountParameter, count);
        return model;
    }

    /// <summary>
    /// Moves the worn-skin marker onto a button at the marker's spot. The marker is a UI node: its
    /// anchored position takes the offset when it has a rect.
    /// </summary>
    public static void PlaceMarker(Node? marker, Node button)
    {
        if (marker == null) return;
        marker.SetParent(button, false);
        var rect = marker.GetComponent<UiRect>();
        if (rect != null) rect.AnchoredPosition = CharacterScroller.MarkerOffset;
        else marker.LocalPosition = new System.Numerics.Vector3(CharacterScroller.MarkerOffset, 0f);
    }

    /// <summary>The first active node with this name in the loaded scenes, or null.</summary>
    public static Node? FindActive(string name)
    {
        var scenes = Host.Current.Scenes;
        for (int i = 0; i < scenes.LoadedCount; i++)
        {
            var roots = scenes.GetLoaded(i).Roots;
            for (int r = 0; r < roots.Count; r++)
            {
                var hit = FindActiveUnder(roots[r], name);
                if (hit != null) return hit;
            }
        }
        return null;
    }

    private static Node? FindActiveUnder(Node node, string name)
    {
        if (!node.ActiveInHierarchy) return null;
        if (node.Name == name) return node;
        for (int i = 0; i < node.ChildCount; i++)
        {
            var hit = FindActiveUnder(node.GetChild(i), name);
            if (hit != null) return hit;
        }
        return null;
    }
}
