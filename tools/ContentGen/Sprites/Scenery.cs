/*
 * Draws landscape pieces onto a canvas the caller supplies, with y growing downwards and later
 * shapes covering earlier ones. Hills fills the outline from HillPath, which samples HillY, so
 * HillY also gives the ground height at any x of the same hill. Rng stands apart: it keeps a
 * running state, so its values depend on the seed and the order of calls.
 */
using SkiaSharp;

namespace ContentGen.Sprites;

/// <summary>Landscape pieces shared by the gameplay backdrops and the map: sun, clouds, hills, trees, flowers.</summary>
internal static class Scenery
{
    public static void Sun(SKCanvas c, float x, float y, float r)
    {
        using var halo = Draw.Fill(Palette.Sun);
        halo.Shader = SKShader.CreateRadialGradient(new SKPoint(x, y), r * 2.4f,
            [Palette.Sun.WithAlpha(0x90), Palette.Sun.WithAlpha(0)], SKShaderTileMode.Clamp);
        c.DrawCircle(x, y, r * 2.4f, halo);
        using var disc = Draw.Circle(x, y, r);
        Draw.Shaded(c, disc, Palette.Sun, 0.4f, 0.05f);
        Draw.Outline(c, disc, r * 0.07f, Palette.Orange);
    }

    public static void CloudPuff(SKCanvas c, float x, float y, float w)
    {
        using var cloud = Draw.Cloud(x, y, w);
        Draw.Shadow(c, cloud, w * 0.03f, w * 0.02f, 0x18);
        Draw.Shaded(c, cloud, Palette.White, 0, 0.06f);
    }

    /// <summary>A band of rolling hills whose top follows a sum of sines; everything below it is filled.</summary>
    public static void Hills(SKCanvas c, float w, float h, float baseY, float amp, float freq, float phase, SKColor color, float x0 = 0)
    {
        using var p = HillPath(w, h, baseY, amp, freq, phase, x0);
        Draw.Shaded(c, p, color, 0.18f, 0.12f);
        using var rim = Draw.Stroke(Palette.Darker(color, 0.22f), 5);
        c.DrawPath(p, rim);
    }

    /// <summary>
    /// The weights add up to 1, so the result stays within amp of baseY; a positive sum is
    /// subtracted and so makes a hilltop.
    /// </summary>
    public static float HillY(float x, float baseY, float amp, float freq, float phase) =>
        baseY - amp * (0.65f * MathF.Sin(x * freq + phase) + 0.35f * MathF.Sin(x * freq * 2.3f + phase * 1.7f));

    public static SKPath HillPath(float w, float h, float baseY, float amp, float freq, float phase, float x0 = 0)
    {
        var p = new SKPath();
        p.MoveTo(-10, h + 10);
        // Steps of 8 from -10 end beyond w + 2, which keeps the closing slant off the right edge:
        // w = 1920 ends at 1926. Passing x0 = w continues the curve in a neighbouring picture.
        for (var x = -10f; x <= w + 10; x += 8) p.LineTo(x, HillY(x + x0, baseY, amp, freq, phase));
        p.LineTo(w + 10, h + 10);
        p.Close();
        return p;
    }

    public static void Tree(SKCanvas c, float x, float groundY, float s)
    {
        using var trunk = Draw.RoundRect(new SKRect(x - 14 * s, groundY - 90 * s, x + 14 * s, groundY + 6 * s), 8 * s);
        Draw.Shaded(c, trunk, Palette.DarkWood);
        Draw.Outline(c, trunk, 4 * s);
        var crown = new SKPath();
        crown.AddCircle(x, groundY - 150 * s, 62 * s);
        crown.AddCircle(x - 50 * s, groundY - 105 * s, 44 * s);
        crown.AddCircle(x + 50 * s, groundY - 108 * s, 46 * s);
        // Merging first lets the shadow and outline follow the silhouette instead of crossing the
        // overlapping circles.
        using var merged = Draw.Union(crown);
        Draw.Shadow(c, merged, 6 * s, 5 * s, 0x30);
        Draw.Shaded(c, merged, Palette.Green, 0.3f, 0.2f);
        Draw.Gloss(c, merged, 0.25f);
        Draw.Outline(c, merged, 5 * s);
        foreach (var (dx, dy) in new[] { (-30f, -140f), (22f, -118f), (-8f, -175f) })
        {
            using var apple = Draw.Circle(x + dx * s, groundY + dy * s, 8 * s);
            Draw.Flat(c, apple, Palette.Red);
            Draw.Outline(c, apple, 2.5f * s);
        }
    }

    public static void Flower(SKCanvas c, float x, float y, float r, SKColor petal)
    {
        using var stem = Draw.Stroke(Palette.DeepGreen, r * 0.35f);
        c.DrawLine(x, y, x, y + r * 2, stem);
        var p = new SKPath();
        for (var i = 0; i < 5; i++)
        {
            var a = i * MathF.Tau / 5;
            p.AddCircle(x + r * 0.7f * MathF.Cos(a), y + r * 0.7f * MathF.Sin(a), r * 0.55f);
        }
        using var merged = Draw.Union(p);
        Draw.Flat(c, merged, petal);
        Draw.Outline(c, merged, r * 0.22f);
        // The petal circles stop 0.15 r short of the centre, so this disc of 0.38 r comes last to
        // cover the gap.
        c.DrawCircle(x, y, r * 0.38f, Draw.Fill(Palette.Orange));
    }

    public static void Bush(SKCanvas c, float x, float y, float s)
    {
        var p = new SKPath();
        p.AddCircle(x - 30 * s, y, 30 * s);
        p.AddCircle(x + 4 * s, y - 16 * s, 36 * s);
        p.AddCircle(x + 38 * s, y + 2 * s, 28 * s);
        // Fills the gaps under the circles to give a nearly flat foot, about 30 s below y.
        p.AddRect(new SKRect(x - 30 * s, y, x + 38 * s, y + 28 * s));
        using var merged = Draw.Union(p);
        Draw.Shaded(c, merged, Palette.Green, 0.3f, 0.2f);
        Draw.Outline(c, merged, 4 * s);
    }
}

/// <summary>A tiny seeded generator, so scattered details land in the same place on every run.</summary>
internal sealed class Rng(int seed)
{
    /// <summary>
    /// Adding 1 keeps seed 0 off state zero, from which the shifts and xors could only give zero
    /// again.
    /// </summary>
    private uint state = (uint)seed * 2654435761u + 1;

    /// <summary>
    /// The low 24 bits fit a float exactly, so the result is at least 0 and below 1. Seed 0 starts
    /// at state 1, moves to 270369 and returns about 0.016.
    /// </summary>
    public float Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state & 0xFFFFFF) / (float)0x1000000;
    }

    public float Range(float min, float max) => min + (max - min) * Next();
}
