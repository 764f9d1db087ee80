/*
 * Turns a PNG into RGBA32 rows while holding two scanlines as working memory, plus one output row
 * when a sink takes them. TryHeader decides from the header and the chunks before the image data
 * whether this path handles the picture. Rows then inflates one scanline at a time through
 * IdatStream, undoes its filter against the row above, expands it to RGBA and passes it on. Rows
 * must be handled from top to bottom, because each may be predicted from the one before. Chunk
 * checksums are not compared.
 */
using System.Buffers;
using System.Buffers.Binary;
using System.IO.Compression;
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Platform.Imaging;

/// <summary>Decodes the common PNGs (8 bits a channel, not interlaced) row by row straight into the result, so a large
/// picture holds its file and its pixels and little else; anything else is left to the general decoders.</summary>
/// <remarks>Gives the pixels the general decoders give: RGBA32, top row first, grey and palette expanded, tRNS as alpha.</remarks>
internal static class PngStreamDecoder
{
    private const byte Gray = 0, Rgb = 2, Palette = 3, GrayAlpha = 4, Rgba = 6;

    /// <summary>RGBA32 pixels of a PNG this decoder reads, or null (not a PNG, another bit depth, interlaced, damaged).</summary>
    public static byte[]? Decode(byte[] file, out int width, out int height)
    {
        if (!TryHeader(file, out var header)) (width, height) = (0, 0);
        else
        {
            // The array is not zeroed: Rows writes all of it on success, and on failure it is
            // dropped unseen.
            var pixels = GC.AllocateUninitializedArray<byte>(header.width * header.height * 4);
            if (Rows(file, header, pixels, null))
            {
                (width, height) = (header.width, header.height);
                return pixels;
            }
            (width, height) = (0, 0);
        }
        return null;
    }

    /// <summary>Hands each row of a PNG this decoder reads to <paramref name="sink"/>, top row first, without holding the
    /// whole image; false when it reads no such PNG (rows may have gone out before damage was found).</summary>
    public static bool DecodeRows(byte[] file, ImageDecoder.RowSink sink, out int width, out int height)
    {
        (width, height) = (0, 0);
        if (!TryHeader(file, out var header) || !Rows(file, header, null, sink)) return false;
        (width, height) = (header.width, header.height);
        return true;
    }

    /// <summary>
    /// Here channels is the bytes per pixel in a scanline, palette (if not null) is 256 RGBA
    /// entries, and transparent holds one value for grey or three for RGB.
    /// </summary>
    private readonly record struct Header(int width, int height, byte type, int channels, byte[]? palette, int[]? transparent);

    private static bool TryHeader(byte[] file, out Header header)
    {
        header = default;
        // 33 bytes are the signature (8) and the whole IHDR chunk: length 4, type 4, data 13,
        // checksum 4.
        if (!PngHeader.TryReadSize(file, out var w, out var h) || file.Length < 33) return false;
        byte depth = file[24], type = file[25], interlace = file[28];
        if (depth != 8 || interlace != 0 || file[26] != 0 || file[27] != 0) return false;
        // A type outside these five gets 0 channels and is refused below, which lets Expand treat
        // its default case as Palette.
        var channels = type switch { Gray => 1, Rgb => 3, Palette => 1, GrayAlpha => 2, Rgba => 4, _ => 0 };
        if (channels == 0 || (long)w * h * 4 > Array.MaxLength) return false;
        if (!ReadAncillary(file, type, out var palette, out var transparent)) return false;
        if (type == Palette && palette is null) return false;
        header = new Header(w, h, type, channels, palette, transparent);
        return true;
    }

    // Into the whole image when given, else through one row handed to the sink.
    private static bool Rows(byte[] file, in Header header, byte[]? into, ImageDecoder.RowSink? sink)
    {
        var (w, stride) = (header.width, header.width * header.channels);
        var pool = ArrayPool<byte>.Shared;
        // Rent may give longer arrays than asked for, holding old bytes, so the spans below are
        // cut to length. The extra byte in line is the filter type in front of each scanline: an
        // RGB row 5 pixels wide has a stride of 15 and takes 16 bytes.
        byte[] line = pool.Rent(stride + 1), previous = pool.Rent(stride);
        var rgba = into is null ? pool.Rent(w * 4) : null;
        try
        {
            // The first row has none above it and its filter must see zeros there, which a rented
            // array does not promise.
            Array.Clear(previous, 0, stride);
            using var inflater = new ZLibStream(new IdatStream(file), CompressionMode.Decompress);
            for (var y = 0; y < header.height; y++)
            {
                // Throws EndOfStreamException when the data ends early, which is caught below as
                // damage.
                inflater.ReadExactly(line, 0, stride + 1);
                var row = line.AsSpan(1, stride);
                if (!Unfilter(line[0], row, previous.AsSpan(0, stride), header.channels)) return false;
                var pixels = into is null ? rgba.AsSpan(0, w * 4) : into.AsSpan(y * w * 4, w * 4);
                Expand(row, pixels, header.type, header.palette, header.transparent);
                sink?.Invoke(y, pixels);
                // The next row's filter works on unfiltered file bytes, so the row is kept in its
                // unexpanded form.
                row.CopyTo(previous);
            }
            return true;
        }
        catch (Exception e) when (e is InvalidDataException or EndOfStreamException)
        {
            return false;
        }
        finally
        {
            // Also reached when the sink throws, so the rented buffers go back to the pool in that
            // case too.
            pool.Return(line);
            pool.Return(previous);
            if (rgba is not null) pool.Return(rgba);
        }
    }

    /// <summary>The palette (as RGBA) and the transparent colour of grey and RGB images, from the chunks before the data.</summary>
    private static bool ReadAncillary(byte[] file, byte type, out byte[]? palette, out int[]? transparent)
    {
        palette = null;
        transparent = null;
        // A chunk is 4 bytes of length, 4 of type, the data and 4 of checksum, hence the 12. IHDR
        // at 8 has 13 bytes of data, so the next chunk starts at 8 + 13 + 12 = 33.
        for (var at = 8; at + 12 <= file.Length;)
        {
            var length = BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(at));
            // Checked before the cast to int, so a length running past the file is refused even
            // above int.MaxValue. It also comes before the IDAT test, so a first IDAT that is cut
            // short fails here.
            if (length > file.Length - at - 12) return false;
            var kind = file.AsSpan(at + 4, 4);
            var data = file.AsSpan(at + 8, (int)length);
            if (kind.SequenceEqual("IDAT"u8) || kind.SequenceEqual("IEND"u8)) return true;
            if (kind.SequenceEqual("PLTE"u8) && length % 3 == 0 && length <= 768)
            {
                // Has all 256 entries whatever the chunk's length, so any index byte stays inside
                // the array.
                palette = new byte[256 * 4];
                for (var i = 0; i < length / 3; i++)
                {
                    data.Slice(i * 3, 3).CopyTo(palette.AsSpan(i * 4));
                    palette[i * 4 + 3] = 255;
                }
            }
            else if (kind.SequenceEqual("tRNS"u8))
            {
                // For a palette, tRNS lists one alpha per entry and counts only after PLTE;
                // entries past its end keep 255. For grey and RGB it names one colour in 16-bit
                // big-endian samples, whose low bytes (1, 3 and 5) are the ones an 8-bit image
                // needs.
                if (type == Palette && palette is not null)
                    for (var i = 0; i < Math.Min((int)length, 256); i++) palette[i * 4 + 3] = data[i];
                else if (type == Gray && length >= 2) transparent = [data[1]];
                else if (type == Rgb && length >= 6) transparent = [data[1], data[3], data[5]];
            }
            at += (int)length + 12;
        }
        return false;
    }

    // Pointers, not spans: this loop runs for every byte of every picture.
    private static unsafe bool Unfilter(byte filter, Span<byte> line, ReadOnlySpan<byte> above, int bpp)
    {
        // Bytes are restored in place, with sums wrapping at 256. Type 0 has no case below, since
        // its bytes are already final.
        if (filter > 4) return false;
        var n = line.Length;
        fixed (byte* row = line)
        fixed (byte* up = above)
        {
            switch (filter)
            {
                case 1:
                    // Must run left to right, since each byte adds the already restored one a
                    // pixel back. The first pixel has no left neighbour and stays as it is.
                    for (var i = bpp; i < n; i++) row[i] += row[i - bpp];
                    break;
                case 2:
                    var v = 0;
                    // Each byte depends only on the one above, so whole vectors can be added at
                    // once; the next loop finishes the tail.
                    for (; v + Vector<byte>.Count <= n; v += Vector<byte>.Count)
                        (Unsafe.ReadUnaligned<Vector<byte>>(row + v) + Unsafe.ReadUnaligned<Vector<byte>>(up + v)).StoreUnsafe(ref row[v]);
                    for (; v < n; v++) row[v] += up[v];
                    break;
                case 3:
                    for (var i = 0; i < bpp; i++) row[i] += (byte)(up[i] >> 1);
                    // The sum is an int and keeps its ninth bit: 200 and 100 average to 150.
                    for (var i = bpp; i < n; i++) row[i] += (byte)((row[i - bpp] + up[i]) >> 1);
                    break;
                case 4:
                    // With left and upper left taken as zero, the Paeth choice comes down to the
                    // byte above.
                    for (var i = 0; i < bpp; i++) row[i] += up[i];
                    for (var i = bpp; i < n; i++)
                    {
                        int a = row[i - bpp], b = up[i], c = up[i - bpp];
                        // The Paeth guess is a + b - c, and these are its distances to a, b and c;
                        // pc must be summed before the signs are dropped. With a = 10, b = 20, c =
                        // 15 they are 5, -5 and 0, so c is added. Ties go to a, then b.
                        int pa = b - c, pb = a - c, pc = pa + pb;
                        pa = pa < 0 ? -pa : pa;
                        pb = pb < 0 ? -pb : pb;
                        pc = pc < 0 ? -pc : pc;
                        row[i] += (byte)(pa <= pb && pa <= pc ? a : pb <= pc ? b : c);
                    }
                    break;
            }
        }
        return true;
    }

    /// <summary>
    /// The pixel count comes from the length of the output span. Grey and RGB pixels get alpha 0
    /// only on an exact match with the transparent colour.
    /// </summary>
    private static void Expand(ReadOnlySpan<byte> row, Span<byte> into, byte type, byte[]? palette, int[]? transparent)
    {
        var n = into.Length / 4;
        switch (type)
        {
            case Rgba:
                row.CopyTo(into);
                break;
            case Rgb:
                for (var x = 0; x < n; x++)
                {
                    byte r = row[x * 3], g = row[x * 3 + 1], b = row[x * 3 + 2];
                    into[x * 4] = r;
                    into[x * 4 + 1] = g;
                    into[x * 4 + 2] = b;
                    into[x * 4 + 3] = transparent is { } t && t[0] == r && t[1] == g && t[2] == b ? (byte)0 : (byte)255;
                }
                break;
            case GrayAlpha:
                for (var x = 0; x < n; x++)
                {
                    into[x * 4] = into[x * 4 + 1] = into[x * 4 + 2] = row[x * 2];
                    into[x * 4 + 3] = row[x * 2 + 1];
                }
                break;
            case Gray:
                for (var x = 0; x < n; x++)
                {
                    var v = row[x];
                    into[x * 4] = into[x * 4 + 1] = into[x * 4 + 2] = v;
                    into[x * 4 + 3] = transparent is { } t && t[0] == v ? (byte)0 : (byte)255;
                }
                break;
            default:
                // TryHeader has refused a palette image without a palette. Index 3 copies palette
                // bytes 12 to 15.
                for (var x = 0; x < n; x++) palette.AsSpan(row[x] * 4, 4).CopyTo(into[(x * 4)..]);
                break;
        }
    }

    /// <summary>The concatenated payload of the IDAT chunks, read in place from the file.</summary>
    private sealed class IdatStream(byte[] file) : Stream
    {
        /// <summary>
        /// _chunk is the offset of the next chunk header, _at the next unread payload byte, and
        /// _left the count remaining in the current chunk. _at stays 0 until the first IDAT, which
        /// NextChunk uses as a sign.
        /// </summary>
        private int _chunk = 8, _at, _left;

        public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

        public override int Read(Span<byte> buffer)
        {
            while (_left == 0)
            {
                if (!NextChunk()) return 0;
            }
            // Stops at the chunk's end, so a read may return less than asked; the next one moves
            // on to the following chunk.
            var n = Math.Min(buffer.Length, _left);
            file.AsSpan(_at, n).CopyTo(buffer);
            _at += n;
            _left -= n;
            return n;
        }

        // Moves to the next IDAT chunk; false at the end of the image data.
        private bool NextChunk()
        {
            while (_chunk + 12 <= file.Length)
            {
                var length = BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(_chunk));
                if (length > file.Length - _chunk - 12) return false;
                var isData = file.AsSpan(_chunk + 4, 4).SequenceEqual("IDAT"u8);
                var start = _chunk + 8;
                _chunk = start + (int)length + 4;
                // An empty IDAT is passed over and the search goes on. Other chunks are skipped
                // before the first IDAT, but after it they end the image data, as PNG keeps its
                // IDAT chunks together.
                if (isData)
                {
                    (_at, _left) = (start, (int)length);
                    if (_left > 0) return true;
                }
                else if (_at > 0) return false;
            }
            return false;
        }

        /// <summary>
        /// Inflating only reads forward, so seeking and writing are refused.
        /// </summary>
        public override bool CanRead => true;
        public override bool CanSeek => false;
        public override bool CanWrite => false;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }
        public override void Flush() { }
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }
}
