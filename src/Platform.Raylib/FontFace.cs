using System.Numerics;
using System.Text;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using Font = Raylib_cs.Font;

namespace Platform.Raylib;

/// <summary>One loaded font: glyph lookup, metrics and a premultiplied atlas texture with mipmaps.</summary>
internal sealed unsafe class FontFace : IDisposable
{
    private const int DirectLookup = 0x2200;
    private readonly Font _font;
    private readonly bool _owned;
    private readonly short[] _index = new short[DirectLookup];
    private bool _disposed;

    public FontFace(Font font, bool owned)
    {
        _font = font;
        _owned = owned;
        Array.Fill(_index, (short)-1);
        fallbackGlyph = Lookup('?');
        texture = PremultipliedAtlas(font.Texture, owned);
        if (owned) RL.UnloadTexture(font.Texture);
    }

    public Raylib_cs.Texture2D texture { get; }
    public int baseSize => _font.BaseSize;
    public int padding => _font.GlyphPadding;
    private int fallbackGlyph { get; }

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

    private int Lookup(int codepoint)
    {
        // The native lookup answers 0 (or the '?' glyph) for missing code points; check the glyph's own value.
        var i = RL.GetGlyphIndex(_font, codepoint);
        if (i >= 0 && i < _font.GlyphCount && _font.Glyphs[i].Value == codepoint) return i;
        return codepoint == '?' ? 0 : fallbackGlyph;
    }

    public GlyphInfo Glyph(int index) => _font.Glyphs[index];
    public Rectangle Rec(int index) => _font.Recs[index];

    /// <summary>Horizontal advance of one glyph in base-size pixels.</summary>
    public float Advance(int index)
    {
        var g = _font.Glyphs[index];
        return g.AdvanceX != 0 ? g.AdvanceX : _font.Recs[index].Width;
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

    private static Raylib_cs.Texture2D PremultipliedAtlas(Raylib_cs.Texture2D source, bool owned)
    {
        var image = RL.LoadImageFromTexture(source);
        RL.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        RL.ImageAlphaPremultiply(ref image);
        var tex = RL.LoadTextureFromImage(image);
        RL.UnloadImage(image);
        if (owned)
        {
            RL.GenTextureMipmaps(ref tex);
            RL.SetTextureFilter(tex, TextureFilter.Trilinear);
        }
        RL.SetTextureWrap(tex, TextureWrap.Clamp);
        return tex;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        RL.UnloadTexture(texture);
        // The font's own texture went already; unloading the rest frees glyph tables only.
        if (_owned)
        {
            var f = _font;
            f.Texture = default;
            RL.UnloadFont(f);
        }
    }
}
