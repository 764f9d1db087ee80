using System.Globalization;
using SkiaSharp;

namespace ContentGen.Sprites;

/// <summary>Draws every flat picture of the game and the map layout, then the contact sheets that show them.</summary>
public static class SpriteGen
{
    public static void Run(GenContext ctx)
    {
        using var art = new SpriteSet(Path.Combine(ctx.ContentRoot, "fonts", "Comfortaa-Bold.ttf"));
        RoomArt.Add(art);
        ThemeArt.Add(art);
        ButtonArt.Add(art);
        UiArt.Add(art);
        MarkerArt.Add(art);
        ChestArt.Add(art);
        HouseArt.Add(art);
        MapArt.Add(art, out var layout);
        ParticleArt.Add(art);
        AdArt.Add(art);
        AdChromeArt.Add(art);
        NetworkArt.Add(art);
        GateArt.Add(art);
        ProfileArt.Add(art);

        foreach (var s in art.Sprites)
        {
            ctx.WriteResource(s.Path, ".png", Png(s.Bitmap));
            if (s.SideFile() is { } json)
                ctx.WriteResource(s.Path, ".sprite.json", System.Text.Encoding.UTF8.GetBytes(json));
        }
        ctx.WriteResource(MapLayout.ResourcePath, ".json", System.Text.Encoding.UTF8.GetBytes(layout.ToJson()));
        ContactSheets.Write(ctx, art);
    }

    /// <summary>PNG of straight (non-premultiplied) RGBA, as the game's loader expects.</summary>
    internal static byte[] Png(SKBitmap bitmap)
    {
        using var straight = new SKBitmap(new SKImageInfo(bitmap.Width, bitmap.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        bitmap.CopyTo(straight, SKColorType.Rgba8888);
        using var pixmap = straight.PeekPixels() ?? throw new InvalidOperationException("Bitmap has no pixels.");
        using var data = pixmap.Encode(new SKPngEncoderOptions(SKPngEncoderFilterFlags.AllFilters, 9)) ?? throw new InvalidOperationException("PNG encoding failed.");
        return data.ToArray();
    }
}

/// <summary>One generated picture with its optional pivot and 9-slice border (left, bottom, right, top).</summary>
internal sealed record Sprite(string Path, SKBitmap Bitmap, SKPoint? Pivot, int[]? Border)
{
    public string? SideFile()
    {
        if (Pivot is null && Border is null) return null;
        var inv = CultureInfo.InvariantCulture;
        var pivot = Pivot ?? new SKPoint(0.5f, 0.5f);
        var border = Border ?? [0, 0, 0, 0];
        return string.Create(inv, $"{{\"pivotX\": {Math.Round(pivot.X, 4)}, \"pivotY\": {Math.Round(pivot.Y, 4)}, " +
            $"\"border\": [{border[0]}, {border[1]}, {border[2]}, {border[3]}]}}\n");
    }
}

/// <summary>The growing list of pictures of one run, with the game font and a canvas factory.</summary>
internal sealed class SpriteSet : IDisposable
{
    private readonly List<Sprite> sprites = [];

    public SpriteSet(string fontPath)
    {
        Font = SKTypeface.FromFile(fontPath)
            ?? throw new FileNotFoundException("The game font is needed to draw text into sprites.", fontPath);
    }

    public SKTypeface Font { get; }
    public IReadOnlyList<Sprite> Sprites => sprites;

    /// <summary>Draws a picture of the given size; the drawing uses y down from the top-left, as Skia does.</summary>
    public Sprite Add(string path, int width, int height, Action<SKCanvas> draw, SKPoint? pivot = null, int[]? border = null)
    {
        var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            draw(canvas);
        }
        return Add(path, bitmap, pivot, border);
    }

    public Sprite Add(string path, SKBitmap bitmap, SKPoint? pivot = null, int[]? border = null)
    {
        if (sprites.Any(s => s.Path == path)) throw new InvalidOperationException($"Sprite drawn twice: {path}");
        var s = new Sprite(path, bitmap, pivot, border);
        sprites.Add(s);
        return s;
    }

    public Sprite Get(string path) => sprites.First(s => s.Path == path);

    public void Dispose()
    {
        foreach (var s in sprites) s.Bitmap.Dispose();
        Font.Dispose();
    }
}
