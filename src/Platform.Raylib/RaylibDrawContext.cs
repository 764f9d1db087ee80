using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Platform.Raylib;

/// <summary>Draws the scene's quads, triangles and text with the GPU through Raylib's immediate mode.</summary>
/// <remarks>Geometry arrives in world units and is mapped to window pixels by <see cref="mapping"/>. Textures
/// and vertex colours are premultiplied by alpha, so a frame runs under premultiplied blending.</remarks>
public sealed partial class RaylibDrawContext : IDrawContext, IDisposable
{
    private readonly TextureCache _textures = new();
    private readonly FontCache _fonts;
    private readonly List<Rect> _clips = new(16);
    private readonly DrawOrder _order = new();
    private (int x, int y, int w, int h) _clip;
    private uint _whiteTexture;
    private VeiledTextures? _veils;
    private DrawOrder.Folder? _foldVeil;
    private StillLayer? _stillLayer;

    /// <summary>Whether washes of one colour are laid into the backdrops under them (off only to compare, in tests).</summary>
    internal bool foldVeils { get; set; } = true;

    /// <summary>Whether quads are narrowed to their pictures' bounds, hide what their solid parts cover and are sent in
    /// pieces around what covers them (off only to compare, in tests).</summary>
    internal bool cutByShape
    {
        get => _order.splitFrom != int.MaxValue;
        set => _order.splitFrom = value ? DrawOrder.SplitFrom : int.MaxValue;
    }

    /// <summary>Whether the still part of a screen is painted once and kept (off only to compare, in tests).</summary>
    internal bool stillLayers { get; set; } = true;

    /// <summary>Quads the last frame sent as one still layer (0 when none).</summary>
    internal int stillQuads { get; private set; }

    /// <summary>Pieces the last frame sent of quads partly painted over.</summary>
    internal int piecesSent { get; private set; }

    /// <summary>Washes the last frame painted with the backdrop under them.</summary>
    internal int veilsFolded { get; private set; }

    public RaylibDrawContext(string? fontsFolder)
    {
        _fonts = new FontCache(fontsFolder);
        measurer = new RaylibTextMeasurer(_fonts);
    }

    /// <summary>Where world units land in the window this frame.</summary>
    public ScreenMapping mapping { get; private set; }

    /// <summary>Text metrics of the same fonts this context draws with.</summary>
    public ITextMeasurer measurer { get; }

    internal int cachedTextures => _textures.count;

    /// <summary>Starts drawing a frame: sets the mapping, the blend mode and the viewport scissor.</summary>
    public void Begin(ScreenMapping frameMapping)
    {
        mapping = frameMapping;
        _textures.BeginFrame(frameMapping.pixelsPerUnit);
        _clips.Clear();
        _whiteTexture = Rlgl.GetTextureIdDefault();
        if (_veils is null)
        {
            _veils = new VeiledTextures(_textures, _whiteTexture);
            _foldVeil = _veils.Get;
            _stillLayer = new StillLayer(_textures, id => id == _whiteTexture || _fonts.Holds(id));
        }
        _veils.BeginFrame();
        // Mirrored sprites reverse their winding; nothing here is one-sided.
        Rlgl.DisableBackfaceCulling();
        RL.BeginBlendMode(BlendMode.AlphaPremultiply);
        ApplyScissor(mapping.worldView);
    }

    /// <summary>Sends everything drawn since <see cref="Begin"/> and leaves scissor and blend modes.</summary>
    public void End()
    {
        Flush();
        Rlgl.DrawRenderBatchActive();
        RL.EndScissorMode();
        RL.EndBlendMode();
        _clips.Clear();
    }

    /// <summary>Unloads GPU copies of images that are gone; cheap enough for every few hundred frames.</summary>
    public void SweepTextures() => _textures.Sweep();

    public void DrawQuad(Sprite? sprite, Vector2 bl, Vector2 br, Vector2 tr, Vector2 tl, Vector4 uv, Color color)
    {
        if (color.a <= 0f) return;
        var m = mapping;
        var a = m.ToScreen(tl); var b = m.ToScreen(bl); var c = m.ToScreen(br); var d = m.ToScreen(tr);
        var uvPerPixel = new Vector2(MathF.Abs(uv.Z - uv.X) / Length(d - a), MathF.Abs(uv.W - uv.Y) / Length(b - a));
        if (!TextureOf(sprite, uvPerPixel, out var texture, out var shape, out var gpu)) return;
        var clip = _clip;
        var solid = Vector4.Zero;
        var shown = Vector4.Zero;
        var exact = sprite is null || TexelForTexel(gpu, uv, a, b, d);
        if (!shape.opaque && cutByShape && !Shape(shape, gpu, uvPerPixel, uv, a, b, c, d, exact, ref clip, out shown, out solid)) return;
        // uv is (uMin, vMin, uMax, vMax) with v = 0 at the top row, so the top-left corner takes (uMin, vMin).
        Queue(texture, shape.opaque, a, new(uv.X, uv.Y), b, new(uv.X, uv.W), c, new(uv.Z, uv.W), d, new(uv.Z, uv.Y), color, clip, solid, exact, shown);
    }

    /// <summary>Fills the whole view (inside any letterbox) with a colour.</summary>
    public void FillView(Color color)
    {
        if (color.a <= 0f) return;
        var (x, y, w, h) = mapping.ToScissor(mapping.worldView);
        Vector2 tl = new(x, y), bl = new(x, y + h), br = new(x + w, y + h), tr = new(x + w, y);
        Queue(_whiteTexture, true, tl, Vector2.Zero, bl, new(0, 1), br, Vector2.One, tr, new(1, 0), color, _clip, default, exact: true);
    }

    public void DrawTriangle(Sprite? sprite, Vector2 a, Vector2 b, Vector2 c, Vector2 uvA, Vector2 uvB, Vector2 uvC, Color color)
    {
        if (color.a <= 0f) return;
        if (!TextureOf(sprite, Vector2.Zero, out var texture, out _, out _)) return;
        var m = mapping;
        var pa = m.ToScreen(a); var pb = m.ToScreen(b); var pc = m.ToScreen(c);
        // Drawn as a quad with the last corner twice: switching the batch to triangle mode would drop its texture.
        Queue(texture, false, pa, uvA, pb, uvB, pc, uvC, pc, uvC, color, _clip, default);
    }

    public void PushClip(Rect worldRect)
    {
        var current = _clips.Count > 0 ? _clips[^1] : mapping.worldView;
        var clip = current.Intersect(worldRect);
        _clips.Add(clip);
        ApplyScissor(clip);
    }

    public void PopClip()
    {
        if (_clips.Count == 0) return;
        _clips.RemoveAt(_clips.Count - 1);
        ApplyScissor(_clips.Count > 0 ? _clips[^1] : mapping.worldView);
    }

    // Quads carry the clip they were drawn under; the scissor is set as they are sent.
    private void ApplyScissor(Rect world) => _clip = mapping.ToScissor(world);

    /// <summary>The sprite's texture (white for none or a missing image) and where its pixels are; false when they are
    /// still to be decoded, so this draw is skipped and the frame drawn again once they are.</summary>
    private bool TextureOf(Sprite? sprite, Vector2 uvPerPixel, out uint id, out TextureShape shape, out Raylib_cs.Texture2D gpu)
    {
        id = _whiteTexture;
        shape = TextureShape.Solid;
        gpu = default;
        if (sprite is null) return true;
        switch (_textures.Get(sprite, uvPerPixel, out gpu, out shape))
        {
            case TextureLookup.Pending: return false;
            case TextureLookup.Ready: id = gpu.Id; break;
            default: shape = TextureShape.Solid; break;
        }
        return true;
    }

    /// <summary>Queues a quad under the clip; <paramref name="solid"/> is the window box of it painted at full alpha
    /// when the texture is not opaque throughout (empty when none), <paramref name="shown"/> the box its visible texels
    /// reach (empty when not known).</summary>
    private void Queue(uint texture, bool opaque, Vector2 a, Vector2 ua, Vector2 b, Vector2 ub, Vector2 c, Vector2 uc, Vector2 d, Vector2 ud, Color color,
        (int x, int y, int w, int h) clip, Vector4 solid, bool exact = false, Vector4 shown = default)
    {
        var k = Math.Clamp(color.a, 0f, 1f);
        _order.Add(new DrawItem(false, texture, a, b, c, d, new Vector4(ua, ub.X, ub.Y), new Vector4(uc, ud.X, ud.Y),
            ToByte(color.r * k), ToByte(color.g * k), ToByte(color.b * k), ToByte(k), clip.x, clip.y, clip.w, clip.h), opaque,
            // An opaque texture drawn translucent may be a veil of one colour over what lies under it.
            veil: opaque, solid: solid, exact: exact, shown: shown);
    }

    /// <summary>Sends the frame's quads that show, a draw call per group, setting each group's scissor.</summary>
    private void Flush()
    {
        _order.folder = foldVeils ? _foldVeil : null;
        if (stillLayers) _stillLayer?.Apply(_order, RL.GetRenderWidth(), RL.GetRenderHeight());
        else _stillLayer?.Dispose();
        stillQuads = _stillLayer?.memberCount ?? 0;
        _order.Arrange();
        veilsFolded = _order.foldedCount;
        piecesSent = _order.pieceCount;
        (int, int, int, int)? scissor = null;
        for (var g = 0; g < _order.groupCount; g++)
        {
            var clip = _order.Clip(g);
            if (scissor != clip)
            {
                // BeginScissorMode flushes the batch first, so earlier geometry keeps the old clip.
                RL.BeginScissorMode(clip.x, clip.y, clip.w, clip.h);
                if (recording is not null) RecordScissor(clip.x, clip.y, clip.w, clip.h);
                scissor = clip;
            }
            // Blending an opaque pixel over another gives the first exactly; without it the renderer reads no pixel back.
            var opaque = _order.Opaque(g);
            if (opaque)
            {
                // What is batched so far was queued to be blended.
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableColorBlend();
            }
            Rlgl.SetTexture(_order.Texture(g));
            for (var i = _order.First(g); i >= 0; i = _order.Next(i))
            {
                ref readonly var item = ref _order.Item(i);
                Send(item);
                recording?.Add(item);
            }
            if (opaque)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.EnableColorBlend();
            }
        }
        _order.Clear();
    }

    private static float Length(Vector2 v) => MathF.Max(v.Length(), 1e-3f);

    /// <summary>Decodes and uploads the sprites this frame's draws were missing; true when the frame must be drawn again.</summary>
    public bool ResolvePendingTextures(bool whole = false) => _textures.ResolvePending(whole);

    /// <summary>A scene was loaded: textures only the old one drew are unloaded once the new one has settled.</summary>
    public void NoteSceneLoaded() => _textures.NoteSceneLoaded();

    /// <summary>Waits for the textures being sized on workers and swaps them in (for tests).</summary>
    internal void FinishTextureShrinks() => _textures.FinishShrinks();

    /// <summary>Frames after a scene load at which the textures only the old scene drew are unloaded.</summary>
    public const int SceneReleaseFrames = TextureCache.SceneReleaseDelay;

    /// <summary>Frames after which a texture left undrawn has surely been unloaded.</summary>
    public const int IdleReleaseFrames = TextureCache.IdleReleaseFrames + TextureCache.IdleCheckFrames;

    /// <summary>The picture files the last frame drew, at the size their textures hold.</summary>
    public List<(string path, int width, int height)> FilesDrawnLastFrame() => _textures.FilesDrawnLastFrame();

    /// <summary>Where the texture bytes go, in MiB: sprites (not drawn last frame, mipmap levels), fonts, veils.</summary>
    public string TextureAccount()
    {
        var (undrawn, mips) = _textures.Account();
        const double MiB = 1048576.0;
        return FormattableString.Invariant(
            $"sprites {_textures.bytes / MiB:F1} ({undrawn / MiB:F1} not drawn last frame, {mips / MiB:F1} in mipmap levels), fonts {_fonts.textureBytes / MiB:F1}, veils {(_veils?.bytes ?? 0) / MiB:F1}");
    }

    /// <summary>Bytes of sprite and font textures on the GPU.</summary>
    public long textureBytes => _textures.bytes + _fonts.textureBytes + (_veils?.bytes ?? 0) + (_stillLayer?.bytes ?? 0);

    private static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);

    public void Dispose()
    {
        _veils?.Dispose();
        _stillLayer?.Dispose();
        _textures.Dispose();
        _fonts.Dispose();
    }
}
