/*
 * Draws the opening film as a function of time: Frame paints the complete picture for any t from
 * the scenery in HotelFront, the loaded figures and a fixed timetable. The constructor loads the
 * figures, the logo and the font, which Frame only reads; VideoGen calls it from several threads
 * at once, so it must not keep state from one frame to the next. The scenery and characters share
 * a zooming camera, while the speech bubbles and the logo are laid over it unzoomed. Dispose may
 * run only after the last frame is drawn.
 */
using ContentGen.Sprites;
using SkiaSharp;
using static ContentGen.Video.FilmKit;

namespace ContentGen.Video;

/// <summary>The opening film: the host welcomes the player in front of the hotel, the door opens, guests peek out, the logo lands.</summary>
internal sealed class IntroFilm : IDisposable
{
    public const int Width = 960, Height = 540, Fps = 12;
    public const float Seconds = 10f;
    /// <summary>
    /// Besides the logo, this moment starts the laughing of the cat and the guests, and the host's
    /// jump follows 0.3 seconds later. The second bubble ends at a fixed 6.9 in the same corner, so
    /// an earlier value would make the two overlap.
    /// </summary>
    public const float LogoAt = 7.0f;

    // Who peeks from which window (column, row), when, and how big their head is drawn.
    static readonly (string Figure, int Col, int Row, float At)[] Peekers =
    [
        ("MouseHead", 0, 0, 3.6f), ("FishHead", 3, 0, 4.0f), ("DogHead", 1, 1, 4.4f),
        ("CheeseHead", 2, 0, 4.8f), ("BoneHead", 3, 2, 5.2f),
    ];

    readonly FilmFigure host, cat;
    /// <summary>
    /// Keyed by figure name, so names in Peekers must differ: a repeated one would replace the
    /// earlier figure, which Dispose would then miss.
    /// </summary>
    readonly Dictionary<string, FilmFigure> heads = new();
    readonly SKImage logo;
    readonly SKTypeface font;

    public IntroFilm(GenContext ctx)
    {
        host = new FilmFigure(ctx, "Host");
        cat = new FilmFigure(ctx, "CatFull");
        foreach (var p in Peekers) heads[p.Figure] = new FilmFigure(ctx, p.Figure);
        logo = SKImage.FromEncodedData(File.ReadAllBytes(ctx.ResourceFile("Sprites/UI/logo", ".png")))
            ?? throw new InvalidDataException("Sprites/UI/logo is not a picture");
        font = SKTypeface.FromFile(Path.Combine(ctx.ContentRoot, "fonts", "Comfortaa-Bold.ttf"))
            ?? throw new FileNotFoundException("the game font is missing");
    }

    /// <summary>
    /// 10 seconds at 12 frames make 120 frames; the last is drawn at 119 / 12, about 9.92 seconds.
    /// </summary>
    public static int FrameCount => (int)(Seconds * Fps);

    public void Frame(SKCanvas c, float t)
    {
        // A slow pull back from the host and the door to the whole front.
        var zoom = Lerp(1.14f, 1f, InOutSine(Phase(t, 0, 2.4f)));
        c.Save();
        // Scaling between these two moves keeps the point (470, 360) still. The zoom must not drop
        // below 1, because the sky is exactly frame-sized and white would show at the edges.
        c.Translate(470, 360);
        c.Scale(zoom);
        c.Translate(-470, -360);
        HotelFront.Sky(c, t);
        HotelFront.Building(c, font);
        Windows(c, t);
        DoorAndCat(c, t);
        HotelFront.Awning(c);
        HotelFront.Garden(c);
        Host(c, t);
        c.Restore();
        Bubble(c, t, 0.7f, 3.0f, "Welcome to", "the Pet Hotel!");
        Bubble(c, t, 5.3f, 6.9f, "Our guests", "say hello!");
        Logo(c, t);
        if (t < 0.5f)
        {
            // Fades in from white: alpha is 255 at t = 0 and 127 at 0.25. The test above keeps the
            // value within a byte.
            using var white = Draw.Fill(SKColors.White.WithAlpha((byte)(255 * (1 - t / 0.5f))));
            c.DrawRect(0, 0, Width, Height, white);
        }
    }

    void Windows(SKCanvas c, float t)
    {
        foreach (var (col, row) in HotelFront.Windows)
        {
            var r = HotelFront.Window(col, row);
            // A peeker shows only if its column and row are listed in HotelFront.Windows; if two
            // shared a window, the first would win.
            var guest = Array.FindIndex(Peekers, p => p.Col == col && p.Row == row);
            var open = guest >= 0 && t >= Peekers[guest].At - 0.25f;
            HotelFront.WindowPane(c, r, open);
            if (open)
            {
                var p = Peekers[guest];
                // OutBack runs about 10 percent past 1, so the head starts 70 below its place,
                // rises about 7 above it and settles.
                var rise = OutBack(Phase(t, p.At, 0.55f));
                c.Save();
                // Leaves 40 units above the window for the head to stick out, but cuts it off at
                // the sides and bottom, so it seems to come from inside. The frame is drawn later
                // and crosses in front.
                c.ClipRect(new SKRect(r.Left, r.Top - 40, r.Right, r.Bottom - 2));
                var anim = t >= LogoAt ? "Laugh" : "Idle";
                heads[p.Figure].Draw(c, r.MidX, r.MidY + 14 + (1 - rise) * 70, 0.42f, anim, t - p.At);
                c.Restore();
            }
            HotelFront.WindowFrame(c, r, open);
        }
    }

    void DoorAndCat(SKCanvas c, float t)
    {
        var open = InOutSine(Phase(t, 2.2f, 0.8f));
        var door = HotelFront.DoorWay;
        // By now the door is about 96 percent open, and the cat still waits at x 714, outside the
        // arch it is clipped to. It ends at 628.
        if (t >= 2.9f)
        {
            // The cat leans out from behind the door frame, then stands in the doorway.
            var step = OutBack(Phase(t, 3.0f, 0.6f));
            c.Save();
            using var arch = HotelFront.Arch(door);
            c.ClipPath(arch, antialias: true);
            var anim = t >= LogoAt ? "Laugh" : t < 3.6f ? "Walk" : "Idle";
            cat.Draw(c, Lerp(door.Right + 40, door.MidX + 8, step), HotelFront.Ground - 2, 0.28f, anim, t - 3.0f);
            c.Restore();
        }
        // Drawn last and outside the clip, so the leaf lies in front of the cat.
        HotelFront.DoorLeaf(c, open);
    }

    void Host(SKCanvas c, float t)
    {
        // Arms are tested from the top, so their limits must rise. Each start repeats the limit
        // before it, which lets every animation begin at its own time 0: t = 4 gives Laugh at 0.4.
        var (anim, start, once) = t switch
        {
            < 0.6f => ("Idle", 0f, false),
            < 3.0f => ("Welcome", 0.6f, false),
            < 3.6f => ("Idle", 3.0f, false),
            < 5.2f => ("Laugh", 3.6f, false),
            < 5.6f => ("Idle", 5.2f, false),
            < LogoAt + 0.3f => ("Welcome", 5.6f, false),
            < LogoAt + 1.3f => ("Jump", LogoAt + 0.3f, true),
            _ => ("Welcome", LogoAt + 1.3f, false),
        };
        var local = t - start;
        // The lift is added to the jump animation: it begins 0.25 seconds in, peaks at 46 at 0.55
        // and ends at 0.85. The shadow stays on the ground and shrinks to about two thirds at the
        // peak.
        var hop = anim == "Jump" ? MathF.Sin(MathF.PI * Phase(local, 0.25f, 0.6f)) * 46 : 0;
        const float x = 250, y = 488, scale = 0.6f;
        using var shadow = Draw.Fill(Palette.Shadow);
        var s = 1 - hop / 140;
        c.DrawOval(new SKRect(x - 70 * s, y - 10 * s, x + 70 * s, y + 10 * s), shadow);
        if (once) host.DrawOnce(c, x, y - hop, scale, anim, local);
        else host.Draw(c, x, y - hop, scale, anim, local);
    }

    void Bubble(SKCanvas c, float t, float from, float to, string line1, string line2)
    {
        if (t < from || t > to) return;
        // Pop and fade take 0.35 and 0.3 seconds, so a bubble needs at least 0.65 seconds for them
        // not to overlap. It grows from a point near the tip of its tail.
        var pop = OutBack(Phase(t, from, 0.35f));
        var fade = 1 - Phase(t, to - 0.3f, 0.3f);
        var box = new SKRect(96, 64, 380, 170);
        c.Save();
        c.Scale(pop, pop, 250, 200);
        using var layer = new SKPaint { Color = SKColors.White.WithAlpha((byte)(255 * fade)) };
        // Fading the finished layer as a whole keeps the shadow and fill from showing through each
        // other, as they would if each were made transparent.
        c.SaveLayer(layer);
        using var shape = Draw.RoundRect(box, 34);
        using var tail = Draw.Smooth([new(212, 160), new(258, 160), new(246, 204)], 0.15f);
        // Joined into one shape so that the outline runs around box and tail without a line
        // between them.
        using var bubble = Draw.Combine(shape, tail, SKPathOp.Union);
        Draw.Shadow(c, bubble, 5, 5);
        Draw.Flat(c, bubble, Palette.White);
        Draw.Outline(c, bubble, 5);
        using var f = new SKFont(font, 30);
        using var ink = Draw.Fill(Palette.Outline);
        foreach (var (text, y) in new[] { (line1, 110f), (line2, 148f) })
        {
            var w = f.MeasureText(text);
            c.DrawText(text, box.MidX - w / 2, y, f, ink);
        }
        // Two restores: this one blends the layer into the frame, the next undoes the scaling.
        c.Restore();
        c.Restore();
    }

    void Logo(SKCanvas c, float t)
    {
        if (t < LogoAt) return;
        var u = Phase(t, LogoAt, 0.8f);
        var s = 0.38f * OutBack(u);
        const float cx = 250, cy = 104;
        // A soft glow lifts the title off the busy scene.
        using var glow = Draw.Fill(SKColors.White);
        glow.Shader = SKShader.CreateRadialGradient(new SKPoint(cx, cy + 8), 230,
            [SKColors.White.WithAlpha((byte)(200 * u)), SKColors.White.WithAlpha(0)], SKShaderTileMode.Clamp);
        c.DrawOval(new SKRect(cx - 260, cy - 110, cx + 260, cy + 130), glow);
        c.Save();
        // Drops from 120 above its resting place and bounces there while it grows. The image is
        // drawn centred on the origin, so it turns and scales about its middle.
        c.Translate(cx, cy + (1 - OutBounce(u)) * -120);
        c.RotateDegrees(MathF.Sin(t * 2.2f) * 2);
        c.Scale(s);
        using var paint = new SKPaint { IsAntialias = true };
        c.DrawImage(logo, new SKRect(-logo.Width / 2f, -logo.Height / 2f, logo.Width / 2f, logo.Height / 2f),
            new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear), paint);
        c.Restore();
        // Twinkling stars around the title.
        var rng = new Rng(7);
        for (var i = 0; i < 9; i++)
        {
            // The generator restarts from the same seed in each frame, which keeps the stars in
            // place. These values must be drawn before the size test below, or a skipped star
            // would shift all later ones.
            float a = rng.Range(0, MathF.Tau), d = rng.Range(150, 230), phase = rng.Range(0, 1);
            var twinkle = MathF.Max(0, MathF.Sin((t - LogoAt) * 5 + phase * MathF.Tau));
            var appear = Phase(t, LogoAt + 0.5f + i * 0.08f, 0.3f);
            var r = (5 + 6 * twinkle) * appear;
            if (r <= 0.5f) continue;
            using var star = Draw.Star(cx + MathF.Cos(a) * d, cy + MathF.Sin(a) * d * 0.42f, r, r * 0.4f, 4, 0.1f);
            Draw.Flat(c, star, Palette.Lighter(Palette.Sun, 0.3f));
            Draw.Outline(c, star, 1.5f, Palette.Orange);
        }
    }

    public void Dispose()
    {
        host.Dispose();
        cat.Dispose();
        foreach (var h in heads.Values) h.Dispose();
        logo.Dispose();
        font.Dispose();
    }
}
