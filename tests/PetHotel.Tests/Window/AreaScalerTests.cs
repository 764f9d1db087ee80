using Platform.Raylib;

namespace PetHotel.Tests.Window;

public sealed class AreaScalerTests
{
    [Fact]
    public void Each_target_pixel_is_the_premultiplied_average_of_the_area_it_covers()
    {
        // 3 x 1 to 2 x 1: each target pixel covers one whole source pixel and half of the middle one.
        byte[] row = [255, 0, 0, 255, 0, 0, 255, 255, 0, 255, 0, 255];
        var shrunk = AreaScaler.ShrinkPremultiplied(row, 3, 1, 2, 1);
        Assert.Equal(new byte[] { 170, 0, 85, 255, 0, 170, 85, 255 }, shrunk);

        // Opaque red beside transparent green: the green never tints the edge, half the red stays.
        byte[] edge = [255, 0, 0, 255, 0, 255, 0, 0];
        Assert.Equal(new byte[] { 128, 0, 0, 128 }, AreaScaler.ShrinkPremultiplied(edge, 2, 1, 1, 1));
    }

    [Fact]
    public void A_shrunk_image_keeps_room_for_its_mipmaps_and_refuses_to_grow()
    {
        var flat = Enumerable.Repeat((byte)200, 8 * 6 * 4).ToArray();
        var shrunk = AreaScaler.ShrinkPremultiplied(flat, 8, 6, 3, 5, extraBytes: 40);
        Assert.Equal(3 * 5 * 4 + 40, shrunk.Length);
        // 200 premultiplied by 200/255 is 157 everywhere; alpha stays 200.
        Assert.All(Enumerable.Range(0, 15), i => Assert.Equal(new byte[] { 157, 157, 157, 200 }, shrunk[(i * 4)..(i * 4 + 4)]));
        Assert.Throws<ArgumentOutOfRangeException>(() => AreaScaler.ShrinkPremultiplied(flat, 8, 6, 9, 6));
    }
}
