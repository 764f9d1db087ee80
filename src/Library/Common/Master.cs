using System.Numerics;

namespace Orl.Common;

/// <summary>Small helpers of the library: pointer-forwarder listeners, hierarchy and canvas lookups, alpha and
/// rich-text colour, the platform's shape, pivots, and time texts.</summary>
public static partial class Master
{
    /// <summary>Adds the callback to the forwarder's entry for the event kind, making the entry when there is none.</summary>
    public static void AddEventTriggerListener(EventTrigger trigger, EventTriggerType eventType, Action<PointerEventData> callback)
    {
        var entry = trigger.triggers.Find(e => e.eventID == eventType);
        if (entry is null)
        {
            entry = new EventTrigger.Entry { eventID = eventType };
            trigger.triggers.Add(entry);
        }
        entry.callback.AddListener(callback);
    }

    public static void RemoveEventTriggerListener(EventTrigger trigger, EventTriggerType eventType, Action<PointerEventData> callback) =>
        trigger.triggers.Find(e => e.eventID == eventType)?.callback.RemoveListener(callback);

    public static void RemoveAllEventTriggerListener(EventTrigger trigger, EventTriggerType eventType) =>
        trigger.triggers.RemoveAll(e => e.eventID == eventType);

    /// <summary>The parent itself or its first descendant, depth-first, named exactly so; inactive ones count.</summary>
    public static Transform? GetChildByName(Transform parent, string childName)
    {
        if (parent.name == childName) return parent;
        for (var i = 0; i < parent.childCount; i++)
            if (GetChildByName(parent.GetChild(i), childName) is { } found) return found;
        return null;
    }

    /// <summary>Every component of the type on every object of the scene, inactive ones included, in hierarchy order.</summary>
    public static List<T> FindAllObjectsOfType<T>() where T : class
    {
        var all = new List<T>();
        foreach (var root in SceneManager.GetRootObjects())
            if (root.IsAlive) all.AddRange(root.GetComponentsInChildren<T>(includeInactive: true));
        return all;
    }

    /// <summary>False on the desktop: the game runs on no phone here.</summary>
    public static bool IsAndroid => false;

    /// <summary>True when the window is narrower than it is tall.</summary>
    public static bool IsPortrait => Camera.main.pixelWidth < Camera.main.pixelHeight;

    /// <summary>Sets the alpha of an image, a sprite renderer or a text, keeping red, green and blue.</summary>
    public static void ChangeAlpha(IColorTarget target, float a) => target.color = target.color.WithAlpha(a);

    public static string ColorRichText(string st, string hexaColor) => "<color=#" + hexaColor + ">" + st + "</color>";

    /// <summary>The outermost canvas on the component's object or its ancestors.</summary>
    public static Canvas? GetTopmostCanvas(Component component)
    {
        Canvas? found = null;
        for (var t = component.transform; t is not null; t = t.parent)
            if (t.sceneObject.GetComponent<Canvas>() is { } c) found = c;
        return found;
    }

    /// <summary>The innermost canvas on the component's object or its ancestors.</summary>
    public static Canvas? GetNearestCanvas(Component component)
    {
        for (var t = component.transform; t is not null; t = t.parent)
            if (t.sceneObject.GetComponent<Canvas>() is { } c) return c;
        return null;
    }

    /// <summary>Whether the primary pointer button is held down now.</summary>
    public static bool HasTouchScreen() => Input.GetMouseButton(0);

    /// <summary>Moves the pivot without moving the rectangle, whatever its rotation and scale.</summary>
    /// <remarks>The offset turns by the local rotation, the one the local position lives in.</remarks>
    public static void SetPivot(RectTransform rectTransform, Vector2 pivot)
    {
        var size = rectTransform.rect.size;
        var scale = rectTransform.localScale;
        var delta = (rectTransform.pivot - pivot) * size * new Vector2(scale.X, scale.Y);
        delta = Vector2.Transform(delta, Matrix3x2.CreateRotation(rectTransform.localRotation * MathF.PI / 180f));
        rectTransform.pivot = pivot;
        rectTransform.localPosition -= new Vector3(delta, 0f);
    }
}
