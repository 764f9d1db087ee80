using System.Numerics;

namespace Platform.Rendering;

/// <summary>Walks the scene graph and lets every active drawable draw: world roots first, then by drawing layer and sorting order, each tree in hierarchy order.</summary>
public static class SceneRenderer
{
    private static readonly List<SceneObject> Roots = new(256);

    /// <summary>The colour the frame is cleared with before drawing.</summary>
    public static Color clearColor { get; set; } = new(0.55f, 0.8f, 0.95f, 1f);

    public static void Render(IDrawContext ctx)
    {
        Roots.Clear();
        Roots.AddRange(SceneManager.rootObjects);
        // Each root's order is read once, not at every comparison; List.Sort is unstable, so the index breaks ties
        // and equal orders keep hierarchy order.
        for (var i = 0; i < Roots.Count; i++) _key[Roots[i]] = (OrderOf(Roots[i]), i);
        Roots.Sort(ByOrderThenIndex);
        foreach (var r in Roots) Draw(r, ctx);
        _key.Clear();
    }

    private static readonly Dictionary<SceneObject, (long order, int index)> _key = new(256);
    private static readonly Comparison<SceneObject> ByOrderThenIndex = (a, b) => _key[a].CompareTo(_key[b]);

    private static long OrderOf(SceneObject o) => SortingLayer.KeyOf(o.GetComponent<ISortingRoot>());

    internal static void Draw(SceneObject o, IDrawContext ctx)
    {
        if (!o.activeSelf || !o.IsAlive) return;
        var clipped = false;
        var comps = o.components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is IClipper c && (comps[i] is not Behaviour b || b.enabled) && c.TryGetClip(out var rect))
            {
                ctx.PushClip(rect);
                clipped = true;
                break;
            }
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is IDrawable d && (comps[i] is not Behaviour b || b.enabled)) d.Draw(ctx);
        var kids = o.transform.children;
        for (var i = 0; i < kids.Count; i++) Draw(kids[i].sceneObject, ctx);
        if (clipped) ctx.PopClip();
    }

    /// <summary>Corners of a rectangle in an object's local space, taken to world space.</summary>
    public static void WorldCorners(Transform t, Rect local, out Vector2 bl, out Vector2 br, out Vector2 tr, out Vector2 tl)
    {
        var m = t.localToWorld;
        bl = Vector2.Transform(new Vector2(local.xMin, local.yMin), m);
        br = Vector2.Transform(new Vector2(local.xMax, local.yMin), m);
        tr = Vector2.Transform(new Vector2(local.xMax, local.yMax), m);
        tl = Vector2.Transform(new Vector2(local.xMin, local.yMax), m);
    }
}
