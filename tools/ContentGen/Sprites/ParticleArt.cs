/*
 * Paints four small particle textures into the SpriteSet. SpriteSet.Add runs each lambda at once
 * on a cleared, transparent canvas and throws if the path is already taken. SpriteGen then writes
 * the stored bitmaps as PNGs.
 */
using SkiaSharp;

namespace ContentGen.Sprites;

/// <summary>Small bright textures for the particle effects; mostly light so the effects can tint them.</summary>
internal static class ParticleArt
{
    public static void Add(SpriteSet art)
    {
        art.Add("Sprites/Particles/star", 64, 64, c =>
        {
            using var star = Draw.Star(32, 33, 29, 14, 5, 0.25f);
            Draw.Shaded(c, star, Palette.Sun, 0.45f, 0.05f);
            Draw.Outline(c, star, 3, Palette.Orange);
            Draw.Glint(c, 26, 24, 3);
        });
        art.Add("Sprites/Particles/coin", 64, 64, c => UiArt.CoinShape(c, 32, 31, 26));
        art.Add("Sprites/Particles/spark", 64, 64, c =>
        {
            using var glow = Draw.Fill(SKColors.White);
            // The alpha reaches zero at radius 30, the same as the circle's, so the glow ends
            // without a visible rim.
            glow.Shader = SKShader.CreateRadialGradient(new SKPoint(32, 32), 30, [SKColors.White, SKColors.White.WithAlpha(0x60), SKColors.White.WithAlpha(0)], [0, 0.35f, 1], SKShaderTileMode.Clamp);
            c.DrawCircle(32, 32, 30, glow);
            using var twinkle = Draw.Star(32, 32, 30, 5, 4, 0.1f);
            Draw.Flat(c, twinkle, SKColors.White);
        });
        // White so each confetti piece takes the colour the effect gives it.
        art.Add("Sprites/Particles/confetti", 32, 48, c =>
        {
            using var piece = Draw.RoundRect(new SKRect(4, 4, 28, 44), 6);
            Draw.Flat(c, piece, SKColors.White);
            using var crease = Draw.Fill(SKColors.Black.WithAlpha(0x22));
            // The clip keeps the crease, a plain rectangle over the right half, inside the rounded
            // corners, so it must be set before that rectangle is drawn.
            c.ClipPath(piece, antialias: true);
            c.DrawRect(new SKRect(16, 4, 28, 44), crease);
        });
    }
}
