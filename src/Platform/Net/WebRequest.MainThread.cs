namespace Platform.Net;

public sealed partial class WebRequest
{
    static readonly object pumpGate = new();
    static readonly List<WebRequest> running = [];
    static readonly List<WebRequest> publishing = [];

    /// <summary>How sent requests reach their answers; the headless host installs its canned table here.</summary>
    public static WebTransport transport { get; set; } = WebTransport.sockets;

    /// <summary>Requests sent and not yet published.</summary>
    internal static int pendingCount
    {
        get { lock (pumpGate) return running.Count; }
    }

    // A request of a run that ended (an engine reset between tests) never publishes into the next one.
    static WebRequest() => Engine.Resetting += AbandonAll;

    bool abandoned;

    static void Track(WebRequest request)
    {
        lock (pumpGate) running.Add(request);
    }

    static void AbandonAll()
    {
        WebRequest[] left;
        lock (pumpGate)
        {
            left = running.ToArray();
            running.Clear();
            foreach (var r in left) r.abandoned = true;
        }
        foreach (var r in left) r.Abort();
    }

    internal void Finish(Outcome done)
    {
        lock (pumpGate)
        {
            if (abandoned) return;
            outcome = done;
            if (!running.Contains(this)) running.Add(this);
        }
    }

    /// <summary>Called by the frame loop once per frame: refreshes progress and publishes finished requests,
    /// then runs their completion callbacks, all on the calling (main) thread.</summary>
    internal static void PumpMainThread()
    {
        transport.Pump();
        lock (pumpGate)
        {
            for (var i = running.Count - 1; i >= 0; i--)
            {
                var r = running[i];
                if (r.outcome == null) continue;
                running.RemoveAt(i);
                publishing.Add(r);
            }
            foreach (var r in running) r.RefreshProgress();
        }
        if (publishing.Count == 0) return;
        // Oldest first, as they were sent; callbacks run outside the lock so they may send new requests.
        publishing.Reverse();
        var batch = publishing.ToArray();
        publishing.Clear();
        foreach (var r in batch) r.Publish();
        foreach (var r in batch) r.RaiseCompleted();
    }

    void RefreshProgress()
    {
        downloadProgress = WorkerProgress();
        downloadedBytes = Interlocked.Read(ref bytesSoFar);
    }

    void Publish()
    {
        var o = outcome!;
        result = o.result;
        responseCode = o.code;
        error = o.error;
        data = o.body;
        texture = o.texture;
        responseHeaders = o.headers;
        charset = o.charset;
        textCache = null;
        tooLarge = cutForSize;
        downloadedBytes = Interlocked.Read(ref bytesSoFar);
        downloadProgress = o.result == WebRequestResult.Success ? 1f : WorkerProgress();
        isDone = true;
        abort.Dispose();
    }

    void RaiseCompleted()
    {
        var callback = completed;
        if (callback == null) return;
        try { callback(this); }
        catch (Exception e) { Log.Error($"WebRequest callback for \"{url}\" failed: {e}"); }
    }
}
