/*
 * Drives the game one frame at a time through RunFrame, working over shared static lists of
 * behaviours, queued starts, routines and queued destroys. Activate enters a behaviour in
 * Updatables and, through EnableBehaviour, in PendingStarts; RunStarts then marks it started, and
 * RunUpdates passes over it until that has happened. Removal leaves a null hole in Updatables, and
 * finished routines stay listed, until Compact tidies both at the end of the frame, so the index
 * loops are not disturbed by callbacks. Exceptions from lifecycle callbacks and phase handlers are
 * logged and the frame goes on.
 */
using System.Diagnostics;
using System.Reflection;

namespace Platform.Core;

/// <summary>The points of a frame at which subsystems hook in, in the order they run.</summary>
public enum FramePhase { Input, Tweens, Draw }

/// <summary>The frame loop and the registries of live behaviours, routines and pending destroys.</summary>
/// <remarks>
/// Frame order: input → Start of new behaviours → Update → routines → tweens → LateUpdate → deferred
/// destroys → scene load → draw → end-of-frame routines.
/// </remarks>
public static class Engine
{
    /// <summary>
    /// A depth counter rather than a flag, because a template can be instantiated inside a scene
    /// build. While it is above zero, attaching components or changing active flags awakens
    /// nothing; the builder calls ActivateHierarchy afterwards.
    /// </summary>
    internal static int activationSuppressed;
    private static readonly List<Behaviour?> Updatables = new(4096);
    private static readonly List<Behaviour> PendingStarts = new(256);
    private static readonly List<Routine> Routines = new(1024);
    private static readonly List<object> PendingDestroys = new(256);
    private static readonly Dictionary<Type, (bool update, bool lateUpdate)> Kinds = new();
    /// <summary>
    /// Indexed by the numeric value of FramePhase, so a new phase needs another list here.
    /// </summary>
    private static readonly List<Action>[] Phases = [new(), new(), new()];
    private static bool _updatablesHaveHoles;

    /// <summary>Raised by <see cref="Reset"/> so subsystems drop their state between test runs.</summary>
    public static event Action? Resetting;

    /// <summary>
    /// Routine.Step reads this to decide whether a real-time wait starts counting at once or only
    /// after the frame is drawn.
    /// </summary>
    public static bool inFrame { get; private set; }

    /// <summary>Adds a handler to a frame phase once; the same handler twice is kept once.</summary>
    public static void AddPhaseHandler(FramePhase phase, Action handler)
    {
        var list = Phases[(int)phase];
        if (!list.Contains(handler)) list.Add(handler);
    }

    public static void RemovePhaseHandler(FramePhase phase, Action handler) => Phases[(int)phase].Remove(handler);

    /// <summary>Runs one whole frame after the given real time has passed.</summary>
    public static void RunFrame(double realDelta)
    {
        Debug.Assert(!inFrame, "frames do not nest");
        inFrame = true;
        try
        {
            Time.Advance(realDelta);
            RunPhase(FramePhase.Input);
            RunStarts();
            RunUpdates(late: false);
            RunRoutines();
            RunPhase(FramePhase.Tweens);
            RunUpdates(late: true);
            RunDestroys();
            // Loading before the draw phase means a new scene is drawn in this same frame, with
            // Awake and OnEnable done but Start still to come.
            SceneManager.ProcessPendingLoad();
            RunPhase(FramePhase.Draw);
            Time.MarkFrameDrawn();
            RunEndOfFrameRoutines();
            // Runs last, when no loop is indexing the lists, and so also drops routines that ended
            // in the end-of-frame step.
            Compact();
        }
        finally
        {
            inFrame = false;
        }
    }

    private static void RunPhase(FramePhase phase)
    {
        var list = Phases[(int)phase];
        for (var i = 0; i < list.Count; i++)
        {
            try { list[i](); }
            catch (Exception e) { Log.Error($"{phase} phase failed: {e}"); }
        }
    }

    // A scene loaded at the end of a frame has awakened there; its Starts run at the next frame's start phase.
    private static void RunStarts()
    {
        // Count is read again on each turn, so a behaviour first enabled inside another's Start is
        // started in this same pass.
        for (var i = 0; i < PendingStarts.Count; i++)
        {
            var b = PendingStarts[i];
            // Cleared before the check, so a behaviour that was disabled while waiting can be
            // queued again when it is next enabled.
            b.startQueued = false;
            if (b.state != BehaviourState.Awake || !b.isActiveAndEnabled) continue;
            // The state changes before the call, so a Start that throws is not retried and updates
            // still follow.
            b.MoveTo(BehaviourState.Started);
            Invoke(b, static x => x.Start(), "Start");
        }
        PendingStarts.Clear();
    }

    private static void RunUpdates(bool late)
    {
        // The count is fixed up front: behaviours awakened by a callback land beyond it and are
        // not visited in this pass.
        var count = Updatables.Count;
        for (var i = 0; i < count; i++)
        {
            var b = Updatables[i];
            if (b is null || b.state != BehaviourState.Started || !b.isActiveAndEnabled) continue;
            if (late)
            {
                if (b.hasLateUpdate) Invoke(b, static x => x.LateUpdate(), "LateUpdate");
            }
            else if (b.hasUpdate) Invoke(b, static x => x.Update(), "Update");
        }
    }

    private static void Invoke(Behaviour b, Action<Behaviour> call, string what)
    {
        try { call(b); }
        catch (Exception e) { Log.Error($"{what} of {b.GetType().Name} on '{b.sceneObject.name}' failed: {e}"); }
    }

    private static void RunRoutines()
    {
        var frame = Time.frameCount;
        var count = Routines.Count;
        for (var i = 0; i < count; i++)
        {
            var r = Routines[i];
            // A routine waiting on another one goes on in this same pass if the awaited routine
            // sits earlier in the list and has just ended; if it sits later, it goes on next
            // frame.
            if (r.Ready(frame)) r.Step();
        }
    }

    private static void RunEndOfFrameRoutines()
    {
        // Each routine is visited at most once here, so one that yields WaitForEndOfFrame again on
        // resuming waits for the next frame.
        var count = Routines.Count;
        for (var i = 0; i < count; i++)
        {
            var r = Routines[i];
            if (r.atEndOfFrame && !r.isDone) r.ResumeAtEndOfFrame();
        }
    }

    private static void Compact()
    {
        // Survivors slide down over finished entries and keep their order: with A, a finished B
        // and C, C moves to slot 1, w ends at 2 and the last slot is cut off.
        var w = 0;
        for (var i = 0; i < Routines.Count; i++)
        {
            var r = Routines[i];
            if (r.isDone) { r.owner.routines.Remove(r); continue; }
            Routines[w++] = r;
        }
        if (w < Routines.Count) Routines.RemoveRange(w, Routines.Count - w);

        if (!_updatablesHaveHoles) return;
        w = 0;
        for (var i = 0; i < Updatables.Count; i++)
        {
            var b = Updatables[i];
            if (b is null) continue;
            // The stored index must follow the move, because RemoveComponent uses it to find the
            // slot.
            b.updateIndex = w;
            Updatables[w++] = b;
        }
        Updatables.RemoveRange(w, Updatables.Count - w);
        _updatablesHaveHoles = false;
    }

    internal static void AddRoutine(Routine r) => Routines.Add(r);

    internal static (bool update, bool lateUpdate) KindOf(Type t)
    {
        lock (Kinds)
        {
            if (Kinds.TryGetValue(t, out var k)) return k;
            // Reflection finds the most derived parameterless method, so a declaring type other
            // than Behaviour means a subclass supplies its own. The result is cached per type.
            static bool Overrides(Type t, string name) =>
                t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes)?.DeclaringType != typeof(Behaviour);
            k = (Overrides(t, "Update"), Overrides(t, "LateUpdate"));
            Kinds[t] = k;
            return k;
        }
    }

    /// <summary>Awakens a behaviour whose object is active in the hierarchy, then enables it.</summary>
    internal static void Activate(Behaviour b)
    {
        Behaviour.Expect(b.state != BehaviourState.Destroyed && !b.destroyed, $"activating the destroyed {b.GetType().Name}");
        if (b.state == BehaviourState.Destroyed || b.destroyed) return;
        if (b.state == BehaviourState.NotCreated)
        {
            // Moving the state first keeps a nested activation during Awake from running Awake a
            // second time.
            b.MoveTo(BehaviourState.Awake);
            b.updateIndex = Updatables.Count;
            Updatables.Add(b);
            Invoke(b, static x => x.Awake(), "Awake");
            // Awake may destroy or deactivate its own object. In the second case OnEnable waits
            // until a later activation, which skips the block above because the state is already
            // Awake.
            if (!b.IsAlive || !b.sceneObject.activeInHierarchy) return;
        }
        if (b.enabled) EnableBehaviour(b);
    }

    internal static void EnableBehaviour(Behaviour b)
    {
        Behaviour.Expect(b.state != BehaviourState.Destroyed, $"enabling the destroyed {b.GetType().Name}");
        if (b.isEnabledNow || b.state == BehaviourState.Destroyed) return;
        // Set before the callback so that a nested call returns early, and OnEnable and OnDisable
        // stay paired.
        b.isEnabledNow = true;
        Invoke(b, static x => x.OnEnable(), "OnEnable");
        // A behaviour that has already started is not queued again on re-enabling, and startQueued
        // prevents a double entry when it is toggled before its Start.
        if (b.state == BehaviourState.Awake && !b.startQueued)
        {
            b.startQueued = true;
            PendingStarts.Add(b);
        }
    }

    internal static void DisableBehaviour(Behaviour b)
    {
        if (!b.isEnabledNow) return;
        b.isEnabledNow = false;
        b.StopAllRoutines();
        Invoke(b, static x => x.OnDisable(), "OnDisable");
    }

    internal static void ActivateHierarchy(SceneObject o)
    {
        // Can be repeated on a tree that is partly awake, since Activate and EnableBehaviour skip
        // what is already done. Components and children are copied because callbacks may change
        // the lists, and activity is checked again for each one because an earlier Awake may have
        // switched the object off.
        if (!o.IsAlive || !o.activeSelf) return;
        foreach (var c in o.components.ToArray())
            if (c is Behaviour b && !c.destroyed && o.activeInHierarchy) Activate(b);
        foreach (var child in o.transform.children.ToArray())
            if (child.sceneObject.activeInHierarchy) ActivateHierarchy(child.sceneObject);
    }

    internal static void DeactivateHierarchy(SceneObject o)
    {
        foreach (var c in o.components.ToArray())
            if (c is Behaviour b) DisableBehaviour(b);
        foreach (var child in o.transform.children.ToArray())
            if (child.sceneObject.activeSelf) DeactivateHierarchy(child.sceneObject);
    }

    internal static void QueueDestroy(object target) => PendingDestroys.Add(target);

    private static void RunDestroys()
    {
        // Destroys requested by OnDisable or OnDestroy during this loop are appended and handled
        // in the same pass.
        for (var i = 0; i < PendingDestroys.Count; i++)
        {
            switch (PendingDestroys[i])
            {
                case SceneObject o: if (o.IsAlive) DestroyNow(o); break;
                case Component c: RemoveComponent(c); break;
            }
        }
        PendingDestroys.Clear();
    }

    /// <summary>Destroys an object and its children at once: children first, each OnDisable then OnDestroy.</summary>
    internal static void DestroyNow(SceneObject o)
    {
        if (!o.IsAlive) return;
        var kids = o.transform.children.ToArray();
        // Last child first: a parent with children A and B loses B, then A, then its own
        // components. The object is marked dead only at the end, so it still counts as alive in
        // its own callbacks.
        for (var i = kids.Length - 1; i >= 0; i--) DestroyNow(kids[i].sceneObject);
        foreach (var c in o.components.ToArray()) RemoveComponent(c);
        o.transform.DetachFromParentForDestroy();
        o.MarkDead();
    }

    private static void RemoveComponent(Component c)
    {
        if (c.destroyed) return;
        if (c is Behaviour b)
        {
            DisableBehaviour(b);
            // Read before the state is overwritten; a behaviour that never awoke gets no
            // OnDestroy.
            var wasAwake = b.state != BehaviourState.NotCreated;
            b.MoveTo(BehaviourState.Destroyed);
            if (wasAwake) Invoke(b, static x => x.OnDestroy(), "OnDestroy");
            b.ReleaseSubscriptions();
            if (b.updateIndex >= 0 && b.updateIndex < Updatables.Count && Updatables[b.updateIndex] == b)
            {
                // Clearing the slot instead of removing it keeps later behaviours in place, so a
                // running update pass does not skip one.
                Updatables[b.updateIndex] = null;
                _updatablesHaveHoles = true;
            }
            b.updateIndex = -1;
        }
        c.destroyed = true;
        try { c.OnRemoved(); }
        catch (Exception e) { Log.Error($"Removing {c.GetType().Name} failed: {e}"); }
        c.sceneObject.components.Remove(c);
    }

    /// <summary>Destroys every object, persistent ones too, and resets the clock; for hosts and tests.</summary>
    public static void Reset()
    {
        // Objects go first, while the lists are intact, so their callbacks still run; the clearing
        // below then discards anything those callbacks queued. Phase handlers and the cached kinds
        // are kept.
        foreach (var root in SceneManager.rootObjects.ToArray()) DestroyNow(root);
        SceneManager.ResetState();
        Updatables.Clear();
        PendingStarts.Clear();
        Routines.Clear();
        PendingDestroys.Clear();
        _updatablesHaveHoles = false;
        activationSuppressed = 0;
        Time.Reset();
        Resetting?.Invoke();
    }

    /// <summary>Counts for diagnostics and benchmarks.</summary>
    public static (int behaviours, int routines) Counts => (Updatables.Count, Routines.Count);
}
