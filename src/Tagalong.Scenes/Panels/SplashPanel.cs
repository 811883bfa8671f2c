/*
 * Builds the start-up canvas in one pass and returns its SplashScreen component. Build first makes
 * the RemoteConfig node, then draws the canvas back to front: sky, hill, bubbles, title, row of
 * runners and loading bar. The bar's fill image and percentage text are kept in locals as they are
 * made, because the last steps hand them to SplashScreen, and hand that component to AutoUpdater.
 */
using System.Numerics;
using Tagalong.Content;
using Tagalong.Engine;
using Tagalong.Game;
using static Tagalong.Engine.UiKit;
using static Tagalong.Scenes.PanelKit;

namespace Tagalong.Scenes;

/// <summary>
/// The start-up scene: the title with a little trailing chain, the loading bar with its percentage, the
/// loader and the remote configuration (which outlives the scene).
/// </summary>
public static class SplashPanel
{
    public const int SortOrder = 300;

    public static SplashScreen Build()
    {
        // A root node of its own, not a child of the canvas, so taking the canvas down leaves it
        // in place.
        var config = new Node("RemoteConfig");
        config.AddComponent<RemoteConfig>();

        var root = Canvas("SplashScreen", SortOrder);
        Backdrop(root, "Sky", PanelPalette.Sky);
        // a rounded hill across the lower half
        var hill = Rect(root, "Hill", Vector2.Zero, new Vector2(1f, 0.45f), Bottom, new Vector2(0, -300), new Vector2(700, 300));
        Image(hill, PanelPalette.SkyDeep, 520f);
        Image(Rect(root, "Bubble0", TopLeft, new Vector2(-120, 80), new Vector2(520)), new Color(1f, 1f, 1f, 0.10f), 260f);
        Image(Rect(root, "Bubble1", Right, new Vector2(140, 260), new Vector2(420)), new Color(1f, 1f, 1f, 0.08f), 210f);
        Image(Rect(root, "Bubble2", Bottom, new Vector2(-380, 120), new Vector2(300)), new Color(1f, 1f, 1f, 0.07f), 150f);

        ShadowText(root, "Title", "TAGALONG", Centre, new Vector2(0, 300), new Vector2(1040, 200), 170f, Color.White);
        // the leader and its followers
        float x = -270f;
        float[] sizes = { 150f, 112f, 96f, 82f, 70f };
        Color[] colours = { PanelPalette.Orange, PanelPalette.Gold, PanelPalette.Green, PanelPalette.Gem, PanelPalette.Purple };
        for (int i = 0; i < sizes.Length; i++)
        {
            // x is the left edge of the next dot, so half its size is added to reach the centre:
            // -270 + 75 = -195, then -96 + 56 = -40. The y term lowers smaller dots until all
            // bottoms share one line: 60 - 75 = -15 and 41 - 56 = -15.
            var dot = Rect(root, "Runner" + i, Centre, new Vector2(x + sizes[i] * 0.5f, 60 - (150f - sizes[i]) * 0.5f), new Vector2(sizes[i]));
            var image = Image(dot, colours[i], sizes[i] * 0.5f);
            image.OutlineWidth = 6f;
            image.OutlineColor = Color.White;
            x += sizes[i] + 24f;
        }

        var track = Rect(root, "LoadingBar", Bottom, new Vector2(0, 360), new Vector2(780, 76));
        var trackImage = Image(track, new Color(0f, 0f, 0f, 0.28f), 38f);
        trackImage.OutlineWidth = 5f;
        trackImage.OutlineColor = new Color(1f, 1f, 1f, 0.6f);
        // The inset of 10 goes with the radius: 38 on the track less 10 leaves 28, which keeps the
        // two curves parallel.
        var fill = Image(Fill(track.Node, PanelNames.LoadingBar, 10f), PanelPalette.Gold, 28f);
        fill.FillMethod = FillMethod.Horizontal;
        // Starts empty to agree with the "0%" text below.
        fill.FillAmount = 0f;
        var text = ShadowText(root, PanelNames.LoadingText, "0%", Bottom, new Vector2(0, 470), new Vector2(600, 100), 76f, Color.White);
        ShadowText(root, "LoadingCaption", "LOADING", Bottom, new Vector2(0, 270), new Vector2(600, 70), 44f, new Color(1f, 1f, 1f, 0.85f));

        var splash = root.AddComponent<SplashScreen>();
        splash.loadingText = text;
        splash.loadingbarImage = fill;
        root.AddComponent<AutoUpdater>().splashScreen = splash;
        return splash;
    }
}
