using System.Numerics;
using Platform.Audio;

namespace Game.Tests.Screens;

/// <summary>What the child hears and sees without words: the hint's price, a shake for a hint it cannot pay, a sob, a chime and an uh-oh.</summary>
public sealed class HintPriceAndSoundTests : IDisposable
{
    private readonly ScreensFixture _f = new();
    private RecordingAudioOutput sounds => AudioOutput.recording!;

    public void Dispose() => _f.Dispose();

    private GameplayPanel Start()
    {
        _f.Load("Level_00003");
        _f.host.StepSeconds(4.5f);
        return _f.parts.panel!;
    }

    [Fact]
    public void The_hint_button_shows_its_price_and_a_press_that_cannot_be_paid_shakes_it_with_a_sound_and_costs_nothing()
    {
        var panel = Start();
        Assert.True(panel.hintPriceBadge!.activeInHierarchy);
        Assert.Equal("5", panel.hintPriceText!.text);

        LocalDataManager.Instance.userData.currentCoin = 3;
        var used = 0;
        GameManager.OnUseCoin += _ => used++;
        var hint = panel.hintButton!.transform;
        var rest = hint.position;
        _f.Click(panel.hintButton);
        Assert.Equal(1, sounds.Count(AudioEventKind.Play, "NoCoins"));
        _f.host.StepSeconds(0.1f);
        // Far enough to be seen: several layout units (a hundredth of a world unit each).
        Assert.InRange(MathF.Abs(hint.position.X - rest.X), 0.02f, GameplayPanel.ShakeStrength * Canvas.UnitScale);
        Assert.Equal(rest.Y, hint.position.Y, 4);
        _f.host.StepSeconds(GameplayPanel.ShakeDuration);
        Assert.Equal(rest, hint.position);
        Assert.Equal((0, 3), (used, LocalDataManager.Instance.userData.currentCoin));
        Assert.Empty(_f.parts.referee.hintedRoomList);

        // With the coins there, the same press buys the hint.
        _f.host.StepSeconds(2f);
        LocalDataManager.Instance.userData.currentCoin = 9;
        _f.Click(panel.hintButton);
        Assert.Equal(1, used);
        Assert.Equal(1, sounds.Count(AudioEventKind.Play, "NoCoins"));
    }

    [Fact]
    public void A_fine_placement_chimes_one_that_makes_a_guest_cry_sobs_and_a_wrong_confirm_says_uh_oh()
    {
        Start();
        // Drops the sounds made while the level loaded, so the counts below start from zero.
        sounds.Clear();
        _f.DragToRoom(_f.LobbyFigure("Cat"), "0_0");
        Assert.Equal((1, 0), (sounds.Count(AudioEventKind.Play, "Happy"), sounds.Count(AudioEventKind.Play, "Cry")));
        // Beside the fixed cat of room 2_0.
        _f.DragToRoom(_f.LobbyFigure("Mouse"), "2_1");
        Assert.Equal((1, 1), (sounds.Count(AudioEventKind.Play, "Happy"), sounds.Count(AudioEventKind.Play, "Cry")));
        // The first mouse has left the lobby, so this picks up another one; its placement adds a
        // second sob.
        _f.DragToRoom(_f.LobbyFigure("Mouse"), "0_1");
        Assert.Equal(2, sounds.Count(AudioEventKind.Play, "Cry"));

        // The confirm button takes about 1.8 s to react after the lobby empties; the drag's own
        // 1.5 s settle and this wait cover that.
        _f.host.StepSeconds(1.5f);
        _f.Click(_f.parts.panel!.confirmButton!);
        Assert.Equal(1, sounds.Count(AudioEventKind.Play, "Wrong"));
        Assert.Equal(0, _f.Count("OnShowWinPanel 1"));
    }
}
