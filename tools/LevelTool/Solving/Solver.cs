using LevelTool.Model;
using LevelTool.Rules;

namespace LevelTool.Solving;

/// <summary>The outcome of a count: solutions found (stopped at the bound) and the first few of them.</summary>
public sealed record SolveResult(int Count, bool BoundReached, List<CharacterType?[]> Examples);

/// <summary>Counts the ways to place the lobby in the free rooms so that nobody is uncomfortable.</summary>
/// <remarks>Copies of one kind are alike, so two placements differ only where a room gets another kind.</remarks>
public static class Solver
{
    public static SolveResult Solve(Hotel hotel, HateTable hates, int bound, int keep = 2)
    {
        var examples = new List<CharacterType?[]>();
        var rooms = hotel.Rooms;
        var slot = new CharacterType?[rooms.Count];
        for (int i = 0; i < rooms.Count; i++) slot[i] = rooms[i].IsFree ? null : rooms[i].Fixed;
        var lobby = hotel.LobbyCounts();
        var kinds = lobby.Keys.ToArray();
        var counts = lobby.Values.ToArray();
        if (counts.Sum() != rooms.Count(r => r.IsFree) || bound <= 0) return new SolveResult(0, false, examples);

        // Most-connected rooms first, so clashes prune the search early.
        var order = Enumerable.Range(0, rooms.Count).Where(i => rooms[i].IsFree)
            .OrderByDescending(i => rooms[i].Neighbours.Count).ThenBy(i => i).ToArray();
        int found = 0;

        bool Fits(int room, CharacterType kind)
        {
            foreach (var n in rooms[room].Neighbours)
                if (slot[n] is { } other && hates.Clash(kind, other)) return false;
            return true;
        }

        void Search(int depth)
        {
            if (found >= bound) return;
            if (depth == order.Length)
            {
                found++;
                if (examples.Count < keep) examples.Add((CharacterType?[])slot.Clone());
                return;
            }
            int room = order[depth];
            for (int k = 0; k < counts.Length && found < bound; k++)
            {
                if (counts[k] == 0 || !Fits(room, kinds[k])) continue;
                counts[k]--;
                slot[room] = kinds[k];
                Search(depth + 1);
                slot[room] = null;
                counts[k]++;
            }
        }

        Search(0);
        return new SolveResult(found, found >= bound, examples);
    }

    /// <summary>Number of distinct ways the lobby can fill the free rooms, ignoring comfort.</summary>
    public static double Arrangements(Hotel hotel)
    {
        double total = 0;
        var counts = hotel.LobbyCounts().Values;
        foreach (var c in counts) total += c;
        double result = 1;
        double n = total;
        foreach (var c in counts)
            for (int i = 1; i <= c; i++, n--) result = result * n / i;
        return result;
    }
}
