/*
 * Tests the pictures that SkinPictures makes of each skin. Get returns a kept picture and sets up
 * a camera with a model under the pictures' node; the camera is switched on some frames later, and
 * once it is told that it has drawn, the model is removed. Without installed content there is no
 * model, and the picture stays blank.
 */
using Tagalong.Content;
using Tagalong.Engine;
using Tagalong.Game;
using Tagalong.Scenes;
using Tagalong.Tools;
using Xunit;

namespace Tagalong.Game.Tests;

public class SkinPicturesTests
{
    [Fact]
    public void Every_skin_gets_its_own_studio_that_draws_once_then_lets_the_model_go()
    {
        using var t = new GameTestHost();
        GameLauncher.Install(t.Host);
        var pictures = SkinPictures.Instance!;
        var skins = Enum.GetValues<PlayerSkin>();
        var all = skins.Select(s => pictures.Get(s)!).ToArray();
        Assert.Equal(skins.Length, all.Distinct().Count());
        Assert.Same(all[3], pictures.Get(skins[3])); // kept, not made again

        var cameras = pictures.Node.GetComponentsInChildren<Camera>(true);
        Assert.Equal(skins.Length, cameras.Count);
        Assert.All(cameras, c => Assert.True(c.renderOnce && c.targetTexture != null && c.cullingMask == SkinStudio.LayerMask));
        Assert.Null(Camera.Main); // none of them draws the window
        // the models take their pose before the cameras draw
        Assert.All(cameras, c => Assert.False(c.Enabled));
        // The cameras are off until frames have run, and by then each one must be on with its
        // model still present.
        t.Frames(3);
        Assert.All(cameras, c => Assert.True(c.Enabled));
        Assert.Equal(skins.Length, pictures.Node.GetComponentsInChildren<SkinModel>().Count);

        // as the front-end does after drawing each
        foreach (var c in cameras) c.NotifyRendered();
        // The removal is only checked after further frames, not straight after the drawn signal.
        t.Frames(2);
        Assert.True(pictures.AllDrawn);
        Assert.Empty(pictures.Node.GetComponentsInChildren<SkinModel>(true));
        // The pictures must stay usable after their models have gone.
        Assert.All(all, p => Assert.True(p.DrawCount == 1 && !p.IsReleased));
    }

    [Fact]
    public void A_skin_without_a_model_is_logged_and_keeps_a_blank_picture()
    {
        using var t = new GameTestHost(); // no content installed: no skin models
        var picture = SkinPictures.Instance!.Get(PlayerSkin.Cowboy);
        Assert.NotNull(picture);
        // A count of zero tells this blank picture from a drawn one.
        Assert.Equal(0, picture!.DrawCount);
        Assert.Contains(t.Host.Log.Lines, l => l.Level == LogLevel.Error && l.Text == "Skin Cowboy has no model: its picture stays a placeholder");
    }
}
