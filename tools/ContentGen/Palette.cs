/*
 * Holds fixed SkiaSharp colours as shared static values, together with two helpers that derive
 * tints from them. Drawing code picks a named colour and passes it through Darker or Lighter when
 * it needs a shade, so changing one value here also shifts the gradients, rims and outlines
 * computed from it. Both helpers return a new colour and leave the palette entry as it was.
 */
using SkiaSharp;

namespace ContentGen;

/// <summary>The one palette every drawing takes its colours from, so the whole game feels of a piece.</summary>
public static class Palette
{
    public static readonly SKColor Outline = new(0x4A, 0x33, 0x2C);      // warm dark brown, never pure black
    public static readonly SKColor Cream = new(0xFF, 0xF6, 0xE5);
    public static readonly SKColor White = new(0xFF, 0xFF, 0xFF);
    /// <summary>
    /// Same brown as Outline at alpha 0x40, about a quarter opaque. Draw.Shadow replaces that alpha
    /// with its own argument, so changing it here has no effect on shadows drawn that way; the red,
    /// green and blue do carry through.
    /// </summary>
    public static readonly SKColor Shadow = new(0x4A, 0x33, 0x2C, 0x40);
    public static readonly SKColor Blush = new(0xFF, 0x9E, 0xA8);

    public static readonly SKColor Sky = new(0x8F, 0xD3, 0xF4);
    public static readonly SKColor Blue = new(0x4F, 0xA3, 0xE8);
    public static readonly SKColor DeepBlue = new(0x2E, 0x6F, 0xC2);
    public static readonly SKColor Pink = new(0xFF, 0x8F, 0xB8);
    public static readonly SKColor DeepPink = new(0xE0, 0x5A, 0x8E);
    public static readonly SKColor Mint = new(0x8E, 0xE0, 0xA8);
    public static readonly SKColor Green = new(0x52, 0xC0, 0x6E);
    public static readonly SKColor DeepGreen = new(0x2F, 0x8F, 0x4E);
    public static readonly SKColor Sun = new(0xFF, 0xD1, 0x4A);
    public static readonly SKColor Orange = new(0xFF, 0x9F, 0x43);
    public static readonly SKColor Red = new(0xF2, 0x5C, 0x54);
    public static readonly SKColor Purple = new(0xA7, 0x7B, 0xE8);
    public static readonly SKColor Wood = new(0xC8, 0x8A, 0x55);
    public static readonly SKColor DarkWood = new(0x8E, 0x5A, 0x36);
    public static readonly SKColor Grey = new(0xB8, 0xB4, 0xB0);

    // The kinds: each has its own body colour, but shape and face tell them apart first.
    public static readonly SKColor DogFur = new(0xD9, 0x9A, 0x5B);
    public static readonly SKColor CatFur = new(0xF5, 0xA6, 0x4C);
    public static readonly SKColor MouseFur = new(0xB9, 0xB4, 0xC8);
    public static readonly SKColor FishScale = new(0x5C, 0xC8, 0xE8);
    public static readonly SKColor CheeseYellow = new(0xFF, 0xD5, 0x4F);
    public static readonly SKColor BoneIvory = new(0xF4, 0xEC, 0xD8);
    public static readonly SKColor HostSuit = new(0x6C, 0x5C, 0xE0);

    // --- Sprites: extra tints of the flat art (owned by the sprite drawings) ---
    public static readonly SKColor Wallpaper = new(0xFF, 0xEE, 0xD6);
    public static readonly SKColor Gold = new(0xF7, 0xB7, 0x2E);
    public static readonly SKColor Sand = new(0xF6, 0xDE, 0xA4);
    public static readonly SKColor Sea = new(0x3F, 0xB8, 0xD9);
    public static readonly SKColor Grass = new(0x7C, 0xCF, 0x6A);
    public static readonly SKColor Night = new(0x2A, 0x1E, 0x2E);
    public static readonly SKColor Lilac = new(0xD9, 0xC8, 0xF5);
    // --- end of the sprite tints ---

    public static SKColor Darker(SKColor c, float amount = 0.2f) =>
        new((byte)(c.Red * (1 - amount)), (byte)(c.Green * (1 - amount)), (byte)(c.Blue * (1 - amount)), c.Alpha);

    /// <summary>
    /// Moves each channel the given share of the way to 255 and keeps alpha, while Darker scales
    /// the channels towards 0. The byte cast drops the fraction: 200 at 0.3 gives 200 + 55 * 0.3 =
    /// 216.5, stored as 216. Keep amount between 0 and 1, or the result can leave the byte range.
    /// </summary>
    public static SKColor Lighter(SKColor c, float amount = 0.3f) =>
        new((byte)(c.Red + (255 - c.Red) * amount), (byte)(c.Green + (255 - c.Green) * amount),
            (byte)(c.Blue + (255 - c.Blue) * amount), c.Alpha);
}
