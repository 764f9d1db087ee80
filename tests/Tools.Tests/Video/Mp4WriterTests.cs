/*
 * Writes tiny Motion JPEG movies with Mp4Writer and reads them back with Mp4Demuxer, so that each
 * checks the other. The round trip compares the container's marks, the timing and the decoded
 * colour of each frame. The other tests damage the written bytes, by changing the codec number or
 * cutting the movie short, and check how the reader responds.
 */
using System.Text;
using ContentGen.Video;
using SkiaSharp;

namespace Tools.Tests.Video;

public class Mp4WriterTests
{
    static readonly SKColor[] Colours = [new(230, 40, 40), new(40, 200, 60), new(40, 60, 230)];

    /// <summary>Three flat frames, red, green and blue, lasting 0.5, 1 and 0.5 s.</summary>
    static byte[] Fixture(Mp4Options o) =>
        Mp4Writer.Write(Colours.Select(c => FilmKit.Jpeg(o.Width, o.Height, 90, canvas => canvas.Clear(c))).ToArray(), [500, 1000, 500], o);

    [Theory]
    [InlineData(JpegEntry.Mp4v, false, false)]
    [InlineData(JpegEntry.Mp4v, true, false)]
    [InlineData(JpegEntry.Jpeg, false, true)]
    [InlineData(JpegEntry.Jpeg, true, true)]
    public void Written_movies_read_back_frame_for_frame(JpegEntry entry, bool wide, bool quickTime)
    {
        var bytes = Fixture(new Mp4Options(48, 32, 1000, entry, wide, quickTime));
        // Latin-1 turns each byte into one character, so positions in the text are also byte
        // offsets.
        var text = Encoding.Latin1.GetString(bytes);
        Assert.Equal(wide, text.Contains("co64"));
        Assert.Equal(!wide, text.Contains("stco"));
        // The file opens with a 4-byte box size and the letters "ftyp", so the major brand stands
        // at 8.
        Assert.Equal(quickTime ? "qt  " : "isom", text.Substring(8, 4));

        var track = Mp4Demuxer.Read(new MemoryStream(bytes));
        Assert.Equal(entry == JpegEntry.Mp4v ? "mp4v" : "jpeg", track.codec);
        Assert.True(track.isMotionJpeg);
        Assert.Equal((48, 32, 3), (track.width, track.height, track.sampleCount));
        Assert.Equal([0, 0.5, 1.5], Enumerable.Range(0, 3).Select(track.SampleTime));
        Assert.Equal(2.0, track.lengthSeconds, 6);
        Assert.Equal(1.5f, track.frameRate, 3);
        // A frame begins exactly at its start time, so 0.49 is still frame 0 and 0.5 is frame 1. A
        // time past the end, such as 9, stays on the last frame.
        Assert.Equal((0, 0, 1, 2, 2), (track.SampleAt(0.2), track.SampleAt(0.49), track.SampleAt(0.5), track.SampleAt(1.9), track.SampleAt(9)));
        for (var i = 0; i < 3; i++)
        {
            var sample = bytes.AsSpan((int)track.SampleOffset(i), track.SampleSize(i)).ToArray();
            // A JPEG begins with FF D8 and ends with FF D9, so an offset or size that is off by
            // one byte shows here.
            Assert.Equal((0xFF, 0xD8), (sample[0], sample[1]));
            Assert.Equal((0xFF, 0xD9), (sample[^2], sample[^1]));
            var pixel = Platform.Imaging.Texture2D.Decode(sample)!.GetPixel(24, 16);
            var want = Colours[i];
            // JPEG is lossy, so each channel may stray by 12 of 255, far less than the gaps
            // between the three colours.
            Assert.InRange(pixel.r * 255, want.Red - 12, want.Red + 12);
            Assert.InRange(pixel.g * 255, want.Green - 12, want.Green + 12);
            Assert.InRange(pixel.b * 255, want.Blue - 12, want.Blue + 12);
        }
    }

    [Fact]
    public void A_movie_whose_frames_are_not_jpeg_is_told_apart()
    {
        var bytes = Fixture(new Mp4Options(16, 16, 1000));
        // Turn the decoder's object type from JPEG (0x6C) into MPEG-4 video (0x20).
        var esds = Encoding.Latin1.GetString(bytes).IndexOf("esds", StringComparison.Ordinal);
        // The search starts at the esds box because 0x6C is also the letter l, which occurs in box
        // names such as "stbl".
        var at = Array.IndexOf(bytes, (byte)0x6C, esds);
        bytes[at] = 0x20;
        var track = Mp4Demuxer.Read(new MemoryStream(bytes));
        Assert.Equal("mp4v", track.codec);
        Assert.False(track.isMotionJpeg);
    }

    [Theory]
    [InlineData(20, "truncated")]
    [InlineData(200, "truncated")]
    [InlineData(-100, "truncated")]
    public void A_cut_movie_is_refused(int keep, string reason)
    {
        var bytes = Fixture(new Mp4Options(16, 16, 1000));
        // A negative keep counts from the end, so -100 drops the last hundred bytes.
        var cut = bytes[..(keep >= 0 ? keep : bytes.Length + keep)];
        var e = Assert.Throws<VideoFormatException>(() => Mp4Demuxer.Read(new MemoryStream(cut)));
        Assert.Contains(reason, e.Message);
        // A cut movie must still be recognised as this format and not be reported as a foreign
        // file.
        Assert.False(e.foreignFile);
    }
}
