/*
 * Tests the small helpers around the game: setting layers on a subtree, toasts, weighted random
 * draws and the debug overlay. Each test makes its own GameTestHost and steps frames by hand, so
 * time and random draws repeat exactly. Some of the state is static, such as Utils.Plugin and
 * GameDebug.ShowOverlay, and the tests check that it follows the current host or put it back
 * themselves.
 */
using System.Numerics;
using Tagalong.Engine;
using Xunit;

namespace Tagalong.Game.Tests;

public class UtilsTests
{
    [Fact]
    public void SetLayerRecursively_covers_the_whole_subtree_and_ignores_null()
    {
        using var t = new GameTestHost();
        var root = new Node("Gate");
        var body = new Node("Body", root);
        var hat = new Node("Hat", body);
        var outside = new Node("Outside");
        Utils.SetLayerRecursively(body, GameConstanst.Element);
        Utils.SetLayerRecursively(null, 3);
        // The element layer is 10; the parent above the starting node and the unrelated node keep
        // layer 0.
        Assert.Equal(new[] { 0, 10, 10, 0 }, new[] { root.Layer, body.Layer, hat.Layer, outside.Layer });
    }

    [Fact]
    public void Toasts_set_the_plug_in_up_once_and_show_on_the_toast_layer()
    {
        using var t = new GameTestHost();
        Assert.Null(Utils.Plugin);
        Utils.Toast("Need more key");
        var plugin = Utils.Plugin;
        Utils.Toast("Thank you!");
        Assert.NotNull(plugin);
        Assert.Same(plugin, Utils.Plugin);
        Assert.Equal(new[] { "Need more key", "Thank you!" }, t.Host.Ui.Toasts.Active.Select(a => a.Text));
        t.Frames(150); // 2.5 s
        Assert.Equal(0, t.Host.Ui.Toasts.Visible(new List<string>()));

        // A second host while the first still lives: the toast must go to the new one through a
        // new plug-in, not the one kept from before.
        using var next = new GameTestHost();
        Utils.Toast("Click on the heart!");
        Assert.NotSame(plugin, Utils.Plugin);
        Assert.Single(next.Host.Ui.Toasts.Active);
    }

    [Fact]
    public void RandomPercent_draws_indices_in_proportion_to_their_weights()
    {
        using var t = new GameTestHost(seed: 7);
        var r = new RandomPercent(new[] { 0, 0, 30, 30, 40 });
        // Data holds each index as many times as its weight, so a uniform pick from it is a
        // weighted draw; a weight of 0 leaves the index out.
        Assert.Equal(100, r.Data.Count);
        Assert.Equal(new[] { 30, 30, 40 }, new[] { 2, 3, 4 }.Select(i => r.Data.Count(d => d == i)));

        var hits = new int[5];
        for (int i = 0; i < 20000; i++) hits[r.RandomValue()]++;
        Assert.Equal(0, hits[0] + hits[1]);
        // 20000 draws at 30% give about 6000, with a standard deviation near 65, so 400 either way
        // is a wide margin.
        Assert.InRange(hits[2], 5600, 6400);
        Assert.InRange(hits[4], 7600, 8400);

        var single = new RandomPercent(new[] { 1 });
        Assert.All(Enumerable.Range(0, 20), _ => Assert.Equal(0, single.RandomValue()));
        Assert.Throws<ArgumentException>(() => new RandomPercent(new[] { 0, 0 }));
        Assert.Throws<ArgumentException>(() => new RandomPercent(new[] { 3, -1 }));
    }

    [Fact]
    public void Debug_overlay_shows_the_frame_time_and_steps_levels_but_never_below_one()
    {
        using var t = new GameTestHost();
        var h = t.Host;
        CoreFixtures.RegisterPanels(h);
        h.Scenes.LoadNow((int)SceneID.Gameplay, SceneLoadMode.Replace);
        var overlay = new Node("Debug").AddComponent<GameDebug>();
        // The Next and Prev clicks reload the game scene, and the overlay has to outlive that to
        // be clicked again.
        overlay.Node.SurviveSceneLoads();
        var profile = Profile.Instance!;
        var gameRoot = h.Scenes.AllRoots().Single(r => r.Name == "Gameplay-root");

        t.Frames(10, 0.02f);
        Assert.Empty(h.Gui.Commands); // off unless asked for
        GameDebug.ShowOverlay = true;
        try
        {
            // The shown frame time is smoothed, so it takes many frames of 0.02 s to settle on
            // 20.0 ms.
            t.Frames(300, 0.02f);
            var label = h.Gui.Commands.Single(c => c.Kind == GuiCommandKind.Label);
            Assert.Equal("20.0 ms (50 fps), scale 100%", label.Text);
            Assert.Equal(new RectF(0, 0, 540, 19), label.Rect);
            Assert.Equal(19, label.FontSize);
            Assert.All(h.Gui.Commands.Where(c => c.Kind == GuiCommandKind.Button), b => Assert.Equal(50, b.FontSize));

            // steady frames reuse the text
            var same = overlay.Label;
            t.Frames(30, 0.02f);
            // Same reference, not just equal text: a steady overlay must not build a new string
            // each frame.
            Assert.Same(same, overlay.Label);

            // Too few frames to settle, so the expected text is built from the overlay's own
            // deltaTime instead of a fixed number.
            t.Frames(7, 0.0173f); // settling: the text follows the value and the scale the window drew at
            h.Screen.RenderScaleDrawn = 70;
            t.Frames(1, 0.0173f);
            Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, GameDebug.LabelFormat,
                overlay.deltaTime * 1000f, 1f / overlay.deltaTime, 70), overlay.Label);
            Assert.EndsWith("scale 70%", overlay.Label);

            Click(t, new Vector2(20, 960 - 30)); // Prev at level 1
            // Prev at level 1 neither lowers the level nor reloads the scene, so the old root is
            // still alive.
            Assert.Equal(1, profile.Level);
            Assert.False(gameRoot.IsDestroyed);

            Click(t, new Vector2(540 - 20, 960 - 30)); // Next
            Click(t, new Vector2(540 - 20, 960 - 30));
            Assert.Equal(3, profile.Level);
            Assert.True(gameRoot.IsDestroyed); // the game scene was reloaded
            Click(t, new Vector2(20, 960 - 30));
            Assert.Equal(2, profile.Level);
        }
        finally
        {
            // The flag is static and would stay on for later tests if a check above failed.
            GameDebug.ShowOverlay = false;
        }
    }

    /// <summary>
    /// Press and release fall in separate frames so that the GUI sees both; the second frame after
    /// the release gives a scene load time to happen.
    /// </summary>
    private static void Click(GameTestHost t, Vector2 at)
    {
        t.Host.Input.SetPointer(true, at);
        t.Frames(1);
        t.Host.Input.SetPointer(false, at);
        t.Frames(2);
    }
}
