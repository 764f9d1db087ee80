using SkiaSharp;

namespace ContentGen.Sprites;

/// <summary>The program's icon for the desktops: the window icon's bell tile drawn afresh at every side they ask for,
/// with the Windows and macOS containers made from those pictures.</summary>
public static class AppIcon
{
    /// <summary>Where the icon files go, under the content folder (beside the game's resources, not among them).</summary>
    public const string Folder = "icon";

    public const string Name = "PetHotel";

    /// <summary>The sides desktops ask for: Linux's hicolor sizes, Windows' up to 256 and macOS' up to 1024.</summary>
    public static readonly int[] Sizes = [16, 24, 32, 48, 64, 128, 256, 512, 1024];

    public static void Run(GenContext ctx)
    {
        var images = Sizes.Select(s => (s, Render(s))).ToList();
        var folder = Path.Combine(ctx.ContentRoot, Folder);
        foreach (var (size, png) in images) ctx.WriteFile(Path.Combine(folder, $"{Name}-{size}.png"), png);
        ctx.WriteFile(Path.Combine(folder, Name + ".ico"), IconFiles.Ico(images.Where(i => i.s <= 256).ToList()));
        ctx.WriteFile(Path.Combine(folder, Name + ".icns"), IconFiles.Icns(images));
    }

    /// <summary>The icon at one side: drawn as vectors at that size, so small ones stay sharp.</summary>
    public static byte[] Render(int size)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            canvas.Scale(size / 256f);
            LogoArt.Icon(canvas);
        }
        return SpriteGen.Png(bitmap);
    }
}
