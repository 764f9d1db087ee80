using System.Numerics;

namespace Platform.Rendering;

/// <summary>Where drawable components send their geometry; the window draws it with the GPU, tests record it.</summary>
/// <remarks>Positions are world units (y up). Texture coordinates run 0..1 with v = 0 at the image's top row.</remarks>
public interface IDrawContext
{
    /// <summary>A textured quad with corners bottom-left, bottom-right, top-right, top-left; a null sprite draws plain colour.</summary>
    void DrawQuad(Sprite? sprite, Vector2 bl, Vector2 br, Vector2 tr, Vector2 tl, Vector4 uv, Color color);

    /// <summary>A textured triangle (filled images, meshes).</summary>
    void DrawTriangle(Sprite? sprite, Vector2 a, Vector2 b, Vector2 c, Vector2 uvA, Vector2 uvB, Vector2 uvC, Color color);

    /// <summary>One line of text whose top-left corner is at the given point; size is the line height in world units.</summary>
    void DrawText(string? fontPath, ReadOnlySpan<char> text, Vector2 topLeft, float size, Color color, float rotationDegrees);

    /// <summary>Restricts drawing to the intersection of the current clip and a world-space rectangle.</summary>
    void PushClip(Rect worldRect);

    void PopClip();
}

/// <summary>A component that draws itself when the scene is rendered, in hierarchy order.</summary>
public interface IDrawable
{
    void Draw(IDrawContext ctx);
}

/// <summary>A component that clips its object's children (and itself) to a world rectangle.</summary>
public interface IClipper
{
    bool TryGetClip(out Rect worldRect);
}

/// <summary>A root component that orders its whole tree among the roots: by drawing layer, then by sorting order.</summary>
public interface ISortingRoot
{
    /// <summary>The drawing layer's place (<see cref="SortingLayer.ValueOf"/>).</summary>
    int sortingLayerValue { get; }

    int sortingOrder { get; }
}

/// <summary>An axis-aligned rectangle given by its lower-left corner and size.</summary>
public readonly record struct Rect(float x, float y, float width, float height)
{
    public float xMin => x;
    public float yMin => y;
    public float xMax => x + width;
    public float yMax => y + height;
    public Vector2 center => new(x + width / 2, y + height / 2);
    public Vector2 size => new(width, height);

    public bool Contains(Vector2 p) => p.X >= x && p.X <= xMax && p.Y >= y && p.Y <= yMax;

    public static Rect MinMax(float xMin, float yMin, float xMax, float yMax) => new(xMin, yMin, xMax - xMin, yMax - yMin);

    public Rect Intersect(Rect o)
    {
        var x0 = Math.Max(xMin, o.xMin); var y0 = Math.Max(yMin, o.yMin);
        var x1 = Math.Min(xMax, o.xMax); var y1 = Math.Min(yMax, o.yMax);
        return MinMax(x0, y0, Math.Max(x0, x1), Math.Max(y0, y1));
    }
}
