using LevelTool.Model;

namespace LevelTool.Rules;

/// <summary>A level's hotel as the game builds it: the rooms that get built, their guests and neighbours, and the lobby.</summary>
public sealed class Hotel
{
    /// <summary>One built room; <see cref="Fixed"/> is its fixed guest's kind, <see cref="Hint"/> its solution kind.</summary>
    public sealed record BuiltRoom(int Index, float X, float Y, bool IsFree, CharacterType? Fixed, CharacterType? Hint)
    {
        public string Name => Adjacency.RoomName(X, Y);
        public List<int> Neighbours { get; } = new();
    }

    public List<BuiltRoom> Rooms { get; } = new();
    /// <summary>Lobby figures in lobby order (entries in order, copies side by side).</summary>
    public List<CharacterType> Lobby { get; } = new();

    public IEnumerable<BuiltRoom> FreeRooms => Rooms.Where(r => r.IsFree);

    public static bool OnMarker(Level level, float x, float y)
    {
        float step = level.isSpecialGridMap ? 0.5f : 1f;
        return OnAxis(x, level.hotelWidth, step) && OnAxis(y, level.hotelHeight, step);
    }

    private static bool OnAxis(float v, int size, float step) =>
        float.IsFinite(v) && v >= 0 && v <= size - 1 && MathF.Round(v / step) * step == v;

    public static Hotel Build(Level level, Func<string?, Character?> resolve)
    {
        var hotel = new Hotel();
        var seen = new HashSet<(float, float)>();
        for (int j = 0; j < level.rooms.Count; j++)
        {
            var room = level.rooms[j];
            // Rooms off the marker grid, and repeats of a pair, are never built by the game.
            if (!OnMarker(level, room.roomSpawnPosX, room.roomSpawnPosY)) continue;
            if (!seen.Add((room.roomSpawnPosX, room.roomSpawnPosY))) continue;
            bool free = room.characterInRoom is null;
            var fixedKind = free ? null : resolve(room.characterInRoom)?.characterTag;
            hotel.Rooms.Add(new BuiltRoom(j, room.roomSpawnPosX, room.roomSpawnPosY, free, fixedKind,
                resolve(room.characterHint)?.characterTag));
        }
        for (int a = 0; a < hotel.Rooms.Count; a++)
            for (int b = a + 1; b < hotel.Rooms.Count; b++)
            {
                var ra = hotel.Rooms[a];
                var rb = hotel.Rooms[b];
                if (!Adjacency.AreNeighbours(ra.X, ra.Y, rb.X, rb.Y)) continue;
                ra.Neighbours.Add(b);
                rb.Neighbours.Add(a);
            }
        foreach (var entry in level.charactersInLobby)
        {
            var kind = resolve(entry.character)?.characterTag;
            if (kind is null) continue;
            for (int k = 0; k < entry.spawnQuantity; k++) hotel.Lobby.Add(kind.Value);
        }
        return hotel;
    }

    /// <summary>Counts of each kind waiting in the lobby, by kind.</summary>
    public SortedDictionary<CharacterType, int> LobbyCounts() => Count(Lobby);

    /// <summary>Counts of each kind the free rooms' hints name, by kind.</summary>
    public SortedDictionary<CharacterType, int> HintCounts() => Count(FreeRooms.Select(r => r.Hint).OfType<CharacterType>());

    private static SortedDictionary<CharacterType, int> Count(IEnumerable<CharacterType> kinds)
    {
        var counts = new SortedDictionary<CharacterType, int>();
        foreach (var k in kinds) counts[k] = counts.GetValueOrDefault(k) + 1;
        return counts;
    }

    /// <summary>The hints fill every free room with exactly the lobby's figures and nobody cries.</summary>
    public bool HintsSolve(HateTable hates) =>
        FreeRooms.Any() && FreeRooms.All(r => r.Hint is not null)
        && HintCounts().SequenceEqual(LobbyCounts()) && Uncomfortable(HintPlacement(), hates).Count == 0;

    /// <summary>Every uncomfortable figure of a full placement (one kind per built room): its room and the room it fears.</summary>
    public List<(BuiltRoom Who, BuiltRoom Feared)> Uncomfortable(IReadOnlyList<CharacterType?> placed, HateTable hates)
    {
        var result = new List<(BuiltRoom, BuiltRoom)>();
        for (int a = 0; a < Rooms.Count; a++)
            foreach (var b in Rooms[a].Neighbours)
                if (placed[a] is { } ka && placed[b] is { } kb && hates.Hates(ka, kb))
                    result.Add((Rooms[a], Rooms[b]));
        return result;
    }

    /// <summary>The placement the level's hints describe: fixed guests plus each free room's hint.</summary>
    public CharacterType?[] HintPlacement() => Rooms.Select(r => r.IsFree ? r.Hint : r.Fixed).ToArray();
}
