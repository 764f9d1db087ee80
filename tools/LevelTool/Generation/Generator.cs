using LevelTool.Content;
using LevelTool.Model;
using LevelTool.Reports;
using LevelTool.Rules;
using LevelTool.Solving;

namespace LevelTool.Generation;

/// <summary>Writes a seeded level set of rising difficulty, each level with one solution that its hints describe.</summary>
public static partial class Generator
{
    /// <summary>Candidates tried per level; the one nearest the difficulty curve is kept.</summary>
    private const int Candidates = 32;
    private const int MaxAttempts = 4000;

    private static readonly List<(string Name, Character Character)> Cast = Catalog.Characters();
    private static readonly HateTable Hates = new(Cast);

    public static Character? Resolve(string? reference) =>
        reference is null ? null : Cast.FirstOrDefault(c => ResourcePaths.CharactersPrefix + c.Name == reference).Character;

    public static List<(string Name, Level Level)> Generate(ulong seed, int count)
    {
        var levels = new List<(string, Level)>();
        var seen = new HashSet<string>();
        var tutorial = Tutorial();
        seen.Add(Signature(tutorial));
        if (count >= 1) levels.Add((GameRules.FirstLevel, tutorial));
        for (int n = 2; n <= count; n++)
        {
            // Each level draws from its own stream, so changing one level's search leaves the others as they were.
            var rng = new Rng(seed * 1_000_003UL + (ulong)n);
            levels.Add((GameRules.LevelName(n), Puzzle(LevelPlan.For(n), rng, seen)));
        }
        return levels;
    }

    /// <summary>Difficulty the level of number <paramref name="n"/> aims at, rising evenly through the set.</summary>
    public static double TargetScore(int n) => 2 + 28 * LevelPlan.Progress(n);

    private static Level Puzzle(LevelPlan plan, Rng rng, HashSet<string> seen)
    {
        Level? best = null;
        double bestDistance = double.MaxValue;
        int found = 0;
        double target = TargetScore(plan.Number);
        for (int attempt = 0; attempt < MaxAttempts && found < Candidates; attempt++)
        {
            var level = Candidate(plan, rng);
            // A hotel the set already has is no new puzzle.
            if (level is null || seen.Contains(Signature(level))) continue;
            found++;
            double distance = Math.Abs(Difficulty.Of(level, Resolve, Hates).Score - target);
            if (distance < bestDistance) (best, bestDistance) = (level, distance);
        }
        if (best is null) throw new InvalidOperationException($"no level found for the plan of level {plan.Number}");
        seen.Add(Signature(best));
        Dress(best, plan, rng);
        return best;
    }

    private static string Signature(Level level) => string.Join(";", level.rooms.Select(r =>
        $"{r.roomSpawnPosX},{r.roomSpawnPosY},{r.characterInRoom},{r.characterHint}"));

    /// <summary>One try: a block of rooms, a comfortable guest for each, then fixed guests until the solution is unique.</summary>
    private static Level? Candidate(LevelPlan plan, Rng rng)
    {
        var pattern = Layout.Pattern(plan.Width, plan.Height, plan.HalfStep, rng);
        int size = Math.Max(plan.MinFree + 1, (int)Math.Round(pattern.Count * plan.FillRatio));
        var cells = Layout.Block(pattern, size, rng);
        var kinds = Assign(cells, plan.Kinds, rng);
        if (kinds is null) return null;
        var isFixed = new bool[cells.Count];
        var level = new Level { hotelWidth = plan.Width, hotelHeight = plan.Height, isSpecialGridMap = plan.HalfStep };

        while (true)
        {
            Fill(level, cells, kinds, isFixed);
            int free = isFixed.Count(f => !f);
            if (free < plan.MinFree) return null;
            var hotel = Hotel.Build(level, Resolve);
            var result = Solver.Solve(hotel, Hates, 2);
            if (result.Count == 1) return free <= plan.MaxFree ? level : null;
            // Another solution exists: pin a guest where it differs, which rules that solution out.
            var other = result.Examples.First(e => !e.SequenceEqual(hotel.HintPlacement()));
            var differing = Enumerable.Range(0, cells.Count).Where(i => !isFixed[i] && other[i] != kinds[i]).ToList();
            isFixed[rng.Pick(differing)] = true;
        }
    }

    /// <summary>A kind for every cell with no clash between neighbours, using every kind of the plan at least once.</summary>
    private static CharacterType[]? Assign(List<(float X, float Y)> cells, CharacterType[] kinds, Rng rng)
    {
        var order = Enumerable.Range(0, cells.Count).ToList();
        rng.Shuffle(order);
        var placed = new CharacterType?[cells.Count];
        foreach (var i in order)
        {
            var options = kinds.Where(k => !Enumerable.Range(0, cells.Count).Any(j => placed[j] is { } o
                && Adjacency.AreNeighbours(cells[i].X, cells[i].Y, cells[j].X, cells[j].Y) && Hates.Clash(k, o))).ToList();
            if (options.Count == 0) return null;
            // Kinds not yet used come first, so each level shows all of its kinds.
            var unused = options.Where(k => !placed.Contains(k)).ToList();
            placed[i] = unused.Count > 0 && rng.Next(2) == 0 ? rng.Pick(unused) : rng.Pick(options);
        }
        var result = placed.Select(k => k!.Value).ToArray();
        return kinds.All(k => result.Contains(k)) ? result : null;
    }

    private static void Fill(Level level, List<(float X, float Y)> cells, CharacterType[] kinds, bool[] isFixed)
    {
        level.rooms = cells.Select((c, i) => new Room
        {
            roomSpawnPosX = c.X,
            roomSpawnPosY = c.Y,
            characterInRoom = isFixed[i] ? ResourcePaths.Character(kinds[i]) : null,
            characterHint = isFixed[i] ? null : ResourcePaths.Character(kinds[i]),
        }).ToList();
        level.charactersInLobby = GameRules.Kinds
            .Select(k => new CharacterInLobby
            {
                character = ResourcePaths.Character(k),
                spawnQuantity = Enumerable.Range(0, cells.Count).Count(i => !isFixed[i] && kinds[i] == k),
            })
            .Where(e => e.spawnQuantity > 0).ToList();
    }
}
