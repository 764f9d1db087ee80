using System.Numerics;

namespace Platform.UI;

public sealed partial class ScrollRect
{
    /// <summary>The content's rect in the viewport's layout units.</summary>
    private Rect ContentBounds(RectTransform view)
    {
        var c = content!;
        var r = c.rect;
        // Content units go to world, then to the viewport. Two opposite corners describe the
        // result as long as the content is not rotated against the view; Min and Max reorder them
        // if a scale is negative.
        var m = c.localToWorld * view.worldToLocal;
        var a = Vector2.Transform(new Vector2(r.xMin, r.yMin), m);
        var b = Vector2.Transform(new Vector2(r.xMax, r.yMax), m);
        var min = Vector2.Min(a, b);
        var max = Vector2.Max(a, b);
        return Rect.MinMax(min.X, min.Y, max.X, max.Y);
    }

    /// <summary>
    /// A delta is a displacement, so TransformNormal applies rotation and scale but no translation.
    /// </summary>
    private Vector2 ViewToContentParent(RectTransform view, Vector2 delta)
    {
        var world = Vector2.TransformNormal(delta, view.localToWorld);
        return content!.parent is { } p ? Vector2.TransformNormal(world, p.worldToLocal) : world;
    }

    private float GetNormalized(int axis)
    {
        if (content is null || View is not { } view) return 0;
        var cb = ContentBounds(view);
        var vb = view.rect;
        float cMin = axis == 0 ? cb.xMin : cb.yMin, cSize = axis == 0 ? cb.width : cb.height;
        float vMin = axis == 0 ? vb.xMin : vb.yMin, vSize = axis == 0 ? vb.width : vb.height;
        if (cSize <= vSize) return vMin > cMin ? 1 : 0;
        // The content never leaves the edges, so anything outside 0..1 is float noise (-3E-08 at the left end).
        return Math.Clamp((vMin - cMin) / (cSize - vSize), 0f, 1f);
    }

    private void SetNormalized(int axis, float value)
    {
        if (content is null || View is not { } view) return;
        value = Math.Clamp(value, 0f, 1f);
        var cb = ContentBounds(view);
        var vb = view.rect;
        float cMin = axis == 0 ? cb.xMin : cb.yMin, cSize = axis == 0 ? cb.width : cb.height;
        float vMin = axis == 0 ? vb.xMin : vb.yMin, vSize = axis == 0 ? vb.width : vb.height;
        // The inverse of GetNormalized: 0.25 in that example wants the content to start at -50.
        // Content that fits is aligned with the view's lower edge.
        var wanted = vMin - value * MathF.Max(0, cSize - vSize);
        var d = wanted - cMin;
        if (MathF.Abs(d) < 1e-4f) return;
        var delta = ViewToContentParent(view, axis == 0 ? new Vector2(d, 0) : new Vector2(0, d));
        MoveContentTo(content.anchoredPosition + delta);
    }

    /// <summary>Places the content and pulls it back so it never uncovers the viewport; a clamped axis loses its speed.</summary>
    private void MoveContentTo(Vector2 anchored)
    {
        var c = content!;
        var view = View!;
        var before = c.anchoredPosition;
        // Must be set before measuring, because ContentBounds reads the live transform.
        c.anchoredPosition = anchored;
        var cb = ContentBounds(view);
        var vb = view.rect;
        var fix = new Vector2(ClampOffset(cb.xMin, cb.xMax, vb.xMin, vb.xMax), ClampOffset(cb.yMin, cb.yMax, vb.yMin, vb.yMax));
        // An axis that does not scroll is never pulled back.
        if (!horizontal) fix.X = 0;
        if (!vertical) fix.Y = 0;
        if (fix != Vector2.Zero)
        {
            c.anchoredPosition += ViewToContentParent(view, fix);
            var v = velocity;
            if (fix.X != 0) v.X = 0;
            if (fix.Y != 0) v.Y = 0;
            velocity = v;
        }
        // Compared after the clamp, so pushing against an end that is already reached raises
        // nothing.
        if (c.anchoredPosition != before) onValueChanged.Invoke(normalizedPosition);
    }

    /// <summary>How far content must move along one axis to cover the view (content smaller than the view sticks to its start).</summary>
    private static float ClampOffset(float cMin, float cMax, float vMin, float vMax)
    {
        // Has to come first: the two tests below assume content longer than the view, where at
        // most one end can be uncovered. For a view from 0 to 100, content from 20 to 320 gives
        // -20 and content from -250 to 50 gives 50.
        if (cMax - cMin <= vMax - vMin) return vMin - cMin;
        if (cMin > vMin) return vMin - cMin;
        if (cMax < vMax) return vMax - cMax;
        return 0;
    }
}
