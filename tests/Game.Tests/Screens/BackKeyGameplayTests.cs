/*
 * Presses Esc at different moments of a level and counts the OnBackToMainMenu events to tell
 * closing something from going home. The waits matter: the key is tried once while the blocker is
 * still up, and otherwise after the screen has had time to become free or to show its panel.
 */
namespace Game.Tests.Screens;

/// <summary>Esc in a level: it closes the view or story on top, and otherwise goes home the way the home button does.</summary>
public sealed class BackKeyGameplayTests : IDisposable
{
    private readonly ScreensFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// The tap steps frames through the fixture, so the game has handled the key by the time this
    /// returns.
    /// </summary>
    void Esc() => PointerSimulation.Tap(Key.Escape, _f.Step);

    [Fact]
    public void Esc_closes_the_relationship_view_then_goes_home_but_not_while_the_hotel_is_still_blocked()
    {
        _f.Load("Level_00003");
        _f.host.StepSeconds(2f);
        // The hotel is being built under the blocker: the home button is out of reach, and so is Esc.
        Assert.True(_f.parts.panel!.blockImageGO!.activeSelf);
        Esc();
        Assert.Equal(0, _f.Count("OnBackToMainMenu"));

        // With the two seconds above this makes 4.5 s since loading, by which time the blocker is
        // gone and the button can be clicked.
        _f.host.StepSeconds(2.5f);
        _f.Click(_f.parts.panel.relationshipButton!);
        _f.host.StepSeconds(0.4f);
        Assert.True(_f.parts.relationship!.relationshipPanel!.activeSelf);
        Esc();
        Assert.False(_f.parts.relationship.relationshipPanel.activeSelf);
        Assert.Equal(0, _f.Count("OnBackToMainMenu"));

        // Nothing is open on top any more, so the same key now goes home.
        Esc();
        Assert.Equal(1, _f.Count("OnBackToMainMenu"));
        Assert.True(_f.parts.loading!.panel!.activeSelf);
        // The loading screen runs before the scene changes, so the menu is expected only after
        // this wait.
        _f.host.StepSeconds(1.7f);
        Assert.Equal("MainMenu", SceneManager.activeSceneName);
    }

    [Fact]
    public void Esc_during_a_story_skips_it_and_the_level_follows()
    {
        _f.Load("Level_00002");
        // Level 2 opens with a story, and Esc must end it without also counting as a press on
        // home.
        _f.host.StepSeconds(3f);
        Assert.True(_f.parts.intro!.introPanel!.activeSelf);
        Esc();
        Assert.False(_f.parts.intro.introPanel.activeSelf);
        Assert.Equal(1, _f.Count("OnHideIntroPanel"));
        Assert.Equal(0, _f.Count("OnBackToMainMenu"));
    }

    [Fact]
    public void Esc_on_the_hint_dialog_closes_it_and_leaves_the_level()
    {
        _f.Load("Level_00003");
        _f.host.StepSeconds(4.5f);
        // The event opens the dialog directly, with no need for an ad source or a press on the
        // hint button.
        GameManager.OnShowHintAdsDialog?.Invoke();
        _f.host.StepSeconds(0.4f);
        var popup = _f.parts.popup!;
        Assert.True(popup.hintAdsDialog!.activeSelf);
        Esc();
        Assert.False(popup.popupPanel!.activeSelf);
        Assert.Equal(0, _f.Count("OnBackToMainMenu"));
    }

    [Fact]
    public void Esc_on_the_win_screen_goes_home()
    {
        _f.Load("Level_00003");
        _f.host.StepSeconds(4.5f);
        GameManager.OnShowWinPanel?.Invoke(3);
        _f.host.StepSeconds(3f);
        // The win screen brings in its home button over time; Esc is tried once that button is
        // visible.
        Assert.True(_f.parts.win!.homeButton!.sceneObject.activeInHierarchy);
        Esc();
        Assert.Equal(1, _f.Count("OnBackToMainMenu"));
    }
}
