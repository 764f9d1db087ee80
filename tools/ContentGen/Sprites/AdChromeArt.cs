using SkiaSharp;

namespace ContentGen.Sprites;

/// <summary>The chrome every ad wears, so a child and a parent tell an ad from the game at a glance: flat, square,
/// neutral grey and charcoal, no outline and no candy shading, which no picture of the game has.</summary>
internal static class AdChromeArt
{
    // Deliberately outside the game's palette: cool neutral greys, never its warm browns and candy colours.
    public static readonly SKColor Charcoal = new(0x15, 0x17, 0x1A);
    public static readonly SKColor Frame = new(0xD5, 0xD8, 0xDD);
    public static readonly SKColor FrameLine = new(0x7D, 0x84, 0x8F);

    public static void Add(SpriteSet art)
    {
        // A square band around the whole ad (9-sliced): the light band outside, a thin darker line inside it.
        art.Add("Sprites/Ads/Chrome/frame", 64, 64, c =>
        {
            using var band = Draw.Fill(Frame);
            c.DrawRect(0, 0, 64, 64, band);
            using var line = Draw.Fill(FrameLine);
            c.DrawRect(14, 14, 36, 36, line);
            using var clear = new SKPaint { BlendMode = SKBlendMode.Clear };
            c.DrawRect(18, 18, 28, 28, clear);
        }, border: [20, 20, 20, 20]);

        // Flat plates for the ad's bars, badge and buttons, tinted in code: a small corner, nothing else.
        art.Add("Sprites/Ads/Chrome/flat", 48, 48, c =>
        {
            using var plate = Draw.RoundRect(new SKRect(0, 0, 48, 48), 8);
            Draw.Flat(c, plate, Palette.White);
        }, border: [14, 14, 14, 14]);

        // The one close control of every ad: a charcoal disc with a white rim and a thin white cross.
        art.Add("Sprites/Ads/Chrome/close", 128, 128, c =>
        {
            c.DrawCircle(64, 64, 60, Draw.Fill(Charcoal.WithAlpha(0xE8)));
            using var rim = Draw.Stroke(Palette.White, 5);
            c.DrawCircle(64, 64, 57, rim);
            using var cross = Draw.Stroke(Palette.White, 9);
            cross.StrokeCap = SKStrokeCap.Round;
            c.DrawLine(44, 44, 84, 84, cross);
            c.DrawLine(84, 44, 44, 84, cross);
        });

        // The countdown ring around the close control, drawn emptying by a radial fill in the game.
        art.Add("Sprites/Ads/Chrome/ring", 160, 160, c =>
        {
            using var ring = Draw.Stroke(Palette.White, 12);
            c.DrawCircle(80, 80, 72, ring);
        });
    }
}
