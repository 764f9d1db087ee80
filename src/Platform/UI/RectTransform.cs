using System.Numerics;

namespace Platform.UI;

/// <summary>A transform laid out as a rectangle in layout units: anchors in the parent's rect, a pivot, a size and an anchored position.</summary>
/// <remarks>The local position is derived from the anchors on every read, so a parent that resizes moves its
/// children at once. Under a plain transform the anchored position is the local position.</remarks>
public class RectTransform : Transform, IRectTarget
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _sizeDelta = new(100, 100);
    private Vector2 _anchoredPosition;
    private float _z;

    /// <summary>Creates an object with a rect transform under a parent (null for a root).</summary>
    public static RectTransform Create(string name, Transform? parent = null) =>
        (RectTransform)SceneObject.Create<RectTransform>(name, parent).transform;

    public Vector2 anchorMin { get => _anchorMin; set { _anchorMin = value; OnTransformChanged(); } }
    public Vector2 anchorMax { get => _anchorMax; set { _anchorMax = value; OnTransformChanged(); } }
    public Vector2 pivot { get => _pivot; set { _pivot = value; OnTransformChanged(); } }

    /// <summary>Size minus the span of the anchors in the parent's rect (the size itself when the anchors meet).</summary>
    public Vector2 sizeDelta { get => _sizeDelta; set { _sizeDelta = value; OnTransformChanged(); } }

    /// <summary>Position of the pivot relative to the anchor reference point, in the parent's layout units.</summary>
    public Vector2 anchoredPosition { get => _anchoredPosition; set { _anchoredPosition = value; OnTransformChanged(); } }

    /// <summary>The rectangle in this transform's own layout units, the pivot at the origin.</summary>
    public Rect rect
    {
        get
        {
            var size = ParentRect(out var pr) ? pr.size * (_anchorMax - _anchorMin) + _sizeDelta : _sizeDelta;
            return new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        }
    }

    public override Vector3 localPosition
    {
        get
        {
            var p = ParentRect(out var pr) ? AnchorReference(pr) + _anchoredPosition : _anchoredPosition;
            return new Vector3(p, _z);
        }
        set
        {
            var xy = new Vector2(value.X, value.Y);
            _anchoredPosition = ParentRect(out var pr) ? xy - AnchorReference(pr) : xy;
            _z = value.Z;
            OnTransformChanged();
        }
    }

    /// <summary>Stretches this rect over the whole of its parent's rect.</summary>
    public void Stretch()
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _sizeDelta = Vector2.Zero;
        _anchoredPosition = Vector2.Zero;
        OnTransformChanged();
    }

    /// <summary>The four corners in world units: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("needs room for four corners", nameof(corners));
        var r = rect;
        var m = localToWorld;
        var z = position.Z;
        corners[0] = new Vector3(Vector2.Transform(new Vector2(r.xMin, r.yMin), m), z);
        corners[1] = new Vector3(Vector2.Transform(new Vector2(r.xMin, r.yMax), m), z);
        corners[2] = new Vector3(Vector2.Transform(new Vector2(r.xMax, r.yMax), m), z);
        corners[3] = new Vector3(Vector2.Transform(new Vector2(r.xMax, r.yMin), m), z);
    }

    /// <summary>The axis-aligned world rectangle that holds this rect (exact when not rotated).</summary>
    public Rect worldRect
    {
        get
        {
            var r = rect;
            var m = localToWorld;
            var a = Vector2.Transform(new Vector2(r.xMin, r.yMin), m);
            var b = Vector2.Transform(new Vector2(r.xMax, r.yMax), m);
            var c = Vector2.Transform(new Vector2(r.xMin, r.yMax), m);
            var d = Vector2.Transform(new Vector2(r.xMax, r.yMin), m);
            var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
            var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
            return Rect.MinMax(min.X, min.Y, max.X, max.Y);
        }
    }

    /// <summary>Whether a world point lies inside this rect (rotation and scale included).</summary>
    public bool ContainsWorldPoint(Vector2 world)
    {
        var local = Vector2.Transform(world, worldToLocal);
        return rect.Contains(local);
    }

    /// <summary>A world point in this rect's own layout units.</summary>
    public Vector2 WorldToLocalPoint(Vector2 world) => Vector2.Transform(world, worldToLocal);

    private bool ParentRect(out Rect parentRect)
    {
        if (parent is RectTransform p) { parentRect = p.rect; return true; }
        parentRect = default;
        return false;
    }

    private Vector2 AnchorReference(Rect pr)
    {
        var anchor = _anchorMin + (_anchorMax - _anchorMin) * _pivot;
        return new Vector2(pr.xMin + pr.width * anchor.X, pr.yMin + pr.height * anchor.Y);
    }

    protected internal override void OnTransformChanged() => NotifyLayout(this, childrenChanged: false);

    protected internal override void OnChildrenChanged() => NotifyLayout(this, childrenChanged: true);

    private static void NotifyLayout(RectTransform t, bool childrenChanged)
    {
        var comps = t.sceneObject?.components;
        if (comps is null) return;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is ILayoutListener l) l.OnRectChanged(childrenChanged);
    }
}

/// <summary>A UI part told when its rect transform changes or its children change (layout groups).</summary>
internal interface ILayoutListener
{
    void OnRectChanged(bool childrenChanged);
}
