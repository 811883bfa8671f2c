using System.Globalization;
using Tagalong.Engine;

namespace Tagalong.Game;

/// <summary>
/// A row of numbered blocks across the road. A hit costs one baby and one point of the block under the
/// first baby (a baby beside the row counts against the nearest end block); a block at 0 is gone.
/// </summary>
public sealed class ColorObstacle : Element
{
    /// <summary>
    /// Colour per value. At set-up: entry 0 for 1, entry 1 for 2 and so on (the last one for anything higher);
    /// after a hit the new value v takes entry v mod the count.
    /// </summary>
    public List<Color> colors = new();
    public List<MeshRenderer> renderers = new();
    public List<TextMesh> texts = new();
    public List<int> values = new();
    /// <summary>
    /// Per block, the parent of its pattern pieces, laid out as the pattern of the block's colour entry
    /// (<see cref="GateMarks"/>) so the blocks differ without colour too. Optional.
    /// </summary>
    public List<Node> marks = new();

    private static readonly string[] Numbers = BuildNumbers(100);

    /// <summary>The cheapest block of the row.</summary>
    public int MinValue
    {
        get
        {
            if (values.Count == 0) return 0;
            int min = values[0];
            for (int i = 1; i < values.Count; i++) min = Math.Min(min, values[i]);
            return min;
        }
    }

    public override void Init()
    {
        int n = Math.Min(values.Count, renderers.Count);
        for (int i = 0; i < n; i++) Show(i);
    }

    protected override void ManualValidate() => Init();

    public override void OnHit(Node collider)
    {
        int index = SlotAt(Node.InverseTransformPoint(collider.Position).X);
        if (index < 0 || index >= values.Count || values[index] <= 0) return;
        Gameplay.Instance?.Character?.Decrease();
        values[index] -= 1;
        Show(index, HitColorIndex(values[index]));
    }

    /// <summary>The block at sideways position x of the row's frame; beside the row, the nearest end block (-1 without blocks).</summary>
    public int SlotAt(float x)
    {
        int n = renderers.Count;
        if (n == 0) return -1;
        return Math.Clamp(RowSlot.Index(x, renderers[0].Node.LocalScale.X, n), 0, n - 1);
    }

    /// <summary>Shows block i with its number in the colour of its value, or hides it at 0.</summary>
    private void Show(int i) => Show(i, ColorIndex(values[i]));

    private void Show(int i, int colourIndex)
    {
        int value = values[i];
        var block = renderers[i];
        block.Node.SetActive(value > 0);
        if (value <= 0) return;
        if (i < texts.Count)
        {
            texts[i].Text = NumberText(value);
            texts[i].characterSize = NumberSize(block.Node.LocalScale.X, value);
        }
        if (colourIndex >= 0 && block.Material is { } m) m.Color = colors[colourIndex];
        if (i < marks.Count) GateMarks.Show(marks[i], colourIndex);
    }

    /// <summary>
    /// The size of a block's number: as large as a one-digit number fits the block, smaller for longer
    /// numbers so that two-digit numbers of neighbouring blocks do not run together.
    /// </summary>
    public static float NumberSize(float blockWidth, int value)
    {
        float size = Math.Min(1.3f, blockWidth * 0.8f);
        int digits = value >= 100 ? 3 : value >= 10 ? 2 : 1;
        return digits == 1 ? size : size * 1.5f / digits;
    }

    /// <summary>The colour of a value (clamped to the list); none when the list is empty.</summary>
    public Color? ColorFor(int value) => colors.Count == 0 ? null : colors[ColorIndex(value)];

    /// <summary>The colour a block takes when a hit leaves it at <paramref name="value"/>: entry value mod the count.</summary>
    public Color? HitColorFor(int value) => colors.Count == 0 ? null : colors[HitColorIndex(value)];

    /// <summary>The entry of <see cref="colors"/> for a value at set-up (clamped), -1 without colours.</summary>
    public int ColorIndex(int value) => colors.Count == 0 ? -1 : Math.Clamp(value - 1, 0, colors.Count - 1);

    /// <summary>The entry of <see cref="colors"/> a hit leaving <paramref name="value"/> takes, -1 without colours.</summary>
    public int HitColorIndex(int value) => colors.Count == 0 ? -1 : ((value % colors.Count) + colors.Count) % colors.Count;

    private static string NumberText(int v) =>
        (uint)v < (uint)Numbers.Length ? Numbers[v] : v.ToString(CultureInfo.InvariantCulture);

    private static string[] BuildNumbers(int count)
    {
        var s = new string[count];
        for (int i = 0; i < count; i++) s[i] = i.ToString(CultureInfo.InvariantCulture);
        return s;
    }
}
