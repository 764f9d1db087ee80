/*
 * Checks the committed application icons. Two tests walk the .ico directory and the .icns chunks
 * by hand, following the recorded lengths and reading the width out of each PNG, so a gap, an
 * overlap or trailing bytes would fail. Another renders the art afresh and compares it with
 * committed PNGs pixel by pixel, and the last makes sure the .ico writer rejects a side that its
 * format has no room for.
 */
using System.Buffers.Binary;
using System.Text;
using ContentGen.Sprites;
using SkiaSharp;

namespace Tools.Tests.Package;

public sealed class IconFileTests
{
    private static readonly byte[] PngSignature = [0x89, (byte)'P', (byte)'N', (byte)'G'];

    private static string Committed(string name) => Path.Combine(Checkout.Root, "content", AppIcon.Folder, name);

    [Fact]
    public void The_ico_lists_each_png_with_its_side_and_where_it_starts()
    {
        var ico = File.ReadAllBytes(Committed("PetHotel.ico"));
        var sides = AppIcon.Sizes.Where(s => s <= 256).ToArray();
        Assert.Equal((0, 1, sides.Length), (BinaryPrimitives.ReadUInt16LittleEndian(ico), BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2)), (int)BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4))));
        // The header takes 6 bytes and each directory entry 16, so three pictures would start at 6
        // + 48 = 54. From here on end is where the next picture must begin.
        var end = 6 + 16 * sides.Length;
        for (var i = 0; i < sides.Length; i++)
        {
            var entry = ico.AsSpan(6 + 16 * i, 16);
            // An entry has one byte per side, so 256 is recorded as 0.
            Assert.Equal(sides[i] == 256 ? 0 : sides[i], entry[0]);
            Assert.Equal(entry[0], entry[1]);
            var (length, offset) = ((int)BinaryPrimitives.ReadUInt32LittleEndian(entry[8..]), (int)BinaryPrimitives.ReadUInt32LittleEndian(entry[12..]));
            Assert.Equal(end, offset);
            Assert.Equal(PngSignature, ico.AsSpan(offset, 4).ToArray());
            // In a PNG the width follows 8 signature bytes, a 4-byte length and the 4 letters
            // IHDR, and is big-endian, unlike the numbers of the .ico around it.
            Assert.Equal(sides[i], BinaryPrimitives.ReadInt32BigEndian(ico.AsSpan(offset + 16)));
            end = offset + length;
        }
        Assert.Equal(ico.Length, end);
    }

    [Fact]
    public void The_icns_holds_every_side_macOS_takes_as_a_png_of_that_side()
    {
        var icns = File.ReadAllBytes(Committed("PetHotel.icns"));
        Assert.Equal("icns", Encoding.ASCII.GetString(icns, 0, 4));
        Assert.Equal(icns.Length, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));
        var found = new Dictionary<string, int>();
        for (var at = 8; at < icns.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(at + 4));
            Assert.Equal(PngSignature, icns.AsSpan(at + 8, 4).ToArray());
            found[Encoding.ASCII.GetString(icns, at, 4)] = BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(at + 8 + 16));
            // The recorded length includes the chunk's own 8-byte header, so adding it lands on
            // the next type code.
            at += length;
        }
        Assert.Equal(IconFiles.IcnsTypes.ToDictionary(t => t.Value, t => t.Key), found);
    }

    [Theory]
    [InlineData(16)]
    [InlineData(48)]
    [InlineData(1024)]
    public void The_committed_icon_is_what_the_art_draws_now(int side)
    {
        // Pixels, not bytes: the rasteriser may round edges a little differently on another processor.
        using var drawn = SKBitmap.Decode(AppIcon.Render(side));
        using var committed = SKBitmap.Decode(File.ReadAllBytes(Committed($"PetHotel-{side}.png")));
        Assert.Equal((side, side), (committed.Width, committed.Height));
        var off = 0;
        for (var y = 0; y < side; y++)
            for (var x = 0; x < side; x++)
            {
                SKColor a = drawn.GetPixel(x, y), b = committed.GetPixel(x, y);
                // A pixel counts as different when its worst channel is off by more than 16 of
                // 255.
                if (Math.Max(Math.Max(Math.Abs(a.Red - b.Red), Math.Abs(a.Green - b.Green)), Math.Max(Math.Abs(a.Blue - b.Blue), Math.Abs(a.Alpha - b.Alpha))) > 16) off++;
            }
        // Half a percent may differ: 1 pixel at side 16, 11 at side 48 and 5242 at side 1024.
        Assert.True(off <= side * side / 200, $"{off} of {side * side} pixels differ: run ContentGen's icon step");
    }

    [Fact]
    public void An_ico_refuses_a_side_it_cannot_record()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => IconFiles.Ico([(512, AppIcon.Render(16))]));
    }
}
