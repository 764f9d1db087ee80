/*
 * Gets a picture's width and height from the first 24 bytes of a PNG, so a caller can learn the
 * size before paying for a decode. The path overload only fills a 24-byte stack buffer and hands
 * it to the span overload, which does the checking.
 */
using System.Buffers.Binary;

namespace Platform.Imaging;

/// <summary>Reads a PNG's pixel size from its header without decoding the image.</summary>
public static class PngHeader
{
    static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>The first 24 bytes hold the signature and the IHDR chunk's width and height.</summary>
    public const int BytesNeeded = 24;

    public static bool TryReadSize(ReadOnlySpan<byte> data, out int width, out int height)
    {
        width = height = 0;
        if (data.Length < BytesNeeded || !data[..8].SequenceEqual(Signature)) return false;
        if (!data.Slice(12, 4).SequenceEqual("IHDR"u8)) return false;
        var w = BinaryPrimitives.ReadUInt32BigEndian(data.Slice(16, 4));
        var h = BinaryPrimitives.ReadUInt32BigEndian(data.Slice(20, 4));
        // Both sizes are unsigned in the file, so a value above int.MaxValue would turn negative
        // in the cast below.
        if (w == 0 || h == 0 || w > int.MaxValue || h > int.MaxValue) return false;
        (width, height) = ((int)w, (int)h);
        return true;
    }

    public static bool TryReadSize(string path, out int width, out int height)
    {
        width = height = 0;
        Span<byte> head = stackalloc byte[BytesNeeded];
        try
        {
            using var file = File.OpenRead(path);
            // A single read may return fewer bytes than asked, so this reads on until it has 24 or
            // the file ends.
            if (file.ReadAtLeast(head, BytesNeeded, throwOnEndOfStream: false) < BytesNeeded) return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
        return TryReadSize(head, out width, out height);
    }
}
