/*
 * Builds the dust cloud as seven puffs, each with its own bone at its centre so that it grows in
 * place. Build makes all bones and parts from the Puffs table first, then keys scale, drift and
 * tint per puff in one clip. Puffs start out transparent, and their delays stagger the burst.
 */
using ContentGen.Figures.Art;
using ContentGen.Figures.Rig;
using SkiaSharp;

namespace ContentGen.Figures.Scenery;

/// <summary>A cartoon dust cloud of seven puffs that burst out, grow and fade in one second ("Smoke").</summary>
public static class SmokeFigure
{
    static readonly SKColor Puff = new(0xF4, 0xEE, 0xF0);
    static readonly SKColor PuffLine = new(0xB8, 0xA8, 0xA8);

    // centre, radius and start delay of each puff
    static readonly (float X, float Y, float R, float Delay)[] Puffs =
    [
        (0, 0, 52, 0), (-62, 18, 40, 0.05f), (60, 22, 42, 0.08f), (-36, -44, 36, 0.12f),
        (40, -42, 38, 0.1f), (-8, 56, 38, 0.15f), (78, -8, 28, 0.2f),
    ];

    public static FigureBuilder Build()
    {
        var f = new FigureBuilder("Smoke", -200, -200, 200, 200);
        for (int i = 0; i < Puffs.Length; i++)
        {
            var (x, y, r, _) = Puffs[i];
            f.Bone($"puff{i}", "root", x, y);
            f.Part($"puff{i}", $"puff{i}", "puff", c => DrawPuff(c, x, y, r), color: 0xffffff00);
        }
        var a = new AnimBuilder(f.Skeleton, "Smoke", 1.0f);
        for (int i = 0; i < Puffs.Length; i++)
        {
            var (x, y, _, delay) = Puffs[i];
            string b = $"puff{i}";
            // Unit direction away from the middle; the central puff has length 0 and goes straight
            // up instead of dividing by zero. The puff at (-62, 18) ends about 33 left and 39 up,
            // as 30 of lift is added.
            float len = MathF.Sqrt(x * x + y * y), dx = len > 0 ? x / len : 0, dy = len > 0 ? y / len : 1;
            a.Ease = Curve.EaseOut;
            a.Scale(b, (0, 0.2f, 0.2f), (delay, 0.2f, 0.2f), (delay + 0.35f, 1.05f, 1.05f), (1.0f, 1.3f, 1.3f));
            a.Move(b, (0, 0, 0), (delay, 0, 0), (1.0f, dx * 34, dy * 34 + 30));
            // The fade starts later by half the delay, at 0.65 for a delay of 0.2, yet all puffs
            // are gone at 1.0.
            a.Tint(b, (0, 0xffffff00), (delay, 0xffffff00), (delay + 0.06f, 0xffffffff), (0.55f + delay / 2, 0xffffffff), (1.0f, 0xffffff00));
        }
        return f;
    }

    static void DrawPuff(SKCanvas c, float x, float y, float r)
    {
        var p = Ink.Circle(x, y, r);
        p = Ink.Union(p, Ink.Circle(x - r * 0.55f, y - r * 0.2f, r * 0.65f));
        p = Ink.Union(p, Ink.Circle(x + r * 0.55f, y - r * 0.25f, r * 0.6f));
        Ink.Shape(c, p, Puff, 0, 0.18f);
        Ink.Stroke(c, p, 4, PuffLine);
    }
}
