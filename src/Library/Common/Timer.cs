using System.Collections;

/// <summary>A whole-second countdown run as a routine on a host behaviour, with start, tick and done callbacks.</summary>
/// <remarks>Order for a start of 3: OnStart, OnTimeChange(3), then one second apart 2, 1, 0, and OnDone right
/// after 0. A pause holds at the next tick boundary; the tick being waited out still completes.</remarks>
public class Timer
{
    public Action? OnStart;
    public Action<int>? OnTimeChange;
    public Action? OnDone;
    public bool PauseClock;
    public bool IsRunning;

    private readonly Behaviour _mono;
    private Routine? _corou;
    private int currentTime;
    // Bumped by every Start and Stop, so a callback that stops or restarts ends the old countdown at once.
    private int _generation;

    public Timer(Behaviour mono)
    {
        _mono = mono;
        PauseClock = false;
        IsRunning = false;
    }

    public int CurrentTime => currentTime;

    public void Start(int _time, bool isUsingUnScaleTime)
    {
        StopRoutine();
        var generation = ++_generation;
        _corou = _mono.StartRoutine(Countdown(_time, isUsingUnScaleTime, generation));
    }

    public void Stop(bool callDone)
    {
        IsRunning = false;
        currentTime = 0;
        _generation++;
        StopRoutine();
        if (callDone) OnDone?.Invoke();
    }

    private void StopRoutine()
    {
        if (_corou != null && _mono.IsAlive) _mono.StopRoutine(_corou);
        _corou = null;
    }

    private IEnumerator Countdown(int start, bool unscaled, int generation)
    {
        PauseClock = false;
        IsRunning = true;
        OnStart?.Invoke();
        if (generation != _generation) yield break;
        currentTime = start;
        OnTimeChange?.Invoke(currentTime);
        if (generation != _generation) yield break;
        object second = unscaled ? new WaitForSecondsRealtime(1f) : new WaitForSeconds(1f);
        while (true)
        {
            if (currentTime <= 0)
            {
                IsRunning = false;
                OnDone?.Invoke();
                yield break;
            }
            while (PauseClock) yield return null;
            yield return second;
            currentTime--;
            OnTimeChange?.Invoke(currentTime);
            if (generation != _generation) yield break;
        }
    }
}
