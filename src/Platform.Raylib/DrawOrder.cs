using System.Numerics;

namespace Platform.Raylib;

/// <summary>The quads of a frame between two clip changes, regrouped so that quads with the same texture go to the
/// GPU together. A quad moves back to an earlier group of its texture only past quads it does not overlap, so every
/// pixel is still painted in the order the quads were drawn.</summary>
/// <remarks>Each texture change costs the software renderer a copy of its whole drawing state per tile, so a map of
/// level buttons (a picture, a number, stars) would otherwise send one draw call per quad.</remarks>
internal sealed class DrawOrder
{
    /// <summary>How many groups back a quad looks for one with its texture.</summary>
    public const int LookBack = 32;

    /// <summary>Overlap tests one quad may spend on the groups it would pass before it settles for a new group.</summary>
    public const int MaxTests = 256;

    private struct Box
    {
        public float minX, minY, maxX, maxY;

        public readonly bool Overlaps(in Box o) => minX < o.maxX && o.minX < maxX && minY < o.maxY && o.minY < maxY;

        public void Add(in Box o)
        {
            minX = MathF.Min(minX, o.minX); minY = MathF.Min(minY, o.minY);
            maxX = MathF.Max(maxX, o.maxX); maxY = MathF.Max(maxY, o.maxY);
        }
    }

    private struct Group
    {
        public uint texture;
        public int first, last;
        public Box box;
    }

    private DrawItem[] _items = new DrawItem[1024];
    private Box[] _boxes = new Box[1024];
    private int[] _next = new int[1024];
    private Group[] _groups = new Group[128];
    private int _itemCount, _groupCount;

    /// <summary>Quads waiting to be sent.</summary>
    public int count => _itemCount;

    /// <summary>Groups the waiting quads form, each one draw call.</summary>
    public int groupCount => _groupCount;

    public uint Texture(int group) => _groups[group].texture;

    /// <summary>The first quad of a group; <see cref="Next"/> walks on, -1 ends it.</summary>
    public int First(int group) => _groups[group].first;

    public int Next(int item) => _next[item];

    public ref readonly DrawItem Item(int item) => ref _items[item];

    public void Add(in DrawItem item)
    {
        if (_itemCount == _items.Length)
        {
            Array.Resize(ref _items, _items.Length * 2);
            Array.Resize(ref _boxes, _boxes.Length * 2);
            Array.Resize(ref _next, _next.Length * 2);
        }
        var index = _itemCount++;
        _items[index] = item;
        ref var box = ref _boxes[index];
        box = BoxOf(item);
        _next[index] = -1;

        var target = -1;
        var tests = 0;
        for (var g = _groupCount - 1; g >= 0 && g >= _groupCount - LookBack; g--)
        {
            ref var group = ref _groups[g];
            if (group.texture == item.texture) { target = g; break; }
            if (group.box.Overlaps(box) && Blocks(group, box, ref tests)) break;
        }
        if (target < 0)
        {
            if (_groupCount == _groups.Length) Array.Resize(ref _groups, _groups.Length * 2);
            _groups[_groupCount++] = new Group { texture = item.texture, first = index, last = index, box = box };
            return;
        }
        ref var joined = ref _groups[target];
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

    public void Clear() => _itemCount = _groupCount = 0;

    private static Box BoxOf(in DrawItem i)
    {
        var min = Vector2.Min(Vector2.Min(i.a, i.b), Vector2.Min(i.c, i.d));
        var max = Vector2.Max(Vector2.Max(i.a, i.b), Vector2.Max(i.c, i.d));
        return new Box { minX = min.X, minY = min.Y, maxX = max.X, maxY = max.Y };
    }
}
