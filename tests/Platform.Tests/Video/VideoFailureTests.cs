/*
 * Checks what a video player reports and what state it is left in when a movie cannot be opened,
 * and which decoder it picks when one can. The tests build a VideoRig, point its player at a
 * damaged, missing or foreign file, and call Prepare, which returns false on failure. The rig's
 * event list and the player's properties then show the outcome. Broken files are cut from
 * committed videos and written to the rig's scratch folder, so the originals stay untouched.
 */
using System.Diagnostics;

namespace Platform.Tests.Video;

public class VideoFailureTests
{
    public enum Damage { CutInHeader, CutInFrames, Empty, Text, Missing }

    [Theory]
    [InlineData(Damage.CutInHeader, "truncated")]
    [InlineData(Damage.CutInFrames, "truncated")]
    [InlineData(Damage.Empty, "empty")]
    [InlineData(Damage.Text, "not an MP4 or MOV file")]
    [InlineData(Damage.Missing, "does not exist")]
    public void A_file_that_cannot_be_played_fails_to_prepare_with_a_clear_error(Damage damage, string reason)
    {
        using var rig = new VideoRig();
        var good = File.ReadAllBytes(VideoRig.Committed("Ads/RocketRide"));
        // The slices keep the start of a good file, so it is still recognised as a movie and must
        // fail as truncated. The last arm serves Missing: it only names a path and writes nothing
        // there.
        var path = damage switch
        {
            Damage.CutInHeader => rig.scratch.Write("a.mp4", good[..300]),
            Damage.CutInFrames => rig.scratch.Write("b.mp4", good[..(good.Length / 2)]),
            Damage.Empty => rig.scratch.Write("c.mp4", []),
            Damage.Text => rig.scratch.Write("d.mp4", "this is a note, not a film"),
            _ => rig.scratch.File("none.mp4"),
        };
        rig.player.url = path;
        Assert.False(rig.Prepare());
        // The rig logs errors and successes in one list, so a single entry also rules out a
        // "prepared" event.
        var error = Assert.Single(rig.events);
        Assert.StartsWith("error: ", error);
        Assert.Contains(reason, error);
        Assert.Contains(rig.host.log.Messages(LogLevel.Error), m => m.Contains(path) && m.Contains(reason));
        // A frame of -1 means that no movie is open.
        Assert.Equal((false, false, -1L), (rig.player.isPrepared, rig.player.isPlaying, rig.player.frame));
    }

    [Fact]
    public void A_failed_movie_leaves_no_picture_of_the_one_before()
    {
        using var rig = new VideoRig();
        var raw = RectTransform.Create("Screen").sceneObject.AddComponent<RawImage>();
        rig.player.targetRawImage = raw;
        rig.player.url = VideoRig.Committed("Ads/BubblePop");
        Assert.True(rig.Prepare());
        Assert.NotNull(raw.texture);
        // The same player is reused on purpose: its texture and the image's must both be dropped
        // when the second movie fails.
        rig.player.url = rig.scratch.Write("broken.mp4", File.ReadAllBytes(VideoRig.Committed("Ads/BubblePop"))[..5000]);
        Assert.False(rig.Prepare());
        Assert.Null(raw.texture);
        Assert.Null(rig.player.texture);
    }

    [Fact]
    public void A_player_with_nothing_to_play_says_so()
    {
        using var rig = new VideoRig();
        // No frame is stepped before the check, so the error must be raised within Play itself.
        rig.player.Play();
        Assert.Equal(["error: no clip or url is set"], rig.events);
    }

    [Fact]
    public void Without_ffmpeg_another_codec_fails_and_says_what_is_missing()
    {
        using var rig = new VideoRig();
        // The override is static and would outlive this test, hence the reset in the finally
        // block.
        Platform.Video.Ffmpeg.executableOverride = rig.scratch.File("no-such-ffmpeg");
        try
        {
            rig.player.url = rig.scratch.Write("clip.webm", [0x1A, 0x45, 0xDF, 0xA3, 0x9F, 0x42, 0x86, 0x81, 0x01]);
            Assert.False(rig.Prepare());
            Assert.Equal(["error: not an MP4 or MOV file, and no ffmpeg was found on the PATH"], rig.events);
        }
        finally
        {
            Platform.Video.Ffmpeg.executableOverride = null;
        }
    }

    [FfmpegFact]
    public void Other_codecs_and_containers_play_through_ffmpeg_and_its_motion_jpeg_through_our_demuxer()
    {
        using var rig = new VideoRig();
        // The container does not decide the route: mpeg4 inside an MP4 goes to ffmpeg, while mjpeg
        // in MP4 or MOV stays with the built-in demuxer.
        foreach (var (file, codec, ours) in new[] { ("ad.avi", "mpeg4", false), ("ad.mp4", "mpeg4", false), ("mj.mp4", "mjpeg", true), ("mj.mov", "mjpeg", true) })
        {
            var path = rig.scratch.File(file);
            var psi = new ProcessStartInfo(Platform.Video.Ffmpeg.Find()!) { RedirectStandardError = true };
            foreach (var a in new[] { "-v", "error", "-y", "-i", VideoRig.Committed("Ads/BubblePop"), "-c:v", codec, "-q:v", "4", path })
                psi.ArgumentList.Add(a);
            // The file must be complete before the player opens it.
            using (var p = Process.Start(psi)!) p.WaitForExit();
            rig.player.url = path;
            rig.events.Clear();
            Assert.True(rig.Prepare(), rig.player.lastError);
            if (ours) Assert.Equal("Motion JPEG", rig.player.decoder);
            else Assert.StartsWith("ffmpeg", rig.player.decoder);
            Assert.Equal((480, 270, 60UL), (rig.player.width, rig.player.height, rig.player.frameCount));
            Assert.Equal(15f, rig.player.frameRate, 1);
        }
    }
}
