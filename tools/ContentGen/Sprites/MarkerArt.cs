using SkiaSharp;

namespace ContentGen.Sprites;

/// <summary>Pieces that point, warn or focus: ripple, X marker, the guiding hand, spotlight, dimming and bubbles.</summary>
internal static class MarkerArt
{
    // Where the glove's finger tip lies, in pixels from the top-left of the hand picture.
    private static readonly SKPoint FingerTip = new(62, 16);

    public static void Add(SpriteSet art)
    {
        art.Add("Sprites/UI/ripple", 256, 256, Ripple);
        art.Add("Sprites/UI/xMarker", 120, 120, XMarker);
        art.Add("Sprites/UI/hand", 200, 200, Hand, pivot: new SKPoint(FingerTip.X / 200f, 1 - FingerTip.Y / 200f));
        art.Add("Sprites/UI/iris", 1024, 1024, Iris);
        art.Add("Sprites/UI/dimMask", 32, 32, c => c.Clear(Palette.Night));
        art.Add("Sprites/UI/edgeArrow", 96, 128, EdgeArrow);
        art.Add("Sprites/UI/bubble", 360, 260, Bubble, border: [110, 130, 70, 70]);
        art.Add("Sprites/UI/bubbleThink", 360, 260, BubbleThink, border: [120, 136, 110, 92]);
        LogoArt.Add(art);
    }

    private static void Ripple(SKCanvas c)
    {
        using var ring = Draw.Fill(SKColors.White);
        ring.Shader = SKShader.CreateRadialGradient(new SKPoint(128, 128), 126,
            [SKColors.White.WithAlpha(0), SKColors.White.WithAlpha(0x30), SKColors.White.WithAlpha(0xF0), SKColors.White.WithAlpha(0)],
            [0.45f, 0.7f, 0.86f, 1f], SKShaderTileMode.Clamp);
        c.DrawCircle(128, 128, 127, ring);
    }

    private static void XMarker(SKCanvas c)
    {
        using var bars = Icons.Cross(60, 58, 112);
        Draw.Shadow(c, bars, 4, 3);
        Draw.Shaded(c, bars, Palette.Red, 0.35f, 0.12f);
        Draw.Gloss(c, bars, 0.45f);
        Draw.Outline(c, bars, 6);
        Draw.Glint(c, 34, 30, 4);
    }

    /// <summary>A white cartoon glove pointing up and a little left; the tip of its finger is the pivot.</summary>
    private static void Hand(SKCanvas c)
    {
        c.Save();
        c.Translate(FingerTip.X, FingerTip.Y);
        c.RotateDegrees(-18);
        // Local frame: finger tip at the origin, the hand hangs below it.
        var glove = new SKPath();
        glove.AddRoundRect(new SKRect(-16, 0, 16, 90), 16, 16);                  // index finger
        glove.AddRoundRect(new SKRect(-22, 62, 78, 150), 34, 34);                // palm
        glove.AddRoundRect(new SKRect(12, 58, 44, 104), 16, 16);                 // curled middle finger
        glove.AddRoundRect(new SKRect(38, 66, 68, 110), 15, 15);                 // curled ring finger
        glove.AddRoundRect(new SKRect(60, 78, 84, 118), 12, 12);                 // curled little finger
        var thumb = Draw.RoundRect(new SKRect(-46, 78, -6, 104), 13);
        thumb.Transform(SKMatrix.CreateRotationDegrees(-35, -20, 90));
        glove.AddPath(thumb);
        using var hand = Draw.Union(glove);
        Draw.Shadow(c, hand, 5, 4, 0x50);
        Draw.Shaded(c, hand, Palette.White, 0, 0.1f);
        Draw.Outline(c, hand, 6);
        // Knuckle creases and the stitched back of the glove.
        using var line = Draw.Stroke(Palette.Outline, 4);
        c.DrawLine(16, 66, 16, 86, line);
        c.DrawLine(40, 72, 40, 90, line);
        c.DrawLine(62, 84, 62, 98, line);
        using var stitch = Draw.Stroke(Palette.Darker(Palette.Grey, 0.1f), 4);
        c.DrawLine(10, 112, 10, 134, stitch);
        c.DrawLine(30, 112, 30, 136, stitch);
        c.DrawLine(50, 114, 50, 134, stitch);
        // The cuff.
        using var cuff = Draw.RoundRect(new SKRect(-12, 138, 72, 172), 14);
        Draw.Shaded(c, cuff, Palette.Sun, 0.3f, 0.15f);
        Draw.Outline(c, cuff, 6);
        c.Restore();
    }

    /// <summary>A soft round chevron pointing right: more guests wait past the lobby's edge.</summary>
    private static void EdgeArrow(SKCanvas c)
    {
        using var chevron = new SKPath();
        chevron.MoveTo(26, 18);
        chevron.LineTo(74, 64);
        chevron.LineTo(26, 110);
        using var rim = Draw.Stroke(Palette.Outline, 34);
        rim.StrokeCap = SKStrokeCap.Round;
        rim.StrokeJoin = SKStrokeJoin.Round;
        using var body = Draw.Stroke(Palette.White, 20);
        body.StrokeCap = SKStrokeCap.Round;
        body.StrokeJoin = SKStrokeJoin.Round;
        c.DrawPath(chevron, rim);
        c.DrawPath(chevron, body);
    }

    private static void Iris(SKCanvas c)
    {
        // A dark field with a soft round hole in the middle: the spotlight of the tutorial.
        using var field = Draw.Fill(Palette.Night);
        field.Shader = SKShader.CreateRadialGradient(new SKPoint(512, 512), 260,
            [Palette.Night.WithAlpha(0), Palette.Night.WithAlpha(0), Palette.Night.WithAlpha(0xB0)], [0, 0.72f, 1f], SKShaderTileMode.Clamp);
        c.DrawRect(0, 0, 1024, 1024, field);
    }

    private static void Bubble(SKCanvas c)
    {
        var p = new SKPath();
        p.AddRoundRect(new SKRect(10, 10, 350, 190), 56, 56);
        var tail = new SKPath();
        tail.MoveTo(50, 172);
        tail.QuadTo(58, 222, 34, 246);
        tail.QuadTo(36, 252, 44, 250);
        tail.QuadTo(96, 232, 108, 180);
        tail.Close();
        p.AddPath(tail);
        using var bubble = Draw.Union(p);
        Draw.Shadow(c, bubble, 5, 4, 0x38);
        Draw.Flat(c, bubble, Palette.White);
        Draw.Outline(c, bubble, 7);
        Draw.Glint(c, 52, 38, 7);
    }

    private static void BubbleThink(SKCanvas c)
    {
        var p = new SKPath();
        p.AddRoundRect(new SKRect(30, 30, 330, 180), 60, 60);
        // Even puffs all round: stretched a little by the 9-slice they still read as a cloud.
        for (var i = 0; i < 6; i++)
        {
            var x = 62 + i * 47.2f;
            p.AddCircle(x, 38, 30);
            p.AddCircle(x, 172, 30);
        }
        foreach (var y in new[] { 80f, 130f })
        {
            p.AddCircle(34, y, 30);
            p.AddCircle(326, y, 30);
        }
        p.AddCircle(46, 226, 16);
        p.AddCircle(20, 248, 9);
        using var bubble = Draw.Union(p);
        Draw.Shadow(c, bubble, 5, 4, 0x38);
        Draw.Flat(c, bubble, Palette.White);
        Draw.Outline(c, bubble, 7);
        Draw.Glint(c, 60, 30, 7);
    }
}
