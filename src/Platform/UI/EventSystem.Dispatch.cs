namespace Platform.UI;

public static partial class EventSystem
{
    /// <summary>The nearest object, from the start up through its ancestors, with a live handler of the kind.</summary>
    public static SceneObject? FindHandler<T>(SceneObject? start) where T : class
    {
        for (var t = start?.transform; t is not null; t = t.parent)
            if (HasHandler<T>(t.sceneObject)) return t.sceneObject;
        return null;
    }

    private static bool HasHandler<T>(SceneObject o) where T : class
    {
        if (!o.IsAlive) return false;
        var comps = o.components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is T && Eligible(comps[i])) return true;
        return false;
    }

    // Disabled behaviours and parts of inactive objects take no events.
    private static bool Eligible(Component c) => c is Behaviour b ? b.isActiveAndEnabled : c.IsAlive && c.sceneObject.activeInHierarchy;

    private static SceneObject? ExecuteHierarchy<T>(SceneObject? start, Action<T, PointerEventData> call) where T : class
    {
        var target = FindHandler<T>(start);
        if (target is not null) Execute(target, call);
        return target;
    }

    /// <summary>Calls every live handler of the kind on one object, in component order.</summary>
    private static void Execute<T>(SceneObject target, Action<T, PointerEventData> call) where T : class
    {
        if (!target.IsAlive) return;
        var comps = target.components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not T h || !Eligible(comps[i])) continue;
            try { call(h, Data); }
            catch (Exception e) { Log.Error($"{typeof(T).Name} on '{target.name}' failed: {e}"); }
        }
    }
}
