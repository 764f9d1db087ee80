/*
 * Follows the guiding hand that leads a new player over the map, through the relationship view and
 * on to level 1. The tests load a first visit, open the map, then alternate touches with stretches
 * of untouched time, because the hand hides on a touch and returns only after the guide's wait has
 * passed. The guide's current step decides which control the hand points at. Wait lengths are read
 * from the guide where possible, since it changes them along the way.
 */
using System.Numerics;

namespace Game.Tests.Menus;

public sealed class MainMenuTutorialTests : IDisposable
{
    private readonly MenuFixture _f = new();

    public void Dispose() => _f.Dispose();

    TutorialMainMenuController Guide => _f.parts.tutorial;
    bool HandShown => Guide.tutorialGO!.activeInHierarchy;

    /// <summary>
    /// The loading panel covers the map for its full duration; the extra tenth of a second takes
    /// the test past its end.
    /// </summary>
    void OpenMap()
    {
        _f.Click(_f.parts.mainMenu.playButton!);
        _f.host.StepSeconds(LoadingPanel.ShowDuration + 0.1f);
    }

    // A spot of the map with nothing on it.
    static Vector2 Empty => PointerSimulation.WorldToScreen(new Vector3(-2f, -4.6f, 0));

    [Fact]
    public void The_hand_and_its_dim_stay_hidden_from_the_first_frame_until_the_guide_shows_them()
    {
        // With no frames stepped, the first two checks see the scene as built; the one after Step
        // sees it once updates have run.
        _f.Load(firstVisit: true, frames: 0);
        Assert.False(HandShown);
        Assert.False(Guide.tutorialPanel!.activeSelf);
        _f.host.Step();
        Assert.False(HandShown);
    }

    [Fact]
    public void The_hand_points_at_the_relationship_button_hides_while_touched_and_comes_back_a_second_after()
    {
        _f.Load(firstVisit: true);
        OpenMap();
        Assert.True(HandShown);
        Assert.Equal(TutorialMainMenuStep.OpenRelationshipPanel, Guide.currentTutorial);
        Assert.True(HandAt(_f.parts.map.relationshipButton!));

        PointerSimulation.Press(Empty, () => _f.host.Step());
        // The touch is held for longer than the wait, which shows that the wait is counted from
        // the release and not from the press.
        _f.host.StepSeconds(2f);
        Assert.False(HandShown);
        PointerSimulation.Release(Empty, () => _f.host.Step());
        // Brackets the return of the hand: with a wait of one second it is still hidden at 0.8 s
        // and back at 1.1 s.
        _f.host.StepSeconds(Guide.waitTime - 0.2f);
        Assert.False(HandShown);
        _f.host.StepSeconds(0.3f);
        Assert.True(HandShown);

        // A quick tap, pressed and released within one frame, is a touch too.
        PointerSimulation.Click(Empty);
        _f.host.Step();
        Assert.False(HandShown);
        Assert.Equal(0f, Guide.afkTime);

        _f.Click(_f.parts.levelButtons[0]);
        Assert.False(Guide.isTutorialEnable);
        _f.host.StepSeconds(0.5f);
        Assert.False(HandShown);
    }

    /// <summary>
    /// The hand is placed at a fixed offset from its target, so the offset is added before
    /// comparing; the small tolerance absorbs rounding.
    /// </summary>
    bool HandAt(Component target) =>
        Vector3.Distance(target.transform.position + TutorialMainMenuController.PulseHandOffset, Guide.tutorialGO!.transform.position) < 0.01f;

    [Fact]
    public void The_guide_walks_through_the_relationship_view_to_level_one()
    {
        _f.Load(firstVisit: true);
        OpenMap();
        _f.Click(_f.parts.map.relationshipButton!);
        var view = _f.parts.relationship;
        Assert.True(view.relationshipPanel!.activeSelf);
        _f.host.StepSeconds(Guide.waitTime + 0.1f);
        // The view has nothing to scroll, so the swipe step ends by itself and the hand goes to the close button.
        Assert.Equal(TutorialMainMenuStep.CloseRelateionShipPanel, Guide.currentTutorial);
        Assert.True(HandShown);
        Assert.True(HandAt(view.closeButton!));
        _f.host.StepSeconds(9f);
        // After this long in the view the wait has dropped to half a second, which is why the hand
        // is absent at 0.4 s and back at 0.6 s below.
        Assert.Equal(0.5f, Guide.waitTime);
        // The hand keeps its step until the next untouched wait: a tap inside the view, then half a second.
        PointerSimulation.ClickWorld(Guide.relationshipTutoPos1!.position, () => _f.host.Step());
        _f.host.StepSeconds(0.4f);
        Assert.False(HandShown);
        _f.host.StepSeconds(0.2f);
        Assert.True(HandShown);
        Assert.True(HandAt(view.closeButton!));

        _f.Click(view.closeButton!);
        Assert.False(view.relationshipPanel.activeSelf);
        // Closing the view moves the guide to level 1 and restores the one-second wait, so the
        // next check steps 1.1 s.
        Assert.Equal((TutorialMainMenuStep.PlayLevel1, 1f), (Guide.currentTutorial, Guide.waitTime));
        _f.host.StepSeconds(1.1f);
        Assert.True(HandShown);
        Assert.True(HandAt(_f.parts.levelButtons[0]));
    }

    [Fact]
    public void A_view_that_scrolls_gets_the_swipe_step_for_three_seconds()
    {
        _f.Load(firstVisit: true);
        OpenMap();
        // Makes the view scrollable by giving it content three times its own height. The guide
        // must know the scroll area before the view opens, because the choice between swiping and
        // closing depends on it.
        var dialog = (RectTransform)_f.parts.relationship.relationshipDialog!;
        var scroll = dialog.sceneObject.AddComponent<ScrollRect>();
        scroll.horizontal = false;
        scroll.vertical = true;
        scroll.content = GameUi.Rect("TallContent", dialog, Vector2.Zero, new Vector2(100, dialog.rect.height * 3));
        Guide.relationshipScroll = scroll;
        _f.Click(_f.parts.map.relationshipButton!);
        _f.host.StepSeconds(Guide.waitTime + 0.1f);
        Assert.Equal(TutorialMainMenuStep.ScrollRelationshipPanel, Guide.currentTutorial);
        Assert.True(HandShown);
        // With the 1.1 s already stepped this makes 3.1 s since opening, just past the three
        // seconds of the swipe step.
        _f.host.StepSeconds(2f);
        Assert.Equal(TutorialMainMenuStep.CloseRelateionShipPanel, Guide.currentTutorial);
    }

    [Fact]
    public void Closing_the_view_within_three_seconds_goes_straight_to_level_one()
    {
        _f.Load(firstVisit: true);
        OpenMap();
        _f.Click(_f.parts.map.relationshipButton!);
        _f.host.StepSeconds(1f);
        _f.Click(_f.parts.relationship.closeButton!);
        // Four seconds after opening, the three-second mark has passed with the view closed; it
        // must not pull the guide back to the close button.
        _f.host.StepSeconds(3f);
        Assert.Equal(TutorialMainMenuStep.PlayLevel1, Guide.currentTutorial);
        Assert.True(HandAt(_f.parts.levelButtons[0]));
    }

    [Fact]
    public void The_hand_stays_away_from_the_main_menu()
    {
        _f.Load(firstVisit: true);
        OpenMap();
        _f.Click(_f.parts.map.backButton!);
        // Twice the wait goes by untouched, so the hand is held back by the map being closed and
        // not by the timer; the guide itself stays enabled.
        _f.host.StepSeconds(2f);
        Assert.True(Guide.isTutorialEnable);
        Assert.False(HandShown);
    }

    [Fact]
    public void With_a_completed_level_the_hand_never_shows()
    {
        // One level completed with two stars is enough to switch the guide off, even though the
        // menu is loaded as a first visit.
        _f.Seed([2]);
        _f.Load(firstVisit: true);
        OpenMap();
        _f.host.StepSeconds(2f);
        Assert.False(Guide.isTutorialEnable);
        Assert.False(HandShown);
    }
}
