using Platform.Raylib;

namespace PetHotel.Tests.Window;

public sealed class MipChainTests
{
    [Theory]
    [InlineData(1, 1, 4, 1, 4)]
    [InlineData(4, 4, 4, 3, 4 * (16 + 4 + 1))]
    [InlineData(5, 2, 2, 3, 2 * (10 + 2 + 1))]
    [InlineData(1024, 16, 4, 11, 4 * (16384 + 4096 + 1024 + 256 + 64 + 32 + 16 + 8 + 4 + 2 + 1))]
    public void A_chain_halves_down_to_one_pixel(int w, int h, int channels, int levels, int bytes)
    {
        Assert.Equal(levels, MipChain.Levels(w, h));
        Assert.Equal(bytes, MipChain.Size(w, h, channels));
    }

    [Fact]
    public void Each_level_averages_the_one_above_and_an_odd_edge_is_folded_in()
    {
        // 3 x 2, one channel: the last column joins the only pixel of the next level.
        byte[] chain = [0, 30, 90, 60, 90, 180, 0, 0];
        MipChain.Build(chain, 3, 2, 1);
        Assert.Equal((0 + 30 + 90 + 60 + 90 + 180 + 3) / 6, chain[6]);

        // 2 x 2, two channels: each channel on its own, rounded.
        byte[] pair = [10, 200, 20, 200, 30, 0, 41, 0, 0, 0];
        MipChain.Build(pair, 2, 2, 2);
        Assert.Equal(new byte[] { 25, 100 }, pair[8..]);
    }
}
