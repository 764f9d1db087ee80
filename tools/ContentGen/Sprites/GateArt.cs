using SkiaSharp;

namespace ContentGen.Sprites;

/// <summary>The parental gate's waiting clock: a round alarm clock, the coloured time still to wait on its dial, and
/// its hands, drawn as pictures of one size so the game can empty the dial and turn the long hand between them.</summary>
internal static class GateArt
{
    private const int Size = 340;
    private const float Cx = Size / 2f, Cy = Size / 2f;
    private const float Rim = 128, Dial = 104;

    public static void Add(SpriteSet art)
    {
        art.Add("Sprites/UI/Gate/clock", Size, Size, Clock);
        art.Add("Sprites/UI/Gate/clockTime", Size, Size, TimeLeft);
        art.Add("Sprites/UI/Gate/clockMinute", Size, Size, Minute);
        art.Add("Sprites/UI/Gate/clockHands", Size, Size, Hands);
    }

    private static void Clock(SKCanvas c)
    {
        // Feet and bells first, so the round body overlaps them.
        foreach (var side in new[] { -1f, 1f })
        {
            using var foot = Draw.RoundRect(new SKRect(Cx + side * 92 - 20, Cy + 100, Cx + side * 92 + 20, Cy + 156), 18);
            c.Save();
            c.RotateDegrees(side * -28, Cx + side * 92, Cy + 120);
            Draw.Candy(c, foot, Palette.DeepPink, 7, gloss: false);
            c.Restore();
            using var bell = new SKPath();
            bell.AddArc(new SKRect(Cx + side * 98 - 50, Cy - 158, Cx + side * 98 + 50, Cy - 58), 180, 180);
            bell.Close();
            c.Save();
            c.RotateDegrees(side * 32, Cx + side * 98, Cy - 108);
            Draw.Candy(c, bell, Palette.Sun, 7);
            c.Restore();
        }
        using var knob = Draw.RoundRect(new SKRect(Cx - 16, Cy - Rim - 30, Cx + 16, Cy - Rim + 8), 10);
        Draw.Candy(c, knob, Palette.Sun, 6, shadow: false);
        using var body = Draw.Circle(Cx, Cy, Rim);
        Draw.Candy(c, body, Palette.Pink, 9);
        using var dial = Draw.Circle(Cx, Cy, Dial);
        Draw.Flat(c, dial, Palette.Cream);
        Draw.Outline(c, dial, 6);
        using var tick = Draw.Fill(Palette.Outline);
        for (var hour = 0; hour < 12; hour++)
        {
            var a = hour * MathF.PI / 6;
            var r = hour % 3 == 0 ? 9f : 5.5f;
            c.DrawCircle(Cx + MathF.Sin(a) * (Dial - 17), Cy - MathF.Cos(a) * (Dial - 17), r, tick);
        }
    }

    /// <summary>A soft disc over the dial, inside the ticks, that the game fills by the time still to wait.</summary>
    private static void TimeLeft(SKCanvas c)
    {
        using var disc = Draw.Circle(Cx, Cy, Dial - 30);
        Draw.Flat(c, disc, Palette.Sky.WithAlpha(0xD8));
    }

    /// <summary>The long hand, pointing at twelve; the game turns it with the edge of the time still to wait.</summary>
    private static void Minute(SKCanvas c)
    {
        using var minute = Icons.Stroked(Line(Cx, Cy, Cx, Cy - 74), 12);
        Draw.Flat(c, minute, Palette.Outline);
    }

    /// <summary>The short hand and the cap over both hands' middle.</summary>
    private static void Hands(SKCanvas c)
    {
        using var hour = Icons.Stroked(Line(Cx, Cy, Cx + 40, Cy + 22), 14);
        Draw.Flat(c, hour, Palette.Outline);
        using var cap = Draw.Circle(Cx, Cy, 14);
        Draw.Candy(c, cap, Palette.Red, 4, shadow: false, gloss: false);
    }

    private static SKPath Line(float x0, float y0, float x1, float y1)
    {
        var p = new SKPath();
        p.MoveTo(x0, y0);
        p.LineTo(x1, y1);
        return p;
    }
}
