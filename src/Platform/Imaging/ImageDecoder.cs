namespace Platform.Imaging;

/// <summary>Where image files are decoded: a host may plug in a faster (native) decoder for the formats it knows.</summary>
/// <remarks>A plugged decoder must give exactly the pixels the built-in one gives: RGBA32, top row first. Whatever it
/// returns null for (a format it does not read, damaged data) goes to the built-in decoder, which has the last word.</remarks>
public static class ImageDecoder
{
    /// <summary>Decodes a whole image file into RGBA32 pixels, top row first, or returns null.</summary>
    public delegate byte[]? Decode(byte[] file, out int width, out int height);

    /// <summary>The plugged decoder, or null for the built-in one alone. Called from any thread.</summary>
    public static Decode? native { get; set; }

    /// <summary>Receives one decoded row of RGBA32 pixels; rows come top first and the span is reused for the next.</summary>
    public delegate void RowSink(int y, ReadOnlySpan<byte> rgba);

    /// <summary>Hands a PNG's rows to <paramref name="sink"/> one at a time, so a caller that shrinks or converts them
    /// never holds the whole image; false for a file this path does not read (decode it whole then).</summary>
    public static bool TryDecodeRows(byte[] file, RowSink sink, out int width, out int height) =>
        PngStreamDecoder.DecodeRows(file, sink, out width, out height);
}
