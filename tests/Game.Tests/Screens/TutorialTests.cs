/*
 * Checks the hand that guides the player through the first level: which step it shows, where it
 * stands, and when it hides and returns. Guiding loads the level and steps until the opening step
 * has reported its end, and Idle then lets enough untouched time pass for the hand to appear. The
 * tests call them in that order, placing figures in between where a case needs it.
 */
using System.Numerics;

namespace Game.Tests.Screens;

public sealed class TutorialTests : IDisposable
{
    private readonly ScreensFixture _f = new();

    public void Dispose() => _f.Dispose();

    private TutorialController Guiding()
    {
        _f.Load();
        Assert.True(_f.host.StepUntil(() => _f.Count("OnFinishTutorialThreatenStep") == 1, 10f));
        return _f.parts.tutorial!;
    }

    /// <summary>
    /// Looked up in the fixture's current parts at each use, so it works only after a level has
    /// been loaded.
    /// </summary>
    private SceneObject hand => _f.parts.tutorial!.tutorialGO!;

    /// <summary>Waits untouched until the hand has shown its step and reached the start of its gesture.</summary>
    private void Idle() => _f.host.StepSeconds(2.2f);

    public enum Setup { Nothing, CatPlaced, BothWrong, BothRight }

    [Theory]
    [InlineData(Setup.Nothing, TutorialStep.DragCat)]
    [InlineData(Setup.CatPlaced, TutorialStep.DragMouse)]
    [InlineData(Setup.BothWrong, TutorialStep.SwitchChar)]
    [InlineData(Setup.BothRight, TutorialStep.Finish)]
    public void After_the_idle_time_the_hand_shows_the_step_that_fits_the_lobby_and_the_hotel(Setup setup, TutorialStep step)
    {
        var tutorial = Guiding();
        var cat = tutorial.catChar!;
        var mouse = tutorial.mouseChar!;
        Assert.Equal("Cat", cat.tag);
        Assert.Equal("Mouse", mouse.tag);
        if (setup is Setup.CatPlaced or Setup.BothRight) _f.DragToRoom(cat, "2_0");
        if (setup is Setup.BothRight) _f.DragToRoom(mouse, "0_1");
        // Each figure goes into the room meant for the other, which calls for the switch step.
        if (setup is Setup.BothWrong)
        {
            _f.DragToRoom(cat, "0_1");
            _f.DragToRoom(mouse, "2_0");
        }
        Idle();
        Assert.Equal(step, tutorial.currentTutorial);
        Assert.True(hand.activeSelf);
        Assert.True(tutorial.irisShot!.activeInHierarchy);
        // Start and end of the expected gesture, worked out from the step alone; in the Finish
        // step both are the same point beside the confirm button.
        var from = step switch
        {
            TutorialStep.DragCat => cat.transform.position,
            TutorialStep.DragMouse or TutorialStep.SwitchChar => mouse.transform.position,
            _ => tutorial.confirmFinishButtonTrans!.position + TutorialController.FinishHandOffset,
        };
        var to = step switch
        {
            TutorialStep.DragCat => tutorial.firstRoomPos!.position,
            TutorialStep.DragMouse => tutorial.secondRoomPos!.position,
            TutorialStep.SwitchChar => cat.transform.position,
            _ => from,
        };
        // The hand stands on the segment from the figure to its target (or on the confirm button, pulsing).
        var at = hand.transform.position;
        // The way through the hand is as long as the direct way only if the hand is on the
        // segment. With ends 4 apart, a hand 1 off the middle gives about 4.47, which is 0.47 too
        // long and fails.
        var along = Vector3.Distance(from, at) + Vector3.Distance(at, to);
        Assert.True(along - Vector3.Distance(from, to) < 0.05f, $"hand at {at}, gesture {from} -> {to}");
        if (step == TutorialStep.Finish) Assert.True(hand.transform.localScale.X < 1f);
        // The gesture's end marks have to match the rooms that the drags above use, or the hand
        // would point at the wrong place.
        Assert.True(Vector3.Distance(_f.Room("2_0").transform.position, tutorial.firstRoomPos!.position) < 0.001f);
        Assert.True(Vector3.Distance(_f.Room("0_1").transform.position, tutorial.secondRoomPos!.position) < 0.001f);
    }

    [Fact]
    public void A_touch_hides_the_hand_at_once_and_it_comes_back_after_the_idle_time()
    {
        Guiding();
        Idle();
        Assert.True(hand.activeSelf);
        PointerSimulation.Press(new Vector2(5, 5), _f.Step);
        Assert.False(hand.activeSelf);
        PointerSimulation.Release(new Vector2(5, 5), _f.Step);
        // Still hidden 1.3 s after the release and back after 2.1 s, so the return lies between
        // the two.
        _f.host.StepSeconds(1.3f);
        Assert.False(hand.activeSelf);
        _f.host.StepSeconds(0.8f);
        Assert.True(hand.activeSelf);
    }

    [Fact]
    public void The_relationship_view_pauses_the_hand_and_closing_it_lets_the_hand_come_back()
    {
        var tutorial = Guiding();
        Idle();
        _f.Click(_f.parts.panel!.relationshipButton!);
        Assert.False(hand.activeSelf);
        Assert.False(tutorial.isTutorialEnable);
        // Longer than the 2.2 s that bring the hand back elsewhere, so it is the open view that
        // holds it off, not the idle time.
        _f.host.StepSeconds(3f);
        Assert.False(hand.activeSelf);
        _f.host.StepSeconds(0.4f);
        var close = _f.parts.relationship!.closeButton!;
        Assert.True(_f.parts.relationship.relationshipPanel!.activeSelf);
        _f.Click(close);
        Assert.True(tutorial.isTutorialEnable);
        Idle();
        Assert.True(hand.activeSelf);
    }

    [Fact]
    public void In_any_other_level_the_hand_never_shows()
    {
        _f.Load("Level_00003");
        // Far beyond the idle time, so a hand that was merely late would have shown by now.
        _f.host.StepSeconds(10f);
        Assert.False(hand.activeSelf);
        Assert.False(_f.parts.tutorial!.tutorialPanel!.activeSelf);
        Assert.Equal(0, _f.Count("OnFinishTutorialThreatenStep"));
    }
}
