using System.Numerics;
using Platform.Hosting;
using Platform.Raylib;

namespace PetHotel.Tests.Window;

public sealed class WindowHostTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "pethotel-window-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    /// <summary>A plain quad and a clipped one, straight from the draw contract.</summary>
    private sealed class Probe : Component, IDrawable
    {
        // Two rows: blue on top, yellow below (y counts from the bottom), sampled without blending.
        private readonly Sprite _rows = MakeRows();

        private static Sprite MakeRows()
        {
            var t = new Texture2D(1, 2) { filterMode = FilterMode.Point };
            t.SetPixel(0, 1, new Color(0, 0, 1));
            t.SetPixel(0, 0, new Color(1, 1, 0));
            return Sprite.Create(t, new Vector2(0.5f, 0.5f));
        }

        public void Draw(IDrawContext ctx)
        {
            var uv = new Vector4(0, 0, 1, 1);
            // Red over the left half of the view.
            ctx.DrawQuad(null, new(-9.6f, -5.4f), new(0, -5.4f), new(0, 5.4f), new(-9.6f, 5.4f), uv, new Color(1, 0, 0));
            // Green over the right half, but clipped to its top half.
            ctx.PushClip(new Rect(0, 0, 9.6f, 5.4f));
            ctx.DrawQuad(null, new(0, -5.4f), new(9.6f, -5.4f), new(9.6f, 5.4f), new(0, 5.4f), uv, new Color(0, 1, 0));
            ctx.PopClip();
            // The textured quad over the lower-left quarter keeps the image upright.
            ctx.DrawQuad(_rows, new(-9.6f, -5.4f), new(-4.8f, -5.4f), new(-4.8f, 0), new(-9.6f, 0), uv, Color.white);
            ctx.DrawText(null, "Hello", new Vector2(-9, 5), 1f, Color.white, 0);
        }
    }

    [DisplayFact]
    public void Draws_letterboxed_clipped_frames_and_saves_them_as_png()
    {
        if (OwnProcess.RanElsewhere(this)) return;
        using var headless = new HeadlessHost(_dir);
        var quits = 0;
        Application.quitting += () => quits++;
        var shot = Path.Combine(_dir, "nested", "frame.png");
        bool? saved = null;
        using (var window = new WindowHost(new WindowOptions { width = 400, height = 400, hidden = true, resizable = false }))
        {
            Assert.Equal((400, 400), (Camera.main.pixelWidth, Camera.main.pixelHeight));
            new SceneObject("Probe").AddComponent<Probe>();
            window.RunFrame();
            window.CaptureScreenshot(shot, ok => saved = ok);
            window.RunFrame();

            // Real font metrics replace the estimate while the window is open.
            Assert.NotEqual(TextBackend.measurer.Measure(null, "iiii", 1).X, TextBackend.measurer.Measure(null, "WWWW", 1).X);
        }
        Assert.Equal(1, quits);
        Assert.True(saved);

        var image = Texture2D.Decode(File.ReadAllBytes(shot))!;
        Assert.Equal((400, 400), (image.width, image.height));
        // GetPixel counts y from the bottom; the 16:9 view is 225 pixels tall between bars of 87.5.
        Color At(int x, int yFromTop) => image.GetPixel(x, image.height - 1 - yFromTop);
        static void Near(Color want, Color got) =>
            Assert.True(MathF.Abs(want.r - got.r) + MathF.Abs(want.g - got.g) + MathF.Abs(want.b - got.b) < 0.05f, $"expected {want}, got {got}");
        Near(Color.black, At(100, 40));                  // top bar
        Near(Color.black, At(300, 360));                 // bottom bar
        Near(new Color(1, 0, 0), At(100, 150));          // left half
        Near(new Color(0, 0, 1), At(50, 220));           // textured quad, top row
        Near(new Color(1, 1, 0), At(50, 300));           // textured quad, bottom row
        Near(new Color(0, 1, 0), At(300, 120));          // right half, inside the clip
        Near(SceneRenderer.clearColor, At(300, 280));    // right half, clipped away
    }

    private sealed class DrawCounter : Component, IDrawable
    {
        public int draws;
        public void Draw(IDrawContext ctx) => draws++;
    }

    [DisplayFact]
    public void A_window_in_the_background_pauses_draws_nothing_and_holds_its_sounds_until_it_comes_back()
    {
        if (OwnProcess.RanElsewhere(this)) return;
        using var headless = new HeadlessHost(_dir);
        var pauses = new List<bool>();
        Application.pauseChanged += pauses.Add;
        using var window = new WindowHost(new WindowOptions { width = 320, height = 180, hidden = true, audio = false });
        var counter = new SceneObject("Counter").AddComponent<DrawCounter>();
        window.RunFrame();
        Assert.Equal(1, counter.draws);

        window.simulateFocusLoss = true;
        window.RunFrame();
        window.RunFrame();
        Assert.True(Application.isPaused);
        Assert.True(Platform.Audio.AudioOutput.recording!.suspended);
        Assert.Equal(1, counter.draws);

        window.simulateFocusLoss = false;
        window.RunFrame();
        Assert.Equal([true, false], pauses);
        Assert.False(Platform.Audio.AudioOutput.recording!.suspended);
        Assert.Equal(2, counter.draws);
    }

    /// <summary>Draws a sprite as a square of the given world size at the centre.</summary>
    private sealed class SpriteSquare : Component, IDrawable
    {
        public Sprite sprite = null!;
        public float size;
        public Vector2 at;

        public void Set(Sprite s, float worldSize, Vector2 centre = default) => (sprite, size, at) = (s, worldSize, centre);

        public void Draw(IDrawContext ctx)
        {
            var h = size / 2;
            ctx.DrawQuad(sprite, at + new Vector2(-h, -h), at + new Vector2(h, -h), at + new Vector2(h, h), at + new Vector2(-h, h), new Vector4(0, 0, 1, 1), Color.white);
        }
    }

    [DisplayFact]
    public void File_sprites_go_up_in_their_first_frame_sized_to_how_large_they_are_drawn_and_go_with_their_scene()
    {
        if (OwnProcess.RanElsewhere(this)) return;
        using var headless = new HeadlessHost(_dir);
        SceneManager.Register("Squares", () => { });
        using var window = new WindowHost(new WindowOptions { width = 640, height = 360, hidden = true, audio = false });
        var logo = Resources.Load<Sprite>("Sprites/UI/logo")!;
        var star = Resources.Load<Sprite>("Sprites/UI/star")!;
        var play = Resources.Load<Sprite>("Sprites/UI/Buttons/play")!;
        // The view is 19.2 units over 640 pixels, so a picture drawn at its own size shows a third of its pixels: the
        // logo at its full size, the 128-pixel star over 32 pixels (43 at its own size), the 260-pixel button over 65 (87).
        new SceneObject("Logo").AddComponent<SpriteSquare>().Set(logo, 36f);
        new SceneObject("Star").AddComponent<SpriteSquare>().Set(star, 0.96f);
        var button = new SceneObject("Play").AddComponent<SpriteSquare>();
        button.Set(play, 1.95f, new Vector2(6, 0));
        // Scaled down to nothing (hidden, or waiting to grow in): never worth a texture of a pixel or two.
        var retry = Resources.Load<Sprite>("Sprites/UI/Buttons/retry")!;
        new SceneObject("Retry").AddComponent<SpriteSquare>().Set(retry, 0.002f, new Vector2(-6, 0));
        // The bytes counted here are the sprites' own: a screen this still would also be kept as one layer.
        window.drawContext.stillLayers = false;
        var shot = Path.Combine(_dir, "squares.png");
        window.CaptureScreenshot(shot);
        window.RunFrame();

        Assert.Equal(4, window.drawContext.cachedTextures);
        Assert.False(logo.isTextureLoaded);
        Assert.False(star.isTextureLoaded);
        // The first draw may be the start of a tween that grows it: no smaller than its own size yet, and no mipmaps.
        const long logoBytes = 1200L * 480 * 4, starBytes = 43 * 43 * 4;
        var retryBytes = window.drawContext.textureBytes - (logoBytes + starBytes + 87 * 87 * 4);
        Assert.True(retryBytes >= 87 * 87 * 4, $"the hidden button went up at {retryBytes} bytes");
        // The first frame already shows what it drew: the star's gold in the middle.
        var image = Texture2D.Decode(File.ReadAllBytes(shot))!;
        var mid = image.GetPixel(320, 180);
        Assert.True(mid.r > 0.8f && mid.b < 0.5f, $"the star is not drawn: {mid}");

        // Drawn at the same size for a while, the button is made again on a worker at the size it is drawn (the star's
        // few kilobytes are not worth it).
        for (var i = 0; i <= TextureCache.SettleFrames; i++) window.RunFrame();
        window.drawContext.FinishTextureShrinks();
        Assert.Equal(logoBytes + starBytes + retryBytes + 65 * 65 * 4, window.drawContext.textureBytes);
        Assert.False(play.isTextureLoaded);
        var before = image.GetPixel(320 + 200, 180);
        window.CaptureScreenshot(shot);
        window.RunFrame();
        var after = Texture2D.Decode(File.ReadAllBytes(shot))!.GetPixel(320 + 200, 180);
        Assert.True(Math.Abs(before.r - after.r) + Math.Abs(before.g - after.g) + Math.Abs(before.b - after.b) < 0.1f, $"the button changed: {before} then {after}");

        // Drawn at its full size, it goes up whole again before that frame is shown.
        button.Set(play, 7.8f, new Vector2(6, 0));
        window.RunFrame();
        Assert.Equal(logoBytes + starBytes + retryBytes + 260 * 260 * 4, window.drawContext.textureBytes);
        // Once everything is up, a frame of these draws allocates nothing.
        window.RunFrame();
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++) window.RunFrame();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - allocated);

        // The next scene draws none of them: they go in its first frame, before anything of its own is decoded.
        SceneManager.LoadSceneNow("Squares");
        window.RunFrame();
        Assert.Equal(0, window.drawContext.cachedTextures);
    }

    [DisplayFact]
    public void A_picture_left_undrawn_goes_after_a_while_and_comes_back_whole_in_the_frame_it_is_drawn_again()
    {
        if (OwnProcess.RanElsewhere(this)) return;
        using var headless = new HeadlessHost(_dir);
        using var window = new WindowHost(new WindowOptions { width = 640, height = 360, hidden = true, audio = false });
        var star = Resources.Load<Sprite>("Sprites/UI/star")!;
        var play = Resources.Load<Sprite>("Sprites/UI/Buttons/play")!;
        new SceneObject("Star").AddComponent<SpriteSquare>().Set(star, 4f, new Vector2(-4, 0));
        // A panel laid over a screen hides it without a scene load.
        var hidden = new SceneObject("Play");
        hidden.AddComponent<SpriteSquare>().Set(play, 4f, new Vector2(4, 0));
        window.RunFrame();
        Assert.Equal(2, window.drawContext.cachedTextures);

        hidden.SetActive(false);
        for (var i = 0; i < TextureCache.IdleReleaseFrames - TextureCache.IdleCheckFrames; i++) window.RunFrame();
        Assert.Equal(2, window.drawContext.cachedTextures);
        for (var i = 0; i < 2 * TextureCache.IdleCheckFrames; i++) window.RunFrame();
        Assert.Equal(1, window.drawContext.cachedTextures);

        // Shown again, it is decoded before that frame is presented: the picture is on the screen at once.
        var shot = Path.Combine(_dir, "back.png");
        hidden.SetActive(true);
        window.CaptureScreenshot(shot);
        window.RunFrame();
        Assert.Equal(2, window.drawContext.cachedTextures);
        var image = Texture2D.Decode(File.ReadAllBytes(shot))!;
        var clear = image.GetPixel(320, 40);
        var button = image.GetPixel(320 + 133, 180);
        Assert.True(Math.Abs(button.r - clear.r) + Math.Abs(button.g - clear.g) + Math.Abs(button.b - clear.b) > 0.3f,
            $"the button is not drawn: {button} on {clear}");
    }

    /// <summary>A backdrop over the whole view and a translucent wash of one colour over it, as the main menu has.</summary>
    private sealed class Washed : Component, IDrawable
    {
        public Sprite backdrop = null!, white = null!;
        public float wash = 0.35f;

        public void Draw(IDrawContext ctx)
        {
            var uv = new Vector4(0, 0, 1, 1);
            Vector2 bl = new(-9.6f, -5.4f), br = new(9.6f, -5.4f), tr = new(9.6f, 5.4f), tl = new(-9.6f, 5.4f);
            ctx.DrawQuad(backdrop, bl, br, tr, tl, uv, Color.white);
            ctx.DrawQuad(white, bl, br, tr, tl, uv, new Color(1f, 0.97f, 0.9f, wash));
            ctx.DrawQuad(null, new(-1, -1), new(1, -1), new(1, 1), new(-1, 1), uv, new Color(0.2f, 0.4f, 0.9f));
        }
    }

    [DisplayFact]
    public void A_wash_laid_into_its_backdrop_leaves_every_pixel_as_painting_both_would()
    {
        if (OwnProcess.RanElsewhere(this)) return;
        using var headless = new HeadlessHost(_dir);
        using var window = new WindowHost(new WindowOptions { width = 640, height = 360, hidden = true, audio = false });
        var scene = new SceneObject("Washed").AddComponent<Washed>();
        scene.backdrop = Resources.Load<Sprite>("Sprites/Map/area1")!;
        scene.white = Resources.Load<Sprite>("Sprites/UI/white")!;
        // A screen this still would go into one still layer, washes and all.
        window.drawContext.stillLayers = false;
        // Settled: the backdrop is held at the size it is drawn, one texel on each pixel.
        for (var i = 0; i <= TextureCache.SettleFrames; i++) window.RunFrame();
        window.drawContext.FinishTextureShrinks();
        window.RunFrame();
        var folded = Path.Combine(_dir, "folded.png");
        var painted = Path.Combine(_dir, "painted.png");
        window.CaptureScreenshot(folded);
        window.RunFrame();
        Assert.Equal(1, window.drawContext.veilsFolded);
        window.drawContext.foldVeils = false;
        window.CaptureScreenshot(painted);
        window.RunFrame();
        Assert.Equal(0, window.drawContext.veilsFolded);
        var a = Texture2D.Decode(File.ReadAllBytes(folded))!;
        var b = Texture2D.Decode(File.ReadAllBytes(painted))!;
        Assert.Equal(b.pixels, a.pixels);
        // Not a blank frame that would match anything: the washed backdrop and the square over it both show.
        Assert.NotEqual(a.GetPixel(320, 180), a.GetPixel(20, 20));

        // A wash that fades is painted over its backdrop as it goes: a screen-sized texture for every shade would
        // only be thrown away; held still, it is laid in again.
        window.drawContext.foldVeils = true;
        var before = window.drawContext.textureBytes;
        for (var i = 1; i <= 8; i++)
        {
            scene.wash = 0.35f - i * 0.02f;
            window.RunFrame();
            Assert.Equal(0, window.drawContext.veilsFolded);
        }
        Assert.Equal(before, window.drawContext.textureBytes);
        window.RunFrame();
        window.RunFrame();
        Assert.Equal(1, window.drawContext.veilsFolded);
    }

    [DisplayFact]
    public void The_first_picture_before_any_scene_is_the_boot_screens_first_frame()
    {
        if (OwnProcess.RanElsewhere(this)) return;
        using var headless = new HeadlessHost(_dir);
        var scene = Program.StartScene(new CommandLine());
        BootScene.PrefetchPictures();
        using var window = new WindowHost(new WindowOptions { width = 640, height = 360, hidden = true, audio = false });
        string first = Path.Combine(_dir, "first.png"), boot = Path.Combine(_dir, "boot.png");
        window.CaptureScreenshot(first);
        window.PresentFirstPicture(BootScene.DrawFirstPicture);
        SceneManager.LoadSceneNow(scene);
        window.CaptureScreenshot(boot);
        window.RunFrame();

        var a = Texture2D.Decode(File.ReadAllBytes(first))!;
        var b = Texture2D.Decode(File.ReadAllBytes(boot))!;
        double difference = 0;
        for (var y = 0; y < a.height; y++)
            for (var x = 0; x < a.width; x++)
            {
                Color p = a.GetPixel(x, y), q = b.GetPixel(x, y);
                difference += MathF.Abs(p.r - q.r) + MathF.Abs(p.g - q.g) + MathF.Abs(p.b - q.b);
            }
        Assert.True(difference / (a.width * a.height * 3) < 1 / 255.0, $"mean difference {difference / (a.width * a.height * 3) * 255:F2} of 255");
        // Not a blank frame: the logo's middle differs from the backdrop's corner.
        Assert.NotEqual(a.GetPixel(4, 4), a.GetPixel(320, 180));
    }

    [DisplayFact]
    public void A_damaged_font_file_is_named_and_the_fallback_draws_and_closes_cleanly()
    {
        if (OwnProcess.RanElsewhere(this)) return;
        using var headless = new HeadlessHost(_dir);
        var fonts = Directory.CreateDirectory(Path.Combine(_dir, "fonts")).FullName;
        var damaged = Path.Combine(fonts, TextBackend.defaultFont + ".ttf");
        File.WriteAllBytes(damaged, [0, 1, 0, 0, 9, 9, 9, 9]);
        using (var window = new WindowHost(new WindowOptions { width = 320, height = 180, hidden = true, fontsFolder = fonts }))
        {
            new SceneObject("Probe").AddComponent<Probe>();
            window.RunFrame();
            window.RunFrame();
        }
        // Closing the window unloads only the fonts it loaded: the built-in one handed back on failure stays.
        Assert.Contains(headless.log.Messages(LogLevel.Warning), m => m.Contains(damaged));
    }

    [Fact]
    public void Refuses_to_open_without_a_display()
    {
        var old = Environment.GetEnvironmentVariable("DISPLAY");
        Environment.SetEnvironmentVariable("DISPLAY", null);
        try
        {
            if (!OperatingSystem.IsLinux()) return;
            Assert.False(Display.isAvailable);
            Assert.Throws<InvalidOperationException>(() => new WindowHost());
            Environment.SetEnvironmentVariable("DISPLAY", ":4321");
            Assert.False(Display.isAvailable);
        }
        finally
        {
            Environment.SetEnvironmentVariable("DISPLAY", old);
        }
    }

    [DisplayFact]
    public void The_window_comes_back_with_the_size_and_fullscreen_state_it_was_left_in()
    {
        using var headless = new HeadlessHost(_dir);
        var file = Path.Combine(_dir, WindowState.FileName);
        // Each window in a process of its own; the state file carries over between them.
        OwnProcess.Run(this, nameof(ResizeAndClose), file);
        Assert.Equal(new WindowState(520, 340, false), WindowState.Load(file));
        OwnProcess.Run(this, nameof(ComeBackAndGoFullscreen), file);
        // Fullscreen is remembered with the windowed size to come back to.
        Assert.Equal(new WindowState(520, 340, true), WindowState.Load(file));
        OwnProcess.Run(this, nameof(ComeBackFullscreenAndLeaveIt), file);
    }

    [DisplayFact]
    public void A_size_remembered_on_a_larger_monitor_opens_inside_this_one_with_its_shape()
    {
        if (OwnProcess.RanElsewhere(this)) return;
        using var headless = new HeadlessHost(_dir);
        var file = Path.Combine(_dir, WindowState.FileName);
        new WindowState(3840, 2160, false).Save(file);
        using var window = new WindowHost(new WindowOptions { width = 400, height = 300, stateFile = file, audio = false });
        window.RunFrame();
        var monitor = Raylib_cs.Raylib.GetCurrentMonitor();
        Assert.InRange(window.width, 320, Raylib_cs.Raylib.GetMonitorWidth(monitor));
        Assert.InRange(window.height, 180, Raylib_cs.Raylib.GetMonitorHeight(monitor));
        Assert.Equal(16.0 / 9, (double)window.width / window.height, 2);
    }

    [DisplayFact]
    public void A_process_opens_one_window_and_refuses_a_second_after_it_closed()
    {
        if (OwnProcess.RanElsewhere(this)) return;
        using var headless = new HeadlessHost(_dir);
        var options = new WindowOptions { width = 320, height = 180, hidden = true, audio = false };
        using (var window = new WindowHost(options)) window.RunFrame();
        var refused = Assert.Throws<InvalidOperationException>(() => new WindowHost(options));
        Assert.Contains("new process", refused.Message);
    }

    private static WindowOptions StateOptions(string file) => new() { width = 400, height = 300, stateFile = file };

    private void ResizeAndClose(string file)
    {
        using var headless = new HeadlessHost(_dir);
        using var window = new WindowHost(StateOptions(file));
        Raylib_cs.Raylib.SetWindowSize(520, 340);
        window.RunFrame();
    }

    private void ComeBackAndGoFullscreen(string file)
    {
        using var headless = new HeadlessHost(_dir);
        using var window = new WindowHost(StateOptions(file));
        Assert.Equal((520, 340), (window.width, window.height));
        window.ToggleFullscreen();
        window.RunFrame();
        Assert.True(window.isFullscreen);
    }

    private void ComeBackFullscreenAndLeaveIt(string file)
    {
        using var headless = new HeadlessHost(_dir);
        using var window = new WindowHost(StateOptions(file));
        Assert.True(window.isFullscreen);
        window.ToggleFullscreen();
        Assert.Equal((520, 340), (window.width, window.height));
    }

    [Theory]
    [InlineData("{\"width\": 10, \"height\": 10, \"fullscreen\": false}")]
    [InlineData("{\"width\": 800}")]
    [InlineData("not json")]
    public void A_damaged_or_unusable_state_file_is_ignored_with_a_warning(string text)
    {
        using var headless = new HeadlessHost(_dir);
        var file = Path.Combine(_dir, WindowState.FileName);
        File.WriteAllText(file, text);
        Assert.Null(WindowState.Load(file));
        Assert.True(headless.log.Contains(LogLevel.Warning, "Window state"));
    }
}
