using System.Collections;

namespace Orl.Ads;

/// <summary>Base of the ad sources: a callback queue any thread may fill, drained on the main thread once per
/// frame, and delayed calls on real time.</summary>
/// <remarks>The queue is its own lock, held only while one callback goes in or out, so a running callback may
/// queue more. Derived classes that override <see cref="Update"/> call the base to keep the drain.</remarks>
public abstract class SafeCallBack : Behaviour
{
    protected readonly Queue<Action> safeCallback = new();

    // Components are made on the main thread, so the constructor's thread is the one that drains.
    private readonly int _mainThreadId = Environment.CurrentManagedThreadId;

    /// <summary>Queues a callback for the next drain; callable from any thread. A null callback is ignored.</summary>
    protected void SafeCallback(Action? callback)
    {
        if (callback is null) return;
        lock (safeCallback) safeCallback.Enqueue(callback);
    }

    /// <summary>Calls back after the given real seconds; 0 means at the next drain. Callable from any thread.</summary>
    public void DelayCallback(float delayTime, Action? callback)
    {
        if (callback is null) return;
        if (delayTime == 0f)
        {
            SafeCallback(callback);
            return;
        }
        if (Environment.CurrentManagedThreadId != _mainThreadId)
        {
            SafeCallback(() => StartRoutine(IEDelayCallback(delayTime, callback)));
            return;
        }
        StartRoutine(IEDelayCallback(delayTime, callback));
    }

    protected IEnumerator IEDelayCallback(float delayTime, Action callback)
    {
        yield return new WaitForSecondsRealtime(delayTime);
        callback();
    }

    protected override void Update() => DrainSafeCallbacks();

    /// <summary>Runs queued callbacks oldest first until the queue is empty; one that throws leaves the rest
    /// for the next frame.</summary>
    protected void DrainSafeCallbacks()
    {
        while (true)
        {
            Action next;
            lock (safeCallback)
            {
                if (safeCallback.Count == 0) return;
                next = safeCallback.Dequeue();
            }
            next();
        }
    }
}
