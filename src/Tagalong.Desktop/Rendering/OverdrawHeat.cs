using Raylib_cs;

namespace Tagalong.Desktop.Rendering;

/// <summary>
/// Shows a texture of fragment counts (one step of 1/255 per fragment) as a heat picture: nothing drawn
/// black, once dark blue, twice green, three times yellow, four orange, five or six red, more white.
/// </summary>
public sealed unsafe class OverdrawHeat : IDisposable
{
    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            float n = floor(texture(texture0, fragTexCoord).r * 255.0 + 0.5);
            vec3 c = vec3(1.0);
            if (n < 0.5) c = vec3(0.0);
            else if (n < 1.5) c = vec3(0.10, 0.20, 0.65);
            else if (n < 2.5) c = vec3(0.10, 0.65, 0.20);
            else if (n < 3.5) c = vec3(0.95, 0.85, 0.10);
            else if (n < 4.5) c = vec3(1.00, 0.50, 0.00);
            else if (n < 6.5) c = vec3(0.90, 0.10, 0.10);
            finalColor = vec4(c, 1.0);
        }
        """;

    /// <summary>Fragments per pixel over a frame: the mean over every pixel, over the drawn ones, and the share of each count.</summary>
    public sealed record Figures(int Pixels, double Mean, double MeanDrawn, double[] Share)
    {
        /// <summary>Shares of pixels drawn 0, 1, 2, 3, 4 and 5 or more times.</summary>
        public const int Buckets = 6;

        public override string ToString()
        {
            var inv = System.Globalization.CultureInfo.InvariantCulture;
            var parts = new string[Buckets];
            for (int i = 0; i < Buckets; i++) parts[i] = string.Format(inv, "{0}{1}: {2:0.0}%", i, i == Buckets - 1 ? "+" : "", Share[i] * 100);
            return string.Format(inv, "{0:0.00} fragments per pixel ({1:0.00} where anything is drawn); pixels drawn ", Mean, MeanDrawn)
                + string.Join(", ", parts);
        }

        /// <summary>Counts from the red channel of RGBA pixels (one step per fragment).</summary>
        public static Figures Of(ReadOnlySpan<byte> rgba)
        {
            int pixels = rgba.Length / 4;
            var counts = new long[Buckets];
            long sum = 0, drawn = 0;
            for (int i = 0; i < pixels; i++)
            {
                int n = rgba[i * 4];
                sum += n;
                if (n > 0) drawn++;
                counts[Math.Min(n, Buckets - 1)]++;
            }
            var share = new double[Buckets];
            for (int i = 0; i < Buckets; i++) share[i] = pixels > 0 ? counts[i] / (double)pixels : 0;
            return new Figures(pixels, pixels > 0 ? sum / (double)pixels : 0, drawn > 0 ? sum / (double)drawn : 0, share);
        }
    }

    private readonly Shader shader;
    private readonly bool valid;

    public OverdrawHeat()
    {
        shader = Raylib.LoadShaderFromMemory(null, FragmentSource);
        valid = Raylib.IsShaderValid(shader) && shader.Id != Rlgl.GetShaderIdDefault();
    }

    /// <summary>The texture drawn next is shown as heat (without the shader: its counts as dark greys).</summary>
    public void Begin()
    {
        if (valid) Raylib.BeginShaderMode(shader);
    }

    public void End()
    {
        if (valid) Raylib.EndShaderMode();
    }

    /// <summary>Reads the counts back from the texture.</summary>
    public static Figures Read(Texture2D counts)
    {
        var image = Raylib.LoadImageFromTexture(counts);
        try
        {
            if (image.Format != PixelFormat.UncompressedR8G8B8A8) Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            return Figures.Of(new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4));
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public void Dispose()
    {
        if (valid) Raylib.UnloadShader(shader);
    }
}
