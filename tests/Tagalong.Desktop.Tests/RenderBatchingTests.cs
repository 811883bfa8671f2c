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

    /// <summary>Runs the program with --draw compare and answers the batched and the direct picture.</summary>
    private (PngImage Batched, PngImage Direct) RenderBoth(int width, params string[] args)
    {
        var shot = Path.Combine(dir, "shot.png");
        var all = args.Concat(new[] { "--data-dir", dir, "--size", $"{width}x{H}", "--draw", "compare", "--screenshot", shot });
        // a scene other than the game's (the showcase) is a tool's
        var program = args.Contains("--scene") ? ToolsExe.DllPath : DesktopExe.DllPath;
        var r = DesktopExe.Run(program, all, TimeSpan.FromSeconds(180), "xvfb-run", VirtualDisplay.XvfbArgs);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Output}\n{r.Error}");
        var batched = PngImage.Load(shot);
        var direct = PngImage.Load(Path.Combine(dir, "shot.direct.png"));
        Assert.Equal((width, H), (batched.Width, batched.Height));
        Assert.Equal((width, H), (direct.Width, direct.Height));
        return (batched, direct);
    }

    /// <summary>Every 20 x 20 cell agrees on average, and the pixels in the outer band agree one by one.</summary>
    private static void AssertAlike(PngImage batched, PngImage direct)
    {
        int w = batched.Width;
        var worst = (Diff: 0.0, X: 0, Y: 0);
        for (int cy = 0; cy < H / Cell; cy++)
            for (int cx = 0; cx < w / Cell; cx++)
            {
                long sum = 0;
                for (int y = cy * Cell; y < (cy + 1) * Cell; y++)
                    for (int x = cx * Cell; x < (cx + 1) * Cell; x++) sum += PngImage.Diff(batched[x, y], direct[x, y]);
                double mean = sum / (double)(Cell * Cell);
                if (mean > worst.Diff) worst = (mean, cx * Cell, cy * Cell);
            }
        Assert.True(worst.Diff <= 3.0, $"the cell at ({worst.X}, {worst.Y}) differs by {worst.Diff:0.0} on average");

        const int band = 12;
        int off = 0, total = 0;
        for (int y = 0; y < H; y++)
            for (int x = 0; x < w; x++)
            {
                if (x >= band && x < w - band && y >= band && y < H - band) continue;
                total++;
                if (PngImage.Diff(batched[x, y], direct[x, y]) > 24) off++;
            }
        Assert.True(off <= total / 500, $"{off} of {total} pixels at the screen edge differ");
    }

    [DisplayFact]
    public void CulledBatchedFrameLooksLikeTheDirectOne()
    {
        var (batched, direct) = RenderBoth(W, "--autoplay", "--chain", "50", "--frames", "300");

        // the chain is on screen: the babies' dark hair fills part of the lower half
        int dark = 0;
        for (int y = H / 2; y < H; y++)
            for (int x = 0; x < W; x++)
            {
                var p = batched[x, y];
                if (p.R + p.G + p.B < 120) dark++;
            }
        Assert.True(dark > 1500, $"hardly any figure in the lower half ({dark} dark pixels)");
        AssertAlike(batched, direct);
    }

    [DisplayFact]
    public void PiecesCutByTheScreenEdgeAreDrawn()
    {
        // a narrow window (its view opens up to keep the portrait width): the showcase's navy block crosses the left side
        const int narrow = 256;
        var (batched, direct) = RenderBoth(narrow, "--scene", "Showcase", "--frames", "60");
        int navy = 0;
        for (int y = H / 2; y < H * 3 / 4; y++)
            for (int x = 0; x < 6; x++)
            {
                var p = batched[x, y];
                if (p.B > 60 && p.B > p.R + 30 && p.B > p.G + 30 && p.R < 80) navy++;
            }
        Assert.True(navy > 100, $"the navy block is missing at the left edge ({navy} navy pixels); the layout may have moved it");
        AssertAlike(batched, direct);
    }

    [DisplayFact]
    public void HalfScaleViewIsTheSamePictureSofterWithTheUiAtFullResolution()
    {
        // the 3D view drawn at half the window's pixels and stretched, against the same frame drawn direct at full scale
        var (scaled, direct) = RenderBoth(W, "--autoplay", "--chain", "50", "--frames", "300", "--render-scale", "50");

        // the same picture: each 40 x 40 cell keeps its mean colour (thin stripes and outlines blur, nothing moves)
        const int cell = 40;
        var worst = (Diff: 0.0, X: 0, Y: 0);
        for (int cy = 0; cy < H / cell; cy++)
            for (int cx = 0; cx < W / cell; cx++)
            {
                long r = 0, g = 0, b = 0;
                for (int y = cy * cell; y < (cy + 1) * cell; y++)
                    for (int x = cx * cell; x < (cx + 1) * cell; x++)
                    {
                        var p = scaled[x, y];
                        var q = direct[x, y];
                        r += p.R - q.R;
                        g += p.G - q.G;
                        b += p.B - q.B;
                    }
                double d = Math.Max(Math.Abs(r), Math.Max(Math.Abs(g), Math.Abs(b))) / (double)(cell * cell);
                if (d > worst.Diff) worst = (d, cx * cell, cy * cell);
            }
        Assert.True(worst.Diff <= 16.0, $"the cell at ({worst.X}, {worst.Y}) changed its mean colour by {worst.Diff:0.0}");

        // softer: an edge spreads over two pixels, so the energy of the steps between neighbours in the lower half drops
        static long Edges(PngImage p)
        {
            long e = 0;
            for (int y = H / 2; y < H; y++)
                for (int x = 1; x < W; x++)
                {
                    long d = PngImage.Diff(p[x, y], p[x - 1, y]);
                    e += d * d;
                }
            return e;
        }
        long soft = Edges(scaled), sharp = Edges(direct);
        Assert.True(soft < sharp * 0.8, $"the half-scale view is as sharp as the full one ({soft} against {sharp})");

        // the level caption of the HUD keeps its white strokes
        int white = 0, kept = 0;
        for (int y = 25; y < 85; y++)
            for (int x = 170; x < 370; x++)
            {
                var p = direct[x, y];
                if (Math.Min(p.R, Math.Min(p.G, p.B)) < 240) continue;
                white++;
                var q = scaled[x, y];
                if (Math.Min(q.R, Math.Min(q.G, q.B)) >= 225) kept++;
            }
        Assert.True(white > 150, $"no HUD caption found ({white} white pixels)");
        Assert.True(kept >= white * 0.95, $"{white - kept} of {white} white pixels of the HUD caption are blurred");
    }
}
