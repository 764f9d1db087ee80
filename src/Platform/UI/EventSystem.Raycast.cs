/*
 * Finds the graphic a pointer would land on by sorting the scene's roots topmost first and
 * searching each tree until one gives a hit. RaycastWorld fills and sorts the shared _roots
 * buffer, then RaycastIn walks a tree against drawing order. The buffer is static, so two raycasts
 * must not overlap.
 */
using System.Numerics;

namespace Platform.UI;

public static partial class EventSystem
{
    private struct RootEntry
    {
        public SceneObject root;
        public long order;
        public int index;
    }

    private static RootEntry[] _roots = new RootEntry[64];

    /// <summary>The topmost raycast target at a world point: roots in reverse drawing order, then later siblings and children first.</summary>
    public static Graphic? RaycastWorld(Vector2 world)
    {
        var all = SceneManager.rootObjects;
        var n = all.Count;
        if (_roots.Length < n) _roots = new RootEntry[Math.Max(n, _roots.Length * 2)];
        for (var i = 0; i < n; i++)
        {
            var r = all[i];
            var entry = new RootEntry { root = r, order = SortingLayer.KeyOf(r.GetComponent<ISortingRoot>()), index = i };
            // Insertion sort, topmost first: higher layer and order, then later root.
            var j = i - 1;
            // Equal orders fall back to the index, so roots 0 and 1 in the same layer end up as 1,
            // 0.
            while (j >= 0 && Below(_roots[j], entry)) { _roots[j + 1] = _roots[j]; j--; }
            _roots[j + 1] = entry;
        }
        Graphic? hit = null;
        for (var i = 0; i < n && hit is null; i++) hit = RaycastIn(_roots[i].root.transform, world);
        // Drops the references, or the static buffer would keep removed objects in memory.
        Array.Clear(_roots, 0, n);
        return hit;
    }

    private static bool Below(in RootEntry a, in RootEntry b) => a.order < b.order || (a.order == b.order && a.index < b.index);

    private static Graphic? RaycastIn(Transform t, Vector2 world)
    {
        var o = t.sceneObject;
        // Testing activeSelf is enough, because the walk starts at a root and stops at an inactive
        // ancestor.
        if (!o.activeSelf || !o.IsAlive) return null;
        var comps = o.components;
        // Runs before the descent, so a group or mask that refuses the point rules out the whole
        // subtree.
        for (var i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case CanvasGroup g when g.enabled && !g.blocksRaycasts: return null;
                case RectMask2D m when m.enabled && !m.Contains(world): return null;
            }
        }
        var kids = t.children;
        for (var i = kids.Count - 1; i >= 0; i--)
        {
            var hit = RaycastIn(kids[i], world);
            if (hit is not null) return hit;
        }
        for (var i = comps.Count - 1; i >= 0; i--)
            if (comps[i] is Graphic g && g.raycastTarget && g.isActiveAndEnabled && g.IsRaycastLocationValid(world)) return g;
        return null;
    }
}
