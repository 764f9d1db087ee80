using LevelTool.Model;
using LevelTool.Rules;
using LevelTool.Solving;

namespace LevelTool.Reports;

/// <summary>The measures of one level that the stats and the generator's curve use.</summary>
public sealed record Difficulty(int Width, int Height, bool HalfStep, int Rooms, int Free, int Fixed,
    int HostilePairs, double Arrangements, double Score)
{
    /// <summary>Score: bits the player must find (log2 of the lobby's arrangements over the free rooms),
    /// a quarter more in half-step grids, where rooms have up to six neighbours, plus one per fear in play.</summary>
    public static Difficulty Of(Level level, Func<string?, Character?> resolve, HateTable hates)
    {
        var hotel = Hotel.Build(level, resolve);
        var kinds = hotel.Rooms.Select(r => r.IsFree ? r.Hint : r.Fixed).OfType<CharacterType>();
        int pairs = hates.PairsAmong(kinds).Count;
        double arrangements = Solver.Arrangements(hotel);
        double bits = Math.Log2(Math.Max(1, arrangements)) * (level.isSpecialGridMap ? 1.25 : 1);
        int free = hotel.Rooms.Count(r => r.IsFree);
        return new Difficulty(level.hotelWidth, level.hotelHeight, level.isSpecialGridMap, hotel.Rooms.Count,
            free, hotel.Rooms.Count - free, pairs, arrangements, Math.Round(bits + pairs, 1));
    }
}
