/*
 * Checks the committed movies on two levels. One test reads only the container through Mp4Demuxer
 * and compares codec, size, frame count and length with fixed figures; the other decodes a late
 * frame of the intro through a real player and samples its colours, so a well-formed file with the
 * wrong picture also fails.
 */
namespace Platform.Tests.Video;

public class ShippedVideoTests
{
    [Theory]
    [InlineData("Intro", 960, 540, 12f, 120, 8, 15)]
    [InlineData("Ads/BubblePop", 480, 270, 15f, 60, 3, 5)]
    [InlineData("Ads/FarmFriends", 480, 270, 15f, 60, 3, 5)]
    [InlineData("Ads/RocketRide", 480, 270, 15f, 60, 3, 5)]
    public void Shipped_videos_are_motion_jpeg_of_the_promised_shape(string name, int w, int h, float fps, int frames, double minSeconds, double maxSeconds)
    {
        var path = VideoRig.Committed(name);
        var track = Mp4Demuxer.Read(path);
        Assert.Equal("mp4v", track.codec);
        Assert.True(track.isMotionJpeg);
        Assert.Equal((w, h), (track.width, track.height));
        Assert.Equal(fps, track.frameRate, 3);
        Assert.Equal(frames, track.sampleCount);
        Assert.InRange(track.lengthSeconds, minSeconds, maxSeconds);
        Assert.InRange(new FileInfo(path).Length, 1, 5_500_000);
    }

    [Fact]
    public void The_last_frame_of_the_opening_video_shows_sky_grass_and_the_host()
    {
        using var rig = new VideoRig();
        rig.player.clip = VideoClip.Load("Videos/Intro");
        Assert.True(rig.Prepare(), rig.player.lastError);
        // Time maps to a frame by rounding down: 9.95 s at 12 fps is 119.4, so frame 119, the last
        // of 120.
        rig.player.time = 9.95;
        Assert.Equal(119, rig.player.frame);
        var tex = rig.player.texture!;
        // Points of the picture as drawn, from its top-left corner.
        Color At(int x, int yFromTop) => tex.GetPixel(x, tex.height - 1 - yFromTop);
        var sky = At(930, 250);
        var grass = At(20, 530);
        var suit = At(230, 410);
        Assert.True(sky.b > 0.85f && sky.b > sky.r + 0.15f, $"sky {sky}");
        Assert.True(grass.g > grass.r + 0.1f && grass.g > grass.b + 0.1f, $"grass {grass}");
        Assert.True(suit.b > suit.g + 0.25f && suit.r > suit.g, $"the host's purple jacket {suit}");
    }
}
