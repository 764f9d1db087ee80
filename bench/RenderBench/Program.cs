using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Platform;
using Platform.Raylib;
using Platform.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace RenderBench;

/// <summary>Frames per second of the engine's renderer against a bare Raylib loop drawing the same items.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (!args.Contains("--bench"))
        {
            Console.WriteLine("Usage: RenderBench --bench [--seconds S]   (needs a display, e.g. xvfb-run)");
            return 2;
        }
        var seconds = 5.0;
        var i = Array.IndexOf(args, "--seconds");
        if (i >= 0 && (i + 1 >= args.Length || !double.TryParse(args[i + 1], CultureInfo.InvariantCulture, out seconds) || seconds <= 0))
        {
            Console.Error.WriteLine("--seconds needs a number above 0");
            return 2;
        }
        if (!Display.isAvailable)
        {
            Console.Error.WriteLine("No display: run under xvfb-run -a -s \"-screen 0 1280x720x24\"");
            return 3;
        }
        var part = Array.IndexOf(args, "--part");
        if (part >= 0 && part + 1 < args.Length)
        {
            // One window per process: the native window library does not always reopen a display it closed.
            var fps = args[part + 1] == "bare" ? Bare(seconds, FontsFolder()) : Engine(seconds, FontsFolder());
            Console.WriteLine(FormattableString.Invariant($"fps={fps}"));
            return 0;
        }
        var ours = RunPart("engine", seconds);
        var bare = RunPart("bare", seconds);
        if (ours <= 0 || bare <= 0) return 1;
        Console.WriteLine($"items: {Workload.Sprites} sprites, {Workload.Texts} texts, 1280 x 720, {seconds:0.#} s each");
        Console.WriteLine($"engine renderer: {ours:0.0} fps");
        Console.WriteLine($"bare raylib:     {bare:0.0} fps");
        Console.WriteLine($"ratio (renderer / bare): {ours / bare:0.00}");
        return 0;
    }

    private static double RunPart(string part, double seconds)
    {
        var psi = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true };
        var self = typeof(Program).Assembly.Location;
        if (!Path.GetFileNameWithoutExtension(Environment.ProcessPath!).Equals("RenderBench", StringComparison.OrdinalIgnoreCase))
            psi.ArgumentList.Add(self);
        foreach (var a in new[] { "--bench", "--part", part, "--seconds", seconds.ToString(CultureInfo.InvariantCulture) }) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        var line = output.Split('\n').LastOrDefault(l => l.StartsWith("fps=", StringComparison.Ordinal));
        if (p.ExitCode != 0 || line is null || !double.TryParse(line[4..], CultureInfo.InvariantCulture, out var fps))
        {
            Console.Error.WriteLine($"the {part} run failed (exit {p.ExitCode})");
            return 0;
        }
        return fps;
    }

    /// <summary>content/fonts above the working folder or the program's folder.</summary>
    private static string FontsFolder()
    {
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
            for (var d = new DirectoryInfo(start); d is not null; d = d.Parent)
                if (Directory.Exists(Path.Combine(d.FullName, "content", "fonts"))) return Path.Combine(d.FullName, "content", "fonts");
        return "content/fonts";
    }

    private static double Engine(double seconds, string fonts)
    {
        Platform.Engine.Reset();
        Application.targetFrameRate = -1;
        using var host = new WindowHost(new WindowOptions { resizable = false, fontsFolder = fonts, title = "RenderBench" });
        var sprite = Sprite.Create(Workload.Disc(), new Vector2(0.5f, 0.5f));
        var root = new SceneObject("Bench");
        foreach (var s in Workload.sprites)
        {
            var o = SceneObject.Create("Sprite", root.transform);
            o.transform.localPosition = new Vector3(s.center, 0);
            o.transform.localRotation = s.rotation;
            var c = o.AddComponent<BenchSprite>();
            (c.sprite, c.size, c.color) = (sprite, s.size, s.color);
        }
        foreach (var t in Workload.texts)
        {
            var o = SceneObject.Create("Text", root.transform);
            o.transform.localPosition = new Vector3(t.topLeft, 0);
            var c = o.AddComponent<BenchText>();
            (c.text, c.size, c.color) = (t.text, t.size, t.color);
        }
        return Measure(seconds, () => host.RunFrame());
    }

    private static unsafe double Bare(double seconds, string fonts)
    {
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetConfigFlags(ConfigFlags.Msaa4xHint);
        RL.InitWindow(1280, 720, "RenderBench bare");
        RL.SetTargetFPS(0);
        var disc = Workload.Disc();
        Raylib_cs.Texture2D tex;
        fixed (byte* p = disc.pixels)
            tex = RL.LoadTextureFromImage(new Raylib_cs.Image { Data = p, Width = disc.width, Height = disc.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
        RL.GenTextureMipmaps(ref tex);
        RL.SetTextureFilter(tex, TextureFilter.Trilinear);
        var font = RL.LoadFontEx(Path.Combine(fonts, "Comfortaa-Bold.ttf"), 128, null!, 0);
        RL.GenTextureMipmaps(ref font.Texture);
        RL.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        const float ppu = 1280 / 19.2f;
        var src = new Rectangle(0, 0, tex.Width, tex.Height);
        var fps = Measure(seconds, () =>
        {
            RL.BeginDrawing();
            RL.ClearBackground(Raylib_cs.Color.SkyBlue);
            foreach (var s in Workload.sprites)
            {
                var px = (s.center.X + 9.6f) * ppu; var py = (5.4f - s.center.Y) * ppu; var size = s.size * ppu;
                RL.DrawTexturePro(tex, src, new Rectangle(px, py, size, size), new Vector2(size / 2), -s.rotation,
                    new Raylib_cs.Color((byte)(s.color.r * 255), (byte)(s.color.g * 255), (byte)(s.color.b * 255), (byte)(s.color.a * 255)));
            }
            foreach (var t in Workload.texts)
                RL.DrawTextEx(font, t.text, new Vector2((t.topLeft.X + 9.6f) * ppu, (5.4f - t.topLeft.Y) * ppu), t.size * ppu, 0, Raylib_cs.Color.White);
            RL.EndDrawing();
            return true;
        });
        RL.UnloadFont(font);
        RL.UnloadTexture(tex);
        RL.CloseWindow();
        return fps;
    }

    /// <summary>Runs frames for a warm-up second, then counts frames over the given time.</summary>
    private static double Measure(double seconds, Func<bool> frame)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < 1) frame();
        var frames = 0;
        clock.Restart();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            frame();
            frames++;
        }
        return frames / clock.Elapsed.TotalSeconds;
    }
}
