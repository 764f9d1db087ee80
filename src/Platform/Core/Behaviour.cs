using System.Collections;
using System.Diagnostics;

namespace Platform.Core;

/// <summary>The lifecycle states of a behaviour, in the only order they are passed through.</summary>
public enum BehaviourState { NotCreated, Awake, Started, Destroyed }

/// <summary>Reaches a static multicast field by reference, so a subscription to it can be undone later.</summary>
public delegate ref T? EventSlot<T>() where T : Delegate;

/// <summary>A component with lifecycle callbacks, per-frame updates and routines it owns.</summary>
/// <remarks>
/// Order: Awake (first time its object is active in the hierarchy) → OnEnable → Start (before the first
/// Update, in the frame after it was enabled at the latest) → Update → LateUpdate, each frame → OnDisable →
/// OnDestroy (end of the frame of the Destroy). Routines stop when the behaviour is disabled or destroyed;
/// subscriptions made with Subscribe end right after OnDestroy.
/// <para>Among behaviours: Start runs in the order they were enabled; Update and LateUpdate run in the order they
/// first woke. A scene wakes depth first in build order (an object's components in the order they were added, then
/// its children in order), so a parent's behaviours update before their children's, and behaviours woken later
/// (instantiated during play) update after those already running. A behaviour woken during a frame's Update first
/// updates in the next frame, after its Start.</para>
/// <para>The state only moves forward (<see cref="BehaviourState"/>): not created → awake → started → destroyed,
/// or straight to destroyed. Debug builds throw on any other move, and on waking or enabling a destroyed behaviour.</para>
/// </remarks>
public abstract class Behaviour : Component
{
    private bool _enabled = true;
    internal bool isEnabledNow;      // OnEnable delivered and no OnDisable since
    internal bool startQueued;
    internal int updateIndex = -1;
    internal readonly List<Routine> routines = new();
    private List<Action>? _unsubscribes;
    internal readonly bool hasUpdate, hasLateUpdate;

    protected Behaviour()
    {
        var kind = Engine.KindOf(GetType());
        hasUpdate = kind.update;
        hasLateUpdate = kind.lateUpdate;
    }

    public BehaviourState state { get; private set; } = BehaviourState.NotCreated;

    /// <summary>Moves the lifecycle state forward; debug builds throw on a move the contract does not allow.</summary>
    internal void MoveTo(BehaviourState next)
    {
        Expect(IsLegal(state, next), $"{GetType().Name} on '{sceneObject?.name}' cannot go from {state} to {next}");
        state = next;
    }

    internal static bool IsLegal(BehaviourState from, BehaviourState to) => (from, to) switch
    {
        (BehaviourState.NotCreated, BehaviourState.Awake) => true,
        (BehaviourState.Awake, BehaviourState.Started) => true,
        (not BehaviourState.Destroyed, BehaviourState.Destroyed) => true,
        _ => false,
    };

    /// <summary>A lifecycle check of debug builds: a broken order is a fault of the engine, never skipped silently.</summary>
    [Conditional("DEBUG")]
    internal static void Expect(bool holds, string what)
    {
        if (!holds) throw new InvalidOperationException("Lifecycle order broken: " + what);
    }

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (state is BehaviourState.NotCreated or BehaviourState.Destroyed || Engine.activationSuppressed > 0) return;
            if (!sceneObject.activeInHierarchy) return;
            if (value) Engine.EnableBehaviour(this);
            else Engine.DisableBehaviour(this);
        }
    }

    public bool isActiveAndEnabled => _enabled && isEnabledNow && IsAlive;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>Adds a handler to a static event field and removes it again when this behaviour is destroyed.</summary>
    /// <example><c>Subscribe(() => ref GameManager.OnShowWinPanel, ShowWinPanel);</c></example>
    protected internal void Subscribe<T>(EventSlot<T> slot, T handler) where T : Delegate
    {
        // Nothing would ever remove it: a destroyed behaviour hears nothing, in every build.
        if (state == BehaviourState.Destroyed)
        {
            Log.Warning($"Subscription not made: '{sceneObject?.name}' is destroyed.");
            return;
        }
        ref var field = ref slot();
        field = (T)Delegate.Combine(field, handler);
        (_unsubscribes ??= new()).Add(() =>
        {
            ref var f = ref slot();
            f = (T?)Delegate.Remove(f, handler);
        });
    }

    /// <summary>Undoes every subscription of <see cref="Subscribe"/>; the engine calls it right after OnDestroy.</summary>
    internal void ReleaseSubscriptions()
    {
        if (_unsubscribes is null) return;
        foreach (var undo in _unsubscribes) undo();
        _unsubscribes = null;
    }

    /// <summary>Starts a routine owned by this behaviour; it runs at once up to its first yield.</summary>
    public Routine StartRoutine(IEnumerator body)
    {
        var r = new Routine(this, body);
        if (!isActiveAndEnabled)
        {
            // A routine cannot live on an inactive or destroyed owner (a caller's slip, not the engine's): it is over
            // before it began, in every build.
            r.Finish();
            Log.Warning($"Routine not started: '{name}' is {(IsAlive ? "inactive" : "destroyed")}.");
            return r;
        }
        routines.Add(r);
        Engine.AddRoutine(r);
        r.Step();
        return r;
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine is null || routine.owner != this) return;
        routine.Finish();
    }

    public void StopAllRoutines()
    {
        for (var i = routines.Count - 1; i >= 0; i--) routines[i].Finish();
        routines.Clear();
    }
}
