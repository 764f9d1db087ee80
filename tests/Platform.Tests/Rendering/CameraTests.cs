/*
 * Checks the geometry of the camera and of sprite drawing in world units. The tests act on the
 * shared Camera.main, and each creates a host first and disposes it afterwards. Expected positions
 * are worked out by hand and compared through AssertClose, while DrawLog records the quads that a
 * renderer emits.
 */
using System.Numerics;
using Platform.Hosting;

namespace Platform.Tests.Rendering;

public sealed class CameraTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The view keeps 16:9 and is centred. A window of 1000 × 1000 allows a height of 1000 × 9 / 16
    /// = 562.5, leaving bars of (1000 − 562.5) / 2 = 218.75.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0, 0, 1280, 720)]
    [InlineData(1000, 1000, 0, 218.75f, 1000, 562.5f)]     // bars above and below
    [InlineData(2000, 720, 360, 0, 1280, 720)]             // bars left and right
    public void The_view_is_letterboxed_and_screen_and_world_convert_both_ways(int w, int h, float vx, float vy, float vw, float vh)
    {
        var cam = Camera.main;
        cam.SetScreenSize(w, h);
        Assert.Equal(new Platform.Rendering.Rect(vx, vy, vw, vh), cam.viewport);

        // The viewport's top-left corner is the view's top-left; its centre is the origin.
        AssertClose(new Vector3(-9.6f, 5.4f, 0), cam.ScreenToWorldPoint(new Vector2(vx, vy)));
        AssertClose(Vector3.Zero, cam.ScreenToWorldPoint(new Vector2(w / 2f, h / 2f)));
        // The depth of 7 must survive the trip to the screen and back too.
        var p = new Vector3(3.2f, -1.1f, 7);
        AssertClose(p, cam.ScreenToWorldPoint(cam.WorldToScreenPoint(p)));
    }

    [Fact]
    public void A_smaller_size_zooms_in_around_the_camera_and_a_size_that_is_no_size_goes_back_to_the_default()
    {
        var cam = Camera.main;
        cam.position = new Vector2(1, 1);
        // The size is half the view's height, so 2.7 gives a view of 9.6 × 5.4. Around (1, 1) its
        // lower left is (1 − 4.8, 1 − 2.7) = (−3.8, −1.7) and its top is at 3.7.
        cam.orthographicSize = 2.7f;
        var view = cam.worldView;
        AssertClose(new Vector3(-3.8f, -1.7f, 0), new Vector3(view.x, view.y, 0));
        AssertClose(new Vector3(9.6f, 5.4f, 0), new Vector3(view.width, view.height, 0));
        AssertClose(new Vector3(-3.8f, 3.7f, 0), cam.ScreenToWorldPoint(Vector2.Zero));
        var p = new Vector3(2.5f, 0.3f, 0);
        AssertClose(p, cam.ScreenToWorldPoint(cam.WorldToScreenPoint(p)));
        cam.orthographicSize = 0;
        Assert.Equal(Camera.ViewHeight / 2, cam.orthographicSize);
    }

    [Fact]
    public void A_sprite_renderer_draws_its_sprite_around_the_pivot_at_its_transform()
    {
        var texture = new Texture2D(200, 100);
        var r = SceneObject.Create("Sprite", null).AddComponent<SpriteRenderer>();
        // At scale 2 the quad is 4 × 2 units. The pivot lies a quarter of the way along the bottom
        // edge, so with the transform at (3, 1) it spans x from 2 to 6 and y from 1 to 3.
        r.sprite = Sprite.Create(texture, new Vector2(0.25f, 0f));
        r.transform.position = new Vector3(3, 1, 0);
        r.transform.localScale = new Vector3(2, 2, 1);
        var log = new Platform.Tests.UI.DrawLog();
        r.Draw(log);
        var (bl, tr, _, _) = Assert.Single(log.quads);
        AssertClose(new Vector3(2, 1, 0), new Vector3(bl, 0));
        AssertClose(new Vector3(6, 3, 0), new Vector3(tr, 0));
        // A fully transparent sprite emits nothing: the log still holds just the first quad.
        r.color = Color.white.WithAlpha(0);
        r.Draw(log);
        Assert.Single(log.quads);
    }

    [Fact]
    public void A_minimised_window_keeps_the_last_size()
    {
        Camera.main.SetScreenSize(1000, 1000);
        // A size of zero is ignored rather than stored.
        Camera.main.SetScreenSize(0, 0);
        Assert.Equal((1000, 1000), (Camera.main.pixelWidth, Camera.main.pixelHeight));
    }

    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }
}
