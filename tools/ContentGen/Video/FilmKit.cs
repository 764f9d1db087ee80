using ContentGen.Figures.Preview;
using ContentGen.Figures.Rig;
using SkiaSharp;
using StbImageWriteSharp;

namespace ContentGen.Video;

/// <summary>A rigged figure read back from the content folder (its skeleton file and part images), posed and drawn into film frames.</summary>
internal sealed class FilmFigure : IDisposable
{
    readonly SkeletonData skeleton;
    readonly Dictionary<string, SKImage> images;

    public FilmFigure(GenContext ctx, string name)
    {
        skeleton = SkeletonJson.Read(File.ReadAllBytes(ctx.ResourceFile("Skeletons/" + name, ".json")));
        images = new Dictionary<string, SKImage>(StringComparer.Ordinal);
        foreach (var atts in skeleton.Skins["default"].Values)
            foreach (var a in atts.Values)
                if (!images.ContainsKey(a.Sprite))
                    images[a.Sprite] = SKImage.FromEncodedData(File.ReadAllBytes(ctx.ResourceFile(a.Sprite, ".png")))
                        ?? throw new InvalidDataException($"{a.Sprite} is not a picture");
    }

    /// <summary>Draws the figure with its origin at (x, y) of a y-down frame, scaled, at time t of an animation (looped).</summary>
    public void Draw(SKCanvas c, float x, float y, float scale, string animation, float t, bool mirror = false)
    {
        var anim = skeleton.Animation(animation);
        var local = anim.Duration > 0 ? t % anim.Duration : 0;
        c.Save();
        c.Translate(x, y);
        c.Scale(mirror ? -scale : scale, -scale);
        ContactSheet.DrawPose(c, skeleton, images, Pose.Evaluate(skeleton, anim, local));
        c.Restore();
    }

    /// <summary>Plays an animation once and holds its last pose.</summary>
    public void DrawOnce(SKCanvas c, float x, float y, float scale, string animation, float t, bool mirror = false)
    {
        var d = skeleton.Animation(animation).Duration;
        Draw(c, x, y, scale, animation, Math.Clamp(t, 0, d * 0.999f), mirror);
    }

    public void Dispose()
    {
        foreach (var i in images.Values) i.Dispose();
    }
}

/// <summary>Frame surfaces, JPEG encoding and the easing curves the films move by.</summary>
internal static class FilmKit
{
    /// <summary>Renders one frame and encodes it as a baseline JPEG (StbImageWriteSharp; 4:2:0 below quality 90).</summary>
    public static byte[] Jpeg(int width, int height, int quality, Action<SKCanvas> draw)
    {
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var bitmap = new SKBitmap(info);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.White);
            draw(canvas);
        }
        var rgba = bitmap.GetPixelSpan().ToArray();
        // The frame is opaque, so premultiplied and straight pixels are the same.
        for (var i = 3; i < rgba.Length; i += 4) rgba[i] = 255;
        using var ms = new MemoryStream();
        new ImageWriter().WriteJpg(rgba, width, height, ColorComponents.RedGreenBlueAlpha, ms, quality);
        return ms.ToArray();
    }

    /// <summary>Renders a picture to PNG, for the preview stills.</summary>
    public static byte[] Png(int width, int height, Action<SKCanvas> draw)
    {
        using var surface = SKSurface.Create(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        surface.Canvas.Clear(SKColors.White);
        draw(surface.Canvas);
        using var img = surface.Snapshot();
        using var data = img.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    /// <summary>0 before start, 1 after start + duration, linear in between.</summary>
    public static float Phase(float t, float start, float duration) => Math.Clamp((t - start) / duration, 0f, 1f);

    public static float OutBack(float u)
    {
        const float s = 1.70158f;
        var v = u - 1;
        return 1 + v * v * ((s + 1) * v + s);
    }

    public static float OutQuad(float u) => 1 - (1 - u) * (1 - u);
    public static float InOutSine(float u) => -(MathF.Cos(MathF.PI * u) - 1) / 2;

    public static float OutBounce(float u)
    {
        const float n = 7.5625f, d = 2.75f;
        if (u < 1 / d) return n * u * u;
        if (u < 2 / d) { u -= 1.5f / d; return n * u * u + 0.75f; }
        if (u < 2.5f / d) { u -= 2.25f / d; return n * u * u + 0.9375f; }
        u -= 2.625f / d;
        return n * u * u + 0.984375f;
    }

    public static float Lerp(float a, float b, float u) => a + (b - a) * u;
}
