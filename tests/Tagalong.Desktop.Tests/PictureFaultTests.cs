/*
 * Runs the tools program on a virtual display with a scene of faulty pictures, then judges the run
 * by its exit code, its log and the pixels of its screenshot. The log, the save data and the
 * screenshot share one temporary folder, unique to the test instance and deleted in Dispose.
 */
using Tagalong.Tools;

namespace Tagalong.Desktop.Tests;

/// <summary>Pictures that cannot be drawn: the program logs each once, shows a neutral placeholder and keeps running.</summary>
public sealed class PictureFaultTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "tagalong-faults-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A missing folder also ends here, since DirectoryNotFoundException is an IOException.
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    [DisplayFact]
    public void Bad_sizes_and_a_picture_without_its_camera_show_placeholders()
    {
        var shot = Path.Combine(dir, "faults.png");
        var r = ToolsExe.Run(new[] { "--scene", PictureFaultsScene.SceneName, "--data-dir", dir, "--size", "540x960", "--frames", "30", "--screenshot", shot },
            TimeSpan.FromSeconds(120), "xvfb-run", VirtualDisplay.XvfbArgs);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Output}\n{r.Error}");

        var log = File.ReadAllLines(Path.Combine(dir, "tagalong.log"));
        foreach (var (w, h) in PictureFaultsScene.BadSizes)
            Assert.Single(log, l => l.Contains("[error]") && l.Contains($"size {w}x{h} is outside"));
        Assert.Single(log, l => l.Contains("[warn]") && l.Contains("'doomed' after its camera was destroyed"));

        // every image is the grey placeholder: not the cameras' red, not the sky
        var img = PngImage.Load(shot);
        // The bound is inclusive: one more image follows the bad sizes, the one whose camera was
        // destroyed.
        for (int slot = 0; slot <= PictureFaultsScene.BadSizes.Length; slot++)
        {
            // Samples the middle column of the 540-pixel window, one image every 160 pixels down:
            // y is 100, 260, 420 and so on.
            var (R, G, B) = img[270, 100 + slot * 160];
            Assert.True(Math.Abs(R - G) < 25 && B < 215 && R is > 90 and < 200, $"image {slot} is not a neutral placeholder: ({R}, {G}, {B})");
        }
    }
}
