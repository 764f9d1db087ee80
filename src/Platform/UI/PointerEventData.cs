using System.Numerics;

namespace Platform.UI;

/// <summary>What a pointer handler learns about the one pointer; a single instance is reused for every event.</summary>
public sealed class PointerEventData
{
    /// <summary>Pointer position in window pixels from the window's top-left corner.</summary>
    public Vector2 position { get; internal set; }

    /// <summary>Pointer position in world units, through the main camera.</summary>
    public Vector3 worldPosition { get; internal set; }

    /// <summary>Movement since the previous pointer event, in window pixels.</summary>
    public Vector2 delta { get; internal set; }

    /// <summary>Where the current press began, in window pixels.</summary>
    public Vector2 pressPosition { get; internal set; }

    /// <summary>Where the current press began, in world units.</summary>
    public Vector3 pressWorldPosition { get; internal set; }

    /// <summary>True once the press has moved past the drag threshold and a drag handler owns it.</summary>
    public bool dragging { get; internal set; }

    /// <summary>Wheel notches of a scroll event (y positive away from the user).</summary>
    public Vector2 scrollDelta { get; internal set; }

    /// <summary>The raycast target under the pointer at this event, if any.</summary>
    public SceneObject? pointerCurrentRaycast { get; internal set; }

    /// <summary>The raycast target the press landed on.</summary>
    public SceneObject? rawPointerPress { get; internal set; }

    /// <summary>The object that took the press (down or click handler), or null.</summary>
    public SceneObject? pointerPress { get; internal set; }

    /// <summary>The object that owns the drag of this press, or null.</summary>
    public SceneObject? pointerDrag { get; internal set; }

    /// <summary>The object the pointer is over (entered last).</summary>
    public SceneObject? pointerEnter { get; internal set; }

    /// <summary>Whether a release now would count as a click.</summary>
    public bool eligibleForClick { get; internal set; }

    /// <summary>Always 0: the left button or the finger.</summary>
    public int button => 0;

    /// <summary>Set by a handler that consumed the event; informational only.</summary>
    public bool used { get; private set; }

    public void Use() => used = true;

    internal void ResetForEvent() => used = false;

    internal void Clear()
    {
        position = delta = pressPosition = scrollDelta = default;
        worldPosition = pressWorldPosition = default;
        dragging = eligibleForClick = used = false;
        pointerCurrentRaycast = rawPointerPress = pointerPress = pointerDrag = pointerEnter = null;
    }
}
