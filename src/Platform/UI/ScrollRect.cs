using System.Numerics;

namespace Platform.UI;

/// <summary>A scroll view: drags, flings and wheel turns move its content inside the viewport, clamped at the edges without elasticity.</summary>
/// <remarks>Disabled (enabled = false) it takes no pointer events and its content stays where it is.</remarks>
public sealed partial class ScrollRect : Behaviour,
    IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler, ITweenOwner
{
    private Vector2 _pointerStartLocal, _contentStartPosition, _prevPosition;
    private bool _dragging;

    public RectTransform? content { get; set; }

    /// <summary>The visible window; the scroll view's own rect when not set.</summary>
    public RectTransform? viewport { get; set; }

    public bool horizontal { get; set; } = true;
    public bool vertical { get; set; }
    public bool inertia { get; set; } = true;

    /// <summary>The fraction of speed kept after one second of free movement.</summary>
    public float decelerationRate { get; set; } = 0.135f;

    /// <summary>Layout units moved per wheel notch.</summary>
    public float scrollSensitivity { get; set; } = 60f;

    /// <summary>Speed of the content in its parent's layout units per second.</summary>
    public Vector2 velocity { get; set; }

    /// <summary>Raised with the normalised position whenever the content moved.</summary>
    public UIEvent<Vector2> onValueChanged { get; } = new();

    private RectTransform? View => viewport ?? transform as RectTransform;

    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        set { horizontalNormalizedPosition = value.X; verticalNormalizedPosition = value.Y; }
    }

    /// <summary>0 shows the content's left edge, 1 its right edge.</summary>
    public float horizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    /// <summary>0 shows the content's bottom edge, 1 its top edge.</summary>
    public float verticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    /// <summary>Stops any fling at once.</summary>
    public void StopMovement() => velocity = Vector2.Zero;

    public void OnInitializePotentialDrag(PointerEventData eventData) => velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (content is null || View is not { } view) return;
        _pointerStartLocal = view.WorldToLocalPoint(Flat(eventData.worldPosition));
        _contentStartPosition = content.anchoredPosition;
        _prevPosition = _contentStartPosition;
        _dragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || content is null || View is not { } view) return;
        var local = view.WorldToLocalPoint(Flat(eventData.worldPosition));
        var delta = ViewToContentParent(view, local - _pointerStartLocal);
        var target = _contentStartPosition + delta;
        if (!horizontal) target.X = content.anchoredPosition.X;
        if (!vertical) target.Y = content.anchoredPosition.Y;
        MoveContentTo(target);
    }

    public void OnEndDrag(PointerEventData eventData) => _dragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        if (content is null || View is not { } view) return;
        var d = eventData.scrollDelta;
        d.X = -d.X;
        // A one-way scroll view takes the wheel on its own axis; wheel away from the user moves on towards the end.
        if (horizontal && !vertical) { d = new Vector2(MathF.Abs(d.Y) > MathF.Abs(d.X) ? -d.Y : d.X, 0); }
        else if (!horizontal) d.X = 0;
        if (!vertical) d.Y = 0;
        var step = ViewToContentParent(view, d * scrollSensitivity);
        velocity = Vector2.Zero;
        MoveContentTo(content.anchoredPosition + step);
    }

    protected internal override void OnDisable()
    {
        _dragging = false;
        velocity = Vector2.Zero;
    }

    protected internal override void LateUpdate()
    {
        if (content is null) return;
        var dt = Time.unscaledDeltaTime;
        if (dt <= 0) return;
        var pos = content.anchoredPosition;
        if (_dragging)
        {
            if (inertia) velocity = Vector2.Lerp(velocity, (pos - _prevPosition) / dt, MathF.Min(1f, dt * 10f));
        }
        else if (velocity != Vector2.Zero)
        {
            var v = velocity * MathF.Pow(decelerationRate, dt);
            if (!inertia || v.Length() < 1f) v = Vector2.Zero;
            velocity = v;
            if (v != Vector2.Zero) MoveContentTo(pos + v * dt);
        }
        _prevPosition = content.anchoredPosition;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
