/*
 * Checks the level map against saved records: which buttons, stars, houses and decorations show,
 * where the host and the ripple stand, and what happens on choosing a level, tapping a house,
 * scrolling or going back. A test seeds stars, sets further user data if needed, and then loads
 * the scene, which reads them. Loading with firstVisit false opens the map at once; with true it
 * stays hidden behind the menu until Play. Animations are checked by stepping the host to a moment
 * inside them and again after their end.
 */
using System.Numerics;

namespace Game.Tests.Menus;

public sealed class SelectLevelMapTests : IDisposable
{
    private readonly MenuFixture _f = new();

    public void Dispose() => _f.Dispose();

    static Image ImageOf(Component c) => c.GetComponent<Image>()!;
    static Button ButtonOf(Component c) => c.GetComponent<Button>()!;
    /// <summary>
    /// Counts the lit stars. The slots behind them are a separate list, starSlots, and are active
    /// on a finished level however few stars it earned.
    /// </summary>
    static int StarsShown(SelectLevelButtonController b) => b.stars.Count(s => s.activeSelf);

    [Fact]
    public void A_fresh_save_shows_level_one_as_next_and_every_other_level_and_house_locked()
    {
        _f.Load(firstVisit: false);
        var buttons = _f.parts.levelButtons;
        Assert.Equal(50, buttons.Length);
        Assert.True(_f.parts.map.sceneObject.activeSelf);
        // IDs count from zero, so 50 levels give a highest ID of 49.
        Assert.Equal(49, GameManager.Instance.currentMaxLevelID);

        // The next level's own image is fully transparent though the button can be pressed; the
        // ripple at the same place is what marks it.
        Assert.Equal(0f, ImageOf(buttons[0]).color.a);
        Assert.True(ButtonOf(buttons[0]).interactable);
        AssertNear(buttons[0].transform.position, _f.parts.map.rippleParticle!.transform.position);
        foreach (var locked in buttons.Skip(1))
        {
            Assert.False(ButtonOf(locked).interactable);
            Assert.Equal(new Color(0, 0, 0, 0.5f), ImageOf(locked).color);
        }
        Assert.All(_f.parts.houses, h => Assert.False(h.isUnlocked));
        // Samples both sides of the step from one digit to two: indexes 8 and 9 must read "09" and
        // "10".
        Assert.Equal(["01", "09", "10", "50"], new[] { 0, 8, 9, 49 }.Select(i => buttons[i].thisText!.text));
    }

    [Fact]
    public void With_every_level_done_no_ring_is_left_on_the_map_and_the_second_areas_decorations_breathe()
    {
        _f.Seed(MenuFixture.Stars(50), lastPlayed: "Level_00050");
        _f.Load(firstVisit: false);
        // With all 50 levels done there is no next level for the ripple to mark, so it is made
        // transparent.
        Assert.Equal(0f, ImageOf(_f.parts.map.rippleParticle!).color.a);

        var decorations = _f.parts.map.mapScrollRect!.content!.Find("BackgroundAccessory/Area2Decorations")!;
        Assert.Equal(3, decorations.childCount);
        _f.host.StepSeconds(0.45f);
        Assert.InRange(decorations.GetChild(0).localScale.X, 1.05f, 1.1f);
        // This decoration is mirrored by a negative X scale. Breathing must enlarge its size and
        // keep the sign, or the picture would flip over. The third one shrinks in Y instead.
        Assert.InRange(decorations.GetChild(1).localScale.X, -1.1f, -1.05f);
        Assert.InRange(decorations.GetChild(2).localScale.Y, 0.9f, 0.95f);
    }

    [Fact]
    public void A_saved_record_shows_its_stars_the_next_level_the_host_and_the_first_house()
    {
        // Ten mixed results, so that a star count shown on the wrong button would be noticed.
        // Index 10 is then the next level, labelled "11".
        int[] stars = [3, 2, 1, 3, 3, 2, 2, 1, 3, 1];
        _f.Seed(stars, lastPlayed: "Level_00004");
        _f.Load(firstVisit: false);
        var buttons = _f.parts.levelButtons;

        Assert.Equal(stars, buttons.Take(10).Select(StarsShown));
        Assert.All(buttons.Take(10), b => Assert.All(b.starSlots, s => Assert.True(s.activeSelf)));
        Assert.All(buttons.Skip(10), b => Assert.Equal(0, StarsShown(b)));
        Assert.True(ButtonOf(buttons[10]).interactable);
        Assert.Equal("11", buttons[10].thisText!.text);
        // Replaying an old level: the host stands on it while the ripple stays on the next one.
        AssertNear(buttons[10].transform.position, _f.parts.map.rippleParticle!.transform.position);
        AssertNear(buttons[3].transform.position, _f.parts.map.hostCharacter!.transform.position);
        // A finished level's image is opaque, unlike the transparent one of the next level.
        Assert.Equal(1f, ImageOf(buttons[3]).color.a);
        Assert.True(_f.parts.houses[0].isUnlocked);
        Assert.False(_f.parts.houses[1].isUnlocked);
        Assert.False(_f.parts.houses[1].transform.GetChild(0).sceneObject.activeSelf);
    }

    [Fact]
    public void A_tapped_house_bounces_the_last_one_wobbles_home_and_the_map_scrolls_again()
    {
        // Level 49 last played: the milestone dialog of level 50 stays away.
        _f.Seed(MenuFixture.Stars(50), lastPlayed: "Level_00049");
        // Opens the map at its right end, before houses 3 and 4 are clicked at their places on
        // screen.
        _f.data.mapNormalizePos = 1f;
        _f.Load(firstVisit: false);
        var scroll = _f.parts.map.mapScrollRect!;
        var (bouncer, wobbler) = (_f.parts.houses[3], _f.parts.houses[4]);
        Assert.All(_f.parts.houses, h => Assert.True(h.isUnlocked));

        _f.Click(bouncer);
        // A bouncing house leaves scrolling on, while the wobbling one turns it off until it is
        // home again.
        Assert.True(scroll.enabled);
        _f.host.StepSeconds(0.25f);
        Assert.InRange(bouncer.transform.localScale.Y, 1.05f, 1.1f);
        Assert.True(bouncer.particles[0].particleCount > 0);

        var rest = wobbler.transform.position;
        _f.Click(wobbler);
        Assert.False(scroll.enabled);
        // The wobbling house also stops taking presses, so it can't be started again half way
        // through its trip.
        Assert.False(wobbler.houseImage!.raycastTarget);
        _f.host.StepSeconds(0.6f);
        Assert.NotEqual(rest, wobbler.transform.position);
        // 1.8 s after the click the trip must be over, with position, rotation, scrolling and
        // presses all restored.
        _f.host.StepSeconds(1.2f);
        AssertNear(rest, wobbler.transform.position);
        Assert.Equal(0f, wobbler.transform.rotation, 3);
        Assert.True(scroll.enabled);
        Assert.True(wobbler.houseImage.raycastTarget);
        Assert.Equal(1f, bouncer.transform.localScale.Y, 3);
    }

    [Fact]
    public void Choosing_a_level_locks_every_button_jumps_the_host_saves_the_scroll_and_loads_the_level()
    {
        _f.Seed([3], lastPlayed: "Level_00001");
        _f.Load(firstVisit: false);
        var selected = new List<Vector3>();
        // Attached after loading and before the click, so the list holds just the choices made by
        // this test.
        GameManager.OnSelectLevel += selected.Add;
        var level2 = _f.parts.levelButtons[1];

        _f.Click(level2);
        Assert.Single(selected);
        Assert.All(_f.parts.levelButtons, b => Assert.False(ButtonOf(b).interactable));
        Assert.False(_f.parts.map.mapScrollRect!.enabled);
        Assert.Equal(1, GameManager.Instance.currentLevelID);
        Assert.Equal("Level_00002", GameManager.Instance.currentLevel!.name);

        // Level 1 is finished and was playable a moment ago; the list must still hold one entry,
        // as the first choice locked all the buttons.
        _f.Click(_f.parts.levelButtons[0]);
        Assert.Single(selected);

        // Stops between the two phases: the host has landed on level 2, but the menu scene is
        // still active until the leave delay has passed too.
        _f.host.StepSeconds(SelectLevelPanel.JumpDuration + 0.05f);
        AssertNear(level2.transform.position, _f.parts.map.hostCharacter!.transform.position);
        Assert.Equal(MainMenuScene.SceneName, SceneManager.activeSceneName);
        _f.host.StepSeconds(SelectLevelPanel.LeaveDelay + 0.05f);
        Assert.Equal("Gameplay", SceneManager.activeSceneName);
        Assert.False(GameManager.Instance.isFirstInitMainMenu);
    }

    [Fact]
    public void The_back_button_saves_the_scroll_position_and_uncovers_the_main_menu()
    {
        _f.Seed(MenuFixture.Stars(30));
        _f.Load(firstVisit: false);
        var scroll = _f.parts.map.mapScrollRect!;
        scroll.horizontalNormalizedPosition = 0.6f;
        _f.Click(_f.parts.map.backButton!);
        Assert.False(_f.parts.map.sceneObject.activeSelf);

        // Starts anew from the same folder, so 0.6 must come from the file that the back button
        // caused to be written.
        _f.Restart();
        Assert.Equal(0.6f, _f.data.mapNormalizePos, 3);
        _f.Load(firstVisit: false);
        Assert.Equal(0.6f, _f.parts.map.mapScrollRect!.horizontalNormalizedPosition, 3);
    }

    [Theory]
    [InlineData(0f, 30f)]     // dragged past the left end
    [InlineData(1f, -30f)]    // past the right end
    [InlineData(0.5f, 0f)]
    public void The_saved_scroll_position_stays_within_0_and_1(float start, float dragX)
    {
        _f.Seed(MenuFixture.Stars(30));
        _f.data.mapNormalizePos = start;
        _f.Load(firstVisit: false);
        var scroll = _f.parts.map.mapScrollRect!;
        // Dragging right at position 0, or left at position 1, pulls the content beyond its end.
        // The drag is spread over ten moves, and the third case doesn't drag at all.
        if (dragX != 0) PointerSimulation.DragWorld(Vector3.Zero, new Vector3(dragX, 0, 0), 10, () => _f.host.Step());
        _f.host.StepSeconds(1f);
        _f.Click(_f.parts.map.backButton!);
        // As written, not as read back (reading clamps).
        var written = LocalDataManager.Instance.userData.mapNormalizePos;
        Assert.InRange(written, 0f, 1f);
        // The range check alone would accept a drifted value; this also demands that the overshoot
        // leaves the saved position where it started.
        Assert.Equal(start, written, 3);
    }

    [Fact]
    public void The_first_visit_keeps_the_map_hidden_until_play_is_pressed()
    {
        _f.Load(firstVisit: true);
        Assert.False(_f.parts.map.sceneObject.activeSelf);
        // The current level is chosen while the map is still hidden, so it doesn't depend on Play
        // being pressed.
        Assert.Equal("Level_00001", GameManager.Instance.currentLevel!.name);
        var order = new List<string>();
        GameManager.OnShowLoadingPanel += () => order.Add("loading");
        GameManager.OnShowSelectLevelPanel += () => order.Add("map");
        _f.Click(_f.parts.mainMenu.playButton!);
        // The loading panel must be announced before the map, and each of them once.
        Assert.Equal(["loading", "map"], order);
        Assert.True(_f.parts.map.sceneObject.activeSelf);
    }

    /// <summary>
    /// Compares X and Y and ignores depth, since the ripple, host and buttons may lie at different
    /// Z. A distance under 0.01 units counts as the same place.
    /// </summary>
    static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector2.Distance(new(expected.X, expected.Y), new(actual.X, actual.Y)) < 0.01f, $"expected {expected}, got {actual}");
}
