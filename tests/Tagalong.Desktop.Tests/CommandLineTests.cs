/*
 * Checks how argument arrays become options, calling the parsers in memory without starting a
 * program. CommandLineParser is the game's parser; ToolOptionTable.Parser also takes the developer
 * options, so cases that use those go through it. Both take a base folder and return a result with
 * Ok, Options and Error, and a refused line leaves Options null.
 */
using Tagalong.Desktop.CommandLine;
using Tagalong.Tools;

namespace Tagalong.Desktop.Tests;

public class CommandLineTests
{
    /// <summary>
    /// Relative paths on the command line resolve against this folder and not the process's working
    /// directory, so "save" becomes "/base/save". It has to be fully qualified, since
    /// Path.GetFullPath throws on a relative base.
    /// </summary>
    private const string Base = "/base";

    [Fact]
    public void DefaultsArePortraitWindowWithoutLimits()
    {
        var r = CommandLineParser.Parse(Array.Empty<string>(), Base);
        Assert.True(r.Ok);
        var o = r.Options!;
        Assert.Equal((540, 960), (o.Width, o.Height));
        // Null stands for "not given". Zero could not serve as "no limit" here, because "--frames
        // 0" is refused.
        Assert.Null(o.Frames);
        Assert.Null(o.DataDir);
        Assert.False(o.Headless || o.Fullscreen || o.Help || o.Version || o.Bench || o.Autoplay || o.Debug);
        Assert.Null(o.Scene);
    }

    [Fact]
    public void EveryOptionIsRead()
    {
        // Mixes both spellings, a value as the next argument and a value after "=". "-42" must be
        // read as the seed's value despite its leading dash, whereas "--frames --headless" is
        // refused for lack of a value.
        var r = ToolOptionTable.Parser.Parse(new[]
        {
            "--data-dir", "save", "--seed", "-42", "--size=720x1280", "--fullscreen", "--frames", "30",
            "--screenshot", "out/shot.png", "--font", "/fonts/a.ttf", "--version", "--autoplay", "--debug", "--scene", "Showcase",
            "--ads", "fill=0.5,load=1", "--remote-config=https://config.example/tagalong.json",
            "--chain", "60", "--fps", "0",
        }, Base);
        Assert.True(r.Ok, r.Error);
        var o = r.Options!;
        Assert.Equal(Path.GetFullPath("save", Base), o.DataDir);
        Assert.Equal(-42, o.Seed);
        Assert.Equal((720, 1280), (o.Width, o.Height));
        Assert.True(o.Fullscreen);
        Assert.Equal(30, o.Frames);
        Assert.Equal(Path.GetFullPath("out/shot.png", Base), o.Screenshot);
        // A rooted path is kept as it is; only relative ones are joined to the base.
        Assert.Equal("/fonts/a.ttf", o.Font);
        Assert.True(o.Version && o.Autoplay && o.Debug);
        Assert.Equal("Showcase", o.Scene);
        Assert.Equal(("fill=0.5,load=1", "https://config.example/tagalong.json"), (o.Ads, o.RemoteConfig));
        Assert.Equal(60, o.Chain);
        // Zero is a real setting and must stay distinct from null, which is what Fps holds when
        // the option is absent.
        Assert.Equal(0, o.Fps);
    }

    [Fact]
    public void RenderMeasuringOptionsAreRead()
    {
        var o = ToolOptionTable.Parser.Parse(new[] { "--bench", "game", "--fps", "0", "--draw", "direct", "--soak", "30" }, Base).Options!;
        Assert.Equal(("game", 0, "direct", 30), (o.BenchCase, o.Fps, o.Draw, o.Soak));
        // No "--autoplay" was passed, so the flag has to follow from the other options.
        Assert.True(o.Bench && o.Autoplay, "a soak plays by itself");
        // The value of "--bench" is optional: the next argument starts another option, so the case
        // falls back to "showcase" and "--chain" still gets its 5.
        var plain = ToolOptionTable.Parser.Parse(new[] { "--bench", "--chain", "5" }, Base).Options!;
        // The cast gives the bare null a type; without it the tuple has none to compare with.
        Assert.Equal(("showcase", (int?)null, "batched", 5), (plain.BenchCase, plain.Fps, plain.Draw, plain.Chain));
    }

    /// <summary>
    /// Neighbouring rows pin down limits and combinations. For sizes, 7681x64 fails on its side
    /// although it has only 491,584 pixels, while 7680x7680 (58,982,400 pixels) fails where
    /// 4320x7680 (33,177,600) passes, so side and total are both bounded. Other rows hold options
    /// that depend on each other: "--out" needs the SkinSnapshot scene, and "--at" needs "--level"
    /// without "--autoplay".
    /// </summary>
    [Theory]
    [InlineData("--headless --frames 600", true)]
    [InlineData("--help", true)]
    [InlineData("-h", true)]
    [InlineData("--bench --size 540x960", true)]
    [InlineData("--bogus", false)]
    [InlineData("stray", false)]
    [InlineData("--frames", false)]
    [InlineData("--frames 0", false)]
    [InlineData("--frames -5", false)]
    [InlineData("--frames ten", false)]
    [InlineData("--frames --headless", false)]
    [InlineData("--chain 0", false)]
    [InlineData("--chain 501", false)]
    [InlineData("--fps 144", true)]
    [InlineData("--fps -1", false)]
    [InlineData("--fps fast", false)]
    [InlineData("--fps 1001", false)]
    [InlineData("--seed 1.5", false)]
    [InlineData("--seed 99999999999", false)]
    [InlineData("--size 540", false)]
    [InlineData("--size 0x960", false)]
    [InlineData("--size 540x960x2", false)]
    [InlineData("--size 20x20", false)]
    [InlineData("--data-dir=", false)]
    [InlineData("--headless=yes", false)]
    [InlineData("--headless --screenshot a.png", false)]
    [InlineData("--headless --bench", false)]
    [InlineData("--scene SkinSnapshot --out pictures", true)]
    [InlineData("--out pictures", false)]
    [InlineData("--scene Showcase --out pictures", false)]
    [InlineData("--scene SkinSnapshot --out=", false)]
    [InlineData("--headless --scene SkinSnapshot --out pictures", false)]
    [InlineData("--remote-config http://127.0.0.1:8080/c.json", true)]
    [InlineData("--remote-config ftp://127.0.0.1/c.json", false)]
    [InlineData("--remote-config file:///etc/passwd", false)]
    [InlineData("--remote-config config.json", false)]
    [InlineData("--ads", false)]
    [InlineData("--size 4320x7680", true)]
    [InlineData("--size 7680x7680", false)]
    [InlineData("--size 7681x64", false)]
    [InlineData("--size 16384x16384", false)]
    [InlineData("--record run.tagrec", true)]
    [InlineData("--replay run.tagrec --headless", true)]
    [InlineData("--record a.tagrec --replay b.tagrec", false)]
    [InlineData("--replay a.tagrec --bench", false)]
    [InlineData("--replay", false)]
    [InlineData("--bench game --chain 100", true)]
    [InlineData("--bench=film", false)]
    [InlineData("--fps 0", true)]
    [InlineData("--fps 5000", false)]
    [InlineData("--draw compare --screenshot a.png", true)]
    [InlineData("--draw sometimes", false)]
    [InlineData("--soak 30", true)]
    [InlineData("--soak 0", false)]
    [InlineData("--headless --soak 5", false)]
    [InlineData("--level 60 --at 1200 --map", true)]
    [InlineData("--at 100", false)]
    [InlineData("--level 60 --autoplay --at 100", false)]
    [InlineData("--level 60 --at -5", false)]
    public void AcceptsOrRefuses(string line, bool ok)
    {
        // A plain split knows no quoting, so a row cannot hold a value with a space, and a doubled
        // space would pass an empty argument.
        var r = ToolOptionTable.Parser.Parse(line.Split(' '), Base);
        Assert.Equal(ok, r.Ok);
        if (!ok)
        {
            Assert.Contains("--help", r.Error);
            Assert.Null(r.Options);
        }
    }

    [Theory]
    [InlineData("--bench")]
    [InlineData("--soak 5")]
    [InlineData("--level 3")]
    [InlineData("--write-sounds sounds")]
    [InlineData("--scene SkinSnapshot --out pictures")]
    public void TheGameRefusesTheDeveloperOptions(string line)
    {
        // The tools' parser must accept the line first; this shows that the game refuses it
        // because the option is unknown, not because its value is malformed.
        Assert.True(ToolOptionTable.Parser.Parse(line.Split(' '), Base).Ok, line);
        var r = CommandLineParser.Parse(line.Split(' '), Base);
        Assert.False(r.Ok, line);
        Assert.StartsWith("Unknown option", r.Error);
    }

    /// <summary>
    /// The separator may be a small x, a capital X or the multiplication sign.
    /// </summary>
    [Theory]
    [InlineData("540x960", 540, 960)]
    [InlineData("1080X1920", 1080, 1920)]
    [InlineData("64×64", 64, 64)]
    public void SizesParse(string text, int w, int h)
    {
        Assert.True(CommandLineParser.TryParseSize(text, out var pw, out var ph));
        Assert.Equal((w, h), (pw, ph));
    }
}
