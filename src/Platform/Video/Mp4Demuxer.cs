/*
 * Turns the movie header of an MP4 or MOV stream into an Mp4Track of flat per-sample arrays. Read
 * hops over the top-level boxes by seeking, loads only the payload of 'moov' and hands it to
 * ReadMoov, which picks the first track whose handler is "vide". ReadVideoTrack then decodes that
 * track's tables, sizes first, because their count fixes how many start times and offsets the
 * other tables must supply. Box positions are indexes into the 'moov' array, while sample offsets
 * are positions in the file, which is why the final check needs the file's length.
 */
using static Platform.Video.Mp4Boxes;

namespace Platform.Video;

/// <summary>Reads the video track of an MP4 or QuickTime file: ftyp, then moov/trak/mdia/minf/stbl with stsd, stts, stsz, stsc and stco or co64.</summary>
/// <remarks>Only the movie header is read into memory; samples are left in the file. Edit lists are ignored:
/// the track plays from its first sample.</remarks>
public static class Mp4Demuxer
{
    /// <summary>The movie header may be large for long films, but never this large in a file we can play.</summary>
    const long MaxMoovBytes = 64L << 20;

    /// <summary>
    /// Only the first box of a file is tested against this set, so unknown boxes later on are
    /// simply skipped. A first box outside it marks the file as foreign, which lets VideoOpener try
    /// ffmpeg instead of giving up.
    /// </summary>
    static readonly HashSet<string> TopLevel = ["ftyp", "moov", "mdat", "free", "skip", "wide", "uuid", "pdin", "meta", "styp", "sidx", "moof", "mfra", "pnot"];

    public static Mp4Track Read(string path)
    {
        using var file = File.OpenRead(path);
        return Read(file);
    }

    /// <summary>Reads the track from a seekable stream; throws <see cref="VideoFormatException"/> when it is not a readable movie.</summary>
    public static Mp4Track Read(Stream file)
    {
        var fileLength = file.Length;
        byte[]? moov = null;
        var header = new byte[16];
        long p = 0;
        var first = true;
        // A box header needs 8 bytes, so a shorter tail is ignored. A file under 8 bytes never
        // enters the loop and is reported as empty through the flag "first".
        while (fileLength - p >= 8)
        {
            file.Position = p;
            file.ReadExactly(header, 0, 8);
            long size = U32(header, 0);
            var type = Type(header, 4);
            if (first && !TopLevel.Contains(type)) throw new VideoFormatException("not an MP4 or MOV file", foreignFile: true);
            first = false;
            var headerSize = 8;
            if (size == 1)
            {
                if (fileLength - p < 16) throw new VideoFormatException($"box '{type}' is cut short (truncated file)");
                file.ReadExactly(header, 8, 8);
                // Capping the unsigned size keeps it positive after the cast, so an absurd value
                // fails the end-of-file check below instead of passing as negative.
                size = (long)Math.Min(U64(header, 8), long.MaxValue);
                headerSize = 16;
            }
            else if (size == 0) size = fileLength - p;
            // The size counts the box's own header. A smaller one would give 'moov' a negative
            // payload length, or move p to the middle of a header.
            if (size < headerSize) throw new VideoFormatException($"box '{type}' has a broken size");
            // Comparing with the bytes that remain, rather than adding size to p, cannot overflow.
            if (size > fileLength - p) throw new VideoFormatException($"box '{type}' runs past the end of the file (truncated file)");
            if (type == "moov")
            {
                if (size > MaxMoovBytes) throw new VideoFormatException("the movie header is implausibly large");
                // The stream already stands just after the 8 or 16 header bytes, so this reads the
                // payload alone and index 0 is the first child box.
                moov = new byte[size - headerSize];
                file.ReadExactly(moov);
                break;
            }
            p += size;
        }
        if (first) throw new VideoFormatException("the file is empty");
        if (moov is null) throw new VideoFormatException("no 'moov' box: the file is truncated or not a movie");
        var track = ReadMoov(moov);
        CheckSamplesInFile(track, fileLength);
        return track;
    }

    /// <summary>
    /// Takes the payload of 'moov', so the tracks are its direct children. Damage in the first
    /// video track throws; later tracks are not tried in its place.
    /// </summary>
    static Mp4Track ReadMoov(byte[] d)
    {
        foreach (var trak in Children(d, 0, d.Length))
        {
            if (trak.type != "trak") continue;
            var mdia = Require(d, trak, "mdia");
            var hdlr = Require(d, mdia, "hdlr");
            // The handler type comes after 4 bytes of version and flags and 4 more bytes, hence
            // offset 8 and a least length of 12.
            if (hdlr.length < 12 || Type(d, hdlr.start + 8) != "vide") continue;
            return ReadVideoTrack(d, mdia);
        }
        throw new VideoFormatException("the file has no video track");
    }

    static Mp4Track ReadVideoTrack(byte[] d, Mp4Box mdia)
    {
        var mdhd = Require(d, mdia, "mdhd");
        var version = d[mdhd.start];
        // Version 1 stores the two times before the time scale in 8 bytes each, so it sits at 4 +
        // 8 + 8 = 20; otherwise at 4 + 4 + 4 = 12.
        var timescaleAt = mdhd.start + (version == 1 ? 20 : 12);
        if (timescaleAt + 4 > mdhd.end) throw new VideoFormatException("'mdhd' is cut short");
        // The cap keeps the cast from turning negative. Zero is refused next because Mp4Track
        // divides by the time scale.
        var timescale = (int)Math.Min(U32(d, timescaleAt), int.MaxValue);
        if (timescale <= 0) throw new VideoFormatException("the video track has no time scale");

        var stbl = Require(d, Require(d, mdia, "minf"), "stbl");
        var (codec, mjpeg, width, height) = ReadSampleEntry(d, Require(d, stbl, "stsd"));
        var sizes = ReadSizes(d, Require(d, stbl, "stsz"));
        var (starts, duration) = ReadTimes(d, Require(d, stbl, "stts"), sizes.Length);
        var chunkOffsets = ReadChunkOffsets(d, stbl);
        var offsets = ReadSampleOffsets(d, Require(d, stbl, "stsc"), chunkOffsets, sizes);
        return new Mp4Track(codec, mjpeg, width, height, timescale, offsets, sizes, starts, duration);
    }

    static (string codec, bool mjpeg, int width, int height) ReadSampleEntry(byte[] d, Mp4Box stsd)
    {
        if (stsd.length < 8 || U32(d, stsd.start + 4) == 0) throw new VideoFormatException("the video track has no sample description");
        // Entries are laid out as boxes after 8 bytes of version, flags and count, so the box
        // walker can read them. Only the first entry describes the track here.
        var entries = Children(d, stsd.start + 8, stsd.end);
        if (entries.Count == 0) throw new VideoFormatException("the video track has no sample description");
        var e = entries[0];
        // A visual sample entry: 8 bytes of sample entry, 16 reserved, then width and height, 70 bytes in all.
        if (e.length < 78) throw new VideoFormatException($"sample entry '{e.type}' is cut short");
        int width = U16(d, e.start + 24), height = U16(d, e.start + 26);
        // "mp4v" is shared by several codecs, so the entry's name does not settle it and the
        // decoder configuration must be read.
        var mjpeg = e.type switch
        {
            "jpeg" => true,
            "mp4v" => ObjectType(d, e) == 0x6C,
            _ => false,
        };
        if (width == 0 || height == 0) throw new VideoFormatException("the video track has no picture size");
        return (e.type, mjpeg, width, height);
    }

    /// <summary>The object type of the decoder configuration inside an 'esds' box, or -1 without one.</summary>
    static int ObjectType(byte[] d, Mp4Box entry)
    {
        // The child boxes of a visual sample entry begin after its 78 bytes of fixed fields.
        var esds = Find(d, entry, "esds", 78);
        if (esds is not { } box) return -1;
        var p = box.start + 4;
        if (!Descriptor(d, ref p, box.end, 0x03, out var esEnd)) return -1;
        if (p + 3 > esEnd) return -1;
        var flags = d[p + 2];
        p += 3;
        // The flag bits announce optional fields that must be stepped over in this order to land
        // on the decoder configuration, tag 0x04. With only 0x40 set and a length byte of 5, p
        // moves on by 6.
        if ((flags & 0x80) != 0) p += 2;
        if ((flags & 0x40) != 0 && p < esEnd) p += 1 + d[p];
        if ((flags & 0x20) != 0) p += 2;
        if (!Descriptor(d, ref p, esEnd, 0x04, out _) || p >= esEnd) return -1;
        return d[p];
    }

    /// <summary>Reads a descriptor tag and its 1-4 byte size; p is left on its payload.</summary>
    static bool Descriptor(byte[] d, ref int p, int end, byte tag, out int payloadEnd)
    {
        payloadEnd = 0;
        if (p >= end || d[p++] != tag) return false;
        var size = 0;
        for (var i = 0; i < 4; i++)
        {
            if (p >= end) return false;
            var b = d[p++];
            // Each byte carries 7 bits of the size, high bits first, and its top bit says that
            // another follows: 0x81 0x05 gives (1 << 7) | 5 = 133.
            size = (size << 7) | (b & 0x7F);
            if ((b & 0x80) == 0) break;
        }
        // The end is clamped to the enclosing range, so an overstated size cannot lead the caller
        // outside it.
        payloadEnd = Math.Min(end, p + size);
        return true;
    }

    static int[] ReadSizes(byte[] d, Mp4Box stsz)
    {
        if (stsz.length < 12) throw new VideoFormatException("'stsz' is cut short");
        var fixedSize = U32(d, stsz.start + 4);
        long count = U32(d, stsz.start + 8);
        if (count == 0) throw new VideoFormatException("the video track has no frames");
        // A non-zero common size means that no table follows, so the count cannot be checked
        // against the box length.
        if (fixedSize != 0)
        {
            // Every sample lies in the file, so the count is bounded by the file; checked later, bounded here first.
            if (count > 10_000_000) throw new VideoFormatException("the video track claims too many frames");
            return Enumerable.Repeat(checked((int)fixedSize), (int)count).ToArray();
        }
        // Checking the count against the box before allocating keeps the array no larger than the
        // loaded header can justify.
        var at = Table(stsz, 12, count, 4);
        var sizes = new int[count];
        for (var i = 0; i < sizes.Length; i++)
        {
            var s = U32(d, at + i * 4);
            if (s > int.MaxValue) throw new VideoFormatException($"frame {i} is implausibly large");
            sizes[i] = (int)s;
        }
        return sizes;
    }

    /// <summary>
    /// Expands runs of (count, delta) into one start time per sample. The runs (2, 100) and (1, 50)
    /// give starts 0, 100, 200 and a duration of 250, since the last sample's delta is included.
    /// Runs beyond the sample count are ignored, and too few are an error.
    /// </summary>
    static (long[] starts, long duration) ReadTimes(byte[] d, Mp4Box stts, int sampleCount)
    {
        if (stts.length < 8) throw new VideoFormatException("'stts' is cut short");
        long entries = U32(d, stts.start + 4);
        var at = Table(stts, 8, entries, 8);
        var starts = new long[sampleCount];
        long t = 0;
        var s = 0;
        for (var i = 0; i < entries && s < sampleCount; i++)
        {
            long n = U32(d, at + i * 8);
            long delta = U32(d, at + i * 8 + 4);
            for (long k = 0; k < n && s < sampleCount; k++)
            {
                starts[s++] = t;
                t += delta;
            }
        }
        if (s < sampleCount) throw new VideoFormatException($"the time table covers {s} of {sampleCount} frames");
        return (starts, t);
    }

    static long[] ReadChunkOffsets(byte[] d, Mp4Box stbl)
    {
        // The 64-bit table wins when both are present, and its presence alone decides the entry
        // size.
        var wide = Find(d, stbl, "co64");
        var box = wide ?? Find(d, stbl, "stco") ?? throw new VideoFormatException("the video track has no chunk offsets");
        var entrySize = wide is null ? 4 : 8;
        if (box.length < 8) throw new VideoFormatException($"'{box.type}' is cut short");
        long count = U32(d, box.start + 4);
        var at = Table(box, 8, count, entrySize);
        var offsets = new long[count];
        for (var i = 0; i < offsets.Length; i++)
            offsets[i] = entrySize == 4 ? U32(d, at + i * 4) : (long)Math.Min(U64(d, at + i * 8), long.MaxValue);
        return offsets;
    }

    /// <summary>
    /// Combines three tables: 'stsc' says how many samples each chunk holds, the chunk offsets say
    /// where it begins, and the sizes separate the samples inside it. With 4 chunks, the entries
    /// (first chunk 1, 2 samples) and (first chunk 3, 1 sample) put two samples each in chunks 1
    /// and 2 and one each in 3 and 4.
    /// </summary>
    static long[] ReadSampleOffsets(byte[] d, Mp4Box stsc, long[] chunkOffsets, int[] sizes)
    {
        if (stsc.length < 8) throw new VideoFormatException("'stsc' is cut short");
        long entries = U32(d, stsc.start + 4);
        var at = Table(stsc, 8, entries, 12);
        if (entries == 0) throw new VideoFormatException("the video track has no chunk table");
        var offsets = new long[sizes.Length];
        var s = 0;
        for (var e = 0; e < entries && s < sizes.Length; e++)
        {
            long firstChunk = U32(d, at + e * 12);
            long perChunk = U32(d, at + e * 12 + 4);
            // A run lasts until the next entry's first chunk. Chunk numbers start at 1, so the
            // last run ends before count + 1.
            var nextFirst = e + 1 < entries ? U32(d, at + (e + 1) * 12) : (long)chunkOffsets.Length + 1;
            if (firstChunk < 1 || nextFirst < firstChunk) throw new VideoFormatException("the chunk table is out of order");
            for (var chunk = firstChunk; chunk < nextFirst && s < sizes.Length; chunk++)
            {
                if (chunk > chunkOffsets.Length) throw new VideoFormatException("the chunk table names a missing chunk");
                var offset = chunkOffsets[chunk - 1];
                for (long k = 0; k < perChunk && s < sizes.Length; k++)
                {
                    offsets[s] = offset;
                    // Samples lie back to back in a chunk: one at 1000 with sizes 300 and 200
                    // yields offsets 1000 and 1300.
                    offset += sizes[s++];
                }
            }
        }
        // Without this, samples that no chunk covers would keep offset 0 and be read from the
        // start of the file.
        if (s < sizes.Length) throw new VideoFormatException($"the chunk table places {s} of {sizes.Length} frames");
        return offsets;
    }

    /// <summary>
    /// Finds a truncated file when it is opened rather than in the middle of playback.
    /// </summary>
    static void CheckSamplesInFile(Mp4Track t, long fileLength)
    {
        for (var i = 0; i < t.sampleCount; i++)
            if (t.SampleOffset(i) + t.SampleSize(i) > fileLength)
                throw new VideoFormatException($"frame {i} lies past the end of the file (truncated file)");
    }
}
