/*
 * Runs the LevelTool command line through ContentFixture.Run and checks its exit code and printed
 * text. The codes tested are 0 for success, 1 for levels that fail a check and 2 for a call that
 * can't be understood. Tests that need files work in a fixture's own folder.
 */
namespace Tools.Tests.LevelTool;

public class CommandTests
{
    [Theory]
    [InlineData("generate")]
    [InlineData("generate --seed -3")]
    [InlineData("solve --bound 0")]
    [InlineData("fly")]
    [InlineData("validate --frobnicate")]
    public void Bad_calls_explain_themselves(string call)
    {
        var (code, output) = ContentFixture.Run(call.Split(' '));
        Assert.Equal(2, code);
        Assert.Contains("usage: LevelTool", output);
    }

    [Fact]
    public void A_short_generated_set_validates_solves_and_reports()
    {
        using var f = new ContentFixture();
        f.Write();
        File.WriteAllText(Path.Combine(f.LevelsDir, "Level_00012.json"), "{}");   // left from a longer set
        var (code, output) = ContentFixture.Run("generate", "--seed", "7", "--count", "8", "--out", f.LevelsDir);
        Assert.True(code == 0, output);
        // Exactly eight files means generate also cleared the leftover Level_00012.json, which
        // would otherwise be validated and solved with the new set.
        Assert.Equal(8, Directory.GetFiles(f.LevelsDir).Length);
        Assert.Equal(0, ContentFixture.Run("validate", f.LevelsDir).Code);
        Assert.Equal(0, ContentFixture.Run("solve", f.LevelsDir).Code);

        (code, output) = ContentFixture.Run("stats", f.LevelsDir);
        Assert.Equal(0, code);
        Assert.Contains("Level_00008: ", output);
        Assert.Contains("difficulty curve:", output);
        Assert.Contains("levels  1- 8: ", output);
    }

    [Fact]
    public void Solve_fails_when_a_late_level_has_two_solutions()
    {
        using var f = new ContentFixture();
        // The fixture's second level has three solutions; counted as level 6 it must fail.
        var (code, output) = ContentFixture.Run("solve", f.Write(), "--unique-from", "2");
        Assert.Equal(1, code);
        Assert.Contains("Level_00002: solve: 3 solutions", output);
    }
}
