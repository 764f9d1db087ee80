namespace Platform.Tweening;

/// <summary>How a looping tween begins each new pass.</summary>
public enum LoopType
{
    /// <summary>Every pass runs from the start value to the end value again.</summary>
    Restart,
    /// <summary>Passes alternate: forward, then backward to the start, and so on.</summary>
    Yoyo,
}

/// <summary>A running animation (a single value tween or a sequence): its settings, timeline and callbacks.</summary>
/// <remarks>
/// The value shown is always computed from the tween's position on its clock (delay, then loops of
/// <see cref="duration"/>), never from accumulated steps, so frame rates and pauses cannot make it drift.
/// A top-level tween reads its position from the game or the real clock; a nested one is positioned by its
/// sequence. Start values are read when the tween starts, after its delay. A finished tween is killed.
/// Yielding a tween from a routine waits until it has completed or been killed.
/// </remarks>
public abstract partial class Tween : IRoutineWait
{
    // Positions this close to a boundary count as on it, so sums of frame times do not miss the end.
    private const double Epsilon = 1e-6;

    internal float delayTime;
    internal int loopCount = 1;
    internal LoopType loopType;
    internal Ease easeType;
    internal Func<float, float>? customEase;
    internal bool realTime, isRelative, isFrom;
    internal Action? onStart, onUpdate, onStepComplete, onComplete, onKill;
    internal Sequence? parent;

    private SceneObject? _ownerObject;
    private Component? _ownerComponent;
    private bool _started, _completed, _killed, _paused;
    private double _clockStart, _position;
    private int _loop;

    protected Tween(Ease defaultEase)
    {
        easeType = defaultEase;
        _clockStart = Clock;
        Tweens.Register(this);
    }

    /// <summary>The object this tween animates; when it dies the tween is dropped quietly.</summary>
    public object? target { get; private set; }

    /// <summary>A free key for <see cref="Tweens.Kill(object, bool)"/>.</summary>
    public object? id { get; internal set; }

    /// <summary>Seconds of one pass, without the delay.</summary>
    public abstract float duration { get; }

    public float delay => delayTime;
    public int loops => loopCount;

    /// <summary>Delay plus every pass; infinite for endless loops.</summary>
    public double fullDuration => loopCount < 0 ? double.PositiveInfinity : delayTime + (double)duration * loopCount;

    /// <summary>Seconds played after the delay, across passes.</summary>
    public float elapsed => (float)Math.Max(0, _position - delayTime);

    /// <summary>False once the tween has been killed (completion kills it too).</summary>
    public bool IsActive => !_killed;

    public bool IsPlaying => !_killed && !_paused && !_completed && !(parent?._paused ?? false);
    public bool IsComplete => _completed;
    public bool isNested => parent is not null;

    bool IRoutineWait.keepWaiting => !_killed && !_completed;

    private double Clock => realTime ? Time.unscaledTimeAsDouble : Time.timeAsDouble;

    internal bool isKilled => _killed;
    internal bool isPaused => _paused;

    /// <summary>Reads the start values; called once, when the tween starts after its delay.</summary>
    protected abstract void Startup();

    /// <summary>Shows the state at a position within one pass (0 to duration), backward on odd yoyo passes.</summary>
    protected abstract void Render(double local, bool reversed);

    /// <summary>Puts nested parts back to their start before a restarting pass.</summary>
    protected virtual void RewindParts() { }

    /// <summary>The eased fraction of the curve chosen for this tween.</summary>
    protected float Evaluate(float t) => customEase is not null ? customEase(Math.Clamp(t, 0f, 1f)) : Easing.Evaluate(easeType, t);

    internal void SetTargetCore(object? value)
    {
        target = value;
        _ownerComponent = null;
        _ownerObject = null;
        switch (value)
        {
            case Component c: _ownerComponent = c; break;
            case Transform t: _ownerObject = t.sceneObject; break;
            case SceneObject o: _ownerObject = o; break;
            case ITweenOwner w: _ownerObject = w.sceneObject; break;
        }
    }

    internal bool TargetAlive =>
        (_ownerComponent is null || _ownerComponent.IsAlive) && (_ownerObject is null || _ownerObject.IsAlive);

    /// <summary>True when this tween, or one nested in it, animates the target or carries it as id.</summary>
    internal virtual bool Matches(object key) => ReferenceEquals(target, key) || Equals(id, key);

    /// <summary>The frame step of a top-level tween: moves it to the position its clock gives.</summary>
    internal void Tick()
    {
        if (_killed || _paused || parent is not null) return;
        Goto(Clock - _clockStart);
        if (_completed && !_killed) KillCore(callOnKill: true);
    }

    internal void ChangeClock(bool useRealTime)
    {
        realTime = useRealTime;
        _clockStart = Clock - _position;
    }

    /// <summary>Moves the tween to a position of its whole timeline (delay included) and fires the callbacks crossed.</summary>
    internal void Goto(double pos)
    {
        if (_killed) return;
        if (!TargetAlive) { Tweens.ReportDeadTarget(this); KillCore(callOnKill: false); return; }
        var total = fullDuration;
        if (pos >= total - Epsilon) pos = total;
        if (pos < 0) pos = 0;
        _position = pos;
        if (!_started)
        {
            if (pos < delayTime) return;
            _started = true;
            Startup();
            if (_killed) return;
            onStart?.Invoke();
            if (_killed) return;
        }

        var d = (double)duration;
        var p = Math.Max(0, pos - delayTime);
        int loop;
        double local;
        if (d <= 0)
        {
            // A pass of no length is over as soon as it begins; endless ones pass once per step.
            loop = loopCount < 0 ? _loop + 1 : loopCount - 1;
            local = 0;
        }
        else
        {
            var q = Math.Floor(p / d + Epsilon);
            loop = q >= int.MaxValue ? int.MaxValue - 1 : (int)q;
            local = Math.Max(0, p - loop * d);
            if (loopCount >= 0 && loop >= loopCount) { loop = loopCount - 1; local = d; }
        }

        // A long frame can skip whole passes; their values are never shown, only their ends are announced.
        if (loop - _loop > 64) _loop = loop - 64;
        while (_loop < loop)
        {
            Render(d, IsReversed(_loop));
            if (_killed) return;
            onStepComplete?.Invoke();
            if (_killed) return;
            _loop++;
            if (loopType == LoopType.Restart) RewindParts();
        }
        if (loop < _loop) _loop = loop;

        Render(local, IsReversed(loop));
        if (_killed) return;
        onUpdate?.Invoke();
        if (_killed) return;

        if (pos >= total)
        {
            if (_completed) return;
            _completed = true;
            onStepComplete?.Invoke();
            if (_killed) return;
            onComplete?.Invoke();
        }
        else _completed = false;
    }

    private bool IsReversed(int loop) => loopType == LoopType.Yoyo && (loop & 1) == 1;

    /// <summary>Back to the start values and position 0, without callbacks; for restarts.</summary>
    internal void Rewind()
    {
        if (_started && !_killed)
        {
            _loop = 0;
            RewindParts();
            RenderRewound();
        }
        _loop = 0;
        _position = 0;
        _completed = false;
    }

    internal void KillCore(bool callOnKill)
    {
        if (_killed) return;
        _killed = true;
        KillParts(callOnKill);
        if (callOnKill) onKill?.Invoke();
    }

    /// <summary>Kills whatever the tween owns.</summary>
    protected virtual void KillParts(bool callOnKill) { }

    /// <summary>Shows the start of the first pass after a rewind; a sequence's rewound parts already do.</summary>
    protected virtual void RenderRewound() => Render(0, false);
}
