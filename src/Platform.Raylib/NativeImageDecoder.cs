using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RlImage = Raylib_cs.Image;

namespace Platform.Raylib;

/// <summary>Decodes PNG files with the window library's own C decoder, a few times faster than the managed port
/// the engine falls back to (same decoder, so the same pixels); other formats and damaged files go to that port.</summary>
/// <remarks>The C decoder needs no window and keeps no state between calls, so workers use it while the window opens.</remarks>
public static class NativeImageDecoder
{
    private static readonly byte[] PngSignature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
    private static readonly byte[] PngExtension = ".png\0"u8.ToArray();

    /// <summary>Plugs the decoder into the engine (idempotent); the native library loads with the first decode, on its thread.</summary>
    public static void Install() => ImageDecoder.native = DecodePng;

    private static class Library
    {
        // The window's level, set before the first decode: no line on the console for every picture.
        public static readonly bool Quiet = SetLevel();

        private static bool SetLevel()
        {
            RL.SetTraceLogLevel(TraceLogLevel.Warning);
            return true;
        }
    }

    /// <summary>RGBA32 pixels, top row first, of a PNG file; null when it is not a PNG or cannot be decoded.</summary>
    public static unsafe byte[]? DecodePng(byte[] file, out int width, out int height)
    {
        width = height = 0;
        if (file.Length <= PngSignature.Length || !file.AsSpan(0, PngSignature.Length).SequenceEqual(PngSignature)) return null;
        _ = Library.Quiet;
        RlImage image;
        fixed (byte* data = file)
        fixed (byte* extension = PngExtension)
            image = RL.LoadImageFromMemory((sbyte*)extension, data, file.Length);
        if (image.Data == null) return null;
        try
        {
            if (image.Width <= 0 || image.Height <= 0 || image.Mipmaps != 1) return null;
            if (image.Format != PixelFormat.UncompressedR8G8B8A8) RL.ImageFormat(&image, PixelFormat.UncompressedR8G8B8A8);
            if (image.Data == null || image.Format != PixelFormat.UncompressedR8G8B8A8) return null;
            var pixels = GC.AllocateUninitializedArray<byte>(checked(image.Width * image.Height * 4));
            new ReadOnlySpan<byte>(image.Data, pixels.Length).CopyTo(pixels);
            (width, height) = (image.Width, image.Height);
            return pixels;
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }
}
