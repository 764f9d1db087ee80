using StbImageSharp;
using StbImageWriteSharp;

namespace Platform.Imaging;

/// <summary>Image file decoding and PNG encoding over the stb ports, always in RGBA32, top row first.</summary>
internal static class ImageCodec
{
    public static bool TryDecode(byte[]? data, out int width, out int height, out byte[] rgba)
    {
        width = height = 0;
        rgba = [];
        if (data == null || data.Length == 0) return false;
        // The common PNGs first: decoded row by row, they never hold a second copy of the image.
        if (PngStreamDecoder.Decode(data, out width, out height) is { } streamed)
        {
            rgba = streamed;
            return true;
        }
        if (ImageDecoder.native is { } native && native(data, out width, out height) is { } pixels)
        {
            rgba = pixels;
            return true;
        }
        try
        {
            var image = ImageResult.FromMemory(data, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
            if (image.Width <= 0 || image.Height <= 0) return false;
            (width, height, rgba) = (image.Width, image.Height, image.Data);
            return true;
        }
        catch (Exception)
        {
            // Truncated or foreign data: the stb port reports it by throwing plain exceptions.
            return false;
        }
    }

    /// <summary>The pixel size an image file's header declares, read without decoding the pixels.</summary>
    public static bool TryReadSize(byte[]? data, out int width, out int height)
    {
        width = height = 0;
        if (data == null || data.Length == 0) return false;
        try
        {
            using var stream = new MemoryStream(data, writable: false);
            var info = ImageInfo.FromStream(stream);
            if (info is not { Width: > 0, Height: > 0 } i) return false;
            (width, height) = (i.Width, i.Height);
            return true;
        }
        catch (Exception)
        {
            return false;
        }
    }

    public static byte[] EncodePng(int width, int height, byte[] rgba)
    {
        using var output = new MemoryStream();
        new ImageWriter().WritePng(rgba, width, height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, output);
        return output.ToArray();
    }
}
