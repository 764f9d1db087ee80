/*
 * Builds a tree of size-prefixed boxes in memory. Box writes a zero size and the type and returns
 * a Closer; disposing that goes back and fills in the real size, so nested using blocks give
 * nested boxes. Call ToArray only once every box is closed.
 */
using System.Buffers.Binary;
using System.Text;

namespace ContentGen.Video;

/// <summary>Big-endian writes with nested boxes whose sizes are filled in when each box closes.</summary>
internal sealed class BoxWriter
{
    readonly MemoryStream ms = new();
    readonly byte[] scratch = new byte[8];

    public IDisposable Box(string type)
    {
        var start = ms.Position;
        U32(0).Type(type);
        return new Closer(this, start);
    }

    public IDisposable Full(string type, byte version, uint flags)
    {
        var box = Box(type);
        // Version takes the top byte and flags the lower 24 bits: version 1 with flags 3 gives
        // 0x01000003.
        U32(((uint)version << 24) | (flags & 0xFFFFFF));
        return box;
    }

    sealed class Closer(BoxWriter w, long start) : IDisposable
    {
        public void Dispose()
        {
            var end = w.ms.Position;
            w.ms.Position = start;
            // Counts the 8-byte header too: 12 bytes of content give 20. Afterwards the position
            // must return to the end, or the next write would overwrite this box's content.
            w.U32((uint)(end - start));
            w.ms.Position = end;
        }
    }

    public BoxWriter Type(string fourcc)
    {
        if (fourcc.Length != 4) throw new ArgumentException($"box type '{fourcc}' is not four letters");
        ms.Write(Encoding.Latin1.GetBytes(fourcc));
        return this;
    }

    public BoxWriter U8(byte v)
    {
        ms.WriteByte(v);
        return this;
    }

    public BoxWriter U16(ushort v)
    {
        BinaryPrimitives.WriteUInt16BigEndian(scratch, v);
        ms.Write(scratch, 0, 2);
        return this;
    }

    public BoxWriter U32(uint v)
    {
        BinaryPrimitives.WriteUInt32BigEndian(scratch, v);
        ms.Write(scratch, 0, 4);
        return this;
    }

    public BoxWriter U64(ulong v)
    {
        BinaryPrimitives.WriteUInt64BigEndian(scratch, v);
        ms.Write(scratch, 0, 8);
        return this;
    }

    public BoxWriter Zeros(int n)
    {
        for (var i = 0; i < n; i++) ms.WriteByte(0);
        return this;
    }

    public BoxWriter Bytes(byte[] b)
    {
        ms.Write(b);
        return this;
    }

    public byte[] ToArray() => ms.ToArray();
}
