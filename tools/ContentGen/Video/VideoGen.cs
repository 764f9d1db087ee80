namespace ContentGen.Video;

/// <summary>Renders the opening film and the sample ad films and writes them as Motion JPEG MP4 files.</summary>
public static class VideoGen
{
    public const string IntroPath = "Videos/Intro";
    public const int IntroQuality = 32, AdQuality = 80;

    /// <param name="stillsFolder">Where to save a few frames as PNG for a look (the program takes it from
    /// CONTENTGEN_VIDEO_STILLS); null saves none.</param>
    public static void Run(GenContext ctx, string? stillsFolder = null)
    {
        using (var film = new IntroFilm(ctx))
        {
            var frames = Render(IntroFilm.Width, IntroFilm.Height, IntroFilm.FrameCount, IntroFilm.Fps, IntroQuality, film.Frame);
            ctx.WriteResource(IntroPath, ".mp4", Mp4Writer.Write(frames, IntroFilm.Fps, new Mp4Options(IntroFilm.Width, IntroFilm.Height, IntroFilm.Fps * 1000)));
            if (stillsFolder is not null) Stills(stillsFolder, "Intro", IntroFilm.Width, IntroFilm.Height, film.Frame, [0.6f, 1.8f, 2.6f, 3.4f, 4.6f, 6f, 7.3f, 8.2f, 9.9f]);
        }
        using var ads = new AdFilms(ctx);
        foreach (var game in AdFilms.Games)
        {
            var scene = ads.Scene(game);
            var frames = Render(AdFilms.Width, AdFilms.Height, AdFilms.FrameCount, AdFilms.Fps, AdQuality, scene);
            ctx.WriteResource("Videos/Ads/" + game, ".mp4", Mp4Writer.Write(frames, AdFilms.Fps, new Mp4Options(AdFilms.Width, AdFilms.Height, AdFilms.Fps * 1000)));
            if (stillsFolder is not null) Stills(stillsFolder, game, AdFilms.Width, AdFilms.Height, scene, [1f, 3.9f]);
        }
    }

    /// <summary>Frames are drawn in parallel; each depends only on its own time, so the order of work does not matter.</summary>
    static byte[][] Render(int w, int h, int count, int fps, int quality, Action<SkiaSharp.SKCanvas, float> frame)
    {
        var frames = new byte[count][];
        Parallel.For(0, count, i => frames[i] = FilmKit.Jpeg(w, h, quality, c => frame(c, i / (float)fps)));
        return frames;
    }

    static void Stills(string folder, string name, int w, int h, Action<SkiaSharp.SKCanvas, float> frame, float[] times)
    {
        Directory.CreateDirectory(folder);
        foreach (var t in times)
            File.WriteAllBytes(Path.Combine(folder, $"{name}-{t:0.0}s.png"), FilmKit.Png(w, h, c => frame(c, t)));
    }
}
