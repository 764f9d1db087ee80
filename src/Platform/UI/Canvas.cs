using System.Numerics;

namespace Platform.UI;

/// <summary>The root of a UI tree: a 1920 x 1080 layout-unit rect mapped onto the camera's view at 0.01 world units per unit, drawn and hit in sorting order.</summary>
public sealed class Canvas : Component, ISortingRoot
{
    public const float ReferenceWidth = 1920f;
    public const float ReferenceHeight = 1080f;

    /// <summary>World units per layout unit.</summary>
    public const float UnitScale = 0.01f;

    /// <summary>Canvases with a higher order are drawn above and hit first, within their drawing layer.</summary>
    public int sortingOrder { get; set; }

    /// <summary>The drawing layer (<see cref="SortingLayer"/>): every canvas of a higher layer is above this one.</summary>
    public string sortingLayerName { get; set; } = SortingLayer.DefaultName;

    int ISortingRoot.sortingLayerValue => SortingLayer.ValueOf(sortingLayerName);

    /// <summary>The canvas's x scale (0.01 for a screen canvas): layout units to world units.</summary>
    public float scaleFactor => transform.lossyScale.X;

    public RectTransform rectTransform => (RectTransform)transform;

    /// <summary>Creates a root object carrying a screen canvas.</summary>
    public static Canvas CreateScreenCanvas(string name, int sortingOrder = 0)
    {
        var c = SceneObject.Create<RectTransform>(name).AddComponent<Canvas>();
        c.sortingOrder = sortingOrder;
        return c;
    }

    protected internal override void OnAttached()
    {
        if (transform is not RectTransform rt)
            throw new InvalidOperationException($"Canvas on '{name}' needs an object created with a RectTransform.");
        InputQueue.EnsureInstalled();
        if (rt.parent is not null) return;
        // A root canvas covers the camera's whole view.
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = new Vector2(ReferenceWidth, ReferenceHeight);
        rt.localPosition = Vector3.Zero;
        rt.localRotation = 0;
        rt.localScale = new Vector3(UnitScale, UnitScale, 1);
    }
}

/// <summary>Fades, locks and lets pointer hits pass through everything below its object.</summary>
public sealed class CanvasGroup : Behaviour
{
    public float alpha { get; set; } = 1f;
    public bool interactable { get; set; } = true;

    /// <summary>False lets pointer hits pass through this object and its children.</summary>
    public bool blocksRaycasts { get; set; } = true;

    /// <summary>The product of the alphas of every enabled group on the object and its ancestors.</summary>
    public static float AlphaAt(Transform t)
    {
        var a = 1f;
        for (var x = t; x is not null; x = x.parent)
        {
            var comps = x.sceneObject.components;
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is CanvasGroup g && g.enabled) a *= g.alpha;
        }
        return a;
    }

    /// <summary>False when an enabled group on the object or an ancestor is not interactable.</summary>
    public static bool InteractableAt(Transform t)
    {
        for (var x = t; x is not null; x = x.parent)
        {
            var comps = x.sceneObject.components;
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is CanvasGroup g && g.enabled && !g.interactable) return false;
        }
        return true;
    }
}

/// <summary>Clips its object and children to its rect, for drawing and for pointer hits.</summary>
public sealed class RectMask2D : Behaviour, IClipper
{
    public RectTransform rectTransform => (RectTransform)transform;

    public bool TryGetClip(out Rect worldRect)
    {
        if (transform is not RectTransform rt) { worldRect = default; return false; }
        worldRect = rt.worldRect;
        return true;
    }

    /// <summary>Whether a world point lies inside the mask.</summary>
    public bool Contains(Vector2 world) => transform is not RectTransform rt || rt.ContainsWorldPoint(world);
}
