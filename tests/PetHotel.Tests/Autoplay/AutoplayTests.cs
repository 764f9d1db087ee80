using Platform.Hosting;

namespace PetHotel.Tests.Autoplay;

/// <summary>The program's bot run headless from launch, judged by the save file it leaves in its data folder.</summary>
public sealed class AutoplayTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each gets its own folder name. Nothing is
    /// created here: a test that writes before its run has to create the folder first.
    /// </summary>
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "pethotel-autoplay-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_dataDir, recursive: true); }
        catch (IOException) { }
    }

    private int Run(int levels) => Program.Main(["--headless", "--offline", "--autoplay", levels.ToString(), "--data-dir", _dataDir]);

    /// <summary>The record as a fresh start of the game reads it from the file.</summary>
    private UserData Saved()
    {
        using var host = new HeadlessHost(_dataDir);
        var data = LocalDataManager.Instance.userData;
        return data;
    }

    [Fact]
    public void Three_levels_from_a_fresh_folder_through_the_film_the_map_and_a_story_are_saved_with_their_stars()
    {
        Assert.Equal(0, Run(3));
        Assert.True(File.Exists(Path.Combine(_dataDir, "userdata.orl")));
        var saved = Saved();
        // The bot pays a hint from the second level on, which costs it a star.
        Assert.Equal([3, 2, 2], saved.levelHighestStar);
        Assert.Equal("Level_00003", saved.lastPlayedLevelName);
    }

    [Fact]
    public void With_ads_settings_where_nothing_fills_the_bot_still_wins_and_the_sdk_says_why()
    {
        Directory.CreateDirectory(_dataDir);
        var noFill = Path.Combine(_dataDir, "no-fill.json");
        File.WriteAllText(noFill, """{ "seed": 4, "banner": { "fillRate": 0 }, "interstitial": { "fillRate": 0 }, "rewarded": { "fillRate": 0 }, "rewardedInterstitial": { "fillRate": 0 } }""");
        var errors = new StringWriter();
        var old = Console.Error;
        Console.SetError(errors);
        try { Assert.Equal(0, Program.Main(["--headless", "--offline", "--autoplay", "2", "--data-dir", _dataDir, "--ads-sdk", noFill])); }
        finally { Console.SetError(old); }
        Assert.Equal([3, 2], Saved().levelHighestStar);
        Assert.Contains("RewardedVideoOnAdFailedToLoad: No fill.", errors.ToString());

        Assert.Equal(2, Program.Main(["--headless", "--ads-sdk", Path.Combine(_dataDir, "missing.json")]));
    }

    [Fact]
    public void A_later_run_goes_on_from_the_next_level_past_the_milestone_dialog()
    {
        Directory.CreateDirectory(_dataDir);
        using (var host = new HeadlessHost(_dataDir))
        {
            var data = LocalDataManager.Instance.userData;
            data.levelHighestStar.AddRange(Enumerable.Repeat(2, 10));
            data.lastPlayedLevelName = "Level_00010";
            // A record with a login is a returning player's: the game keeps it as it is.
            data.lastLoginDate = LoginDate.Format(GameClock.Today.AddDays(-1));
            LocalDataManager.Instance.SaveLocalData();
        }

        Assert.Equal(0, Run(2));
        var saved = Saved();
        // No coins for a hint in the first level of the run; the second's hint costs a star.
        Assert.Equal([.. Enumerable.Repeat(2, 10), 3, 2], saved.levelHighestStar);
        Assert.Contains("Level_00010", saved.congratLevelAlreadyShow);
    }

    [Theory]
    [InlineData(22)]
    [InlineData(29)]
    [InlineData(44)]
    public void A_run_goes_on_from_any_saved_record_wherever_its_next_level_stands_on_the_map(int done)
    {
        Directory.CreateDirectory(_dataDir);
        using (var host = new HeadlessHost(_dataDir))
        {
            var data = LocalDataManager.Instance.userData;
            data.levelHighestStar.AddRange(Enumerable.Repeat(3, done));
            data.lastPlayedLevelName = $"Level_{done:00000}";
            data.lastLoginDate = LoginDate.Format(GameClock.Today);
            // Marks each tenth level already passed as congratulated: 29 / 10 is 2, so Level_00010
            // and Level_00020 are listed; 44 gives four names.
            data.congratLevelAlreadyShow.AddRange(Enumerable.Range(1, done / 10).Select(i => $"Level_{i * 10:00000}"));
            LocalDataManager.Instance.SaveLocalData();
        }

        Assert.Equal(0, Run(1));
        // One win adds exactly one entry, so a record of 22 levels must come back with 23.
        Assert.Equal(done + 1, Saved().levelHighestStar.Count);
    }
}
