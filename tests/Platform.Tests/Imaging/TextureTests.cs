/*
 * Checks Texture2D's pixel layout, its PNG encoding and decoding, and how it and PngHeader answer
 * data that is no image. Most tests start from Sample, whose two coloured pixels lie in opposite
 * corners, so a flipped or mirrored image cannot pass as right.
 */
namespace Platform.Tests.Imaging;

public class TextureTests
{
    /// <summary>3 x 2: bottom-left opaque red, top-right half-transparent blue, the rest clear.</summary>
    static Texture2D Sample()
    {
        var t = new Texture2D(3, 2);
        t.SetPixel(0, 0, new Color(1, 0, 0, 1));
        // Alpha is given as 128 / 255 so that it is stored as exactly the byte 128.
        t.SetPixel(2, 1, new Color(0, 0, 1, 128 / 255f));
        return t;
    }

    [Fact]
    public void Pixels_start_with_the_top_row_while_GetPixel_counts_from_the_bottom()
    {
        var t = Sample();

        Assert.Equal<byte>([0, 0, 255, 128], t.pixels[8..12]);          // top row, x = 2
        // A row is 3 pixels of 4 bytes, so the bottom row starts at byte 12.
        Assert.Equal<byte>([255, 0, 0, 255], t.pixels[12..16]);         // bottom row, x = 0
        Assert.Equal(1f, t.GetAlpha(0, 0));
        // x = 5 lies outside the width of 3 and reads as clear; it does not throw.
        Assert.Equal(0f, t.GetAlpha(5, 0));
    }

    [Fact]
    public void PNG_encoding_round_trips_pixels_and_orientation()
    {
        var png = Sample().EncodeToPNG();

        var back = Texture2D.Decode(png);

        Assert.NotNull(back);
        Assert.Equal((3, 2), (back.width, back.height));
        Assert.Equal(Sample().pixels, back.pixels);
        Assert.True(PngHeader.TryReadSize(png, out var w, out var h));
        Assert.Equal((3, 2), (w, h));
    }

    [Fact]
    public void Bytes_that_are_no_image_are_refused_and_keep_the_old_content()
    {
        var t = Sample();
        // The version is compared afterwards to show that a failed load does not count as a
        // change.
        var version = t.version;

        Assert.False(t.LoadImage("<html>not an image</html>"u8.ToArray()));
        Assert.Null(Texture2D.Decode([]));
        Assert.Equal(Sample().pixels, t.pixels);
        Assert.Equal(version, t.version);
    }

    [Fact]
    public void Header_reading_rejects_foreign_and_truncated_data()
    {
        var png = Sample().EncodeToPNG();

        // In a PNG the width takes bytes 16 to 19 and the height 20 to 23, so 20 bytes end just
        // before the height.
        Assert.False(PngHeader.TryReadSize(png.AsSpan(0, 20), out _, out _));
        Assert.False(PngHeader.TryReadSize("GIF89a................."u8, out _, out _));
        // The overload that takes a path answers false for a missing file and does not throw.
        Assert.False(PngHeader.TryReadSize("/nonexistent/file.png", out _, out _));
    }

    [Fact]
    public void JPEG_decodes_too()
    {
        // A 1 x 1 baseline JPEG.
        var jpeg = Convert.FromBase64String(
            "/9j/4AAQSkZJRgABAQEASABIAAD/2wBDAP//////////////////////////////////////////////////////////////////////////////////////wgALCAABAAEBAREA/8QAFBABAAAAAAAAAAAAAAAAAAAAAP/aAAgBAQABPxA=");

        var t = Texture2D.Decode(jpeg);

        Assert.NotNull(t);
        Assert.Equal((1, 1), (t.width, t.height));
    }
}
