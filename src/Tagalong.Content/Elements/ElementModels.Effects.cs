using Tagalong.Engine;

namespace Tagalong.Content;

public static partial class ElementModels
{
    /// <summary>
    /// The burst of a baby lost from the chain: a burst on the root and a spray of sparks on its first
    /// child "Sparks"; both white so the game can tint them with the baby's colour.
    /// </summary>
    public static Node BabyExplosion()
    {
        var root = Node.CreateTemplate("BabyExplosion");
        Burst(root, Color.White, 24, 0.8f, 5f, 0.22f, -8f);
        Burst(new Node("Sparks", root), Color.White, 14, 0.5f, 8f, 0.1f, -2f);
        return root;
    }

    /// <summary>The green puff at the head when a baby joins: rising sparkles and a fast ring of specks ("Ring").</summary>
    public static Node GrowEffect()
    {
        var root = Node.CreateTemplate("GrowEffect");
        Burst(root, ElementPalette.GrowColor, 14, 0.6f, 2f, 0.16f, 3f);
        Burst(new Node("Ring", root), ElementPalette.GrowColor.WithAlpha(0.8f), 18, 0.4f, 3.5f, 0.1f, 0f);
        return root;
    }

    /// <summary>The red puff at the head when a baby is lost: falling specks and a fast ring ("Ring").</summary>
    public static Node ShrinkEffect()
    {
        var root = Node.CreateTemplate("ShrinkEffect");
        Burst(root, ElementPalette.ShrinkColor, 14, 0.6f, 3f, 0.16f, -9f);
        Burst(new Node("Ring", root), ElementPalette.ShrinkColor.WithAlpha(0.8f), 18, 0.4f, 3.5f, 0.1f, 0f);
        return root;
    }
}
