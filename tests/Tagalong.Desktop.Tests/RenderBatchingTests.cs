namespace Tagalong.Desktop.Tests;

/// <summary>
/// The real game with a long chain, one frame drawn twice by the program itself: culled and batched, then
/// with every mesh drawn on its own and nothing culled. The two pictures must agree region by region.
/// </summary>
public sealed class RenderBatchingTests : IDisposable
{
    private const int W = 540, H = 960, Cell = 20;
    private readonly string dir = Path.Combine(Path.GetTempPath(), "tagalong-batching-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    private static int Diff((byte R, byte G, byte B) a, (byte R, byte G, byte B) b) =>
        Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B)));

    [DisplayFact]
    public void CulledBatchedFrameLooksLikeTheDirectOne()
    {
        var shot = Path.Combine(dir, "game.png");
        var r = DesktopExe.Run(new[] { "--autoplay", "--chain", "50", "--data-dir", dir, "--size", $"{W}x{H}", "--frames", "300",
                "--draw", "compare", "--screenshot", shot },
            TimeSpan.FromSeconds(180), "xvfb-run", VirtualDisplay.XvfbArgs);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Output}\n{r.Error}");
        var batched = PngImage.Load(shot);
        var direct = PngImage.Load(Path.Combine(dir, "game.direct.png"));
        Assert.Equal((W, H), (batched.Width, batched.Height));
        Assert.Equal((W, H), (direct.Width, direct.Height));

        // the chain is on screen: the babies' dark hair fills part of the lower half
        int dark = 0;
        for (int y = H / 2; y < H; y++)
            for (int x = 0; x < W; x++)
            {
                var p = batched[x, y];
                if (p.R + p.G + p.B < 120) dark++;
            }
        Assert.True(dark > 1500, $"hardly any figure in the lower half ({dark} dark pixels)");

        // region colours agree: the mean difference of every cell is small
        var worst = (Diff: 0.0, X: 0, Y: 0);
        for (int cy = 0; cy < H / Cell; cy++)
            for (int cx = 0; cx < W / Cell; cx++)
            {
                long sum = 0;
                for (int y = cy * Cell; y < (cy + 1) * Cell; y++)
                    for (int x = cx * Cell; x < (cx + 1) * Cell; x++) sum += Diff(batched[x, y], direct[x, y]);
                double mean = sum / (double)(Cell * Cell);
                if (mean > worst.Diff) worst = (mean, cx * Cell, cy * Cell);
            }
        Assert.True(worst.Diff <= 3.0, $"the cell at ({worst.X}, {worst.Y}) differs by {worst.Diff:0.0} on average");

        // nothing at the screen edge is lost: pixels in the outer band agree one by one
        const int band = 12;
        int off = 0, total = 0;
        for (int y = 0; y < H; y++)
            for (int x = 0; x < W; x++)
            {
                if (x >= band && x < W - band && y >= band && y < H - band) continue;
                total++;
                if (Diff(batched[x, y], direct[x, y]) > 24) off++;
            }
        Assert.True(off <= total / 500, $"{off} of {total} pixels at the screen edge differ");
    }
}
