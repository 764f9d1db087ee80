/*
 * Checks the congratulation dialog that greets the player on returning to the map after a
 * milestone level. The tests seed the number of completed levels and the last played level, load a
 * later visit, and read the dialog's visibility and header. Milestones already shown are kept by
 * level name in the saved data, which is what stops a repeat after a restart.
 */
namespace Game.Tests.Menus;

public sealed class CongratTests : IDisposable
{
    private readonly MenuFixture _f = new();

    public void Dispose() => _f.Dispose();

    bool Shown => _f.parts.congrat.sceneObject.activeSelf;

    [Fact]
    public void Milestone_ten_shows_once_is_saved_before_it_shows_and_closes_on_a_tap()
    {
        _f.Seed(MenuFixture.Stars(10), lastPlayed: "Level_00010");
        _f.Load(firstVisit: false);
        Assert.True(Shown);
        Assert.Equal("Congratulation!", _f.parts.congrat.headerText!.text);
        Assert.Equal("You've successfully passed the first 10 levels. Keep playing to get more coins", _f.parts.congrat.contentText!.text);
        _f.host.StepSeconds(0.6f);
        Assert.InRange(_f.parts.congrat.congratDialog!.localScale.X, 0.95f, 1f);

        // The tap lands on the dialog's backdrop, not on the map underneath.
        _f.Click(_f.parts.levelButtons[10]);
        Assert.False(Shown);
        Assert.True(_f.parts.levelButtons[10].GetComponent<Platform.UI.Button>()!.interactable);

        _f.Restart();
        Assert.Equal(["Level_00010"], _f.data.congratLevelAlreadyShow);
        _f.Load(firstVisit: false);
        Assert.False(Shown);
    }

    /// <summary>
    /// With 11 levels completed, replaying level 10 shows nothing, because the count has moved past
    /// the milestone. At 20 the header is the same whether or not level 10 was shown before, so a
    /// missed milestone is not caught up.
    /// </summary>
    [Theory]
    [InlineData(11, "Level_00010", "", null)]
    [InlineData(10, "Level_00010", "Level_00010", null)]
    [InlineData(20, "Level_00020", "", "Perfect!")]
    [InlineData(20, "Level_00020", "Level_00010", "Perfect!")]
    [InlineData(50, "Level_00050", "", "Congrats!")]
    public void Only_the_milestone_just_reached_and_not_yet_shown_appears(int completed, string lastPlayed, string alreadyShown, string? header)
    {
        _f.Seed(MenuFixture.Stars(completed), lastPlayed);
        if (alreadyShown != "") _f.data.congratLevelAlreadyShow.Add(alreadyShown);
        _f.Load(firstVisit: false);
        Assert.Equal(header is not null, Shown);
        if (header is not null) Assert.Equal(header, _f.parts.congrat.headerText!.text);
    }
}
