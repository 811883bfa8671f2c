using System.Numerics;
using Tagalong.Engine;
using Tagalong.Tools;

namespace Tagalong.Desktop.Tests;

/// <summary>Starts the real program on a virtual display, renders the showcase and checks the picture.</summary>
public sealed class RenderSmokeTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "tagalong-render-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    private static (byte R, byte G, byte B) Bytes(Color c) => ((byte)(c.R * 255), (byte)(c.G * 255), (byte)(c.B * 255));

    /// <summary>Median colour of a small square around a pixel (robust to an edge or a stray particle).</summary>
    private static (int R, int G, int B) Patch(PngImage img, Vector2 at, int radius = 3)
    {
        var r = new List<int>(); var g = new List<int>(); var b = new List<int>();
        for (int y = (int)at.Y - radius; y <= (int)at.Y + radius; y++)
            for (int x = (int)at.X - radius; x <= (int)at.X + radius; x++)
            {
                var p = img[Math.Clamp(x, 0, img.Width - 1), Math.Clamp(y, 0, img.Height - 1)];
                r.Add(p.R); g.Add(p.G); b.Add(p.B);
            }
        r.Sort(); g.Sort(); b.Sort();
        return (r[r.Count / 2], g[g.Count / 2], b[b.Count / 2]);
    }

    private static void Near((int R, int G, int B) got, (byte R, byte G, byte B) want, int tolerance, string what)
    {
        bool ok = Math.Abs(got.R - want.R) <= tolerance && Math.Abs(got.G - want.G) <= tolerance && Math.Abs(got.B - want.B) <= tolerance;
        Assert.True(ok, $"{what}: expected about {want}, found {got}");
    }

    private sealed record Places(Vector2 FarRoad, Vector2 Pillar, Vector2 GateText, RectF Play, RectF Title, RectF Progress, RectF Group,
        Vector2 BehindLabel, Vector2 FrontLabel, Vector2 Wall, RectF Picture);

    /// <summary>Where the showcase puts things on a W x H screen, from the engine's own camera and UI layout.</summary>
    private static Places ExpectedPlaces(int W, int H)
    {
        using var t = new TempHost();
        t.Host.Screen.Width = W;
        t.Host.Screen.Height = H;
        ShowcaseScene.Build(t.Host, ShowcaseScene.NormalSize);
        t.Host.Tick(1f / 60f);
        var cam = Camera.Main!;
        Vector2 At(Vector3 p) { var s = cam.WorldToScreenPoint(p); return new Vector2(s.X, s.Y); }
        var label = t.Host.Scenes.ActiveScene.Roots.Select(r => r.FindDeep("Gate Label")).First(n => n != null)!;

        var items = new List<UiDrawItem>();
        t.Host.Ui.CollectDrawList(items);
        static bool Same(Color a, Color b) => Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) + Math.Abs(a.A - b.A) < 0.01f;
        var play = items.Single(i => i.Kind == UiDrawKind.Rect && Same(i.Color, ShowcaseUi.PlayColor)).Rect;
        var title = items.Single(i => i.Kind == UiDrawKind.Text && i.Text == ShowcaseUi.Title).Rect;
        var progress = items.Single(i => i.Kind == UiDrawKind.Rect && i.Fill == FillMethod.Horizontal).Rect;
        var group = items.Single(i => i.Kind == UiDrawKind.Rect && Same(i.Color, ShowcaseUi.GroupPanelColor.WithAlpha(ShowcaseUi.GroupAlpha))).Rect;
        var picture = items.Single(i => i.Picture != null).Rect;
        return new Places(At(ShowcaseScene.FarRoadPoint), At(ShowcaseScene.PillarPosition), At(label.Position), play, title, progress, group,
            At(ShowcaseExtras.BehindLabelPosition), At(ShowcaseExtras.FrontLabelPosition),
            At(ShowcaseExtras.WallPosition + new Vector3(0.9f, 0.9f, -ShowcaseExtras.WallSize.Z)), picture);
    }

    private static (int Light, int Dark) CountLightAndDark(PngImage img, RectF r, int darkSum = 150)
    {
        int light = 0, dark = 0;
        for (int y = (int)r.Y; y < (int)r.Bottom; y++)
            for (int x = (int)r.X; x < (int)r.Right; x++)
            {
                var p = img[Math.Clamp(x, 0, img.Width - 1), Math.Clamp(y, 0, img.Height - 1)];
                if (p.R > 225 && p.G > 225 && p.B > 225) light++;
                if (p.R + p.G + p.B < darkSum) dark++;
            }
        return (light, dark);
    }

    [DisplayTheory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)] // landscape: the UI column sits in the middle, the 3D view fills the window
    public void ShowcaseScreenshotShowsTheScene(int W, int H)
    {
        Assert.Null(VirtualDisplay.Missing);
        var shot = Path.Combine(dir, "shot.png");
        var r = ToolsExe.Run(new[] { "--scene", ShowcaseScene.SceneName, "--data-dir", dir, "--size", $"{W}x{H}", "--frames", "90", "--screenshot", shot },
            TimeSpan.FromSeconds(120), "xvfb-run", VirtualDisplay.XvfbArgs, verbose: false);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Output}\n{r.Error}");
        Assert.True(File.Exists(shot), "no screenshot written\n" + r.Output);
        // the log starts with version, OS and renderer; no sound card here means exactly one warning
        var log = File.ReadAllLines(Path.Combine(dir, "tagalong.log"));
        Assert.Contains("Tagalong ", log[0]);
        Assert.Contains("OS: ", log[1]);
        Assert.Matches(@"Renderer: \S+", log[2]);
        Assert.DoesNotContain(log, l => l.Contains("[error]"));
        var warnings = log.Where(l => l.Contains("[warn]")).ToArray();
        Assert.True(warnings.All(w => w.EndsWith("No audio device: sounds are off", StringComparison.Ordinal)) && warnings.Length <= 1,
            "unexpected warnings:\n" + string.Join("\n", warnings));
        // and the terminal stays quiet: the log has the lines, the sound library's own complaints go nowhere
        Assert.True((r.Output + r.Error).Trim().Length == 0, "terminal:\n" + r.Output + r.Error);

        var img = PngImage.Load(shot);
        Assert.Equal((W, H), (img.Width, img.Height));

        // not a uniform picture: the luminance spreads widely
        double sum = 0, sq = 0;
        int n = 0;
        for (int y = 0; y < H; y += 3)
            for (int x = 0; x < W; x += 3)
            {
                var p = img[x, y];
                double l = 0.3 * p.R + 0.59 * p.G + 0.11 * p.B;
                sum += l; sq += l * l; n++;
            }
        double sd = Math.Sqrt(sq / n - (sum / n) * (sum / n));
        Assert.True(sd > 20, $"picture is nearly uniform (luminance spread {sd:0.0})");

        var places = ExpectedPlaces(W, H);
        // counts of lit pixels shrink with the UI's scale against the 540x960 reference
        float area = MathF.Pow(MathF.Min(W / 1080f, H / 1920f) / 0.5f, 2f);
        int Scaled(int n) => (int)(n * area);

        // the far road has faded into the fog colour, which differs from the sky behind
        Near(Patch(img, places.FarRoad), Bytes(ShowcaseScene.FogColor), 18, "far road in the fog");

        // the red pillar stands right of the road, where the engine's camera puts it
        var pillar = Patch(img, places.Pillar);
        Assert.True(pillar.R > 110 && pillar.R > pillar.G + 60 && pillar.R > pillar.B + 60, $"pillar not red at {places.Pillar}: {pillar}");

        // the 3D text: white letters with a dark outline around the gate label
        var text3d = CountLightAndDark(img, new RectF(places.GateText.X - 45, places.GateText.Y - 30, 90, 60));
        Assert.True(text3d.Light > Scaled(40) && text3d.Dark > Scaled(20), $"no outlined 3D text near {places.GateText}: {text3d}");

        // a label behind the wall is hidden by it; one in front of the wall is drawn over it
        var behind = CountLightAndDark(img, new RectF(places.BehindLabel.X - 30, places.BehindLabel.Y - 12, 60, 24));
        Assert.True(behind.Light < 5, $"the label behind the wall shows through it near {places.BehindLabel}: {behind}");
        var front = CountLightAndDark(img, new RectF(places.FrontLabel.X - 40, places.FrontLabel.Y - 20, 80, 40));
        Assert.True(front.Light > 40 && front.Dark > 20, $"no outlined label in front of the wall near {places.FrontLabel}: {front}");
        var wall = Patch(img, places.Wall);
        Assert.True(wall.B > wall.R + 30 && wall.R + wall.G + wall.B < 450, $"no wall at {places.Wall}: {wall}");

        // a camera's picture in a UI image: the green cube in the middle, the camera's clear colour at the edge
        var pic = places.Picture;
        var cube = Patch(img, pic.Center);
        Assert.True(cube.G > 170 && cube.R < 90 && cube.B < 110, $"the picture's middle is not the green cube: {cube}");
        Near(Patch(img, new Vector2(pic.X + 10, pic.Y + 10)), Bytes(ShowcaseExtras.StudioBackground), 20, "the picture's clear colour");

        // UI: the play button's own colour beside its label
        var play = places.Play;
        Near(Patch(img, new Vector2(play.Right - play.Width * 0.1f, play.Center.Y)), Bytes(ShowcaseUi.PlayColor), 14, "play button");

        // UI text: white letters on the dark, slightly see-through top bar
        var title = CountLightAndDark(img, places.Title, darkSum: 240);
        Assert.True(title.Light > Scaled(150) && title.Dark > Scaled(150), $"title text not drawn in {places.Title}: {title}");

        // fill amount: filled up to 65 %, the background after it
        var bar = places.Progress;
        Near(Patch(img, new Vector2(bar.X + bar.Width * 0.3f, bar.Center.Y), 2), Bytes(ShowcaseUi.ProgressColor), 16, "progress fill");
        Near(Patch(img, new Vector2(bar.X + bar.Width * 0.85f, bar.Center.Y), 2), Bytes(ShowcaseUi.ProgressBackColor), 16, "progress background");

        // group opacity: the white settings panel shows half over the sky
        var half = Color.Lerp(ShowcaseScene.SkyColor, ShowcaseUi.GroupPanelColor, ShowcaseUi.GroupAlpha);
        Near(Patch(img, new Vector2(places.Group.Center.X, places.Group.Y + places.Group.Height * 0.2f), 2), Bytes(half), 18, "half-transparent group");
    }
}
