/*
 * Renders the set as text in one pass over the levels and a second over the collected rows. The
 * first pass measures and solves each level and writes its line; the rows it keeps then feed the
 * bands of ten and the closing summary. Numbers go through Invariant, so the text does not vary
 * with the machine's culture.
 */
using System.Globalization;
using System.Text;
using LevelTool.Content;
using LevelTool.Rules;
using LevelTool.Solving;

namespace LevelTool.Reports;

/// <summary>One line of measures per level, then the difficulty curve in bands of ten levels.</summary>
public static class StatsReport
{
    public static string Render(ContentSet set, int bound)
    {
        var hates = new HateTable(set.Characters);
        var sb = new StringBuilder();
        var rows = new List<(string Name, Difficulty D, int Solutions)>();
        foreach (var (name, level) in set.Levels)
        {
            var d = Difficulty.Of(level, set.Resolve, hates);
            var solved = Solver.Solve(Hotel.Build(level, set.Resolve), hates, bound);
            rows.Add((name, d, solved.Count));
            sb.Append(Invariant($"{name}: {d.Width}x{d.Height} {(d.HalfStep ? "half" : "whole")}, rooms {d.Rooms}, free {d.Free}, "))
              .Append(Invariant($"fixed {d.Fixed}, hostile pairs {d.HostilePairs}, solutions {SolveReport.Count(solved.Count, solved.Count >= bound)}, "))
              .Append(Invariant($"difficulty {d.Score:0.0}\n"));
        }
        // The summary below reads the first and last row, which would throw on an empty list.
        if (rows.Count == 0) return sb.Append("no levels\n").ToString();
        sb.Append("difficulty curve:\n");
        // The last band may be short: 23 levels give 1-10, 11-20 and 21-23, and the averages
        // divide by the band's real size.
        for (int start = 0; start < rows.Count; start += 10)
        {
            var band = rows.Skip(start).Take(10).ToList();
            sb.Append(Invariant($"  levels {start + 1,2}-{start + band.Count,2}: difficulty {band.Min(r => r.D.Score),4:0.0} to {band.Max(r => r.D.Score),4:0.0} (mean {band.Average(r => r.D.Score),4:0.0}), "))
              .Append(Invariant($"free {band.Average(r => r.D.Free):0.0}, fixed {band.Average(r => r.D.Fixed):0.0}, hostile pairs {band.Average(r => r.D.HostilePairs):0.0}, "))
              .Append(Invariant($"half-step {band.Count(r => r.D.HalfStep)}\n"));
        }
        // Compares the rounded scores of neighbouring levels, and equal scores are no dip: 2.0,
        // 3.5, 3.5, 3.0 counts one.
        int dips = 0;
        for (int i = 1; i < rows.Count; i++) if (rows[i].D.Score < rows[i - 1].D.Score) dips++;
        sb.Append(Invariant($"  {rows.Count} levels, difficulty {rows[0].D.Score:0.0} to {rows[^1].D.Score:0.0}, {dips} steps down, "))
          .Append(Invariant($"{rows.Count(r => r.Solutions == 1)} with a unique solution\n"));
        return sb.ToString();
    }

    /// <summary>
    /// The FormattableString parameter keeps the text unformatted until here; a plain string
    /// parameter would receive numbers already formatted in the current culture.
    /// </summary>
    private static string Invariant(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
