using System.Buffers.Binary;
using System.Text;

namespace ContentGen.Video;

/// <summary>Which sample entry names the Motion JPEG codec: MP4's "mp4v" with a JPEG decoder descriptor, or QuickTime's "jpeg".</summary>
public enum JpegEntry { Mp4v, Jpeg }

/// <summary>How a movie file is laid out.</summary>
/// <param name="Timescale">Track time units per second; frame durations are counted in them.</param>
/// <param name="Wide">Chunk offsets as 64-bit "co64" instead of 32-bit "stco".</param>
/// <param name="QuickTime">A "qt  " file type (for .mov) instead of "isom".</param>
public sealed record Mp4Options(int Width, int Height, int Timescale, JpegEntry Entry = JpegEntry.Mp4v, bool Wide = false, bool QuickTime = false);

/// <summary>Writes Motion JPEG movies: ftyp, a moov header placed first so players can start at once, then one mdat of whole JPEG frames.</summary>
/// <remarks>No clock or random value goes into the file: the same frames give the same bytes.</remarks>
public static class Mp4Writer
{
    public static byte[] Write(IReadOnlyList<byte[]> frames, IReadOnlyList<int> durations, Mp4Options o)
    {
        if (frames.Count == 0 || frames.Count != durations.Count) throw new ArgumentException("one duration per frame, and at least one frame");
        var ftyp = Ftyp(o);
        // The header's size does not depend on the offsets it holds, so measure it once with zeros.
        var zero = new long[frames.Count];
        var moovSize = Moov(frames, durations, zero, o).Length;
        var mdatHeader = 16L;
        var offsets = new long[frames.Count];
        var at = ftyp.Length + moovSize + mdatHeader;
        for (var i = 0; i < frames.Count; i++)
        {
            offsets[i] = at;
            at += frames[i].Length;
        }
        if (!o.Wide && at > uint.MaxValue) throw new InvalidOperationException("the movie needs 64-bit offsets");
        var moov = Moov(frames, durations, offsets, o);
        using var ms = new MemoryStream();
        ms.Write(ftyp);
        ms.Write(moov);
        // A 64-bit mdat header, so the layout is the same however large the frames grow.
        var mdatSize = mdatHeader + frames.Sum(f => (long)f.Length);
        Span<byte> head = stackalloc byte[16];
        BinaryPrimitives.WriteUInt32BigEndian(head, 1);
        Encoding.Latin1.GetBytes("mdat", head[4..]);
        BinaryPrimitives.WriteUInt64BigEndian(head[8..], (ulong)mdatSize);
        ms.Write(head);
        foreach (var f in frames) ms.Write(f);
        return ms.ToArray();
    }

    /// <summary>Same duration for every frame: frames per second as a whole number of time units.</summary>
    public static byte[] Write(IReadOnlyList<byte[]> frames, int fps, Mp4Options o) =>
        Write(frames, Enumerable.Repeat(o.Timescale / fps, frames.Count).ToArray(), o);

    static byte[] Ftyp(Mp4Options o)
    {
        var b = new BoxWriter();
        using (b.Box("ftyp"))
        {
            if (o.QuickTime)
            {
                b.Type("qt  ").U32(0x200).Type("qt  ");
            }
            else
            {
                b.Type("isom").U32(0x200).Type("isom").Type("iso2").Type("mp41");
            }
        }
        return b.ToArray();
    }

    static byte[] Moov(IReadOnlyList<byte[]> frames, IReadOnlyList<int> durations, long[] offsets, Mp4Options o)
    {
        long total = durations.Sum(d => (long)d);
        var movieDuration = total * 1000 / o.Timescale;
        var b = new BoxWriter();
        using (b.Box("moov"))
        {
            using (b.Full("mvhd", 0, 0))
            {
                b.U32(0).U32(0).U32(1000).U32((uint)movieDuration).U32(0x00010000).U16(0x0100).Zeros(10);
                Matrix(b);
                b.Zeros(24).U32(2);
            }
            using (b.Box("trak"))
            {
                using (b.Full("tkhd", 0, 3))
                {
                    b.U32(0).U32(0).U32(1).U32(0).U32((uint)movieDuration).Zeros(8).U16(0).U16(0).U16(0).U16(0);
                    Matrix(b);
                    b.U32((uint)o.Width << 16).U32((uint)o.Height << 16);
                }
                using (b.Box("mdia"))
                {
                    using (b.Full("mdhd", 0, 0)) b.U32(0).U32(0).U32((uint)o.Timescale).U32((uint)total).U16(0x55C4).U16(0);
                    using (b.Full("hdlr", 0, 0)) b.U32(0).Type("vide").Zeros(12).Bytes(Encoding.ASCII.GetBytes("VideoHandler\0"));
                    using (b.Box("minf"))
                    {
                        using (b.Full("vmhd", 0, 1)) b.U16(0).Zeros(6);
                        using (b.Box("dinf"))
                        using (b.Full("dref", 0, 0))
                        {
                            b.U32(1);
                            using (b.Full("url ", 0, 1)) { }
                        }
                        using (b.Box("stbl")) SampleTable(b, frames, durations, offsets, o);
                    }
                }
            }
        }
        return b.ToArray();
    }

    static void SampleTable(BoxWriter b, IReadOnlyList<byte[]> frames, IReadOnlyList<int> durations, long[] offsets, Mp4Options o)
    {
        using (b.Full("stsd", 0, 0))
        {
            b.U32(1);
            using (b.Box(o.Entry == JpegEntry.Mp4v ? "mp4v" : "jpeg"))
            {
                b.Zeros(6).U16(1).Zeros(16).U16((ushort)o.Width).U16((ushort)o.Height)
                    .U32(0x00480000).U32(0x00480000).U32(0).U16(1);
                var name = new byte[32];
                var text = Encoding.ASCII.GetBytes("Motion JPEG");
                name[0] = (byte)text.Length;
                text.CopyTo(name, 1);
                b.Bytes(name).U16(0x18).U16(0xFFFF);
                if (o.Entry == JpegEntry.Mp4v) Esds(b, frames);
            }
        }
        using (b.Full("stts", 0, 0))
        {
            var runs = new List<(int count, int delta)>();
            foreach (var d in durations)
                if (runs.Count > 0 && runs[^1].delta == d) runs[^1] = (runs[^1].count + 1, d);
                else runs.Add((1, d));
            b.U32((uint)runs.Count);
            foreach (var (count, delta) in runs) b.U32((uint)count).U32((uint)delta);
        }
        // One frame per chunk keeps the chunk table to a single entry.
        using (b.Full("stsc", 0, 0)) b.U32(1).U32(1).U32(1).U32(1);
        using (b.Full("stsz", 0, 0))
        {
            b.U32(0).U32((uint)frames.Count);
            foreach (var f in frames) b.U32((uint)f.Length);
        }
        using (b.Full(o.Wide ? "co64" : "stco", 0, 0))
        {
            b.U32((uint)offsets.Length);
            foreach (var off in offsets)
                if (o.Wide) b.U64((ulong)off);
                else b.U32((uint)off);
        }
    }

    /// <summary>The MPEG-4 elementary stream descriptor that names JPEG (object type 0x6C) as the decoder.</summary>
    static void Esds(BoxWriter b, IReadOnlyList<byte[]> frames)
    {
        var maxFrame = (uint)frames.Max(f => f.Length);
        using (b.Full("esds", 0, 0))
        {
            // ES descriptor (3) holding the decoder configuration (4) and the sync-layer configuration (6).
            b.U8(0x03).U8(3 + 2 + 13 + 3).U16(1).U8(0);
            b.U8(0x04).U8(13).U8(0x6C).U8(0x11).U8((byte)(maxFrame >> 16)).U16((ushort)maxFrame).U32(0).U32(0);
            b.U8(0x06).U8(1).U8(0x02);
        }
    }

    static void Matrix(BoxWriter b) => b.U32(0x00010000).U32(0).U32(0).U32(0).U32(0x00010000).U32(0).U32(0).U32(0).U32(0x40000000);
}
