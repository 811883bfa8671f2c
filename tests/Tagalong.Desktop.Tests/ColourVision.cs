namespace Tagalong.Desktop.Tests;

/// <summary>
/// How a picture looks to players with a colour vision deficiency: the full-severity simulation matrices of
/// Machado, Oliveira and Fernandes (2009), applied to linear RGB, and plain greyscale (relative luminance).
/// </summary>
public static class ColourVision
{
    public static readonly (string Name, float[] Matrix)[] Simulations =
    {
        ("protanopia", new[] { 0.152286f, 1.052583f, -0.204868f, 0.114503f, 0.786281f, 0.099216f, -0.003882f, -0.048116f, 1.051998f }),
        ("deuteranopia", new[] { 0.367322f, 0.860646f, -0.227968f, 0.280085f, 0.672501f, 0.047413f, -0.011820f, 0.042940f, 0.968881f }),
        ("tritanopia", new[] { 1.255528f, -0.076749f, -0.178779f, -0.078411f, 0.930809f, 0.147602f, 0.004733f, 0.691367f, 0.303900f }),
        ("greyscale", new[] { 0.2126f, 0.7152f, 0.0722f, 0.2126f, 0.7152f, 0.0722f, 0.2126f, 0.7152f, 0.0722f }),
    };

    /// <summary>The picture as seen through <paramref name="matrix"/> (3x3, row major, on linear RGB).</summary>
    public static PngImage Apply(PngImage image, float[] matrix)
    {
        var src = image.Rgba;
        var dst = new byte[src.Length];
        for (int i = 0; i < src.Length; i += 4)
        {
            float r = ToLinear(src[i]), g = ToLinear(src[i + 1]), b = ToLinear(src[i + 2]);
            for (int c = 0; c < 3; c++)
                dst[i + c] = ToByte(matrix[c * 3] * r + matrix[c * 3 + 1] * g + matrix[c * 3 + 2] * b);
            dst[i + 3] = 255;
        }
        return PngImage.FromRgba(image.Width, image.Height, dst);
    }

    private static float ToLinear(byte v)
    {
        float c = v / 255f;
        return c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);
    }

    private static byte ToByte(float linear)
    {
        float c = Math.Clamp(linear, 0f, 1f);
        float s = c <= 0.0031308f ? c * 12.92f : 1.055f * MathF.Pow(c, 1f / 2.4f) - 0.055f;
        return (byte)MathF.Round(s * 255f);
    }
}
