using LevelTool.Generation;
using LevelTool.Model;
using LevelTool.Rules;
using LevelTool.Solving;
using static Tools.Tests.LevelTool.ContentFixture;

namespace Tools.Tests.LevelTool;

public class AdjacencyTests
{
    [Theory]
    [InlineData(0, 0, 0, 1, true)]      // same column, next row
    [InlineData(1, 1, 0, 1, true)]      // same row, previous column
    [InlineData(0, 0, 1, 1, false)]     // diagonal of a whole-step grid
    [InlineData(0, 0, 2, 0, false)]     // one room apart
    [InlineData(1, 0, 2, 0.5, true)]    // next column, half a row up
    [InlineData(1, 0, 1.5, 1, true)]    // next row, half a column right
    [InlineData(1, 0, 0.5, -1, true)]   // previous row, half a column left
    [InlineData(1, 0, 2, 1, false)]
    [InlineData(1, 0, 1.5, 0.5, false)] // overlapping, not touching
    [InlineData(1, 1, 1, 1, false)]     // same coordinates
    public void Neighbours_follow_the_game_rule(float a, float b, float c, float d, bool expected)
    {
        Assert.Equal(expected, Adjacency.AreNeighbours(a, b, c, d));
        Assert.Equal(expected, Adjacency.AreNeighbours(c, d, a, b));
    }

    [Theory]
    [InlineData(0f, 0.5f, "0_0.5")]
    [InlineData(2f, 1f, "2_1")]
    [InlineData(-99f, -99f, "-99_-99")]
    [InlineData(-0f, 1.5f, "0_1.5")]      // the game's name for a room at negative zero
    public void Room_names_use_shortest_text(float x, float y, string name) => Assert.Equal(name, Adjacency.RoomName(x, y));

    private static Hotel Row(params Room[] rooms) => Hotel.Build(
        new Level { hotelWidth = 3, hotelHeight = 2, isSpecialGridMap = true, rooms = rooms.ToList() },
        Generator.Resolve);

    [Fact]
    public void Hatred_is_one_way_unless_both_list_it()
    {
        var hotel = Row(Fixed(0, 0, CharacterType.Cat), Fixed(1, 0, CharacterType.Dog));
        var oneWay = new HateTable(Catalog.Characters());
        var who = Assert.Single(hotel.Uncomfortable(hotel.HintPlacement(), oneWay));
        Assert.Equal("0_0", who.Who.Name);

        var cast = Catalog.Characters();
        cast.Single(c => c.Name == "Dog").Character.hateList.Add(CharacterType.Cat);
        Assert.Equal(2, hotel.Uncomfortable(hotel.HintPlacement(), new HateTable(cast)).Count);
    }

    [Fact]
    public void Hate_lists_are_found_by_asset_name()
    {
        // An asset named "Kitty" is never the one the game looks up for a cat.
        var cast = new List<(string, Character)> { ("Kitty", new Character { characterTag = CharacterType.Cat, hateList = { CharacterType.Dog } }) };
        Assert.False(new HateTable(cast).Hates(CharacterType.Cat, CharacterType.Dog));
    }

    public static TheoryData<string, Room[], int> Counts => new()
    {
        // Cat and mouse must take the two ends of a row of three.
        { "row of three", new[] { Free(0, 0, CharacterType.Cat), Free(1, 0, CharacterType.Bone), Free(2, 0, CharacterType.Mouse) }, 2 },
        // Half-step triangle: every room touches the other two, so cat and mouse always meet.
        { "half-step triangle", new[] { Free(0, 0, CharacterType.Cat), Free(1, 0, CharacterType.Bone), Free(0.5f, 1, CharacterType.Mouse) }, 0 },
        // Only the two right-hand rooms touch: cat and mouse may not take both of them.
        { "gap", new[] { Free(0, 0, CharacterType.Cat), Free(2, 0, CharacterType.Bone), Free(2, 1, CharacterType.Mouse) }, 4 },
    };

    [Theory]
    [MemberData(nameof(Counts))]
    public void Solver_counts_comfortable_placements(string layout, Room[] rooms, int expected)
    {
        var level = new Level
        {
            hotelWidth = 3,
            hotelHeight = 2,
            isSpecialGridMap = true,
            rooms = rooms.ToList(),
            charactersInLobby = Lobby((CharacterType.Cat, 1), (CharacterType.Bone, 1), (CharacterType.Mouse, 1))
        };
        var result = Solver.Solve(Hotel.Build(level, Generator.Resolve), new HateTable(Catalog.Characters()), 100);
        Assert.True(expected == result.Count, layout);
        Assert.Equal(6, Solver.Arrangements(Hotel.Build(level, Generator.Resolve)));
    }

    [Fact]
    public void Solver_stops_at_the_bound_and_treats_like_copies_as_one()
    {
        var rooms = Enumerable.Range(0, 3).Select(x => Free(x, 0, CharacterType.Dog)).ToList();
        var level = new Level
        {
            hotelWidth = 3,
            hotelHeight = 1,
            rooms = rooms,
            charactersInLobby = Lobby((CharacterType.Dog, 2), (CharacterType.Bone, 0), (CharacterType.Fish, 1))
        };
        var hotel = Hotel.Build(level, Generator.Resolve);
        var hates = new HateTable(Catalog.Characters());
        Assert.Equal(3, Solver.Solve(hotel, hates, 100).Count);   // the fish in any of three rooms
        var capped = Solver.Solve(hotel, hates, 2);
        Assert.Equal(2, capped.Count);
        Assert.True(capped.BoundReached);
    }
}
