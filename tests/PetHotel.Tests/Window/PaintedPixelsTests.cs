using System.Numerics;
using Platform.Hosting;
using Platform.Raylib;

namespace PetHotel.Tests.Window;

/// <summary>What cuts the pixels a frame paints (pictures' bounds and solid parts, quads in pieces, the still layer)
/// must leave every pixel of the screen as painting everything would.</summary>
public sealed class PaintedPixelsTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "pethotel-painted-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    /// <summary>A backdrop, see-through pictures with wide margins and solid middles over it, a line of text, and a
    /// panel drawn in slices that hops to and fro every frame over part of them.</summary>
    private sealed class Screen : Component, IDrawable
    {
        public Sprite backdrop = null!, logo = null!, panel = null!, button = null!;
        public int frame;
        // A button that hops until this frame and then rests (never when negative).
        public int restFrom = -1;

        public void Draw(IDrawContext ctx)
        {
            var whole = new Vector4(0, 0, 1, 1);
            Quad(ctx, backdrop, -9.6f, -5.4f, 19.2f, 10.8f, whole, Color.white);
            Quad(ctx, logo, -7.3f, 1.2f, 8.1f, 3.3f, whole, Color.white);
            Quad(ctx, button, 2.2f, -1.4f, 1.7f, 1.7f, whole, new Color(1f, 0.9f, 0.8f));
            ctx.DrawText(null, "Pet Hotel", new Vector2(-8f, -2f), 0.8f, new Color(0.3f, 0.2f, 0.1f), 0);
            Quad(ctx, button, -3f, -4.4f, 2.2f, 2.2f, whole, Color.white);
            if (restFrom >= 0) Quad(ctx, button, -6f + (frame < restFrom ? frame % 2 * 0.5f : 0), -4f, 1.5f, 1.5f, whole, Color.white);
            // Moving: the same place every other frame, so two frames apart show the same picture. In three slices, as
            // a nine-slice image sends it: top band, middle, bottom band.
            var x = 1f + frame++ % 2 * 0.37f;
            Quad(ctx, panel, x, 2f, 5f, 1.5f, new Vector4(0, 0, 1, 0.2f), Color.white);
            Quad(ctx, panel, x, -2f, 5f, 4f, new Vector4(0, 0.2f, 1, 0.8f), Color.white);
            Quad(ctx, panel, x, -3.5f, 5f, 1.5f, new Vector4(0, 0.8f, 1, 1), Color.white);
        }

        /// <summary>A backdrop, a logo, a solid panel and a button, as the screens of the game put them together.</summary>
        public static Screen Show()
        {
            var screen = new SceneObject("Screen").AddComponent<Screen>();
            screen.backdrop = Resources.Load<Sprite>("Sprites/Map/area1")!;
            screen.logo = Resources.Load<Sprite>("Sprites/UI/logo")!;
            screen.panel = Resources.Load<Sprite>("Sprites/Themes/Green/hotel")!;
            screen.button = Resources.Load<Sprite>("Sprites/UI/Buttons/play")!;
            return screen;
        }

        private static void Quad(IDrawContext ctx, Sprite sprite, float x, float y, float w, float h, Vector4 uv, Color color) =>
            ctx.DrawQuad(sprite, new(x, y), new(x + w, y), new(x + w, y + h), new(x, y + h), uv, color);
    }

    [DisplayFact]
    public void A_frame_cut_to_what_shows_has_every_pixel_of_the_frame_painted_whole()
    {
        if (OwnProcess.RanElsewhere(this)) return;
        using var headless = new HeadlessHost(_dir);
        using var window = new WindowHost(new WindowOptions { width = 640, height = 360, hidden = true, audio = false });
        var screen = Screen.Show();
        for (var i = 0; i <= TextureCache.SettleFrames; i++) window.RunFrame();
        window.drawContext.FinishTextureShrinks();
        for (var i = 0; i < StillLayer.StillFrames + 2; i++) window.RunFrame();
        var cut = Path.Combine(_dir, "cut.png");
        var whole = Path.Combine(_dir, "whole.png");
        window.CaptureScreenshot(cut);
        window.RunFrame();
        // The still pictures and glyphs went into one layer.
        Assert.True(window.drawContext.stillQuads >= 6, $"{window.drawContext.stillQuads} quads in the still layer");
        Assert.True(window.drawContext.piecesSent > 0, "nothing was sent in pieces around the solid panel");
        window.RunFrame();
        window.drawContext.stillLayers = false;
        window.drawContext.cutByShape = false;
        window.CaptureScreenshot(whole);
        window.RunFrame();
        Assert.Equal(0, window.drawContext.stillQuads);
        Assert.Equal(0, window.drawContext.piecesSent);
        var a = Texture2D.Decode(File.ReadAllBytes(cut))!;
        var b = Texture2D.Decode(File.ReadAllBytes(whole))!;
        var differing = 0;
        for (var i = 0; i < a.pixels.Length; i++)
            if (a.pixels[i] != b.pixels[i]) differing++;
        Assert.Equal(0, differing);
        // Not a blank frame that would match anything: the logo and the backdrop's corner differ.
        Assert.NotEqual(a.GetPixel(150, 250), a.GetPixel(5, 5));
    }

    [DisplayFact]
    public void A_picture_that_comes_to_rest_joins_the_still_layer_with_every_pixel_as_drawn()
    {
        if (OwnProcess.RanElsewhere(this)) return;
        using var headless = new HeadlessHost(_dir);
        using var window = new WindowHost(new WindowOptions { width = 640, height = 360, hidden = true, audio = false });
        var screen = Screen.Show();
        screen.restFrom = TextureCache.SettleFrames + 2 * StillLayer.StillFrames;
        for (var i = 0; i <= TextureCache.SettleFrames; i++) window.RunFrame();
        window.drawContext.FinishTextureShrinks();
        while (screen.frame < screen.restFrom) window.RunFrame();
        var hopping = window.drawContext.stillQuads;
        for (var i = 0; i < StillLayer.RepaintAfter + StillLayer.StillFrames + 2; i++) window.RunFrame();
        Assert.True(window.drawContext.stillQuads > hopping, $"{window.drawContext.stillQuads} quads held, {hopping} while it hopped");
        var layered = Path.Combine(_dir, "layered.png");
        var direct = Path.Combine(_dir, "direct.png");
        window.CaptureScreenshot(layered);
        window.RunFrame();
        window.RunFrame();
        window.drawContext.stillLayers = false;
        window.CaptureScreenshot(direct);
        window.RunFrame();
        var a = Texture2D.Decode(File.ReadAllBytes(layered))!;
        var b = Texture2D.Decode(File.ReadAllBytes(direct))!;
        Assert.DoesNotContain(a.pixels.Where((p, i) => p != b.pixels[i]), _ => true);
    }
}
