/*
 * Guards the committed level set against drifting from the generator and the game's design rules.
 * It runs the tool's validate and solve commands over the set, regenerates it from the seed to
 * compare text, and checks the tutorial, the story intros, the hint prices and the difficulty
 * curve. Tests load the content afresh through Shipped and build a Hotel from a level wherever
 * they need rooms, neighbours or comfort.
 */
using LevelTool.Content;
using LevelTool.Generation;
using LevelTool.Model;
using LevelTool.Rules;
using LevelTool.Solving;

namespace Tools.Tests.LevelTool;

public class ShippedLevelsTests
{
    /// <summary>The seed the shipped set was generated with.</summary>
    private const ulong ShippedSeed = 20240;

    private static readonly string LevelsDir = Path.Combine(
        ResourcePaths.FindResourceRoot(SourceDir()) ?? throw new InvalidOperationException("PetHotel.slnx not found"),
        "Data", "Levels");

    // Builds may put the test assembly outside the checkout, so the walk up starts at this source file.
    private static string SourceDir([System.Runtime.CompilerServices.CallerFilePath] string path = "") =>
        Path.GetDirectoryName(path)!;

    private static ContentSet Shipped() => ContentSet.Load(LevelsDir);

    [Fact]
    public void Shipped_content_validates_and_solves()
    {
        // --assets: every sprite the levels and the map set name is a drawn file.
        var (code, output) = ContentFixture.Run("validate", LevelsDir, "--assets");
        Assert.True(code == 0, output);
        Assert.Contains("50 levels, 6 characters: 0 failures", output);
        // Solve checks the hints and a unique solution from level 6 on.
        (code, output) = ContentFixture.Run("solve", LevelsDir, "--bound", "50");
        Assert.True(code == 0, output);
    }

    [Fact]
    public void Shipped_files_are_what_the_seed_generates()
    {
        var shipped = Shipped();
        var generated = Generator.Generate(ShippedSeed, 50);
        // Names are compared first, in order, so a missing or extra level shows up here before its
        // text is read from disk.
        Assert.Equal(generated.Select(g => g.Name), shipped.Levels.Select(l => l.Name));
        foreach (var (name, level) in generated)
            Assert.True(AssetJson.Write(level) == File.ReadAllText(Path.Combine(LevelsDir, name + ".json")), name);
        foreach (var (name, c) in Catalog.Characters())
            Assert.Equal(AssetJson.Write(c), File.ReadAllText(Path.Combine(shipped.DataDir, "Characters", name + ".json")));
        Assert.Equal(AssetJson.Write(Catalog.MapSprites()), File.ReadAllText(Path.Combine(shipped.DataDir, "MapSpriteSet.json")));
    }

    [Fact]
    public void The_tutorial_demonstration_makes_sense()
    {
        var set = Shipped();
        var level = set.Levels[0].Level;
        var hotel = Hotel.Build(level, set.Resolve);
        var hates = new HateTable(set.Characters);
        // The demo mouse flees into room 0, away from the cat of room 3.
        Assert.Equal(CharacterType.Mouse, hotel.Rooms[0].Fixed);
        Assert.Equal(CharacterType.Cat, hotel.Rooms[3].Fixed);
        Assert.DoesNotContain(3, hotel.Rooms[0].Neighbours);
        // The hand drags the cat into room 1 and the mouse into room 2; swapped, somebody cries.
        var result = Solver.Solve(hotel, hates, 10);
        // Single also proves the tutorial has only one solution, so the hand can't be showing one
        // of several.
        var only = Assert.Single(result.Examples);
        Assert.Equal(new CharacterType?[] { CharacterType.Mouse, CharacterType.Cat, CharacterType.Mouse, CharacterType.Cat }, only);
        // Swapping on a copy leaves the solver's example intact. The result is mouse, mouse, cat,
        // cat, which puts at least one guest beside somebody it hates.
        var swapped = (CharacterType?[])only.Clone();
        (swapped[1], swapped[2]) = (swapped[2], swapped[1]);
        Assert.NotEmpty(hotel.Uncomfortable(swapped, hates));
    }

    [Fact]
    public void The_set_rises_and_is_dressed_for_the_screens()
    {
        var set = Shipped();
        var hates = new HateTable(set.Characters);
        var intros = new List<(CharacterType, CharacterType)>();
        // The index counts from zero, so 20 to 30 means the 21st to the 31st level; with no
        // half-step level FindIndex gives -1 and the range check fails.
        int firstHalf = set.Levels.FindIndex(l => l.Level.isSpecialGridMap);
        Assert.InRange(firstHalf, 20, 30);
        Assert.True(set.Levels[firstHalf].Level.isHasIntro, "the first level of half steps opens with the story");
        foreach (var (name, level) in set.Levels)
        {
            var hotel = Hotel.Build(level, set.Resolve);
            // A room counts by its fixed guest or, when it has none, by the guest its hint names.
            var kinds = hotel.Rooms.Select(r => r.Fixed ?? r.Hint).ToHashSet();
            var first = set.Resolve(level.firstCharacterSO)!.characterTag;
            var second = set.Resolve(level.secondCharacterSO)!.characterTag;
            Assert.True(kinds.Contains(first) && kinds.Contains(second), $"{name}: the loading pair is not in the level");
            if (level.isHasIntro) intros.Add((first, second));
            // A hint may cost at most what the level can earn: with a reward of 10 and four rooms,
            // the price must lie between 1 and 40.
            int income = level.coinReward * hotel.Rooms.Count;
            Assert.True(level.coinPayToHint > 0 && level.coinPayToHint <= income, $"{name}: a hint costs {level.coinPayToHint} of {income}");
            // Both sprites must match within one theme, so a room from one theme over another's
            // background fails.
            Assert.Contains(ResourcePaths.Themes, t => level.interactableRoomSprite == $"Sprites/Rooms/{t}/free"
                && level.backgroundSprite == $"Sprites/Themes/{t}/background");
        }
        Assert.False(set.Levels[0].Level.isHasIntro);
        // The order of the pair matters: mouse then cat is a chase, cat then mouse isn't. The
        // intros must include at least one chase and one pair that isn't.
        bool Chase((CharacterType A, CharacterType B) p) =>
            p == (CharacterType.Mouse, CharacterType.Cat) || p == (CharacterType.Cat, CharacterType.Dog);
        Assert.Contains(intros, Chase);
        Assert.Contains(intros, p => !Chase(p));

        // Averages over levels 1-10, 21-30 and 41-50 must rise strictly; comparing groups lets
        // single levels be easier than the one before.
        var scores = set.Levels.Select(l => Difficulty(l.Level, set, hates)).ToList();
        Assert.True(scores.Take(10).Average() < scores.Skip(20).Take(10).Average());
        Assert.True(scores.Skip(20).Take(10).Average() < scores.Skip(40).Average());
    }

    /// <summary>
    /// The global prefix is needed because, inside this namespace, LevelTool alone would mean
    /// Tools.Tests.LevelTool.
    /// </summary>
    private static double Difficulty(Level level, ContentSet set, HateTable hates) =>
        global::LevelTool.Reports.Difficulty.Of(level, set.Resolve, hates).Score;
}
