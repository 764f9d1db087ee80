/*
 * Plays the no-network overlay against a small game screen: a full-window button that counts
 * presses and a looping tune. Tests switch the network off and on, step game time, and simulate
 * the pointer. They then read whether the overlay is shown, whether presses reached the game
 * button and whether the music plays. The overlay looks at the network about every two seconds,
 * and its try-again button makes it look at once.
 */
using System.Numerics;
using Orl.Common;
using Platform.Audio;
using Platform.Hosting;

namespace Library.Tests.Common;

public sealed class InternetCheckerCanvasTests : IDisposable
{
    /// <summary>
    /// A step is 0.1 s, so the 2.05 s limits used below allow the two-second check half a frame of
    /// slack.
    /// </summary>
    private readonly HeadlessHost _host = new() { defaultDelta = 0.1f };
    private readonly InternetCheckerCanvas _overlay;
    private readonly AudioSource _music;
    private int _gamePresses;

    public InternetCheckerCanvasTests()
    {
        // A game screen under the overlay: one button over the whole window.
        var game = Canvas.CreateScreenCanvas("Game").rectTransform;
        // Lies under the whole overlay, so a press that slips through anywhere adds to
        // _gamePresses.
        var cover = UiParts.Fill("Cover", game);
        UiParts.Picture(cover, null, raycast: true);
        cover.sceneObject.AddComponent<Button>().onClick.AddListener(() => _gamePresses++);
        _music = new SceneObject("Music").AddComponent<AudioSource>();
        // The clip lasts only 0.1 s (4410 samples at 44100 Hz). Without looping it would end by
        // itself, and a silent source would not prove that the overlay paused it.
        _music.clip = new AudioClip("tune", new short[4410], 1, 44100);
        _music.loop = true;
        _overlay = InternetCheckerCanvas.Create();
        _host.Step();
        _music.Play();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Needs both the blocking image and the dialog to be active, so a half-open overlay does not
    /// count as shown.
    /// </summary>
    private bool Shown => _overlay.blockImage!.sceneObject.activeInHierarchy && _overlay.dialogTrans!.sceneObject.activeInHierarchy;

    private void ClickAt(Transform t) => PointerSimulation.Click(PointerSimulation.WorldToScreen(t.position), () => _host.Step());

    [Fact]
    public void Shows_within_two_seconds_of_a_lost_network_swallows_presses_pauses_sounds_and_hides_at_once_on_try_again()
    {
        Assert.False(Shown);
        // A second Create hands back the existing overlay instead of stacking another.
        Assert.Same(_overlay, InternetCheckerCanvas.Create());
        _host.SetNetworkReachable(false);
        Assert.True(_host.StepUntil(() => Shown, 2.05f));
        Assert.False(_music.isPlaying);

        ClickAt(_overlay.dialogTrans!);
        // A point near the window's corner, to test the blocking image as well as the dialog.
        PointerSimulation.Click(new Vector2(20, 20), () => _host.Step());
        Assert.Equal(0, _gamePresses);

        ClickAt(_overlay.tryAgainButton!.transform);     // still no network: it stays
        Assert.True(Shown);
        var click = _overlay.sceneObject.GetComponent<AudioSource>()!;   // the press clicks, unpaused, as a game button
        Assert.True(click.isPlaying);
        Assert.Same(AudioMixer.main.effects, click.outputAudioMixerGroup);
        Assert.False(_music.isPlaying);
        _host.SetNetworkReachable(true);
        // Press and release are sent separately so that exactly one frame follows the release.
        PointerSimulation.Press(PointerSimulation.WorldToScreen(_overlay.tryAgainButton.transform.position), () => _host.Step());
        PointerSimulation.Release(PointerSimulation.WorldToScreen(_overlay.tryAgainButton.transform.position));
        _host.Step();                                     // the frame of the release: gone at once
        Assert.False(Shown);
        Assert.True(_music.isPlaying);
        // The same corner point as before now reaches the game button, so the count goes from 0 to
        // 1.
        PointerSimulation.Click(new Vector2(20, 20), () => _host.Step());
        Assert.Equal(1, _gamePresses);
    }

    [Fact]
    public void Without_a_press_the_next_check_comes_two_game_seconds_later_and_the_overlay_outlives_scene_loads()
    {
        SceneManager.Register("Elsewhere", () => { });
        SceneManager.LoadSceneNow("Elsewhere");
        Assert.True(_overlay.IsAlive);
        _host.SetNetworkReachable(false);
        Assert.True(_host.StepUntil(() => Shown, 2.05f));
        _host.SetNetworkReachable(true);
        _host.StepSeconds(1.5f);
        Assert.True(Shown);
        // 1.5 + 0.6 = 2.1 s, just past the two-second interval since the check that opened the
        // overlay.
        Assert.True(_host.StepUntil(() => !Shown, 0.6f));
    }
}
