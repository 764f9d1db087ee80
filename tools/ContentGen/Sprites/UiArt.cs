/*
 * Draws the interface pieces that don't depend on a theme: dialog and panel frames, stars, coin,
 * check, lock and level tokens. Add registers each with its size, and gives the frames 9-slice
 * borders that hold their rounded corners. StarShape and CoinShape derive all detail from a centre
 * and a radius, so they work at other sizes; ThemeArt uses the coin that way. Panel, StarSlot,
 * Check, Lock and LevelToken use fixed coordinates, so their drawing and the size in Add must
 * change together.
 */
using SkiaSharp;

namespace ContentGen.Sprites;

/// <summary>Dialog frames and the small single pieces of the screens: stars, coin, check, lock, level tokens.</summary>
internal static class UiArt
{
    public static void Add(SpriteSet art)
    {
        // A border must reach past margin plus corner radius, or the curve would stretch: here 12
        // + 70 = 82 against 96, for the small dialog 9 + 46 = 55 against 62, for the panel 6 + 34
        // = 40 against 44.
        art.Add("Sprites/UI/dialog", 320, 320, c => Frame(c, 320, 320, 70, 12, Palette.Cream, Palette.Orange), border: [96, 96, 96, 96]);
        art.Add("Sprites/UI/dialogSmall", 200, 200, c => Frame(c, 200, 200, 46, 9, Palette.Cream, Palette.Sky), border: [62, 62, 62, 62]);
        art.Add("Sprites/UI/panel", 160, 160, c => Panel(c), border: [44, 44, 44, 44]);
        art.Add("Sprites/UI/star", 128, 128, c => StarShape(c, 64, 66, 56, Palette.Sun));
        art.Add("Sprites/UI/starSlot", 128, 128, c => StarSlot(c));
        art.Add("Sprites/UI/coin", 96, 96, c => CoinShape(c, 48, 47, 42));
        art.Add("Sprites/UI/check", 128, 128, c => Check(c));
        art.Add("Sprites/UI/lock", 128, 128, c => Lock(c));
        // Tokens are drawn at 150 and kept at 120, the size that lets 25 of them share a map screen.
        art.Add("Sprites/UI/levelButton", 120, 120, c => { c.Scale(0.8f); LevelToken(c, locked: false); });
        art.Add("Sprites/UI/levelButtonLocked", 120, 120, c => { c.Scale(0.8f); LevelToken(c, locked: true); });
        // One flat colour all over, so the sprite can be stretched to any size and needs no
        // border.
        art.Add("Sprites/UI/fader", 64, 64, c => c.Clear(Palette.Night));
        art.Add("Sprites/UI/white", 4, 4, c => c.Clear(SKColors.White));
    }

    /// <summary>A dialog: a thick cream body in a coloured rounded frame; the corners are the 9-slice corners.</summary>
    private static void Frame(SKCanvas c, int w, int h, float radius, float outline, SKColor body, SKColor rim)
    {
        // The bottom margin is 1.6 times the outline to leave room for the shadow; for the large
        // dialog that is 19.2 px against 12 on the other sides.
        var outer = new SKRect(outline, outline, w - outline, h - outline * 1.6f);
        using var outerPath = Draw.RoundRect(outer, radius);
        Draw.Shadow(c, outerPath, outline * 0.6f, outline * 0.4f, 0x40);
        Draw.Shaded(c, outerPath, rim, 0.25f, 0.15f);
        var inset = outline * 1.9f;
        var inner = new SKRect(outer.Left + inset, outer.Top + inset, outer.Right - inset, outer.Bottom - inset);
        // Taking off only 0.7 of the inset keeps the inner corners rounder than an even rim would:
        // 70 - 22.8 * 0.7 gives about 54 instead of 47.2. The radius must stay above 0.7 of the
        // inset, or this turns negative.
        using var innerPath = Draw.RoundRect(inner, radius - inset * 0.7f);
        Draw.Flat(c, innerPath, body);
        c.Save();
        c.ClipPath(innerPath, antialias: true);
        using (var shade = Draw.Fill(SKColors.Black))
        {
            // Fades out after half the radius, at about y = 70 in the large dialog, so the
            // gradient stays inside the 96 px top border and isn't stretched.
            shade.Shader = SKShader.CreateLinearGradient(new SKPoint(0, inner.Top), new SKPoint(0, inner.Top + radius * 0.5f),
                [Palette.Outline.WithAlpha(0x30), Palette.Outline.WithAlpha(0)], SKShaderTileMode.Clamp);
            c.DrawRect(inner, shade);
        }
        c.Restore();
        Draw.Outline(c, innerPath, outline * 0.5f);
        // Little glints in the top corners of the rim; the corners never stretch, so they stay round.
        Draw.Glint(c, outer.Left + radius * 0.45f, outer.Top + outline * 0.95f, outline * 0.45f);
        Draw.Glint(c, outer.Right - radius * 0.45f, outer.Top + outline * 0.95f, outline * 0.45f);
        Draw.Outline(c, outerPath, outline);
    }

    private static void Panel(SKCanvas c)
    {
        var r = new SKRect(6, 6, 154, 154);
        using var p = Draw.RoundRect(r, 34);
        Draw.Flat(c, p, Palette.Darker(Palette.Cream, 0.07f));
        c.Save();
        c.ClipPath(p, antialias: true);
        using (var shade = Draw.Fill(SKColors.Black))
        {
            shade.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 6), new SKPoint(0, 30),
                [Palette.Outline.WithAlpha(0x38), Palette.Outline.WithAlpha(0)], SKShaderTileMode.Clamp);
            c.DrawRect(r, shade);
        }
        c.Restore();
        Draw.Outline(c, p, 5, Palette.Darker(Palette.Cream, 0.35f));
    }

    public static void StarShape(SKCanvas c, float cx, float cy, float r, SKColor color)
    {
        using var star = Draw.Star(cx, cy, r, r * 0.5f, 5, 0.22f);
        Draw.Candy(c, star, color, r * 0.11f);
        Draw.Glint(c, cx - r * 0.25f, cy - r * 0.28f, r * 0.08f);
    }

    private static void StarSlot(SKCanvas c)
    {
        // Same geometry as the star sprite, where StarShape turns a radius of 56 into an inner one
        // of 28, so a star placed at the same spot covers its slot.
        using var star = Draw.Star(64, 66, 56, 28, 5, 0.22f);
        Draw.Flat(c, star, Palette.Darker(Palette.Cream, 0.35f));
        c.Save();
        c.ClipPath(star, antialias: true);
        using (var shade = Draw.Fill(Palette.Outline.WithAlpha(0x40)))
        {
            shade.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 5);
            using var hole = Draw.Star(64, 74, 60, 30, 5, 0.22f);
            // The shade is the blurred surrounding of a larger star set 8 px lower, so inside the
            // clip it darkens mainly the upper edges and the slot looks sunken. The square runs
            // past the 128 px sprite to keep its own blurred border out of sight.
            using var rim = Draw.Combine(Draw.RoundRect(new SKRect(-20, -20, 150, 150), 0), hole, SKPathOp.Difference);
            c.DrawPath(rim, shade);
        }
        c.Restore();
        Draw.Outline(c, star, 6, Palette.Darker(Palette.Cream, 0.6f));
    }

    /// <summary>A gold coin with a rim and a paw stamped in the middle.</summary>
    public static void CoinShape(SKCanvas c, float cx, float cy, float r)
    {
        using var coin = Draw.Circle(cx, cy, r);
        Draw.Shadow(c, coin, r * 0.08f, r * 0.06f);
        Draw.Shaded(c, coin, Palette.Gold, 0.3f, 0.15f);
        using var face = Draw.Circle(cx, cy, r * 0.72f);
        Draw.Shaded(c, face, Palette.Sun, 0.35f, 0.0f);
        using var faceRim = Draw.Stroke(Palette.Darker(Palette.Gold, 0.2f), r * 0.07f);
        c.DrawPath(face, faceRim);
        using var paw = Draw.Paw(cx, cy + r * 0.02f, r * 0.8f);
        Draw.Flat(c, paw, Palette.Darker(Palette.Gold, 0.12f));
        // Gloss goes over the paw, so the stamp looks pressed into the metal rather than laid on
        // top.
        Draw.Gloss(c, coin, 0.5f);
        Draw.Outline(c, coin, r * 0.1f);
    }

    private static void Check(SKCanvas c)
    {
        using var disc = Draw.Circle(64, 62, 54);
        Draw.Candy(c, disc, Palette.Green, 6);
        using var tick = Icons.Check(64, 62, 76);
        Draw.Flat(c, tick, Palette.White);
        Draw.Outline(c, tick, 3, Palette.DeepGreen);
    }

    private static void Lock(SKCanvas c)
    {
        var shackle = new SKPath();
        shackle.MoveTo(40, 62);
        shackle.LineTo(40, 44);
        // Goes clockwise from the left side at (40, 42) over the top to (88, 42). The body drawn
        // later starts at y = 56 and covers the shackle's open ends at 62.
        shackle.ArcTo(new SKRect(40, 18, 88, 66), 180, 180, false);
        shackle.LineTo(88, 62);
        using var ring = Icons.Stroked(shackle, 14);
        Draw.Shaded(c, ring, Palette.Grey, 0.3f, 0.2f);
        Draw.Outline(c, ring, 5);
        using var body = Draw.RoundRect(new SKRect(24, 56, 104, 118), 16);
        Draw.Candy(c, body, Palette.Gold, 6);
        using var hole = new SKPath();
        hole.AddCircle(64, 80, 9);
        hole.AddRoundRect(new SKRect(60, 82, 68, 100), 4, 4);
        using var keyhole = Draw.Union(hole);
        Draw.Flat(c, keyhole, Palette.Outline);
    }

    /// <summary>A round level token with an empty middle where the game writes the number.</summary>
    private static void LevelToken(SKCanvas c, bool locked)
    {
        var color = locked ? Palette.Grey : Palette.Orange;
        using var ball = Draw.Circle(75, 71, 64);
        Draw.Shadow(c, ball, 6, 4, 0x60);
        Draw.Flat(c, ball, Palette.Darker(color, 0.28f));
        // Set 4 px higher and 5 px smaller than the ball, the face leaves 9 px of the dark ball
        // visible below and 1 px above, which gives the token its thickness.
        using var face = Draw.Circle(75, 67, 59);
        Draw.Shaded(c, face, color, 0.3f, 0.08f);
        using var well = Draw.Circle(75, 67, 42);
        Draw.Flat(c, well, locked ? Palette.Lighter(Palette.Grey, 0.4f) : Palette.Cream);
        using var wellRim = Draw.Stroke(Palette.Darker(color, 0.25f), 4);
        c.DrawPath(well, wellRim);
        Draw.Gloss(c, face, 0.45f);
        Draw.Outline(c, ball, 6);
        if (locked)
        {
            // A small padlock on the rim keeps the middle free for the number.
            using var shackle = new SKPath();
            shackle.MoveTo(104, 110);
            shackle.ArcTo(new SKRect(104, 88, 128, 116), 180, 180, false);
            shackle.LineTo(128, 110);
            using var ring = Icons.Stroked(shackle, 7);
            Draw.Flat(c, ring, Palette.Lighter(Palette.Grey, 0.2f));
            Draw.Outline(c, ring, 3);
            using var body = Draw.RoundRect(new SKRect(98, 104, 134, 134), 8);
            Draw.Shaded(c, body, Palette.Gold, 0.3f, 0.15f);
            Draw.Outline(c, body, 4);
            c.DrawCircle(116, 118, 4, Draw.Fill(Palette.Outline));
        }
    }
}
