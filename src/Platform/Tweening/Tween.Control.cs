namespace Platform.Tweening;

public abstract partial class Tween
{
    /// <summary>Resumes a paused tween where it stopped; nested tweens follow their sequence.</summary>
    public void Play()
    {
        if (_killed || parent is not null || !_paused) return;
        _paused = false;
        _clockStart = Clock - _position;
    }

    /// <summary>Holds the tween at its current position until <see cref="Play"/>.</summary>
    public void Pause()
    {
        if (_killed || parent is not null) return;
        _paused = true;
    }

    /// <summary>Back to the start values and plays again from the beginning, delay included.</summary>
    public void Restart()
    {
        if (_killed || parent is not null) return;
        Rewind();
        _paused = false;
        _clockStart = Clock;
    }

    /// <summary>Jumps to the end, fires the callbacks on the way and kills the tween; an endless one ends its current pass.</summary>
    public void Complete()
    {
        if (_killed || parent is not null) return;
        try
        {
            if (loopCount >= 0) Goto(fullDuration);
            else
            {
                if (!_started) Goto(delayTime);
                if (!_killed)
                {
                    Render(duration, IsReversed(_loop));
                    _completed = true;
                    if (!_killed) onComplete?.Invoke();
                }
            }
        }
        catch (Exception e)
        {
            Log.Error($"Tween callback failed: {e}");
        }
        KillCore(callOnKill: true);
    }

    /// <summary>Stops the tween for good; with complete it first jumps to the end as <see cref="Complete"/> does.</summary>
    /// <remarks>Without complete, neither OnStepComplete nor OnComplete is called; OnKill is.</remarks>
    public void Kill(bool complete = false)
    {
        if (_killed) return;
        if (complete && parent is null) { Complete(); return; }
        KillCore(callOnKill: true);
    }
}
