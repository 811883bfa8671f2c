/*
 * Draws the window icon in memory and samples a few pixels for its shape and colours. The
 * coordinates are fixed, so a change to the icon's size or layout may need new ones.
 */
using Raylib_cs;
using Tagalong.Desktop.App;

namespace Tagalong.Desktop.Tests;

public class WindowIconTests
{
    [Fact]
    public void The_icon_is_a_rounded_sky_tile_with_the_orange_leader_on_its_road()
    {
        var img = WindowIcon.Draw();
        try
        {
            Assert.Equal((WindowIcon.Size, WindowIcon.Size), (img.Width, img.Height));
            Assert.Equal(PixelFormat.UncompressedR8G8B8A8, img.Format);
            Assert.Equal(0, Raylib.GetImageColor(img, 0, 0).A); // the corners stay clear
            var sky = Raylib.GetImageColor(img, 8, 32);
            Assert.True(sky.B > 200 && sky.R < 120 && sky.A == 255, $"tile {sky.R},{sky.G},{sky.B},{sky.A}");
            var leader = Raylib.GetImageColor(img, 33, 48);
            Assert.True(leader.R > 200 && leader.G < 160 && leader.B < 90, $"leader {leader.R},{leader.G},{leader.B}");
        }
        finally
        {
            // The image's pixels are native memory that the garbage collector does not free.
            Raylib.UnloadImage(img);
        }
    }
}
