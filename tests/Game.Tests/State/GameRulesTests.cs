/*
 * Pins the level-name format in both directions, the match between kinds and fears, and the lower
 * bound of the point penalty.
 */
namespace Game.Tests.State;

public sealed class GameRulesTests
{
    [Theory]
    [InlineData("Level_00001", 1)]
    [InlineData("Level_00050", 50)]
    [InlineData("Level_99999", 99999)]
    [InlineData("Level_1", null)]
    [InlineData("Level_000001", null)]
    [InlineData("level_00001", null)]
    [InlineData("Level_0000a", null)]
    [InlineData("Level_-0001", null)]
    [InlineData("Level_\u0661\u0662\u0663\u0664\u0665", null)]   // digits of another script are no level number
    [InlineData("", null)]
    [InlineData(null, null)]
    public void A_level_name_is_the_prefix_and_five_digits(string? name, int? number)
    {
        Assert.Equal(number, GameRules.LevelNumber(name));
        // Rows that expect null have nothing to turn back; for the others the zeros must return,
        // so 1 gives Level_00001.
        if (number is { } n) Assert.Equal(name, GameRules.LevelName(n));
    }

    [Fact]
    public void Every_kind_has_its_fears_and_the_penalty_stops_at_the_floor()
    {
        // Both sides are sorted, so order is free, but a kind without fears or fears without a
        // kind fails.
        Assert.Equal(GameRules.Kinds.Order(), GameRules.Fears.Keys.Order());
        Assert.Equal(GameRules.FirstLevel, GameRules.LevelName(1));
        // A score of 2 drops to 1, and 1 stays at 1.
        Assert.Equal([4, 1, 1], new[] { GameRules.AfterPenalty(GameRules.StartPoints), GameRules.AfterPenalty(2), GameRules.AfterPenalty(1) });
    }
}
