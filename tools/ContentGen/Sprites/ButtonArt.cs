/*
 * Turns a table of names, colours, glyph builders and sizes into one square button picture per
 * row. Add registers a callback for each row; the callback has Ball paint the button from the
 * shadow up to the glyph, and VideoBadge then adds a small camera disc for the one name that asks
 * for it. Measurements in Ball are shares of the size, so the larger buttons keep the same
 * proportions.
 */
using SkiaSharp;

namespace ContentGen.Sprites;

/// <summary>The round candy buttons: coloured ball, rim, gloss, shadow and one big white glyph each.</summary>
internal static class ButtonArt
{
    public const int Size = 180;
    public const int PlaySize = 260;
    // Off buttons are a deeper grey so their white glyph still stands out.
    private static readonly SKColor OffGrey = Palette.Darker(Palette.Grey, 0.22f);

    /// <summary>
    /// Builds a glyph path around a centre at a given size. Ball disposes the path it gets back, so
    /// a builder must return a new one on each call rather than a cached path.
    /// </summary>
    internal delegate SKPath Glyph(float cx, float cy, float s);

    public static void Add(SpriteSet art)
    {
        // The name becomes the file name under Sprites/UI/Buttons. Lambdas adapt icons that need
        // an extra argument, a size correction or a slash to the common Glyph shape.
        var buttons = new (string Name, SKColor Color, Glyph Glyph, int Size)[]
        {
            ("play", Palette.Green, Icons.Play, PlaySize),
            ("settings", Palette.Purple, Icons.Gear, Size),
            ("daily", Palette.Orange, Icons.Gift, Size),
            ("back", Palette.Blue, (x, y, s) => Icons.Arrow(x, y, s, left: true), Size),
            ("home", Palette.Blue, Icons.Home, Size),
            ("next", Palette.Green, (x, y, s) => Icons.Arrow(x, y, s, left: false), Size),
            ("hint", Palette.Sun, (x, y, s) => Icons.Bulb(x, y, s * 1.15f), Size),
            ("hintVideo", Palette.Sun, (x, y, s) => Icons.Bulb(x, y, s * 1.15f), Size),
            ("relationship", Palette.Pink, Icons.Heart, Size),
            ("confirm", Palette.Green, Icons.Check, Size),
            ("close", Palette.Red, Icons.Cross, Size),
            ("music", Palette.Blue, Icons.Note, Size),
            ("musicOff", OffGrey, (x, y, s) => Icons.Slashed(Icons.Note(x, y, s), x, y, s), Size),
            ("sound", Palette.Blue, (x, y, s) => Icons.Speaker(x, y, s, waves: true), Size),
            ("soundOff", OffGrey, (x, y, s) => Icons.Slashed(Icons.Speaker(x - s * 0.1f, y, s, waves: false), x, y, s), Size),
            ("watchVideo", Palette.Orange, Icons.Camera, Size),
            ("resume", Palette.Green, Icons.Play, Size),
            ("stop", Palette.Red, Icons.Square, Size),
            ("retry", Palette.Green, Icons.RoundArrow, PlaySize),
        };
        foreach (var b in buttons)
            art.Add($"Sprites/UI/Buttons/{b.Name}", b.Size, b.Size, c =>
            {
                Ball(c, b.Size, b.Color, b.Glyph);
                // The badge depends on this exact name, so renaming the table row without this
                // test would drop it. It comes after Ball in order to lie on top.
                if (b.Name == "hintVideo") VideoBadge(c, b.Size);
            });
    }

    /// <summary>A round button filling a square of the given size, its shadow inside the picture.</summary>
    internal static void Ball(SKCanvas c, int size, SKColor color, Glyph? glyph)
    {
        // The ball sits a little above the middle to leave space for its shadow. At size 180 its
        // foot is at 0.9 * 180 = 162, and half the outline adds about 3 pixels.
        var r = size * 0.43f;
        var cx = size / 2f;
        var cy = size * 0.47f;
        var outline = size * 0.035f;
        using var ball = Draw.Circle(cx, cy, r);
        Draw.Shadow(c, ball, size * 0.035f, size * 0.02f, 0x60);
        // The rim: a deeper ring at the foot gives the button its pressable thickness.
        using (var rim = Draw.Fill(Palette.Darker(color, 0.28f)))
            c.DrawPath(ball, rim);
        // The face is smaller than the ball and raised, so the rim shows mostly below. At size 180
        // the gap is 10.8 pixels at the foot and 1.8 at the top, where the outline covers it.
        using var face = Draw.Circle(cx, cy - size * 0.025f, r - size * 0.035f);
        Draw.Shaded(c, face, color, 0.3f, 0.08f);
        Draw.Gloss(c, face, 0.6f);
        Draw.Glint(c, cx - r * 0.52f, cy - r * 0.5f, size * 0.03f);
        Draw.Outline(c, ball, outline);
        // A null glyph gives a finished blank button.
        if (glyph is null) return;
        using var g = glyph(cx, cy - size * 0.015f, size * 0.46f);
        Draw.Shadow(c, g, size * 0.02f, 0.5f, 0x50);
        Draw.Flat(c, g, Palette.White);
        Draw.Outline(c, g, size * 0.018f, Palette.Darker(color, 0.38f));
    }

    private static void VideoBadge(SKCanvas c, int size)
    {
        // Centre plus radius reaches 0.95 of the size, so the badge and its outline still fit
        // inside the picture.
        var x = size * 0.78f;
        var y = size * 0.22f;
        var r = size * 0.17f;
        using var badge = Draw.Circle(x, y, r);
        Draw.Shadow(c, badge, 3, 2);
        Draw.Shaded(c, badge, Palette.Red, 0.3f, 0.1f);
        Draw.Outline(c, badge, size * 0.025f);
        using var cam = Icons.Camera(x, y, r * 1.2f);
        Draw.Flat(c, cam, Palette.White);
    }
}
