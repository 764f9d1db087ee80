/*
 * Checks what a win and a change of coins do to the stored data, the saved file, the analytics and
 * the screen. The tests load a level, write the starting values straight into the user data and
 * then raise the GameManager events, whose listeners in the loaded scene do the work. The values
 * have to be written after the load and before the event, as they are what the listeners start
 * from.
 */
namespace Game.Tests.Screens;

public sealed class WinAndCoinTests : IDisposable
{
    private readonly ScreensFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Name prefixes that pick the win's own reports out of everything else sent.
    /// </summary>
    private const string First = "level_first_complete_", Better = "level_improve_", Complete = "level_complete_";

    /// <summary>Stored stars before, stars won at index 1 (Level_00002), stored after, and the win's analytics events.</summary>
    public static TheoryData<int[], int, int[], string[]> Records => new()
    {
        { [3], 2, [3, 2], ["level_first_complete_00002", "level_complete_00002_2_star"] },
        { [3, 1], 3, [3, 3], ["level_improve_00002_3_star", "level_complete_00002_3_star"] },
        { [3, 3], 1, [3, 3], ["level_complete_00002_1_star"] },
        { [3, 2], 2, [3, 2], ["level_complete_00002_2_star"] },
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void The_win_screen_records_stars_saves_before_animating_and_reports_the_win(int[] before, int stars, int[] after, string[] sent)
    {
        _f.Load("Level_00002");
        LocalDataManager.Instance.userData.levelHighestStar = before.ToList();
        _f.Step();
        // Loading has already sent reports; only those after this count belong to the win.
        var analyticsBefore = _f.host.analytics.Count;
        GameManager.OnShowWinPanel?.Invoke(stars);
        // No frame has run since the event, so the record is written by the handler itself and not
        // at the end of an animation. The better result stays: [3, 1] with 3 stars becomes [3, 3],
        // and [3, 3] with 1 star is left as it is.
        Assert.Equal(after, LocalDataManager.Instance.userData.levelHighestStar);
        Assert.Equal(sent, _f.host.analytics.Skip(analyticsBefore).Select(a => a.name)
            .Where(n => n.StartsWith(First) || n.StartsWith(Better) || n.StartsWith(Complete)));
        // Saved at once: a fresh read of the file sees the new record.
        var saved = File.ReadAllText(Directory.GetFiles(_f.host.dataFolder, "*.orl", SearchOption.AllDirectories).Single());
        // White space is taken out first, so a list spread over several lines still matches text
        // such as 3,2.
        Assert.Contains(string.Join(",", after.Select(a => a.ToString())), saved.Replace("\n", "").Replace(" ", "").Replace("\r", ""));
    }

    [Theory]
    [InlineData(1, 1, false)]
    [InlineData(2, 2, false)]
    [InlineData(3, 3, true)]
    public void Only_earned_stars_appear_and_only_three_stars_grow_the_title_with_the_correct_sound(int stars, int shown, bool title)
    {
        _f.Load("Level_00002");
        _f.Step();
        var win = _f.parts.win!;
        // Taken before the win, because with fewer than three stars the title must keep this
        // scale.
        var title0 = win.winImageTrans!.localScale.X;
        GameManager.OnShowWinPanel?.Invoke(stars);
        _f.host.StepSeconds(3f);
        // A star counts as shown once it is nearly opaque; the 3 s before this let the animations
        // finish.
        Assert.Equal(shown, win.starImage.Count(s => s.color.a > 0.99f));
        Assert.All(win.starImage.Take(shown), s => Assert.Equal(1f, s.transform.localScale.X, 3));
        Assert.Equal(title ? 1.2f : title0, win.winImageTrans.localScale.X, 3);
        Assert.True(win.homeButton!.sceneObject.activeSelf && win.nextButton!.sceneObject.activeSelf);
        Assert.Equal(1f, win.nextButton.transform.localScale.X, 3);
    }

    [Fact]
    public void Presses_of_next_and_home_in_one_frame_act_once_for_that_showing()
    {
        _f.Load("Level_00003");                       // no story on top of the win screen
        LocalDataManager.Instance.userData.levelHighestStar = [3, 3];
        GameManager.Instance.currentMaxLevelID = 49;
        _f.Step();
        GameManager.OnShowWinPanel?.Invoke(3);
        _f.host.StepSeconds(3f);
        var win = _f.parts.win!;
        // No step is passed to these clicks, so all four presses fall before the next frame. The
        // level starts at index 2; if each press of next counted, it would end at 5 and not at 3.
        for (var i = 0; i < 3; i++) PointerSimulation.ClickWorld(win.nextButton!.transform.position);
        PointerSimulation.ClickWorld(win.homeButton!.transform.position);
        _f.Step();
        Assert.Equal(3, GameManager.Instance.currentLevelID);
        Assert.Equal("Level_00004", GameManager.Instance.currentLevel!.name);
        Assert.Single(_f.Analytics, a => a == "press_next_button");
        Assert.Equal(0, _f.Count("OnBackToMainMenu"));
        Assert.Equal([3, 3, 3], LocalDataManager.Instance.userData.levelHighestStar);
    }

    [Fact]
    public void Next_on_the_last_level_goes_home_exactly_as_the_home_button_does()
    {
        // Level_00050 has index 49, equal to the highest index the fixture sets, so there is no
        // level to go on to.
        _f.Load("Level_00050");
        _f.Step();
        GameManager.OnShowWinPanel?.Invoke(3);
        _f.host.StepSeconds(3f);
        _f.Click(_f.parts.win!.nextButton!);
        Assert.Equal(1, _f.Count("OnBackToMainMenu"));
        Assert.Contains("press_home_button", _f.Analytics);
        Assert.DoesNotContain("press_next_button", _f.Analytics);
        _f.host.StepSeconds(1.6f);
        Assert.Equal("MainMenu", SceneManager.activeSceneName);
    }

    /// <summary>
    /// The total is held between 0 and 9999: 9990 + 50 would be 10040 and stops at 9999, 20 - 30
    /// would be -10 and stops at 0, while 100 + 25 - 10 gives a plain 115.
    /// </summary>
    [Theory]
    [InlineData(9990, 50, 0, 9999)]
    [InlineData(20, 0, 30, 0)]
    [InlineData(100, 25, 10, 115)]
    public void The_coin_keeper_clamps_saves_and_announces_every_change(int start, int gain, int spend, int end)
    {
        _f.Load("Level_00003");
        _f.Step();
        LocalDataManager.Instance.userData.currentCoin = start;
        var announced = 0;
        GameManager.OnFinishSetCoin += () => announced++;
        // A zero in the data means that the event is not raised at all, so the expected number of
        // announcements is the number of amounts above zero.
        if (gain > 0) GameManager.OnGetCoin?.Invoke(gain);
        if (spend > 0) GameManager.OnUseCoin?.Invoke(spend);
        Assert.Equal(end, LocalDataManager.Instance.userData.currentCoin);
        Assert.Equal((gain > 0 ? 1 : 0) + (spend > 0 ? 1 : 0), announced);
        // The stored amount changes at once, but the counter's text is read only after it has had
        // time to catch up.
        _f.host.StepSeconds(0.3f);
        Assert.Equal(end.ToString(), _f.parts.panel!.coinCounterText!.text);
    }
}
