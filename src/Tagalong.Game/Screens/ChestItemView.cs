using System.Globalization;
using System.Numerics;
using Tagalong.Engine;

namespace Tagalong.Game;

/// <summary>
/// One chest of the chest room. Its children, in order: the best-prize mark, the closed chest, the gem
/// group (its first child shows the amount) and the item group (its first child holds an item model).
/// </summary>
public sealed class ChestItemView : Component
{
    /// <summary>The prize of one opening: gems, or an item (a boxed <see cref="PlayerSkin"/>) with its model.</summary>
    public readonly record struct ChestItemData(int gem, object? itemId, Node? itemPreview);

    public const int SpecialMark = 0;
    public const int Closed = 1;
    public const int GemGroup = 2;
    public const int ItemGroup = 3;

    /// <summary>The prize last set.</summary>
    public ChestItemData data;

    /// <summary>Whether the last prize set was the best one.</summary>
    public bool IsSpecial { get; private set; }

    public UiButton? Button => Node.GetComponent<UiButton>();

    public void SetData(ChestItemData _data, bool isSpecial)
    {
        data = _data;
        IsSpecial = isSpecial;
        Child(SpecialMark)?.SetActive(isSpecial);
        Child(Closed)?.SetActive(true);
        Child(GemGroup)?.SetActive(false);
        Child(ItemGroup)?.SetActive(false);
        if (data.itemPreview != null)
        {
            var holder = FirstChild(Child(ItemGroup));
            if (holder == null) return;
            var preview = data.itemPreview;
            preview.SetParent(holder);
            preview.LocalPosition = Vector3.Zero;
            preview.LocalScale = Vector3.One;
            preview.LocalRotation = Quaternion.Identity;
        }
        else
        {
            var text = FirstChild(Child(GemGroup))?.GetComponent<UiText>();
            if (text != null) text.Text = data.gem.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void Open()
    {
        Child(Closed)?.SetActive(false);
        bool item = data.itemPreview != null;
        Child(GemGroup)?.SetActive(!item);
        Child(ItemGroup)?.SetActive(item);
    }

    private Node? Child(int i) => i < Node.ChildCount ? Node.GetChild(i) : null;

    private static Node? FirstChild(Node? n) => n != null && n.ChildCount > 0 ? n.GetChild(0) : null;
}
