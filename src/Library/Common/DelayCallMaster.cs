using System.Collections;

namespace Orl.Common;

/// <summary>Routines that call back later: after a wait, repeatedly, at the end of the frame or after some frames.</summary>
/// <remarks>Each returns a routine body for the caller to start on a host of its choice; stopping it cancels
/// the calls still pending. Absent callbacks are skipped, the waits still happen.</remarks>
public static class DelayCallMaster
{
    public static IEnumerator WaitAndDoIE(float time, Action? OnComplete, bool isUsingUnscaleTime)
    {
        yield return Wait(time, isUsingUnscaleTime);
        OnComplete?.Invoke();
    }

    /// <summary>Calls action(0) at once, then action(1), action(2) ... every <paramref name="timeRate"/> seconds, for ever.</summary>
    public static IEnumerator RepeatCall(float timeRate, Action<int>? action, bool isUsingUnscaleTime)
    {
        var wait = Wait(timeRate, isUsingUnscaleTime);
        for (var i = 0; ; i++)
        {
            action?.Invoke(i);
            yield return wait;
        }
    }

    /// <summary>Waits one frame, then calls action every <paramref name="timeRate"/> seconds, for ever.</summary>
    public static IEnumerator RepeatCall(float timeRate, Action? action, bool isUsingUnscaleTime)
    {
        var wait = Wait(timeRate, isUsingUnscaleTime);
        yield return null;
        while (true)
        {
            action?.Invoke();
            yield return wait;
        }
    }

    /// <summary>Calls action(0) ... action(callTimes − 1) one every <paramref name="timeRate"/> seconds, and ends
    /// one rate after the last call.</summary>
    public static IEnumerator RepeatCall(float timeRate, int callTimes, Action<int>? action, bool isUsingUnscaleTime)
    {
        var wait = Wait(timeRate, isUsingUnscaleTime);
        for (var i = 0; i < callTimes; i++)
        {
            action?.Invoke(i);
            yield return wait;
        }
    }

    public static IEnumerator WaitForEndOfFrame(Action? action)
    {
        yield return Platform.Core.WaitForEndOfFrame.Instance;
        action?.Invoke();
    }

    /// <summary>Calls action <paramref name="frame"/> frames after the routine starts; at once for 0 or less.</summary>
    public static IEnumerator WaitForFrame(Action? action, int frame)
    {
        for (var i = 0; i < frame; i++) yield return null;
        action?.Invoke();
    }

    private static IRoutineWait Wait(float seconds, bool unscaled) =>
        unscaled ? new WaitForSecondsRealtime(seconds) : new WaitForSeconds(seconds);
}
