using SkiaSharp;

namespace ContentGen.Sprites;

/// <summary>The shared brushes of the flat art: candy shading, gloss, soft shadows and warm outlines.</summary>
internal static class Draw
{
    public static SKPaint Fill(SKColor c) => new() { Color = c, IsAntialias = true, Style = SKPaintStyle.Fill };

    public static SKPaint Stroke(SKColor c, float width) => new()
    {
        Color = c,
        IsAntialias = true,
        Style = SKPaintStyle.Stroke,
        StrokeWidth = width,
        StrokeJoin = SKStrokeJoin.Round,
        StrokeCap = SKStrokeCap.Round,
    };

    public static SKColor Alpha(SKColor c, byte a) => c.WithAlpha(a);

    public static SKColor Mix(SKColor a, SKColor b, float t) => new(
        (byte)(a.Red + (b.Red - a.Red) * t), (byte)(a.Green + (b.Green - a.Green) * t),
        (byte)(a.Blue + (b.Blue - a.Blue) * t), (byte)(a.Alpha + (b.Alpha - a.Alpha) * t));

    /// <summary>A soft shadow of the shape, shifted down, as if lit from above.</summary>
    public static void Shadow(SKCanvas c, SKPath p, float dy, float blur = 6, byte alpha = 0x50)
    {
        using var paint = Fill(Palette.Shadow.WithAlpha(alpha));
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur);
        c.Save();
        c.Translate(0, dy);
        c.DrawPath(p, paint);
        c.Restore();
    }

    /// <summary>Vertical shading: lighter on top, the base colour in the middle, a touch darker at the foot.</summary>
    public static void Shaded(SKCanvas c, SKPath p, SKColor baseColor, float light = 0.35f, float dark = 0.18f)
    {
        var b = p.Bounds;
        using var paint = Fill(baseColor);
        paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, b.Top), new SKPoint(0, b.Bottom),
            [Palette.Lighter(baseColor, light), baseColor, Palette.Darker(baseColor, dark)], [0f, 0.55f, 1f],
            SKShaderTileMode.Clamp);
        c.DrawPath(p, paint);
    }

    public static void Flat(SKCanvas c, SKPath p, SKColor color)
    {
        using var paint = Fill(color);
        c.DrawPath(p, paint);
    }

    public static void Outline(SKCanvas c, SKPath p, float width, SKColor? color = null)
    {
        using var paint = Stroke(color ?? Palette.Outline, width);
        c.DrawPath(p, paint);
    }

    /// <summary>The glossy highlight of a candy shape: a pale ellipse in its upper part, clipped to the shape.</summary>
    public static void Gloss(SKCanvas c, SKPath p, float strength = 0.55f)
    {
        var b = p.Bounds;
        c.Save();
        c.ClipPath(p, antialias: true);
        var r = new SKRect(b.Left + b.Width * 0.14f, b.Top + b.Height * 0.07f, b.Right - b.Width * 0.14f, b.Top + b.Height * 0.46f);
        using var paint = Fill(SKColors.White);
        paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, r.Top), new SKPoint(0, r.Bottom),
            [SKColors.White.WithAlpha((byte)(255 * strength)), SKColors.White.WithAlpha(0)], SKShaderTileMode.Clamp);
        c.DrawOval(r, paint);
        c.Restore();
    }

    /// <summary>A small bright glint, the sparkle of a polished surface.</summary>
    public static void Glint(SKCanvas c, float x, float y, float r)
    {
        using var paint = Fill(SKColors.White.WithAlpha(0xE6));
        c.DrawOval(new SKRect(x - r * 1.3f, y - r * 0.8f, x + r * 1.3f, y + r * 0.8f), paint);
    }

    /// <summary>The house style of a solid piece: shadow, shaded fill, gloss and a warm outline.</summary>
    public static void Candy(SKCanvas c, SKPath p, SKColor color, float outline, bool shadow = true, bool gloss = true)
    {
        if (shadow) Shadow(c, p, outline * 0.9f, outline * 0.6f);
        Shaded(c, p, color);
        if (gloss) Gloss(c, p);
        Outline(c, p, outline);
    }

    public static SKPath RoundRect(SKRect r, float radius)
    {
        var p = new SKPath();
        p.AddRoundRect(r, radius, radius);
        return p;
    }

    public static SKPath Circle(float x, float y, float r)
    {
        var p = new SKPath();
        p.AddCircle(x, y, r);
        return p;
    }

    public static SKPath Oval(SKRect r)
    {
        var p = new SKPath();
        p.AddOval(r);
        return p;
    }

    /// <summary>A star with rounded tips: points alternate between the outer and inner radius.</summary>
    public static SKPath Star(float cx, float cy, float outer, float inner, int points = 5, float round = 0.25f)
    {
        var pts = new SKPoint[points * 2];
        for (var i = 0; i < pts.Length; i++)
        {
            var r = i % 2 == 0 ? outer : inner;
            var a = -MathF.PI / 2 + i * MathF.PI / points;
            pts[i] = new SKPoint(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        }
        return Smooth(pts, round);
    }

    /// <summary>A closed polygon whose corners are rounded by quadratic curves (round is the share of each edge used).</summary>
    public static SKPath Smooth(SKPoint[] pts, float round)
    {
        var p = new SKPath();
        var n = pts.Length;
        for (var i = 0; i < n; i++)
        {
            var prev = pts[(i + n - 1) % n];
            var cur = pts[i];
            var next = pts[(i + 1) % n];
            var a = Lerp(cur, prev, round);
            var b = Lerp(cur, next, round);
            if (i == 0) p.MoveTo(a); else p.LineTo(a);
            p.QuadTo(cur, b);
        }
        p.Close();
        return p;
    }

    public static SKPoint Lerp(SKPoint a, SKPoint b, float t) => new(a.X + (b.X - a.X) * t, a.Y + (b.Y - a.Y) * t);

    public static SKPath Heart(float cx, float cy, float size)
    {
        var s = size / 2;
        var p = new SKPath();
        p.MoveTo(cx, cy + s * 0.95f);
        p.CubicTo(cx - s * 1.25f, cy + s * 0.05f, cx - s * 1.05f, cy - s * 1.05f, cx, cy - s * 0.45f);
        p.CubicTo(cx + s * 1.05f, cy - s * 1.05f, cx + s * 1.25f, cy + s * 0.05f, cx, cy + s * 0.95f);
        p.Close();
        return p;
    }

    /// <summary>A paw print: a round pad and four toes.</summary>
    public static SKPath Paw(float cx, float cy, float size)
    {
        var p = new SKPath();
        var s = size / 2;
        p.AddOval(new SKRect(cx - s * 0.55f, cy - s * 0.05f, cx + s * 0.55f, cy + s * 0.8f));
        foreach (var (dx, dy, r) in new[] { (-0.68f, -0.3f, 0.22f), (-0.25f, -0.72f, 0.24f), (0.25f, -0.72f, 0.24f), (0.68f, -0.3f, 0.22f) })
            p.AddOval(new SKRect(cx + s * (dx - r), cy + s * (dy - r * 1.2f), cx + s * (dx + r), cy + s * (dy + r * 1.2f)));
        return p;
    }

    /// <summary>A puffy cloud made of overlapping circles along a baseline.</summary>
    public static SKPath Cloud(float cx, float cy, float w)
    {
        var p = new SKPath();
        var h = w * 0.42f;
        p.AddRoundRect(new SKRect(cx - w / 2, cy - h * 0.1f, cx + w / 2, cy + h * 0.45f), h * 0.27f, h * 0.27f);
        p.AddCircle(cx - w * 0.22f, cy, h * 0.38f);
        p.AddCircle(cx + w * 0.02f, cy - h * 0.2f, h * 0.55f);
        p.AddCircle(cx + w * 0.25f, cy + h * 0.02f, h * 0.36f);
        return Union(p);
    }

    /// <summary>Merges the overlapping contours of a path into one outline, so strokes do not cross the inside.</summary>
    public static SKPath Union(SKPath p)
    {
        p.FillType = SKPathFillType.Winding;
        return p.Simplify() ?? p;
    }

    public static SKPath Combine(SKPath a, SKPath b, SKPathOp op) => a.Op(b, op) ?? new SKPath(a);
}
