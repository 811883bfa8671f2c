namespace Tagalong.Desktop.Tests;

/// <summary>
/// The showcase drawn at 100 % must look as it does in the reference pictures (References/), cell by cell
/// with a tolerance: the renderer's speed-ups may not change what the player sees. When the look changes on
/// purpose, take the references again with the tools' command named in docs/tools.md.
/// </summary>
public sealed class ShowcaseLookTests : IDisposable
{
    private const int Cell = 20;
    private readonly string dir = Path.Combine(Path.GetTempPath(), "tagalong-look-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    [DisplayTheory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void TheShowcaseLooksAsInItsReference(int w, int h)
    {
        var shot = Path.Combine(dir, "shot.png");
        var args = new[] { "--scene", "Showcase", "--frames", "60", "--fixed-step", "--render-scale", "100", "--size", $"{w}x{h}", "--data-dir", dir, "--screenshot", shot };
        var r = DesktopExe.Run(ToolsExe.DllPath, args, TimeSpan.FromSeconds(180), "xvfb-run", VirtualDisplay.XvfbArgs);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Output}\n{r.Error}");
        var now = PngImage.Load(shot);
        var reference = PngImage.Load(Path.Combine(AppContext.BaseDirectory, "References", $"showcase-{w}x{h}.png"));
        Assert.Equal((reference.Width, reference.Height), (now.Width, now.Height));

        long total = 0;
        int off = 0;
        var worst = (Diff: 0.0, X: 0, Y: 0);
        for (int cy = 0; cy < h / Cell; cy++)
            for (int cx = 0; cx < w / Cell; cx++)
            {
                long sum = 0;
                for (int y = cy * Cell; y < (cy + 1) * Cell; y++)
                    for (int x = cx * Cell; x < (cx + 1) * Cell; x++)
                    {
                        int d = PngImage.Diff(now[x, y], reference[x, y]);
                        sum += d;
                        if (d > 24) off++;
                    }
                total += sum;
                double mean = sum / (double)(Cell * Cell);
                if (mean > worst.Diff) worst = (mean, cx * Cell, cy * Cell);
            }
        // per-vertex lighting shades curved faces a little differently from per-pixel lighting: a few levels
        // in the worst cell; a missing mesh, a wrong colour or broken fog moves whole cells by far more
        Assert.True(worst.Diff <= 12.0, $"the cell at ({worst.X}, {worst.Y}) differs by {worst.Diff:0.0} on average");
        Assert.True(total / (double)(w * h) <= 0.5, $"the picture differs by {total / (double)(w * h):0.00} on average");
        Assert.True(off <= w * h / 1000, $"{off} pixels differ by more than 24");
    }
}
