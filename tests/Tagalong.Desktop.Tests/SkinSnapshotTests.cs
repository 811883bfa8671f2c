/*
 * Runs the SkinSnapshot scene of the tools program under a virtual display and judges the PNG
 * files it leaves. The first test loads one picture per PlayerSkin value, checks its size,
 * transparency and framing, and then compares the pictures pair by pair. The second asks for a
 * folder that cannot be made and expects exit code 1 with a message. The pixel checks work on the
 * raw RGBA bytes.
 */
using Tagalong.Game;

namespace Tagalong.Desktop.Tests;

/// <summary>The skin snapshot tool run for real: it writes one transparent picture per skin, or fails clearly.</summary>
public sealed class SkinSnapshotTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "tagalong-snapshot-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    private DesktopExe.Result Snapshot(string outDir) =>
        ToolsExe.Run(new[] { "--scene", "SkinSnapshot", "--out", outDir, "--data-dir", Path.Combine(dir, "data") },
            TimeSpan.FromSeconds(120), "xvfb-run", VirtualDisplay.XvfbArgs);

    /// <summary>
    /// Pixels lie row by row, four bytes each with alpha last: (2, 2) in a picture 512 wide is byte
    /// (2 * 512 + 2) * 4 + 3 = 4107.
    /// </summary>
    private static int Alpha(PngImage img, int x, int y) => img.Rgba[(y * img.Width + x) * 4 + 3];

    [DisplayFact]
    public void Writes_a_distinct_transparent_picture_of_every_skin()
    {
        var outDir = Path.Combine(dir, "new", "pictures"); // created by the tool
        var r = Snapshot(outDir);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Output}\n{r.Error}");

        var skins = Enum.GetValues<PlayerSkin>();
        // An extra picture fails here; a missing or misnamed one fails when it is loaded by its
        // skin's name.
        Assert.Equal(skins.Length, Directory.GetFiles(outDir, "*.png").Length);
        var images = new PngImage[skins.Length];
        for (int i = 0; i < skins.Length; i++)
        {
            var img = PngImage.Load(Path.Combine(outDir, skins[i] + ".png"));
            Assert.Equal((512, 512), (img.Width, img.Height));
            // transparent around the figure, a solid figure in the middle
            Assert.Equal(0, Alpha(img, 2, 2));
            Assert.Equal(0, Alpha(img, 509, 509));
            // Every fourth pixel each way gives 128 * 128 = 16384 samples, so the figure must fill
            // about 6 % of them.
            int solid = 0;
            for (int y = 0; y < 512; y += 4)
                for (int x = 0; x < 512; x += 4)
                    if (Alpha(img, x, y) > 200) solid++;
            Assert.True(solid > 1000, $"{skins[i]}: only {solid} solid samples: the picture is nearly blank");
            AssertFramed(skins[i], img);
            images[i] = img;
        }

        // every pair differs clearly: mean colour difference over the pixels either figure covers
        for (int a = 0; a < images.Length; a++)
            for (int b = a + 1; b < images.Length; b++)
            {
                double diff = Difference(images[a], images[b]);
                Assert.True(diff > 12, $"{skins[a]} and {skins[b]} look alike (mean difference {diff:0.0})");
            }
    }

    /// <summary>The figure's own bounds sit in the middle: centre within 2 %, top and bottom margins within 5 %.</summary>
    private static void AssertFramed(PlayerSkin skin, PngImage img)
    {
        // The bounds start inside out, so the first covered pixel sets all four. A blank picture
        // would leave them so, which the count of solid samples has ruled out before this call.
        int top = img.Height, bottom = -1, left = img.Width, right = -1;
        for (int y = 0; y < img.Height; y++)
            for (int x = 0; x < img.Width; x++)
                if (Alpha(img, x, y) > 0)
                {
                    top = Math.Min(top, y);
                    bottom = Math.Max(bottom, y);
                    left = Math.Min(left, x);
                    right = Math.Max(right, x);
                }
        // Right and bottom are the last covered pixels, hence the + 1: a span of 156..355 has its
        // centre at 256.
        double cx = (left + right + 1) / 2.0, cy = (top + bottom + 1) / 2.0;
        string where = $"{skin}: figure spans x {left}..{right}, y {top}..{bottom} of {img.Width}x{img.Height}";
        Assert.True(Math.Abs(cx - img.Width / 2.0) <= 0.02 * img.Width && Math.Abs(cy - img.Height / 2.0) <= 0.02 * img.Height, where);
        Assert.True(Math.Abs(top - (img.Height - 1 - bottom)) <= 0.05 * img.Height, where);
        Assert.True(top > 0 && bottom < img.Height - 1, where + " touches an edge");
    }

    private static double Difference(PngImage p, PngImage q)
    {
        long sum = 0, n = 0;
        // Sixteen bytes are four pixels, so a quarter of them is sampled. Both pictures must have
        // the same size, which the caller has asserted.
        for (int i = 0; i < p.Rgba.Length; i += 16)
        {
            // Background clear in both pictures is left out, or it would pull the mean down for
            // small figures.
            if (p.Rgba[i + 3] == 0 && q.Rgba[i + 3] == 0) continue;
            // The four channel differences are added, not averaged: the caller's limit of 12 means
            // about 3 levels per channel.
            sum += Math.Abs(p.Rgba[i] - q.Rgba[i]) + Math.Abs(p.Rgba[i + 1] - q.Rgba[i + 1]) + Math.Abs(p.Rgba[i + 2] - q.Rgba[i + 2])
                   + Math.Abs(p.Rgba[i + 3] - q.Rgba[i + 3]);
            n++;
        }
        // With no covered pixel the answer is 0, which the caller takes as looking alike.
        return n == 0 ? 0 : sum / (double)n;
    }

    [DisplayFact]
    public void An_unwritable_folder_is_a_clear_error()
    {
        Directory.CreateDirectory(dir);
        // A plain file stands where the parent folder would have to be, so creating a folder below
        // it fails whatever rights the test runs with.
        var file = Path.Combine(dir, "not-a-folder");
        File.WriteAllText(file, "");
        var r = Snapshot(Path.Combine(file, "pictures"));
        Assert.Equal(1, r.ExitCode);
        Assert.Contains("cannot write skin pictures to", r.Error);
    }
}
