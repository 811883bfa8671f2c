using Tagalong.Tools;
using Xunit.Abstractions;

namespace Tagalong.Desktop.Tests;

/// <summary>
/// A colour gate drawn by the real renderer stays readable without colour: under each colour-blindness
/// simulation and in greyscale every pair of lanes still differs clearly, measured on the picture.
/// </summary>
public sealed class ColourGateVisionTests : IDisposable
{
    /// <summary>Least mean difference (0 to 255 per channel) between two lanes' bands above and below the number.</summary>
    private const double MinimumDifference = 20;

    private readonly string dir = Path.Combine(Path.GetTempPath(), "tagalong-vision-" + Guid.NewGuid().ToString("N"));
    private readonly ITestOutputHelper output;

    public ColourGateVisionTests(ITestOutputHelper output) => this.output = output;

    /// <summary>The colour gate scene drawn in the tools' window with the data folder's preferences; its last frame.</summary>
    private static PngImage ShootGate(string data)
    {
        var shot = Path.Combine(data, "gate.png");
        var r = ToolsExe.Run(new[]
            {
                "--scene", ColourGateScene.SceneName, "--data-dir", data, "--size", $"{ColourGateScene.Width}x{ColourGateScene.Height}",
                "--frames", "10", "--screenshot", shot,
            },
            TimeSpan.FromSeconds(120), "xvfb-run", VirtualDisplay.XvfbArgs);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Output}\n{r.Error}");
        return PngImage.Load(shot);
    }

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    [DisplayFact]
    public void Every_pair_of_lanes_differs_under_each_simulation_and_in_greyscale()
    {
        var picture = ShootGate(dir);
        Assert.Equal((ColourGateScene.Width, ColourGateScene.Height), (picture.Width, picture.Height));
        // the lanes are where the scene says: each block's middle is not the backdrop
        var sky = picture[5, 5];
        for (int lane = 0; lane < ColourGateScene.Lanes; lane++)
        {
            var rect = ColourGateScene.LaneRect(lane);
            var (R, G, B) = picture[(int)(rect.X + rect.Width * 0.2f), (int)(rect.Y + rect.Height * 0.5f)];
            Assert.True(Math.Abs(R - sky.R) + Math.Abs(G - sky.G) + Math.Abs(B - sky.B) > 60, $"lane {lane} is not where the scene puts it");
        }

        var faults = new List<string>();
        var keep = Environment.GetEnvironmentVariable("TAGALONG_VISION_OUT");
        foreach (var (name, matrix) in ColourVision.Simulations)
        {
            var seen = ColourVision.Apply(picture, matrix);
            if (!string.IsNullOrEmpty(keep)) seen.Save(Path.Combine(keep, $"colour-gate-{name}.png"));
            var bands = new List<byte[]>();
            for (int lane = 0; lane < ColourGateScene.Lanes; lane++) bands.Add(Bands(seen, ColourGateScene.LaneRect(lane)));
            double least = double.MaxValue;
            string pair = "";
            for (int a = 0; a < bands.Count; a++)
                for (int b = a + 1; b < bands.Count; b++)
                {
                    double d = MeanDifference(bands[a], bands[b]);
                    if (d < least) (least, pair) = (d, $"{a + 1} and {b + 1}");
                    if (d < MinimumDifference) faults.Add($"{name}: lanes {a + 1} and {b + 1} differ by {d:0.0}");
                }
            output.WriteLine($"{name}: least difference between two lanes {least:0.0} (lanes {pair})");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [DisplayFact]
    public void High_contrast_labels_draw_the_numbers_on_a_thicker_dark_outline()
    {
        // the share of the blocks' middles (where the numbers stand) that is near black
        double Outline(bool highContrast)
        {
            var data = Path.Combine(dir, highContrast ? "high" : "plain");
            Directory.CreateDirectory(data);
            if (highContrast) File.WriteAllText(Path.Combine(data, "prefs.json"), "{\"HighContrastLabels\": {\"int\": 1}}");
            var picture = ShootGate(data);
            int dark = 0, all = 0;
            for (int lane = 0; lane < ColourGateScene.Lanes; lane++)
            {
                var rect = ColourGateScene.LaneRect(lane);
                for (int y = (int)(rect.Y + rect.Height * 0.3f); y < rect.Y + rect.Height * 0.7f; y++)
                    for (int x = (int)(rect.X + rect.Width * 0.2f); x < rect.X + rect.Width * 0.8f; x++)
                    {
                        var (R, G, B) = picture[x, y];
                        all++;
                        if (R + G + B < 45) dark++;
                    }
            }
            return dark / (double)all;
        }
        double plain = Outline(false), high = Outline(true);
        output.WriteLine($"near-black share of the numbers' place: plain {plain:0.000}, high contrast {high:0.000}");
        Assert.True(high > plain * 1.3, $"plain {plain:0.000}, high contrast {high:0.000}");
    }

    /// <summary>
    /// The pixels of a block's front above and below its number (inside the posts), RGB, on a fixed grid so two
    /// lanes compare point by point.
    /// </summary>
    private static byte[] Bands(PngImage image, Tagalong.Engine.RectF lane)
    {
        const int across = 24, down = 6;
        var samples = new List<byte>();
        foreach (float top in new[] { 0.05f, 0.77f })
            for (int j = 0; j < down; j++)
                for (int i = 0; i < across; i++)
                {
                    int x = (int)(lane.X + lane.Width * (0.12f + 0.76f * i / (across - 1)));
                    int y = (int)(lane.Y + lane.Height * (top + 0.18f * j / (down - 1)));
                    var (R, G, B) = image[Math.Clamp(x, 0, image.Width - 1), Math.Clamp(y, 0, image.Height - 1)];
                    samples.Add(R);
                    samples.Add(G);
                    samples.Add(B);
                }
        return samples.ToArray();
    }

    private static double MeanDifference(byte[] a, byte[] b)
    {
        long sum = 0;
        for (int i = 0; i < a.Length; i++) sum += Math.Abs(a[i] - b[i]);
        return sum / (double)a.Length;
    }
}
