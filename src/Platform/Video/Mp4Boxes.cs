using System.Buffers.Binary;
using System.Text;

namespace Platform.Video;

/// <summary>A box of an ISO media file held in memory: its four-letter type and where its payload lies.</summary>
internal readonly record struct Mp4Box(string type, int start, int end)
{
    public int length => end - start;
}

/// <summary>Big-endian reads and box walking over the bytes of a movie header.</summary>
internal static class Mp4Boxes
{
    /// <summary>The boxes directly inside [start, end); a box that runs past its parent is an error.</summary>
    public static List<Mp4Box> Children(byte[] d, int start, int end)
    {
        var list = new List<Mp4Box>();
        var p = start;
        while (end - p >= 8)
        {
            long size = U32(d, p);
            var type = Type(d, p + 4);
            var header = 8;
            if (size == 1)
            {
                if (end - p < 16) throw new VideoFormatException($"box '{type}' is cut short");
                size = checked((long)U64(d, p + 8));
                header = 16;
            }
            else if (size == 0) size = end - p;
            if (size < header || size > end - p)
                throw new VideoFormatException($"box '{type}' runs past the end of its parent (truncated file?)");
            list.Add(new Mp4Box(type, p + header, (int)(p + size)));
            p += (int)size;
        }
        return list;
    }

    public static Mp4Box? Find(byte[] d, Mp4Box parent, string type, int skip = 0)
    {
        foreach (var b in Children(d, parent.start + skip, parent.end))
            if (b.type == type) return b;
        return null;
    }

    public static Mp4Box Require(byte[] d, Mp4Box parent, string type, int skip = 0) =>
        Find(d, parent, type, skip) ?? throw new VideoFormatException($"'{parent.type}' has no '{type}' box");

    public static string Type(byte[] d, int at) => Encoding.Latin1.GetString(d, at, 4);

    public static uint U32(byte[] d, int at) => BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan(at, 4));
    public static ulong U64(byte[] d, int at) => BinaryPrimitives.ReadUInt64BigEndian(d.AsSpan(at, 8));
    public static ushort U16(byte[] d, int at) => BinaryPrimitives.ReadUInt16BigEndian(d.AsSpan(at, 2));

    /// <summary>Checks that a table of <paramref name="count"/> entries of <paramref name="entrySize"/> bytes fits in the box.</summary>
    public static int Table(Mp4Box box, int headerBytes, long count, int entrySize)
    {
        if (count < 0 || headerBytes + count * entrySize > box.length)
            throw new VideoFormatException($"'{box.type}' table of {count} entries does not fit its box");
        return box.start + headerBytes;
    }
}

/// <summary>A movie file the demuxer cannot read: not an ISO media file, damaged, or cut short.</summary>
public sealed class VideoFormatException(string message, bool foreignFile = false) : Exception(message)
{
    /// <summary>True when the file is not an MP4 or MOV at all (another container may still hold a video).</summary>
    public bool foreignFile { get; } = foreignFile;
}
