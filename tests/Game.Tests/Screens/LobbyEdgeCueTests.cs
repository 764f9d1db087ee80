/*
 * Loads a level, lets it settle for 4.5 s and reads which edge arrows are active; the long lobby
 * is then scrolled to its other end to see them swap.
 */
namespace Game.Tests.Screens;

/// <summary>The arrows at the lobby's edges tell of guests waiting out of sight.</summary>
public sealed class LobbyEdgeCueTests : IDisposable
{
    private readonly ScreensFixture _f = new();

    public void Dispose() => _f.Dispose();

    private LobbyEdgeCue Cue() => _f.lobby.sceneObject.GetComponentInParent<LobbyEdgeCue>()!;

    [Fact]
    public void A_long_lobby_shows_the_arrow_on_the_side_where_guests_are_hidden_and_a_short_one_none()
    {
        _f.Load("Level_00050");
        _f.host.StepSeconds(4.5f);
        var cue = Cue();
        Assert.Equal((false, true), (cue.leftArrow!.activeSelf, cue.rightArrow!.activeSelf));

        // 1 is the right end of the scroll range, so the hidden guests are now on the left; two
        // frames let the arrows follow.
        cue.scroll!.horizontalNormalizedPosition = 1f;
        _f.host.StepFrames(2);
        Assert.Equal((true, false), (cue.leftArrow.activeSelf, cue.rightArrow.activeSelf));
    }

    [Fact]
    public void A_lobby_whose_guests_all_show_has_no_arrow()
    {
        _f.Load("Level_00003");
        _f.host.StepSeconds(4.5f);
        var cue = Cue();
        Assert.Equal((false, false), (cue.leftArrow!.activeSelf, cue.rightArrow!.activeSelf));
    }
}
