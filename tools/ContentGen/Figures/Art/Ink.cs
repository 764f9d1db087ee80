using SkiaSharp;

namespace ContentGen.Figures.Art;

/// <summary>The figures' drawing style: bright fills with a soft darker underside, a light highlight and a warm outline.</summary>
public static class Ink
{
    public const float Outline = 5f;

    /// <summary>Fills a shape, shades it and outlines it; shade is the depth of the underside, as a share of the height.</summary>
    public static void Shape(SKCanvas c, SKPath path, SKColor fill, float outline = Outline, float shade = 0.14f, bool shine = true)
    {
        using var p = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Fill };
        var b = path.Bounds;
        c.Save();
        c.ClipPath(path, antialias: true);
        p.Color = shade > 0 ? Palette.Darker(fill, 0.13f) : fill;
        c.DrawPath(path, p);
        if (shade > 0)
        {
            using var up = new SKPath(path);
            up.Offset(0, b.Height * shade);
            p.Color = fill;
            c.DrawPath(up, p);
        }
        if (shine && b.Width > 12)
        {
            p.Color = Palette.Lighter(fill, 0.55f).WithAlpha(170);
            c.DrawOval(b.Left + b.Width * 0.32f, b.Bottom - b.Height * 0.24f, b.Width * 0.16f, b.Height * 0.09f, p);
        }
        c.Restore();
        if (outline > 0) Stroke(c, path, outline);
    }

    public static void Flat(SKCanvas c, SKPath path, SKColor fill)
    {
        using var p = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Fill, Color = fill };
        c.DrawPath(path, p);
    }

    public static void Stroke(SKCanvas c, SKPath path, float width, SKColor? color = null)
    {
        using var p = new SKPaint
        {
            IsAntialias = true,
            Style = SKPaintStyle.Stroke,
            StrokeWidth = width,
            Color = color ?? Palette.Outline,
            StrokeCap = SKStrokeCap.Round,
            StrokeJoin = SKStrokeJoin.Round,
        };
        c.DrawPath(path, p);
    }

    public static SKPath Ellipse(float cx, float cy, float rx, float ry)
    {
        var p = new SKPath();
        p.AddOval(new SKRect(cx - rx, cy - ry, cx + rx, cy + ry));
        return p;
    }

    public static SKPath Circle(float cx, float cy, float r) => Ellipse(cx, cy, r, r);

    public static SKPath RoundRect(float cx, float cy, float w, float h, float r)
    {
        var p = new SKPath();
        p.AddRoundRect(new SKRect(cx - w / 2, cy - h / 2, cx + w / 2, cy + h / 2), r, r);
        return p;
    }

    /// <summary>A closed polygon whose corners are rounded with the given radius.</summary>
    public static SKPath RoundPoly(float radius, params SKPoint[] pts)
    {
        var p = new SKPath();
        int n = pts.Length;
        var start = Mid(pts[n - 1], pts[0]);
        p.MoveTo(start);
        for (int i = 0; i < n; i++) p.ArcTo(pts[i], pts[(i + 1) % n], radius);
        p.Close();
        return p;
    }

    /// <summary>An open curve through a start, a quadratic control point and an end.</summary>
    public static SKPath Curve(float x0, float y0, float cx, float cy, float x1, float y1)
    {
        var p = new SKPath();
        p.MoveTo(x0, y0);
        p.QuadTo(cx, cy, x1, y1);
        return p;
    }

    /// <summary>A sausage from a to b with the given thickness, for limbs and tails.</summary>
    public static SKPath Limb(float ax, float ay, float bx, float by, float thickness)
    {
        float dx = bx - ax, dy = by - ay, len = MathF.Sqrt(dx * dx + dy * dy);
        var p = new SKPath();
        p.AddRoundRect(new SKRect(-thickness / 2, -len - thickness / 2, thickness / 2, thickness / 2), thickness / 2, thickness / 2);
        var angle = MathF.Atan2(dy, dx) * 180 / MathF.PI + 90;
        p.Transform(SKMatrix.CreateRotationDegrees(angle).PostConcat(SKMatrix.CreateTranslation(ax, ay)));
        return p;
    }

    static SKPoint Mid(SKPoint a, SKPoint b) => new((a.X + b.X) / 2, (a.Y + b.Y) / 2);

    public static SKPath Union(SKPath a, SKPath b) => a.Op(b, SKPathOp.Union);
}
