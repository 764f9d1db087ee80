using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Platform.Raylib;

/// <summary>Pictures with a veil of one colour laid over them, painted once on the GPU and kept while they are drawn:
/// a menu's backdrop under a translucent wash is then one layer of pixels a frame instead of two.</summary>
/// <remarks>The veil is blended into the picture exactly as the frame would blend it, and the picture must be drawn
/// pixel for pixel at its size, so the screen shows the very same pixels.</remarks>
internal sealed class VeiledTextures : IDisposable
{
    private struct Veiled
    {
        public object owner;
        public uint source, texture;
        public int width, height, lastUsed;
        public byte r, g, b, a;
    }

    /// <summary>Frames a veiled texture is kept after it was last drawn.</summary>
    public const int KeepFrames = 120;

    private const int Capacity = 4;
    private readonly Veiled[] _kept = new Veiled[Capacity];
    private readonly Veiled[] _asked = new Veiled[Capacity];
    private readonly TextureCache _textures;
    private readonly uint _white;
    private int _count, _frame;

    public VeiledTextures(TextureCache textures, uint white)
    {
        _textures = textures;
        _white = white;
    }

    /// <summary>Bytes of the veiled textures held.</summary>
    public long bytes
    {
        get
        {
            var n = 0L;
            for (var i = 0; i < _count; i++) n += 4L * _kept[i].width * _kept[i].height;
            return n;
        }
    }

    /// <summary>Whether the texture is one of the veiled pictures held here.</summary>
    public bool Holds(uint id)
    {
        for (var i = 0; i < _count; i++)
            if (_kept[i].texture == id) return true;
        return false;
    }

    /// <summary>Counts a frame and lets go of what has not been drawn for a while.</summary>
    public void BeginFrame()
    {
        _frame++;
        for (var i = _count - 1; i >= 0; i--)
            if (_frame - _kept[i].lastUsed > KeepFrames) Release(i);
    }

    /// <summary>The picture's texture with the veil over it; false when the picture is not a still file drawn pixel for
    /// pixel at its size, upright and unmirrored, so folding could change a pixel.</summary>
    public bool Get(in DrawItem picture, in DrawItem veil, out uint texture)
    {
        texture = 0;
        if ((veil.texture != _white && !_textures.IsWhite(veil.texture)) || !_textures.StaticFile(picture.texture, out var owner, out var width, out var height)) return false;
        if (!DrawnAtSize(picture, width, height)) return false;
        for (var i = 0; i < _count; i++)
        {
            ref var k = ref _kept[i];
            if (k.source != picture.texture || !ReferenceEquals(k.owner, owner) || k.width != width || k.height != height
                || k.r != veil.r || k.g != veil.g || k.b != veil.bl || k.a != veil.alpha) continue;
            k.lastUsed = _frame;
            texture = k.texture;
            return true;
        }
        // A veil that fades changes every frame: each new shade would cost a screen-sized texture, so only one asked
        // for in two frames running is painted.
        if (!AskedLastFrame(picture.texture, owner, width, height, veil)) return false;
        if (_count == Capacity) Release(Oldest());
        texture = Paint(picture.texture, width, height, veil);
        if (texture == 0) return false;
        _kept[_count++] = new Veiled
        {
            owner = owner,
            source = picture.texture,
            texture = texture,
            width = width,
            height = height,
            lastUsed = _frame,
            r = veil.r,
            g = veil.g,
            b = veil.bl,
            a = veil.alpha,
        };
        return true;
    }

    // Notes this frame's request; true when the frame before asked for the same.
    private bool AskedLastFrame(uint source, object owner, int width, int height, in DrawItem veil)
    {
        var slot = 0;
        for (var i = 0; i < Capacity; i++)
        {
            ref var q = ref _asked[i];
            if (q.source == source && ReferenceEquals(q.owner, owner) && q.width == width && q.height == height
                && q.r == veil.r && q.g == veil.g && q.b == veil.bl && q.a == veil.alpha)
            {
                var held = q.lastUsed == _frame - 1;
                q.lastUsed = _frame;
                return held;
            }
            if (q.lastUsed < _asked[slot].lastUsed) slot = i;
        }
        _asked[slot] = new Veiled { owner = owner, source = source, width = width, height = height, lastUsed = _frame, r = veil.r, g = veil.g, b = veil.bl, a = veil.alpha };
        return false;
    }

    /// <summary>Whether the quad shows the whole texture upright, one texel on each window pixel.</summary>
    private static bool DrawnAtSize(in DrawItem i, int width, int height)
    {
        const float noise = 1f / 64, uvNoise = 1e-6f;
        return MathF.Abs(i.d.X - i.a.X - width) <= noise && MathF.Abs(i.b.Y - i.a.Y - height) <= noise
            && MathF.Abs(i.b.X - i.a.X) <= noise && MathF.Abs(i.d.Y - i.a.Y) <= noise
            && MathF.Abs(i.uvAb.X) <= uvNoise && MathF.Abs(i.uvAb.Y) <= uvNoise && MathF.Abs(i.uvAb.Z) <= uvNoise && MathF.Abs(i.uvAb.W - 1) <= uvNoise
            && MathF.Abs(i.uvCd.X - 1) <= uvNoise && MathF.Abs(i.uvCd.Y - 1) <= uvNoise && MathF.Abs(i.uvCd.Z - 1) <= uvNoise && MathF.Abs(i.uvCd.W) <= uvNoise;
    }

    /// <summary>Draws the picture and the veil over it into a new texture, with the frame's blending; 0 on failure.</summary>
    private unsafe uint Paint(uint source, int width, int height, in DrawItem veil)
    {
        var texture = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        if (texture == 0) return 0;
        // No depth buffer: a colour target is all two flat layers need.
        var fbo = Rlgl.LoadFramebuffer();
        Rlgl.FramebufferAttach(fbo, texture, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        if (fbo == 0 || !Rlgl.FramebufferComplete(fbo))
        {
            if (fbo != 0) Rlgl.UnloadFramebuffer(fbo);
            Rlgl.UnloadTexture(texture);
            return 0;
        }
        var target = new RenderTexture2D
        {
            Id = fbo,
            Texture = new Raylib_cs.Texture2D { Id = texture, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
        };
        RL.BeginTextureMode(target);
        RL.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        // The target's rows run bottom up: the picture goes in upside down, so the texture reads as the file does.
        Quad(source, 255, 255, 255, 255, width, height, flip: true);
        Quad(_white, veil.r, veil.g, veil.bl, veil.alpha, width, height, flip: false);
        RL.EndTextureMode();
        Rlgl.UnloadFramebuffer(fbo);
        return texture;
    }

    private static void Quad(uint texture, byte r, byte g, byte b, byte a, int width, int height, bool flip)
    {
        float top = flip ? 1 : 0, bottom = flip ? 0 : 1;
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(r, g, b, a);
        Rlgl.TexCoord2f(0, top); Rlgl.Vertex2f(0, 0);
        Rlgl.TexCoord2f(0, bottom); Rlgl.Vertex2f(0, height);
        Rlgl.TexCoord2f(1, bottom); Rlgl.Vertex2f(width, height);
        Rlgl.TexCoord2f(1, top); Rlgl.Vertex2f(width, 0);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
    }

    private int Oldest()
    {
        var oldest = 0;
        for (var i = 1; i < _count; i++)
            if (_kept[i].lastUsed < _kept[oldest].lastUsed) oldest = i;
        return oldest;
    }

    private void Release(int i)
    {
        Rlgl.UnloadTexture(_kept[i].texture);
        _kept[i] = _kept[--_count];
        _kept[_count] = default;
    }

    public void Dispose()
    {
        while (_count > 0) Release(_count - 1);
        Array.Clear(_asked);
    }
}
