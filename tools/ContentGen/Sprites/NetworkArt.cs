using SkiaSharp;

namespace ContentGen.Sprites;

/// <summary>The no-connection picture: a sleepy cloud whose signal waves are grey, with a red cross badge, readable without words.</summary>
internal static class NetworkArt
{
    public const int Width = 460;
    public const int Height = 360;

    public static void Add(SpriteSet art) => art.Add("Sprites/UI/noConnection", Width, Height, Draw_);

    private static void Draw_(SKCanvas c)
    {
        var outline = 9f;
        using var cloud = Draw.Cloud(Width * 0.47f, Height * 0.56f, Width * 0.86f);
        Draw.Shadow(c, cloud, 8, 8, 0x40);
        Draw.Shaded(c, cloud, Palette.Sky, 0.45f, 0.12f);
        Draw.Gloss(c, cloud, 0.45f);
        Draw.Outline(c, cloud, outline);

        // Signal waves over the cloud, grey because nothing comes through them.
        var wx = Width * 0.47f;
        var wy = Height * 0.55f;
        using var waves = Waves(wx, wy - 8, 140);
        Draw.Flat(c, waves, Palette.Darker(Palette.Grey, 0.12f));
        Draw.Outline(c, waves, 5);

        // A sad little face under the waves: closed eyes and a small frown.
        using var face = new SKPath();
        face.MoveTo(wx - 98, wy + 26); face.QuadTo(wx - 80, wy + 38, wx - 62, wy + 26);
        face.MoveTo(wx + 62, wy + 26); face.QuadTo(wx + 80, wy + 38, wx + 98, wy + 26);
        face.MoveTo(wx - 24, wy + 58); face.QuadTo(wx, wy + 44, wx + 24, wy + 58);
        using var faceFill = Icons.Stroked(face, 8);
        Draw.Flat(c, faceFill, Palette.Outline);
        using (var blush = Draw.Fill(Palette.Blush.WithAlpha(0xB0)))
        {
            c.DrawOval(wx - 118, wy + 50, 20, 12, blush);
            c.DrawOval(wx + 118, wy + 50, 20, 12, blush);
        }

        var bx = Width * 0.8f;
        var by = Height * 0.74f;
        using var badge = Draw.Circle(bx, by, 62);
        Draw.Shadow(c, badge, 5, 5);
        Draw.Shaded(c, badge, Palette.Red, 0.3f, 0.1f);
        Draw.Gloss(c, badge, 0.5f);
        Draw.Outline(c, badge, outline);
        using var cross = Icons.Cross(bx, by, 92);
        Draw.Flat(c, cross, Palette.White);
        Draw.Outline(c, cross, 4, Palette.Darker(Palette.Red, 0.38f));
    }

    /// <summary>A dot and three rising arcs, the signal fan, with its foot at (cx, cy).</summary>
    private static SKPath Waves(float cx, float cy, float s)
    {
        var p = new SKPath();
        p.AddCircle(cx, cy - s * 0.12f, s * 0.12f);
        for (var i = 1; i <= 3; i++)
        {
            var r = s * (0.12f + 0.3f * i);
            var arc = new SKPath();
            arc.AddArc(new SKRect(cx - r, cy - s * 0.12f - r, cx + r, cy - s * 0.12f + r), 225, 90);
            using var band = Icons.Stroked(arc, s * 0.16f);
            p.AddPath(band);
        }
        return Draw.Union(p);
    }
}
