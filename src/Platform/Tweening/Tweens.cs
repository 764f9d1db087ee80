namespace Platform.Tweening;

/// <summary>The tween library: factories for every animation (<c>Tweens.Move(transform, to, seconds)</c>), kills, and the frame step.</summary>
/// <remarks>
/// One style throughout: static factories on this class whose first argument is the thing animated,
/// returning the tween so settings chain on it (<see cref="TweenSettings"/>). Tweens made from a transform or
/// a UI part take it as their target. All tweens advance once per frame in the engine's tween phase,
/// after routines and before LateUpdate; an engine reset drops them all without callbacks.
/// </remarks>
public static partial class Tweens
{
    private static readonly List<Tween> Active = new(512);
    private static bool _hooked;
    private static bool _ticking;

    /// <summary>Top-level tweens and sequences alive now (nested ones are counted with their sequence).</summary>
    public static int activeCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < Active.Count; i++)
                if (!Active[i].isKilled && Active[i].parent is null) n++;
            return n;
        }
    }

    /// <summary>Reserves room for this many live tweens and sequences so a busy screen does not grow the list mid-game.</summary>
    /// <remarks>Dead targets are always dropped quietly and finished tweens are never reused, so there is nothing else to set.</remarks>
    public static void SetCapacity(int tweens, int sequences)
    {
        var want = Math.Max(0, tweens) + Math.Max(0, sequences);
        if (Active.Capacity < want) Active.Capacity = want;
    }

    /// <summary>A new empty sequence, playing from this frame.</summary>
    public static Sequence Sequence() => new();

    /// <summary>Calls back once after the given seconds of game time (or real time).</summary>
    public static Sequence DelayedCall(float seconds, Action callback, bool realTime = false) =>
        new Sequence().AppendInterval(seconds).AppendCallback(callback).SetUpdate(realTime);

    internal static void Register(Tween t)
    {
        if (!_hooked)
        {
            _hooked = true;
            Engine.AddPhaseHandler(FramePhase.Tweens, Tick);
            Engine.Resetting += DropAll;
        }
        Active.Add(t);
    }

    /// <summary>Kills every top-level tween whose target or id is the key, or that holds such a tween; returns how many.</summary>
    public static int Kill(object targetOrId, bool complete = false)
    {
        if (targetOrId is null) return 0;
        var n = 0;
        for (var i = 0; i < Active.Count; i++)
        {
            var t = Active[i];
            if (t.isKilled || t.parent is not null || !t.Matches(targetOrId)) continue;
            t.Kill(complete);
            n++;
        }
        return n;
    }

    /// <summary>Kills every tween; with complete, each jumps to its end first.</summary>
    public static int KillAll(bool complete = false)
    {
        var n = 0;
        for (var i = 0; i < Active.Count; i++)
        {
            var t = Active[i];
            if (t.isKilled || t.parent is not null) continue;
            t.Kill(complete);
            n++;
        }
        return n;
    }

    public static int Pause(object targetOrId) => ForEach(targetOrId, static t => t.Pause());

    public static int Play(object targetOrId) => ForEach(targetOrId, static t => t.Play());

    /// <summary>True when a live top-level tween matches the target or id.</summary>
    public static bool IsTweening(object targetOrId)
    {
        for (var i = 0; i < Active.Count; i++)
        {
            var t = Active[i];
            if (!t.isKilled && t.parent is null && t.Matches(targetOrId)) return true;
        }
        return false;
    }

    private static int ForEach(object key, Action<Tween> action)
    {
        if (key is null) return 0;
        var n = 0;
        for (var i = 0; i < Active.Count; i++)
        {
            var t = Active[i];
            if (t.isKilled || t.parent is not null || !t.Matches(key)) continue;
            action(t);
            n++;
        }
        return n;
    }

    // Tweens made by callbacks during the step join the list and take their first step in the same phase.
    internal static void Tick()
    {
        if (_ticking) return;
        _ticking = true;
        try
        {
            for (var i = 0; i < Active.Count; i++)
            {
                var t = Active[i];
                try
                {
                    t.Tick();
                }
                catch (Exception e)
                {
                    Log.Error($"Tween callback failed: {e}");
                    t.KillCore(callOnKill: false);
                }
            }
        }
        finally
        {
            _ticking = false;
            Compact();
        }
    }

    private static void Compact()
    {
        var w = 0;
        for (var i = 0; i < Active.Count; i++)
        {
            var t = Active[i];
            if (t.isKilled || t.parent is not null) continue;
            Active[w++] = t;
        }
        if (w < Active.Count) Active.RemoveRange(w, Active.Count - w);
    }

    private static void DropAll()
    {
        for (var i = 0; i < Active.Count; i++) Active[i].KillCore(callOnKill: false);
        Active.Clear();
        ResetShakeSeeds();
        ResetSettings();
    }
}
