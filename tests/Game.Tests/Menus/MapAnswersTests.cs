/*
 * Checks how the map and the main menu answer taps, from the pointer press through to sound,
 * movement, coins and scene change. A test seeds a save through the fixture, loads the menu scene,
 * then uses Tap or the fixture's Click and steps the host's clock to look at an animation part way
 * and after its end. Seeding must come before loading, since the scene is built from the record.
 * The handler attached in the constructor gathers chosen level positions in _selected, while
 * sounds are counted from the recording output, whose counts grow through a test.
 */
using System.Numerics;
using Platform.Audio;

namespace Game.Tests.Menus;

/// <summary>Nothing on the map and the menu that looks tappable is dead: the host plays its level, locked things shake,
/// the bell and the other days' gifts wiggle.</summary>
public sealed class MapAnswersTests : IDisposable
{
    private readonly MenuFixture _f = new();
    private readonly List<Vector3> _selected = new();

    /// <summary>
    /// Field initialisers run before this body, so the fixture has already created its host and
    /// touched GameManager when the handler is attached. Each raised choice adds one position,
    /// which lets a test tell a single choice from a repeated one.
    /// </summary>
    public MapAnswersTests() => GameManager.OnSelectLevel += _selected.Add;

    public void Dispose() => _f.Dispose();

    static RecordingAudioOutput Sounds => AudioOutput.recording!;

    /// <summary>
    /// Set by the theories before their first Tap; the facts leave it false and so get the slower
    /// press. xUnit builds a new instance per case, so the value doesn't carry over.
    /// </summary>
    bool _quick;

    // A quick tap is pressed and released before the frame that reads both.
    void Tap(Vector3 world)
    {
        // With the callback, ClickWorld steps the host itself during the click. The early return
        // keeps the slower path from running one more frame, which would shift the timings
        // measured after a tap.
        if (!_quick) { PointerSimulation.ClickWorld(world, () => _f.host.Step()); return; }
        PointerSimulation.ClickWorld(world);
        _f.host.Step();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Tapping_the_host_anywhere_on_its_body_starts_the_level_it_stands_on_as_its_button_does(bool quick)
    {
        // Must precede the first Tap, which reads it to choose between the two kinds of press.
        _quick = quick;
        // Two finished levels with level 2 last played put the host on a level that is already
        // done, at button index 1.
        _f.Seed([3, 2], lastPlayed: "Level_00002");
        _f.Load(firstVisit: false);
        var host = _f.parts.map.hostCharacter!.transform;
        var level2 = _f.parts.levelButtons[1];
        Assert.Equal(level2.transform.position.X, host.position.X, 3);
        // The host's position is at its feet, level with the button, so 1.1 units up reaches the
        // figure. The raycast below proves the point misses the button; otherwise the button could
        // start the level and the test would pass without the host answering.
        var head = host.position + new Vector3(0, 1.1f, 0);
        // Above the button, only the figure is under the pointer.
        Assert.NotSame(level2.sceneObject, EventSystem.RaycastScreen(PointerSimulation.WorldToScreen(head))?.sceneObject);

        Tap(head);
        Assert.Single(_selected);
        Assert.Equal(level2.transform.position, _selected[0]);
        // Level IDs count from zero while level names count from one, so Level_00002 has ID 1.
        Assert.Equal(1, GameManager.Instance.currentLevelID);
        Assert.Equal("Level_00002", GameManager.Instance.currentLevel!.name);
        Assert.Equal(1, Sounds.Count(AudioEventKind.Play, "Button"));

        Tap(host.position + new Vector3(0, 1.1f, 0));            // mid-jump: every button is locked, so is the host
        Assert.Single(_selected);
        // Waits out the jump, then the pause before leaving, with 0.1 s to spare for frame
        // rounding.
        _f.host.StepSeconds(SelectLevelPanel.JumpDuration + SelectLevelPanel.LeaveDelay + 0.1f);
        Assert.Equal("Gameplay", SceneManager.activeSceneName);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_locked_level_shakes_with_the_locked_sound_and_starts_nothing_until_a_level_is_chosen(bool quick)
    {
        _quick = quick;
        // One finished level makes index 1 the next playable one, so index 4 is well inside the
        // locked range.
        _f.Seed([3]);
        _f.Load(firstVisit: false);
        var locked = _f.parts.levelButtons[4];
        var rest = locked.transform.localPosition;

        Tap(locked.transform.position);
        Assert.Empty(_selected);
        Assert.Equal(1, Sounds.Count(AudioEventKind.Play, "Locked"));
        _f.host.StepSeconds(0.1f);
        // The shake is sideways: 0.1 s in, X must be off by at least 1 unit but by no more than
        // the strength, while Y holds still.
        Assert.InRange(MathF.Abs(locked.transform.localPosition.X - rest.X), 1f, TapAnswer.ShakeStrength);   // layout units: seen
        Assert.Equal(rest.Y, locked.transform.localPosition.Y, 4);
        // Tapped again mid-shake: it starts over from its place, and comes to rest there.
        Tap(locked.transform.position);
        _f.host.StepSeconds(TapAnswer.ShakeDuration + 0.1f);
        // An exact match matters here: had the second tap taken the displaced position as its
        // resting place, the button would end up shifted.
        Assert.Equal(rest, locked.transform.localPosition);
        Assert.Equal(2, Sounds.Count(AudioEventKind.Play, "Locked"));

        // Done and next levels start as before; once one is chosen, locked ones keep still.
        Tap(_f.parts.levelButtons[1].transform.position);
        Assert.Single(_selected);
        Tap(locked.transform.position);
        // The count stays at 2 from the earlier taps, so this third tap made no sound.
        Assert.Equal(2, Sounds.Count(AudioEventKind.Play, "Locked"));
        Assert.False(locked.GetComponent<TapAnswer>()!.isAnswering);
    }

    [Fact]
    public void The_title_bell_rings_and_wiggles_and_the_gifts_of_other_days_wiggle_while_todays_pays()
    {
        _f.Load();
        var logo = _f.parts.mainMenu.transform.Find("Logo")!;
        Tap(logo.position);
        Assert.Equal(1, Sounds.Count(AudioEventKind.Play, "Bell"));
        // One and a half steps lands between two turning points, where the rotation isn't zero.
        // Five more make 6.5 steps in all, by which time the wiggle must have ended upright.
        _f.host.StepSeconds(TapAnswer.WiggleStep * 1.5f);
        Assert.NotEqual(0f, logo.localRotation);
        _f.host.StepSeconds(TapAnswer.WiggleStep * 5);
        Assert.Equal(0f, logo.localRotation);

        _f.Click(_f.parts.mainMenu.dailyRewardButton!);
        _f.host.StepSeconds(0.3f);
        // The fixture fixes the clock on a Tuesday, which makes Tuesday's gift the one that pays
        // and Monday's another day's.
        var monday = _f.parts.dayButtons.Single(b => b.name == "Monday");
        var tuesday = _f.parts.dayButtons.Single(b => b.name == "Tuesday");
        _f.Click(monday);
        Assert.True(monday.GetComponent<TapAnswer>()!.isAnswering);
        Assert.Empty(_f.coinsRaised);

        _f.Click(tuesday);                                       // today's: it pays, and does not wiggle for it
        Assert.Equal([15], _f.coinsRaised);
        Assert.False(tuesday.GetComponent<TapAnswer>()!.isAnswering);
        // The same button gives a different answer once its gift is claimed: a wiggle, and no
        // second 15 in the list of coins.
        _f.Click(tuesday);                                       // claimed: now it wiggles
        Assert.True(tuesday.GetComponent<TapAnswer>()!.isAnswering);
        Assert.Equal([15], _f.coinsRaised);
        _f.host.StepSeconds(1f);
        Assert.Equal(0f, monday.transform.localRotation);
        Assert.Equal(0f, tuesday.transform.localRotation);
    }

    [Fact]
    public void Locked_chests_and_houses_shake_like_locked_levels_while_earned_ones_open_and_bounce_as_before()
    {
        // Ten levels at three stars make 30 stars, enough for the first chest and the first house
        // but not for the third chest or the second house.
        _f.Seed(MenuFixture.Stars(10), lastPlayed: "Level_00010");
        _f.data.congratLevelAlreadyShow.Add("Level_00010");              // the milestone dialog stays away
        _f.Load(firstVisit: false);
        var (earned, locked) = (_f.parts.chests[0], _f.parts.chests[2]);
        var (open, shut) = (_f.parts.houses[0], _f.parts.houses[1]);
        foreach (var c in new Component[] { locked, shut })
        {
            var rest = c.transform.localPosition;
            Tap(c.transform.position);
            _f.host.StepSeconds(0.1f);
            Assert.True(c.GetComponent<TapAnswer>()!.isAnswering, c.name);
            Assert.NotEqual(rest, c.transform.localPosition);
            // Together with the 0.1 s already stepped this outlasts the shake, so the exact
            // resting position can be compared.
            _f.host.StepSeconds(TapAnswer.ShakeDuration);
            Assert.Equal(rest, c.transform.localPosition);
        }
        // One sound for the chest and one for the house. The same count is checked again at the
        // end, to show that the earned pair didn't play it.
        Assert.Equal(2, Sounds.Count(AudioEventKind.Play, "Locked"));
        Assert.Empty(_f.coinsRaised);

        _f.Click(earned);
        _f.Click(open);
        _f.host.StepSeconds(0.25f);
        Assert.False(earned.GetComponent<TapAnswer>()!.isAnswering || open.GetComponent<TapAnswer>()!.isAnswering);
        Assert.InRange(open.transform.localScale.Y, 1.05f, 1.1f);
        _f.host.StepSeconds(0.5f);
        // The reward is checked 0.75 s after the clicks, and a list holding exactly one entry also
        // rules out a double payment.
        Assert.Equal([SelectChestButtonController.CoinReward(0)], _f.coinsRaised);
        Assert.Equal(2, Sounds.Count(AudioEventKind.Play, "Locked"));
    }

    [Fact]
    public void The_menus_host_says_hello_and_rocks_on_its_feet_when_tapped()
    {
        _f.Load();
        var host = _f.parts.mainMenu.hostGO!.transform;
        Tap(host.position + new Vector3(0, 2.5f, 0));            // its chest, well above its feet
        Assert.Equal(1, Sounds.Count(AudioEventKind.Play, "Hello"));
        _f.host.StepSeconds(TapAnswer.WiggleStep * 1.5f);
        Assert.NotEqual(0f, host.localRotation);
        _f.host.StepSeconds(TapAnswer.WiggleStep * 5);
        Assert.Equal(0f, host.localRotation);
    }
}
