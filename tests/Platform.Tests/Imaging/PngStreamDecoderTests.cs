/*
 * Compares PngStreamDecoder with the general decoder on small PNG files built in memory. Png
 * writes the rows, compresses them and wraps them in chunks through Chunk, with parameters for
 * colour type, depth, interlacing, palette, transparency and number of data chunks. Files of the
 * supported kinds must give the same RGBA bytes as StbImageSharp. For the others the decoder must
 * return null, which leaves them to the general path.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using StbImageSharp;

namespace Platform.Tests.Imaging;

public class PngStreamDecoderTests
{
    /// <summary>
    /// The colour type codes as they stand in the PNG header.
    /// </summary>
    const byte Gray = 0, Rgb = 2, Palette = 3, GrayAlpha = 4, Rgba = 6;

    /// <summary>A PNG of 5 x 5 pixels whose rows use the filters in turn (none, sub, up, average, Paeth).</summary>
    static byte[] Png(byte type, byte depth = 8, byte interlace = 0, byte[]? palette = null, byte[]? transparency = null, int idatParts = 1)
    {
        const int w = 5, h = 5;
        var channels = type switch { Gray => 1, Rgb => 3, Palette => 1, GrayAlpha => 2, _ => 4 };
        // Bytes in a row without its filter byte: 5 pixels of 4 channels at 8 bits give 20, at 16
        // bits 40.
        var stride = w * channels * depth / 8;
        var raw = new MemoryStream();
        // The fixed seed gives the same bytes on each run, so a failure can be repeated.
        var rng = new Random(7);
        for (var y = 0; y < h; y++)
        {
            // Each row starts with its filter number. Five rows and y % 5 use each of 0 to 4 once,
            // and the random bytes that follow are the filtered values, not the final pixels.
            raw.WriteByte((byte)(y % 5));
            for (var i = 0; i < stride; i++) raw.WriteByte((byte)(type == Palette ? rng.Next(3) : rng.Next(256)));
        }
        var packed = new MemoryStream();
        // The compressor must be closed before ToArray, as it writes its last block and checksum
        // then; leaveOpen keeps the memory stream usable.
        using (var z = new ZLibStream(packed, CompressionLevel.Optimal, leaveOpen: true)) raw.WriteTo(z);
        var data = packed.ToArray();

        var file = new MemoryStream();
        file.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, w);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), h);
        (header[8], header[9], header[12]) = (depth, type, interlace);
        Chunk(file, "IHDR", header);
        if (palette is not null) Chunk(file, "PLTE", palette);
        if (transparency is not null) Chunk(file, "tRNS", transparency);
        // Rounds up so that no more than idatParts chunks result: 100 bytes in 3 parts give 34, 34
        // and 32.
        var part = (data.Length + idatParts - 1) / idatParts;
        for (var at = 0; at < data.Length; at += part) Chunk(file, "IDAT", data[at..Math.Min(data.Length, at + part)]);
        Chunk(file, "IEND", []);
        return file.ToArray();
    }

    // The general decoders do not check the checksums, so they are left at zero.
    static void Chunk(Stream file, string kind, byte[] data)
    {
        Span<byte> length = stackalloc byte[4];
        // The length covers the data alone, without the kind and the checksum.
        BinaryPrimitives.WriteInt32BigEndian(length, data.Length);
        file.Write(length);
        file.Write(System.Text.Encoding.ASCII.GetBytes(kind));
        file.Write(data);
        file.Write(new byte[4]);
    }

    public static TheoryData<string, byte[]> Readable => new()
    {
        { "rgba", Png(Rgba) },
        { "rgba over three data chunks", Png(Rgba, idatParts: 3) },
        { "rgb", Png(Rgb) },
        { "rgb with a transparent colour", Png(Rgb, transparency: [0, 10, 0, 20, 0, 30]) },
        { "grey", Png(Gray) },
        { "grey with a transparent level", Png(Gray, transparency: [0, 40]) },
        { "grey and alpha", Png(GrayAlpha) },
        { "palette", Png(Palette, palette: [255, 0, 0, 0, 255, 0, 0, 0, 255]) },
        { "palette with alpha", Png(Palette, palette: [255, 0, 0, 0, 255, 0, 0, 0, 255], transparency: [0, 128]) },
    };

    [Theory]
    [MemberData(nameof(Readable))]
    public void Gives_the_pixels_the_general_decoder_gives(string kind, byte[] png)
    {
        var expected = ImageResult.FromMemory(png, ColorComponents.RedGreenBlueAlpha);

        var pixels = PngStreamDecoder.Decode(png, out var w, out var h);

        Assert.True(pixels is not null, kind);
        Assert.Equal((expected.Width, expected.Height), (w, h));
        Assert.Equal(expected.Data, pixels);
    }

    [Fact]
    public void Leaves_other_depths_interlacing_and_damaged_files_to_the_general_decoders()
    {
        var whole = Png(Rgba);

        Assert.Null(PngStreamDecoder.Decode(Png(Rgba, depth: 16), out _, out _));
        Assert.Null(PngStreamDecoder.Decode(Png(Gray, depth: 4), out _, out _));
        Assert.Null(PngStreamDecoder.Decode(Png(Rgba, interlace: 1), out _, out _));
        // A palette image without a palette chunk has no colours to look up.
        Assert.Null(PngStreamDecoder.Decode(Png(Palette), out _, out _));
        // The last 30 bytes are the 12 of the end chunk, the 4 of the data checksum and 14 of
        // compressed data, so the pixel data itself is cut short.
        Assert.Null(PngStreamDecoder.Decode(whole[..^30], out _, out _));
        Assert.Null(PngStreamDecoder.Decode("not a picture"u8.ToArray(), out _, out _));
        // What it refuses still decodes through the general path.
        Assert.NotNull(Texture2D.Decode(Png(Rgba, depth: 16)));
    }
}
