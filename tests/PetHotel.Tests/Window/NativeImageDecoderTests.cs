/*
 * Compares the native PNG decoder with the managed one on the game's own pictures, then checks
 * that it returns null for input it can't decode. The second test also installs it into the engine
 * and decodes through Texture2D.
 */
using Platform.Raylib;

namespace PetHotel.Tests.Window;

public sealed class NativeImageDecoderTests
{
    private static string[] ContentPictures() =>
        Directory.GetFiles(ResourceFolder.Locate() ?? throw new InvalidOperationException("no content folder above the tests"), "*.png", SearchOption.AllDirectories);

    [Fact]
    public void Every_picture_of_the_game_decodes_to_the_same_pixels_as_with_the_managed_decoder()
    {
        var pictures = ContentPictures();
        Assert.NotEmpty(pictures);
        // Files are decoded in parallel, so mismatches go into a thread-safe bag, and one failure
        // lists each differing file.
        var differing = new System.Collections.Concurrent.ConcurrentBag<string>();
        Parallel.ForEach(pictures, file =>
        {
            var data = File.ReadAllBytes(file);
            var reference = StbImageSharp.ImageResult.FromMemory(data, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
            var pixels = NativeImageDecoder.DecodePng(data, out var width, out var height);
            // The null and size checks come first, so pixels are compared only for a decoded
            // picture of the right size.
            if (pixels is null || (width, height) != (reference.Width, reference.Height) || !pixels.AsSpan().SequenceEqual(reference.Data))
                differing.Add(Path.GetRelativePath(ResourceFolder.Locate()!, file));
        });
        Assert.Empty(differing);
    }

    [Fact]
    public void A_damaged_or_foreign_file_is_left_to_the_managed_decoder()
    {
        var logo = File.ReadAllBytes(ContentPictures().First(f => f.EndsWith("logo.png", StringComparison.Ordinal)));
        var jpeg = new byte[] { 0xFF, 0xD8, 0xFF, 0xE0, 0, 16, (byte)'J', (byte)'F', (byte)'I', (byte)'F', 0 };

        // Half a file still has a valid start, so the decoder must notice the missing end rather
        // than return a partly filled picture.
        Assert.Null(NativeImageDecoder.DecodePng(logo[..(logo.Length / 2)], out _, out _));
        Assert.Null(NativeImageDecoder.DecodePng(logo[..40], out _, out _));
        Assert.Null(NativeImageDecoder.DecodePng(jpeg, out _, out _));
        Assert.Null(NativeImageDecoder.DecodePng([], out _, out _));

        // Plugged in, the engine still answers for what the native decoder leaves.
        NativeImageDecoder.Install();
        Assert.Null(Texture2D.Decode(logo[..40]));
        // A failed decode becomes (0, 0), which fails the comparison instead of throwing on null.
        Assert.Equal((1200, 480), Texture2D.Decode(logo) is { } t ? (t.width, t.height) : (0, 0));
    }
}
