using System.Numerics;

namespace Platform.UI;

/// <summary>Routes the one pointer to the topmost raycast target under it and bubbles each event to the nearest ancestor that handles it.</summary>
/// <remarks>Down, click and the start of a drag are decided at the press; drag, end of drag and up go to the
/// objects that took the press, wherever the pointer is. A click needs the release over the object that took
/// the press; a drag starts once the pointer moved <see cref="pixelDragThreshold"/> window pixels from the press.</remarks>
public static partial class EventSystem
{
    private static readonly PointerEventData Data = new();
    private static Vector2 _lastPosition;

    /// <summary>Window pixels the pointer must travel from the press before a drag begins.</summary>
    public static float pixelDragThreshold { get; set; } = 10f;

    /// <summary>The state of the pointer as the last event left it (for diagnostics and tests).</summary>
    public static PointerEventData pointer => Data;

    /// <summary>The topmost raycast target at a window position, or null.</summary>
    public static Graphic? RaycastScreen(Vector2 screen) => RaycastWorld(ToWorld(screen));

    internal static void RouteDown(Vector2 screen)
    {
        var hit = Begin(screen);
        Data.pressPosition = screen;
        Data.pressWorldPosition = Data.worldPosition;
        Data.rawPointerPress = hit;
        Data.eligibleForClick = true;
        Data.dragging = false;

        var press = ExecuteHierarchy<IPointerDownHandler>(hit, static (h, d) => h.OnPointerDown(d));
        press ??= FindHandler<IPointerClickHandler>(hit);
        Data.pointerPress = press;

        var drag = FindHandler<IDragHandler>(hit);
        Data.pointerDrag = drag;
        if (drag is not null) Execute<IInitializePotentialDragHandler>(drag, static (h, d) => h.OnInitializePotentialDrag(d));
    }

    internal static void RouteMove(Vector2 screen)
    {
        Begin(screen);
        var drag = Data.pointerDrag;
        if (!InputQueue.pointerHeld || drag is null) return;
        if (!Data.dragging && Vector2.DistanceSquared(screen, Data.pressPosition) >= pixelDragThreshold * pixelDragThreshold)
        {
            Execute<IBeginDragHandler>(drag, static (h, d) => h.OnBeginDrag(d));
            Data.dragging = true;
            // A drag owned by another object (a scroll view under a button) takes the press away from it.
            if (Data.pointerPress is { } press && press != drag)
            {
                Execute<IPointerUpHandler>(press, static (h, d) => h.OnPointerUp(d));
                Data.pointerPress = null;
                Data.rawPointerPress = null;
                Data.eligibleForClick = false;
            }
        }
        if (Data.dragging) Execute<IDragHandler>(drag, static (h, d) => h.OnDrag(d));
    }

    internal static void RouteUp(Vector2 screen)
    {
        var hit = Begin(screen);
        var press = Data.pointerPress;
        if (press is not null) Execute<IPointerUpHandler>(press, static (h, d) => h.OnPointerUp(d));
        if (press is not null && Data.eligibleForClick && press == FindHandler<IPointerClickHandler>(hit))
            Execute<IPointerClickHandler>(press, static (h, d) => h.OnPointerClick(d));
        if (Data.pointerDrag is { } drag && Data.dragging)
            Execute<IEndDragHandler>(drag, static (h, d) => h.OnEndDrag(d));
        Data.pointerPress = Data.rawPointerPress = Data.pointerDrag = null;
        Data.dragging = false;
        Data.eligibleForClick = false;
    }

    internal static void RouteWheel(Vector2 screen, float notches)
    {
        var hit = Begin(screen);
        Data.scrollDelta = new Vector2(0, notches);
        ExecuteHierarchy<IScrollHandler>(hit, static (h, d) => h.OnScroll(d));
        Data.scrollDelta = default;
    }

    /// <summary>Updates position, hit and hover for a new pointer event; returns the object under the pointer.</summary>
    private static SceneObject? Begin(Vector2 screen)
    {
        Data.ResetForEvent();
        Data.delta = screen - _lastPosition;
        _lastPosition = screen;
        Data.position = screen;
        Data.worldPosition = ToWorld3(screen);
        var hit = RaycastWorld(new Vector2(Data.worldPosition.X, Data.worldPosition.Y))?.sceneObject;
        Data.pointerCurrentRaycast = hit;
        UpdateHover(hit);
        return hit;
    }

    private static Vector3 ToWorld3(Vector2 screen) => Camera.main.ScreenToWorldPoint(screen);

    private static Vector2 ToWorld(Vector2 screen)
    {
        var w = ToWorld3(screen);
        return new Vector2(w.X, w.Y);
    }

    /// <summary>Sends exit to the objects the pointer left and enter to those it reached, up to their common ancestor.</summary>
    private static void UpdateHover(SceneObject? now)
    {
        var old = Data.pointerEnter;
        if (old == now) return;
        for (var t = old?.transform; t is not null; t = t.parent)
        {
            if (now is not null && now.transform.IsChildOf(t)) break;
            Execute<IPointerExitHandler>(t.sceneObject, static (h, d) => h.OnPointerExit(d));
        }
        Data.pointerEnter = now;
        for (var t = now?.transform; t is not null; t = t.parent)
        {
            if (old is not null && old.transform.IsChildOf(t)) break;
            Execute<IPointerEnterHandler>(t.sceneObject, static (h, d) => h.OnPointerEnter(d));
        }
    }

    internal static void ResetState()
    {
        Data.Clear();
        _lastPosition = default;
        pixelDragThreshold = 10f;
    }
}
