/*
 * Checks how the main menu starts: with the opening film and then music on a first visit, or with
 * music at once on a later one. The film tests wait in real time for the player's worker thread,
 * then step the host's clock to the end of the film and past the music delay. A film that is
 * skipped, broken or missing must lead to the same end state, with the film object hidden and the
 * music playing.
 */
namespace Game.Tests.Menus;

public sealed class MainMenuStartTests : IDisposable
{
    private readonly MenuFixture _f = new();

    public void Dispose() => _f.Dispose();

    static bool MusicPlaying => AudioManager.Instance.sounds.First(s => s.name == "MainMenu").source!.isPlaying;

    // The film opens on a worker thread, in real time, while the test's clock runs much faster.
    void WaitForWorker(Func<bool> done) => _f.host.StepUntilReal(done, 10);

    [Fact]
    public void The_first_visit_plays_the_opening_film_and_starts_the_music_a_second_after_its_end()
    {
        _f.Load(firstVisit: true);
        var video = _f.parts.introVideo;
        Assert.True(video.sceneObject.activeSelf);
        // An error ends the wait as well, so a film that cannot be decoded fails below with the
        // player's own message.
        WaitForWorker(() => video.videoPlayer!.isPlaying || video.videoPlayer.lastError is not null);
        // Minus one means not ended yet, as the clock never reads below zero.
        var ended = -1.0;
        video.videoPlayer!.loopPointReached += _ => ended = Time.unscaledTimeAsDouble;
        Assert.True(_f.host.StepUntil(() => ended >= 0, maxSeconds: 20f), video.videoPlayer.lastError ?? "the film never ended");
        Assert.InRange(video.videoPlayer.length, 8, 15);
        Assert.False(MusicPlaying);

        Assert.True(_f.host.StepUntil(() => MusicPlaying, maxSeconds: 3f));
        // The margins allow for time advancing in whole frames, so the music may start slightly
        // off the exact delay.
        Assert.InRange(Time.unscaledTimeAsDouble - ended, IntroVideoController.MusicDelay - 0.05, IntroVideoController.MusicDelay + 0.1);
        Assert.False(video.sceneObject.activeSelf);
        Assert.True(video.videoPlayer.targetCameraAlpha <= 0.05f);
    }

    [Fact]
    public void The_film_is_skipped_by_a_tap_only_on_a_run_after_one_that_saw_it_to_its_end()
    {
        _f.Load(firstVisit: true);
        var video = _f.parts.introVideo;
        WaitForWorker(() => video.videoPlayer!.isPlaying || video.videoPlayer.lastError is not null);
        Assert.False(video.skippable);
        // A tap on the unseen film does not skip it.
        PointerSimulation.ClickWorld(System.Numerics.Vector3.Zero, () => _f.host.Step());
        _f.host.StepSeconds(2f);
        Assert.True(video.videoPlayer!.isPlaying);
        // Letting the film run out is what makes it skippable next time; the mark has to survive
        // the restart below.
        Assert.True(_f.host.StepUntil(() => !video.sceneObject.activeSelf, maxSeconds: 20f));

        _f.Restart();
        _f.Load(firstVisit: true);
        video = _f.parts.introVideo;
        WaitForWorker(() => video.videoPlayer!.isPlaying || video.videoPlayer.lastError is not null);
        Assert.True(video.skippable);
        _f.host.StepSeconds(0.5f);
        // The tap is aimed at the settings button, but the film takes it: the film stops and the
        // settings stay closed.
        _f.Click(_f.parts.mainMenu.settingButton!);
        Assert.False(video.videoPlayer!.isPlaying);
        Assert.False(_f.parts.settings.sceneObject.activeSelf);
        // A skipped film is followed by the same music delay as one that ran to its end.
        _f.host.StepSeconds(IntroVideoController.MusicDelay + 0.1f);
        Assert.False(video.sceneObject.activeSelf);
        Assert.True(MusicPlaying);
        // The menu takes taps again once the film has gone.
        _f.Click(_f.parts.mainMenu.settingButton!);
        Assert.True(_f.parts.settings.sceneObject.activeSelf);
    }

    [Fact]
    public void A_film_that_cannot_be_played_counts_as_ended()
    {
        _f.Load(firstVisit: true);
        var player = _f.parts.introVideo.videoPlayer!;
        // The real film is stopped before its clip is swapped for a four-byte file that is no
        // video, so the error can only come from the broken one.
        player.Stop();
        var broken = Path.Combine(_f.dataFolder, "broken.mp4");
        File.WriteAllBytes(broken, [1, 2, 3, 4]);
        player.clip = new VideoClip(broken);
        player.Play();
        WaitForWorker(() => player.lastError is not null);
        Assert.True(_f.host.StepUntil(() => MusicPlaying, maxSeconds: 3f));
        Assert.False(_f.parts.introVideo.sceneObject.activeSelf);
    }

    [Fact]
    public void A_missing_film_counts_as_ended_too()
    {
        MainMenuScene.Register();
        SceneManager.Register("FilmlessMenu", () =>
        {
            // The clip is removed inside the builder, before a frame has run, so the menu never
            // gets to start a film.
            MainMenuScene.Build();
            MainMenuScene.Current!.introVideo.videoPlayer!.clip = null;
        });
        _f.host.LoadScene("FilmlessMenu");
        Assert.True(_f.host.StepUntil(() => MusicPlaying, maxSeconds: 2f));
        Assert.False(MainMenuScene.Current!.introVideo.sceneObject.activeSelf);
    }

    [Fact]
    public void A_later_visit_hides_the_film_starts_the_music_at_once_and_fades_in()
    {
        _f.Load(firstVisit: false);
        Assert.False(_f.parts.introVideo.sceneObject.activeSelf);
        Assert.True(MusicPlaying);
        var fader = SceneFader.Instance!;
        Assert.True(fader.sceneObject.activeInHierarchy);
        // The fader is active right after the load and must have cleared within 0.3 s, its alpha
        // zero to two decimals.
        _f.host.StepSeconds(0.3f);
        Assert.Equal(0f, fader.img!.color.a, 2);
    }
}
