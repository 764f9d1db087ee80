using System.Numerics;
using Platform.Raylib;

namespace PetHotel.Tests.Window;

public sealed class TextureShapeTests
{
    /// <summary>An 80 x 60 picture, transparent but for a faint rectangle and a solid one inside it (x0, y0, x1, y1).</summary>
    private static byte[] Picture((int, int, int, int) faint, (int, int, int, int)? solid)
    {
        const int w = 80, h = 60;
        var rgba = new byte[w * h * 4];
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                var a = In(faint, x, y) ? 3 : 0;
                if (solid is { } s && In(s, x, y)) a = 255;
                rgba[(y * w + x) * 4] = 200;
                rgba[(y * w + x) * 4 + 3] = (byte)a;
            }
        return rgba;
    }

    private static bool In((int x0, int y0, int x1, int y1) r, int x, int y) => x >= r.x0 && x < r.x1 && y >= r.y0 && y < r.y1;

    [Theory]
    // Bounds hold the faintest pixel; the solid rectangle is the largest of full alpha.
    [InlineData(8, 6, 72, 54, 20, 10, 60, 50)]
    [InlineData(0, 0, 80, 60, 0, 0, 40, 60)]
    [InlineData(1, 59, 2, 60, -1, 0, 0, 0)]
    public void A_pictures_bounds_and_solid_rectangle_are_read_from_its_alpha(int fx0, int fy0, int fx1, int fy1, int sx0, int sy0, int sx1, int sy1)
    {
        var shape = TextureShape.Of(Picture((fx0, fy0, fx1, fy1), sx0 < 0 ? null : (sx0, sy0, sx1, sy1)), 80, 60);
        Assert.Equal(new Vector4(fx0 / 80f, fy0 / 60f, fx1 / 80f, fy1 / 60f), shape.bounds);
        Assert.Equal(sx0 >= 0, shape.hasSolid);
        if (sx0 >= 0) Assert.Equal(new Vector4(sx0 / 80f, sy0 / 60f, sx1 / 80f, sy1 / 60f), shape.solid);
        Assert.False(shape.opaque);
    }

    [Fact]
    public void Of_two_solid_blocks_the_larger_one_is_taken_and_a_blank_picture_shows_nothing()
    {
        var rgba = Picture((0, 0, 80, 60), (5, 5, 20, 20));
        // A wider block beside the first, touching it only at a corner.
        for (var y = 20; y < 50; y++)
            for (var x = 20; x < 75; x++) rgba[(y * 80 + x) * 4 + 3] = 255;
        Assert.Equal(new Vector4(20 / 80f, 20 / 60f, 75 / 80f, 50 / 60f), TextureShape.Of(rgba, 80, 60).solid);
        Assert.False(TextureShape.Of(new byte[80 * 60 * 4], 80, 60).visible);
        Assert.True(TextureShape.Of(Enumerable.Repeat((byte)255, 80 * 60 * 4).ToArray(), 80, 60).opaque);
    }
}
