using SkiaSharp;

namespace ContentGen.Sprites;

/// <summary>The round plate a child's picture stands on: drawn light, so the game tints it in the child's colour.</summary>
internal static class ProfileArt
{
    private const int Size = 400;

    public static void Add(SpriteSet art)
    {
        art.Add("Sprites/UI/Profiles/plate", Size, Size, Plate);
        art.Add("Sprites/UI/Profiles/well", Size, Size, Well);
    }

    /// <summary>The plate's soft light middle, laid over the tinted plate so the guest's face stands out.</summary>
    private static void Well(SKCanvas c)
    {
        using var well = Draw.Circle(Size / 2f, Size / 2f, 190);
        using var paint = Draw.Fill(SKColors.White);
        paint.Shader = SKShader.CreateRadialGradient(new SKPoint(Size / 2f, Size / 2f - 30), 200,
            [new SKColor(0xFF, 0xFF, 0xFF, 0xF0), new SKColor(0xFF, 0xFF, 0xFF, 0xC8)], SKShaderTileMode.Clamp);
        c.DrawPath(well, paint);
    }

    private static void Plate(SKCanvas c)
    {
        const float cx = Size / 2f, cy = Size / 2f - 6;
        using var ball = Draw.Circle(cx, cy + 8, 180);
        Draw.Shadow(c, ball, 8, 8, 0x50);
        // A rim a shade darker than the face, both light grey so the tint keeps its brightness.
        Draw.Flat(c, ball, new SKColor(0xC8, 0xC8, 0xC8));
        using var face = Draw.Circle(cx, cy, 172);
        Draw.Shaded(c, face, new SKColor(0xF2, 0xF2, 0xF2), 0.25f, 0.1f);
        using var well = Draw.Circle(cx, cy + 6, 138);
        Draw.Flat(c, well, SKColors.White);
        using var wellRim = Draw.Stroke(new SKColor(0xD8, 0xD8, 0xD8), 6);
        c.DrawPath(well, wellRim);
        Draw.Glint(c, cx - 104, cy - 104, 14);
        Draw.Outline(c, face, 8);
        Draw.Outline(c, ball, 9);
    }
}
