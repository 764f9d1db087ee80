using System.Runtime.InteropServices;

namespace Platform.Raylib;

/// <summary>Pixels on their way to the GPU: outside the collected heap, so the memory goes back the moment the upload
/// is done instead of at the next collection (a burst of uploads would otherwise hold every buffer at once); or a
/// managed array that is already garbage after the upload.</summary>
internal sealed unsafe class PixelBuffer : IDisposable
{
    private byte* _native;
    private byte[]? _managed;

    private PixelBuffer(byte* native, byte[]? managed, int length)
    {
        _native = native;
        _managed = managed;
        this.length = length;
    }

    /// <summary>Uninitialised memory of this many bytes.</summary>
    public static PixelBuffer Allocate(int length) => new((byte*)NativeMemory.Alloc((nuint)length), null, length);

    /// <summary>An existing array, used as it is.</summary>
    public static PixelBuffer Of(byte[] pixels) => new(null, pixels, pixels.Length);

    public int length { get; }

    public Span<byte> span
    {
        get
        {
            ObjectDisposedException.ThrowIf(_native == null && _managed is null, this);
            return _managed ?? new Span<byte>(_native, length);
        }
    }

    public void Dispose()
    {
        if (_native != null) NativeMemory.Free(_native);
        _native = null;
        _managed = null;
        GC.SuppressFinalize(this);
    }

    // A result nobody uploaded (a shrink dropped by a grow) still gives its memory back.
    ~PixelBuffer()
    {
        if (_native != null) NativeMemory.Free(_native);
    }
}
