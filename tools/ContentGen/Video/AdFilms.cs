/*
 * Paints three short sample ads as pure functions of time. Scene is called once per game and
 * returns a delegate that takes a canvas and a time in seconds, paints that game's moving scene
 * over the whole frame, then lays the end card on top. No state carries over from frame to frame:
 * positions are worked out from the time, and the random scenes restart their generator with a
 * fixed seed on each call. The delegate draws with this object's font, so dispose the object only
 * after the last frame is painted.
 */
using ContentGen.Sprites;
using SkiaSharp;
using static ContentGen.Video.FilmKit;

namespace ContentGen.Video;

/// <summary>Short sample ads of the three invented games: a moving scene, then the game's icon, title and tagline.</summary>
internal sealed class AdFilms : IDisposable
{
    public const int Width = 480, Height = 270, Fps = 15;
    public const float Seconds = 4f;
    /// <summary>
    /// The moving scene has the frame to itself until this second, which leaves 1.6 of the 4
    /// seconds for the end card.
    /// </summary>
    const float CardAt = 2.4f;

    /// <summary>
    /// Each name is a key in several places: the icon's resource folder, the scene switch and the
    /// tagline lookup. A new name needs an entry in each, plus its title.
    /// </summary>
    public static readonly string[] Games = ["BubblePop", "FarmFriends", "RocketRide"];

    readonly GenContext ctx;
    readonly SKTypeface font;

    public AdFilms(GenContext ctx)
    {
        this.ctx = ctx;
        font = SKTypeface.FromFile(Path.Combine(ctx.ContentRoot, "fonts", "Comfortaa-Bold.ttf"))
            ?? throw new FileNotFoundException("the game font is missing");
    }

    /// <summary>
    /// 4 seconds at 15 frames a second give 60 frames.
    /// </summary>
    public static int FrameCount => (int)(Seconds * Fps);

    /// <summary>Draws frame t of a game's ad.</summary>
    public Action<SKCanvas, float> Scene(string game)
    {
        // Read once here and captured by the delegate, so frames don't touch the disk. The icon
        // file must already have been written when Scene is called.
        var icon = SKImage.FromEncodedData(File.ReadAllBytes(ctx.ResourceFile($"Sprites/Ads/{game}/icon", ".png")))
            ?? throw new InvalidDataException($"the icon of {game} is not a picture");
        Action<SKCanvas, float> scene = game switch
        {
            "BubblePop" => Bubbles,
            "FarmFriends" => Farm,
            "RocketRide" => Rocket,
            _ => throw new ArgumentException(game),
        };
        // The last arm can only mean RocketRide, since the switch above has already thrown for an
        // unknown name.
        var title = game switch { "BubblePop" => "Bubble Pop", "FarmFriends" => "Farm Friends", _ => "Rocket Ride" };
        return (c, t) =>
        {
            scene(c, t);
            Card(c, t, icon, title, game);
        };
    }

    static void Sky(SKCanvas c, SKColor top, SKColor bottom)
    {
        using var paint = Draw.Fill(top);
        paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, Height), [top, bottom], SKShaderTileMode.Clamp);
        c.DrawRect(0, 0, Width, Height, paint);
    }

    static void Bubbles(SKCanvas c, float t)
    {
        Sky(c, Palette.Lighter(Palette.Purple, 0.3f), Palette.Lighter(Palette.Sky, 0.3f));
        // The same seed on each frame gives bubble i the same column, speed, radius and start.
        // Adding or reordering Range calls reshuffles the whole picture.
        var rng = new Rng(11);
        SKColor[] colors = [Palette.Pink, Palette.Sun, Palette.Mint, Palette.Orange, Palette.Blue];
        for (var i = 0; i < 14; i++)
        {
            float x = rng.Range(20, Width - 20), speed = rng.Range(40, 90), r = rng.Range(10, 24), start = rng.Range(0, Height + 60);
            // Bubbles rise and wrap over 330 pixels. The remainder keeps its sign in C#, so a
            // start of 100 at speed 50 after 3 seconds gives -50, which the next line turns into
            // 280.
            var y = (start - speed * t) % (Height + 60);
            if (y < 0) y += Height + 60;
            using var b = Draw.Circle(x + MathF.Sin(t * 2 + i) * 6, y - 30 + 30, r);
            Draw.Candy(c, b, colors[i % colors.Length], 3);
        }
        // The hero bubble bobs and smiles; pops burst around it.
        var cy = Height * 0.52f + MathF.Sin(t * 3) * 8;
        using var hero = Draw.Circle(Width / 2f, cy, 56);
        Draw.Candy(c, hero, Palette.Sky, 5);
        Face(c, Width / 2f, cy + 4, 0.8f);
        for (var k = 0; k < 3; k++)
        {
            // The three rings start at 0.4, 1.0 and 1.6 seconds and last 0.35 each, growing from
            // radius 12 to 42 while they fade.
            var u = Phase(t, 0.4f + k * 0.6f, 0.35f);
            if (u <= 0 || u >= 1) continue;
            var px = Width / 2f + (k - 1) * 130;
            using var ring = Draw.Stroke(Palette.White.WithAlpha((byte)(255 * (1 - u))), 4);
            c.DrawCircle(px, 80 + k * 20, 12 + 30 * u, ring);
        }
    }

    static void Farm(SKCanvas c, float t)
    {
        Sky(c, Palette.Sky, Palette.Lighter(Palette.Sky, 0.6f));
        Scenery.Sun(c, 400, 70 - 20 * OutQuad(Phase(t, 0, 2)), 24);
        Scenery.CloudPuff(c, 120 - t * 10, 60, 90);
        Scenery.Hills(c, Width, Height, 200, 10, 0.02f, 0.5f, Palette.Grass);
        var bx = 300f;
        var by = 206f;
        using var barn = Draw.RoundRect(new SKRect(bx - 56, by - 72, bx + 56, by), 6);
        Draw.Candy(c, barn, Palette.Red, 4);
        // The eaves lie 4 pixels below the wall's top edge, so no sky shows between roof and barn.
        using var roof = Draw.Smooth([new(bx, by - 120), new(bx + 70, by - 68), new(bx - 70, by - 68)], 0.1f);
        Draw.Candy(c, roof, Palette.DarkWood, 4);
        using var door = Draw.RoundRect(new SKRect(bx - 22, by - 44, bx + 22, by), 4);
        Draw.Flat(c, door, Palette.Cream);
        Draw.Outline(c, door, 3);
        // A round chick hops across the field.
        var x = Lerp(40, 200, Phase(t, 0, CardAt));
        // The absolute value turns the sine into a row of bounces up to 22 pixels high, each about
        // half a second long.
        var hop = MathF.Abs(MathF.Sin(t * 6)) * 22;
        using var chick = Draw.Circle(x, 226 - hop, 22);
        Draw.Candy(c, chick, Palette.Sun, 3);
        Face(c, x, 224 - hop, 0.5f);
    }

    static void Rocket(SKCanvas c, float t)
    {
        Sky(c, Palette.Night, Palette.DeepBlue);
        var rng = new Rng(5);
        for (var i = 0; i < 40; i++)
        {
            float x = rng.Range(0, Width), y0 = rng.Range(0, Height), speed = rng.Range(30, 120);
            // Stars move down, so the rocket seems to climb. The sum isn't negative, so the
            // remainder alone wraps it: 200 + 100 after one second becomes 30.
            var y = (y0 + speed * t) % Height;
            using var star = Draw.Star(x, y, rng.Range(2, 5), 1.2f, 4, 0.1f);
            Draw.Flat(c, star, Palette.Lighter(Palette.Sun, 0.5f));
        }
        using var planet = Draw.Circle(400, 220 + t * 10, 36);
        Draw.Candy(c, planet, Palette.Purple, 3);
        var cx = Width / 2f + MathF.Sin(t * 2.5f) * 30;
        var cy = 150 - 20 * OutQuad(Phase(t, 0, CardAt));
        c.Save();
        c.Translate(cx, cy);
        // The same sine drives the sideways drift, so the rocket leans towards the side it has
        // swung to.
        c.RotateDegrees(MathF.Sin(t * 2.5f) * 8);
        var flicker = 1 + 0.25f * MathF.Sin(t * 40);
        // The flame starts at 34, above the body's base at 38, and is painted first, so the body
        // hides its root. Its tip moves between 64 and 84.
        using var flame = Draw.Smooth([new(-14, 34), new(14, 34), new(0, 34 + 40 * flicker)], 0.3f);
        Draw.Shaded(c, flame, Palette.Orange, 0.5f, 0);
        using var body = new SKPath();
        body.MoveTo(0, -60);
        body.CubicTo(36, -32, 28, 20, 20, 38);
        body.LineTo(-20, 38);
        body.CubicTo(-28, 20, -36, -32, 0, -60);
        body.Close();
        foreach (var side in new[] { -1f, 1f })
        {
            using var fin = Draw.Smooth([new(side * 18, 6), new(side * 40, 42), new(side * 14, 36)], 0.15f);
            Draw.Candy(c, fin, Palette.Red, 3, shadow: false);
        }
        Draw.Candy(c, body, Palette.White, 3);
        using var window = Draw.Circle(0, -14, 12);
        Draw.Shaded(c, window, Palette.Sky, 0.4f, 0.1f);
        Draw.Outline(c, window, 3);
        c.Restore();
    }

    static void Face(SKCanvas c, float x, float y, float s)
    {
        using var ink = Draw.Fill(Palette.Outline);
        c.DrawCircle(x - 14 * s, y, 6 * s, ink);
        c.DrawCircle(x + 14 * s, y, 6 * s, ink);
        using var smile = new SKPath();
        // Angles run clockwise from the right because y points down, so 20 to 160 degrees is the
        // lower part of the oval: a smile.
        smile.AddArc(new SKRect(x - 12 * s, y + 2 * s, x + 12 * s, y + 18 * s), 20, 140);
        using var pen = Draw.Stroke(Palette.Outline, 4 * s);
        c.DrawPath(smile, pen);
    }

    /// <summary>The end card: the scene dims, the icon pops in, the title and the tagline follow.</summary>
    void Card(SKCanvas c, float t, SKImage icon, string title, string game)
    {
        if (t < CardAt) return;
        var u = Phase(t, CardAt, 0.5f);
        // The veil is white and stops at alpha 150, so the scene pales but still shows through.
        using var dim = Draw.Fill(SKColors.White.WithAlpha((byte)(150 * u)));
        c.DrawRect(0, 0, Width, Height, dim);
        var s = OutBack(u);
        c.Save();
        // With the origin at the icon's centre, the scale makes it grow in place.
        c.Translate(110, 135);
        c.Scale(s);
        using var paint = new SKPaint { IsAntialias = true };
        c.DrawImage(icon, new SKRect(-70, -70, 70, 70), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear), paint);
        c.Restore();
        // The title starts a quarter second after the icon, at 2.65 seconds; until then the method
        // leaves early.
        var v = OutBack(Phase(t, CardAt + 0.25f, 0.5f));
        if (v <= 0) return;
        using var f = new SKFont(font, 40);
        using var text = f.GetTextPath(title, new SKPoint(0, 0));
        var b = text.Bounds;
        // Centres the letters by their drawn bounds on (330, 105), the same point the scale below
        // uses as its pivot.
        text.Transform(SKMatrix.CreateTranslation(330 - b.MidX, 105 - b.MidY));
        c.Save();
        c.Scale(v, v, 330, 105);
        using var back = Icons.Stroked(text, 10);
        Draw.Flat(c, back, Palette.Outline);
        Draw.Shaded(c, text, Palette.Sun, 0.3f, 0.12f);
        c.Restore();
        // The end card says the game's tagline: an ad shows no button of the game's kind to press.
        var line = AdTagline.For(game);
        c.Save();
        // The tagline shares the title's timing but scales about its own centre, so it doesn't
        // slide while it grows.
        c.Scale(v, v, 330, 180);
        AdTagline.Paint(c, font, line, new SKPoint(330, 180), 30, centred: true);
        c.Restore();
    }

    public void Dispose() => font.Dispose();
}
