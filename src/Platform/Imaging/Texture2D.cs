namespace Platform.Imaging;

/// <summary>An image in memory: RGBA32 pixels with straight alpha, no GPU involved.</summary>
/// <remarks><see cref="pixels"/> holds width × height × 4 bytes (r, g, b, a) row by row, and the FIRST row is
/// the TOP of the image, as image files store it. <see cref="GetPixel"/> and <see cref="SetPixel"/> count y
/// from the BOTTOM, like sprite rectangles and world space. Drawing back ends key their GPU copies by
/// <see cref="id"/> and re-upload when <see cref="version"/> changes.</remarks>
public sealed class Texture2D
{
    static int nextId;

    public Texture2D(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"size {width} x {height}");
        this.width = width;
        this.height = height;
        pixels = new byte[checked(width * height * 4)];
        id = Interlocked.Increment(ref nextId);
    }

    /// <summary>Wraps existing RGBA32 pixels (top row first); the array is used, not copied.</summary>
    public Texture2D(int width, int height, byte[] rgba) : this(1, 1)
    {
        Replace(width, height, rgba);
    }

    /// <summary>Process-unique identity, stable for the texture's life.</summary>
    public int id { get; }

    /// <summary>Grows whenever the pixels or the size change through this class (and on <see cref="Apply"/>).</summary>
    public int version { get; private set; }

    public int width { get; private set; }
    public int height { get; private set; }
    public byte[] pixels { get; private set; }
    public string name { get; set; } = "";
    public FilterMode filterMode { get; set; } = FilterMode.Bilinear;

    public Color GetPixel(int x, int y)
    {
        var i = Index(x, y);
        return new Color(pixels[i] / 255f, pixels[i + 1] / 255f, pixels[i + 2] / 255f, pixels[i + 3] / 255f);
    }

    /// <summary>Alpha from 0 to 1 at (x, y), y from the bottom; 0 outside the image (for hit tests).</summary>
    public float GetAlpha(int x, int y) =>
        (uint)x < (uint)width && (uint)y < (uint)height ? pixels[Index(x, y) + 3] / 255f : 0f;

    public void SetPixel(int x, int y, Color c)
    {
        var i = Index(x, y);
        pixels[i] = ToByte(c.r);
        pixels[i + 1] = ToByte(c.g);
        pixels[i + 2] = ToByte(c.b);
        pixels[i + 3] = ToByte(c.a);
        version++;
    }

    /// <summary>Marks direct edits of <see cref="pixels"/> so GPU copies are refreshed.</summary>
    public void Apply() => version++;

    /// <summary>Replaces size and pixels with a decoded image (PNG, JPEG, BMP, TGA, GIF ...); on failure
    /// returns false and keeps the old content.</summary>
    public bool LoadImage(byte[] data)
    {
        if (!ImageCodec.TryDecode(data, out var w, out var h, out var rgba)) return false;
        Replace(w, h, rgba);
        return true;
    }

    /// <summary>The pixel size an image file's bytes declare, read from the header without decoding, so a caller
    /// can refuse a picture too large to hold.</summary>
    public static bool TryReadSize(byte[] data, out int width, out int height) => ImageCodec.TryReadSize(data, out width, out height);

    /// <summary>Decodes an image file's bytes into a new texture, or null when they are not an image.</summary>
    public static Texture2D? Decode(byte[] data) =>
        ImageCodec.TryDecode(data, out var w, out var h, out var rgba) ? new Texture2D(w, h, rgba) : null;

    public byte[] EncodeToPNG() => ImageCodec.EncodePng(width, height, pixels);

    int Index(int x, int y)
    {
        if ((uint)x >= (uint)width || (uint)y >= (uint)height)
            throw new ArgumentOutOfRangeException(nameof(x), $"pixel ({x}, {y}) outside {width} x {height}");
        return ((height - 1 - y) * width + x) * 4;
    }

    void Replace(int w, int h, byte[] rgba)
    {
        if (w <= 0 || h <= 0) throw new ArgumentOutOfRangeException(nameof(w), $"size {w} x {h}");
        if (rgba.Length != checked(w * h * 4)) throw new ArgumentException($"{rgba.Length} bytes do not hold {w} x {h} RGBA pixels");
        width = w;
        height = h;
        pixels = rgba;
        version++;
    }

    static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);
}

/// <summary>How a texture is sampled when drawn scaled.</summary>
public enum FilterMode
{
    Point,
    Bilinear,
    Trilinear,
}
