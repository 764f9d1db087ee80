/*
 * Checks the area-averaging shrink of RGBA images, in one call through ShrinkPremultiplied and row
 * by row through AreaScaler.Rows. Results are premultiplied, so each colour is weighted by its
 * alpha before averaging. Two tests use small images worked out by hand; the last compares random
 * images with a slow floating-point average.
 */
using Platform.Raylib;

namespace PetHotel.Tests.Window;

public sealed class AreaScalerTests
{
    [Fact]
    public void Each_target_pixel_is_the_premultiplied_average_of_the_area_it_covers()
    {
        // 3 x 1 to 2 x 1: each target pixel covers one whole source pixel and half of the middle one.
        byte[] row = [255, 0, 0, 255, 0, 0, 255, 255, 0, 255, 0, 255];
        // Each target pixel spans 1.5 source pixels, so the first has red 255 / 1.5 = 170 and blue
        // 127.5 / 1.5 = 85.
        var shrunk = AreaScaler.ShrinkPremultiplied(row, 3, 1, 2, 1).span.ToArray();
        Assert.Equal(new byte[] { 170, 0, 85, 255, 0, 170, 85, 255 }, shrunk);

        // Opaque red beside transparent green: the green never tints the edge, half the red stays.
        byte[] edge = [255, 0, 0, 255, 0, 255, 0, 0];
        // Half of 255 is 127.5, which comes out as 128.
        Assert.Equal(new byte[] { 128, 0, 0, 128 }, AreaScaler.ShrinkPremultiplied(edge, 2, 1, 1, 1).span.ToArray());
    }

    [Fact]
    public void A_shrunk_image_keeps_room_for_its_mipmaps_and_refuses_to_grow()
    {
        var flat = Enumerable.Repeat((byte)200, 8 * 6 * 4).ToArray();
        // The extra 40 bytes follow the 3 * 5 * 4 = 60 bytes of pixels.
        var shrunk = AreaScaler.ShrinkPremultiplied(flat, 8, 6, 3, 5, extraBytes: 40).span.ToArray();
        Assert.Equal(3 * 5 * 4 + 40, shrunk.Length);
        // 200 premultiplied by 200/255 is 157 everywhere; alpha stays 200.
        Assert.All(Enumerable.Range(0, 15), i => Assert.Equal(new byte[] { 157, 157, 157, 200 }, shrunk[(i * 4)..(i * 4 + 4)]));
        Assert.Throws<ArgumentOutOfRangeException>(() => AreaScaler.ShrinkPremultiplied(flat, 8, 6, 9, 6));
    }

    [Theory]
    [InlineData(7, 9, 3, 4)]
    [InlineData(8, 8, 4, 4)]
    [InlineData(10, 6, 10, 5)]
    [InlineData(5, 13, 2, 1)]
    public void Rows_fed_one_at_a_time_average_the_area_each_target_pixel_covers(int width, int height, int toWidth, int toHeight)
    {
        // Seeded from the size, so a failing case repeats with the same bytes.
        var rng = new Random(width * 31 + height);
        var image = new byte[width * height * 4];
        rng.NextBytes(image);

        var rows = new AreaScaler.Rows(width, height, toWidth, toHeight);
        for (var y = 0; y < height; y++) rows.Add(image.AsSpan(y * width * 4, width * 4));

        // The exact premultiplied area average, by overlap of each source pixel with each target pixel.
        double sx = (double)width / toWidth, sy = (double)height / toHeight;
        for (var ty = 0; ty < toHeight; ty++)
            for (var tx = 0; tx < toWidth; tx++)
                for (var c = 0; c < 4; c++)
                {
                    var sum = 0.0;
                    for (var y = 0; y < height; y++)
                        for (var x = 0; x < width; x++)
                        {
                            // Going from 7 wide to 3, a target spans 2.33 pixels: source pixel 2
                            // gives 0.33 to target 0 and 0.67 to target 1. Dividing by the area
                            // makes the weights add up to 1.
                            var cover = Overlap(x, tx * sx, (tx + 1) * sx) * Overlap(y, ty * sy, (ty + 1) * sy) / (sx * sy);
                            var i = (y * width + x) * 4;
                            sum += cover * (c == 3 ? image[i + 3] : image[i + c] * image[i + 3] / 255.0);
                        }
                    // Rounding either way is accepted: 84.3 allows 84 or 85.
                    Assert.InRange(rows.result.span[(ty * toWidth + tx) * 4 + c], Math.Floor(sum - 0.01), Math.Ceiling(sum + 0.01));
                }
        // All rows are in by now, so one more must be refused.
        Assert.Throws<InvalidOperationException>(() => rows.Add(image.AsSpan(0, width * 4)));

        static double Overlap(int pixel, double from, double to) => Math.Max(0, Math.Min(pixel + 1, to) - Math.Max(pixel, from));
    }
}
