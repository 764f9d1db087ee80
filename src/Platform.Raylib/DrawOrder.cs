using System.Numerics;

namespace Platform.Raylib;

/// <summary>The quads of a frame, sent once it is drawn: quads that later opaque quads paint over entirely are left
/// out, and the rest are regrouped so that quads with the same texture and clip go to the GPU together. A quad moves
/// back to an earlier group only past quads it does not overlap, so every pixel still ends up as drawn.</summary>
/// <remarks>Each texture change costs the software renderer a copy of its whole drawing state per tile, and every
/// covered pixel is painted by its threads all the same: a map of level buttons over a hidden main menu would
/// otherwise send a draw call per quad and paint the menu under it.</remarks>
internal sealed partial class DrawOrder
{
    /// <summary>How many groups back a quad looks for one with its texture and clip.</summary>
    public const int LookBack = 32;

    /// <summary>Overlap tests one quad may spend on the groups it would pass before it settles for a new group.</summary>
    public const int MaxTests = 256;

    /// <summary>The largest opaque quads kept to hide what is under them.</summary>
    public const int MaxCovers = 8;

    /// <summary>Pieces a quad may be cut into while its parts are tested against the covers; more is drawn.</summary>
    private const int MaxPieces = 32;

    /// <summary>Pieces a partly covered quad may be sent as, each under a scissor of its own (one draw call each).</summary>
    public const int MaxSplit = 6;

    /// <summary>Covered pixels a quad must have before it is sent in pieces around them.</summary>
    public const int SplitFrom = 8192;

    /// <summary>The covered pixels that pay for sending a quad in pieces (changed only in tests).</summary>
    public int splitFrom { get; set; } = SplitFrom;

    /// <summary>A rectangle of pixels, from the min edges up to (not including) the max edges, as the rasterizer fills.</summary>
    private struct Box
    {
        public float minX, minY, maxX, maxY;

        public readonly bool isEmpty => !(minX < maxX && minY < maxY);

        public readonly float area => isEmpty ? 0 : (maxX - minX) * (maxY - minY);

        public readonly bool Overlaps(in Box o) => minX < o.maxX && o.minX < maxX && minY < o.maxY && o.minY < maxY;

        public readonly Box Intersect(in Box o) => new()
        {
            minX = MathF.Max(minX, o.minX),
            minY = MathF.Max(minY, o.minY),
            maxX = MathF.Min(maxX, o.maxX),
            maxY = MathF.Min(maxY, o.maxY),
        };

        public void Add(in Box o)
        {
            minX = MathF.Min(minX, o.minX); minY = MathF.Min(minY, o.minY);
            maxX = MathF.Max(maxX, o.maxX); maxY = MathF.Max(maxY, o.maxY);
        }
    }

    private struct Group
    {
        public uint texture;
        // Every quad of it paints its pixels whole: no blending needed.
        public bool opaque;
        public int clipX, clipY, clipW, clipH;
        public int first, last;
        public Box box;
    }

    private DrawItem[] _items = new DrawItem[1024];
    private Box[] _boxes = new Box[1024];
    private bool[] _opaque = new bool[1024];
    // What each quad surely paints at full alpha, in window pixels (empty when nothing).
    private Box[] _solid = new Box[1024];
    // The part of each quad's box its visible texels reach: outside it the quad leaves every pixel as it was.
    private Box[] _shown = new Box[1024];
    // The quad shows its texture texel for texel (or one colour): under any scissor its pixels come out the same.
    private bool[] _exact = new bool[1024];
    // Where a quad's pieces start in _split and how many there are (0 when it is sent whole).
    private int[] _splitAt = new int[1024], _splitCount = new int[1024];
    private Box[] _split = new Box[64];
    private int _splitUsed, _total;
    // A translucent quad of one colour over a whole rectangle (the white texture), which may fold into the picture under it.
    private bool[] _veil = new bool[1024];
    // The next quad of the same group, -1 after a group's last, -2 for a quad left out as hidden.
    private int[] _next = new int[1024];
    private Group[] _groups = new Group[128];
    private readonly Box[] _covers = new Box[MaxCovers];
    private Box[] _pieces = new Box[MaxPieces], _cut = new Box[MaxPieces];
    private int _itemCount, _groupCount, _coverCount, _hidden, _folded, _pieceCount;

    /// <summary>Gives the texture of an opaque picture with a veil of one colour laid over it (drawn once and kept), so
    /// the two are painted as one; false when it cannot (the picture is not drawn pixel for pixel at its size).</summary>
    public delegate bool Folder(in DrawItem picture, in DrawItem veil, out uint texture);

    /// <summary>Folds veils into the pictures under them; none when null.</summary>
    public Folder? folder { get; set; }

    /// <summary>Veils <see cref="Arrange"/> folded into the picture under them (counted among the hidden too).</summary>
    public int foldedCount => _folded;

    /// <summary>Quads waiting to be sent.</summary>
    public int count => _itemCount;

    /// <summary>Pieces <see cref="Arrange"/> sent of quads partly painted over, in place of those quads.</summary>
    public int pieceCount => _pieceCount;

    /// <summary>Quads <see cref="Arrange"/> left out as painted over.</summary>
    public int hiddenCount => _hidden;

    /// <summary>Groups the arranged quads form, each one draw call.</summary>
    public int groupCount => _groupCount;

    public uint Texture(int group) => _groups[group].texture;

    /// <summary>Whether every quad of a group is opaque throughout, so blending it over what is under it changes nothing.</summary>
    public bool Opaque(int group) => _groups[group].opaque;

    /// <summary>The scissor rectangle of a group's quads, in window pixels.</summary>
    public (int x, int y, int w, int h) Clip(int group)
    {
        ref readonly var g = ref _groups[group];
        return (g.clipX, g.clipY, g.clipW, g.clipH);
    }

    /// <summary>The first quad of a group; <see cref="Next"/> walks on, -1 ends it.</summary>
    public int First(int group) => _groups[group].first;

    public int Next(int item) => _next[item];

    public ref readonly DrawItem Item(int item) => ref _items[item];

    /// <summary>Queues a quad; its x, y, w and h are the scissor rectangle it is drawn under. An opaque quad paints its
    /// pixels whole (an opaque texture at full alpha), hiding whatever was drawn there before.</summary>
    /// <remarks>A <paramref name="veil"/> is a quad of the white texture: one colour over its whole rectangle. A quad
    /// of a texture only partly opaque hides what lies under <paramref name="solid"/> (minX, minY, maxX, maxY in window
    /// pixels), the part of it painted at full alpha.
    /// An <paramref name="exact"/> quad shows its texture texel for texel (or is of one colour), so it may be sent in
    /// pieces: a software renderer steps a scaled picture's texture coordinates from where its scissor starts, which can
    /// move a pixel of it by one.</remarks>
    public void Add(in DrawItem item, bool opaque, bool veil = false, Vector4 solid = default, bool exact = false, Vector4 shown = default)
    {
        if (_itemCount == _items.Length) Grow(_items.Length * 2);
        Set(_itemCount++, item, opaque, veil, solid, exact, shown);
    }

    private void Set(int index, in DrawItem item, bool opaque, bool veil, Vector4 solid, bool exact, Vector4 shown = default)
    {
        _items[index] = item;
        _exact[index] = exact;
        var clip = new Box { minX = item.x, minY = item.y, maxX = item.x + item.w, maxY = item.y + item.h };
        _boxes[index] = BoxOf(item).Intersect(clip);
        var visible = new Box { minX = shown.X, minY = shown.Y, maxX = shown.Z, maxY = shown.W };
        _shown[index] = visible.isEmpty ? _boxes[index] : _boxes[index].Intersect(visible);
        // Only a rectangle (give or take float noise) is taken for a cover.
        var rectangle = item.alpha == 255 && IsRectangle(item);
        _opaque[index] = opaque && rectangle;
        _solid[index] = !rectangle ? default
            : opaque ? CoverOf(item).Intersect(_boxes[index])
            : new Box { minX = solid.X, minY = solid.Y, maxX = solid.Z, maxY = solid.W }.Intersect(_boxes[index]);
        _veil[index] = veil && item.alpha < 255 && IsRectangle(item);
        _next[index] = -1;
        _splitCount[index] = 0;
    }

    private void Grow(int size)
    {
        Array.Resize(ref _items, size);
        Array.Resize(ref _boxes, size);
        Array.Resize(ref _opaque, size);
        Array.Resize(ref _solid, size);
        Array.Resize(ref _shown, size);
        Array.Resize(ref _veil, size);
        Array.Resize(ref _exact, size);
        Array.Resize(ref _next, size);
        Array.Resize(ref _splitAt, size);
        Array.Resize(ref _splitCount, size);
    }

    /// <summary>Leaves out what is painted over and forms the groups; call once, after the last quad.</summary>
    public void Arrange()
    {
        _groupCount = 0;
        _coverCount = 0;
        _hidden = 0;
        _folded = 0;
        _splitUsed = 0;
        _pieceCount = 0;
        _total = _itemCount;
        // From the top down: a quad is hidden when the opaque quads drawn after it cover its pixels.
        for (var i = _itemCount - 1; i >= 0; i--)
        {
            ref readonly var box = ref _boxes[i];
            var touched = PixelsTouched(box);
            var left = box.isEmpty ? 0 : Uncovered(touched);
            if (left == 0)
            {
                _next[i] = -2;
                _hidden++;
                continue;
            }
            if (left > 0 && _exact[i]) Split(i, touched);
            if (!_solid[i].isEmpty) AddCover(PixelsFilled(_solid[i]));
        }
        if (folder is not null)
            for (var i = 0; i < _itemCount; i++)
                if (_veil[i] && _next[i] != -2) Fold(i);
        for (var i = 0; i < _itemCount; i++)
        {
            if (_next[i] == -2) continue;
            if (_splitCount[i] == 0)
            {
                Place(i);
                continue;
            }
            // The same quad under a scissor per piece: the pixels it paints are the very ones it painted whole.
            for (var p = 0; p < _splitCount[i]; p++)
            {
                ref readonly var piece = ref _split[_splitAt[i] + p];
                if (_total == _items.Length) Grow(_items.Length * 2);
                var j = _total++;
                _items[j] = _items[i] with { x = (int)piece.minX, y = (int)piece.minY, w = (int)(piece.maxX - piece.minX), h = (int)(piece.maxY - piece.minY) };
                _boxes[j] = _boxes[i].Intersect(piece);
                _opaque[j] = _opaque[i];
                _solid[j] = _solid[i].Intersect(piece);
                _shown[j] = _shown[i].Intersect(piece);
                _next[j] = -1;
                _pieceCount++;
                Place(j);
            }
        }
    }

    /// <summary>Cuts a partly covered quad (its pixels in whole pixels) around the covers that spare the most, as long as
    /// each cut spares many pixels for few pieces, and keeps the pieces so it can be sent around what hides it.</summary>
    private void Split(int item, in Box touched)
    {
        Span<int> order = stackalloc int[MaxCovers];
        Span<float> overlap = stackalloc float[MaxCovers];
        var n = 0;
        for (var c = 0; c < _coverCount; c++)
        {
            var area = _covers[c].Intersect(touched).area;
            if (area < splitFrom) continue;
            // Largest overlap first.
            var at = n++;
            while (at > 0 && overlap[at - 1] < area) { order[at] = order[at - 1]; overlap[at] = overlap[at - 1]; at--; }
            order[at] = c;
            overlap[at] = area;
        }
        if (n == 0) return;
        _pieces[0] = touched;
        var pieces = 1;
        var spared = 0f;
        for (var k = 0; k < n; k++)
        {
            var cut = Cut(pieces, _covers[order[k]]);
            var left = 0f;
            for (var p = 0; p < cut && cut >= 0; p++) left += _cut[p].area;
            var before = 0f;
            for (var p = 0; p < pieces; p++) before += _pieces[p].area;
            // A cut that makes too many pieces for what it spares is not taken; a later, smaller one may still be.
            if (cut < 0 || cut > MaxSplit || before - left < splitFrom) continue;
            (_pieces, _cut) = (_cut, _pieces);
            pieces = cut;
            spared += before - left;
        }
        if (spared < splitFrom) return;
        if (_splitUsed + pieces > _split.Length) Array.Resize(ref _split, Math.Max(_split.Length * 2, _splitUsed + pieces));
        Array.Copy(_pieces, 0, _split, _splitUsed, pieces);
        _splitAt[item] = _splitUsed;
        _splitCount[item] = pieces;
        _splitUsed += pieces;
    }

    /// <summary>A veil over exactly the pixels of an opaque picture, with nothing shown between them there, is painted
    /// with it: the picture's texture is swapped for one with the veil laid over it, and the veil is left out.</summary>
    private void Fold(int veil)
    {
        ref readonly var box = ref _boxes[veil];
        for (var k = veil - 1; k >= 0; k--)
        {
            if (_next[k] == -2 || !_boxes[k].Overlaps(box)) continue;
            if (!_opaque[k] || !SameWholePixels(_boxes[k], box) || !folder!(_items[k], _items[veil], out var texture)) return;
            _items[k] = _items[k] with { texture = texture };
            _next[veil] = -2;
            _hidden++;
            _folded++;
            return;
        }
    }

    /// <summary>Whether two boxes lie on the same whole pixels (give or take float noise), so any rasterizer paints the
    /// same pixels for both.</summary>
    private static bool SameWholePixels(in Box a, in Box b) =>
        OnPixelEdge(a.minX) && OnPixelEdge(a.minY) && OnPixelEdge(a.maxX) && OnPixelEdge(a.maxY)
        && MathF.Abs(a.minX - b.minX) <= Straight && MathF.Abs(a.minY - b.minY) <= Straight
        && MathF.Abs(a.maxX - b.maxX) <= Straight && MathF.Abs(a.maxY - b.maxY) <= Straight;

    private static bool OnPixelEdge(float v) => MathF.Abs(v - MathF.Round(v)) <= Straight;

    private void Place(int index)
    {
        ref readonly var item = ref _items[index];
        ref readonly var box = ref _boxes[index];
        var target = -1;
        var tests = 0;
        for (var g = _groupCount - 1; g >= 0 && g >= _groupCount - LookBack; g--)
        {
            ref var group = ref _groups[g];
            if (group.texture == item.texture && group.clipX == item.x && group.clipY == item.y && group.clipW == item.w && group.clipH == item.h)
            {
                target = g;
                break;
            }
            if (group.box.Overlaps(box) && Blocks(group, box, ref tests)) break;
        }
        if (target < 0)
        {
            if (_groupCount == _groups.Length) Array.Resize(ref _groups, _groups.Length * 2);
            _groups[_groupCount++] = new Group
            {
                texture = item.texture,
                clipX = item.x,
                clipY = item.y,
                clipW = item.w,
                clipH = item.h,
                first = index,
                last = index,
                box = box,
                opaque = _opaque[index],
            };
            return;
        }
        ref var joined = ref _groups[target];
        joined.opaque &= _opaque[index];
        _next[joined.last] = index;
        joined.last = index;
        joined.box.Add(box);
    }

    /// <summary>Whether a quad of the group covers part of the box (or the tests ran out, which counts as covering).</summary>
    private bool Blocks(in Group group, in Box box, ref int tests)
    {
        for (var i = group.first; i >= 0; i = _next[i])
        {
            if (++tests > MaxTests || _boxes[i].Overlaps(box)) return true;
        }
        return false;
    }

    /// <summary>How many pieces of the box the covers leave (0 when they hold every pixel of it), left in _pieces; -1
    /// when there are too many to follow.</summary>
    private int Uncovered(in Box box)
    {
        var pieces = 1;
        _pieces[0] = box;
        for (var c = 0; c < _coverCount && pieces > 0; c++)
        {
            var cut = Cut(pieces, _covers[c]);
            if (cut < 0) return -1;
            (_pieces, _cut) = (_cut, _pieces);
            pieces = cut;
        }
        return pieces;
    }

    /// <summary>Cuts the first <paramref name="pieces"/> of _pieces by the cover into _cut: how many are left, -1 when
    /// there are too many to follow.</summary>
    private int Cut(int pieces, in Box cover)
    {
        var cut = 0;
        for (var p = 0; p < pieces; p++)
        {
            var piece = _pieces[p];
            if (!piece.Overlaps(cover))
            {
                if (cut == MaxPieces) return -1;
                _cut[cut++] = piece;
                continue;
            }
            // What lies outside the cover: a band above, one below, and the two sides between them.
            Span<Box> rest =
            [
                new() { minX = piece.minX, minY = piece.minY, maxX = piece.maxX, maxY = cover.minY },
                new() { minX = piece.minX, minY = cover.maxY, maxX = piece.maxX, maxY = piece.maxY },
                new() { minX = piece.minX, minY = MathF.Max(piece.minY, cover.minY), maxX = cover.minX, maxY = MathF.Min(piece.maxY, cover.maxY) },
                new() { minX = cover.maxX, minY = MathF.Max(piece.minY, cover.minY), maxX = piece.maxX, maxY = MathF.Min(piece.maxY, cover.maxY) },
            ];
            foreach (var r in rest)
            {
                if (r.isEmpty) continue;
                if (cut == MaxPieces) return -1;
                _cut[cut++] = r;
            }
        }
        return cut;
    }

    /// <summary>Keeps the largest covers: a full-screen backdrop hides more than a button.</summary>
    private void AddCover(Box box)
    {
        // A cover that lines up with one kept and touches it makes one rectangle with it: the pieces of a sliced panel.
        for (var c = 0; c < _coverCount; c++)
        {
            ref readonly var k = ref _covers[c];
            var rows = k.minY == box.minY && k.maxY == box.maxY && k.minX <= box.maxX && box.minX <= k.maxX;
            var columns = k.minX == box.minX && k.maxX == box.maxX && k.minY <= box.maxY && box.minY <= k.maxY;
            if (!rows && !columns) continue;
            box.Add(k);
            _covers[c] = _covers[--_coverCount];
            c = -1;
        }
        if (box.isEmpty) return;
        if (_coverCount < MaxCovers)
        {
            _covers[_coverCount++] = box;
            return;
        }
        var smallest = 0;
        for (var c = 1; c < MaxCovers; c++)
            if (_covers[c].area < _covers[smallest].area) smallest = c;
        if (_covers[smallest].area < box.area) _covers[smallest] = box;
    }

    // Pixels are told by their centres, which the rasterizer fills inside a quad; on an edge, it may go either way.

    /// <summary>The pixels whose centres lie in the box or on its edges, as a box of whole pixels.</summary>
    private static Box PixelsTouched(in Box b) => new()
    {
        minX = MathF.Ceiling(b.minX - 0.5f),
        minY = MathF.Ceiling(b.minY - 0.5f),
        maxX = MathF.Floor(b.maxX - 0.5f) + 1,
        maxY = MathF.Floor(b.maxY - 0.5f) + 1,
    };

    /// <summary>The pixels whose centres lie strictly inside the box, as a box of whole pixels.</summary>
    private static Box PixelsFilled(in Box b) => new()
    {
        minX = MathF.Floor(b.minX - 0.5f) + 1,
        minY = MathF.Floor(b.minY - 0.5f) + 1,
        maxX = MathF.Ceiling(b.maxX - 0.5f),
        maxY = MathF.Ceiling(b.maxY - 0.5f),
    };

    public void Clear() => _itemCount = _total = _groupCount = _coverCount = _hidden = _folded = _pieceCount = _splitUsed = 0;

    /// <summary>How far apart, in pixels, two corners of an upright rectangle may lie: transforms leave such noise.</summary>
    private const float Straight = 1f / 64;

    private static bool IsRectangle(in DrawItem i) =>
        MathF.Abs(i.a.X - i.b.X) <= Straight && MathF.Abs(i.d.X - i.c.X) <= Straight
        && MathF.Abs(i.a.Y - i.d.Y) <= Straight && MathF.Abs(i.b.Y - i.c.Y) <= Straight;

    /// <summary>The box a near-rectangle surely fills: between the inner one of each pair of corners.</summary>
    private static Box CoverOf(in DrawItem i)
    {
        // a is the top-left corner as drawn, d the top-right, b the bottom-left; a mirrored quad swaps the sides.
        var (left, right) = i.a.X <= i.d.X
            ? (MathF.Max(i.a.X, i.b.X), MathF.Min(i.d.X, i.c.X))
            : (MathF.Max(i.d.X, i.c.X), MathF.Min(i.a.X, i.b.X));
        var (top, bottom) = i.a.Y <= i.b.Y
            ? (MathF.Max(i.a.Y, i.d.Y), MathF.Min(i.b.Y, i.c.Y))
            : (MathF.Max(i.b.Y, i.c.Y), MathF.Min(i.a.Y, i.d.Y));
        return new Box { minX = left, minY = top, maxX = right, maxY = bottom };
    }

    private static Box BoxOf(in DrawItem i)
    {
        var min = Vector2.Min(Vector2.Min(i.a, i.b), Vector2.Min(i.c, i.d));
        var max = Vector2.Max(Vector2.Max(i.a, i.b), Vector2.Max(i.c, i.d));
        return new Box { minX = min.X, minY = min.Y, maxX = max.X, maxY = max.Y };
    }
}
