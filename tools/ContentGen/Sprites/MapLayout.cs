using System.Globalization;
using System.Text;
using SkiaSharp;

namespace ContentGen.Sprites;

/// <summary>Where the map's level tokens, houses, chests and decorations stand: centres in map pixels, y up from area 1's lower-left.</summary>
internal sealed class MapLayout
{
    public const string ResourcePath = "Data/MapLayout";
    public const int AreaWidth = 1920, AreaHeight = 1080, Levels = 50;
    public const float PathCentre = 500, PathAmplitude = 290, PathHalfWidth = 38, TokenRadius = 60;
    // 2.5 waves per area: the path crosses the seam at mid height, so both pictures meet on the same line.
    public const float Wavelength = AreaWidth / 2.5f;
    private const float StartX = 110, EndX = 2 * AreaWidth - 110;

    public List<SKPoint> LevelButtons { get; } = [];
    public List<SKPoint> Houses { get; } = [];
    public List<SKPoint> Chests { get; } = [];
    public List<SKPoint> Decorations { get; } = [];

    public static float PathY(float x) => PathCentre + PathAmplitude * MathF.Sin(MathF.Tau * x / Wavelength);

    /// <summary>The path as a dense polyline, in map pixels with y up.</summary>
    public static List<SKPoint> PathPoints(float from = -20, float to = 2 * AreaWidth + 20, float step = 2)
    {
        var pts = new List<SKPoint>();
        for (var x = from; x <= to; x += step) pts.Add(new SKPoint(x, PathY(x)));
        return pts;
    }

    /// <summary>Lays out everything: tokens at equal steps along the path, then the rest in the free bays beside it.</summary>
    public static MapLayout Compute()
    {
        var layout = new MapLayout();
        var path = PathPoints(StartX, EndX, 1);
        var lengths = new float[path.Count];
        for (var i = 1; i < path.Count; i++) lengths[i] = lengths[i - 1] + SKPoint.Distance(path[i - 1], path[i]);
        var total = lengths[^1];
        var k = 0;
        for (var n = 0; n < Levels; n++)
        {
            var target = total * n / (Levels - 1);
            while (k < path.Count - 1 && lengths[k] < target) k++;
            layout.LevelButtons.Add(new SKPoint(MathF.Round(path[k].X), MathF.Round(path[k].Y)));
        }

        var placed = new List<SKRect>();
        for (var h = 0; h < 5; h++)
        {
            var (w, hh) = HouseArt.Size(h);
            var near = layout.LevelButtons[10 * h + 9];
            layout.Houses.Add(Place(near, new SKSize(w, hh), SKPoint.Empty, layout, placed));
        }
        for (var ch = 0; ch < 10; ch++)
        {
            var near = layout.LevelButtons[5 * ch + 4];
            // The chest body sits in the lower part of its picture; only that part must stay clear.
            layout.Chests.Add(Place(near, new SKSize(170, 150), new SKPoint(0, -22), layout, placed));
        }
        for (var d = 0; d < 3; d++)
        {
            var (w, hh, wish) = MapArt.Decorations[d];
            layout.Decorations.Add(Place(wish, new SKSize(w * 0.85f, hh), SKPoint.Empty, layout, placed, area: 1));
        }
        return layout;
    }

    /// <summary>The free spot nearest to a wish: clear of the path, the tokens and everything placed so far, inside one area.</summary>
    private static SKPoint Place(SKPoint wish, SKSize size, SKPoint footOffset, MapLayout layout, List<SKRect> placed, int? area = null)
    {
        var areaIndex = area ?? (int)(wish.X / AreaWidth);
        var path = PathPoints(step: 6);
        SKPoint? best = null;
        var candidates = new List<SKPoint>();
        for (var y = 40f; y <= AreaHeight - 40; y += 10)
            for (var x = areaIndex * AreaWidth + 30f; x <= (areaIndex + 1) * AreaWidth - 30; x += 10)
                candidates.Add(new SKPoint(x, y));
        foreach (var c in candidates.OrderBy(c => SKPoint.Distance(c, wish)).ThenBy(c => c.X).ThenBy(c => c.Y))
        {
            var foot = SKRect.Create(c.X + footOffset.X - size.Width / 2, c.Y + footOffset.Y - size.Height / 2, size.Width, size.Height);
            if (foot.Left < areaIndex * AreaWidth + 12 || foot.Right > (areaIndex + 1) * AreaWidth - 12 || foot.Top < 12 || foot.Bottom > AreaHeight - 12) continue;
            if (placed.Any(r => Inflate(r, 16).IntersectsWith(foot))) continue;
            if (path.Any(p => DistanceToRect(p, foot) < PathHalfWidth + 14)) continue;
            if (layout.LevelButtons.Any(p => DistanceToRect(p, foot) < TokenRadius + 12)) continue;
            best = c;
            break;
        }
        if (best is not { } found) throw new InvalidOperationException($"No free place on the map near {wish}.");
        placed.Add(SKRect.Create(found.X + footOffset.X - size.Width / 2, found.Y + footOffset.Y - size.Height / 2, size.Width, size.Height));
        return found;
    }

    private static SKRect Inflate(SKRect r, float by) => new(r.Left - by, r.Top - by, r.Right + by, r.Bottom + by);

    private static float DistanceToRect(SKPoint p, SKRect r)
    {
        var dx = Math.Max(Math.Max(r.Left - p.X, 0), p.X - r.Right);
        var dy = Math.Max(Math.Max(r.Top - p.Y, 0), p.Y - r.Bottom);
        return MathF.Sqrt(dx * dx + dy * dy);
    }

    public string ToJson()
    {
        var sb = new StringBuilder();
        sb.Append("{\n");
        sb.Append(CultureInfo.InvariantCulture, $"  \"areaWidth\": {AreaWidth},\n  \"areaHeight\": {AreaHeight},\n");
        Points(sb, "levelButtons", LevelButtons, last: false);
        Points(sb, "houses", Houses, last: false);
        Points(sb, "chests", Chests, last: false);
        Points(sb, "decorations", Decorations, last: true);
        sb.Append("}\n");
        return sb.ToString();
    }

    private static void Points(StringBuilder sb, string name, List<SKPoint> pts, bool last)
    {
        sb.Append(CultureInfo.InvariantCulture, $"  \"{name}\": [\n");
        for (var i = 0; i < pts.Count; i++)
            sb.Append(CultureInfo.InvariantCulture, $"    {{\"x\": {pts[i].X:0.#}, \"y\": {pts[i].Y:0.#}}}{(i < pts.Count - 1 ? "," : "")}\n");
        sb.Append(last ? "  ]\n" : "  ],\n");
    }
}
