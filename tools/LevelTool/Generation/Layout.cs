using LevelTool.Rules;

namespace LevelTool.Generation;

/// <summary>Picks the room positions of a hotel: a connected block of a whole-step grid or of a half-step brick pattern.</summary>
public static class Layout
{
    /// <summary>Every position a room may take in the pattern, none overlapping another.</summary>
    public static List<(float X, float Y)> Pattern(int w, int h, bool half, Rng rng)
    {
        var cells = new List<(float, float)>();
        if (!half)
        {
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++) cells.Add((x, y));
            return cells;
        }
        // Bricks: every other row (or column) shifted by half a room, so each room touches up to six others.
        bool rows = rng.Next(2) == 0 || h < 2;
        if (w < 2) rows = false;
        int startShift = rng.Next(2);
        if (rows)
        {
            for (int y = 0; y < h; y++)
                for (float x = (y + startShift) % 2 * 0.5f; x <= w - 1; x++) cells.Add((x, y));
        }
        else
        {
            for (int x = 0; x < w; x++)
                for (float y = (x + startShift) % 2 * 0.5f; y <= h - 1; y++) cells.Add((x, y));
        }
        return cells;
    }

    /// <summary>A compact set of <paramref name="size"/> positions grown from a random one, sorted row by row.</summary>
    /// <remarks>Mostly neighbours, sometimes a position one room further on: the empty windows let kinds
    /// that cannot stand side by side share a hotel.</remarks>
    public static List<(float X, float Y)> Block(List<(float X, float Y)> pattern, int size, Rng rng)
    {
        size = Math.Min(size, pattern.Count);
        var chosen = new List<(float X, float Y)> { rng.Pick(pattern) };
        while (chosen.Count < size)
        {
            var open = pattern.Where(c => !chosen.Contains(c)).ToList();
            var near = open.Where(c => chosen.Any(o => Adjacency.AreNeighbours(o.X, o.Y, c.X, c.Y))).ToList();
            var wide = open.Where(c => chosen.Any(o => Distance(o, c) <= 2.01f)).ToList();
            var from = near.Count > 0 && (wide.Count == 0 || rng.Next(10) < 6) ? near : wide;
            if (from.Count == 0) break;
            chosen.Add(rng.Pick(from));
        }
        return chosen.OrderBy(c => c.Y).ThenBy(c => c.X).ToList();
    }

    private static float Distance((float X, float Y) a, (float X, float Y) b) =>
        MathF.Sqrt((a.X - b.X) * (a.X - b.X) + (a.Y - b.Y) * (a.Y - b.Y));
}
