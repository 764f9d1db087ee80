/*
 * Plays the intro story of a level on a headless host and checks when it ends, what it shows on
 * the way and how skip and back leave it. Each test loads a level through the fixture, steps
 * simulated time and counts the event names that the fixture's handlers have recorded. The counts
 * begin at zero, since xUnit builds a new instance of the class, and with it a new fixture, for
 * each case.
 */
namespace Game.Tests.Screens;

public sealed class IntroTests : IDisposable
{
    private readonly ScreensFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Theory]
    [InlineData("Mouse", "Cat", true)]
    [InlineData("Cat", "Dog", true)]
    [InlineData("Dog", "Cat", false)]
    [InlineData("Cat", "Mouse", false)]
    [InlineData("Fish", "Cat", false)]
    public void Only_a_mouse_before_a_cat_or_a_cat_before_a_dog_is_a_chase_pair(string first, string second, bool chase) =>
        Assert.Equal(chase, IntroPanel.IsChasePair(first, second));

    /// <summary>Level 2 is a chase pair (mouse, cat), level 7 a run-off pair (fish, cat); skips land in every step of both.</summary>
    [Theory]
    [InlineData("Level_00002", 0f)]
    [InlineData("Level_00002", 3f)]
    [InlineData("Level_00002", 10f)]
    [InlineData("Level_00002", 12.5f)]
    [InlineData("Level_00002", 15.3f)]
    [InlineData("Level_00007", 0.5f)]
    [InlineData("Level_00007", 7f)]
    [InlineData("Level_00007", 12f)]
    [InlineData("Level_00007", 14.1f)]
    public void Skipping_at_any_moment_ends_the_story_once_and_the_level_follows(string level, float at)
    {
        _f.Load(level);
        var intro = _f.parts.intro!;
        // One frame runs before the panel is read, so even the 0 s case presses skip on a story
        // that has begun.
        _f.Step();
        Assert.True(intro.introPanel!.activeSelf);
        _f.host.StepSeconds(at);
        _f.Click(intro.skipButton!);
        Assert.Equal(1, _f.Count("OnHideIntroPanel"));
        Assert.False(intro.introPanel.activeSelf);
        // Whatever was still scheduled stays stopped: no second end, however long we wait.
        _f.host.StepSeconds(17f);
        // Still exactly one: an end left scheduled after the skip would make this two.
        Assert.Equal(1, _f.Count("OnHideIntroPanel"));
        Assert.Equal(1, _f.Count("OnHideLoadingPanel"));
        Assert.Single(_f.Analytics, n => n.StartsWith("level_intro_end_"));
        Assert.Single(_f.Analytics, n => n.StartsWith("level_intro_start_"));
    }

    [Theory]
    [InlineData("Level_00002", true)]
    [InlineData("Level_00007", false)]
    public void The_story_ends_by_itself_after_its_length_with_the_help_voice(string level, bool chase)
    {
        _f.Load(level);
        var intro = _f.parts.intro!;
        var length = IntroPanel.Length(chase);
        // The two waits bracket the end: 0.1 s before the full length nothing has ended, and 0.2 s
        // later, 0.1 s past it, the story is over.
        _f.host.StepSeconds(length - 0.1f);
        Assert.Equal(0, _f.Count("OnHideIntroPanel"));
        // The heads belong to the chase alone; a run-off pair has none to show.
        Assert.Equal(chase, intro.firstHeadGO is not null);
        _f.host.StepSeconds(0.2f);
        Assert.Equal(1, _f.Count("OnHideIntroPanel"));
        Assert.Contains(_f.host.log.Messages(LogLevel.Info), m => m == (chase ? "Mouse_Cat" : "Fish_Cat"));
    }

    [Fact]
    public void Midway_through_a_chase_the_heads_stand_in_for_the_bodies_and_the_smoke_plays()
    {
        _f.Load("Level_00002");
        var intro = _f.parts.intro!;
        _f.host.StepSeconds(12f);
        Assert.True(intro.smokeGO!.activeSelf);
        Assert.False(intro.firstCharGO!.activeSelf);
        Assert.True(intro.firstHeadGO!.activeSelf);
        Assert.Equal(2f, intro.firstHeadGO.transform.localScale.X, 3);
        Assert.Equal(AnimationState.Threaten, intro.secondHeadAnim!.CurrentAnim);
        // This brings the story to 14.5 s, when the bodies are back and the heads are put away.
        _f.host.StepSeconds(2.5f);
        Assert.True(intro.firstCharGO.activeSelf);
        Assert.False(intro.firstHeadGO.activeSelf);
        Assert.Equal(AnimationState.Cry, intro.firstCharAnim!.CurrentAnim);
    }

    [Fact]
    public void The_back_button_ends_the_story_and_goes_home_through_the_loading_screen()
    {
        _f.Load("Level_00004");
        _f.host.StepSeconds(5f);
        _f.Click(_f.parts.intro!.backButton!);
        Assert.Equal(1, _f.Count("OnHideIntroPanel"));
        Assert.Equal(1, _f.Count("OnBackToMainMenu"));
        _f.host.StepSeconds(1.7f);
        Assert.Equal("MainMenu", SceneManager.activeSceneName);
        // Back raises OnHideIntroPanel just as skip does, but here the chain must not run on into
        // the level, which would raise this event.
        Assert.Equal(0, _f.Count("OnHideLoadingPanel"));
    }
}
