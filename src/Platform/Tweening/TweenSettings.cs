namespace Platform.Tweening;

/// <summary>The chainable settings and callbacks of any tween or sequence: <c>Tweens.Move(t, p, 1).SetEase(Ease.OutBack).OnComplete(done)</c>.</summary>
/// <remarks>Settings that shape the start (delay, relative, from, clock) must be set in the frame the tween is made.</remarks>
public static class TweenSettings
{
    /// <summary>Waits this many seconds before starting (and before reading the start value).</summary>
    public static T SetDelay<T>(this T t, float seconds) where T : Tween
    {
        t.delayTime = Math.Max(0f, seconds);
        return t;
    }

    /// <summary>Plays the tween this many times (-1: without end); yoyo passes go back and forth.</summary>
    public static T SetLoops<T>(this T t, int loops, LoopType type = LoopType.Restart) where T : Tween
    {
        t.loopCount = loops < 0 ? -1 : Math.Max(1, loops);
        t.loopType = type;
        return t;
    }

    public static T SetEase<T>(this T t, Ease ease) where T : Tween
    {
        t.easeType = ease;
        t.customEase = null;
        return t;
    }

    /// <summary>Uses a curve of its own: a function from 0..1 to the eased fraction.</summary>
    public static T SetEase<T>(this T t, Func<float, float> curve) where T : Tween
    {
        t.customEase = curve;
        return t;
    }

    /// <summary>True: runs on real time and ignores the time scale; false: game time.</summary>
    public static T SetUpdate<T>(this T t, bool realTime) where T : Tween
    {
        t.ChangeClock(realTime);
        return t;
    }

    /// <summary>The end value is added to the start value instead of replacing it.</summary>
    public static T SetRelative<T>(this T t, bool relative = true) where T : Tween
    {
        t.isRelative = relative;
        return t;
    }

    /// <summary>Plays from the given value to the current one instead of from the current value to the given one.</summary>
    public static T From<T>(this T t, bool from = true) where T : Tween
    {
        t.isFrom = from;
        return t;
    }

    /// <summary>Ties the tween to a scene object, component or transform: it is dropped when that dies, and killed with it by target.</summary>
    public static T SetTarget<T>(this T t, object? target) where T : Tween
    {
        t.SetTargetCore(target);
        return t;
    }

    public static T SetId<T>(this T t, object? id) where T : Tween
    {
        t.id = id;
        return t;
    }

    /// <summary>Called once, when the tween starts after its delay.</summary>
    public static T OnStart<T>(this T t, Action? callback) where T : Tween { t.onStart = callback; return t; }

    /// <summary>Called after every update of the values.</summary>
    public static T OnUpdate<T>(this T t, Action? callback) where T : Tween { t.onUpdate = callback; return t; }

    /// <summary>Called at the end of every pass, the last one included.</summary>
    public static T OnStepComplete<T>(this T t, Action? callback) where T : Tween { t.onStepComplete = callback; return t; }

    /// <summary>Called once when the tween reaches its end; never when it is killed without completing.</summary>
    public static T OnComplete<T>(this T t, Action? callback) where T : Tween { t.onComplete = callback; return t; }

    /// <summary>Called when the tween goes away, after completing or when killed.</summary>
    public static T OnKill<T>(this T t, Action? callback) where T : Tween { t.onKill = callback; return t; }
}
