/*
 * Runs the level validator on a content fixture that is valid until a test damages it. Each entry
 * in the case table pairs an expected "asset: rule" text with one edit. The theory builds a
 * fixture, applies the edit, writes it out and only then runs the validate command, so an edit
 * made after Write would not reach the files. The other tests spoil the written files themselves,
 * pass an empty folder, or load the set and call Validator directly.
 */
using LevelTool.Content;
using LevelTool.Model;
using LevelTool.Rules;
using static Tools.Tests.LevelTool.ContentFixture;

namespace Tools.Tests.LevelTool;

public class ValidateRulesTests
{
    /// <summary>One way to break the fixture per case, and the "asset: rule" that validate must name.</summary>
    private static readonly Dictionary<string, (string Expected, Action<ContentFixture> Break)> Cases = new()
    {
        ["character named after another kind"] = ("Mouse: rule 1", f => f.Characters["Mouse"].characterTag = CharacterType.Fish),
        ["head figure of another kind"] = ("Cat: rule 2", f => f.Characters["Cat"].characterHeadTemplate = "Templates/Characters/DogHead"),
        ["room beyond the grid"] = ("Level_00002: rule 3", f => f.Second.rooms[1].roomSpawnPosX = 2),
        ["half step in a whole-step grid"] = ("Level_00002: rule 3", f => f.Second.rooms[1].roomSpawnPosY = 0.5f),
        ["two rooms on one pair"] = ("Level_00002: rule 3", f => f.Second.rooms[3].roomSpawnPosY = 0),
        ["overlapping half-step rooms"] = ("Level_00002: rule 4", f =>
        {
            // Rule 3 refuses half steps in a whole-step grid, so the grid is made special before
            // the room moves to (0.5, 0.5).
            f.Second.isSpecialGridMap = true;
            f.Second.rooms[3].roomSpawnPosX = 0.5f;
            f.Second.rooms[3].roomSpawnPosY = 0.5f;
        }
        ),
        ["no free room"] = ("Level_00002: rule 5", f =>
        {
            // With its only room taken, the level has no free room; the lobby is emptied too, so
            // that it does not also outnumber the free rooms.
            f.Second.rooms = new() { Fixed(0, 0, CharacterType.Cat) };
            f.Second.charactersInLobby = new();
        }
        ),
        ["free room without hint"] = ("Level_00002: rule 6", f => f.Second.rooms[2].characterHint = null),
        ["lobby larger than the free rooms"] = ("Level_00002: rule 7", f => f.Second.charactersInLobby[0].spawnQuantity = 3),
        ["negative lobby quantity"] = ("Level_00002: rule 7", f => f.Second.charactersInLobby.Add(
            new CharacterInLobby { character = Ref(CharacterType.Dog), spawnQuantity = -1 })),
        ["hints leave a mouse crying"] = ("Level_00002: rule 8", f =>
        {
            // The lobby is changed together with the hint, because a kind hinted but not waiting
            // would break rule 8 by mismatch, which is the next case, and not through the crying
            // mouse.
            f.Second.rooms[2].characterHint = Ref(CharacterType.Mouse);
            f.Second.charactersInLobby = Lobby((CharacterType.Cheese, 1), (CharacterType.Mouse, 1), (CharacterType.Cat, 1));
        }
        ),
        ["hints use other kinds than the lobby"] = ("Level_00002: rule 8", f => f.Second.rooms[1].characterHint = Ref(CharacterType.Cheese)),
        ["tutorial lobby starts with the mouse"] = ("Level_00001: rule 9", f => f.Tutorial.charactersInLobby.Reverse()),
        ["tutorial room 3 is free"] = ("Level_00001: rule 9", f =>
        {
            // The freed room receives a hint, as rule 6 demands, and the first lobby entry grows
            // to two guests in step with the extra free room.
            f.Tutorial.rooms[3].characterInRoom = null;
            f.Tutorial.rooms[3].characterHint = Ref(CharacterType.Cat);
            f.Tutorial.charactersInLobby[0].spawnQuantity = 2;
        }
        ),
        ["no second character"] = ("Level_00002: rule 10", f => f.Second.secondCharacterSO = null),
        ["grid too big for the hotel area"] = ("Level_00002: geometry", f => f.Second.hotelWidth = 6),
        ["lobby names a missing character"] = ("Level_00002: reference", f => f.Second.charactersInLobby[0].character = "Data/Characters/Horse"),
    };

    /// <summary>
    /// Only the names go to the test runner; the theory looks the delegate up again by name.
    /// </summary>
    public static TheoryData<string> CaseNames => new(Cases.Keys);

    [Fact]
    public void The_unbroken_fixture_is_valid()
    {
        using var f = new ContentFixture();
        var (code, output) = Run("validate", f.Write());
        Assert.True(code == 0, output);
    }

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void Each_broken_rule_is_named(string caseName)
    {
        using var f = new ContentFixture();
        var (expected, breakIt) = Cases[caseName];
        breakIt(f);
        var (code, output) = Run("validate", f.Write());
        Assert.Equal(1, code);
        // The colon and blank end the rule number, so "rule 1" cannot be satisfied by a "rule 10"
        // message.
        Assert.Contains(expected + ": ", output);
    }

    [Fact]
    public void Unreadable_and_misnamed_files_are_reported()
    {
        using var f = new ContentFixture();
        var dir = f.Write();
        // The JSON is well formed, but a string stands where hotelWidth needs a number, so reading
        // fails on the type and not on the syntax.
        File.WriteAllText(Path.Combine(dir, "Level_00003.json"), "{\"hotelWidth\": \"wide\"}");
        // The content is a copy of a valid level, which leaves the unpadded number in the name as
        // the thing to report.
        File.Copy(Path.Combine(dir, "Level_00002.json"), Path.Combine(dir, "Level_5.json"));
        var (code, output) = Run("validate", dir);
        Assert.Equal(1, code);
        Assert.Contains("Level_00003: json: ", output);
        Assert.Contains("Level_5: naming: ", output);
    }

    [Fact]
    public void An_empty_folder_is_no_level_set()
    {
        using var f = new ContentFixture();
        // Write is not called here, so the folder has to be made by hand and holds no level.
        Directory.CreateDirectory(f.LevelsDir);
        var (code, output) = Run("validate", f.LevelsDir);
        Assert.Equal(1, code);
        Assert.Contains("Levels: naming: ", output);
    }

    [Fact]
    public void A_seventh_kind_is_checked_without_crashing()
    {
        // A kind past the game's six, as a new guest would bring before the enumeration learns it.
        var hamster = (CharacterType)GameRules.Kinds.Count;
        // An enum value without a name prints as its number, so with six kinds the new character
        // and the messages about it are called "6".
        using var f = new ContentFixture();
        var set = ContentSet.Load(f.Write());
        set.Characters.Add((hamster.ToString(), new Character
        {
            characterHeadTemplate = ResourcePaths.HeadTemplate(hamster),
            characterFullTemplate = ResourcePaths.FullTemplate(hamster),
            characterTag = hamster,
            hateList = [CharacterType.Cat],
        }));
        // Index 1 is Level_00002, the level that the rule 8 message below must name.
        var second = set.Levels[1].Level;
        second.rooms[2].characterHint = Ref(hamster);
        second.charactersInLobby = Lobby((CharacterType.Cheese, 1), (hamster, 1), (CharacterType.Cat, 1));

        var failures = Validator.Validate(set).Select(x => x.ToString()).ToList();

        Assert.Contains(failures, x => x.StartsWith($"{hamster}: rule 1: ", StringComparison.Ordinal));
        // Its fear is still judged: next to the fixed cat it cries in the solution.
        Assert.Contains(failures, x => x.StartsWith("Level_00002: rule 8: ", StringComparison.Ordinal) && x.Contains(hamster.ToString()));
    }
}
