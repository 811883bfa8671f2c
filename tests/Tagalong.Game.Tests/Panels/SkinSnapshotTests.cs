/*
 * Checks the tool scene that shows the catalogue's skins one after another, by noting which models
 * are active under its holder after each frame. One test starts the registered scene through the
 * launcher, the other builds the component by hand with empty data, and both compare the recorded
 * sequence.
 */
using Tagalong.Content;
using Tagalong.Engine;
using Tagalong.Scenes;
using Tagalong.Tools;
using Xunit;

namespace Tagalong.Game.Tests;

public class SkinSnapshotTests
{
    /// <summary>What the front-end would draw after each frame: the active models under the holder.</summary>
    private static List<string> DrawnFrames(GameTestHost t, Node holder, int frames)
    {
        var drawn = new List<string>();
        for (int i = 0; i < frames; i++)
        {
            t.Frames(1);
            var names = new List<string>();
            foreach (var child in holder.Children) if (child.ActiveInHierarchy && !child.IsDestroyed) names.Add(child.Name);
            // Two models in one frame would give a joined name such as "A+B", which matches no
            // catalogue entry; a frame without a model gives an empty string.
            drawn.Add(string.Join("+", names));
        }
        return drawn;
    }

    [Fact]
    public void Each_skin_is_shown_in_exactly_one_drawn_frame_in_catalogue_order_after_a_short_wait()
    {
        using var t = new GameTestHost();
        GameLauncher.Install(t.Host);
        ToolScenes.Register(t.Host);
        GameLauncher.Start(t.Host, new LaunchOptions { Scene = SkinSnapshotScene.SceneName });
        var tool = t.Host.Scenes.FindActive<TakeScreenShot>()!;
        var frames = DrawnFrames(t, tool.modelParent!, 60);
        int first = frames.FindIndex(f => f.Length > 0);
        Assert.InRange(first, 10, 14); // 0.2 s at 60 frames a second
        // Comparing 24 consecutive frames with the catalogue checks order, gaps and repeats at
        // once.
        var shown = frames.Skip(first).Take(24).ToList();
        Assert.Equal(SkinCatalog.All.Select(SkinCatalog.ResourceName), shown);
        Assert.All(frames.Skip(first + 24), f => Assert.Equal("", f));
        Assert.Equal(24, tool.shown);
    }

    [Fact]
    public void An_empty_catalogue_shows_nothing()
    {
        using var t = new GameTestHost();
        var holder = new Node("holder");
        var tool = new Node("tool").AddComponent<TakeScreenShot>();
        tool.modelParent = holder;
        tool.characterData = new CharacterData();
        var frames = DrawnFrames(t, holder, 30);
        Assert.All(frames, f => Assert.Equal("", f));
        Assert.Equal(0, tool.shown);
    }
}
