/*
 * Generates a repeatable drawing workload: sprite and text placements held in static arrays, and a
 * disc texture painted pixel by pixel. The arrays are filled once, when the type is initialised,
 * while each call to Disc builds a new texture.
 */
using System.Numerics;
using Platform;

namespace RenderBench;

/// <summary>The items both loops draw: 1,000 rotated sprites and 100 lines of text at fixed, seeded places.</summary>
internal static class Workload
{
    public const int Sprites = 1000;
    public const int Texts = 100;

    public readonly record struct SpriteItem(Vector2 center, float size, float rotation, Color color);
    public readonly record struct TextItem(Vector2 topLeft, float size, string text, Color color);

    public static readonly SpriteItem[] sprites = MakeSprites();
    public static readonly TextItem[] texts = MakeTexts();

    private static SpriteItem[] MakeSprites()
    {
        var rng = new Random(7);
        var items = new SpriteItem[Sprites];
        // Each sprite takes seven random numbers in argument order, so adding or reordering one
        // changes all the later values. Centres span 19.2 by 10.8 units around the origin, and
        // sizes run from 0.3 to 1.2.
        for (var i = 0; i < Sprites; i++)
            items[i] = new SpriteItem(
                new Vector2(rng.NextSingle() * 19.2f - 9.6f, rng.NextSingle() * 10.8f - 5.4f),
                0.3f + rng.NextSingle() * 0.9f, rng.NextSingle() * 360f,
                new Color(0.5f + rng.NextSingle() / 2, 0.5f + rng.NextSingle() / 2, 0.5f + rng.NextSingle() / 2, 0.9f));
        return items;
    }

    private static TextItem[] MakeTexts()
    {
        var rng = new Random(11);
        var items = new TextItem[Texts];
        // The x range stops at 6.4, short of the sprites' 9.6, as text runs right from its top
        // left corner. The coin number wraps at 100: i = 15 gives "Level 16: Coins 5".
        for (var i = 0; i < Texts; i++)
            items[i] = new TextItem(
                new Vector2(rng.NextSingle() * 16f - 9.6f, rng.NextSingle() * 10f - 4.8f),
                0.2f + rng.NextSingle() * 0.4f, $"Level {i + 1}: Coins {i * 7 % 100}", Color.white);
        return items;
    }

    /// <summary>A soft disc with an outline, like the game's round art, 128 pixels square.</summary>
    public static Texture2D Disc()
    {
        const int n = 128;
        var t = new Texture2D(n, n);
        for (var y = 0; y < n; y++)
            for (var x = 0; x < n; x++)
            {
                // Distance from the pixel's centre to the disc's, as a fraction of the radius: 1
                // is the rim.
                var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(n / 2f)) / (n / 2f);
                // Opaque up to d = 0.975, then fading to 0 at the rim, about 1.6 pixels; d = 0.99
                // gives 0.4.
                var a = Math.Clamp((1 - d) * 40, 0, 1);
                var c = d > 0.85f ? new Color(0.2f, 0.15f, 0.3f, a) : new Color(1, 0.8f, 0.4f, a);
                t.SetPixel(x, y, c);
            }
        return t;
    }
}
