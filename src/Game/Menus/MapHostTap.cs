using System.Numerics;

/// <summary>The host on the map takes the taps made on it for the level button it stands on, so the figure a child
/// points at answers exactly as that button does (its tint, its click, its locked state).</summary>
public sealed class MapHostTap : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
{
    /// <summary>The host figure whose position says which button it stands on.</summary>
    public Transform? host;

    /// <summary>The group of the map's level buttons.</summary>
    public Transform? buttonGroup;

    /// <summary>How near the host's feet must be to a button's centre, in world units, to stand on it.</summary>
    public float reach = 0.3f;

    /// <summary>The level button under the host's feet, or null while it stands on none (mid-jump).</summary>
    public SceneObject? StoodOn()
    {
        if (host is null || buttonGroup is null) return null;
        var feet = host.position;
        SceneObject? best = null;
        var bestDistance = reach * reach;
        for (var i = 0; i < buttonGroup.childCount; i++)
        {
            var b = buttonGroup.GetChild(i);
            var d = Vector2.DistanceSquared(new Vector2(b.position.X, b.position.Y), new Vector2(feet.X, feet.Y));
            if (d <= bestDistance) (best, bestDistance) = (b.sceneObject, d);
        }
        return best;
    }

    public void OnPointerDown(PointerEventData e) => Forward<IPointerDownHandler>(e, static (h, d) => h.OnPointerDown(d));
    public void OnPointerUp(PointerEventData e) => Forward<IPointerUpHandler>(e, static (h, d) => h.OnPointerUp(d));
    public void OnPointerClick(PointerEventData e) => Forward<IPointerClickHandler>(e, static (h, d) => h.OnPointerClick(d));
    public void OnPointerEnter(PointerEventData e) => Forward<IPointerEnterHandler>(e, static (h, d) => h.OnPointerEnter(d));
    public void OnPointerExit(PointerEventData e) => Forward<IPointerExitHandler>(e, static (h, d) => h.OnPointerExit(d));

    void Forward<T>(PointerEventData e, Action<T, PointerEventData> call) where T : class
    {
        if (StoodOn() is not { } target) return;
        _handlers.Clear();
        target.GetComponents(_handlers);
        foreach (var c in _handlers)
            if (c is T h && c is Behaviour { isActiveAndEnabled: true }) call(h, e);
        _handlers.Clear();
    }

    readonly List<Component> _handlers = new(4);
}
