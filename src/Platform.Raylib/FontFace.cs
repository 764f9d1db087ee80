using System.Numerics;
using System.Text;
using Raylib_cs;
using Font = Raylib_cs.Font;
using RL = Raylib_cs.Raylib;

namespace Platform.Raylib;

/// <summary>One loaded font: glyph lookup, metrics and a premultiplied atlas texture with mipmaps.</summary>
/// <remarks>A TTF face is rasterised and packed on the processor (any thread, see <see cref="Rasterise"/>); its
/// texture goes up on the main thread at the first draw. The atlas holds two bytes a texel, coverage twice:
/// sampled as grey and alpha that is white premultiplied by its alpha, which is how every sprite is drawn.</remarks>
internal sealed unsafe class FontFace : IDisposable
{
    private const int DirectLookup = 0x2200;
    private readonly GlyphInfo[] _glyphs;
    private readonly Rectangle[] _recs;
    private readonly Dictionary<int, int> _byCodepoint = new();
    private readonly short[] _index = new short[DirectLookup];
    private byte[]? _atlas;
    private readonly int _atlasWidth, _atlasHeight;
    private Raylib_cs.Texture2D _texture;
    private bool _uploaded;
    private readonly bool _ownsTexture;
    private bool _disposed;

    private FontFace(GlyphInfo[] glyphs, Rectangle[] recs, int baseSize, int padding)
    {
        _glyphs = glyphs;
        _recs = recs;
        this.baseSize = baseSize;
        this.padding = padding;
        for (var i = 0; i < glyphs.Length; i++) _byCodepoint.TryAdd(glyphs[i].Value, i);
        Array.Fill(_index, (short)-1);
        fallbackGlyph = _byCodepoint.TryGetValue('?', out var q) ? q : 0;
    }

    /// <summary>A face over CPU glyph data and a gray-alpha atlas (with its mipmap levels) still to upload.</summary>
    private FontFace(GlyphInfo[] glyphs, Rectangle[] recs, int baseSize, int padding, byte[] atlas, int width, int height)
        : this(glyphs, recs, baseSize, padding)
    {
        _atlas = atlas;
        _atlasWidth = width;
        _atlasHeight = height;
        _ownsTexture = true;
    }

    /// <summary>The library's built-in font, whose texture is already on the GPU.</summary>
    public static FontFace BuiltIn()
    {
        var font = RL.GetFontDefault();
        var glyphs = new GlyphInfo[font.GlyphCount];
        var recs = new Rectangle[font.GlyphCount];
        for (var i = 0; i < glyphs.Length; i++)
        {
            glyphs[i] = font.Glyphs[i];
            glyphs[i].Image = default;
            recs[i] = font.Recs[i];
        }
        var face = new FontFace(glyphs, recs, font.BaseSize, font.GlyphPadding)
        {
            _texture = PremultipliedCopy(font.Texture),
            _uploaded = true,
        };
        return face;
    }

    public int baseSize { get; }
    public int padding { get; }
    private int fallbackGlyph { get; }

    /// <summary>Bytes of the atlas on the GPU, mipmaps included.</summary>
    public long textureBytes => _ownsTexture ? MipChain.Size(_atlasWidth, _atlasHeight, 2) : 0;

    /// <summary>The atlas texture's id once uploaded (0 before): its pixels never change after.</summary>
    public uint uploadedId => _uploaded && !_disposed ? _texture.Id : 0;

    /// <summary>The atlas texture, uploaded on first use (main thread only).</summary>
    public Raylib_cs.Texture2D texture
    {
        get
        {
            if (_uploaded || _disposed) return _texture;
            _uploaded = true;
            fixed (byte* p = _atlas)
            {
                _texture = RL.LoadTextureFromImage(new Raylib_cs.Image
                {
                    Data = p,
                    Width = _atlasWidth,
                    Height = _atlasHeight,
                    Mipmaps = MipChain.Levels(_atlasWidth, _atlasHeight),
                    Format = PixelFormat.UncompressedGrayAlpha,
                });
            }
            _atlas = null;
            RL.SetTextureFilter(_texture, TextureFilter.Trilinear);
            RL.SetTextureWrap(_texture, TextureWrap.Clamp);
            return _texture;
        }
    }

    /// <summary>Rasterises a TTF file's glyphs (in a few slices side by side) and packs them into an atlas with
    /// mipmaps; null when the file is no font. Touches no GPU state, so it runs on any thread.</summary>
    public static FontFace? Rasterise(byte[] ttf, int size, int[] codepoints, int padding = 4)
    {
        const int slices = 4;
        var per = (codepoints.Length + slices - 1) / slices;
        var raw = new IntPtr[slices];
        try
        {
            Parallel.For(0, slices, k =>
            {
                var start = k * per;
                var n = Math.Min(per, codepoints.Length - start);
                if (n <= 0) return;
                fixed (byte* data = ttf)
                fixed (int* cps = &codepoints[start])
                    raw[k] = (IntPtr)RL.LoadFontData(data, ttf.Length, size, cps, n, FontType.Default);
            });
            var infos = new GlyphInfo[codepoints.Length];
            for (var k = 0; k < slices; k++)
            {
                var start = k * per;
                var n = Math.Min(per, codepoints.Length - start);
                if (n <= 0) continue;
                if (raw[k] == IntPtr.Zero) return null;
                for (var i = 0; i < n; i++) infos[start + i] = ((GlyphInfo*)raw[k])[i];
            }
            var recs = new Rectangle[infos.Length];
            var (width, height) = Pack(infos, recs, padding);
            var atlas = new byte[MipChain.Size(width, height, 2)];
            for (var i = 0; i < infos.Length; i++)
            {
                var img = infos[i].Image;
                var src = (byte*)img.Data;
                if (src is not null)
                {
                    int x0 = (int)recs[i].X, y0 = (int)recs[i].Y;
                    for (var y = 0; y < img.Height; y++)
                        for (var x = 0; x < img.Width; x++)
                        {
                            var v = src[y * img.Width + x];
                            var o = ((y0 + y) * width + x0 + x) * 2;
                            atlas[o] = v;
                            atlas[o + 1] = v;
                        }
                }
                infos[i].Image = default;
            }
            MipChain.Build(atlas, width, height, 2);
            return new FontFace(infos, recs, size, padding, atlas, width, height);
        }
        finally
        {
            for (var k = 0; k < slices; k++)
                if (raw[k] != IntPtr.Zero) RL.UnloadFontData((GlyphInfo*)raw[k], Math.Min(per, codepoints.Length - k * per));
        }
    }

    /// <summary>Shelf packing in rows of a fixed width, each glyph with its padding on every side; the height is what the rows need.</summary>
    private static (int width, int height) Pack(GlyphInfo[] glyphs, Rectangle[] recs, int padding)
    {
        long area = 0;
        foreach (var g in glyphs) area += (long)(g.Image.Width + 2 * padding) * (g.Image.Height + 2 * padding);
        var width = 256;
        while ((long)width * width < area * 1.2) width *= 2;
        int x = 0, y = 0, row = 0;
        // Tallest first keeps the shelves tight.
        var order = Enumerable.Range(0, glyphs.Length).OrderByDescending(i => glyphs[i].Image.Height).ToArray();
        foreach (var i in order)
        {
            var w = glyphs[i].Image.Width + 2 * padding;
            var h = glyphs[i].Image.Height + 2 * padding;
            if (x + w > width)
            {
                x = 0;
                y += row;
                row = 0;
            }
            recs[i] = new Rectangle(x + padding, y + padding, glyphs[i].Image.Width, glyphs[i].Image.Height);
            x += w;
            row = Math.Max(row, h);
        }
        return (width, Math.Max(1, y + row));
    }

    /// <summary>The glyph index of a code point; characters the font lacks draw as '?'.</summary>
    public int GlyphOf(int codepoint)
    {
        if ((uint)codepoint < DirectLookup)
        {
            var i = _index[codepoint];
            if (i >= 0) return i;
            var found = Lookup(codepoint);
            _index[codepoint] = (short)found;
            return found;
        }
        return Lookup(codepoint);
    }

    private int Lookup(int codepoint) => _byCodepoint.TryGetValue(codepoint, out var i) ? i : fallbackGlyph;

    public GlyphInfo Glyph(int index) => _glyphs[index];
    public Rectangle Rec(int index) => _recs[index];

    /// <summary>Horizontal advance of one glyph in base-size pixels.</summary>
    public float Advance(int index)
    {
        var g = _glyphs[index];
        return g.AdvanceX != 0 ? g.AdvanceX : _recs[index].Width;
    }

    /// <summary>Width of a line in base-size pixels.</summary>
    public float Width(ReadOnlySpan<char> text)
    {
        var w = 0f;
        for (var i = 0; i < text.Length;)
        {
            Rune.DecodeFromUtf16(text[i..], out var rune, out var used);
            i += Math.Max(used, 1);
            if (rune.Value is '\n' or '\r') continue;
            w += Advance(GlyphOf(rune.Value));
        }
        return w;
    }

    private static Raylib_cs.Texture2D PremultipliedCopy(Raylib_cs.Texture2D source)
    {
        var image = RL.LoadImageFromTexture(source);
        RL.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        RL.ImageAlphaPremultiply(ref image);
        var tex = RL.LoadTextureFromImage(image);
        RL.UnloadImage(image);
        RL.SetTextureWrap(tex, TextureWrap.Clamp);
        return tex;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (_uploaded) RL.UnloadTexture(_texture);
        _atlas = null;
    }
}
