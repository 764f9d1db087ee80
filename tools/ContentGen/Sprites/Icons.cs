/*
 * Builds button glyphs as SKPath geometry that the caller fills, outlines and owns. Each shape is
 * laid out in fractions of s around (cx, cy), with y growing downward, so it scales without
 * changing proportion. Line-like glyphs go through Stroked, which turns a pen line into an area,
 * while solid glyphs overlap simple parts and join them with Draw.Union. Holes and gaps are
 * subtracted after that join, since a later union could fill them again.
 */
using SkiaSharp;

namespace ContentGen.Sprites;

/// <summary>Bold white button glyphs as filled paths around a centre, sized by s (about the glyph's width).</summary>
internal static class Icons
{
    /// <summary>Turns a stroked line drawing into a filled shape, so every glyph can be filled and outlined alike.</summary>
    public static SKPath Stroked(SKPath line, float width)
    {
        // Only the paint's width and line style shape the result; the white never shows, because
        // what comes back is geometry.
        using var paint = Draw.Stroke(SKColors.White, width);
        var fill = new SKPath();
        paint.GetFillPath(line, fill);
        // Joins pieces that overlap, such as the two bars of Cross, so that a later outline
        // follows the outer edge and not the crossing. The input line is left usable, and Slashed
        // strokes the same one twice.
        return Draw.Union(fill);
    }

    public static SKPath Play(float cx, float cy, float s) =>
        Draw.Smooth([new(cx - s * 0.32f, cy - s * 0.45f), new(cx + s * 0.5f, cy), new(cx - s * 0.32f, cy + s * 0.45f)], 0.18f);

    public static SKPath Arrow(float cx, float cy, float s, bool left)
    {
        // Mirrors every x offset: with s = 100 the tip is at cx + 42 for right and cx - 42 for
        // left.
        var d = left ? -1 : 1;
        var p = new SKPath();
        p.MoveTo(cx - d * s * 0.42f, cy);
        // The shaft stops slightly short of the tip (0.38 against 0.42), so its end stays within
        // the head's thick stroke.
        p.LineTo(cx + d * s * 0.38f, cy);
        p.MoveTo(cx + d * s * 0.05f, cy - s * 0.36f);
        p.LineTo(cx + d * s * 0.42f, cy);
        p.LineTo(cx + d * s * 0.05f, cy + s * 0.36f);
        return Stroked(p, s * 0.22f);
    }

    public static SKPath Home(float cx, float cy, float s)
    {
        var roof = Draw.Smooth([new(cx, cy - s * 0.5f), new(cx + s * 0.55f, cy - s * 0.02f), new(cx - s * 0.55f, cy - s * 0.02f)], 0.12f);
        // The walls start at -0.12s, above the eaves at -0.02s, so the two parts overlap and join
        // into one shape.
        roof.AddRoundRect(new SKRect(cx - s * 0.36f, cy - s * 0.12f, cx + s * 0.36f, cy + s * 0.45f), s * 0.06f, s * 0.06f);
        var house = Draw.Union(roof);
        // The door reaches 0.46s, just past the wall's 0.45s, so the cut opens through the bottom
        // edge and leaves no thin sliver.
        using var door = Draw.RoundRect(new SKRect(cx - s * 0.1f, cy + s * 0.1f, cx + s * 0.1f, cy + s * 0.46f), s * 0.08f);
        return Draw.Combine(house, door, SKPathOp.Difference);
    }

    public static SKPath Gear(float cx, float cy, float s)
    {
        var p = new SKPath();
        p.AddCircle(cx, cy, s * 0.33f);
        for (var i = 0; i < 8; i++)
        {
            // Eight teeth, one every 45 degrees, in radians as CreateRotation expects.
            var a = i * MathF.Tau / 8;
            // Each tooth is built pointing up from the origin. Its inner end at 0.2s lies within
            // the 0.33s disc, so it stays attached.
            var tooth = Draw.RoundRect(new SKRect(-s * 0.1f, -s * 0.5f, s * 0.1f, -s * 0.2f), s * 0.05f);
            // Rotate first, then move to the centre. The other way round, the tooth would swing
            // about the canvas origin and away from the gear.
            tooth.Transform(SKMatrix.CreateRotation(a).PostConcat(SKMatrix.CreateTranslation(cx, cy)));
            p.AddPath(tooth);
        }
        var gear = Draw.Union(p);
        using var hole = Draw.Circle(cx, cy, s * 0.13f);
        return Draw.Combine(gear, hole, SKPathOp.Difference);
    }

    public static SKPath Gift(float cx, float cy, float s)
    {
        var p = new SKPath();
        p.AddRoundRect(new SKRect(cx - s * 0.4f, cy - s * 0.1f, cx + s * 0.4f, cy + s * 0.45f), s * 0.06f, s * 0.06f);
        // The lid is wider than the box and overlaps it from -0.1s to -0.06s; the two bow loops
        // dip into the lid in the same way, so the union is one piece.
        p.AddRoundRect(new SKRect(cx - s * 0.48f, cy - s * 0.28f, cx + s * 0.48f, cy - s * 0.06f), s * 0.06f, s * 0.06f);
        p.AddOval(new SKRect(cx - s * 0.36f, cy - s * 0.55f, cx - s * 0.02f, cy - s * 0.26f));
        p.AddOval(new SKRect(cx + s * 0.02f, cy - s * 0.55f, cx + s * 0.36f, cy - s * 0.26f));
        var box = Draw.Union(p);
        // The ribbon is cut out so it shows in the button colour.
        using var ribbon = new SKPath();
        ribbon.AddRect(new SKRect(cx - s * 0.07f, cy - s * 0.28f, cx + s * 0.07f, cy + s * 0.45f));
        // This strip, 0.04s high, separates the lid from the box, while the upright one splits
        // both in two.
        ribbon.AddRect(new SKRect(cx - s * 0.48f, cy - s * 0.07f, cx + s * 0.48f, cy - s * 0.03f));
        // Turns the solid bow ovals into loops. The holes must be cut after the union, which works
        // on the outer shapes.
        using var bowHoles = new SKPath();
        bowHoles.AddOval(new SKRect(cx - s * 0.27f, cy - s * 0.47f, cx - s * 0.1f, cy - s * 0.33f));
        bowHoles.AddOval(new SKRect(cx + s * 0.1f, cy - s * 0.47f, cx + s * 0.27f, cy - s * 0.33f));
        var cut = Draw.Combine(box, ribbon, SKPathOp.Difference);
        return Draw.Combine(cut, bowHoles, SKPathOp.Difference);
    }

    public static SKPath Bulb(float cx, float cy, float s)
    {
        var p = new SKPath();
        p.AddCircle(cx, cy - s * 0.12f, s * 0.34f);
        p.AddPath(Draw.Smooth([new(cx - s * 0.22f, cy + 0.05f * s), new(cx + s * 0.22f, cy + 0.05f * s), new(cx + s * 0.15f, cy + s * 0.28f), new(cx - s * 0.15f, cy + s * 0.28f)], 0.2f));
        // The neck ends at 0.28s, so this band and the next stay separate pieces with narrow gaps:
        // for s = 100 the gaps are 2 and 3 units.
        p.AddRoundRect(new SKRect(cx - s * 0.16f, cy + s * 0.3f, cx + s * 0.16f, cy + s * 0.4f), s * 0.04f, s * 0.04f);
        p.AddRoundRect(new SKRect(cx - s * 0.12f, cy + s * 0.43f, cx + s * 0.12f, cy + s * 0.52f), s * 0.04f, s * 0.04f);
        var bulb = Draw.Union(p);
        // A shine stroke inside the glass.
        var shine = new SKPath();
        // Angles run clockwise from the right, so 200 to 260 degrees is the upper left of the
        // glass.
        shine.AddArc(new SKRect(cx - s * 0.22f, cy - s * 0.34f, cx + s * 0.22f, cy + s * 0.1f), 200, 60);
        using var shineFill = Stroked(shine, s * 0.07f);
        return Draw.Combine(bulb, shineFill, SKPathOp.Difference);
    }

    public static SKPath Heart(float cx, float cy, float s) => Draw.Heart(cx, cy + s * 0.04f, s * 0.95f);

    public static SKPath Check(float cx, float cy, float s)
    {
        var p = new SKPath();
        p.MoveTo(cx - s * 0.38f, cy + s * 0.02f);
        p.LineTo(cx - s * 0.1f, cy + s * 0.3f);
        p.LineTo(cx + s * 0.4f, cy - s * 0.3f);
        return Stroked(p, s * 0.24f);
    }

    public static SKPath Cross(float cx, float cy, float s)
    {
        var p = new SKPath();
        p.MoveTo(cx - s * 0.32f, cy - s * 0.32f);
        p.LineTo(cx + s * 0.32f, cy + s * 0.32f);
        // The second MoveTo starts a new contour, so the strokes cross without a line joining
        // their ends.
        p.MoveTo(cx + s * 0.32f, cy - s * 0.32f);
        p.LineTo(cx - s * 0.32f, cy + s * 0.32f);
        return Stroked(p, s * 0.24f);
    }

    public static SKPath Note(float cx, float cy, float s)
    {
        var p = new SKPath();
        p.AddOval(new SKRect(cx - s * 0.44f, cy + s * 0.14f, cx - s * 0.12f, cy + s * 0.4f));
        p.AddOval(new SKRect(cx + s * 0.08f, cy + s * 0.04f, cx + s * 0.4f, cy + s * 0.3f));
        var stems = new SKPath();
        // One line makes both stems and the top edge. It starts and ends inside the note heads,
        // which keeps them attached after the union.
        stems.MoveTo(cx - s * 0.16f, cy + s * 0.27f);
        stems.LineTo(cx - s * 0.16f, cy - s * 0.3f);
        stems.LineTo(cx + s * 0.36f, cy - s * 0.42f);
        stems.LineTo(cx + s * 0.36f, cy + s * 0.17f);
        p.AddPath(Stroked(stems, s * 0.1f));
        var beam = new SKPath();
        // A second, thicker stroke just under the top line, with the same slope (a rise of 0.12s),
        // gives the beam its weight.
        beam.MoveTo(cx - s * 0.16f, cy - s * 0.24f);
        beam.LineTo(cx + s * 0.36f, cy - s * 0.36f);
        p.AddPath(Stroked(beam, s * 0.2f));
        return Draw.Union(p);
    }

    public static SKPath Speaker(float cx, float cy, float s, bool waves)
    {
        var p = Draw.Smooth([new(cx - s * 0.45f, cy - s * 0.15f), new(cx - s * 0.25f, cy - s * 0.15f), new(cx + s * 0.05f, cy - s * 0.42f),
            new(cx + s * 0.05f, cy + s * 0.42f), new(cx - s * 0.25f, cy + s * 0.15f), new(cx - s * 0.45f, cy + s * 0.15f)], 0.12f);
        // Without waves the cone alone is returned, as it needs no union.
        if (!waves) return p;
        var w = new SKPath();
        // Both arcs run from -50 to +50 degrees, so they open to the right, away from the cone.
        // Their outermost points are at 0.34s and 0.54s.
        w.AddArc(new SKRect(cx - s * 0.1f, cy - s * 0.22f, cx + s * 0.34f, cy + s * 0.22f), -50, 100);
        w.AddArc(new SKRect(cx - s * 0.12f, cy - s * 0.42f, cx + s * 0.54f, cy + s * 0.42f), -50, 100);
        p.AddPath(Stroked(w, s * 0.1f));
        return Draw.Union(p);
    }

    /// <summary>The "off" slash drawn across a glyph; the gap around it is cut so it reads at a glance.</summary>
    public static SKPath Slashed(SKPath glyph, float cx, float cy, float s)
    {
        var line = new SKPath();
        line.MoveTo(cx - s * 0.45f, cy - s * 0.45f);
        line.LineTo(cx + s * 0.45f, cy + s * 0.45f);
        // The gap is wider than the slash, leaving (0.26 - 0.12) / 2 = 0.07s clear on each side,
        // or 7 units for s = 100. It must be cut before the slash is added, or it would remove the
        // slash too.
        using var gap = Stroked(line, s * 0.26f);
        var cut = Draw.Combine(glyph, gap, SKPathOp.Difference);
        using var slash = Stroked(line, s * 0.12f);
        return Draw.Combine(cut, slash, SKPathOp.Union);
    }

    public static SKPath Camera(float cx, float cy, float s)
    {
        var p = new SKPath();
        p.AddRoundRect(new SKRect(cx - s * 0.48f, cy - s * 0.28f, cx + s * 0.16f, cy + s * 0.28f), s * 0.1f, s * 0.1f);
        // The lens starts at 0.1s, inside the body that ends at 0.16s, so the two join.
        p.AddPath(Draw.Smooth([new(cx + s * 0.1f, cy - s * 0.04f), new(cx + s * 0.48f, cy - s * 0.26f), new(cx + s * 0.48f, cy + s * 0.26f), new(cx + s * 0.1f, cy + s * 0.04f)], 0.15f));
        var cam = Draw.Union(p);
        using var play = Play(cx - s * 0.17f, cy, s * 0.32f);
        return Draw.Combine(cam, play, SKPathOp.Difference);
    }

    public static SKPath Square(float cx, float cy, float s) =>
        Draw.RoundRect(new SKRect(cx - s * 0.32f, cy - s * 0.32f, cx + s * 0.32f, cy + s * 0.32f), s * 0.1f);

    /// <summary>Round and round again: most of a circle with an arrowhead at its end, the "try again" glyph.</summary>
    public static SKPath RoundArrow(float cx, float cy, float s)
    {
        var r = s * 0.34f;
        var arc = new SKPath();
        // Starts at -50 degrees and sweeps 280 to end at 230, leaving an 80 degree gap centred on
        // the top (270 degrees).
        arc.AddArc(new SKRect(cx - r, cy - r, cx + r, cy + r), -50, 280);
        var ring = Stroked(arc, s * 0.17f);
        // The head sits where the arc ends and points on round the circle, into the gap.
        var a = 230f * MathF.PI / 180f;
        var end = new SKPoint(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        // The unit tangent in the sweep's direction. At 230 degrees it is about (0.77, -0.64),
        // right and up on screen, so the head points into the gap.
        var along = new SKPoint(-MathF.Sin(a), MathF.Cos(a));
        // The unit vector from the centre outward; the head's base extends 0.3s along it to either
        // side of the ring's line.
        var across = new SKPoint(MathF.Cos(a), MathF.Sin(a));
        var head = Draw.Smooth([
            new(end.X + across.X * s * 0.3f, end.Y + across.Y * s * 0.3f),
            new(end.X + along.X * s * 0.36f, end.Y + along.Y * s * 0.36f),
            new(end.X - across.X * s * 0.3f, end.Y - across.Y * s * 0.3f)], 0.12f);
        ring.AddPath(head);
        return Draw.Union(ring);
    }
}
