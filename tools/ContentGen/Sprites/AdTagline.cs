using SkiaSharp;

namespace ContentGen.Sprites;

/// <summary>The short line each sample game's ad says where it once had a play button: words, not a shape to press.</summary>
internal static class AdTagline
{
    public static string For(string game) => game switch
    {
        "BubblePop" => "Pop! Pop! Pop!",
        "FarmFriends" => "Moo! Baa! Cluck!",
        _ => "3, 2, 1... up!",
    };

    /// <summary>White words with a dark edge on their middle line at <paramref name="at"/>: starting there, or centred on it.</summary>
    public static void Paint(SKCanvas c, SKTypeface face, string text, SKPoint at, float size, bool centred = false)
    {
        using var font = new SKFont(face, size);
        using var path = font.GetTextPath(text, new SKPoint(0, 0));
        var b = path.Bounds;
        path.Transform(SKMatrix.CreateTranslation(at.X - (centred ? b.MidX : b.Left), at.Y - b.MidY));
        using var edge = Icons.Stroked(path, size * 0.2f);
        Draw.Flat(c, edge, Palette.Outline);
        Draw.Flat(c, path, Palette.White);
    }
}
