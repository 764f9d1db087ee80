using System.Numerics;

namespace Platform.Raylib;

internal sealed partial class DrawOrder
{
    /// <summary>Whether a quad is opaque throughout, upright, and lies on whole pixels: a backdrop a layer can start from.</summary>
    public bool IsWholeOpaque(int item)
    {
        ref readonly var b = ref _boxes[item];
        return _opaque[item] && !b.isEmpty && OnPixelEdge(b.minX) && OnPixelEdge(b.minY) && OnPixelEdge(b.maxX) && OnPixelEdge(b.maxY)
            && _solid[item].Intersect(b).area >= b.area - Straight;
    }

    /// <summary>The window pixels a quad reaches (minX, minY, maxX, maxY), inside its clip.</summary>
    public Vector4 Reach(int item)
    {
        ref readonly var b = ref _boxes[item];
        return b.isEmpty ? default : new Vector4(b.minX, b.minY, b.maxX, b.maxY);
    }

    /// <summary>The window pixels a quad's visible texels reach (minX, minY, maxX, maxY): it leaves every pixel outside
    /// them as it was, so only there does it matter what it is drawn before or after.</summary>
    public Vector4 Shows(int item)
    {
        ref readonly var b = ref _shown[item];
        return b.isEmpty ? default : new Vector4(b.minX, b.minY, b.maxX, b.maxY);
    }

    /// <summary>Puts <paramref name="layer"/>, an opaque picture of the quads <paramref name="members"/> (in order, the
    /// first lowest), in place of the first of them, and leaves the others out.</summary>
    public void Collapse(ReadOnlySpan<int> members, in DrawItem layer)
    {
        int k = 0, w = 0;
        for (var i = 0; i < _itemCount; i++)
        {
            if (k < members.Length && members[k] == i)
            {
                if (k++ > 0) continue;
                Set(w++, layer, opaque: true, veil: false, solid: default, exact: true);
                continue;
            }
            if (w != i)
            {
                _items[w] = _items[i];
                _boxes[w] = _boxes[i];
                _opaque[w] = _opaque[i];
                _solid[w] = _solid[i];
                _shown[w] = _shown[i];
                _veil[w] = _veil[i];
                _exact[w] = _exact[i];
                _next[w] = _next[i];
                _splitCount[w] = _splitCount[i];
            }
            w++;
        }
        _itemCount = w;
    }
}
