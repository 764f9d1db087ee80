using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Platform.Raylib;

/// <summary>The part of a screen that has not moved for a while, from its backdrop up, kept in a texture the size of
/// the window and sent as one opaque quad while none of it changes: a menu's logo and buttons, a map's level buttons
/// or a hotel's rooms are then not painted again over the backdrop every frame.</summary>
/// <remarks>A quad joins the layer only when it is drawn exactly as in the last <see cref="StillFrames"/> frames, with a
/// picture file's texture, a font's or the white one, inside the backdrop, and over nothing that moved (so it can be
/// painted before what moved without changing a pixel). The layer is what the window showed after painting them, read
/// back texel for texel, so the screen shows the very same pixels. Anything in it that changes lets it go; it is
/// painted again once the screen is still again. The texture costs 4 bytes a window pixel while it is held.</remarks>
internal sealed class StillLayer : IDisposable
{
    /// <summary>Frames a quad must be drawn unchanged before it joins a layer.</summary>
    public const int StillFrames = 30;

    /// <summary>Share of the backdrop the quads over it must cover before a layer is worth its texture.</summary>
    public const float WorthFrom = 0.05f;

    /// <summary>Frames a layer is kept before a quad that has come to rest since may have it painted again: an idle
    /// animation's parts rest now and then, and each new layer reads the whole window back.</summary>
    public const int RepaintAfter = 120;

    /// <summary>Quads of the last frame a quad is looked for past where the match before it was.</summary>
    private const int MatchAhead = 8;

    private readonly TextureCache _textures;
    // Textures whose pixels never change while drawn: the white one, the font atlases.
    private readonly Func<uint, bool> _fixed;
    private DrawItem[] _previous = new DrawItem[256], _current = new DrawItem[256];
    private int[] _still = new int[256], _stillBefore = new int[256];
    private int _previousCount;
    private int[] _members = new int[64];
    // The quads as the layer painted them.
    private DrawItem[] _painted = new DrawItem[64];
    private int _memberCount;
    private (uint id, object owner, int width, int height, bool mipmapped)[] _pictures = new (uint, object, int, int, bool)[16];
    private int _pictureCount;
    private uint _texture;
    private int _width, _height;
    private DrawItem _layer;
    private int _heldFrames;
    // A quad has come to rest since the layer was painted.
    private bool _rested;

    public StillLayer(TextureCache textures, Func<uint, bool> fixedTexture)
    {
        _textures = textures;
        _fixed = fixedTexture;
    }

    /// <summary>Quads the layer in use holds (0 when none).</summary>
    public int memberCount => _texture == 0 ? 0 : _memberCount;

    /// <summary>Bytes of the layer's texture.</summary>
    public long bytes => _texture == 0 ? 0 : 4L * _width * _height;

    public bool Holds(uint id) => _texture != 0 && id == _texture;

    /// <summary>Notes what the frame draws and, where a still part of it is held (or can be painted now), puts the
    /// layer in its place in the queue.</summary>
    public void Apply(DrawOrder order, int width, int height)
    {
        var n = order.count;
        if (_still.Length < n)
        {
            var size = Math.Max(n, _still.Length * 2);
            Array.Resize(ref _still, size);
            Array.Resize(ref _stillBefore, size);
            Array.Resize(ref _previous, size);
            Array.Resize(ref _current, size);
        }
        (_still, _stillBefore) = (_stillBefore, _still);
        (_previous, _current) = (_current, _previous);
        // Matched against the last frame in order, a few quads either way: one that comes or goes (a blink, a
        // sparkle) must not make everything after it count as moved.
        var j = 0;
        var settled = false;
        for (var i = 0; i < n; i++)
        {
            ref readonly var item = ref order.Item(i);
            _current[i] = item;
            _still[i] = 0;
            var found = false;
            for (var k = Math.Max(0, j - MatchAhead); k < _previousCount && k <= j + MatchAhead; k++)
            {
                if (!item.Equals(_previous[k])) continue;
                _still[i] = _stillBefore[k] + 1;
                j = k + 1;
                found = true;
                break;
            }
            // A quad that changed takes the place of the one it was.
            if (!found) j++;
            else settled |= _still[i] == StillFrames;
        }
        _previousCount = n;
        var backdrop = Backdrop(order, width, height);
        // A layer under a still backdrop drawn over it (a menu under the map) hides nothing: the layer starts from the top one.
        // One that has just come to rest may join it too, so the layer is painted again with it.
        if (_texture != 0) _heldFrames++;
        _rested |= settled;
        if (_texture != 0 && (width != _width || height != _height || (_rested && _heldFrames > RepaintAfter) || !StillValid(order) || backdrop > _members[0])) Release();
        if (_texture == 0 && (backdrop < 0 || !Choose(order, backdrop) || !Paint(order, width, height))) return;
        order.Collapse(_members.AsSpan(0, _memberCount), _layer);
    }

    /// <summary>Whether every quad of the layer is drawn as when it was painted, its picture still the texture it was,
    /// and nothing that moved lies under it.</summary>
    private bool StillValid(DrawOrder order)
    {
        for (var p = 0; p < _pictureCount; p++)
        {
            var (id, owner, w, h, mipmapped) = _pictures[p];
            if (!_textures.StaticFile(id, out var now, out var nw, out var nh) || !ReferenceEquals(now, owner) || nw != w || nh != h
                || _textures.Mipmapped(id) != mipmapped) return false;
        }
        // The quads it holds, in order and exactly as painted; anything between them drawn after the layer instead.
        var n = order.count;
        var at = -1;
        for (var i = Math.Max(0, _members[0] - MatchAhead); i < n && i <= _members[0] + MatchAhead; i++)
            if (order.Item(i).Equals(_painted[0])) { at = i; break; }
        if (at < 0) return false;
        _members[0] = at;
        _movedCount = 0;
        var k = 1;
        for (var i = at + 1; i < n && k < _memberCount; i++)
        {
            if (order.Item(i).Equals(_painted[k]))
            {
                if (OverMoved(order.Shows(i))) return false;
                _members[k++] = i;
            }
            else AddMoved(order.Shows(i));
        }
        return k == _memberCount;
    }

    /// <summary>The topmost still backdrop (what lies under it is hidden anyway), -1 when none.</summary>
    private int Backdrop(DrawOrder order, int width, int height)
    {
        for (var i = order.count - 1; i >= 0; i--)
            if (_still[i] >= StillFrames && order.IsWholeOpaque(i) && Area(order.Reach(i)) >= 0.25f * width * height && Paintable(order.Item(i).texture))
                return i;
        return -1;
    }

    /// <summary>Picks the still quads over the backdrop that may be painted before whatever moved.</summary>
    private bool Choose(DrawOrder order, int first)
    {
        var n = order.count;
        var backdrop = order.Reach(first);
        _movedCount = 0;
        _memberCount = 0;
        _pictureCount = 0;
        Add(first, order);
        var covered = 0f;
        for (var i = first + 1; i < n; i++)
        {
            var reach = order.Reach(i);
            var empty = Area(reach) <= 0;
            // What moved matters only where its visible texels reach: a transparent margin blended later changes nothing.
            if (_still[i] >= StillFrames && Paintable(order.Item(i).texture) && (empty || (Inside(reach, backdrop) && !OverMoved(order.Shows(i)))))
            {
                Add(i, order);
                covered += Area(reach);
            }
            else if (!empty) AddMoved(order.Shows(i));
        }
        if (_memberCount < 2 || covered < WorthFrom * Area(backdrop)) return false;
        return true;
    }

    private void Add(int item, DrawOrder order)
    {
        if (_memberCount == _members.Length)
        {
            Array.Resize(ref _members, _members.Length * 2);
            Array.Resize(ref _painted, _members.Length);
        }
        _painted[_memberCount] = order.Item(item);
        _members[_memberCount++] = item;
        var id = order.Item(item).texture;
        if (_fixed(id)) return;
        for (var p = 0; p < _pictureCount; p++)
            if (_pictures[p].id == id) return;
        _textures.StaticFile(id, out var owner, out var w, out var h);
        if (_pictureCount == _pictures.Length) Array.Resize(ref _pictures, _pictures.Length * 2);
        _pictures[_pictureCount++] = (id, owner, w, h, _textures.Mipmapped(id));
    }

    private bool Paintable(uint texture) => _fixed(texture) || _textures.StaticFile(texture, out _, out _, out _);

    /// <summary>Paints the members into the window, as the frame would, and keeps what the window then shows as the
    /// layer's texture; the layer's quad shows the backdrop's rectangle of it.</summary>
    /// <remarks>The window itself, not a texture target: a software renderer may round a scaled picture a hair
    /// differently into another kind of target, and the layer must hold the very pixels the window would.</remarks>
    private bool Paint(DrawOrder order, int width, int height)
    {
        for (var k = 0; k < _memberCount; k++)
        {
            ref readonly var item = ref order.Item(_members[k]);
            // Each scissor change sends what came before it under the old one.
            RL.BeginScissorMode(item.x, item.y, item.w, item.h);
            Rlgl.SetTexture(item.texture);
            RaylibDrawContext.Send(item);
        }
        Rlgl.DrawRenderBatchActive();
        RL.EndScissorMode();
        var shown = RL.LoadImageFromScreen();
        if (shown.Width != width || shown.Height != height)
        {
            RL.UnloadImage(shown);
            return false;
        }
        var gpu = RL.LoadTextureFromImage(shown);
        RL.UnloadImage(shown);
        if (gpu.Id == 0) return false;
        // Read texel for texel: no filter may mix a neighbour in.
        RL.SetTextureFilter(gpu, TextureFilter.Point);
        (_texture, _width, _height) = (gpu.Id, width, height);
        _heldFrames = 0;
        _rested = false;
        var b = order.Reach(_members[0]);
        ref readonly var backdrop = ref order.Item(_members[0]);
        float u0 = b.X / width, u1 = b.Z / width, v0 = b.Y / height, v1 = b.W / height;
        _layer = new DrawItem(false, gpu.Id, new(b.X, b.Y), new(b.X, b.W), new(b.Z, b.W), new(b.Z, b.Y),
            new Vector4(u0, v0, u0, v1), new Vector4(u1, v1, u1, v0), 255, 255, 255, 255, backdrop.x, backdrop.y, backdrop.w, backdrop.h);
        return true;
    }

    private void Release()
    {
        if (_texture != 0) Rlgl.UnloadTexture(_texture);
        _texture = 0;
        _memberCount = 0;
    }

    public void Dispose() => Release();

    /// <summary>Quads that moved (or cannot be held) kept apart before the rest are merged into the last.</summary>
    private const int MaxMoved = 128;

    private readonly Vector4[] _moved = new Vector4[MaxMoved];
    private int _movedCount;

    private void AddMoved(Vector4 r)
    {
        if (Area(r) <= 0) return;
        if (_movedCount < MaxMoved) _moved[_movedCount++] = r;
        else _moved[MaxMoved - 1] = Union(_moved[MaxMoved - 1], r);
    }

    private bool OverMoved(Vector4 r)
    {
        for (var i = 0; i < _movedCount; i++)
            if (Overlaps(r, _moved[i])) return true;
        return false;
    }

    private static float Area(Vector4 r) => MathF.Max(0, r.Z - r.X) * MathF.Max(0, r.W - r.Y);

    // Float noise of a transform is no pixel: no pixel centre lies within it of a backdrop on whole pixels.
    private static bool Inside(Vector4 r, Vector4 outer) =>
        r.X >= outer.X - Noise && r.Y >= outer.Y - Noise && r.Z <= outer.Z + Noise && r.W <= outer.W + Noise;

    private const float Noise = 1f / 64;

    private static bool Overlaps(Vector4 a, Vector4 b) => a.X < b.Z && b.X < a.Z && a.Y < b.W && b.Y < a.W;

    private static Vector4 Union(Vector4 a, Vector4 b) =>
        Area(b) <= 0 ? a : new Vector4(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.Z, b.Z), MathF.Max(a.W, b.W));
}
