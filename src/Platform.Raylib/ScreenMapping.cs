using System.Numerics;

namespace Platform.Raylib;

/// <summary>Maps the camera's world view onto its viewport in window pixels (y down from the window's top-left).</summary>
public readonly struct ScreenMapping
{
    private readonly Rect _world;
    private readonly Rect _viewport;
    private readonly float _sx, _sy;

    /// <param name="worldView">The world rectangle the camera sees (y up).</param>
    /// <param name="viewport">Where it lands in the window: x and y of its top-left corner, in pixels.</param>
    public ScreenMapping(Rect worldView, Rect viewport)
    {
        _world = worldView;
        _viewport = viewport;
        _sx = worldView.width > 0 ? viewport.width / worldView.width : 0;
        _sy = worldView.height > 0 ? viewport.height / worldView.height : 0;
    }

    public Rect viewport => _viewport;
    public Rect worldView => _world;

    /// <summary>Window pixels per world unit (the letterboxed view keeps both axes equal).</summary>
    public float pixelsPerUnit => _sy;

    public Vector2 ToScreen(Vector2 world) =>
        new(_viewport.x + (world.X - _world.xMin) * _sx, _viewport.y + (_world.yMax - world.Y) * _sy);

    /// <summary>The whole-pixel scissor box of a world rectangle, cut to the viewport; empty boxes have zero size.</summary>
    public (int x, int y, int width, int height) ToScissor(Rect world)
    {
        var a = ToScreen(new Vector2(world.xMin, world.yMax));
        var b = ToScreen(new Vector2(world.xMax, world.yMin));
        var x0 = Math.Max(a.X, _viewport.xMin);
        var y0 = Math.Max(a.Y, _viewport.yMin);
        var x1 = Math.Min(b.X, _viewport.xMax);
        var y1 = Math.Min(b.Y, _viewport.yMax);
        var ix = (int)MathF.Round(x0);
        var iy = (int)MathF.Round(y0);
        var w = (int)MathF.Round(x1) - ix;
        var h = (int)MathF.Round(y1) - iy;
        return w > 0 && h > 0 ? (ix, iy, w, h) : (ix, iy, 0, 0);
    }
}
