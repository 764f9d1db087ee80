using System.Numerics;

namespace Platform.UI;

/// <summary>Where a layout places its block of children inside its rect.</summary>
public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>Arranges the active children of its object in cells, row by row from the upper left, as a block aligned in its rect.</summary>
/// <remarks>It lays out when children are added, removed or reordered (at the latest before the frame is drawn),
/// when a setting changes, and on <see cref="SetLayoutNow"/>. Switched off it leaves its children where they are.</remarks>
public sealed class GridLayoutGroup : Behaviour, ILayoutListener
{
    public enum Constraint { Flexible, FixedColumnCount, FixedRowCount }

    private Vector2 _cellSize = new(100, 100);
    private Vector2 _spacing;
    private Constraint _constraint;
    private int _constraintCount = 2;
    private TextAnchor _childAlignment = TextAnchor.MiddleCenter;
    private bool _dirty = true;
    private int _laidOutActive = -1;

    public Vector2 cellSize { get => _cellSize; set { _cellSize = value; Changed(); } }
    public Vector2 spacing { get => _spacing; set { _spacing = value; Changed(); } }
    public Constraint constraint { get => _constraint; set { _constraint = value; Changed(); } }
    public int constraintCount { get => _constraintCount; set { _constraintCount = Math.Max(1, value); Changed(); } }
    public TextAnchor childAlignment { get => _childAlignment; set { _childAlignment = value; Changed(); } }

    /// <summary>Columns and rows the current active children take.</summary>
    public (int columns, int rows) GetGridSize()
    {
        var n = CountActive();
        return Grid(n);
    }

    /// <summary>Places every active child in its cell now, if the layout is enabled.</summary>
    public void SetLayoutNow()
    {
        if (!enabled || transform is not RectTransform rt) return;
        _dirty = false;
        var n = CountActive();
        _laidOutActive = n;
        if (n == 0) return;
        var (cols, rows) = Grid(n);
        var r = rt.rect;
        var blockW = cols * _cellSize.X + (cols - 1) * _spacing.X;
        var blockH = rows * _cellSize.Y + (rows - 1) * _spacing.Y;
        var (ax, ay) = AlignmentFractions(_childAlignment);
        // Offsets of the block's top-left corner from the rect's top-left corner.
        var left = (r.width - blockW) * ax;
        var top = (r.height - blockH) * ay;

        var index = 0;
        var kids = rt.children;
        for (var i = 0; i < kids.Count; i++)
        {
            if (kids[i] is not RectTransform child || !child.sceneObject.activeSelf) continue;
            var col = index % cols;
            var row = index / cols;
            index++;
            var x = left + col * (_cellSize.X + _spacing.X);
            var y = top + row * (_cellSize.Y + _spacing.Y);
            child.anchorMin = child.anchorMax = new Vector2(0, 1);
            child.sizeDelta = _cellSize;
            var p = child.pivot;
            child.anchoredPosition = new Vector2(x + _cellSize.X * p.X, -(y + _cellSize.Y * (1 - p.Y)));
        }
    }

    private (int columns, int rows) Grid(int n)
    {
        if (n == 0) return (0, 0);
        int cols;
        switch (_constraint)
        {
            case Constraint.FixedColumnCount:
                cols = _constraintCount;
                break;
            case Constraint.FixedRowCount:
                cols = (n + _constraintCount - 1) / _constraintCount;
                break;
            default:
                var width = transform is RectTransform rt ? rt.rect.width : 0;
                var step = _cellSize.X + _spacing.X;
                cols = step > 0 ? Math.Max(1, (int)MathF.Floor((width + _spacing.X + 0.001f) / step)) : n;
                break;
        }
        cols = Math.Clamp(cols, 1, n);
        var rows = (n + cols - 1) / cols;
        return (cols, rows);
    }

    private static (float x, float y) AlignmentFractions(TextAnchor a)
    {
        var i = (int)a;
        return ((i % 3) * 0.5f, (i / 3) * 0.5f);
    }

    private int CountActive()
    {
        var n = 0;
        var kids = transform.children;
        for (var i = 0; i < kids.Count; i++)
            if (kids[i] is RectTransform && kids[i].sceneObject.activeSelf) n++;
        return n;
    }

    private void Changed()
    {
        _dirty = true;
        if (isActiveAndEnabled) SetLayoutNow();
    }

    void ILayoutListener.OnRectChanged(bool childrenChanged)
    {
        // Children are placed once their parenting is complete (before the frame draws), not half-way through it.
        if (childrenChanged) _dirty = true;
    }

    protected internal override void OnEnable() => SetLayoutNow();

    protected internal override void LateUpdate()
    {
        if (_dirty || CountActive() != _laidOutActive) SetLayoutNow();
    }
}
