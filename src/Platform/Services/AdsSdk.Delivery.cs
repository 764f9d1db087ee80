using System.Collections.Concurrent;

namespace Platform.Services;

public static partial class AdsSdk
{
    private static readonly List<(double due, long order, Action deliver)> Scheduled = new();
    private static long _order;
    private static Thread? _worker;
    private static readonly BlockingCollection<(Action[] batch, ManualResetEventSlim done)> Work = new();

    /// <summary>The SDK's delivery thread, for tests that check where events arrive.</summary>
    public static int? workerThreadId { get; private set; }

    /// <summary>Events scheduled and not yet delivered.</summary>
    public static int pendingEvents
    {
        get { lock (Scheduled) return Scheduled.Count; }
    }

    /// <summary>Delivers an event after the given real seconds (0: at the next frame).</summary>
    internal static void After(float seconds, Action deliver)
    {
        var due = Time.unscaledTimeAsDouble + Math.Max(0f, seconds);
        lock (Scheduled) Scheduled.Add((due, _order++, deliver));
    }

    /// <summary>Runs once per frame on the main thread: hands every event that has come due to its thread, in order.</summary>
    internal static void Pump()
    {
        Action[] batch;
        lock (Scheduled)
        {
            // Every frame passes here: nothing may be allocated unless an event has come due.
            if (Scheduled.Count == 0 || !AnyDue(Time.unscaledTimeAsDouble)) return;
            batch = TakeDue(Time.unscaledTimeAsDouble);
        }
        if (!settings.deliverOnWorkerThread)
        {
            foreach (var deliver in batch) deliver();
            return;
        }
        EnsureWorker();
        using var done = new ManualResetEventSlim();
        Work.Add((batch, done));
        // A listener that blocks on the main thread would hang the frame: give up waiting after a while.
        if (!done.Wait(TimeSpan.FromSeconds(5))) Log.Warning("Ads SDK: events still being delivered after 5 s");
    }

    private static bool AnyDue(double now)
    {
        foreach (var e in Scheduled)
            if (e.due <= now) return true;
        return false;
    }

    private static Action[] TakeDue(double now)
    {
        var due = Scheduled.Where(e => e.due <= now).OrderBy(e => e.due).ThenBy(e => e.order).ToList();
        foreach (var e in due) Scheduled.Remove(e);
        return due.Select(e => e.deliver).ToArray();
    }

    private static void EnsureWorker()
    {
        if (_worker is not null) return;
        _worker = new Thread(WorkerLoop) { IsBackground = true, Name = "Ads SDK events" };
        _worker.Start();
        workerThreadId = _worker.ManagedThreadId;
    }

    private static void WorkerLoop()
    {
        foreach (var (batch, done) in Work.GetConsumingEnumerable())
        {
            try
            {
                foreach (var deliver in batch)
                {
                    try { deliver(); }
                    catch (Exception e) { Log.Error("Ads SDK: a listener failed: " + e); }
                }
            }
            finally { done.Set(); }
        }
    }

    private static void ResetDelivery()
    {
        lock (Scheduled) Scheduled.Clear();
    }
}
