using Tagalong.Engine;

namespace Tagalong.Content;

/// <summary>A few colours as shared materials: one material per colour, reused by every piece that uses it.</summary>
public sealed class SceneryPalette
{
    private readonly Material[] materials;

    public SceneryPalette(string name, params int[] rgb) : this(name, false, rgb) { }

    public SceneryPalette(string name, bool unlit, params int[] rgb)
    {
        if (rgb.Length == 0) throw new ArgumentException("a palette needs at least one colour", nameof(rgb));
        materials = new Material[rgb.Length];
        for (int i = 0; i < rgb.Length; i++)
        {
            materials[i] = new Material($"{name}{i}", Rgb(rgb[i])) { Unlit = unlit };
        }
    }

    public int Count => materials.Length;

    public Material this[int index] => materials[index];

    public Material Pick(RandomSource random) => materials[random.Range(0, materials.Length)];

    /// <summary>A colour from 0xRRGGBB.</summary>
    public static Color Rgb(int rgb) =>
        Color.FromBytes((byte)((rgb >> 16) & 0xFF), (byte)((rgb >> 8) & 0xFF), (byte)(rgb & 0xFF));
}
