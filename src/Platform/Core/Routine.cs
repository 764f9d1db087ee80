using System.Collections;

namespace Platform.Core;

/// <summary>Something a routine can yield that decides by itself when the routine goes on.</summary>
public interface IRoutineWait
{
    /// <summary>Asked once per frame in the routine phase; false lets the routine continue.</summary>
    bool keepWaiting { get; }
}

/// <summary>Waits the given seconds of scaled game time; never ends while the time scale is 0.</summary>
public sealed class WaitForSeconds(float seconds) : IRoutineWait
{
    public readonly float seconds = seconds;
    internal double start;
    public bool keepWaiting => Time.timeAsDouble - start < seconds;
}

/// <summary>Waits the given seconds of real time, whatever the time scale.</summary>
/// <remarks>Begun inside a frame, the wait counts from when that frame has been drawn, so whatever the frame put on
/// screen is seen for the whole wait even when the frame itself took long (a cold start, a scene load).</remarks>
public sealed class WaitForSecondsRealtime(float seconds) : IRoutineWait
{
    public readonly float seconds = seconds;
    // NaN until the frame that began the wait has been drawn.
    internal double start;
    public bool keepWaiting => double.IsNaN(start) || Time.unscaledTimeAsDouble - start < seconds;
}

/// <summary>Waits until the condition holds.</summary>
public sealed class WaitUntil(Func<bool> condition) : IRoutineWait
{
    public bool keepWaiting => !condition();
}

/// <summary>Waits while the condition holds.</summary>
public sealed class WaitWhile(Func<bool> condition) : IRoutineWait
{
    public bool keepWaiting => condition();
}

/// <summary>Resumes the routine after the frame has been drawn.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}

/// <summary>A routine running across frames, owned by a behaviour and ended with it.</summary>
public sealed class Routine : IRoutineWait
{
    private readonly Stack<IEnumerator> _stack = new(4);
    private object? _wait;
    private int _yieldFrame;

    internal Routine(Behaviour owner, IEnumerator body)
    {
        this.owner = owner;
        _stack.Push(body);
    }

    public Behaviour owner { get; }
    public bool isDone { get; private set; }
    internal bool atEndOfFrame;

    bool IRoutineWait.keepWaiting => !isDone;

    internal void Finish()
    {
        if (isDone) return;
        isDone = true;
        _stack.Clear();
        _wait = null;
    }

    /// <summary>True when the current wait is over and the routine may run on in this frame's routine phase.</summary>
    internal bool Ready(int frame)
    {
        if (isDone || atEndOfFrame) return false;
        switch (_wait)
        {
            case null: return frame > _yieldFrame;
            case Routine r: return r.isDone;
            case WaitForSecondsRealtime wr:
                if (frame <= _yieldFrame) return false;
                if (double.IsNaN(wr.start)) wr.start = Time.lastFrameDrawnTime;
                return !wr.keepWaiting;
            case IRoutineWait w: return frame > _yieldFrame && !w.keepWaiting;
            default: return frame > _yieldFrame;
        }
    }

    /// <summary>Runs the body until it yields a wait that is not over, or ends.</summary>
    internal void Step()
    {
        while (!isDone && _stack.Count > 0)
        {
            var top = _stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Log.Error($"Routine of '{owner.name}' failed: {e}");
                Finish();
                return;
            }
            if (isDone) return;
            if (!moved)
            {
                _stack.Pop();
                continue;
            }
            var y = top.Current;
            if (y is IEnumerator nested && y is not Routine)
            {
                _stack.Push(nested);
                continue;
            }
            _yieldFrame = Time.frameCount;
            _wait = y;
            switch (y)
            {
                case WaitForSeconds ws: ws.start = Time.timeAsDouble; break;
                case WaitForSecondsRealtime wr: wr.start = Engine.inFrame ? double.NaN : Time.unscaledTimeAsDouble; break;
                case WaitForEndOfFrame: atEndOfFrame = true; break;
            }
            return;
        }
        if (_stack.Count == 0) Finish();
    }

    internal void ResumeAtEndOfFrame()
    {
        atEndOfFrame = false;
        _wait = null;
        Step();
    }
}
