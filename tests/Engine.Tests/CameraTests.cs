/*
 * Checks that OrthographicCamera converts between world, view and screen points without drift,
 * with the camera at the origin and moved away from it.
 */
using System.Numerics;
using Lightfoot.Engine.Hosting;
using Lightfoot.Engine.Rendering;

namespace Lightfoot.Engine.Tests;

public class CameraTests
{
    /// <summary>
    /// Size is half the visible height, so 8 shows 16 units over 1920 view units, or 120 each. For
    /// the corner, -4.5 times 120 is -540, which cancels the centre's 540.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 540f, 960f)]
    [InlineData(1f, 0f, 660f, 960f)]   // 120 view units a world unit at size 8
    [InlineData(0f, 1f, 540f, 840f)]   // world y up is view y down
    [InlineData(-4.5f, 8f, 0f, 0f)]    // the top left corner of what it sees
    public void World_points_map_into_the_view_and_back(float wx, float wy, float vx, float vy)
    {
        var cam = new OrthographicCamera { Size = 8f };
        var view = cam.WorldToView(new Vector2(wx, wy));
        Assert.Equal(new Vector2(vx, vy), view);
        Assert.Equal(new Vector2(wx, wy), cam.ViewToWorld(view));
        var (min, size) = cam.VisibleWorld;
        Assert.Equal(new Vector2(-4.5f, -8f), min);
        Assert.Equal(new Vector2(9f, 16f), size);
    }

    [Fact]
    public void A_moved_camera_keeps_its_position_at_the_view_centre_and_screen_pixels_round_trip()
    {
        var cam = new OrthographicCamera { Size = 4f, Position = new Vector2(10f, -3f) };
        Assert.Equal(new Vector2(540f, 960f), cam.WorldToView(new Vector2(10f, -3f)));
        var p = new Vector2(11.5f, -1f);
        var back = cam.ScreenToWorld(cam.WorldToScreen(p));
        Assert.True(Vector2.Distance(p, back) < 1e-4f);
        // Zero would leave no visible height to scale by, so the setter refuses it.
        Assert.Throws<ArgumentOutOfRangeException>(() => cam.Size = 0f);
    }
}
