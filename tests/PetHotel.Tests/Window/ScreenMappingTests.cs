using System.Numerics;
using Platform.Raylib;

namespace PetHotel.Tests.Window;

public class ScreenMappingTests
{
    private static readonly Rect View = new(-9.6f, -5.4f, 19.2f, 10.8f);

    // A 1000 x 1000 window shows the 16:9 view 1000 x 562.5 pixels tall between bars of 218.75 pixels.
    private static readonly ScreenMapping Square = new(View, new Rect(0, 218.75f, 1000, 562.5f));

    [Theory]
    [InlineData(-9.6f, 5.4f, 0f, 218.75f)]       // top-left corner of the view
    [InlineData(9.6f, -5.4f, 1000f, 781.25f)]    // bottom-right corner
    [InlineData(0f, 0f, 500f, 500f)]             // centre
    [InlineData(4.8f, 2.7f, 750f, 359.375f)]     // y up in the world is y down on screen
    public void World_points_land_in_the_letterboxed_viewport(float wx, float wy, float sx, float sy)
    {
        var p = Square.ToScreen(new Vector2(wx, wy));
        Assert.Equal(sx, p.X, 0.01f);
        Assert.Equal(sy, p.Y, 0.01f);
    }

    [Fact]
    public void Scissor_boxes_are_cut_to_the_viewport_so_bars_stay_empty()
    {
        // A clip taller than the view (a scroll mask reaching off screen) stops at the viewport.
        Assert.Equal((0, 219, 500, 562), Square.ToScissor(new Rect(-20, -20, 20, 40)));
        Assert.Equal((250, 359, 250, 141), Square.ToScissor(new Rect(-4.8f, 0, 4.8f, 2.7f)));
        // Wholly outside: an empty box, not a negative one.
        var (_, _, w, h) = Square.ToScissor(new Rect(10, 0, 2, 2));
        Assert.Equal((0, 0), (w, h));
    }

    [Fact]
    public void Camera_viewport_drives_the_mapping()
    {
        var cam = Camera.main;
        cam.SetScreenSize(1280, 720);
        var m = new ScreenMapping(cam.worldView, cam.viewport);
        Assert.Equal(1280 / 19.2f, m.pixelsPerUnit, 0.001f);
        var world = new Vector3(3.1f, -1.7f, 0);
        var viaCamera = cam.WorldToScreenPoint(world);
        var viaMapping = m.ToScreen(new Vector2(world.X, world.Y));
        Assert.Equal(viaCamera.X, viaMapping.X, 0.01f);
        Assert.Equal(viaCamera.Y, viaMapping.Y, 0.01f);
    }
}
