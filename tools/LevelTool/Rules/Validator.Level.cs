/*
 * Checks one level against the numbered rules and adds a Failure to the caller's list for each
 * breach, so a run goes on after the first one. References and raw coordinates are checked on the
 * stored level. Hotel.Build then yields the rooms that really get built, and overlaps, free rooms,
 * hints and comfort are judged on those. A room that is not built is therefore missing from the
 * later checks, and BuiltRoom.Index leads back to its stored entry in level.rooms.
 */
using LevelTool.Content;
using LevelTool.Model;

namespace LevelTool.Rules;

public static partial class Validator
{
    private static void CheckLevel(string name, Level level, ContentSet set, HateTable hates, bool files, List<Failure> failures)
    {
        void Fail(string rule, string what) => failures.Add(new(name, rule, what));

        CheckReferences(name, level, set, files, failures);

        // Geometry of the grid builder.
        bool sizeOk = level.hotelWidth >= 1 && level.hotelHeight >= 1;
        // The result is used again for rule 3: with a side of 0 every room would be off the grid
        // and the message would give a range of "0 to -1", so the size failure stands for them
        // all.
        if (!sizeOk)
            Fail("geometry", $"the grid is {level.hotelWidth} x {level.hotelHeight}; both sides need at least one room");
        else if (level.hotelWidth > MaxWidth || level.hotelHeight > MaxHeight)
            Fail("geometry", $"the grid is {level.hotelWidth} x {level.hotelHeight}; the hotel area fits at most {MaxWidth} x {MaxHeight} rooms");

        // Rule 3: coordinates on the marker grid, no repeated pair.
        var seen = new HashSet<(float, float)>();
        string steps = level.isSpecialGridMap ? "multiples of 0.5" : "whole numbers";
        for (int j = 0; j < level.rooms.Count; j++)
        {
            var r = level.rooms[j];
            var label = $"room {j} ({Adjacency.RoomName(r.roomSpawnPosX, r.roomSpawnPosY)})";
            if (sizeOk && !Hotel.OnMarker(level, r.roomSpawnPosX, r.roomSpawnPosY))
                Fail("rule 3", $"{label} is off the grid: coordinates are {steps} from 0 to {level.hotelWidth - 1} and 0 to {level.hotelHeight - 1}");
            // Off-grid rooms are added too, so a repeated off-grid pair gets both rule 3 failures.
            if (!seen.Add((r.roomSpawnPosX, r.roomSpawnPosY)))
                Fail("rule 3", $"{label} repeats the coordinates of an earlier room and would not be built");
        }

        // Positions in this list differ from those in level.rooms once a room is skipped. A side
        // of 0 builds no room at all, so rule 5 fails as well.
        var hotel = Hotel.Build(level, set.Resolve);
        var rooms = hotel.Rooms;

        // Rule 4: rooms cover one room side each way, so closer pairs overlap on screen.
        for (int a = 0; a < rooms.Count; a++)
            for (int b = a + 1; b < rooms.Count; b++)
            {
                float dx = MathF.Abs(rooms[a].X - rooms[b].X), dy = MathF.Abs(rooms[a].Y - rooms[b].Y);
                // Both distances must be below 1. Rooms at (0, 0) and (0.5, 1) touch, as dy is 1;
                // (0, 0) and (0.5, 0.5) overlap. Built rooms on a whole-step grid cannot fail
                // this.
                if (dx < 1 && dy < 1)
                    Fail("rule 4", $"rooms {rooms[a].Name} and {rooms[b].Name} overlap: touching rooms differ by 1 in one coordinate");
            }

        // Rule 5, 6, 7.
        var free = rooms.Where(r => r.IsFree).ToList();
        if (free.Count == 0) Fail("rule 5", "the level has no free room");
        // Tests the stored text, not the resolved kind: a hint that names no character passes here
        // and is reported by CheckReferences.
        foreach (var r in free.Where(r => level.rooms[r.Index].characterHint is null))
            Fail("rule 6", $"free room {r.Name} has no characterHint");
        foreach (var e in level.charactersInLobby.Where(e => e.spawnQuantity < 0))
            Fail("rule 7", $"lobby entry {e.character} has the negative spawnQuantity {e.spawnQuantity}");
        // Negative quantities count as 0, as in Hotel.Build, so entries of 3 and -1 total 3, not
        // 2. Entries with an unknown character still count here, although they are missing from
        // hotel.Lobby.
        int lobbyTotal = level.charactersInLobby.Sum(e => Math.Max(0, e.spawnQuantity));
        if (lobbyTotal != free.Count)
            Fail("rule 7", $"the lobby holds {lobbyTotal} characters for {free.Count} free rooms");

        CheckSolution(hotel, hates, Fail);
        if (name == GameRules.FirstLevel) CheckTutorial(level, hotel, Fail);

        // Rule 10.
        if (level.firstCharacterSO is null) Fail("rule 10", "firstCharacterSO is not set");
        // CheckReferences lets null pass for both of these fields, so their absence is reported
        // only here.
        if (level.secondCharacterSO is null) Fail("rule 10", "secondCharacterSO is not set");
    }

    private static void CheckSolution(Hotel hotel, HateTable hates, Action<string, string> fail)
    {
        // Rule 8: the hints use exactly the lobby's characters and leave nobody uncomfortable.
        var free = hotel.Rooms.Where(r => r.IsFree).ToList();
        // A missing kind would distort the counts below. Its cause, no hint or an unknown name,
        // has already been reported.
        if (free.Any(r => r.Hint is null)) return;
        var hintCounts = hotel.HintCounts();
        var lobbyCounts = hotel.LobbyCounts();
        // The union covers kinds found on one side only, which compare with 0. Hints for 2 Cat
        // against a lobby of 1 Cat and 1 Dog give two failures, one for each kind.
        foreach (var k in hintCounts.Keys.Union(lobbyCounts.Keys).Order())
            if (hintCounts.GetValueOrDefault(k) != lobbyCounts.GetValueOrDefault(k))
                fail("rule 8", $"the solution places {hintCounts.GetValueOrDefault(k)} {k} but the lobby holds {lobbyCounts.GetValueOrDefault(k)}");
        // Fear is one-way, so two neighbours that fear each other give two failures. Fixed guests
        // take part too, even beside one another.
        foreach (var (who, feared) in hotel.Uncomfortable(hotel.HintPlacement(), hates))
            fail("rule 8", $"in the solution the {Kind(who)} in {who.Name} is uncomfortable next to the {Kind(feared)} in {feared.Name}");
    }

    /// <summary>
    /// Makes the same choice as HintPlacement, so the message names the kind that was compared.
    /// </summary>
    private static string Kind(Hotel.BuiltRoom r) => (r.IsFree ? r.Hint : r.Fixed)?.ToString() ?? "?";

    private static void CheckTutorial(Level level, Hotel hotel, Action<string, string> fail)
    {
        // Rule 9: the demonstration hides the guests of rooms 0 and 3 and takes the lobby's first two figures as cat and mouse.
        foreach (var j in new[] { 0, 3 })
            if (j >= level.rooms.Count || level.rooms[j].characterInRoom is null)
                fail("rule 9", $"room {j} of the tutorial level must hold a fixed character");
        // Lobby lists copies side by side, so a Cat entry with quantity 2 followed by Mouse starts
        // Cat, Cat and fails. The count is tested first to keep the indexing in range.
        if (hotel.Lobby.Count < 2 || hotel.Lobby[0] != CharacterType.Cat || hotel.Lobby[1] != CharacterType.Mouse)
            fail("rule 9", $"the tutorial lobby must start with Cat, then Mouse; it starts with {string.Join(", ", hotel.Lobby.Take(2))}");
        // The tutorial's finish event comes when the last room has grown in: that room must be built.
        if (level.rooms.Count > 0 && hotel.Rooms.All(r => r.Index != level.rooms.Count - 1))
            fail("rule 9", "the last room of the tutorial level is never built, so the demonstration never starts");
    }

    private static void CheckReferences(string name, Level level, ContentSet set, bool files, List<Failure> failures)
    {
        foreach (var s in new[] { level.interactableRoomSprite, level.noneInteractiveRoomSprite, level.backgroundSprite,
                     level.hotelSprite, level.lobbySprite, level.coinCounterSprite, level.bubbleChat })
            CheckSprite(name, "reference", s, set, files, failures);
        // Only checked for being set; the name is not looked up.
        if (string.IsNullOrEmpty(level.smokeTemplate))
            failures.Add(new(name, "reference", "smokeTemplate is not set"));

        // Only a name that Resolve cannot find is a failure here. A null lobby character is left
        // to the check after the loops.
        void Character(string? reference, string what, bool optional)
        {
            if (reference is null && optional) return;
            if (reference is not null && set.Resolve(reference) is null)
                failures.Add(new(name, "reference", $"{what} \"{reference}\" names no character asset"));
        }
        Character(level.firstCharacterSO, "firstCharacterSO", true);
        Character(level.secondCharacterSO, "secondCharacterSO", true);
        for (int j = 0; j < level.rooms.Count; j++)
        {
            Character(level.rooms[j].characterInRoom, $"room {j} characterInRoom", true);
            Character(level.rooms[j].characterHint, $"room {j} characterHint", true);
        }
        foreach (var e in level.charactersInLobby)
            Character(e.character, "lobby character", false);
        // Gives one failure for the level, however many entries lack a character.
        if (level.charactersInLobby.Any(e => e.character is null))
            failures.Add(new(name, "reference", "a lobby entry has no character"));
    }
}
