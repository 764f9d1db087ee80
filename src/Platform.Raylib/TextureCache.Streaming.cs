namespace Platform.Raylib;

/// <remarks>Streaming: a file sprite whose pixels are not in memory and that will be held smaller than its image is
/// shrunk as its rows are decoded, so the whole image is never held (a 1920 x 1080 backdrop would take 8 MiB for
/// the moment of its shrink, times the pictures decoded side by side). Files this path does not read are decoded
/// whole as before.</remarks>
internal sealed partial class TextureCache
{
    /// <summary>A first texture smaller than the image, made from the file row by row; null when the sprite is drawn
    /// at its size, its pixels are at hand, or its file needs the whole decode.</summary>
    private static Prepared? PrepareStreamed(in Wanted want, float windowPixelsPerUnit)
    {
        var sprite = want.sprite;
        if (sprite.isTextureLoaded || sprite.keepsPixels) return null;
        int width = (int)sprite.rect.width, height = (int)sprite.rect.height;
        // A freshly decoded picture is sampled bilinearly.
        var (w, h) = FirstSize(want, width, height, FilterMode.Bilinear, windowPixelsPerUnit);
        if (w == width && h == height) return null;
        return Streamed(sprite, w, h, NeedsMipmaps(want.most * Math.Max((float)w / width, (float)h / height), FilterMode.Bilinear));
    }

    /// <summary>The sprite's file premultiplied and shrunk to <paramref name="toWidth"/> x <paramref name="toHeight"/> as
    /// its rows are decoded, mipmaps after it when asked; null when the file is not read this way.</summary>
    private static Prepared? Streamed(Sprite sprite, int toWidth, int toHeight, bool mips)
    {
        if (sprite.sourcePath is not { } path) return null;
        byte[] file;
        // An unreadable file is left to the whole decode, which reports it.
        try { file = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
        int width = (int)sprite.rect.width, height = (int)sprite.rect.height;
        if (!PngHeader.TryReadSize(file, out var w, out var h) || w != width || h != height) return null;
        var extra = mips ? MipChain.Size(toWidth, toHeight, 4) - toWidth * toHeight * 4 : 0;
        var sink = new ShrinkingSink(new AreaScaler.Rows(width, height, toWidth, toHeight, extra), width);
        var pixels = sink.rows.result;
        if (!ImageDecoder.TryDecodeRows(file, sink.Add, out _, out _))
        {
            pixels.Dispose();
            return null;
        }
        if (mips) MipChain.Build(pixels.span, toWidth, toHeight, 4);
        // The shape of what is uploaded: the draw order's cuts and covers read the texture it samples.
        return new Prepared(sprite, pixels, toWidth, toHeight, mips, FilterMode.Bilinear, sink.opaque)
        {
            shape = TextureShape.Of(pixels.span, toWidth, toHeight),
        };
    }

    private sealed class ShrinkingSink(AreaScaler.Rows rows, int width)
    {
        public readonly AreaScaler.Rows rows = rows;
        public bool opaque = true;

        public void Add(int y, ReadOnlySpan<byte> rgba)
        {
            rows.Add(rgba);
            opaque = opaque && Opaque(rgba, width, 1);
        }
    }
}
