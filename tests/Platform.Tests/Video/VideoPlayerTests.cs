/*
 * Drives a VideoPlayer on a headless host through preparing, playing, pausing, looping, stopping
 * and drawing. Most tests take a prepared rig, advance its clock in known steps and compare time,
 * frame number and the order of recorded events. The expected figures follow from the 15 fps, 4 s
 * advert, with the frame rounded down from time times rate. Pixel checks decode the same frame
 * straight from the file, so they don't rely on the player's own reading.
 */
using Platform.Tests.UI;

namespace Platform.Tests.Video;

public class VideoPlayerTests
{
    const string Ad = "Videos/Ads/BubblePop"; // 60 frames at 15 fps, 4 s

    /// <summary>
    /// Looping is set before preparing, and a failed preparation stops the test here with the
    /// player's own error instead of a confusing mismatch later.
    /// </summary>
    static VideoRig Prepared(bool loop = false)
    {
        var rig = new VideoRig();
        rig.player.clip = VideoClip.Load(Ad);
        rig.player.isLooping = loop;
        Assert.True(rig.Prepare(), rig.player.lastError);
        return rig;
    }

    [Fact]
    public void Prepare_opens_the_movie_shows_frame_0_and_feeds_the_raw_image()
    {
        using var rig = new VideoRig();
        var raw = RectTransform.Create("Screen", null).sceneObject.AddComponent<RawImage>();
        rig.player.targetRawImage = raw;
        rig.player.clip = VideoClip.Load(Ad);
        Assert.True(rig.Prepare());
        Assert.Equal(["prepared"], rig.events);
        Assert.Equal((480, 270, 60UL, 15f, 0L), (rig.player.width, rig.player.height, rig.player.frameCount, rig.player.frameRate, rig.player.frame));
        Assert.Equal(4.0, rig.player.length, 6);
        Assert.Same(rig.player.texture, raw.texture);
        Assert.Equal("Motion JPEG", rig.player.decoder);
        Assert.False(rig.player.isPlaying);
    }

    /// <summary>
    /// Frames due are seconds times 15, rounded down: 0.5 gives 7.5 and frame 7, 1.25 gives 18.75
    /// and frame 18, 3.5 gives 52.5 and frame 52.
    /// </summary>
    [Theory]
    [InlineData(0.5, 7)]
    [InlineData(1.25, 18)]
    [InlineData(3.5, 52)]
    public void The_frame_shown_is_the_one_due_at_the_time_played(double seconds, int frame)
    {
        using var rig = Prepared();
        rig.player.Play();
        rig.host.StepSeconds((float)seconds);
        Assert.Equal(seconds, rig.player.time, 3);
        Assert.Equal(frame, rig.player.frame);
        Assert.Equal(ExpectedPixels(rig.player, frame), rig.player.texture!.pixels);
    }

    [Fact]
    public void The_clock_is_real_time_so_a_paused_game_still_plays_its_video()
    {
        using var rig = Prepared();
        // With game time frozen, one stepped second must still bring 15 frames; a player that
        // followed scaled time would stay on frame 0.
        Time.timeScale = 0;
        rig.player.Play();
        rig.host.StepSeconds(1f);
        Assert.Equal(15, rig.player.frame);
    }

    [Fact]
    public void The_end_is_reported_once_and_the_last_frame_stays()
    {
        using var rig = Prepared();
        rig.player.Play();
        // Five seconds overrun the four-second clip, so the end falls inside this stretch; the
        // further two seconds below prove it isn't reported again.
        rig.host.StepSeconds(5f);
        Assert.Equal(["prepared", "started", "end"], rig.events);
        Assert.False(rig.player.isPlaying);
        Assert.True(rig.player.isPrepared);
        Assert.Equal(59, rig.player.frame);
        rig.host.StepSeconds(2f);
        Assert.Single(rig.events, "end");
        // Play after the end starts again from the beginning.
        rig.player.Play();
        Assert.Equal(0, rig.player.frame);
        rig.host.StepSeconds(4.5f);
        Assert.Equal(2, rig.events.Count(e => e == "end"));
    }

    [Fact]
    public void A_looping_video_reports_each_pass_and_plays_on()
    {
        using var rig = Prepared(loop: true);
        rig.player.Play();
        // 8.5 s passes the end at 4 s and at 8 s, leaving 0.5 s of the third pass, which is frame
        // 7.
        rig.host.StepSeconds(8.5f);
        Assert.Equal(2, rig.events.Count(e => e == "end"));
        Assert.True(rig.player.isPlaying);
        Assert.Equal(0.5, rig.player.time, 3);
        Assert.Equal(7, rig.player.frame);
    }

    [Fact]
    public void Pause_holds_the_picture_and_stop_releases_the_movie()
    {
        using var rig = Prepared();
        rig.player.Play();
        rig.host.StepSeconds(1f);
        rig.player.Pause();
        rig.host.StepSeconds(1f);
        Assert.Equal((1.0, 15L), (Math.Round(rig.player.time, 3), rig.player.frame));
        Assert.True(rig.player.isPaused);
        rig.player.Play();
        // The paused second must not count: 1 s before it plus 0.5 s after makes 1.5 s, or 22.5
        // frames, so frame 22.
        rig.host.StepSeconds(0.5f);
        Assert.Equal(22, rig.player.frame);
        rig.player.Stop();
        // Stop drops the prepared movie as well as the position, and frame -1 marks that no frame
        // is current.
        Assert.Equal((false, false, -1L, 0.0), (rig.player.isPrepared, rig.player.isPlaying, rig.player.frame, rig.player.time));
    }

    [Fact]
    public void Play_before_prepare_prepares_on_a_worker_first_and_disabling_stops()
    {
        using var rig = new VideoRig(onWorker: true);
        rig.player.url = VideoRig.Committed("Ads/FarmFriends");
        rig.player.Play();
        // Preparation runs on a worker, so the wait is in real time; watching lastError too ends
        // it at once on a failure instead of after the 30 s limit.
        rig.WaitWhile(() => !rig.player.isPlaying && rig.player.lastError is null);
        Assert.True(rig.player.isPlaying, rig.player.lastError);
        Assert.Equal(["prepared", "started"], rig.events);
        rig.player.enabled = false;
        Assert.False(rig.player.isPrepared);
        // Nor does it keep its last frame; enabled again, it plays into a new one.
        Assert.Null(rig.player.texture);
        rig.player.enabled = true;
        rig.player.Play();
        rig.WaitWhile(() => !rig.player.isPlaying && rig.player.lastError is null);
        Assert.True(rig.player.isPlaying, rig.player.lastError);
        Assert.NotNull(rig.player.texture);
    }

    [Fact]
    public void In_front_of_the_camera_the_picture_covers_the_view_at_the_chosen_alpha()
    {
        using var rig = Prepared();
        rig.player.renderMode = VideoRenderMode.CameraNearPlane;
        rig.player.targetCameraAlpha = 0.4f;
        var log = new DrawLog();
        SceneRenderer.Render(log);
        var (bl, tr, _, color) = Assert.Single(log.quads);
        var view = Camera.main.worldView;
        Assert.Equal(view.xMin, bl.X, 3);
        Assert.Equal(view.yMin, bl.Y, 3);
        Assert.Equal(view.xMax, tr.X, 3);
        Assert.Equal(view.yMax, tr.Y, 3);
        Assert.Equal(0.4f, color.a, 3);
        rig.player.targetCameraAlpha = 0;
        // The log only accumulates, so the first render's quad must go before an empty list can
        // show that zero alpha draws nothing.
        log.quads.Clear();
        SceneRenderer.Render(log);
        Assert.Empty(log.quads);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 1)]
    [InlineData(1, 2)]
    public void Pictures_of_another_shape_are_letterboxed_inside_the_view(int w, int h)
    {
        var view = new Rect(-9.6f, -5.4f, 19.2f, 10.8f);
        // In this 19.2 by 10.8 view a 1:1 picture becomes 10.8 by 10.8, 2:1 becomes 19.2 by 9.6,
        // and 1:2 becomes 5.4 by 10.8. The checks ask for just that: inside the view, touching it
        // on one axis, same shape, same centre.
        var r = VideoPlayer.FitRect(view, w, h, VideoAspectRatio.FitInside);
        Assert.True(r.width <= view.width + 1e-3 && r.height <= view.height + 1e-3);
        Assert.True(Math.Abs(r.width - view.width) < 1e-3 || Math.Abs(r.height - view.height) < 1e-3);
        Assert.Equal(w / (float)h, r.width / r.height, 3);
        Assert.Equal(view.center, r.center);
    }

    /// <summary>
    /// Gets the reference picture without the player's decoder state: the demuxer gives the
    /// sample's offset and size, and those bytes decode alone because each Motion JPEG sample is a
    /// complete image. The player must have a clip set, since the file path comes from it and not
    /// from url.
    /// </summary>
    internal static byte[] ExpectedPixels(VideoPlayer player, int frame)
    {
        var track = Platform.Video.Mp4Demuxer.Read(player.clip!.filePath);
        using var f = File.OpenRead(player.clip.filePath);
        var bytes = new byte[track.SampleSize(frame)];
        f.Position = track.SampleOffset(frame);
        f.ReadExactly(bytes);
        return Texture2D.Decode(bytes)!.pixels;
    }
}
