/*
 * Builds each level's hotel, counts its solutions up to a bound, and separately tests whether the
 * level's own hints solve it. Run returns one line per level with its failures as data, and Count
 * words a total that may have been cut short.
 */
using LevelTool.Content;
using LevelTool.Rules;
using LevelTool.Solving;

namespace LevelTool.Reports;

/// <summary>Solves every level of a set and checks that its hints are a solution, and the only one where asked.</summary>
public static class SolveReport
{
    public sealed record Line(string Level, int Solutions, bool BoundReached, bool HintSolves, List<Failure> Failures);

    public static List<Line> Run(ContentSet set, int bound, int uniqueFrom)
    {
        var hates = new HateTable(set.Characters);
        var lines = new List<Line>();
        for (int i = 0; i < set.Levels.Count; i++)
        {
            var (name, level) = set.Levels[i];
            var hotel = Hotel.Build(level, set.Resolve);
            var result = Solver.Solve(hotel, hates, bound);
            bool hintSolves = hotel.HintsSolve(hates);
            var failures = new List<Failure>();
            if (result.Count == 0) failures.Add(new(name, "solve", "the level has no solution"));
            if (!hintSolves) failures.Add(new(name, "solve", "the hints are not a solution"));
            // The number is the level's position in the set, not the digits in its name: with
            // uniqueFrom 11 the check starts at i = 10. Zero or less turns it off, and a bound
            // below 2 can never show a second solution.
            int number = i + 1;
            if (uniqueFrom > 0 && number >= uniqueFrom && result.Count > 1)
                failures.Add(new(name, "solve", $"{Count(result.Count, result.BoundReached)} solutions; from level {uniqueFrom} on the solution is unique"));
            lines.Add(new Line(name, result.Count, result.BoundReached, hintSolves, failures));
        }
        return lines;
    }

    public static string Count(int count, bool boundReached) => boundReached ? $"at least {count}" : count.ToString();
}
